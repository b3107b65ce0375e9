using Quellar.Engine.Animation;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Level;

/// <summary>The key chest's panel and its boxes: a held pointer whose ray first meets a box's frame opens that box.</summary>
public sealed class ChestTaps(GameRuntime game, Animator panel, Animator[] boxes, Camera camera)
{
    /// <summary>Which frame opens which box, and the state that box plays.</summary>
    static readonly Dictionary<string, (int Box, string State)> Frames = BuildFrameTable();

    static Dictionary<string, (int, string)> BuildFrameTable()
    {
        var table = new Dictionary<string, (int, string)>(StringComparer.Ordinal) { ["Chest_Frame"] = (0, "chest_0") };
        for (int i = 1; i <= 11; i++) table[$"Chest_Frame_{i}"] = (i, $"chest_{i}");
        return table;
    }

    readonly List<GameObject> _frames = [];

    public IReadOnlyList<Animator> Boxes => boxes;

    public void Open() => panel.Play("Chest Panel_open");

    public void Close() => panel.Play("Chest Panel_open_close");

    /// <summary>Once a frame, while the pointer is held.</summary>
    public void Update()
    {
        if (!game.Input.PointerHeld) return;
        var ray = camera.ScreenPointToRay(game.Input.PointerPosition, game.Screen.Width, game.Screen.Height);
        if (!game.Physics.Raycast(ray, float.MaxValue, out var hit) || hit.Collider.GameObject.Tag != "frame") return;
        if (Frames.TryGetValue(hit.Collider.GameObject.Name, out var frame) && frame.Box < boxes.Length)
            boxes[frame.Box].Play(frame.State);
        // One box per tap: no frame answers again until the reward has been shown.
        SetFramesEnabled(false);
    }

    /// <summary>Switches the box colliders of every active frame.</summary>
    public void SetFramesEnabled(bool enabled)
    {
        game.Objects.FindAllWithTag("frame", _frames);
        foreach (var frame in _frames)
        {
            var components = frame.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is BoxCollider collider) collider.Enabled = enabled;
        }
        _frames.Clear();
    }
}
