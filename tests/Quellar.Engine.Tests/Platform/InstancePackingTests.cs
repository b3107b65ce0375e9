/*
 * Checks that colour, emission, gloss and flags can ride inside an instance's matrix without
 * disturbing its transform. Values are packed, then unpacked with the matching InstancePacking
 * helpers and compared within rounding. The glow pass shares the layout, so its flags are checked
 * as well.
 */
using System.Numerics;
using Quellar.Engine.Platform;
using Quellar.Engine.Rendering;

namespace Quellar.Engine.Tests.Platform;

public sealed class InstancePackingTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(255, 255, 255)]
    [InlineData(1, 128, 254)]
    [InlineData(255, 0, 17)]
    public void Colours_survive_the_trip_through_one_float(int r, int g, int b)
    {
        // Channels go in as 0..1, and after rounding each must return as the same 0..255 step.
        float packed = InstancePacking.Rgb(r / 255f, g / 255f, b / 255f);
        var back = InstancePacking.Unpack(packed) * 255f;
        Assert.Equal(new Vector3(r, g, b), new Vector3(MathF.Round(back.X), MathF.Round(back.Y), MathF.Round(back.Z)));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Packing_keeps_the_transform_and_fills_only_the_spare_row(bool unlit, bool hazard)
    {
        var model = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 0.5f, -9);
        var material = new Material { Color = new Color(1, 0.5f, 0, 0.5f), Emission = new Color(0.2f, 0, 0.4f), Gloss = 1, Hazard = hazard };
        var packed = InstancePacking.Pack(model, material, unlit);
        // The packed matrix is the transpose of the row-vector model: translation moves to the
        // last column, which leaves the fourth row free for the material.
        var column = Matrix4x4.Transpose(model);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                Assert.Equal(column[row, col], packed[row, col]);
        // Green 0.5 is 127.5 in bytes and is expected as 128, hence the half-step tolerance.
        Assert.Equal(new Vector3(255, 128, 0), InstancePacking.Unpack(packed.M41) * 255f, new Vector3Comparer());
        Assert.Equal(new Vector3(0.2f, 0, 0.4f), InstancePacking.Unpack(packed.M42) * InstancePacking.EmissionRange, new Vector3Comparer(0.02f));
        // Two bytes share one float: alpha 0.5 gives 128 in the low one and gloss 1 gives 255 in
        // the next, 65408 together.
        Assert.Equal(128 + 256 * 255, packed.M43);
        Assert.Equal((unlit, hazard), InstancePacking.Flags(packed.M44));
        // The glow pass reads the same row: its instances are lit and plain.
        Assert.Equal((false, false), InstancePacking.Flags(InstancePacking.PackGlow(model, Vector3.One).M44));
    }

    sealed class Vector3Comparer(float tolerance = 0.5f) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Nearness within a tolerance gives no usable hash, so one constant keeps equal vectors
        /// from hashing differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
