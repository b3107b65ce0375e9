/*
 * Copies each shape's vertex arrays into native buffers, uploads them through raylib and keeps the
 * resulting meshes by enum value until disposal, so a GL context must exist from construction to
 * Dispose.
 */
using Quellar.Engine.Rendering;
using Raylib_cs;

namespace Quellar.Engine.Platform;

/// <summary>The GPU copies of the four unit shapes, uploaded once when the renderer starts.</summary>
internal sealed unsafe class MeshCache : IDisposable
{
    /// <summary>
    /// Indexed by the shape's numeric value, so a shape numbered above 3 would throw in the
    /// constructor.
    /// </summary>
    readonly Mesh[] _meshes = new Mesh[4];

    public MeshCache()
    {
        foreach (var shape in Enum.GetValues<MeshShape>()) _meshes[(int)shape] = Upload(MeshData.For(shape));
    }

    public Mesh this[MeshShape shape] => _meshes[(int)shape];

    static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        // raylib frees these buffers itself in UnloadMesh, so they come from its allocator.
        mesh.Vertices = Copy(data.Positions);
        mesh.Normals = Copy(data.Normals);
        mesh.TexCoords = Copy(data.TexCoords);
        // The property builds a new array on every read, so one copy serves both length and
        // contents.
        var indices = data.Indices;
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort)));
        indices.AsSpan().CopyTo(new Span<ushort>(mesh.Indices, indices.Length));
        // Passed by ref because raylib writes the GPU ids into the struct.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static float* Copy(float[] values)
    {
        // Sized in bytes: a box's 24 positions are 72 floats, 288 bytes.
        var p = (float*)Raylib.MemAlloc((uint)(values.Length * sizeof(float)));
        values.AsSpan().CopyTo(new Span<float>(p, values.Length));
        return p;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            // Cleared entries have id 0, so a second Dispose frees nothing twice.
            if (_meshes[i].VaoId != 0) Raylib.UnloadMesh(_meshes[i]);
            _meshes[i] = default;
        }
    }
}
