using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

/// <summary>
/// Once its object has first touched the road, bobs it along its local z axis between 0 and −heightY, counting
/// game time from that landing.
/// </summary>
public sealed class AddWaveMove : Behaviour, IUpdate, ICollisionEnter
{
    public float heightY = 5f;
    public float Speed = 5f;
    float Timer;
    bool jump;

    public void Update()
    {
        if (!jump) return;
        Timer += Game.Clock.DeltaTime;
        var at = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(at.X, at.Y, -MathF.Abs(heightY * MathF.Sin(Timer * Speed)));
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == "road") jump = true;
    }
}
