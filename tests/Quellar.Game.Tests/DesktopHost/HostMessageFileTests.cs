/*
 * Tests message files both through the whole program and through the reader and player directly.
 * The first tests run the program on faulty or missing files and compare exit code and output. The
 * next steps a HeadlessHost with parsed lines and reads the delivery frames from its trace. The
 * last writes a long file of odd messages and lets the program run through all of them. Message
 * files and saves lie in a temporary folder that Dispose removes.
 */
using System.Text.Json;
using Quellar.DesktopHost;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.DesktopHost;

/// <summary>
/// A --host-messages file delivers each message in its frame; a bad one stops the program before the game starts:
/// exit 2, one line naming the file and line.
/// </summary>
public sealed class HostMessageFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so no two cases share a message file or a save.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("quellar-hostmsg-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// One frame is enough, since these files must stop the program before the game starts. The
    /// save path keeps the run inside the temporary folder.
    /// </summary>
    ProgramRun.Result RunWith(string file, params string[] more) =>
        ProgramRun.Run(["--headless", "--frames", "1", "--host-messages", file, "--save", Path.Combine(_dir, "s.db"), .. more]);

    [Theory]
    [InlineData("""{"frame": 5, "object": "SDKManager", "method": "onAdShow"}""" + "\nnope", 2, "not JSON")]
    [InlineData("\n\n[1, 2]", 3, "one JSON object")]
    [InlineData("""{"frame": 5, "object": "SDKManager"}""", 1, "needs a \"method\"")]
    [InlineData("""{"frame": 5, "method": "onAdShow"}""", 1, "needs an \"object\"")]
    [InlineData("""{"object": "SDKManager", "method": "onAdShow"}""", 1, "needs a \"frame\"")]
    [InlineData("""{"frame": 2.5, "object": "SDKManager", "method": "onAdShow"}""", 1, "whole number")]
    [InlineData("""{"frame": "9", "object": "SDKManager", "method": "onAdShow"}""", 1, "whole number")]
    [InlineData("""{"frame": 0, "object": "SDKManager", "method": "onAdShow"}""", 1, "messages start at frame 1")]
    [InlineData("""{"frame": 9, "object": "A", "method": "m"}""" + "\n" + """{"frame": 8, "object": "A", "method": "m"}""", 2, "frame order")]
    [InlineData("""{"frame": 5, "object": "", "method": "onAdShow"}""", 1, "\"object\" is a name")]
    [InlineData("""{"frame": 5, "object": "SDKManager", "method": 3}""", 1, "\"method\" is a name")]
    [InlineData("""{"frame": 5, "object": "SDKManager", "method": "onAdClose", "arg": {"type": "60"}}""", 1, "\"arg\" is a string")]
    [InlineData("""{"frame": 5, "object": "SDKManager", "method": "onAdShow", "args": ""}""", 1, "unknown field \"args\"")]
    [InlineData("""{"frame": 5, "frame": 6, "object": "SDKManager", "method": "onAdShow"}""", 1, "appears twice")]
    public void A_bad_line_is_named_by_file_and_line(string text, int line, string problem)
    {
        string file = Path.Combine(_dir, "messages.jsonl");
        File.WriteAllText(file, text);
        var r = RunWith(file);
        Assert.Equal(2, r.ExitCode);
        // Single also fails on a second line, so a stack trace or a follow-on error would be
        // caught.
        string message = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"quellar: {file}:{line}: ", message);
        Assert.Contains(problem, message);
        Assert.Empty(r.Stdout);
    }

    /// <summary>
    /// The first case passes no extra option. The second shows that the file is checked even when
    /// the program runs without a host.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("--no-host")]
    public void A_missing_file_is_named(params string[] more)
    {
        string file = Path.Combine(_dir, "nowhere.jsonl");
        var r = RunWith(file, more);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal($"quellar: {file}: no such host message file", r.Stderr.Trim());
    }

    /// <summary>
    /// Gives SDKManager an entry for onAdClose, because a message to a method that is not declared
    /// as one is dropped. The handler can be empty, as the test reads the trace.
    /// </summary>
    sealed class Listener : Behaviour, IAwake
    {
        public void Awake() => DeclareHostEntry("onAdClose", _ => { });
    }

    [Fact]
    public void Each_message_is_delivered_in_its_own_frame()
    {
        var trace = new StringWriter();
        using var host = new HeadlessHost(new RuntimeOptions { ContentRoot = RepoRoot.Content, Definition = GameDefinition.Create(), TraceOutput = trace });
        var game = host.Game;
        game.CreateObject("SDKManager").AddComponent<Listener>();
        // Covers two messages in one frame, an empty line to be skipped and a message without
        // "arg", which arrives as an empty string.
        var script = HostMessageReader.Parse("m.jsonl", [
            """{"frame": 12, "object": "SDKManager", "method": "onAdClose", "arg": "{\"type\":\"61\",\"param\":\"1\"}"}""",
            "",
            """{"frame": 12, "object": "SDKManager", "method": "onAdClose"}""",
            """{"frame": 40, "object": "SDKManager", "method": "onAdClose", "arg": "last"}""",
        ]);
        // FrameStarting comes before the frame count moves on, so the frame about to run is the
        // count plus one: messages for frame 12 go out while the count is still 11.
        var player = new HostMessagePlayer(script, game.Host, () => game.Clock.FrameCount + 1);
        host.FrameStarting += player.BeforeFrame;
        // Passes frame 40, the last one in the script.
        host.Step(50);
        // Keeps only the host_message events of the trace, one JSON object a line, in the order
        // they were written. The two messages of frame 12 must therefore keep their order in the
        // file.
        var delivered = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("event").GetString() == "host_message")
            .Select(e => (e.GetProperty("frame").GetInt64(), e.GetProperty("arg").GetString()));
        Assert.Equal([(12L, """{"type":"61","param":"1"}"""), (12L, ""), (40L, "last")], delivered);
    }

    [Fact]
    public void A_file_of_malformed_and_hostile_messages_runs_the_whole_game_without_a_fault()
    {
        // The longest texts nearly fill a line of the file (JsonLines.MaxLineBytes).
        string[] payloads = ["not json", "[1,2]", "null", "\"text\"", "{}", """{"type":40,"param":5}""", """{"type":"61"}""",
            """{"type":"40","param":"99999999999999999999"}""", """{"type":"61","param":"1e3"}""", """{"type":["40"],"param":{"a":1}}""",
            "{\"type\":\"40\",\"param\":\"5\"", "{\"type\":\"60\",\"param\":\"" + new string('9', 60_000) + "\"}"];
        // Every message gets a frame of its own, counting up from 70, which also keeps the file in
        // the frame order the reader demands. Twelve payloads for four methods make 48 lines, and
        // the channel values and wrong addresses bring the total to 57.
        var lines = new List<string>();
        int frame = 70;
        foreach (var p in payloads)
            foreach (var method in new[] { "onAdClose", "onAdFailed", "onAdComplete", "onAdReady" })
                lines.Add(Line(frame++, "SDKManager", method, p));
        // Texts that are no number, empty, too large or fractional, for an entry that is otherwise
        // sent a small whole number.
        foreach (var channel in new[] { "abc", "", "99999999999", "1.5", new string('7', 60_000) })
            lines.Add(Line(frame++, "AdManager", "GetChannel", channel));
        // These must be dropped, each with one line on stderr: three name methods that are not
        // host entries, the last an object that does not exist.
        foreach (var (target, method) in new[] { ("AdManager", "Quit"), ("SDKManager", "Awake"), ("GameManager", "StartTheGame"), ("Nobody", "x") })
            lines.Add(Line(frame++, target, method, ""));
        string file = Path.Combine(_dir, "hostile.jsonl");
        File.WriteAllLines(file, lines);

        // Runs on past the last message, so that a fault with a delayed effect still falls within
        // the run.
        var r = ProgramRun.Run(["--headless", "--no-host", "--frames", $"{frame + 30}", "--trace", "--host-messages", file, "--save", Path.Combine(_dir, "s.db")]);
        Assert.Equal(0, r.ExitCode);
        Assert.DoesNotContain("Exception", r.Stderr);
        var dropped = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, dropped.Length); // the four addresses that are no entry point; every payload was heard and shrugged off
        // 53 of the 57 lines must appear in the trace. The count is exact, so it relies on no
        // other host message being traced, and the run has no host to send any.
        Assert.Equal(lines.Count - 4, r.Stdout.Split('\n').Count(l => l.Contains("\"host_message\"")));

        // Serializing turns the payload into a JSON string, so even broken JSON sits inside a
        // valid line and reaches the game as its argument.
        static string Line(int frame, string target, string method, string arg) =>
            JsonSerializer.Serialize(new { frame, @object = target, method, arg });
    }
}
