using Quellar.Engine.Scenes;

namespace Quellar.Engine.Rendering;

/// <summary>The built-in meshes a renderer draws; content has no mesh files.</summary>
#pragma warning disable CS1591 // the values name themselves; the summary above says what they mean
public enum MeshShape { Box, Sphere, Plane, Cylinder }
#pragma warning restore CS1591

/// <summary>Draws a unit box, sphere, plane or cylinder scaled by its transform, with its own material.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>Which built-in mesh is drawn.</summary>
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
    /// <summary>The material's main colour.</summary>
    public Color Color { get => Material.Color; set => Material.Color = value; }
    /// <summary>The material's emission colour.</summary>
    public Color Emission { get => Material.Emission; set => Material.Emission = value; }
    /// <summary>The material's main texture.</summary>
    public Texture? Texture { get => Material.MainTexture; set => Material.MainTexture = value; }
    /// <summary>How often the texture repeats across the surface.</summary>
    public System.Numerics.Vector2 Tiling { get => Material.TextureTiling; set => Material.TextureTiling = value; }
    /// <summary>The material's gloss, 0 matte to 1 glossy.</summary>
    public float Gloss { get => Material.Gloss; set => Material.Gloss = value; }

    /// <summary>Drawn without lighting, in its colour plus emission (backdrops, glows).</summary>
    public bool Unlit { get; set; }
}
