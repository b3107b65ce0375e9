using Quellar.Engine.Scenes;

namespace Quellar.Game.Play;

/// <summary>Shows the splash scene for one second of game time, then opens the loading scene.</summary>
public sealed class Splash : Behaviour, IAwake
{
    public Splash() => DeclareRoutine(nameof(GoToSC_QXL_MAIN), GoToSC_QXL_MAIN);

    public void Awake() => Invoke(nameof(GoToSC_QXL_MAIN), 1f);

    public void GoToSC_QXL_MAIN() => Game.Scenes.LoadScene(1);
}
