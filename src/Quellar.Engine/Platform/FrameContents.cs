using Quellar.Engine.Particles;
using Quellar.Engine.Rendering;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.UI;

namespace Quellar.Engine.Platform;

/// <summary>
/// What one frame draws, gathered from the live objects before any drawing: the enabled mesh renderers, the 3-D
/// texts that have text and the particle systems that have particles, in scene order, and the camera that sees
/// them. Its lists are reused from frame to frame.
/// </summary>
internal sealed class FrameContents
{
    public List<MeshRenderer> Renderers { get; } = [];
    public List<Text3D> Texts { get; } = [];
    public List<ParticleSystem> Systems { get; } = [];
    /// <summary>The runtime's main camera, or null (then only the UI is drawn).</summary>
    public Camera? Camera { get; private set; }

    public void Gather(GameRuntime game)
    {
        Renderers.Clear();
        Texts.Clear();
        Systems.Clear();
        // The camera the game aims with (pointer rays, the autopilot) must be the one the player sees through.
        Camera = game.MainCamera;
        Walk(game.Objects.Active.RootObjects);
        Walk(game.Objects.Persistent.RootObjects);
    }

    void Walk(IReadOnlyList<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++) Visit(list[i]);
    }

    void Visit(GameObject o)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true } r: Renderers.Add(r); break;
                case Text3D { Enabled: true } t when t.Text.Length > 0: Texts.Add(t); break;
                case ParticleSystem { Enabled: true, ParticleCount: > 0 } p: Systems.Add(p); break;
            }
        }
        var transform = o.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Visit(transform.GetChild(i).GameObject);
    }
}
