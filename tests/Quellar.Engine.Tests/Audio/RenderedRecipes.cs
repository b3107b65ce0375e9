using System.Collections.Concurrent;
using Quellar.Engine.Audio.Synth;

namespace Quellar.Engine.Tests.Audio;

/// <summary>Each recipe rendered once for all the audio tests (the music takes a while in a debug build).</summary>
internal static class RenderedRecipes
{
    static readonly ConcurrentDictionary<string, Lazy<PcmClip>> Clips = new();

    public static PcmClip Get(string recipe) =>
        Clips.GetOrAdd(recipe, r => new Lazy<PcmClip>(() => SoundRecipes.Render(r))).Value;
}
