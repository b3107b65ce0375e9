using System.Collections.Concurrent;
using Quellar.Engine.Audio.Synth;

namespace Quellar.Engine.Tests.Audio;

/// <summary>Each of the engine's recipes rendered once for all the audio tests.</summary>
internal static class RenderedRecipes
{
    static readonly ConcurrentDictionary<string, Lazy<PcmClip>> Clips = new();
    static readonly SoundRecipes Recipes = SoundRecipes.WithEngineSounds();

    public static PcmClip Get(string recipe) =>
        Clips.GetOrAdd(recipe, r => new Lazy<PcmClip>(() => Recipes.Render(r))).Value;
}
