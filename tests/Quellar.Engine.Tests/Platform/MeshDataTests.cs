/*
 * Checks the built-in meshes as raw arrays: unit normals, size, winding and texture direction.
 * Every shape goes through the winding test, while only plane and box go through the image test.
 */
using System.Numerics;
using Quellar.Engine.Platform;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Tests.Platform;

public sealed class MeshDataTests
{
    public static TheoryData<MeshShape> Shapes => [MeshShape.Box, MeshShape.Sphere, MeshShape.Plane, MeshShape.Cylinder];

    /// <summary>
    /// Vectors lie flat in the array, three floats each: vertex 2 starts at index 6.
    /// </summary>
    static Vector3 At(float[] a, int i) => new(a[3 * i], a[3 * i + 1], a[3 * i + 2]);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outwards_counter_clockwise_and_fill_the_unit_size(MeshShape shape)
    {
        var mesh = MeshData.For(shape);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        Assert.Equal(0, indices.Length % 3);
        Assert.All(indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            Assert.Equal(1f, At(n, v).Length(), 1e-4f);
            Assert.InRange(MathF.Abs(At(p, v).X), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(At(p, v).Y), 0f, 0.5001f);
            Assert.InRange(MathF.Abs(At(p, v).Z), 0f, 0.5001f);
        }
        // The range checks above only stop a mesh from being too big; this one stops it from being
        // too small.
        Assert.Equal(0.5f, p.Max(), 1e-4f);
        int checkedTriangles = 0;
        for (int t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (At(p, indices[t]), At(p, indices[t + 1]), At(p, indices[t + 2]));
            // For a counter-clockwise triangle this cross product points to the viewer's side, so
            // it must agree with the vertex normals.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-10f) continue; // the sphere's poles
            var normal = At(n, indices[t]) + At(n, indices[t + 1]) + At(n, indices[t + 2]);
            Assert.True(Vector3.Dot(face, normal) > 0, $"{shape} triangle {t / 3} winds against its normals");
            // Position tells outside from inside only for a solid around the origin; a flat plane
            // has no inside.
            if (shape != MeshShape.Plane)
                Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{shape} triangle {t / 3} faces inwards");
            checkedTriangles++;
        }
        // Guards against a pass in which every triangle was skipped as degenerate.
        Assert.True(checkedTriangles >= 2);
    }

    [Theory]
    [InlineData(MeshShape.Plane)]
    [InlineData(MeshShape.Box)]
    public void Top_face_shows_the_image_top_towards_the_objects_forward_axis(MeshShape shape)
    {
        var mesh = MeshData.For(shape);
        var p = mesh.Positions;
        var uv = mesh.TexCoords;
        for (int v = 0; v < mesh.VertexCount; v++)
        {
            var pos = At(p, v);
            // Only vertices facing up belong to the top face; the box's other sides are not
            // covered here.
            if (At(mesh.Normals, v).Y < 0.99f) continue;
            // GL z is the engine's z mirrored: engine forward (+z) is GL -z, where the image's top row (v = 0) goes.
            Assert.Equal(pos.X + 0.5f, uv[2 * v], 1e-4f);
            // The corner at x = -0.5, z = -0.5 gets (0, 0), the image's top left, and the opposite
            // corner gets (1, 1).
            Assert.Equal(0.5f + pos.Z, uv[2 * v + 1], 1e-4f);
        }
    }
}
