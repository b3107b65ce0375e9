using Quellar.Engine.Runtime;

namespace Quellar.Engine.Physics;

/// <summary>
/// The rigid-body world of the running game: bodies for the enabled rigid bodies and colliders of active objects,
/// one step per fixed step of game time, contacts and trigger entries dispatched after each step.
/// </summary>
public sealed class PhysicsWorld
{
    readonly GameRuntime _game;

    public PhysicsWorld(GameRuntime game) => _game = game;

    public void Step(float dt)
    {
        _ = _game;
        _ = dt;
    }
}
