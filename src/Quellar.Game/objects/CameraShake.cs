using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.Timing;

namespace Quellar.Game.Objects;

/// <summary>
/// Shakes the main camera after a game over: jitter along the line to this object and a wobble of orientation,
/// fading over <see cref="Duration"/> seconds of game time and with the camera's distance from this object.
/// </summary>
public sealed class CameraShake : Behaviour, IStart, IUpdate
{
    public Curve ShakeCurve = Curve.EaseOut();
    public float Duration = 2f;
    public float Speed = 15f;
    public float Magnitude = 1f;
    public float DistanceForce = 100f;
    public float RotationDamper = 2f;
    public bool IsEnabled = true;
    public bool isPlaying;
    public bool canUpdate;

    readonly List<CameraShake> _all = [];

    public static CameraShake? CameraShakecs { get => Shared.Get<CameraShake>(); set => Shared.Set(value); }

    public void Start() => CameraShakecs = this;

    /// <summary>Asks for a shake here and takes the shake away from every other instance.</summary>
    public void allow_to_shake()
    {
        isPlaying = true;
        Game.Objects.FindAllOfType(_all);
        foreach (var other in _all) other.canUpdate = false;
        _all.Clear();
        canUpdate = true;
    }

    public void Update()
    {
        if (isPlaying && IsEnabled)
        {
            isPlaying = false;
            PlayShake();
        }
    }

    public void PlayShake()
    {
        StopAllSequences();
        StartSequence(Shake());
    }

    IEnumerable<Wait?> Shake()
    {
        float elapsed = 0f;
        var camT = Game.MainCamera!.Transform;
        var originalCamRotation = camT.EulerAngles;
        var toSource = Transform.Position - camT.Position;
        var direction = toSource.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(toSource);
        float time = 0f;
        float randomStart = Game.Random.Range(-1000f, 1000f);
        float distanceDamper = 1f - Math.Clamp(Vector3.Distance(camT.Position, Transform.Position) / DistanceForce, 0f, 1f);
        var oldRotation = Vector3.Zero;

        while (elapsed < Duration && canUpdate)
        {
            float dt = Game.Clock.DeltaTime;
            elapsed += dt;
            float t = elapsed / Duration;
            float k = ShakeCurve.Evaluate(t) * distanceDamper;
            time += k * dt;
            float s = MathF.Sin(time * Speed);
            camT.Position -= direction * dt * s * k * Magnitude / 2f;

            float n = randomStart + t * Speed / 10f;
            float a = PerlinNoise.Sample(n, 0f);
            float b = PerlinNoise.Sample(n + 1000f, n + 1000f);
            float c = PerlinNoise.Sample(0f, n);
            // Take over any turn something else gave the camera since the last step.
            if (Quaternion.Dot(Euler.ToQuaternion(originalCamRotation + oldRotation), camT.Rotation) <= 0.999999f)
                originalCamRotation = camT.EulerAngles;
            var offset = new Vector3(2 * b - 1 + 0.5f, 2 * a - 1 + 0.3f, 2 * c - 1 + 0.3f) * (k * s * Magnitude) * RotationDamper;
            oldRotation = offset;
            camT.Rotation = Euler.ToQuaternion(originalCamRotation + offset);
            yield return Wait.NextFrame;
        }
    }
}
