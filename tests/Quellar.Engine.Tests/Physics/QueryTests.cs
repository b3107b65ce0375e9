/*
 * Checks ray casts, sphere overlaps and collider bounds against one fixed set of shapes. A test
 * boots Targets and queries it at once, without a physics step, so colliders must be findable as
 * soon as the scene is loaded. Expected values follow from the shapes' geometry.
 */
using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Objects stand 10 apart along z, so a ray along x meets only those at its own depth. Zone and
    /// Behind share z = 50 on purpose, with the trigger in front.
    /// </summary>
    const string Targets = """
        { "name": "Box", "position": [0, 0, 0], "components": [{ "type": "BoxCollider" }] },
        { "name": "Turned", "position": [0, 0, 10], "rotation": [0, 45, 0], "components": [{ "type": "BoxCollider" }] },
        { "name": "Sphere", "position": [0, 0, 20], "components": [{ "type": "SphereCollider" }] },
        { "name": "Big", "position": [0, 0, 30], "scale": [2, 2, 2], "components": [{ "type": "BoxCollider", "center": [0, 0, 0.25] }] },
        { "name": "Masked", "layer": 9, "position": [0, 0, 40], "components": [{ "type": "BoxCollider" }] },
        { "name": "Zone", "position": [-2, 0, 50], "components": [{ "type": "BoxCollider", "isTrigger": true }] },
        { "name": "Behind", "position": [0, 0, 50], "components": [{ "type": "BoxCollider" }] }
        """;

    // A ray along +x at height 0 and depth z + dz; expected distance from x = -5, and the normal's x.
    [Theory]
    [InlineData(0f, 0.2f, "Box", 4.5f, -1f)]
    [InlineData(10f, 0.2f, "Turned", 4.4929f, -0.7071f)] // meets the face x - z = -0.7071
    [InlineData(20f, 0.3f, "Sphere", 4.6f, -0.8f)]
    [InlineData(30f, 0.5f, "Big", 4f, -1f)] // scaled by 2
    [InlineData(30f, 1.4f, "Big", 4f, -1f)] // its centre is shifted by 0.25 · 2 along z
    public void A_ray_stops_at_the_nearest_surface_with_its_normal(float z, float dz, string name, float distance, float normalX)
    {
        using var s = PhysicsScene.Of(Targets);
        Assert.True(s.Physics.Raycast(new Ray(new Vector3(-5, 0, z + dz), Vector3.UnitX), 100, out var hit));
        Assert.Equal(name, hit.Collider.GameObject.Name);
        // For Turned at depth 0.2 the face gives x = 0.2 - 0.7071 = -0.5071, so the distance is
        // 4.4929. For Sphere at depth 0.3, x = -√(0.25 - 0.09) = -0.4, so the distance is 4.6 and
        // the normal's x is -0.4 / 0.5 = -0.8.
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(-5f + distance, hit.Point.X, 3);
        Assert.Equal(normalX, hit.Normal.X, 3);
    }

    [Fact]
    public void Rays_miss_past_the_shape_beyond_their_length_and_outside_the_layer_mask()
    {
        using var s = PhysicsScene.Of(Targets);
        Assert.False(s.Physics.Raycast(new Ray(new Vector3(-5, 0, 31.6f), Vector3.UnitX), 100, out _)); // past Big's shifted edge
        // The box's face is 4.5 away, just beyond the ray's length of 4.4.
        Assert.False(s.Physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), 4.4f, out _));
        var toMasked = new Ray(new Vector3(-5, 0, 40), Vector3.UnitX);
        // The mask has one bit per layer: the first clears bit 9, the layer of Masked, and the
        // second sets only that bit.
        Assert.False(s.Physics.Raycast(toMasked, 100, out _, layerMask: ~(1 << 9)));
        Assert.True(s.Physics.Raycast(toMasked, 100, out _, layerMask: 1 << 9));
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for()
    {
        using var s = PhysicsScene.Of(Targets);
        var ray = new Ray(new Vector3(-5, 0, 50), Vector3.UnitX);
        Assert.True(s.Physics.Raycast(ray, 100, out var hit));
        Assert.Equal("Behind", hit.Collider.GameObject.Name);
        // Zone's face is 2.5 from the ray's start and Behind's is 4.5, so Zone wins once triggers
        // count.
        Assert.True(s.Physics.Raycast(ray, 100, out hit, hitTriggers: true));
        Assert.Equal("Zone", hit.Collider.GameObject.Name);
        // The sphere spans x = -1.75 to -0.25 and so reaches Behind's face at -0.5.
        Assert.Single(s.Physics.OverlapSphere(new Vector3(-1, 0, 50), 0.75f), c => c.GameObject.Name == "Behind");
    }

    [Theory]
    [InlineData(0.6f, 0.6f, 0.2f, false)]   // inside the turned box's bounding box, outside the box itself
    [InlineData(0.6f, 0f, 0.1f, true)]      // near its corner at x = 0.707
    [InlineData(0.9f, 0f, 0.25f, true)]     // touching the corner from outside
    [InlineData(0.9f, 0f, 0.15f, false)]
    public void A_sphere_overlaps_a_turned_box_only_where_the_box_really_is(float x, float dz, float radius, bool overlaps)
    {
        using var s = PhysicsScene.Of(Targets);
        // The turned box's corner is at x = 0.7071. From 0.9 the gap is 0.193, which a radius of
        // 0.25 bridges and 0.15 does not. The point (0.6, 0.6) is (1.2 - 0.7071) / √2 = 0.35 from
        // the slanted face, more than its radius of 0.2.
        var found = s.Physics.OverlapSphere(new Vector3(x, 0, 10 + dz), radius);
        Assert.Equal(overlaps, found.Any(c => c.GameObject.Name == "Turned"));
    }

    [Fact]
    public void Overlap_sees_spheres_and_keeps_to_the_layer_mask()
    {
        using var s = PhysicsScene.Of(Targets);
        // Two spheres overlap up to the sum of their radii, 0.5 + 0.45 = 0.95, which lies between
        // the offsets 0.9 and 1.1.
        Assert.Single(s.Physics.OverlapSphere(new Vector3(0.9f, 0, 20), 0.45f), c => c.GameObject.Name == "Sphere");
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(1.1f, 0, 20), 0.45f));
        Assert.Empty(s.Physics.OverlapSphere(new Vector3(0, 0, 40), 1f, layerMask: ~(1 << 9)));
    }

    [Fact]
    public void Bounds_are_the_world_box_around_a_turned_and_scaled_collider()
    {
        using var s = PhysicsScene.Of(Targets);
        // Turned by 45 degrees, a unit box reaches half its diagonal, 0.7071, along x and z.
        var turned = s["Turned"].GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(0.7071f, turned.Max.X, 3);
        Assert.Equal(10.7071f, turned.Max.Z, 3);
        // Scale also applies to the collider's centre: z = 30 + 0.25 · 2 = 30.5, and the half size
        // of 1 gives 29.5 to 31.5.
        var big = s["Big"].GetComponent<BoxCollider>()!.Bounds;
        Assert.Equal(new Vector3(-1, -1, 29.5f), big.Min);
        Assert.Equal(new Vector3(1, 1, 31.5f), big.Max);
    }
}
