/*
 * Checks what Instantiate copies from an object tree, what it redirects and what it starts afresh.
 * Each test boots the same scene, clones an object and compares the copy with its source, often
 * after changing the source at run time to show that live values are taken. The nested Linker
 * component supplies the hard cases: references into and out of the tree, a private scene field,
 * hook counters and a routine bound to its own instance.
 */
using System.Numerics;
using Quellar.Engine.Content;
using Quellar.Engine.Maths;
using Quellar.Engine.Physics;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;
using Quellar.Engine.UI;

namespace Quellar.Engine.Tests.Scenes;

public sealed class ObjectClonerTests
{
    const string Scene = """
    { "name": "Main", "objects": [
      { "name": "Source", "tag": "crate", "layer": 5, "position": [1, 2, 3], "rotation": [0, 30, 0], "scale": [2, 1, 1],
        "components": [
          { "type": "MeshRenderer", "color": "#ff0000", "emission": "#00ff00" },
          { "type": "BoxCollider", "size": [1, 0.5, 1] },
          { "type": "Rigidbody", "mass": 3, "useGravity": false },
          { "type": "Linker", "target": "Source/Handle", "anchor": "Outside", "body": "Source", "group": ["Source/Handle", "Outside"],
            "row": "Source/*", "secret": 42, "power": 1.5 }
        ],
        "children": [
          { "name": "Handle", "position": [0, 1, 0], "components": [{ "type": "MeshRenderer", "enabled": false }] },
          { "name": "Sleeper", "active": false, "components": [{ "type": "Linker" }] }
        ] },
      { "name": "Outside" },
      { "name": "Holder", "position": [10, 0, 0], "rotation": [0, 90, 0] },
      { "name": "Panel", "components": [{ "type": "UiRect", "anchorMin": [0, 0.2], "anchorMax": [1, 0.8], "size": [-20, 0] }] }
    ] }
    """;

    static TestWorld Boot() => TestWorld.Boot(Scene, r => r.Register<Linker>());

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// "Holder" stands at x = 10 and is turned by 90 degrees, so a pose wrongly applied as local to
    /// the parent would land elsewhere than the world pose asked for.
    /// </summary>
    static GameObject CopyOfSource(TestWorld w, out GameObject source)
    {
        source = w.Object("Source");
        return w.Game.Instantiate(source, new Vector3(5, 1, 0), Quaternion.Identity, w.Object("Holder").Transform);
    }

    [Fact]
    public void The_copy_repeats_the_tree_at_the_world_pose_asked_for_under_the_parent()
    {
        using var w = Boot();
        var copy = CopyOfSource(w, out var source);

        Assert.NotSame(source, copy);
        Assert.Same(w.Object("Holder"), copy.Parent);
        Near(new Vector3(5, 1, 0), copy.Transform.Position);
        // A quaternion and its negation are the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, copy.Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(2, 1, 1), copy.Transform.LocalScale);
        Assert.Equal(("Source", "crate", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(["Handle", "Sleeper"], copy.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(0, 1, 0), copy.GetChild(0).Transform.LocalPosition);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.GetChild(1).ActiveSelf);
        Assert.Equal(2, source.ChildCount); // the original keeps its children

        // With a null parent the copy becomes a root of the active scene, even though its source
        // is a child.
        var root = w.Game.Instantiate(source.GetChild(0), new Vector3(-1, 4, 2), Euler.ToQuaternion(new Vector3(0, 90, 0)), null);
        Assert.Null(root.Parent);
        Assert.Equal(new Vector3(-1, 4, 2), root.Transform.Position);
        Assert.Contains(root, w.Game.Objects.Active.RootObjects);
    }

    [Fact]
    public void Components_are_fresh_instances_with_the_settings_but_an_own_material_and_no_motion()
    {
        using var w = Boot();
        var source = w.Object("Source");
        // These values are set after loading and appear nowhere in the scene file, so the copy can
        // only get the glow and hazard from the live material, while the velocity must stay
        // behind.
        source.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 5);
        source.GetComponent<MeshRenderer>()!.Material.SetColor("_Glow", new Color(0, 0, 1));
        source.GetComponent<MeshRenderer>()!.Material.Hazard = true;
        var copy = w.Game.Instantiate(source, Vector3.Zero, Quaternion.Identity, null);

        Assert.Equal(source.Components.Select(c => c.GetType()), copy.Components.Select(c => c.GetType()));
        Assert.All(copy.Components, c => Assert.DoesNotContain(c, source.Components));
        var (from, to) = (source.GetComponent<MeshRenderer>()!, copy.GetComponent<MeshRenderer>()!);
        Assert.NotSame(from.Material, to.Material);
        Assert.Equal((new Color(1, 0, 0), new Color(0, 1, 0), new Color(0, 0, 1)), (to.Color, to.Emission, to.Material.GetColor("_Glow")));
        Assert.True(to.Material.Hazard); // the pieces of a split deadly block stay striped
        // Writing to the copy and reading the source proves that the two materials share no
        // colour.
        to.Color = Color.White;
        Assert.Equal(new Color(1, 0, 0), from.Color);
        Assert.False(copy.GetChild(0).GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(new Vector3(1, 0.5f, 1), copy.GetComponent<BoxCollider>()!.Size);

        var body = copy.GetComponent<Rigidbody>()!;
        Assert.Equal((3f, false), (body.Mass, body.UseGravity));
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(0, 0, 5), source.GetComponent<Rigidbody>()!.Velocity);
        // One body belongs to the source and one to the copy; a count of 1 would mean the copy has
        // no body registered.
        Assert.Equal(2, w.Game.Physics.BodyCount); // a body of its own
    }

    [Fact]
    public void References_into_the_tree_point_at_the_copies_and_outside_references_stay()
    {
        using var w = Boot();
        var copy = CopyOfSource(w, out var source);
        var (a, b) = (source.GetComponent<Linker>()!, copy.GetComponent<Linker>()!);
        var outside = w.Object("Outside");

        Assert.Same(copy.GetChild(0), b.target);
        Assert.Same(outside.Transform, b.anchor);
        Assert.Same(copy.GetComponent<Rigidbody>(), b.body);
        // Redirection works per element: the handle becomes the copy's handle, while the outside
        // object stays. The list itself must be new, or a change to one group would show in the
        // other.
        Assert.Equal([copy.GetChild(0), outside], b.group);
        Assert.NotSame(a.group, b.group);
        Assert.Equal([copy.GetChild(0), copy.GetChild(1)], b.row);
        Assert.Same(source.GetChild(0), a.target); // the original is untouched
        Assert.Equal((42, 1.5f), (b.Secret, b.power));
    }

    [Fact]
    public void The_copy_comes_to_life_as_a_new_object_and_private_state_starts_afresh()
    {
        using var w = Boot();
        // Lets the original start first, so that its count of 1 at the end shows that cloning did
        // not start it again.
        w.Step();
        var source = w.Object("Source");
        var original = source.GetComponent<Linker>()!;
        original.Poke();
        var copy = w.Game.Instantiate(source, Vector3.Zero, Quaternion.Identity, null);
        var linker = copy.GetComponent<Linker>()!;

        // Awake and OnEnable have run by the time Instantiate returns, while Start waits for the
        // next step. The original's poke is not carried over.
        Assert.Equal((1, 1, 0, 0), (linker.Awakes, linker.Enables, linker.Starts, linker.Pokes));
        Assert.Equal(0, copy.GetChild(1).GetComponent<Linker>()!.Awakes); // inactive: not woken
        w.Step();
        Assert.Equal(1, linker.Starts);
        Assert.Equal(1, original.Starts);

        // A routine copied from the source would still be bound to the original and raise its
        // count to 2. The original keeps the 1 from its direct Poke.
        linker.Invoke("Poke", 0); // declared by the copy's own constructor
        w.Step();
        Assert.Equal((1, 1), (linker.Pokes, original.Pokes));
    }

    [Fact]
    public void Shorthand_properties_do_not_undo_what_they_stand_for()
    {
        using var w = Boot();
        var panel = w.Object("Panel");
        var copy = w.Game.Instantiate(panel, Vector3.Zero, Quaternion.Identity, null).GetComponent<UiRect>()!;
        // The three values are compared together because a shorthand written during the copy could
        // overwrite any of them.
        Assert.Equal((new Vector2(0, 0.2f), new Vector2(1, 0.8f), new Vector2(-20, 0)), (copy.AnchorMin, copy.AnchorMax, copy.Size));
    }

    /// <summary>Holds references of every kind, a scene field, private state and hook counters.</summary>
    public sealed class Linker : Behaviour, IAwake, IOnEnable, IStart
    {
        public GameObject? target;
        public Transform? anchor;
        public Rigidbody? body;
        public List<GameObject> group = [];
        public GameObject[] row = [];
        public float power;
#pragma warning disable CS0649, IDE0044 // set by the scene file
        /// <summary>
        /// Private, yet open to the scene file through the attribute, and so also carried to a
        /// copy; the counters below have private setters and no attribute, so they begin at zero.
        /// </summary>
        [SceneField] int secret;
#pragma warning restore CS0649, IDE0044

        /// <summary>
        /// Binds the routine to the instance under construction, so each copy needs its constructor
        /// to run to get a "Poke" of its own.
        /// </summary>
        public Linker() => DeclareRoutine("Poke", Poke);

        public int Secret => secret;
        public int Awakes { get; private set; }
        public int Enables { get; private set; }
        public int Starts { get; private set; }
        public int Pokes { get; private set; }

        public void Poke() => Pokes++;
        public void Awake() => Awakes++;
        public void OnEnable() => Enables++;
        public void Start() => Starts++;
    }
}
