using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

/// <summary>
/// Splits the first solid object other than the ball that touches its object into ten half-size copies (children
/// of this object's parent, tagged like the contact) and switches the touched object off. It splits only once.
/// </summary>
public sealed class blendObject : Behaviour, ICollisionEnter
{
    const int Pieces = 10;
    const int BallLayer = 8;

    bool stopCloning;

    public void OnCollisionEnter(Collision collision)
    {
        var o = collision.GameObject;
        if (o.Layer == BallLayer || stopCloning) return;
        for (int i = 0; i < Pieces; i++)
        {
            var copy = Game.Instantiate(o, o.Transform.Position, Quaternion.Identity, Transform.Parent);
            copy.Transform.LocalScale *= 0.5f;
            copy.Tag = collision.Tag;
        }
        o.SetActive(false);
        stopCloning = true;
    }
}
