namespace Quellar.Cli;

public enum Command { Play, Prefs, Validate, Bench, ColourAudit, LevelsReport, Help, Version }

/// <summary>What the command line asked for.</summary>
public sealed class Options
{
    public Command Command { get; set; } = Command.Play;
    public bool Headless { get; set; }
    public long? Frames { get; set; }
    public string? UntilEvent { get; set; }
    public int UntilCount { get; set; } = 1;
    public string? SavePath { get; set; }
    public int? Seed { get; set; }
    public bool Trace { get; set; }
    public bool Autopilot { get; set; }
    public bool AutopilotStraight { get; set; }
    /// <summary>The built-in player with a person's limits: late reactions, a finger's steering speed, a little noise.</summary>
    public bool AutopilotHuman { get; set; }
    /// <summary>The level to open at, 1-based as the screen shows it.</summary>
    public int? Level { get; set; }
    /// <summary>Reload the content when one of its files changes.</summary>
    public bool Watch { get; set; }
    /// <summary>Frames the built-in player lets pass before it acts (a later start meets moving obstacles in another phase).</summary>
    public int AutopilotWait { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? Channel { get; set; }
    public bool NoHost { get; set; }
    public string? HostMessagesPath { get; set; }
    public string? InputPath { get; set; }
    public string? RecordPath { get; set; }
    public bool Json { get; set; }
    /// <summary>colour-audit's folder for contact sheets.</summary>
    public string? OutPath { get; set; }
    /// <summary>levels-report's picture of difficulty and completion over the levels.</summary>
    public string? PlotPath { get; set; }
    /// <summary>bench's window size, when one is asked for instead of the two it measures by default.</summary>
    public (int Width, int Height)? BenchSize { get; set; }
    /// <summary>bench's own child runs: a window process (game or bare) on a level (0-based) for some frames.</summary>
    public (string Kind, int Level, int Frames)? BenchChild { get; set; }
    /// <summary>The words after a subcommand (prefs get KEY, validate DIR).</summary>
    public List<string> Arguments { get; } = [];
}
