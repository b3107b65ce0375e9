using System.Collections.Concurrent;
using Quellar.Engine.Audio.Synth;
using Quellar.Game.Sounds;

namespace Quellar.Game.Tests.Sounds;

/// <summary>Each of the game's sounds rendered once for all the sound tests (the music takes a while in a debug build).</summary>
internal static class RenderedSounds
{
    static readonly ConcurrentDictionary<string, Lazy<PcmClip>> Clips = new();

    public static SoundRecipes Recipes { get; } = GameSounds.Create();

    public static PcmClip Get(string recipe) =>
        Clips.GetOrAdd(recipe, r => new Lazy<PcmClip>(() => Recipes.Render(r))).Value;
}
