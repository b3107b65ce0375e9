using System.Numerics;
using Quellar.Engine.Input;
using Quellar.Engine.Runtime;
using Quellar.Replay;

namespace Quellar.Game.Tests.Replay;

/// <summary>
/// A device's input recorded and played back: the game must see the same pointer and keys in every frame, on a
/// screen of another size than the reference one and across a resize.
/// </summary>
public sealed class RecordingTests
{
    readonly record struct Seen(long Frame, int Width, int Height, bool Pressed, bool Held, bool Released, Vector2? At, bool Escape, bool Space, bool Left);

    /// <summary>What a game acts on: the position only counts while the pointer is down or just let go.</summary>
    static Seen Snapshot(long frame, ScreenInfo screen, IInputSource i) => new(frame, screen.Width, screen.Height,
        i.PointerPressed, i.PointerHeld, i.PointerReleased, i.PointerHeld || i.PointerReleased ? i.PointerPosition : null,
        i.KeyPressed(Key.Escape), i.KeyPressed(Key.Space), i.KeyHeld(Key.Left));

    /// <summary>A device's changes by frame: fractional positions, a press and a release with a move in the same frame, a resize mid-drag.</summary>
    static readonly Dictionary<int, Action<ScriptedInput, ScreenInfo>> Device = new()
    {
        [2] = (d, _) => d.MoveTo(new Vector2(10, 10)), // hovering is not the game's business
        [3] = (d, _) => d.Press(new Vector2(333.3f, 701.7f)),
        [4] = (d, _) => { d.MoveTo(new Vector2(340.25f, 700f)); d.HoldKey(Key.Left); },
        [6] = (d, s) => { s.Width = 701; s.Height = 1003; d.MoveTo(new Vector2(397.9f, 731.1f)); },
        [7] = (d, _) => d.Tap(Key.Escape),
        [8] = (d, _) => { d.MoveTo(new Vector2(12.5f, 999.9f)); d.Release(); },
        [9] = (d, _) => d.ReleaseKey(Key.Left),
        [10] = (d, _) => { d.Press(new Vector2(599.99f, 0.01f)); d.Tap(Key.Space); },
        [11] = (d, _) => d.Release(),
    };

    [Fact]
    public void A_recorded_device_plays_back_to_the_same_input_in_every_frame()
    {
        const int Frames = 13;
        var device = new ScriptedInput();
        var screen = new ScreenInfo { Width = 600, Height = 900 };
        var text = new StringWriter();
        var recording = new RecordingInput(device, new InputScriptWriter(text));
        recording.Start(screen);
        var original = new List<Seen>();
        for (int f = 1; f <= Frames; f++)
        {
            if (Device.TryGetValue(f, out var change)) change(device, screen);
            recording.BeginFrame();
            original.Add(Snapshot(f, screen, recording));
        }

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("{\"frame\": 0, \"window\": [600, 900]}", lines[0]);
        var script = InputScriptReader.Parse("rec.jsonl", lines, _ => false);
        var replay = new ScriptedInput();
        var headless = new ScreenInfo(GameDefinition.Create().Options);
        long frame = 0;
        var player = new InputPlayer(script, replay, headless, sizesScreen: true, () => frame + 1, _ => null, TextWriter.Null);
        player.Start();
        var played = new List<Seen>();
        for (frame = 0; frame < Frames;)
        {
            player.BeforeFrame();
            replay.BeginFrame();
            played.Add(Snapshot(++frame, headless, replay));
        }
        Assert.Equal(original, played);
    }

    [Fact]
    public void Each_line_is_on_disk_as_soon_as_its_frame_is_read()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("quellar-rec-").FullName, "rec.jsonl");
        var device = new ScriptedInput();
        using (var writer = InputScriptWriter.Create(path))
        {
            var recording = new RecordingInput(device, writer);
            recording.Start(new ScreenInfo(GameDefinition.Create().Options));
            device.Press(new Vector2(270, 480));
            recording.BeginFrame();
            // A run killed now must leave both lines behind.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            Assert.Equal(["{\"frame\": 0, \"window\": [540, 960]}", "{\"frame\": 1, \"down\": [270, 480]}"],
                reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
