/*
 * Checks that the members a scene file may set are the ones a copy receives, and that the rest
 * stay out of both. Probe covers fields, properties and inherited or private scene fields;
 * Special, Note and Plain cover values that take part in their own copying against plain shared
 * ones. Tests boot a one-object scene, clone its object through Copy and read the same members on
 * both sides.
 */
using System.Numerics;
using Quellar.Engine.Content;
using Quellar.Engine.Scenes;
using Quellar.Engine.Tests.Support;

namespace Quellar.Engine.Tests.Scenes;

/// <summary>What a file may set is what a copy takes: the loader and the cloner read one member map.</summary>
public sealed class SceneMembersTests
{
    /// <summary>
    /// The members text is spliced unescaped into the Probe entry, so it must be valid JSON pairs
    /// without a trailing comma.
    /// </summary>
    static TestWorld Boot(string members) => TestWorld.Boot(
        $$"""{ "name": "Main", "objects": [{ "name": "P", "components": [{ "type": "Probe", {{members}} }] }] }""",
        r => { r.Register<Probe>(); r.Register<Special>(); });

    static T Copy<T>(TestWorld w, T original) where T : Component =>
        w.Game.Instantiate(original.GameObject, Vector3.Zero, Quaternion.Identity, null).GetComponent<T>()!;

    /// <summary>
    /// "Speed" and "speed" both reach the property Speed, so either spelling in a file is accepted.
    /// </summary>
    public static TheoryData<string, string, float> SceneMembers => new()
    {
        // as the file spells it, its value, what the member then reads
        { "plain", "3", 3f },
        { "secret", "4", 4f },
        { "Speed", "1.5", 1.5f },
        { "speed", "2.5", 2.5f },
        { "inherited", "5", 5f },
        { "inheritedSecret", "6", 6f }, // a scene field private to the base class
    };

    [Theory]
    [MemberData(nameof(SceneMembers))]
    public void A_member_set_from_content_is_kept_by_a_copy(string name, string json, float expected)
    {
        using var w = Boot($"\"{name}\": {json}");
        var probe = w.Object("P").GetComponent<Probe>()!;
        Assert.Equal(expected, probe.Read(name));
        Assert.Equal(expected, Copy(w, probe).Read(name));
    }

    [Theory]
    [InlineData("doubled")] // getter only
    [InlineData("bumps")] // public getter, private setter
    [InlineData("fixedValue")] // read-only field
    public void A_member_the_type_keeps_to_itself_cannot_be_set_from_content(string name)
    {
        // The exception comes out of Boot itself: an unknown member stops the scene from loading
        // instead of being skipped.
        var e = Assert.Throws<ContentException>(() => Boot($"\"{name}\": 1"));
        Assert.Contains("Probe has no such field", e.Message);
    }

    [Fact]
    public void A_copy_does_not_take_state_behind_a_getter()
    {
        using var w = Boot("\"plain\": 2");
        var probe = w.Object("P").GetComponent<Probe>()!;
        probe.Bump();
        var copy = Copy(w, probe);
        Assert.Equal((1, 0), (probe.Bumps, copy.Bumps));
        // Doubled is computed from plain, so 2 * 2 = 4 shows that plain was copied while Bumps
        // stayed at 0.
        Assert.Equal(4, copy.Doubled);
    }

    [Fact]
    public void A_component_with_a_special_copy_finishes_it_after_its_members_and_its_special_values_are_not_shared()
    {
        using var w = TestWorld.Boot("""
            { "name": "Main", "objects": [{ "name": "S", "components": [
              { "type": "Special", "level": 7, "note": { "text": "hi" }, "plain": { "text": "shared" } }] }] }
            """, r => r.Register<Special>());
        var original = w.Object("S").GetComponent<Special>()!;
        // The history sits in a private list without a scene attribute, so only Note's CopiedFrom
        // can bring "seen" to the copy.
        original.note.Remember("seen");
        var copy = Copy(w, original);

        Assert.Same(original, copy.CopiedFromOriginal);
        Assert.Equal(7, copy.LevelWhenCopied); // members were in place when the hook ran
        // The hook is called on the copy with the original as its argument, so the original's own
        // record stays null.
        Assert.Null(original.CopiedFromOriginal);

        Assert.NotSame(original.note, copy.note);
        // The two halves arrive by different ways: "hi" as a member, "seen" through the hook.
        Assert.Equal(("hi", "seen"), (copy.note.text, copy.note.History));
        copy.note.text = "changed";
        Assert.Equal("hi", original.note.text);
        Assert.Same(original.plain, copy.plain); // a plain value is shared, as before
    }

#pragma warning disable IDE1006 // stand-ins for components carry the field names content spells
    public abstract class ProbeBase : Component
    {
        public float inherited;
#pragma warning disable CS0649, IDE0044 // set by the scene file
        /// <summary>
        /// Reflection on a derived type does not return private fields of its base, so a member map
        /// has to visit the base type to find this one.
        /// </summary>
        [SceneField] float inheritedSecret;
#pragma warning restore CS0649, IDE0044

        protected float InheritedSecret => inheritedSecret;
    }

    public sealed class Probe : ProbeBase
    {
        public float plain;
#pragma warning disable CS0649, IDE0044 // set by the scene file
        [SceneField] float secret;
#pragma warning restore CS0649, IDE0044
        public readonly float fixedValue;

        public float Speed { get; set; }
        public float Doubled => plain * 2;
        public int Bumps { get; private set; }

        public void Bump() => Bumps++;

        /// <summary>
        /// Reads by the spelling used in the file; an unlisted name throws, so a new row in
        /// SceneMembers also needs an arm here.
        /// </summary>
        public float Read(string name) => name switch
        {
            "plain" => plain,
            "secret" => secret,
            "Speed" or "speed" => Speed,
            "inherited" => inherited,
            "inheritedSecret" => InheritedSecret,
            _ => throw new ArgumentException(name),
        };
    }

    public sealed class Special : Component, ICopiedSpecially
    {
        public int level;
        public Note note = new();
        public Plain plain = new();

        public object? CopiedFromOriginal { get; private set; }
        public int LevelWhenCopied { get; private set; }

        /// <summary>
        /// Records the level at the moment of the call: had the hook run before the members were
        /// copied, LevelWhenCopied would be 0, not 7.
        /// </summary>
        public void CopiedFrom(object original)
        {
            CopiedFromOriginal = original;
            LevelWhenCopied = level;
        }
    }

    /// <summary>A value with state its members do not show, which its copy must carry over.</summary>
    public sealed class Note : ICopiedSpecially
    {
        readonly List<string> _history = [];
        public string text = "";

        public string History => string.Join(",", _history);
        public void Remember(string what) => _history.Add(what);
        /// <summary>
        /// Adds the entries to this note's own list, so later Remember calls on one note do not
        /// show in the other.
        /// </summary>
        public void CopiedFrom(object original) => _history.AddRange(((Note)original)._history);
    }

    /// <summary>
    /// Does not implement ICopiedSpecially, so a copied component refers to the same instance as
    /// its source.
    /// </summary>
    public sealed class Plain
    {
        public string text = "";
    }
#pragma warning restore IDE1006
}
