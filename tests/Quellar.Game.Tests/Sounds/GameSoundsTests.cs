/*
 * Measures the rendered samples of the game's recipes. Most tests take their clip from
 * RenderedSounds, which renders a recipe once and hands the same clip to all, so they must only
 * read it. Sample finds one channel's value in the interleaved data and PeakDb gives a clip's
 * loudest point. Levels are decibels relative to short.MaxValue, so full scale is 0 and quieter
 * sounds are negative.
 */
using System.Security.Cryptography;
using Quellar.Engine.Audio.Synth;
using Quellar.Game.Sounds;

namespace Quellar.Game.Tests.Sounds;

/// <summary>The game's sounds as a player hears them: lengths, loudness, clean edges and a seamless music loop.</summary>
public sealed class GameSoundsTests
{
    public static TheoryData<string> Names => [.. RenderedSounds.Recipes.Names];

    [Theory]
    [InlineData("music", 16.0, 32.0)]
    [InlineData("lose", 0.6, 1.0)]
    [InlineData("click", 0.03, 0.05)]
    [InlineData("coin", 0.13, 0.17)]
    [InlineData("win", 0.9, 1.1)]
    [InlineData("chest", 0.45, 0.55)]
    public void Each_recipe_lasts_as_long_as_its_moment(string recipe, double min, double max)
    {
        var clip = RenderedSounds.Get(recipe);
        Assert.InRange(clip.Seconds, min, max);
        Assert.Equal(SoundRecipes.SampleRate, clip.SampleRate);
        Assert.Equal(recipe == "music" ? 2 : 1, clip.Channels);
    }

    [Fact]
    public void Every_known_recipe_is_covered_by_the_length_test()
    {
        // The list is written by hand, so a new recipe fails here until it is added, a reminder to
        // give it a length above as well.
        Assert.Equal(["chest", "click", "coin", "lose", "music", "win"], RenderedSounds.Recipes.Names.Order());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Rendering_is_deterministic(string recipe)
    {
        // Renders from a new set of recipes; the cached clip would only be compared with itself.
        var again = GameSounds.Create().Render(recipe);
        Assert.Equal(WavWriter.ToBytes(RenderedSounds.Get(recipe)), WavWriter.ToBytes(again));
    }

    [Fact]
    public void Music_peaks_near_minus_six_dBFS_so_effects_fit_on_top()
    {
        double peak = PeakDb(RenderedSounds.Get("music"));
        // Minus 6 dB is about half of full scale: these bounds let the peak lie between roughly
        // 15500 and 17400 of 32767.
        Assert.InRange(peak, -6.5, -5.5);
    }

    [Theory]
    [InlineData("lose")]
    [InlineData("click")]
    [InlineData("coin")]
    [InlineData("win")]
    [InlineData("chest")]
    public void Effects_are_loud_enough_to_hear_but_never_clip(string recipe)
    {
        // In sample values the peak must lie between roughly 6500 and 29200.
        Assert.InRange(PeakDb(RenderedSounds.Get(recipe)), -14.0, -1.0);
    }

    [Theory]
    [InlineData("lose")]
    [InlineData("click")]
    [InlineData("coin")]
    [InlineData("win")]
    [InlineData("chest")]
    public void Effects_start_and_end_at_silence_so_they_do_not_click(string recipe)
    {
        var s = RenderedSounds.Get(recipe).Samples;
        // A value of 16 is about 66 dB below full scale. Effects have one channel, so the first
        // and last samples are also the first and last frames.
        Assert.InRange(Math.Abs((int)s[0]), 0, 16);
        Assert.InRange(Math.Abs((int)s[^1]), 0, 16);
    }

    [Fact]
    public void Music_loops_without_a_click()
    {
        // A click is a jump (a large step) or a kink (a large bend: the second difference). Across the loop point
        // both must look like the inside of the loop. Played end to end, frame -1 is the last frame.
        var clip = RenderedSounds.Get("music");
        int n = clip.FrameCount;
        for (int c = 0; c < clip.Channels; c++)
        {
            // C#'s % keeps the sign, so n is added before the second one: with n = 10, frame -1
            // becomes 9, the last frame.
            int S(int i) => Sample(clip, (i % n + n) % n, c);
            var steps = new int[n];
            var bends = new int[n];
            for (int i = 0; i < n; i++)
            {
                steps[i] = Math.Abs(S(i) - S(i - 1));
                // Uses three frames, so both bends[0] and bends[1] reach back across the loop
                // point, while only steps[0] does.
                bends[i] = Math.Abs(S(i) - 2 * S(i - 1) + S(i - 2));
            }
            // Must be read before the sorts below, which lose the link between index and frame.
            int step = steps[0], bend = Math.Max(bends[0], bends[1]);
            Array.Sort(steps);
            Array.Sort(bends);
            // In ascending order these are the 90th and 75th percentiles: with 1000 frames,
            // entries 900 and 750. The seam passes if it is no rougher than those.
            int typicalStep = steps[(int)(n * 0.9)], typicalBend = bends[(int)(n * 0.75)];
            Assert.True(step <= typicalStep, $"channel {c}: step across the loop {step} > typical {typicalStep}");
            Assert.True(bend <= typicalBend, $"channel {c}: bend across the loop {bend} > typical {typicalBend}");
        }
    }

    [Fact]
    public void Music_is_not_silent_in_any_bar()
    {
        var clip = RenderedSounds.Get("music");
        // Whole-number division, so up to 15 frames at the very end go unmeasured.
        int bar = clip.FrameCount / 16;
        for (int b = 0; b < 16; b++)
        {
            double sum = 0;
            for (int i = b * bar; i < (b + 1) * bar; i++) sum += Math.Pow(Sample(clip, i, 0), 2);
            // The sum holds squares, so the mean takes 10 times the logarithm where full scale
            // takes 20. A steady level of 3277 gives about -20 dB; a silent bar gives minus
            // infinity and fails the range.
            double rmsDb = 10 * Math.Log10(sum / bar) - 20 * Math.Log10(short.MaxValue);
            Assert.InRange(rmsDb, -30.0, -12.0);
        }
    }

    /// <summary>SHA-256 of each sound's WAV bytes: moving or tidying the synthesiser must not change a sample.</summary>
    [Theory]
    [InlineData("chest", "56EA15BF593A8DF489362C57E4445D6FE211FB20B77843CA6643FF31B521D0DC")]
    [InlineData("click", "5522B5F24C340374AAAACBD4C4721D50735FC0F086043CBBC1D730FFD2A5C624")]
    [InlineData("coin", "A47E3B6CDA96BD51EEFFB1057954550817C5D88168500032C8642E6DC26BED1A")]
    [InlineData("lose", "D8E6F2A3E68324812F465C053EF30E7F6CB9C34684C903B7C6E4EB55AB3CC9D2")]
    [InlineData("music", "9516E06E0846AF3EEF260B25AC7C987EE0FC2380294744A4749407ABEF392BB1")]
    [InlineData("win", "BDA1770DD0E2FA33456A1E4F0159BDCDF0485DE41761C5C7F7C587EB91D1A28C")]
    public void Each_sound_keeps_its_exact_samples(string recipe, string sha256)
    {
        // A deliberate change of a sound updates its line here; an accidental one fails.
        Assert.Equal(sha256, Convert.ToHexString(SHA256.HashData(WavWriter.ToBytes(RenderedSounds.Get(recipe)))));
    }

    static int Sample(PcmClip clip, int frame, int channel) => clip.Samples[frame * clip.Channels + channel];

    static double PeakDb(PcmClip clip)
    {
        // Widened to int first, because Math.Abs on a short of -32768 throws.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        // A peak of 16384 gives about -6.02; an all-zero clip gives minus infinity, which fails
        // the callers' ranges.
        return 20 * Math.Log10(peak / (double)short.MaxValue);
    }
}
