using System.Collections.Concurrent;

namespace Quellar.Engine.Audio.Synth;

/// <summary>
/// Renders each recipe once, on a background thread, and hands it out when it is ready: the frame loop never
/// waits for the music to be made. A recipe that fails (an unknown name) is reported once and comes back as null.
/// </summary>
internal sealed class RecipeCache(SoundRecipes recipes, TextWriter? errors = null)
{
    readonly ConcurrentDictionary<string, Lazy<Task<PcmClip>>> _renders = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, bool> _reported = new(StringComparer.Ordinal);

    /// <summary>Starts rendering (if not started yet) and returns at once.</summary>
    public void Request(string recipe) => _ = Render(recipe);

    /// <summary>False while the recipe is still rendering; then true, with null when it failed.</summary>
    public bool TryGet(string recipe, out PcmClip? clip)
    {
        var task = Render(recipe);
        clip = null;
        if (!task.IsCompleted) return false;
        if (task.IsCompletedSuccessfully)
        {
            clip = task.Result;
            return true;
        }
        if (_reported.TryAdd(recipe, true))
            errors?.WriteLine($"audio: {task.Exception?.GetBaseException().Message}; it plays as silence");
        return true;
    }

    /// <summary>Blocks until the recipe is rendered (null when it failed).</summary>
    public PcmClip? Wait(string recipe)
    {
        try { Render(recipe).Wait(); }
        catch (AggregateException) { /* reported by TryGet below */ }
        TryGet(recipe, out var clip);
        return clip;
    }

    Task<PcmClip> Render(string recipe) =>
        _renders.GetOrAdd(recipe, r => new Lazy<Task<PcmClip>>(() => Task.Run(() => recipes.Render(r)))).Value;
}
