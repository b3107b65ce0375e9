using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

#pragma warning disable CS8981 // the lower-case class name is the one content files use
/// <summary>
/// Locks its object's rigid body against turning about the x and y axes (replacing any other constraints), so it
/// can tumble only about z, when <see cref="ChangeConstraints"/> is set.
/// </summary>
public sealed class carryboxsett : Behaviour, IStart
{
    Rigidbody? rb;
    public bool ChangeConstraints;

    public void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb is not null && ChangeConstraints)
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
    }
}
