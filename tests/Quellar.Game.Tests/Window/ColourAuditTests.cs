using System.Text.Json;
using System.Text.Json.Nodes;
using Quellar.Cli.Validation;
using Quellar.Engine.Rendering;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Window;

/// <summary>
/// colour-audit in a real window on a virtual screen, over a content copy with one small level: a gate, and a
/// harmless, a deadly and a trap block before and after it and a coin, with the scene's colour tables cut to two entries
/// each so the run stays short.
/// </summary>
public sealed class ColourAuditTests : IDisposable
{
    const string Grey = "#8a948a"; // what a gate gives when its wall shows the ball's own blue

    readonly string _content;
    readonly string _sheets = Directory.CreateTempSubdirectory("quellar-sheets-").FullName;

    public ColourAuditTests()
    {
        string blocks = string.Join(",", new[] { 9f, 25f }.SelectMany(z => new[]
        {
            Levels.Block("friend", -3, z, name: $"Friend{z}"), Levels.Block("enemy", 0, z, name: $"Enemy{z}"),
            Levels.Block("againstplayer", 3, z, layer: 11, name: $"Trap{z}"),
        }).Append("""{ "template": "gate", "name": "Gate", "position": [0, 0, 16] }""").Append(Levels.Coin(-1.5f, 12)));
        _content = ContentFolder.Make([("001-audit.json", Levels.Make("Audit", 40, blocks))], ("scenes/02-quellar.json", ShortTables()));
        CopyTree(Path.Combine(RepoRoot.Content, "fonts"), Path.Combine(_content, "fonts"));
    }

    public void Dispose()
    {
        Directory.Delete(_content, recursive: true);
        Directory.Delete(_sheets, recursive: true);
    }

    [Fact]
    public void The_audit_prints_one_json_object_whose_least_figures_are_all_numbers()
    {
        string xvfb = ProgramRun.Which("xvfb-run")
                      ?? throw new InvalidOperationException("xvfb-run is missing: run the tests through tools/test.sh, which installs it");
        var run = ProgramRun.Run(["colour-audit", "--json", "--out", _sheets], new Dictionary<string, string?> { ["QUELLAR_CONTENT"] = _content },
            wrapper: xvfb, wrapperArgs: ProgramRun.VirtualScreen());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Contains("colour-audit: level 1/1 (001-audit.json)", run.Stderr);

        var root = JsonDocument.Parse(run.Stdout).RootElement; // the whole of stdout, or this throws
        var min = root.GetProperty("min").EnumerateObject().ToDictionary(p => p.Name, p => p.Value);
        string[] judged = ["harmless_deadly", "ball_deadly", "trap_ball", "block_road", "ball_coin"];
        Assert.Equal(judged.SelectMany(n => new[] { n, n + "_protan", n + "_deutan", n + "_tritan" }).Append("aid_pattern_contrast").Order(), min.Keys.Order());
        Assert.All(min, m => Assert.True(m.Value.ValueKind == JsonValueKind.Number && double.IsFinite(m.Value.GetDouble()), $"{m.Key}: {m.Value}"));

        var level = Assert.Single(root.GetProperty("levels").EnumerateArray().ToList());
        var frames = level.GetProperty("frames").EnumerateArray().ToList();
        Assert.All(frames, f =>
        {
            var seen = f.GetProperty("colours").EnumerateObject().Select(p => p.Name).ToList();
            Assert.Superset(new HashSet<string> { "ball", "harmless", "deadly", "trap", "road" }, seen.ToHashSet());
            Assert.All(f.GetProperty("colours").EnumerateObject(), p => Assert.Matches("^#[0-9a-f]{6}$", p.Value.GetString()));
            Assert.True(f.GetProperty("distances").GetProperty("trap_ball").GetDouble() > 0);
        });
        // Both counters at set-up, then all six wall colours from each: the ball takes the wall's colour (or grey).
        var afterGate = frames.Where(f => f.GetProperty("gates").GetArrayLength() == 1 && !f.TryGetProperty("extra", out _)).ToList();
        Assert.Equal(6, afterGate.Select(f => f.GetProperty("gates")[0].GetString()).Distinct().Count());
        Assert.All(afterGate, f => Assert.Contains(f.GetProperty("set").GetProperty("ball").GetString(), new[] { f.GetProperty("gates")[0].GetString(), Grey }));
        Assert.All(frames.Where(f => !f.TryGetProperty("extra", out _)), f => Assert.True(f.TryGetProperty("aid", out _)));

        // The coin is judged against the ball as both were drawn.
        var withCoin = frames.Where(f => f.GetProperty("colours").TryGetProperty("coin", out _)).ToList();
        Assert.NotEmpty(withCoin);
        Assert.All(withCoin, f =>
        {
            var c = f.GetProperty("colours");
            Assert.True(Color.TryParseHex(c.GetProperty("ball").GetString()!, out var ball));
            Assert.True(Color.TryParseHex(c.GetProperty("coin").GetString()!, out var coin));
            Assert.Equal(Ciede2000.Distance(ball, coin), f.GetProperty("distances").GetProperty("ball_coin").GetDouble(), 1);
        });

        var sheet = Png.Read(Path.Combine(_sheets, "001-audit.png"));
        Assert.True(sheet.Width > 540 && sheet.Height > 960, $"a {sheet.Width}x{sheet.Height} sheet");
    }

    /// <summary>The game scene with its road, wall and block colour tables cut to their first two colours.</summary>
    static string ShortTables()
    {
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoRoot.Content, "scenes", "02-quellar.json")), documentOptions: options)!;
        int cut = 0;
        Cut(scene);
        Assert.Equal(4, cut);
        return scene.ToJsonString();

        void Cut(JsonNode? node)
        {
            if (node is JsonArray array)
                foreach (var item in array) Cut(item);
            if (node is not JsonObject o) return;
            foreach (string table in new[] { "RoadColor", "WallColor", "PlayerColor", "AgainstBlockColor" })
                if (o[table] is JsonArray colours)
                {
                    o[table] = new JsonArray(colours.Take(2).Select(c => c?.DeepClone()).ToArray());
                    cut++;
                }
            foreach (var (_, child) in o.ToList()) Cut(child);
        }
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
    }
}
