using System.Numerics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Platform;

/// <summary>One mesh to draw this frame: its renderer, its model matrix in GL space, its depth from the camera, its
/// bounding radius and the colour it glows with (zero for none).</summary>
internal readonly record struct DrawItem(MeshRenderer Renderer, Matrix4x4 GlModel, float Depth, float Radius, Vector3 Glow = default)
{
    public static int NearFirst(DrawItem a, DrawItem b) => a.Depth.CompareTo(b.Depth);
    public static int FarFirst(DrawItem a, DrawItem b) => b.Depth.CompareTo(a.Depth);
}
