using System.Numerics;
using Quellar.Engine.Maths;
using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Play;

/// <summary>
/// The shattered ball's burst, on the object that holds its pieces: when the pieces appear it throws each one
/// out from the ball's centre and upwards, spinning, and plays the particle effects under <see cref="effects"/>
/// there, in the ball's colour as it is at that moment (a gate may have changed it). The effects live apart from
/// the pieces, whose every child is a piece.
/// </summary>
public sealed class ShatterBurst : Behaviour, IOnEnable, IFixedUpdate
{
    /// <summary>Range of the pieces' launch speed, units a second.</summary>
    public Vector2 speed = new(9f, 15f);
    /// <summary>How much of a piece's launch goes upwards.</summary>
    public float lift = 0.6f;
    /// <summary>Largest spin of a piece, radians a second about each axis.</summary>
    public float spin = 18f;
    /// <summary>The object whose particle systems (on it and below it) make the burst.</summary>
    public GameObject? effects;

    bool _launch;
    readonly GameRandom _random = new(0xba11);

    public void OnEnable()
    {
        _launch = true;
        var colour = BallColour();
        if (effects is null) return;
        effects.Transform.Position = Transform.Position;
        foreach (var effect in effects.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            // White at the heart of the burst, the ball's colour in its sparks.
            effect.StartColor = effect.Additive ? Color.Lerp(colour, Color.White, 0.25f) : colour;
            effect.Play();
        }
    }

    /// <summary>The colour of the ball the pieces come from; else of the pieces themselves.</summary>
    Color BallColour()
    {
        if (GameObject.Parent?.GetComponent<MeshRenderer>() is { } ball) return ball.Material.Color;
        foreach (var piece in GameObject.Children)
            if (piece.GetComponent<MeshRenderer>() is { } r) return r.Material.Color;
        return Color.White;
    }

    // On the first step after the pieces appear: their bodies exist and have not moved yet.
    public void FixedUpdate()
    {
        if (!_launch) return;
        _launch = false;
        var centre = Transform.Position;
        foreach (var piece in GameObject.Children)
        {
            if (piece.GetComponent<Rigidbody>() is not { } body) continue;
            var outwards = piece.Transform.Position - centre;
            outwards.Y = MathF.Max(outwards.Y, 0f);
            outwards = outwards.LengthSquared() < 1e-6f ? RandomDirection() : Vector3.Normalize(outwards);
            var direction = Vector3.Normalize(outwards + new Vector3(0, lift, 0));
            body.Velocity = direction * _random.Range(speed.X, speed.Y);
            body.AngularVelocity = new Vector3(_random.Range(-spin, spin), _random.Range(-spin, spin), _random.Range(-spin, spin));
        }
    }

    Vector3 RandomDirection()
    {
        float a = _random.Value * MathF.Tau;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }
}
