/*
 * Holds GameRandom to the exact number sequence of System.Random for the same seed, by drawing
 * from both side by side. The draws alternate between a small range, the fraction and a nearly
 * full int range, so a draw that uses up a different amount of the sequence upsets the ones after
 * it.
 */
using Quellar.Engine.Maths;

namespace Quellar.Engine.Tests.Maths;

public sealed class GameRandomTests
{
    // Recorded runs, the levels' layouts and every seeded effect were made with System.Random's seeded sequences.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(0xba11)]
    [InlineData(-123456789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_seeded_source_draws_what_System_Random_draws_and_again_after_a_reseed(int seed)
    {
        // Starts from another seed and draws once, so Reseed must discard used state.
        var ours = new GameRandom(seed ^ 0x5a5a);
        ours.Range(0, 10);
        ours.Reseed(seed);
        var theirs = new Random(seed);
        for (int i = 0; i < 2000; i++)
        {
            switch (i % 3)
            {
                case 0: Assert.Equal(theirs.Next(-7, 1000), ours.Range(-7, 1000)); break;
                // The fraction is a whole draw from 0 to 2^24 inclusive divided by 2^24, so 1 can
                // occur and every result fits a float exactly.
                case 1: Assert.Equal((float)(theirs.Next(0, (1 << 24) + 1) / (double)(1 << 24)), ours.Value); break;
                default: Assert.Equal(theirs.Next(int.MinValue + 5, int.MaxValue - 5), ours.Range(int.MinValue + 5, int.MaxValue - 5)); break;
            }
        }
    }
}
