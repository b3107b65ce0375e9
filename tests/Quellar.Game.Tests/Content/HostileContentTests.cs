/*
 * Runs the real program on broken copies of the shipped content and checks that it refuses them.
 * Each entry of Faults holds an edit and words of the line expected for it. Try copies the
 * content, applies the edit, runs validate and then a headless start on the same copy, and returns
 * null or a description of what went wrong. One test runs the entries in parallel and reports
 * their failures together, while the other names a content folder that does not exist. The edits
 * look for exact text in the shipped files, so a change to those files can call for a change here.
 */
using System.Diagnostics;
using System.Text;
using Quellar.Engine.Content;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Content;

/// <summary>
/// Hostile content through the real program: <c>validate</c> reports each fault as one line with its file, line
/// and field, and a headless start refuses the same content with that same line on stderr and exit 1.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // file modes and setpriv
public sealed class HostileContentTests
{
    const string Level = "levels/001-first-steps.json";
    /// <summary>
    /// The expected lines below give 81 as the place of this text in the level. If it moves in the
    /// shipped file, those numbers must move with it, since they are not looked up by LineOf.
    /// </summary>
    const string FirstBlock = "\"name\": \"F8_-4.5\",";
    /// <summary>
    /// Faults in this scene that expect a line number take it from LineOf, so the scene may grow or
    /// shrink without edits here.
    /// </summary>
    const string GameScene = "scenes/02-quellar.json";

    /// <summary>How to break a copy of the shipped content, and words of the line both must print. An unprivileged
    /// fault is one root does not see (a file without read permission): as root the program then runs as nobody.</summary>
    sealed record Fault(string Name, Action<string> Break, string Line, bool Unprivileged = false);

    /// <summary>
    /// The expected lines are put together once, when the array is built, and LineOf then reads the
    /// shipped files. Break runs later, on a copy. LineOf returns 0 for text it does not find, so
    /// an outdated search text shows up as an expected line with ":0:" in it.
    /// </summary>
    static readonly Fault[] Faults =
    [
        new("a byte that is not UTF-8", root => Bytes(root, Level, "\"Road\"", [(byte)'"', (byte)'R', 0xFF, (byte)'"']),
            $"{Level}:11: byte 0xFF is not UTF-8 text"),
        new("a symlink loop", root =>
        {
            // A relative target is resolved from the link's own folder, so the two links name each
            // other and no real file is ever reached.
            File.CreateSymbolicLink(Path.Combine(root, "levels/000-a.json"), "000-b.json");
            File.CreateSymbolicLink(Path.Combine(root, "levels/000-b.json"), "000-a.json");
        }, "levels/000-a.json: the file cannot be read"),
        new("a file nobody may read", root => File.SetUnixFileMode(Path.Combine(root, "levels/003-mind-the-gap.json"), UnixFileMode.None),
            "levels/003-mind-the-gap.json: the file cannot be read (permission denied)", Unprivileged: true),
        new("a dangling symlink", root => File.CreateSymbolicLink(Path.Combine(root, "levels/000-gone.json"), "nowhere.json"),
            "levels/000-gone.json: no such content file"),
        // Reading a pipe would wait for a writer for ever.
        new("a pipe", root => Process.Start("mkfifo", Path.Combine(root, "levels/000-pipe.json")).WaitForExit(),
            "levels/000-pipe.json: the file is empty or is not a plain file"),
        new("two templates that hold each other", root =>
        {
            // The block gets a coin as its child and the coin is based on the block, so expanding
            // either leads back to itself. The error is expected at the coin's 'template' field,
            // which closes the chain.
            Text(root, "templates/block.json", "\"name\": \"Block\",", "\"name\": \"Block\", \"children\": [{ \"template\": \"coin\" }],");
            Text(root, "templates/coin.json", "\"name\": \"Coin\",", "\"name\": \"Coin\", \"template\": \"block\",");
        }, $"templates/coin.json:{LineOf("templates/coin.json", "\"name\": \"Coin\",")}: field 'template': the template 'block' holds itself (templates/block.json > templates/coin.json > templates/block.json)"),
        new("an empty levels folder", root => Empty(root, "levels"), "field 'include': 'levels': the folder holds no content files"),
        new("an empty scenes folder", root => Empty(root, "scenes"), "scenes: the folder holds no content files"),
        new("an infinite position", root => Text(root, Level, "[-4.5, 0.5, 8.0]", "[-4.5, 1e400, 8.0]"),
            $"{Level}:81: field 'position': 1e400 is out of range"),
        new("a position past the float range", root => Text(root, Level, "[-4.5, 0.5, 8.0]", "[-4.5, 1e308, 8.0]"),
            $"{Level}:81: field 'position': 1e308 is out of range"),
        new("a huge collider", root => Text(root, Level, FirstBlock, FirstBlock + """ "components": [{"type": "BoxCollider", "size": [1e30, 1, 1]}],"""),
            $"{Level}:81: field 'size': 1e30 is out of range"),
        new("a huge mass", root => Text(root, Level, FirstBlock, FirstBlock + """ "components": [{"type": "Rigidbody", "mass": 1e39}],"""),
            $"{Level}:81: field 'mass': 1e39 is out of range"),
        // In the last level, which a start does not build: it must still be refused before anything plays.
        new("no mass", root => Text(root, "levels/032-everything.json", "\"name\": \"Slab12_-5.5\",",
                "\"name\": \"Slab12_-5.5\", \"components\": [{\"type\": \"Rigidbody\", \"mass\": 0}],"),
            "levels/032-everything.json:83: field 'mass': 0 is out of range: Rigidbody.Mass lies from 0.001"),
        new("a missing template", root => Text(root, Level, "{\"template\": \"block\", " + FirstBlock, "{\"template\": \"blok\", " + FirstBlock),
            $"{Level}:81: field 'template': there is no template 'blok' (templates/blok.json)"),
        new("a bad field in a template every level uses", root => Text(root, "templates/block.json", "\"gloss\"", "\"glos\""),
            "templates/block.json:8: field 'glos': MeshRenderer has no such field"),
        new("half a surrogate pair", root => Text(root, Level, FirstBlock, "\"name\": \"\\ud800\","),
            $"{Level}:81: field 'name': \\ud800 is half of a surrogate pair, not a character"),
        new("a level that includes its own folder",
            root => Text(root, Level, FirstBlock, FirstBlock + """ "children": [{"name": "rec", "include": "levels"}],"""),
            $"{Level}:81: field 'include': the folder 'levels' includes itself ({Level} > {Level})"),
        new("more values than a file may hold", root => Text(root, Level, FirstBlock,
                FirstBlock + $" \"comment\": [{string.Join(',', Enumerable.Repeat('0', ContentReader.MaxValues))}],"),
            $"{Level}:81: field 'comment': more than {ContentReader.MaxValues} values in one file"),
        // A check that compared each member with those before it took minutes here.
        new("a member twice among 200 000", root => Text(root, Level, FirstBlock,
                FirstBlock + $" \"comment\": {{{string.Join(", ", Enumerable.Range(0, 200_000).Select(i => $"\"k{i}\": 0"))},"
                + " \"k7\": 1},"),
            $"{Level}:81: field 'k7': appears twice in the same object"),
        // Names the game resolves while it runs: each must be refused before the first frame, not met by a player.
        new("a misspelled routine", root => Text(root, GameScene, "\"routine\": \"Closetips\"", "\"routine\": \"CloseTips\""),
            "UiButton.onClick calls \"CloseTips\", which no behaviour on GameManager declares (did you mean \"Closetips\"?)"),
        new("a misspelled sound", root => Text(root, GameScene, "\"clip\": \"lose\"", "\"clip\": \"loose\""),
            $"{GameScene}:{LineOf(GameScene, "\"clip\": \"lose\"")}: Audio/Lose: AudioSource.clip is \"loose\", which is no sound of the game"),
        new("no ball for the controller", root => Text(root, GameScene, "\"Player\": \"Player\"", "\"Player\": null"),
            $"{GameScene}:{LineOf(GameScene, "\"Player\": \"Player\"")}: GameManager: MenuMangarer_Brevok.Player is not set"),
        new("no road colours", root => Text(root, GameScene, Between(root, GameScene, "\"RoadColor\": [", "]"), "\"RoadColor\": []"),
            $"{GameScene}:{LineOf(GameScene, "\"RoadColor\": [")}: GameManager: MenuMangarer_Brevok.RoadColor has 0 entries; it needs at least 6"),
        new("one interface element", root => Text(root, GameScene, "\"Canvas/StartScreen\", \"Canvas/SettingsPanel\", \"Canvas/ShopPanel\", \"Canvas/HUD/LevelBadge/Number\"",
                "\"Canvas/StartScreen\""),
            $"{GameScene}:{LineOf(GameScene, "\"UiElemets\": [")}: GameManager: MenuMangarer_Brevok.UiElemets has 1 entry; it needs at least 4"),
        new("no game scene", root => File.Delete(Path.Combine(root, GameScene)), "scenes: the build list has no scene named \"Quellar\""),
        new("a type name with a line break, an escape and a megabyte of text", root => Text(root, Level, FirstBlock,
                FirstBlock + $" \"components\": [{{\"type\": \"Nope\\n\\u001b[2J{new string('x', 1 << 20)}\"}}],"),
            $"{Level}:81: field 'type': there is no component type 'Nope\\n\\x1b[2J{new string('x', 47)}…'"),
    ];

    /// <summary>The 1-based line of the shipped file that holds the text: generated files and commented ones change, so lines move.</summary>
    static int LineOf(string file, string text) =>
        Array.FindIndex(File.ReadAllLines(Path.Combine(RepoRoot.Content, file)), l => l.Contains(text, StringComparison.Ordinal)) + 1;

    [Fact]
    public void Validate_and_a_start_refuse_each_fault_with_the_same_one_line()
    {
        // Each fault works in its own temporary folder with its own environment, so the runs can
        // overlap without touching each other's content or save.
        var runs = Faults.Select(f => Task.Run(() => Try(f))).ToArray();
        // Collecting the texts before asserting shows the failed faults in one go. An exception
        // inside Try, such as a search text that is no longer there, is different: it comes out of
        // Result and ends the test at once.
        var failures = runs.Select(r => r.Result).Where(r => r is not null).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_wrong_content_folder_is_named()
    {
        // The folder does not exist, so the program must stop at the variable itself before it
        // reads any content.
        var env = new Dictionary<string, string?> { ["QUELLAR_CONTENT"] = "/nowhere/content" };
        // Gives the start a save path of its own in a folder that is deleted afterwards.
        using var save = new TempDir();
        // Here validate gets no folder argument, unlike in Try, so it has to take the folder from
        // the variable just as the start does.
        foreach (var args in new[] { new[] { "validate" }, ["--headless", "--frames", "10", "--save", Path.Combine(save.Path, "s.db")] })
        {
            var r = ProgramRun.Run(args, env);
            Assert.Equal(1, r.ExitCode);
            // The whole of stderr is compared, so a second message or a stack trace fails the test
            // as much as a wrong text.
            Assert.Equal("quellar: QUELLAR_CONTENT names '/nowhere/content', which is not a content folder (it has no scenes/ folder)", r.Stderr.Trim());
        }
    }

    /// <summary>Null when the program behaved, else what went wrong with this fault.</summary>
    static string? Try(Fault fault)
    {
        // Disposed on each way out, so the copy is deleted after an early return or an exception
        // too.
        using var dir = new TempDir();
        string root = Path.Combine(dir.Path, "content");
        Copy(RepoRoot.Content, root);
        fault.Break(root);
        // The start finds the broken copy through this variable, while validate is also given it
        // as an argument.
        var env = new Dictionary<string, string?> { ["QUELLAR_CONTENT"] = root };
        string? wrapper = null;
        string[] wrapperArgs = [];
        // Root can read a file whatever its mode, so the permission fault would go unnoticed. In
        // that case setpriv starts the program with user and group 65534 and no extra groups. When
        // the tests already run unprivileged, no wrapper is needed.
        if (fault.Unprivileged && Environment.IsPrivilegedProcess)
        {
            (wrapper, wrapperArgs) = ("setpriv", ["--reuid=65534", "--regid=65534", "--clear-groups"]);
            // The environment would otherwise still name the home folder of the privileged user.
            env["HOME"] = dir.Path;
            // These nine bits are mode 777. The temporary folder is created for its owner alone,
            // so without this the other user could neither reach the content in it nor create the
            // save file.
            File.SetUnixFileMode(dir.Path, (UnixFileMode)0b111_111_111);
        }
        // Validate goes first because the line it prints becomes the text the start is held to.
        var validate = ProgramRun.Run(["validate", root], env, wrapper, wrapperArgs);
        var start = ProgramRun.Run(["--headless", "--frames", "400", "--save", Path.Combine(dir.Path, "s.db")], env, wrapper, wrapperArgs);
        // Validate may print other lines as well; only those with the expected words are counted,
        // and exactly one must remain. A fault reported twice therefore fails like one not
        // reported.
        var lines = validate.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.Contains(fault.Line)).ToList();
        if (validate.ExitCode != 1 || lines.Count != 1)
            return $"{fault.Name}: validate exit {validate.ExitCode}, {lines.Count} lines with \"{fault.Line}\": {validate.Stdout}{validate.Stderr}";
        // The check above has already returned unless there is exactly one line, so lines[0]
        // exists here. The start must print that line in full after "quellar: " and nothing else
        // on stderr, so the two commands cannot drift apart in wording.
        if (start.ExitCode != 1 || start.Stderr.Trim() != $"quellar: {lines[0]}")
            return $"{fault.Name}: start exit {start.ExitCode}, expected \"quellar: {lines[0]}\", printed: {start.Stderr}";
        return null;
    }

    /// <summary>
    /// Replaces each occurrence of the text, so a search text should be long enough to match only
    /// the intended place.
    /// </summary>
    static void Text(string root, string file, string find, string put)
    {
        string path = Path.Combine(root, file);
        string text = File.ReadAllText(path);
        // If the shipped file no longer holds the text, Replace would change nothing and the
        // program would be run on sound content. This stops the fault with the missing text named
        // instead.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, put));
    }

    /// <summary>The text of <paramref name="file"/> from <paramref name="from"/> up to and with the next <paramref name="to"/>.</summary>
    static string Between(string root, string file, string from, string to)
    {
        string text = File.ReadAllText(Path.Combine(root, file));
        int at = text.IndexOf(from, StringComparison.Ordinal);
        // The search for the end starts after the opening text, so an end mark inside that text is
        // not taken. For RoadColor the result runs to the first "]" after the opening bracket. If
        // the opening text is missing, its index is -1 and the slice throws.
        return text[at..(text.IndexOf(to, at + from.Length, StringComparison.Ordinal) + to.Length)];
    }

    /// <summary>
    /// Works on bytes because Text writes strings as UTF-8, which can never yield a lone 0xFF.
    /// Unlike Text it changes only the first match.
    /// </summary>
    static void Bytes(string root, string file, string find, byte[] put)
    {
        string path = Path.Combine(root, file);
        byte[] text = File.ReadAllBytes(path), pattern = Encoding.UTF8.GetBytes(find);
        int at = text.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0);
        // The new bytes may differ in number from the old: the six of "Road" with its quotes
        // become four.
        File.WriteAllBytes(path, [.. text[..at], .. put, .. text[(at + pattern.Length)..]]);
    }

    /// <summary>
    /// Deletes the files but keeps the folder, so the program meets an empty folder and not a
    /// missing one.
    /// </summary>
    static void Empty(string root, string folder)
    {
        foreach (var f in Directory.GetFiles(Path.Combine(root, folder))) File.Delete(f);
    }

    /// <summary>
    /// Copies the files directly inside these three folders and nothing deeper. The broken content
    /// root holds only what is listed here, so another folder that loading comes to need must be
    /// added to the list.
    /// </summary>
    static void Copy(string from, string to)
    {
        foreach (var folder in new[] { "scenes", "templates", "levels" })
        {
            Directory.CreateDirectory(Path.Combine(to, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(from, folder)))
                File.Copy(f, Path.Combine(to, folder, Path.GetFileName(f)));
        }
    }

    sealed class TempDir : IDisposable
    {
        /// <summary>
        /// The folder is created together with the object under a unique name, which keeps parallel
        /// faults apart. Inside this class Path means this property, not System.IO.Path.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("quellar-hostile-").FullName;
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
