namespace Quellar.Engine.Host;

/// <summary>
/// The activity that hosts the game: it carries the ad SDKs and the toast, quit and more-games features. The game
/// calls its methods by name and hears back only through messages posted to <see cref="HostLink"/>.
/// Calls come on the main thread, during a frame.
/// </summary>
public interface IHostActivity
{
    /// <summary>A call that returns nothing. An unknown method is the host's business, never the game's failure.</summary>
    void Call(string method, IReadOnlyList<HostArg> args);

    /// <summary>The one kind of call with a result: a boolean.</summary>
    bool CallBoolean(string method, IReadOnlyList<HostArg> args);
}
