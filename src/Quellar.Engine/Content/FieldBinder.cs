/*
 * Turns content nodes into typed values and hands them to the members of a target object. Bind
 * starts one Convert per property; Convert settles null, object references and lists and leaves
 * the rest to ConvertValue, which calls Bind again for plain objects inside. Results travel
 * through a set callback instead of a return value, because a reference can only be looked up once
 * its object exists; such callbacks wait in _deferred. The caller therefore binds first, then
 * calls ResolveReferences on the same instance once the objects are built. A value that does not
 * fit throws a ContentException naming its place.
 */
using System.Collections;
using System.Numerics;
using Quellar.Engine.Audio;
using Quellar.Engine.Maths;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Engine.Text;

namespace Quellar.Engine.Content;

/// <summary>
/// Sets the scene members of components (and of the plain objects inside them, see <see cref="SceneMembers"/>) from
/// content nodes, by member name. A field the file does not set keeps its default. Object references are collected
/// and resolved once every object of the file exists.
/// </summary>
public sealed class FieldBinder
{
    /// <summary>
    /// Lookups waiting for ResolveReferences, in the order they were met. Each holds its node,
    /// scope, owner and setter, and nested Bind calls add to the same list.
    /// </summary>
    readonly List<Action> _deferred = [];

    /// <summary>Applies every member of <paramref name="node"/> except those listed in <paramref name="skip"/>.</summary>
    public void Bind(object target, ContentNode node, ReferenceScope scope, GameObject owner, params string[] skip)
    {
        var members = SceneMembers.Of(target.GetType());
        foreach (var prop in node.Properties)
        {
            // Names are compared exactly. A key that is not a member, and that the caller handles
            // itself, has to be listed in skip or the lookup below throws.
            if (Array.IndexOf(skip, prop.Name) >= 0) continue;
            if (!members.TryGet(prop.Name, out var member))
                throw new ContentException(node.File, prop.Line, prop.Name, $"{target.GetType().Name} has no such field");
            var type = target.GetType();
            // The callback runs at once for ordinary values but during ResolveReferences for
            // references, so the limit check and the set happen together, whenever the value is
            // ready. Limits go by the member's own name, while errors show the spelling used in
            // the file.
            Convert(prop.Value, member.Type, prop.Name, scope, owner, v =>
            {
                NumberLimits.Check(type, member.Name, prop.Name, v, prop.Value);
                member.Set(target, v);
            });
        }
    }

    /// <summary>Resolves the collected object references; call after the file's objects are built.</summary>
    public void ResolveReferences()
    {
        // These actions must not queue further ones: adding to the list while it is being
        // enumerated throws.
        foreach (var resolve in _deferred) resolve();
        _deferred.Clear();
    }

    void Convert(ContentNode node, Type type, string field, ReferenceScope scope, GameObject owner, Action<object?> set)
    {
        // From here on int? is treated as int; the nullable variable only remembers that null is
        // allowed.
        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) type = nullable;
        if (node.Kind == NodeKind.Null)
        {
            // Null suits reference types and nullable value types; for a plain int or Vector3 it
            // is an error. A null reference is set at once and never deferred.
            if (type.IsValueType && nullable is null) throw ContentException.At(node, field, $"null is not a {Describe(type)}");
            set(null);
            return;
        }
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            // A value that is not a text fails now, while an unknown path fails only when
            // references are resolved. Single requires that the path leads to exactly one object.
            string path = Text(node, field, "an object path");
            _deferred.Add(() => set(Pick(scope.Resolve(path, owner, node, field).Single(), type, node, field, path)));
            return;
        }
        // Lists go before ConvertValue, whose class case would otherwise take a List<T> for a
        // plain object.
        if (type.IsArray || IsList(type))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            ConvertList(node, type, element, field, scope, owner, set);
            return;
        }
        set(ConvertValue(node, type, field, scope, owner));
    }

    void ConvertList(ContentNode node, Type type, Type element, string field, ReferenceScope scope, GameObject owner, Action<object?> set)
    {
        bool isReference = element == typeof(GameObject) || element == typeof(Transform) || typeof(Component).IsAssignableFrom(element);
        // "Parent/*" for a list of references: all children of Parent.
        if (isReference && node.Kind == NodeKind.String && node.Text!.EndsWith("/*", StringComparison.Ordinal))
        {
            // The list is built inside the deferred action because its length, the number of
            // children, is not known until the objects exist.
            _deferred.Add(() =>
            {
                var found = scope.Resolve(node.Text!, owner, node, field);
                var list = MakeList(type, element, found.Count);
                for (int i = 0; i < found.Count; i++) Put(list, i, Pick(found[i], element, node, field, node.Text!));
                set(list);
            });
            return;
        }
        if (node.Kind != NodeKind.Array) throw ContentException.At(node, field, $"expected a list, found {node}");
        // Made at full length so that each item has a slot to fill later. For ["./A", "./B"] the
        // member receives a list of two nulls straight away, and ResolveReferences writes the
        // objects into that same list.
        var result = MakeList(type, element, node.Items.Count);
        for (int i = 0; i < node.Items.Count; i++)
        {
            // A copy for each pass: the callback may run after the loop, when a captured i would
            // already equal the count and point past the end.
            int index = i;
            // The index becomes part of the field name, so an error in the second item reads as
            // "field[1]".
            Convert(node.Items[i], element, $"{field}[{i}]", scope, owner, v => Put(result, index, v));
        }
        set(result);
    }

    static IList MakeList(Type type, Type element, int count)
    {
        // An array starts out filled with default values, so it needs no padding.
        if (type.IsArray) return Array.CreateInstance(element, count);
        var list = (IList)Activator.CreateInstance(type)!;
        // Put replaces an existing slot and cannot grow a list, so it is padded first. Value types
        // need a real default, since adding null to a List<int> throws.
        for (int i = 0; i < count; i++) list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
        return list;
    }

    static void Put(IList list, int index, object? value) => list[index] = value;

    object? ConvertValue(ContentNode node, Type type, string field, ReferenceScope scope, GameObject owner)
    {
        if (type == typeof(string)) return Text(node, field, "a text");
        if (type == typeof(bool))
            return node.Kind == NodeKind.Bool ? node.Bool : throw ContentException.At(node, field, $"expected true or false, found {node}");
        // Content numbers are read as doubles; the cast rounds to the nearest float.
        if (type == typeof(float)) return (float)Number(node, field);
        if (type == typeof(double)) return Number(node, field);
        if (type == typeof(int))
        {
            double d = Number(node, field);
            // 3.0 passes and 2.5 does not, as its floor is 2. The range is tested before the cast,
            // which gives no dependable result for a double outside int.
            if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) throw ContentException.At(node, field, $"expected a whole number, found {node}");
            return (int)d;
        }
        if (type.IsEnum) return ParseEnum(node, type, field);
        if (type == typeof(Vector2)) { var v = Numbers(node, field, 2); return new Vector2(v[0], v[1]); }
        if (type == typeof(Vector3)) { var v = Numbers(node, field, 3); return new Vector3(v[0], v[1], v[2]); }
        // Three angles, converted to a quaternion by Euler.
        if (type == typeof(Quaternion)) { var v = Numbers(node, field, 3); return Euler.ToQuaternion(new Vector3(v[0], v[1], v[2])); }
        if (type == typeof(Color)) return ParseColor(node, field);
        if (type == typeof(float[])) return Numbers(node, field, -1);
        // Only the short notation is handled here. An object node falls through to the class case
        // below, as it does for Gradient and Curve.
        if (type == typeof(SoundClip) && node.Kind == NodeKind.String) return new SoundClip { Recipe = node.Text! };
        if (type == typeof(Gradient) && node.Kind == NodeKind.Array)
            return new Gradient { Keys = node.Items.Select(k => ParseGradientKey(k, field)).ToList() };
        if (type == typeof(Curve) && node.Kind == NodeKind.Array)
            return new Curve { Keys = node.Items.Select(k => CurveKeyOf(k, field)).ToList() };
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Component).IsAssignableFrom(type))
        {
            if (node.Kind != NodeKind.Object) throw ContentException.At(node, field, $"expected an object for {Describe(type)}, found {node}");
            // A new instance replaces whatever the member held, so fields the file omits take the
            // defaults of the class, not earlier values. Scope and owner are passed on, so paths
            // inside it start from the same object.
            var value = Activator.CreateInstance(type)!;
            Bind(value, node, scope, owner);
            return value;
        }
        throw ContentException.At(node, field, $"values of type {Describe(type)} cannot be set from content");
    }

    /// <summary>
    /// Stands in 0 for a tangent that the key leaves out.
    /// </summary>
    static float At(float[] v, int i) => i < v.Length ? v[i] : 0f;

    /// <summary>[time, value] with optional in and out tangents.</summary>
    static CurveKey CurveKeyOf(ContentNode key, string field)
    {
        var v = Numbers(key, field, -1);
        // [0, 1] gives both tangents 0, and [0, 1, 2] gives an in tangent of 2 and an out tangent
        // of 0.
        if (v.Length is < 2 or > 4) throw ContentException.At(key, field, "a curve key is [time, value] or [time, value, in, out]");
        return new CurveKey(v[0], v[1], At(v, 2), At(v, 3));
    }

    static GradientKey ParseGradientKey(ContentNode key, string field)
    {
        if (key.Kind != NodeKind.Array || key.Items.Count != 2) throw ContentException.At(key, field, "a gradient key is [time, colour]");
        return new GradientKey((float)Number(key.Items[0], field), ParseColor(key.Items[1], field));
    }

    static object Pick(GameObject found, Type type, ContentNode node, string field, string path)
    {
        if (type == typeof(GameObject)) return found;
        if (type == typeof(Transform)) return found.Transform;
        // The first match in component order wins, and a subclass of the wanted type counts as a
        // match.
        foreach (var c in found.Components)
            if (type.IsInstanceOfType(c)) return c;
        throw ContentException.At(node, field, $"the object at '{Echo.Value(path)}' has no {type.Name}");
    }

    /// <summary>A name of the enum as written in code; flags may join names with '|' ("FreezeX|FreezeZ").</summary>
    static object ParseEnum(ContentNode node, Type type, string field)
    {
        var names = Enum.GetNames(type);
        string text = Text(node, field, $"one of {string.Join(", ", names)}");
        // Only a flags enum is split; for others a text with '|' stays whole and matches no name.
        var parts = type.IsDefined(typeof(FlagsAttribute), false) ? text.Split('|') : [text];
        long bits = 0;
        foreach (var part in parts)
        {
            // Checked against the names first because Enum.Parse would also accept numbers such as
            // "3". Case and spaces count, so "FreezeX | FreezeZ" is refused.
            if (Array.IndexOf(names, part) < 0) throw ContentException.At(node, field, $"'{Echo.Value(text)}' is not one of {string.Join(", ", names)}");
            // Flags are combined bit by bit: parts worth 1 and 4 give 5. System is spelled out
            // because the Convert method above hides the class.
            bits |= System.Convert.ToInt64(Enum.Parse(type, part), System.Globalization.CultureInfo.InvariantCulture);
        }
        return Enum.ToObject(type, bits);
    }

    /// <summary>A colour written as "#rgb", "#rrggbb" or "#rrggbbaa", or as a list of 3 or 4 numbers from 0 to 1
    /// (alpha 1 when left out).</summary>
    /// <exception cref="ContentException">The value is neither, reported at <paramref name="field"/>.</exception>
    public static Color ParseColor(ContentNode node, string field)
    {
        // A text that is not a valid hex colour drops through to the error at the end, which shows
        // the value found.
        if (node.Kind == NodeKind.String && Color.TryParseHex(node.Text!, out var c)) return c;
        if (node.Kind == NodeKind.Array && node.Items.Count is 3 or 4)
        {
            var v = Numbers(node, field, -1);
            return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
        }
        throw ContentException.At(node, field, $"expected a colour (\"#rrggbb\" or [r, g, b, a]), found {node}");
    }

    /// <summary>
    /// The kind must match exactly: a number is not turned into text here, nor "5" into a number by
    /// the method below.
    /// </summary>
    static string Text(ContentNode node, string field, string what) =>
        node.Kind == NodeKind.String ? node.Text! : throw ContentException.At(node, field, $"expected {what}, found {node}");

    static double Number(ContentNode node, string field) =>
        node.Kind == NodeKind.Number ? node.Number : throw ContentException.At(node, field, $"expected a number, found {node}");

    /// <summary>The numbers of a list value, in order; <paramref name="count"/> is how many it must hold, or negative
    /// for any number of them.</summary>
    /// <exception cref="ContentException">The value is not such a list, reported at <paramref name="field"/>.</exception>
    public static float[] Numbers(ContentNode node, string field, int count)
    {
        // With a count of 3, two items are an error; with a negative count an empty list is
        // accepted and gives an empty array.
        if (node.Kind != NodeKind.Array || (count >= 0 && node.Items.Count != count))
            throw ContentException.At(node, field, count >= 0 ? $"expected a list of {count} numbers, found {node}" : $"expected a list of numbers, found {node}");
        var result = new float[node.Items.Count];
        // An item that is not a number is reported at its own line, not at the start of the list.
        for (int i = 0; i < result.Length; i++) result[i] = (float)Number(node.Items[i], field);
        return result;
    }

    /// <summary>
    /// Only List&lt;T&gt; itself qualifies, not classes derived from it or list interfaces.
    /// </summary>
    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>
    /// Cuts the arity mark from a generic name, so a list of strings reads List&lt;String&gt;
    /// rather than List`1 in messages.
    /// </summary>
    static string Describe(Type t) => t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{t.GetGenericArguments()[0].Name}>" : t.Name;

    /// <summary>Every spelling a content file may use on <paramref name="type"/>, with the member it sets and its type (for the schema).</summary>
    public static IEnumerable<(string Spelling, string Member, Type Type)> Spellings(Type type) =>
        SceneMembers.Of(type).Spellings.Select(m => (m.Key, m.Value.Name, m.Value.Type));

    /// <summary>The names a content file may set on <paramref name="type"/> (for the validator and schema).</summary>
    public static IEnumerable<string> SettableNames(Type type) => SceneMembers.Of(type).All.Select(m => m.Name).Distinct();
}
