using System.Numerics;
using Quellar.Engine.Particles;
using Quellar.Engine.Scenes;
using Quellar.Engine.Timing;
using Quellar.Engine.UI;

namespace Quellar.Game.Level;

/// <summary>
/// The run as it goes: the level slides towards the ball, the camera settles behind it and the progress meter
/// shows how much of the run, measured at set-up, lies behind.
/// </summary>
public sealed class RunProgress(GameClock clock, UiSlider meter, Transform finishLine, Transform ball, Transform camera, Transform cameraTarget)
{
    const float CameraRate = 5f;

    /// <summary>The run length measured at set-up.</summary>
    public float Length { get; } = Vector3.Distance(finishLine.Position, ball.Position);

    /// <summary>Straight-line distance from the finish line to the ball.</summary>
    public float Distance() => Vector3.Distance(finishLine.Position, ball.Position);

    /// <summary>Shows the meter and lights the ball's trails.</summary>
    public void Begin()
    {
        meter.GameObject.SetActive(true);
        var o = ball.GameObject;
        for (int i = 2; i <= 3 && i < o.ChildCount; i++)
            o.GetChild(i).GetComponent<ParticleSystem>()?.Play();
    }

    public void ShowProgress() => meter.Value = 1f - Distance() / Length;

    /// <summary>One frame of the run: <paramref name="level"/> moves at <paramref name="speed"/> and the camera follows.</summary>
    public void Roll(Transform level, float speed)
    {
        float dt = clock.DeltaTime;
        level.Translate(level.Forward * speed * dt);
        camera.Position = Vector3.Lerp(camera.Position, new Vector3(camera.Position.X, MenuMangarer_Brevok.CameraHeight, MenuMangarer_Brevok.CameraDepth), Math.Clamp(dt * CameraRate, 0f, 1f));
        camera.Rotation = Quaternion.Lerp(camera.Rotation, cameraTarget.Rotation, Math.Clamp(dt * speed, 0f, 1f));
    }
}
