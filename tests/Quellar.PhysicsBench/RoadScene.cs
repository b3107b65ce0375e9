using System.Numerics;
using Quellar.Engine.Content;
using Quellar.Engine.Physics;
using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;

namespace Quellar.PhysicsBench;

/// <summary>
/// A run in miniature, built in code: a road with walls inside a level root that comes at the ball at 5 units a
/// second, <c>count</c> unit boxes on the road in rows of twelve, and a steered ball driven forward at 1 unit a second.
/// </summary>
internal sealed class RoadScene : IDisposable
{
    const float LevelSpeed = 5f, BallSpeed = 1f, RowSpacing = 2f;

    readonly string _root = Directory.CreateTempSubdirectory("quellar-bench-").FullName;
    readonly Transform _level;
    readonly Rigidbody _ball;
    float _time;

    public RoadScene(int count)
    {
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        File.WriteAllText(Path.Combine(_root, "scenes", "00-bench.json"), """{ "name": "Bench", "objects": [] }""");
        Game = new GameRuntime(new RuntimeOptions { ContentRoot = _root, Definition = GameDescription.Bare(), Seed = 1 });
        Game.Boot();

        int rows = (count + 11) / 12;
        float length = rows * RowSpacing + 200f;
        Wall("WallLeft", 6.25f, length);
        Wall("WallRight", -6.25f, length);

        _level = Game.CreateObject("Level").Transform;
        var road = Game.CreateObject("Road", _level);
        road.Transform.LocalPosition = new Vector3(0, -0.5f, -length / 2 + 20f);
        road.AddComponent<BoxCollider>().Size = new Vector3(12, 1, length);
        road.AddComponent<Rigidbody>().IsKinematic = true;
        for (int i = 0; i < count; i++)
        {
            var box = Game.CreateObject($"Box{i}", _level);
            box.Transform.LocalPosition = new Vector3(i % 12 - 5.5f, 0.5f, -6f - i / 12 * RowSpacing);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }

        var ball = Game.CreateObject("Ball");
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        _ball = ball.AddComponent<Rigidbody>();
        _ball.Constraints = RigidbodyConstraints.FreezeRotation;
        _ball.NeverSleep = true;
    }

    public GameRuntime Game { get; }

    void Wall(string name, float x, float length)
    {
        var wall = Game.CreateObject(name);
        wall.Transform.Position = new Vector3(x, 0.5f, -length / 2 + 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, length);
    }

    /// <summary>What the game does around one fixed step: move the level, steer and drive the ball.</summary>
    public void BeforeStep(float dt)
    {
        _time += dt;
        _level.TranslateWorld(new Vector3(0, 0, LevelSpeed * dt));
        var p = _ball.Transform.Position;
        _ball.Transform.Position = new Vector3(3.5f * MathF.Sin(_time * 0.9f), p.Y, p.Z);
        _ball.MovePosition(_ball.Position + new Vector3(0, 0, -BallSpeed * dt));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
