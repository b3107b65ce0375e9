using System.Numerics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Platform;

/// <summary>
/// The vertices of the engine's unit shapes, made in code, in GL space (right-handed, triangles counter-clockwise
/// seen from outside). Textures read upright from outside: on tops and planes the image's top edge lies towards
/// the object's own forward axis.
/// </summary>
internal sealed class MeshData
{
    readonly List<float> _positions = [], _normals = [], _uvs = [];
    readonly List<ushort> _indices = [];

    public float[] Positions => [.. _positions];
    public float[] Normals => [.. _normals];
    public float[] TexCoords => [.. _uvs];
    public ushort[] Indices => [.. _indices];
    public int VertexCount => _positions.Count / 3;
    public int TriangleCount => _indices.Count / 3;

    public static MeshData For(MeshShape shape) => shape switch
    {
        MeshShape.Sphere => Sphere(16, 24),
        MeshShape.Plane => Plane(),
        MeshShape.Cylinder => Cylinder(24),
        _ => Box(),
    };

    public static MeshData Box()
    {
        var m = new MeshData();
        // Each face: outward normal and the image's up direction; right = up x normal.
        m.Face(Vector3.UnitY, -Vector3.UnitZ);
        m.Face(-Vector3.UnitY, Vector3.UnitZ);
        m.Face(Vector3.UnitX, Vector3.UnitY);
        m.Face(-Vector3.UnitX, Vector3.UnitY);
        m.Face(Vector3.UnitZ, Vector3.UnitY);
        m.Face(-Vector3.UnitZ, Vector3.UnitY);
        return m;
    }

    /// <summary>1 x 1 in x-z, facing +y, seen from above only.</summary>
    public static MeshData Plane()
    {
        var m = new MeshData();
        m.Face(Vector3.UnitY, -Vector3.UnitZ, centre: Vector3.Zero);
        return m;
    }

    public static MeshData Sphere(int rings, int slices)
    {
        var m = new MeshData();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                m.Vertex(n * 0.5f, n, new Vector2(1f - j / (float)slices, i / (float)rings));
            }
        }
        m.Grid(0, rings, slices);
        return m;
    }

    /// <summary>Diameter 1, height 1 along y, centred on the origin, with flat caps.</summary>
    public static MeshData Cylinder(int slices)
    {
        var m = new MeshData();
        for (int i = 0; i <= 1; i++)
            for (int j = 0; j <= slices; j++)
            {
                float phi = MathF.Tau * j / slices;
                var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                m.Vertex(n * 0.5f + new Vector3(0, 0.5f - i, 0), n, new Vector2(1f - j / (float)slices, i));
            }
        m.Grid(0, 1, slices);
        m.Cap(slices, 0.5f);
        m.Cap(slices, -0.5f);
        return m;
    }

    void Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _positions.AddRange([p.X, p.Y, p.Z]);
        _normals.AddRange([n.X, n.Y, n.Z]);
        _uvs.AddRange([uv.X, uv.Y]);
    }

    void Triangle(int a, int b, int c) => _indices.AddRange([(ushort)a, (ushort)b, (ushort)c]);

    void Face(Vector3 normal, Vector3 up, Vector3? centre = null)
    {
        var right = Vector3.Cross(up, normal);
        var c = centre ?? normal * 0.5f;
        int first = VertexCount;
        // (s, t) across the face from its bottom-left corner; v runs from the image's top.
        foreach (var (s, t) in new[] { (0f, 0f), (1f, 0f), (1f, 1f), (0f, 1f) })
            Vertex(c + (s - 0.5f) * right + (t - 0.5f) * up, normal, new Vector2(s, 1f - t));
        Triangle(first, first + 1, first + 2);
        Triangle(first, first + 2, first + 3);
    }

    /// <summary>Quads between rows of (slices + 1) vertices starting at <paramref name="first"/>.</summary>
    void Grid(int first, int rows, int slices)
    {
        int stride = slices + 1;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < slices; j++)
            {
                int a = first + i * stride + j, b = a + stride, c = b + 1, d = a + 1;
                Triangle(a, c, b);
                Triangle(a, d, c);
            }
    }

    void Cap(int slices, float y)
    {
        var n = new Vector3(0, MathF.Sign(y), 0);
        int centre = VertexCount;
        Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= slices; j++)
        {
            float phi = MathF.Tau * j / slices;
            var p = new Vector3(0.5f * MathF.Cos(phi), y, 0.5f * MathF.Sin(phi));
            Vertex(p, n, new Vector2(p.X + 0.5f, 0.5f + p.Z));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = centre + 1 + j, b = a + 1;
            if (y > 0) Triangle(centre, b, a);
            else Triangle(centre, a, b);
        }
    }
}
