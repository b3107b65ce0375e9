/*
 * Checks that RecipeCache keeps the outcome of a recipe, whether a clip or a failure, so that
 * later lookups reuse it.
 */
using Quellar.Engine.Audio.Synth;

namespace Quellar.Engine.Tests.Audio;

public sealed class RecipeCacheTests
{
    [Fact]
    public void A_recipe_renders_once_and_is_handed_out_when_ready()
    {
        var cache = new RecipeCache(SoundRecipes.WithEngineSounds());
        var first = cache.Wait("click");
        Assert.True(cache.TryGet("click", out var again));
        Assert.NotNull(first);
        Assert.Same(first, again);
    }

    [Fact]
    public void An_unknown_recipe_comes_back_silent_and_is_reported_once()
    {
        var errors = new StringWriter();
        var cache = new RecipeCache(SoundRecipes.WithEngineSounds(), errors);
        Assert.Null(cache.Wait("nope"));
        // True here means the outcome is settled, not that there is sound: callers must still
        // expect a null clip.
        Assert.True(cache.TryGet("nope", out var clip));
        Assert.Null(clip);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two lookups of the same unknown name leave a single line in the error writer.
        Assert.Single(lines);
        Assert.Contains("\"nope\"", lines[0]);
    }
}
