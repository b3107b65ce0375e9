using Quellar.Cli;
using Quellar.Engine.Content;
using Quellar.Engine.Store;
using Quellar.Hosting;

namespace Quellar;

/// <summary>The desktop program: parses the command line and runs the game, a tool or a benchmark.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var errors = Console.Error;
        try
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
                _ => options.Headless ? HeadlessRunner.Run(options, errors) : WindowRunner.Run(options, errors),
            };
        }
        catch (UsageException e)
        {
            errors.WriteLine($"quellar: {e.Message} (see 'quellar --help')");
            return 2;
        }
        catch (Replay.InputFileException e)
        {
            errors.WriteLine($"quellar: {e.Message}");
            return 2;
        }
        catch (DesktopHost.HostMessageFileException e)
        {
            errors.WriteLine($"quellar: {e.Message}");
            return 2;
        }
        catch (StoreException e)
        {
            errors.WriteLine($"quellar: {e.Message}");
            return 1;
        }
        catch (ContentException e)
        {
            errors.WriteLine($"quellar: {e.Message}");
            return 1;
        }
        catch (Engine.Scenes.MissingObjectException e)
        {
            errors.WriteLine($"quellar: broken content: {e.Message}");
            return 1;
        }
        catch (DirectoryNotFoundException e)
        {
            errors.WriteLine($"quellar: {e.Message}");
            return 1;
        }
    }

    static int Print(string text)
    {
        Console.WriteLine(text);
        return 0;
    }
}
