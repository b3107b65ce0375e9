using System.Numerics;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Replay;

/// <summary>
/// Where a click by name lands: the centre of a UI object's rectangle as last laid out (what was drawn), or a 3-D
/// object's position seen through the main camera. Looked up among active objects when the click's frame comes.
/// </summary>
public static class ClickTargets
{
    public static Vector2? Locate(GameRuntime game, string target)
    {
        string name = target[(target.LastIndexOf('/') + 1)..];
        foreach (var o in game.Objects.AllActive())
            if (o.Name == name && Matches(o, target) && PointOf(game, o) is { } at) return at;
        return null;
    }

    static bool Matches(GameObject o, string target)
    {
        if (!target.Contains('/')) return true;
        string path = o.Path;
        return path == target || (path.EndsWith(target, StringComparison.Ordinal) && path[path.Length - target.Length - 1] == '/');
    }

    static Vector2? PointOf(GameRuntime game, GameObject o)
    {
        if (o.GetComponent<UiRect>() is not null)
        {
            // Made since the last frame's layout: lay out now, as the coming frame will.
            var node = game.Ui.Layout.NodeOf(o) ?? Fresh(game).NodeOf(o);
            return node?.Rect.Center;
        }
        if (game.MainCamera is not { } camera) return null;
        var p = camera.WorldToScreenPoint(o.Transform.Position, game.Screen.Width, game.Screen.Height);
        return p.Z > 0 && float.IsFinite(p.X) && float.IsFinite(p.Y) ? new Vector2(p.X, p.Y) : null;
    }

    static UiLayout Fresh(GameRuntime game)
    {
        var layout = new UiLayout();
        layout.Compute(game.Objects, game.Screen.Width, game.Screen.Height);
        return layout;
    }
}
