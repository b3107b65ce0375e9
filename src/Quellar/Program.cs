using Quellar.Cli;
using Quellar.Engine.Content;
using Quellar.Engine.Platform;
using Quellar.Engine.Store;
using Quellar.Game;
using Quellar.Hosting;

namespace Quellar;

/// <summary>The desktop program: parses the command line and runs the game, a tool or a benchmark.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StandardStreams.Install();
        var errors = Console.Error;
        CrashReport.Install(args, errors);
        try
        {
            // QUELLAR_TEST_CRASH=main (or 1)|thread|task makes an error no rule foresees there, so the tests can
            // see the last-resort handler at work. For the tests only: read here, and in neither --help nor the README.
            CrashReport.Provoke(Environment.GetEnvironmentVariable(GameDefinition.Create().Variable("TEST_CRASH")));
            int code = Run(args, errors);
            // Whatever still sits in a buffer fails here, inside the handling below, not at exit.
            Console.Out.Flush();
            return code;
        }
        catch (OutputException e) when (e.ReaderGone)
        {
            return 0;
        }
        catch (Exception e) when (Known(e) is { } fault)
        {
            errors.WriteLine($"quellar: {fault.Line}");
            return fault.Code;
        }
        catch (Exception e)
        {
            return CrashReport.Write(e, "the main thread");
        }
    }

    static int Run(string[] args, TextWriter errors)
    {
        var options = CommandLine.Parse(args);
        return options.Command switch
        {
            Command.Help => Print(CommandLine.Usage),
            Command.Version => Print($"quellar {typeof(Program).Assembly.GetName().Version?.ToString(3)}"),
            Command.Prefs => PrefsCommand.Run(options, Console.Out, errors),
            Command.Bench => BenchCommand.Run(options, Console.Out, errors),
            Command.Validate => ValidateCommand.Run(options, Console.Out, errors),
            Command.ColourAudit => ColourAuditCommand.Run(options, Console.Out, errors),
            Command.LevelsReport => LevelsReportCommand.Run(options, Console.Out, errors),
            _ => options.Headless ? HeadlessRunner.Run(options, errors) : WindowRunner.Run(options, errors),
        };
    }

    /// <summary>The faults a rule foresees: their one line (after "quellar: ") and exit code.</summary>
    static (string Line, int Code)? Known(Exception e) => e switch
    {
        UsageException => ($"{e.Message} (see 'quellar --help')", 2),
        Replay.InputFileException or DesktopHost.HostMessageFileException => (e.Message, 2),
        StoreException or ContentException or DirectoryNotFoundException or OutputException or WindowUnavailableException => (e.Message, 1),
        Engine.Scenes.MissingObjectException => ($"broken content: {e.Message}", 1),
        _ => null,
    };

    static int Print(string text)
    {
        Console.WriteLine(text);
        return 0;
    }
}
