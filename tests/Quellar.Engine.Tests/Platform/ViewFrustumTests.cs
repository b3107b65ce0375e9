/*
 * Checks which spheres a perspective camera keeps or drops, and the bounding sphere derived from a
 * world matrix. The sphere tests share one static frustum and pass a centre with a radius.
 */
using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Platform;

namespace Quellar.Engine.Tests.Platform;

public sealed class ViewFrustumTests
{
    // The game's camera: behind and above the ball, looking down the road towards -z.
    static readonly ViewFrustum Frustum = new(new Vector3(0, 18.5f, -4), Euler.ToQuaternion(new Vector3(40, 180, 0)), 60, 9f / 16f, 0.3f, 300);

    [Fact]
    public void Keeps_the_road_ahead_and_drops_what_is_behind_beside_or_beyond()
    {
        Assert.True(Frustum.Intersects(new Vector3(0, 0.5f, -30), 0.9f));
        Assert.False(Frustum.Intersects(new Vector3(0, 0.5f, 20), 0.9f), "behind the camera");
        Assert.False(Frustum.Intersects(new Vector3(60, 0.5f, -30), 0.9f), "far to the side");
        Assert.False(Frustum.Intersects(new Vector3(0, 0.5f, -600), 0.9f), "beyond the far plane");
        // Seen from the camera this centre is 3 ahead and 18 down, about 80 degrees below level;
        // the 40 degree pitch plus half the 60 degree view reaches only 70.
        Assert.False(Frustum.Intersects(new Vector3(0, 0.5f, -7), 0.9f), "below the bottom edge, under the camera");
    }

    [Fact]
    public void Keeps_a_large_object_whose_centre_is_outside_but_which_reaches_in()
    {
        Assert.False(Frustum.Intersects(new Vector3(0, 0.5f, 20), 1f));
        Assert.True(Frustum.Intersects(new Vector3(0, -0.25f, -100), 100f), "a long road centred far ahead");
    }

    [Fact]
    public void Bounds_cover_a_scaled_rotated_box()
    {
        // Scaling gives a 12 x 0.5 x 200 box, whose half diagonal is about 100.18; turning and
        // moving it must leave that radius alone.
        var world = Matrix4x4.CreateScale(12, 0.5f, 200) * Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var (centre, radius) = ViewFrustum.Bounds(world);
        Assert.Equal(new Vector3(1, 2, 3), centre);
        Assert.Equal(0.5f * MathF.Sqrt(144 + 0.25f + 40000), radius, 1e-2f);
    }
}
