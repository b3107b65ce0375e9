using System.Numerics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Platform;

/// <summary>
/// The enabled mesh renderers of active objects that a camera's view holds, with their mesh-to-world matrix and
/// bounding radius: what the bench's floors capture once from the game as it stands.
/// </summary>
internal static class VisibleMeshes
{
    public delegate void Take(MeshRenderer renderer, in Matrix4x4 world, float radius);

    public static void Each(GameRuntime game, in ViewFrustum frustum, Take take)
    {
        foreach (var root in game.Objects.Active.RootObjects) Visit(root, frustum, take);
        foreach (var root in game.Objects.Persistent.RootObjects) Visit(root, frustum, take);
    }

    static void Visit(GameObject o, in ViewFrustum frustum, Take take)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        foreach (var c in o.Components)
        {
            if (c is not MeshRenderer { Enabled: true } r) continue;
            var world = r.MeshToWorld;
            var (centre, radius) = ViewFrustum.Bounds(world);
            if (frustum.Intersects(centre, radius)) take(r, world, radius);
        }
        var transform = o.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i).GameObject, frustum, take);
    }
}
