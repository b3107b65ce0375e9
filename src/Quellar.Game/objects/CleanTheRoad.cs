using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;

namespace Quellar.Game.Objects;

/// <summary>
/// A trigger that switches off (does not destroy) loose physics objects entering it: anything with its own rigid
/// body, except the ball (layer 8) and the swinging obstacles (<see cref="MakeMeMove"/>).
/// </summary>
public sealed class CleanTheRoad : Behaviour, ITriggerEnter
{
    const int BallLayer = 8;

    public void OnTriggerEnter(Collider other)
    {
        var o = other.GameObject;
        if (o.GetComponent<Rigidbody>() is not null && o.Layer != BallLayer && o.GetComponent<MakeMeMove>() is null)
            o.SetActive(false);
    }
}
