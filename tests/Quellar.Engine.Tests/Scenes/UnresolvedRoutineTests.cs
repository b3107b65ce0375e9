using System.Numerics;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Scenes;

/// <summary>
/// A routine that content names but no behaviour declares (content changed under a running game, past the start's
/// checks): the call is skipped with one line per name, and the frames go on.
/// </summary>
[Collection("journal")] // the recorder's journal is shared
public sealed class UnresolvedRoutineTests
{
    // A full-screen button calls a routine its target never declared, then one it does; an animator fires a
    // missing routine every 0.1 s.
    const string Scene = """
        { "name": "Main", "objects": [
          { "name": "Target", "components": [{ "type": "Recorder", "label": "T" }] },
          { "name": "Ticker", "components": [{ "type": "Animator", "defaultState": "Tick", "states": [
            { "name": "Tick", "length": 0.1, "loop": true, "events": [{ "time": 0.05, "routine": "Gone" }] } ] }] },
          { "name": "Canvas", "components": [{ "type": "Canvas" }], "children": [
            { "name": "Button", "components": [{ "type": "UiRect", "stretch": 0 }, { "type": "UiImage" },
              { "type": "UiButton", "onClick": [{ "target": "Target", "routine": "Pnig" }, { "target": "Target", "routine": "Ping" }] }] } ] }
        ] }
        """;

    [Fact]
    public void Each_missing_name_is_reported_once_and_skipped()
    {
        using var w = TestWorld.Boot(Scene);
        var errors = new StringWriter();
        w.Game.Problems.Output = errors;
        Recorder.Journal.Clear();
        for (int i = 0; i < 2; i++)
        {
            w.Input.Press(new Vector2(270, 480));
            w.Step();
            w.Input.Release();
            w.Step(30);
        }

        Assert.Equal(2, Recorder.Journal.Count(e => e.StartsWith("T.Ping", StringComparison.Ordinal)));
        Assert.Equal(
            [
                "engine: no behaviour on 'Target' declares the routine 'Pnig'; call skipped",
                "engine: no behaviour on 'Ticker' declares the routine 'Gone'; event skipped",
            ],
            errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Order(StringComparer.Ordinal));
    }
}
