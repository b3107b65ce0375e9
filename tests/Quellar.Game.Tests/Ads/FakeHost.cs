using Quellar.Engine.Host;

namespace Quellar.Game.Tests.Ads;

/// <summary>A host activity that writes down every call as "method(arg,arg)" and answers boolean calls with <see cref="Answer"/>.</summary>
internal sealed class FakeHost : IHostActivity
{
    public List<string> Calls { get; } = [];
    public bool Answer { get; set; }

    public void Call(string method, IReadOnlyList<HostArg> args) => Calls.Add($"{method}({string.Join(",", args)})");

    public bool CallBoolean(string method, IReadOnlyList<HostArg> args)
    {
        Calls.Add($"{method}({string.Join(",", args)})");
        return Answer;
    }

    /// <summary>The calls made from now on, while <paramref name="act"/> runs.</summary>
    public List<string> During(Action act)
    {
        int from = Calls.Count;
        act();
        return Calls[from..];
    }

    public int Count(string call) => Calls.Count(c => c == call);
}
