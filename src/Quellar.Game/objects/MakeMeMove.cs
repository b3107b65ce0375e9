using System.Numerics;
using Quellar.Engine.Content;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

/// <summary>
/// Swings its object along its local x axis on a sine around where it started, for ever by game time or, with
/// <see cref="StopWithMagnitude"/>, by a fixed step per frame only while the ball is nearer than
/// <see cref="Distace"/>; can also spin it about its own z axis. The road cleaner spares objects carrying it.
/// </summary>
[FindsObject(Play.BallManager.ObjectName)]
public sealed class MakeMeMove : Behaviour, IStart, IUpdate
{
    const float NearStep = 0.01f;

    public float delta = 1.5f;
    public float speed = 2f;
    [NumberRange(0, 15)] public float Distace;
    Vector3 startPos;
    public bool Rotate;
    GameObject? player;
    public bool StopWithMagnitude;
    float timer;

    public void Start()
    {
        startPos = Transform.LocalPosition;
        player = Game.Objects.Find(Play.BallManager.ObjectName);
        timer = 0f;
    }

    public void Update()
    {
        // Without a ball nothing is ever near.
        float r = player is null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, player.Transform.Position);
        if (StopWithMagnitude)
        {
            if (r < Distace)
            {
                timer += NearStep;
                Swing(MathF.Sin(timer * speed));
            }
        }
        else Swing((float)Math.Sin(Game.Clock.Time * speed));
        if (Rotate) Transform.Rotate(new Vector3(0, 0, speed * 2f));
    }

    void Swing(float sine) => Transform.LocalPosition = new Vector3(startPos.X + delta * sine, startPos.Y, startPos.Z);
}
