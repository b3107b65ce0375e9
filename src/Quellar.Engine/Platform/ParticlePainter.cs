using Quellar.Engine.Particles;

namespace Quellar.Engine.Platform;

/// <summary>
/// Draws particle systems as camera-facing soft sprites: alpha-blended systems back to front, then additive
/// ones (order does not matter when adding light). Particles shrink towards EndSize and fade out over their life.
/// </summary>
public sealed class ParticlePainter(Billboards billboards)
{
    readonly List<(float Depth, ParticleSystem System)> _blended = [];
    readonly List<ParticleSystem> _additive = [];

    public void Draw(List<ParticleSystem> systems, in ViewFrustum frustum)
    {
        _blended.Clear();
        _additive.Clear();
        foreach (var s in systems)
        {
            if (s.Additive) _additive.Add(s);
            else _blended.Add((frustum.Depth(s.Transform.Position), s));
        }
        if (_blended.Count > 0)
        {
            _blended.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            Billboards.Begin(additive: false);
            foreach (var (_, s) in _blended) DrawSystem(s);
            Billboards.End();
        }
        if (_additive.Count > 0)
        {
            Billboards.Begin(additive: true);
            foreach (var s in _additive) DrawSystem(s);
            Billboards.End();
        }
    }

    void DrawSystem(ParticleSystem system)
    {
        float endSize = system.EndSize;
        foreach (ref readonly var p in system.Particles)
        {
            float t = p.Life > 0 ? Math.Clamp(p.Age / p.Life, 0f, 1f) : 1f;
            float size = p.Size * (1f + (endSize - 1f) * t);
            billboards.Quad(GlSpace.Point(p.Position), size, p.Color.ToRaylib(1f - t));
        }
    }
}
