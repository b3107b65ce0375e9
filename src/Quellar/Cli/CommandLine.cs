/*
 * Turns the process's argument words into one Options object, or throws a UsageException whose
 * message names the offending word or option. Parse picks the command from the first word;
 * colour-audit and levels-report go to their own small loops, while play, prefs, validate and
 * bench share the main loop. Each loop hands its index by reference to Value, which moves it past
 * the word an option consumes. Once the main loop ends, RefuseStrays checks options and words
 * against the command, and then the options that exclude or need each other are compared. Files
 * are not opened here: paths are only stored, with at most their extension checked.
 */
using System.Globalization;
using Quellar.Engine.Text;

namespace Quellar.Cli;

/// <summary>Parses the command line. Options may appear before or after a subcommand's words.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept in lower case, because Parse lowers the given name before an exact search here: "OPPO"
    /// is accepted and stored as "oppo". The same list is printed in the refusal.
    /// </summary>
    public static readonly string[] Channels = ["oppo", "vivo", "mi", "meta", "pangle", "huawei"];

    /// <summary>
    /// The trace events the program emits, the names <c>--until</c> accepts. A test holds this list to the
    /// names the sources pass to the trace.
    /// </summary>
    public static readonly string[] TraceEvents =
        ["scene_loaded", "run_started", "game_over", "stage_complete", "vibrate", "host_call", "host_message", "ui_click", "chest_box", "paused", "resumed", "content_reloaded"];

    /// <summary>
    /// The two dollar signs make only doubled braces an interpolation, so the JSON examples can
    /// hold single braces as plain text. Static fields are initialised in textual order, so
    /// TraceEvents has to stay declared above this one; below it, the join would meet a null array.
    /// </summary>
    public static readonly string Usage = $$"""
        usage:
          quellar [options]                     play in a window
            --headless                          no window, no GPU; fixed 1/60 s frames as fast as the machine runs them,
                                                until --frames, --until or Ctrl-C
            --frames N                          quit after N frames
            --until EVENT[:N]                   quit at the end of the frame in which EVENT happens for the Nth time
                                                (default 1); EVENT is one of the trace events:
                                                {{string.Join(" ", TraceEvents)}}
            --save PATH                         save store file (default: the user's data folder)
            --seed N                            seed every random source, for repeatable runs (a 32-bit integer)
            --trace                             one JSON object per line on stdout per game event
            --autopilot [straight|human]        the built-in player: starts runs, steers past blocks, presses the panels'
                                                buttons, opens the chest's boxes; "straight" never steers (the losing path);
                                                "human" reacts late, steers at a finger's speed and with a little noise (seeded)
            --autopilot-wait N                  the built-in player lets N frames pass before it acts
            --level N                           start at level N (1-based, as on screen) on a memory store, unless --save is given
            --watch                             reload the content when a file changes: the current level restarts with it;
                                                a broken edit shows its error on screen and the last good content plays on
            --screenshot PATH                   save a PNG of the window when quitting (not with --headless); PATH ends
                                                in .png and is a file, or nothing yet in a folder that exists
            --channel NAME | --no-host          channel the desktop host reports (oppo vivo mi meta pangle huawei), or no host
            --host-messages FILE                host messages to deliver, one JSON object a line:
                                                {"frame": 120, "object": "SDKManager", "method": "onAdClose", "arg": "{...}"}
            --input FILE                        pointer and key input to deliver, one JSON object a line:
                                                {"frame": 200, "click": "ShopButton"}   (press the centre of that object's screen
                                                rectangle for 3 frames, through the normal pointer routing)
                                                {"frame": 210, "down": [270, 700]}  {"frame": 215, "move": [300, 700]}
                                                {"frame": 240, "up": true}  {"frame": 300, "key": "Escape"}  (a tap: one frame)
                                                {"frame": 310, "key": "Left", "down": true} ... {"frame": 340, "key": "Left", "up": true}
                                                (held from 310 to 339; keys: Escape Backspace Space Enter F11 Left Right A D)
                                                (pixels of the 540x960 headless screen, scaled to the window's size)
            --record FILE                       write the input of a window run in the --input format (window size on line 1)
          quellar prefs list | get KEY | set KEY VALUE | reset   [--save PATH]
          quellar validate [CONTENT_DIR]
          quellar bench [--json] [--size WxH]
                                                frame times, reload time, allocations, memory and cold start on the
                                                heaviest level; peak_memory_mb is the headless process's, window_peak_memory_mb
                                                a window game's (a child process, beside a bare raylib window's); the window
                                                figures (null without a display) at 540x960 and 1080x1920 (window_1080_*),
                                                or at --size alone
          quellar colour-audit [--json] [--out DIR]      rendered colours of every level and colour state (needs a display)
          quellar levels-report [--json] [--plot FILE.png]
                                                per level: length, objects, the human-limited player's completions over
                                                10 seeds, its least clearance to a deadly block, a difficulty score
          quellar --help | --version

        in the window:
          drag with the mouse (held down)       steer the ball
          ← → or A D (held)                     steer the ball as a steady drag would
          Enter or Space                        the screen's main button: 开始, 再玩一次, 下一关, 好的, 确定
          F11                                   fullscreen on and off
          Escape or Backspace                   back, as a phone's back key: asks whether to quit
          closing the window                    quits; progress is saved as it is made

        exit codes:
          0                                     done
          1                                     a problem with the user's files or the machine: the save, the content
                                                (one line naming the path, file:line:field or key)
          2                                     a usage error: a bad option, --input or --host-messages file; or no display
          70                                    an internal error: one line naming the crash report written with the stack
        """;

    /// <summary>
    /// Returns options that passed the checks after the loop, except for --help and --version,
    /// which return at once. Throws UsageException on the first problem met, so only one is
    /// reported per call.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        int i = 0;
        if (args.Count > 0)
        {
            // A subcommand is recognised as the first word only. For the three that stay in this
            // method, i becomes 1 so that the loop does not see the command word again; any other
            // first word leaves i at 0 and the command at Play.
            switch (args[0])
            {
                case "prefs": o.Command = Command.Prefs; i = 1; break;
                case "validate": o.Command = Command.Validate; i = 1; break;
                case "bench": o.Command = Command.Bench; i = 1; break;
                case "colour-audit": return ParseColourAudit(args);
                case "levels-report": return ParseLevelsReport(args);
            }
        }
        // Every option word as typed, in order, kept for RefuseStrays. The loop sets properties
        // whichever command is running, and Options alone could not tell afterwards that, say,
        // --frames was given to validate.
        var given = new List<string>();
        for (; i < args.Count; i++)
        {
            string a = args[i];
            // A word taken as an option's value never gets here, since Value has already moved i
            // past it: in "--save --x", "--x" is the path and is not recorded as an option.
            if (a.StartsWith("--", StringComparison.Ordinal)) given.Add(a);
            switch (a)
            {
                // Words after this one are not read and the checks below are skipped, so "prefs
                // --help extra" still shows the help; a bad word before it has already thrown.
                case "--help" or "-h": o.Command = Command.Help; return o;
                case "--version": o.Command = Command.Version; return o;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Long(Value(args, ref i, a), a, min: 1, max: long.MaxValue); break;
                case "--until": ParseUntil(o, Value(args, ref i, a)); break;
                case "--save": o.SavePath = Value(args, ref i, a); break;
                // The cast to int loses nothing, because Long has refused whatever lies outside
                // the bounds passed to it. The same holds for the other casts of its result.
                case "--seed": o.Seed = (int)Long(Value(args, ref i, a), a, min: int.MinValue, max: int.MaxValue); break;
                case "--trace": o.Trace = true; break;
                case "--autopilot":
                    o.Autopilot = true;
                    // The mode is optional, so the next word is consumed only when it is one of
                    // the two known ones. Otherwise it stays for the next turn of the loop:
                    // "--autopilot --trace" sets both options, while "--autopilot fast" ends as an
                    // unexpected argument.
                    if (i + 1 < args.Count && args[i + 1] == "straight") { o.AutopilotStraight = true; i++; }
                    else if (i + 1 < args.Count && args[i + 1] == "human") { o.AutopilotHuman = true; i++; }
                    break;
                case "--level": o.Level = (int)Long(Value(args, ref i, a), a, min: 1, max: int.MaxValue); break;
                case "--watch": o.Watch = true; break;
                case "--autopilot-wait": o.AutopilotWait = (int)Long(Value(args, ref i, a), a, min: 0, max: int.MaxValue); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i, a); break;
                case "--channel":
                    o.Channel = Value(args, ref i, a).ToLowerInvariant();
                    if (Array.IndexOf(Channels, o.Channel) < 0) throw new UsageException($"--channel takes one of: {string.Join(" ", Channels)}");
                    break;
                case "--no-host": o.NoHost = true; break;
                case "--host-messages": o.HostMessagesPath = Value(args, ref i, a); break;
                case "--input": o.InputPath = Value(args, ref i, a); break;
                case "--record": o.RecordPath = Value(args, ref i, a); break;
                // The guard lets this option match under bench alone; elsewhere in this loop it
                // falls through to the default case and is refused as unknown. The two report
                // commands read --json in their own loops.
                case "--json" when o.Command == Command.Bench: o.Json = true; break;
                case "--size" when o.Command == Command.Bench: o.BenchSize = Size(Value(args, ref i, a)); break;
                // Takes three words after it: a kind, a 0-based level and a frame count of at
                // least 1. With i at 3, the words at 4, 5 and 6 are read, and adding 3 leaves i on
                // the last, for the loop to step past.
                case Bench.WindowProcesses.ChildWord when o.Command == Command.Bench && i + 3 < args.Count:
                    o.BenchChild = (args[i + 1], (int)Long(args[i + 2], a, 0, int.MaxValue), (int)Long(args[i + 3], a, 1, int.MaxValue));
                    i += 3;
                    break;
                default:
                    // A negative number is let through for prefs, so that "prefs set KEY -5"
                    // stores -5 as a word instead of failing as an unknown option.
                    if (a.StartsWith('-') && !(o.Command == Command.Prefs && LooksNumeric(a)))
                        throw new UsageException($"unknown option '{Echo.Value(a)}'");
                    // Play is the one command here that takes no bare words. For the others the
                    // word is collected, and RefuseStrays counts them once all are known.
                    if (o.Command == Command.Play) throw new UsageException($"unexpected argument '{Echo.Value(a)}'");
                    o.Arguments.Add(a);
                    break;
            }
        }
        // Runs before the pair checks, so a subcommand given a play option is told that it does
        // not take it, not that two options clash.
        RefuseStrays(o, given);
        // Pairs are compared only after the loop, which makes the outcome independent of the order
        // the options were typed in.
        if (o.Channel is not null && o.NoHost) throw new UsageException("--channel and --no-host exclude each other");
        if (o.RecordPath is not null && o.Headless) throw new UsageException("--record records a window run; it cannot go with --headless");
        if (o.ScreenshotPath is not null && o.Headless) throw new UsageException("--screenshot takes a picture of the window; it cannot go with --headless");
        // Refused now rather than after the run, when raylib would leave an empty file behind.
        if (o.ScreenshotPath is { } shot && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new UsageException($"--screenshot saves a PNG: give it a name ending in .png, not '{shot}'");
        // Both would drive the one pointer.
        if (o.InputPath is not null && o.Autopilot) throw new UsageException("--input and --autopilot exclude each other");
        // Zero is also the default, so "--autopilot-wait 0" without --autopilot passes and changes
        // nothing.
        if (o.AutopilotWait > 0 && !o.Autopilot) throw new UsageException("--autopilot-wait goes with --autopilot");
        return o;
    }

    // The audit runs on its own: no save, seed or window option applies to it.
    static Options ParseColourAudit(IReadOnlyList<string> args)
    {
        var o = new Options { Command = Command.ColourAudit };
        // Starts at 1 because word 0 is the command itself. The default case refuses whatever is
        // not listed, so this path needs no RefuseStrays.
        for (int i = 1; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h": o.Command = Command.Help; return o;
                case "--json": o.Json = true; break;
                case "--out": o.OutPath = Value(args, ref i, "--out"); break;
                default: throw new UsageException($"colour-audit takes only --json and --out DIR, not '{args[i]}'");
            }
        }
        return o;
    }

    static Options ParseLevelsReport(IReadOnlyList<string> args)
    {
        var o = new Options { Command = Command.LevelsReport };
        for (int i = 1; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h": o.Command = Command.Help; return o;
                case "--json": o.Json = true; break;
                case "--plot":
                    o.PlotPath = Value(args, ref i, "--plot");
                    // Refused while parsing, before the report's runs are made; the comparison
                    // ignores case, so "plot.PNG" passes.
                    if (!o.PlotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new UsageException($"--plot draws a PNG: give it a name ending in .png, not '{Echo.Value(o.PlotPath)}'");
                    break;
                default: throw new UsageException($"levels-report takes only --json and --plot FILE.png, not '{Echo.Value(args[i])}'");
            }
        }
        return o;
    }

    /// <summary>Options a subcommand does not read (per subcommand), as many words as it takes.</summary>
    static readonly Dictionary<Command, string[]> SubcommandOptions = new()
    {
        [Command.Prefs] = ["--save"],
        [Command.Validate] = [],
        [Command.Bench] = ["--json", "--size", Bench.WindowProcesses.ChildWord],
    };

    /// <summary>An option or a word the command would not read is refused: silently ignoring it hides a mistake.</summary>
    static void RefuseStrays(Options o, List<string> given)
    {
        // Play has no entry and returns here, since the main loop has already refused what it
        // cannot take.
        if (!SubcommandOptions.TryGetValue(o.Command, out var takes)) return;
        string name = o.Command.ToString().ToLowerInvariant();
        if (given.FirstOrDefault(g => Array.IndexOf(takes, g) < 0) is { } option)
            throw new UsageException($"{name} does not take {option}");
        var words = o.Arguments;
        // The limit counts the prefs verb too: "get" allows 2 words, so "prefs get a b" has 3 and
        // words[2], "b", is named as the first surplus one. An unknown verb gets no limit here and
        // passes on in Arguments.
        int most = o.Command switch
        {
            Command.Validate => 1,
            Command.Prefs when words.Count > 0 => words[0] switch { "list" or "reset" => 1, "get" => 2, "set" => 3, _ => int.MaxValue },
            Command.Prefs => 0,
            _ => 0,
        };
        if (words.Count > most)
            throw new UsageException($"{(o.Command == Command.Prefs ? $"prefs {words[0]}" : name)}: unexpected argument '{words[most]}'");
    }

    /// <summary>A window size, WxH, each side from 100 to 8192 pixels.</summary>
    static (int Width, int Height) Size(string text)
    {
        // Exactly two parts are required: "540x960" gives 540 and 960, while "540x960x2" gives
        // three and is refused. NumberStyles.None admits digits only, so signs and spaces fail as
        // well.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
            return (w, h);
        throw new UsageException($"--size takes a window size WxH (each side from 100 to 8192), not '{Echo.Value(text)}'");
    }

    /// <summary>
    /// True for a whole number that fits in 64 bits, with or without a sign.
    /// </summary>
    static bool LooksNumeric(string a) => long.TryParse(a, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    static void ParseUntil(Options o, string value)
    {
        // "vibrate:3" gives the event "vibrate" and the count 3; plain "vibrate" leaves the count
        // at its default of 1. With nothing after the colon, Long refuses the empty text.
        int colon = value.LastIndexOf(':');
        o.UntilEvent = colon < 0 ? value : value[..colon];
        if (o.UntilEvent.Length == 0) throw new UsageException("--until needs an event name");
        // An event the program never emits would let the run go on for ever.
        if (Array.IndexOf(TraceEvents, o.UntilEvent) < 0)
            throw new UsageException($"--until: the program never emits '{Echo.Value(o.UntilEvent)}'; the events are: {string.Join(" ", TraceEvents)}");
        if (colon >= 0) o.UntilCount = (int)Long(value[(colon + 1)..], "--until", min: 1, max: int.MaxValue);
    }

    /// <summary>
    /// Leaves i on the value, so the caller's own increment moves to the word after it. The next
    /// word is taken whatever it looks like, which is what lets "--seed -5" work.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count) throw new UsageException($"{option} needs a value");
        return args[++i];
    }

    /// <summary>A whole number within [min, max]; a number beyond them is out of range, not "not a number".</summary>
    static long Long(string text, string option, long min, long max)
    {
        // BigInteger reads any number of digits, so 99999999999 for --seed reaches the range check
        // below instead of being called not a number.
        if (!System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new UsageException($"{option} takes a whole number, not '{Echo.Value(text)}'");
        if (v < min || v > max)
            throw new UsageException(max == long.MaxValue
                ? $"{option} takes a whole number of at least {min}, not '{Echo.Value(text)}'"
                : $"{option} takes a whole number from {min} to {max}; '{text}' is out of range");
        return (long)v;
    }
}
