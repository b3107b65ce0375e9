using Quellar.Engine.Scenes;

namespace Quellar.Cli.Validation;

/// <summary>
/// Walks built, not yet attached objects the way the running game would see them: activity is worked out from
/// the active flags, since nothing of a validated scene is live.
/// </summary>
public static class Hierarchy
{
    /// <summary>The object and everything below it, depth first, inactive ones included.</summary>
    public static IEnumerable<GameObject> SelfAndBelow(GameObject o)
    {
        yield return o;
        foreach (var child in o.Children)
            foreach (var d in SelfAndBelow(child)) yield return d;
    }

    /// <summary>The active objects of these roots, depth first, in the order the game's finds visit them.</summary>
    public static IEnumerable<GameObject> Active(IEnumerable<GameObject> roots)
    {
        foreach (var root in roots)
        {
            if (!root.ActiveSelf) continue;
            yield return root;
            foreach (var d in Active(root.Children)) yield return d;
        }
    }

    /// <summary>Whether <paramref name="o"/> is active once <paramref name="top"/> (itself or an ancestor) is activated.</summary>
    public static bool ActiveWhenActivated(GameObject o, GameObject top)
    {
        for (var p = o; p is not null && p != top; p = p.Parent)
            if (!p.ActiveSelf) return false;
        return true;
    }

    /// <summary>The descendant reached by child indices, or null when one of them is out of range.</summary>
    public static GameObject? Child(GameObject o, params int[] indices)
    {
        var at = o;
        foreach (int i in indices)
        {
            if (i >= at.ChildCount) return null;
            at = at.GetChild(i);
        }
        return at;
    }

    public static bool Has<T>(GameObject o) where T : class => o.GetComponent<T>() is not null;
}
