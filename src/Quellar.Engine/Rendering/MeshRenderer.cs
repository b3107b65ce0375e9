using Quellar.Engine.Scenes;

namespace Quellar.Engine.Rendering;

public enum MeshShape { Box, Sphere, Plane, Cylinder }

/// <summary>Draws a unit box, sphere, plane or cylinder scaled by its transform, with its own material.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Mesh { get; set; } = MeshShape.Box;

    /// <summary>The mesh's own size before the object's scale (so a long floor need not scale its children).</summary>
    public System.Numerics.Vector3 Size { get; set; } = System.Numerics.Vector3.One;

    /// <summary>The mesh's centre in the object's own axes.</summary>
    public System.Numerics.Vector3 Offset { get; set; }

    /// <summary>
    /// A turn of the mesh about its own centre, in the object's axes, for the eye only: colliders and bodies never
    /// see it (a sphere with locked rotation that still looks as if it rolls, <see cref="RollingMesh"/>).
    /// </summary>
    public System.Numerics.Quaternion Spin { get; set; } = System.Numerics.Quaternion.Identity;

    /// <summary>The mesh-to-world matrix: size, spin, offset, then the object's transform.</summary>
    public System.Numerics.Matrix4x4 MeshToWorld =>
        System.Numerics.Matrix4x4.CreateScale(Size) * System.Numerics.Matrix4x4.CreateFromQuaternion(Spin)
        * System.Numerics.Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;

    /// <summary>This renderer's own material instance.</summary>
    public Material Material { get; set; } = new();

    // Shorthands for scene files.
    public Color Color { get => Material.Color; set => Material.Color = value; }
    public Color Emission { get => Material.Emission; set => Material.Emission = value; }
    public Texture? Texture { get => Material.MainTexture; set => Material.MainTexture = value; }
    public System.Numerics.Vector2 Tiling { get => Material.TextureTiling; set => Material.TextureTiling = value; }
    public float Gloss { get => Material.Gloss; set => Material.Gloss = value; }

    /// <summary>Drawn without lighting, in its colour plus emission (backdrops, glows).</summary>
    public bool Unlit { get; set; }
}
