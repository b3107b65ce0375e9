using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

/// <summary>
/// Once its object has first touched the road, bobs it along its local z axis from where it landed towards the
/// ball by up to heightY and back (|sin| at Speed radians a second), counting game time from that landing. It needs
/// a body that falls and a collider, over the road (validate says so).
/// </summary>
public sealed class AddWaveMove : Behaviour, IUpdate, ICollisionEnter
{
    public float heightY = 5f;
    public float Speed = 5f;
    float Timer;
    bool jump;
    // The wave is added to this: a block placed far down the road bobs there, not at the level's start.
    float _startZ;

    public void Update()
    {
        if (!jump) return;
        Timer += Game.Clock.DeltaTime;
        var at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, at.Y, _startZ - MathF.Abs(heightY * MathF.Sin(Timer * Speed)));
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (jump || collision.Tag != "road") return;
        jump = true;
        _startZ = Transform.LocalPosition.Z;
    }
}
