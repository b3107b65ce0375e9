using System.Numerics;
using Quellar.Engine.Particles;
using Quellar.Engine.Scenes;
using Quellar.Game.Ads;
using Quellar.Game.Progress;

namespace Quellar.Game.Level;

// The run: its start, and what the controller does every frame while the scene is open.
public sealed partial class MenuMangarer_Brevok : IUpdate
{
    // Where the camera settles during a run (the colour audit puts it there too).
    public const float CameraHeight = 18.5f;
    public const float CameraDepth = -4f;
    const float CameraRate = 5f;

    partial void DeclareRunRoutines() => DeclareRoutine(nameof(StartTheGame), StartTheGame);

    /// <summary>Starts the run: bound to the start control.</summary>
    public void StartTheGame()
    {
        if (OrvaneAdManager.instance is { } ads) ads.ShowBannerAble = true;
        GameStateOn = true;
        UiElemets[0].SetActive(false);
        ProgressMeter!.GameObject.SetActive(true);
        var ball = Player!.GameObject;
        for (int i = 2; i <= 3 && i < ball.ChildCount; i++)
            ball.GetChild(i).GetComponent<ParticleSystem>()?.Play();
        Game.Trace.Emit("run_started", ("level", SavedKeys.LvlNum.Get(Game.Store)));
    }

    public void Update()
    {
        if (!progessoff) ProgressMeter!.Value = 1f - CalculateDistance() / dis;
        if (GameStateOn)
        {
            float dt = Game.Clock.DeltaTime;
            var level = Levels[SavedKeys.LvlNum.Get(Game.Store)];
            level.Translate(level.Forward * Speed * dt);
            var cam = MainCam!.Transform;
            cam.Position = Vector3.Lerp(cam.Position, new Vector3(cam.Position.X, CameraHeight, CameraDepth), Math.Clamp(dt * CameraRate, 0f, 1f));
            cam.Rotation = Quaternion.Lerp(cam.Rotation, CameraRotation!.Rotation, Math.Clamp(dt * Speed, 0f, 1f));
        }
        UpdateChest();
    }

    partial void UpdateChest();
}
