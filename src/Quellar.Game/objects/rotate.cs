using System.Numerics;
using Quellar.Engine.Content;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

#pragma warning disable CS8981 // the lower-case class name is the one content files use
/// <summary>
/// Turns its object about its own y axis: steadily at 60 degrees per second, or, in the approach mode, by a
/// per-frame angle that grows while the ball is within <see cref="distance"/>. The first contact with anything
/// but the road stops it for good.
/// </summary>
[FindsObject(Play.BallManager.ObjectName)]
public sealed class rotate : Behaviour, IStart, IUpdate, ICollisionEnter
{
    /// <summary>Which way the object turns about its own y axis.</summary>
    public enum Dir { left = 0, right = 1 }

    const float SteadySpeed = 60f;

    [SceneField] float speed;
    bool stopRotating;
    public Dir Direction = Dir.left;
    GameObject? player;
    public bool RotateWithoudMagnitute;
    [NumberRange(10, 100)] public float distance = 10f;

    public void Start()
    {
        player = Game.Objects.Find(Play.BallManager.ObjectName);
        if (RotateWithoudMagnitute) speed = SteadySpeed;
    }

    public void Update()
    {
        if (stopRotating) return;
        float dt = Game.Clock.DeltaTime;
        if (RotateWithoudMagnitute)
        {
            Turn(speed * dt);
            return;
        }
        float r = player is null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, player.Transform.Position);
        if (!(r < distance)) return;
        speed += dt * r * 0.5f;
        Turn(speed); // degrees per frame in this mode
    }

    void Turn(float degrees) => Transform.Rotate(new Vector3(0, Direction == Dir.right ? degrees : -degrees, 0));

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != "road") stopRotating = true;
    }
}
