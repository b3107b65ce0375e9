using Quellar.Engine.Runtime;
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Headless;

public sealed class SharedInstanceTests
{
    const string Scene = """{ "name": "Main", "objects": [{ "name": "Holder", "components": [{ "type": "Publisher" }] }] }""";

    /// <summary>As the game's shared behaviours do: looks for a live one as it wakes, then publishes itself; and
    /// looks itself up every frame.</summary>
    sealed class Publisher : Behaviour, IAwake, IUpdate
    {
        public Publisher? Before, Seen;

        public void Awake()
        {
            Before = Shared.Get<Publisher>();
            Shared.Set(this);
        }

        public void Update() => Seen = Shared.Get<Publisher>();
    }

    static TestWorld Boot() => TestWorld.Boot(Scene, r => r.Register<Publisher>());

    static Publisher Of(TestWorld w) => w.Object("Holder").GetComponent<Publisher>()!;

    [Fact]
    public void Each_runtime_resolves_its_own_instance_and_forgets_it_when_destroyed_or_disposed()
    {
        using var a = Boot();
        var mine = Of(a);
        Publisher theirs, copy;
        using (var b = Boot())
        {
            theirs = Of(b);
            a.Step();
            b.Step();
            Assert.Same(mine, mine.Seen);
            Assert.Same(theirs, theirs.Seen);
            Assert.Same(theirs, Shared.Get<Publisher>()); // b was entered last
            using (a.Game.Enter()) Assert.Same(mine, Shared.Get<Publisher>());
            Assert.Same(theirs, Shared.Get<Publisher>()); // the scope gave b back

            // Woken outside a frame while b is current, a copy in a still meets a's instance and publishes into a.
            copy = a.Game.CreateObject("Copy").AddComponent<Publisher>();
            Assert.Same(mine, copy.Before);
            Assert.Same(theirs, Shared.Get<Publisher>());
            Assert.Throws<ArgumentException>(() => a.Game.Instances.Set(theirs));
        }
        Assert.Null(theirs.Game.Instances.Get<Publisher>());
        Assert.Same(copy, Shared.Get<Publisher>()); // b's end gave a back

        a.Game.Destroy(copy.GameObject);
        a.Step();
        Assert.Null(Shared.Get<Publisher>());
    }
}
