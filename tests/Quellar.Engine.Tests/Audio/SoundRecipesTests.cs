/*
 * Checks that recipes are found by exact name, that a later registration replaces an earlier one,
 * and that the built-in click keeps its length, loudness and quiet ends. Each test builds its own
 * registry, so the "tone" registered in one is not seen by another. The click under test comes
 * from the cache in RenderedRecipes.
 */
using Quellar.Engine.Audio.Synth;

namespace Quellar.Engine.Tests.Audio;

/// <summary>The registry of named sounds, and the engine's own tap (the game's sounds are tested with the game).</summary>
public sealed class SoundRecipesTests
{
    [Fact]
    public void The_engine_brings_only_its_tap_and_a_game_adds_or_replaces_recipes_by_name()
    {
        var recipes = SoundRecipes.WithEngineSounds();
        Assert.Equal(["click"], recipes.Names);
        var tone = new PcmClip([1, 2], 1, SoundRecipes.SampleRate);
        var other = new PcmClip([3], 1, SoundRecipes.SampleRate);
        recipes.Register("tone", () => tone);
        Assert.Same(tone, recipes.Render("tone"));
        recipes.Register("tone", () => other);
        Assert.Same(other, recipes.Render("tone"));
        Assert.False(recipes.IsKnown("Tone")); // names are exact
    }

    [Fact]
    public void The_tap_is_short_mono_deterministic_and_starts_and_ends_at_silence()
    {
        var recipes = SoundRecipes.WithEngineSounds();
        var clip = RenderedRecipes.Get("click");
        Assert.InRange(clip.Seconds, 0.03, 0.05);
        Assert.Equal((1, SoundRecipes.SampleRate), (clip.Channels, clip.SampleRate));
        // The cached clip was rendered by another registry, so equal bytes mean two separate
        // renders agree.
        Assert.Equal(WavWriter.ToBytes(clip), WavWriter.ToBytes(recipes.Render("click")));
        // Peak against full scale: a peak of 16384 gives 20 * log10(0.5), about -6 dB. The cast to
        // int matters because Math.Abs throws on short.MinValue.
        double peakDb = 20 * Math.Log10(clip.Samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue);
        Assert.InRange(peakDb, -14.0, -1.0);
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 16);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 16);
    }

    [Fact]
    public void An_unknown_recipe_throws_naming_it_and_the_known_ones()
    {
        var recipes = SoundRecipes.WithEngineSounds();
        var e = Assert.Throws<ArgumentException>(() => recipes.Render("clik"));
        Assert.Contains("\"clik\"", e.Message);
        Assert.Contains("click", e.Message);
        Assert.False(recipes.IsKnown("clik"));
    }
}
