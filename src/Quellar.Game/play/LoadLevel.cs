using Quellar.Engine.Scenes;
using Quellar.Engine.Timing;
using Quellar.Engine.UI;

namespace Quellar.Game.Play;

/// <summary>
/// Fills the progress bar, then opens the game scene. The content was read at boot, so the load itself takes a
/// frame or two: the bar fills over <see cref="MinSeconds"/> so the screen can be read rather than flash by, and
/// the game scene is asked for once it is nearly full (it cannot be held back once it is ready).
/// </summary>
public sealed class LoadLevel : Behaviour, IStart
{
    public UiSlider? Progressbar;
    /// <summary>Real seconds the loading screen is up at the least.</summary>
    public float MinSeconds = 0.9f;

    /// <summary>Where the bar stands when the load is asked for; the load's own progress fills the rest.</summary>
    const float AskAt = 0.9f;

    public void Start() => StartSequence(Load());

    IEnumerable<Wait?> Load()
    {
        float elapsed = 0f;
        SceneLoadOperation? operation = null;
        while (operation is not { IsDone: true })
        {
            elapsed += Game.Clock.UnscaledDeltaTime;
            float time = MinSeconds > 0 ? Math.Clamp(elapsed / MinSeconds, 0f, 1f) : 1f;
            // Eased out, so the bar slows into its end rather than stopping dead.
            float shown = AskAt * (1f - (1f - time) * (1f - time));
            if (operation is null && time >= 1f) operation = Game.Scenes.LoadSceneAsync(GameDefinition.GameScene);
            // The loader reports 0.9 once only the activation remains.
            if (operation is not null) shown = AskAt + (1f - AskAt) * Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            if (Progressbar is not null) Progressbar.Value = shown;
            yield return Wait.NextFrame;
        }
    }
}
