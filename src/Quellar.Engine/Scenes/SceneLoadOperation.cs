namespace Quellar.Engine.Scenes;

/// <summary>
/// A scene being loaded in the background. Progress counts the files parsed, up to 0.9 once only the activation
/// remains; the load is done once the scene has replaced the old one (at the end of a frame).
/// </summary>
public sealed class SceneLoadOperation
{
    readonly Task _parsing;
    float _progress;

    internal SceneLoadOperation(SceneEntry entry, Action<string, Action<int, int>> parse)
    {
        Entry = entry;
        _parsing = Task.Run(() =>
        {
            try { parse(entry.File, Report); }
            catch (Exception e) { Failure = e; }
        });
    }

    /// <summary>The scene being loaded.</summary>
    public SceneEntry Entry { get; }
    /// <summary>True once the scene has replaced the old one.</summary>
    public bool IsDone { get; private set; }
    internal bool ParsingDone => _parsing.IsCompleted;
    internal Exception? Failure { get; private set; }

    /// <summary>From 0 to 0.9 while files are parsed, 1 once done.</summary>
    public float Progress => IsDone ? 1f : Volatile.Read(ref _progress);

    void Report(int parsed, int known)
    {
        // Never moves backwards when more files turn up.
        float p = 0.9f * parsed / Math.Max(1, known);
        if (p > _progress) Volatile.Write(ref _progress, p);
    }

    internal void WaitForParsing()
    {
        _parsing.Wait();
        Volatile.Write(ref _progress, 0.9f);
    }

    internal void Complete() => IsDone = true;
}
