using Quellar.Engine.Particles;
using Quellar.Engine.Physics;
using Quellar.Engine.UI;

namespace Quellar.Engine.Content;

/// <summary>
/// The numbers a content file may hold. Every number lies within ±<see cref="Largest"/>: no level comes near it
/// (the widest thing shipped is an 8000-pixel dimmer), and past it the physics library refuses bodies or turns
/// them to infinities. A few members need more than the bound: a body needs some mass, a collider cannot be
/// inside out, and counts of pieces are never negative. The level schema states the same limits.
/// </summary>
public static class NumberLimits
{
    /// <summary>The largest magnitude of any number in content: positions, sizes, masses, speeds, forces.</summary>
    public const double Largest = 10_000;

    /// <summary>The lightest body; a massless one has no inertia to push against.</summary>
    public const double LightestMass = 0.001;

    static readonly Dictionary<(Type Owner, string Member), (double Min, double Max)> Narrower = new()
    {
        [(typeof(Rigidbody), nameof(Rigidbody.Mass))] = (LightestMass, Largest),
        [(typeof(BoxCollider), nameof(BoxCollider.Size))] = (0, Largest),
        [(typeof(SphereCollider), nameof(SphereCollider.Radius))] = (0, Largest),
        [(typeof(ParticleSystem), nameof(ParticleSystem.MaxParticles))] = (0, Largest),
        [(typeof(ParticleSystem), nameof(ParticleSystem.Burst))] = (0, Largest),
        [(typeof(UiConfetti), nameof(UiConfetti.MaxPieces))] = (0, Largest),
        [(typeof(UiConfetti), nameof(UiConfetti.CannonCount))] = (0, Largest),
    };

    /// <summary>The range of each number set on <paramref name="member"/> of <paramref name="owner"/> (every
    /// component of a vector alike).</summary>
    public static (double Min, double Max) For(Type owner, string member) =>
        Narrower.TryGetValue((owner, member), out var range) ? range : (-Largest, Largest);

    /// <summary>True when a number read from a file is one content may hold at all.</summary>
    public static bool InBounds(double value) => double.IsFinite(value) && Math.Abs(value) <= Largest;

    /// <summary>Refuses a bound value outside its member's narrower range, naming the field's place in the file.</summary>
    public static void Check(Type owner, string member, string field, object? value, ContentNode where)
    {
        if (!Narrower.TryGetValue((owner, member), out var range)) return;
        foreach (double x in Components(value))
            if (x < range.Min || x > range.Max)
                throw ContentException.At(where, field, $"{Show(x)} is out of range: {owner.Name}.{member} lies from {Show(range.Min)} to {Show(range.Max)}");
    }

    /// <summary>
    /// Holds parsed files to the narrower ranges without building them, so a start refuses a massless body in a
    /// level that is played later as <c>validate</c> does (the bound on every number is held while parsing).
    /// </summary>
    public static void CheckParsed(ContentLibrary library, ComponentRegistry registry)
    {
        foreach (var file in library.ParsedFiles) CheckNode(file, registry);
    }

    static void CheckNode(ContentNode node, ComponentRegistry registry)
    {
        if (node["components"] is { Kind: NodeKind.Array } components)
            foreach (var c in components.Items)
                if (c["type"] is { Kind: NodeKind.String } type && registry.TypeOf(type.Text!) is { } owner)
                    foreach (var p in c.Properties)
                        CheckNumbers(owner, p, FieldBinder.Spellings(owner).FirstOrDefault(s => s.Spelling == p.Name).Member);
        foreach (var p in node.Properties) CheckNode(p.Value, registry);
        foreach (var item in node.Items) CheckNode(item, registry);
    }

    static void CheckNumbers(Type owner, ContentProperty p, string? member)
    {
        if (member is null || !Narrower.TryGetValue((owner, member), out var range)) return;
        foreach (var n in p.Value.Kind == NodeKind.Array ? p.Value.Items : [p.Value])
            if (n.Kind == NodeKind.Number && (n.Number < range.Min || n.Number > range.Max))
                throw ContentException.At(p.Value, p.Name, $"{Show(n.Number)} is out of range: {owner.Name}.{member} lies from {Show(range.Min)} to {Show(range.Max)}");
    }

    static IEnumerable<double> Components(object? value) => value switch
    {
        float f => [f],
        double d => [d],
        int i => [i],
        System.Numerics.Vector2 v => [v.X, v.Y],
        System.Numerics.Vector3 v => [v.X, v.Y, v.Z],
        _ => [],
    };

    static string Show(double x) => x.ToString("0.####", System.Globalization.CultureInfo.InvariantCulture);
}
