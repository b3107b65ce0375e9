using Quellar.Engine.Audio.Synth;

namespace Quellar.Engine.Tests.Audio;

public sealed class RecipeCacheTests
{
    [Fact]
    public void A_recipe_renders_once_and_is_handed_out_when_ready()
    {
        var cache = new RecipeCache();
        var first = cache.Wait("coin");
        Assert.True(cache.TryGet("coin", out var again));
        Assert.NotNull(first);
        Assert.Same(first, again);
    }

    [Fact]
    public void An_unknown_recipe_comes_back_silent_and_is_reported_once()
    {
        var errors = new StringWriter();
        var cache = new RecipeCache(errors);
        Assert.Null(cache.Wait("nope"));
        Assert.True(cache.TryGet("nope", out var clip));
        Assert.Null(clip);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("\"nope\"", lines[0]);
    }
}
