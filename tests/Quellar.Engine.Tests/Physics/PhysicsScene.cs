using System.Numerics;
using Quellar.Engine.Physics;
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Physics;

/// <summary>A headless world made of the given objects, stepped either by whole frames or by single physics steps.</summary>
internal sealed class PhysicsScene : IDisposable
{
    readonly TestWorld _world;

    PhysicsScene(TestWorld world) => _world = world;

    /// <summary>Boots a scene whose "objects" array holds <paramref name="objects"/> (JSON, comma separated).</summary>
    public static PhysicsScene Of(string objects) =>
        new(TestWorld.Boot($$"""{ "name": "Main", "objects": [ {{objects}} ] }""", r =>
        {
            r.Register<ContactLog>();
            r.Register<Mover>();
            r.Register<Driver>();
        }));

    public PhysicsWorld Physics => _world.Game.Physics;
    public Runtime.GameRuntime Game => _world.Game;

    public GameObject this[string name] => _world.Object(name);
    public Rigidbody Body(string name) => this[name].GetComponent<Rigidbody>()!;
    public ContactLog Log(string name) => this[name].GetComponent<ContactLog>()!;

    /// <summary>Physics steps only, without frames (no Update hooks run).</summary>
    public void Step(int steps = 1, float dt = 0.02f)
    {
        for (int i = 0; i < steps; i++) Physics.Step(dt);
    }

    /// <summary>Whole frames of 1/60 s: FixedUpdate, physics steps, Update.</summary>
    public void Frames(int frames) => _world.Step(frames);

    public void Dispose() => _world.Dispose();

    // ---- common objects ----

    public const string Ground = """
        { "name": "Ground", "tag": "road", "position": [0, -0.5, 0],
          "components": [{ "type": "BoxCollider", "size": [40, 1, 40] }] }
        """;

    public static string Box(string name, Vector3 at, string extra = "", string tag = "Untagged", int layer = 0) => $$"""
        { "name": "{{name}}", "tag": "{{tag}}", "layer": {{layer}}, "position": [{{F(at.X)}}, {{F(at.Y)}}, {{F(at.Z)}}],
          "components": [{ "type": "BoxCollider" }, { "type": "Rigidbody" }, { "type": "ContactLog" } {{extra}}] }
        """;

    public static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Records the first touches and trigger entries its object receives.</summary>
internal sealed class ContactLog : Behaviour, ICollisionEnter, ITriggerEnter
{
    public List<Collision> Collisions { get; } = [];
    public List<Collider> Triggers { get; } = [];
    public void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
    public void OnTriggerEnter(Collider other) => Triggers.Add(other);
    public int TouchesWith(string name) => Collisions.Count(c => c.GameObject.Name == name);
    public int EntriesWith(string name) => Triggers.Count(c => c.GameObject.Name == name);
}

/// <summary>Moves its object by <see cref="Velocity"/> each frame through its transform, as the level controller does.</summary>
internal sealed class Mover : Behaviour, IUpdate
{
    public Vector3 Velocity { get; set; }
    public void Update() => Transform.TranslateWorld(Velocity * Game.Clock.DeltaTime);
}

/// <summary>Drives its rigid body along <see cref="Velocity"/> with MovePosition each physics step, as the ball is driven.</summary>
internal sealed class Driver : Behaviour, IFixedUpdate
{
    public Vector3 Velocity { get; set; }
    public void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.MovePosition(rb.Position + Velocity * Game.Clock.DeltaTime);
    }
}
