using Quellar.Engine.Scenes;
using Quellar.Engine.Timing;
using Quellar.Engine.UI;

namespace Quellar.Game.Play;

/// <summary>Loads the game scene in the background and fills the progress bar until it takes over.</summary>
public sealed class LoadLevel : Behaviour, IStart
{
    public UiSlider? Progressbar;

    public void Start() => StartSequence(Load());

    IEnumerable<Wait?> Load()
    {
        var operation = Game.Scenes.LoadSceneAsync(GameDefinition.GameScene);
        while (!operation.IsDone)
        {
            // The loader reports 0.9 once only the activation remains, so the bar is full at that point.
            if (Progressbar is not null) Progressbar.Value = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            yield return Wait.NextFrame;
        }
    }
}
