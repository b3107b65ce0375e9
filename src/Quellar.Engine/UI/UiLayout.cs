using Quellar.Engine.Scenes;

namespace Quellar.Engine.UI;

/// <summary>
/// One laid-out UI object: its screen rectangle, the alpha of its canvas groups, whether rays stop on it, and the
/// rectangle it is clipped to (inside a scroll view's viewport; null when nothing clips it).
/// </summary>
public readonly record struct UiNode(GameObject Object, Rect Rect, float Alpha, bool BlocksRaycasts, bool Interactable, float Scale, Rect? Clip = null);

/// <summary>
/// Lays out every active canvas for a screen size: nodes in drawing order (canvases by sort order, then the
/// hierarchy, parents before children). The renderer draws them and the pointer hits them, topmost first. An
/// object's local x scale scales its rectangle about its pivot, with its children, texts and shapes.
/// </summary>
public sealed class UiLayout
{
    readonly List<UiNode> _nodes = [];
    readonly List<Canvas> _canvases = [];

    /// <summary>The laid-out UI objects of the last frame, in drawing order.</summary>
    public IReadOnlyList<UiNode> Nodes => _nodes;

    /// <summary>Lays out every canvas for a <paramref name="width"/> by <paramref name="height"/> screen.</summary>
    public void Compute(ObjectRegistry objects, int width, int height)
    {
        _nodes.Clear();
        var canvases = _canvases;
        canvases.Clear();
        AddCanvases(objects.Active, canvases);
        AddCanvases(objects.Persistent, canvases);
        if (canvases.Count > 1) canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        var screen = new Rect(0, 0, width, height);
        foreach (var canvas in canvases)
            Walk(canvas.GameObject, screen, 1f, true, true, canvas.ScaleFor(width, height), null);
    }

    static void AddCanvases(Scene scene, List<Canvas> into)
    {
        foreach (var root in scene.RootObjects)
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { Enabled: true } canvas) into.Add(canvas);
    }

    void Walk(GameObject o, Rect parent, float alpha, bool blocks, bool interactable, float scale, Rect? clip)
    {
        var uiRect = o.GetComponent<UiRect>();
        var rect = uiRect is not null ? uiRect.Compute(parent, scale) : parent;
        // A UI object's own scale (a pop, a pulse) grows it and everything in it about its pivot.
        float grow = o.Transform.LocalScale.X;
        if (grow != 1f && grow > 0f)
        {
            var pivot = uiRect?.Pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
            float px = rect.X + rect.Width * pivot.X, py = rect.Y + rect.Height * pivot.Y;
            rect = new Rect(px - (px - rect.X) * grow, py - (py - rect.Y) * grow, rect.Width * grow, rect.Height * grow);
            scale *= grow;
        }
        if (o.GetComponent<CanvasGroup>() is { Enabled: true } group)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        _nodes.Add(new UiNode(o, rect, alpha, blocks, interactable, scale, clip));
        // What lies inside a scroll view's viewport shows only through it.
        if (o.Parent?.GetComponent<UiScrollView>() is { Enabled: true } scroll && scroll.Viewport == o)
            clip = clip is { } outer ? outer.Intersect(rect) : rect;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).GameObject;
            if (child.ActiveInHierarchy) Walk(child, rect, alpha, blocks, interactable, scale, clip);
        }
    }

    /// <summary>The topmost node under <paramref name="point"/> that stops pointer rays, if any.</summary>
    public UiNode? HitTest(System.Numerics.Vector2 point)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var n = _nodes[i];
            if (!n.BlocksRaycasts || !n.Rect.Contains(point) || n.Clip is { } clip && !clip.Contains(point)) continue;
            if (n.Object.GetComponent<UiImage>() is { Enabled: true, RaycastTarget: true } || n.Object.GetComponent<UiButton>() is { Enabled: true })
                return n;
        }
        return null;
    }

    /// <summary>Where <paramref name="o"/> was laid out in the last frame; null if it was not.</summary>
    public UiNode? NodeOf(GameObject o)
    {
        foreach (var n in _nodes)
            if (n.Object == o) return n;
        return null;
    }
}
