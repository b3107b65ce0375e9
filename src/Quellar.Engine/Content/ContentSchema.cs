/*
 * Describes component types by reflection and writes the result as one JSON document. ForLevels
 * passes each registered component to Members, which asks Value for the schema of every member's
 * type. Value calls itself for nullable types and list elements, and Class for plain objects,
 * which leads back to Members. Shared pieces gather in _defs and are pointed to through Ref;
 * ForLevels copies them into the root last, when nothing more can be added. The cases in Value
 * mirror FieldBinder's Convert and ConvertValue, so a type added to one needs its counterpart in
 * the other.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellar.Engine.Audio;
using Quellar.Engine.Maths;
using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;

namespace Quellar.Engine.Content;

/// <summary>
/// A JSON Schema (draft 2020-12) for a level file, made from the component types a registry holds: the object
/// fields the builder knows, every component with the members it may set (in both spellings the binder takes),
/// the value each member takes and the limits of <see cref="NumberLimits"/>. An editor completes and checks level
/// files against it; the loader stays the judge, and a test holds the two to the same verdicts.
/// </summary>
public sealed class ContentSchema
{
    /// <summary>
    /// Ref puts this before a key of _defs, so a name passed to Ref must also be stored there.
    /// </summary>
    const string Defs = "#/$defs/";
    /// <summary>
    /// Three, six or eight digits: "#fa0" and "#ffaa0080" match, "#fa08" does not.
    /// </summary>
    const string HexColour = "^#([0-9a-fA-F]{3}|[0-9a-fA-F]{6}|[0-9a-fA-F]{8})$";

    /// <summary>
    /// Keyed by the name given to Ref. Ordinal order keeps the output independent of the order in
    /// which types happen to be described.
    /// </summary>
    readonly SortedDictionary<string, JsonNode> _defs = new(StringComparer.Ordinal);
    /// <summary>
    /// Types whose entry in _defs is finished or still being built; Class relies on it to end
    /// recursion.
    /// </summary>
    readonly HashSet<Type> _described = [];

    ContentSchema() { }

    /// <summary>The schema of a level file of <paramref name="game"/> (an included file: one object, never a template),
    /// as indented text.</summary>
    public static string ForLevels(Runtime.GameDescription game)
    {
        var registry = game.Components;
        var schema = new ContentSchema();
        var components = new JsonArray();
        // Sorted because the anyOf list keeps the order it is filled in, unlike _defs, which sorts
        // itself.
        foreach (var name in registry.Names.Order(StringComparer.Ordinal))
        {
            var type = registry.TypeOf(name)!;
            // The seed pins "type" to this component's name and Members adds the other fields
            // beside it. With "type" also required, a component is checked against the branch its
            // own type names.
            var body = schema.Members(type, new JsonObject { ["type"] = new JsonObject { ["const"] = name } });
            body["required"] = new JsonArray("type");
            schema._defs[$"component.{name}"] = body;
            components.Add(Ref($"component.{name}"));
        }
        schema._defs["component"] = new JsonObject { ["anyOf"] = components };
        // The entry for nested objects, which may name a template; the level's own fields go
        // straight into the root below.
        schema._defs["object"] = ObjectFields(level: false);
        schema._defs["number"] = Bounded(-NumberLimits.Largest, NumberLimits.Largest, "number");
        schema._defs["integer"] = Bounded(-NumberLimits.Largest, NumberLimits.Largest, "integer");
        schema._defs["vector3"] = Numbers(3, Ref("number"));
        schema._defs["path"] = new JsonObject
        {
            ["type"] = "string",
            ["description"] = "an object of this file by path: \"A/B\" from a top-level object, \"./B\" or \"../B\" from this one",
        };

        var root = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = $"{game.Name} level",
            ["description"] = $"One level: an object tree with components. Every number lies within ±{NumberLimits.Largest:0}.",
        };
        // The values already belong to the object ObjectFields returned, and a JsonNode can have
        // only one parent, so attaching them without a clone would throw.
        foreach (var (k, v) in ObjectFields(level: true)) root[k] = v?.DeepClone();
        var defs = new JsonObject();
        // No clone is needed here: these nodes sit in a plain dictionary and have no parent yet.
        foreach (var (k, v) in schema._defs) defs[k] = v;
        root["$defs"] = defs;
        // The default encoder would write the ± of the description as an escape sequence; this one
        // leaves it readable.
        var options = new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        return root.ToJsonString(options) + "\n";
    }

    /// <summary>The fields of an object in a file; a level's own object also names its schema and is no template.</summary>
    static JsonObject ObjectFields(bool level)
    {
        var props = new JsonObject();
        if (level) props["$schema"] = new JsonObject { ["type"] = "string" };
        props["comment"] = new JsonObject { ["type"] = "string" };
        props["name"] = new JsonObject { ["type"] = "string" };
        props["tag"] = new JsonObject { ["type"] = "string" };
        props["layer"] = new JsonObject { ["type"] = "integer", ["minimum"] = 0, ["maximum"] = 31 };
        props["active"] = new JsonObject { ["type"] = "boolean" };
        props["position"] = Ref("vector3");
        props["rotation"] = Ref("vector3");
        props["scale"] = new JsonObject { ["anyOf"] = new JsonArray(Ref("number"), Ref("vector3")) };
        if (!level) props["template"] = new JsonObject { ["type"] = "string", ["description"] = "a file of templates/, without \".json\"" };
        props["include"] = new JsonObject { ["type"] = "string", ["description"] = "a content folder: one child per file" };
        props["components"] = new JsonObject { ["type"] = "array", ["items"] = Ref("component") };
        props["children"] = new JsonObject { ["type"] = "array", ["items"] = Ref("object") };
        return new JsonObject { ["type"] = "object", ["properties"] = props, ["additionalProperties"] = false };
    }

    /// <summary>An object whose members are those of <paramref name="type"/> that content can set.</summary>
    JsonObject Members(Type type, JsonObject props)
    {
        // A member whose type gives null is left out, and with additionalProperties false the
        // schema then refuses its name. Bind likewise throws on a name it does not know.
        foreach (var (spelling, member, memberType) in FieldBinder.Spellings(type).OrderBy(s => s.Spelling, StringComparer.Ordinal))
            if (Value(memberType, NumberLimits.For(type, member)) is { } value) props[spelling] = value;
        return new JsonObject { ["type"] = "object", ["properties"] = props, ["additionalProperties"] = false };
    }

    /// <summary>What the binder takes for a member of <paramref name="type"/>; null when content cannot set it.</summary>
    JsonObject? Value(Type type, (double Min, double Max) range)
    {
        // The member's range carries over to the inner type: a float? limited to 0..1 becomes a
        // choice between that bounded number and null.
        if (Nullable.GetUnderlyingType(type) is { } inner) return Value(inner, range) is { } v ? OrNull(v) : null;
        if (IsReference(type)) return OrNull(Ref("path"));
        // Lists have to be caught here: List<T> has a parameterless constructor and would
        // otherwise reach the class case at the end and be described as an object.
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            // Elements get the shared bound, not the member's own range. An element type that
            // content cannot set makes the whole list unsettable.
            if (Value(element, (-NumberLimits.Largest, NumberLimits.Largest)) is not { } item) return null;
            var list = new JsonObject { ["type"] = "array", ["items"] = item };
            if (!IsReference(element)) return OrNull(list);
            var children = new JsonObject { ["type"] = "string", ["pattern"] = "/\\*$", ["description"] = "every child of an object: \"Parent/*\"" };
            return OrNull(new JsonObject { ["anyOf"] = new JsonArray(list, children) });
        }
        // A string may be null, as Convert accepts null for reference types. The bool, number,
        // enum and vector cases below are value types, for which Convert refuses null, so they are
        // returned without OrNull.
        if (type == typeof(string)) return OrNull(new JsonObject { ["type"] = "string" });
        if (type == typeof(bool)) return new JsonObject { ["type"] = "boolean" };
        if (type == typeof(float) || type == typeof(double)) return Number(range);
        if (type == typeof(int)) return Number(range, "integer");
        if (type.IsEnum) return Enum(type);
        if (type == typeof(Vector2)) return Numbers(2, Number(range));
        if (type == typeof(Vector3)) return Numbers(3, Number(range));
        // Content gives three angles, not four components, and the member's range is not applied
        // to them.
        if (type == typeof(Quaternion)) return Numbers(3, Ref("number"), "Euler angles in degrees");
        if (type == typeof(Color)) return Colour();
        // Two spellings, as in ConvertValue: a text becomes the clip's Recipe, an object is bound
        // member by member.
        if (type == typeof(SoundClip)) return OrNull(new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "string", ["description"] = "a sound recipe's name" }, Class(type)) });
        if (type == typeof(Gradient))
        {
            // prefixItems checks by position but does not demand a length, so both limits are set
            // to 2 to rule out a missing colour or an extra item.
            var key = new JsonObject { ["type"] = "array", ["prefixItems"] = new JsonArray(Ref("number"), Colour()), ["minItems"] = 2, ["maxItems"] = 2 };
            return OrNull(new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "array", ["items"] = key, ["description"] = "[time, colour] keys" }, Class(type)) });
        }
        if (type == typeof(Curve))
        {
            // Two to four numbers: the tangents may be left out, and the binder then reads them as
            // 0.
            var key = new JsonObject { ["type"] = "array", ["items"] = Ref("number"), ["minItems"] = 2, ["maxItems"] = 4 };
            return OrNull(new JsonObject { ["anyOf"] = new JsonArray(new JsonObject { ["type"] = "array", ["items"] = key, ["description"] = "[time, value, in, out] keys" }, Class(type)) });
        }
        // The general case comes last, so the types with their own notation are taken first. The
        // public parameterless constructor is required because the binder creates the object
        // through it.
        if (type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null && !typeof(Component).IsAssignableFrom(type)) return OrNull(Class(type));
        return null;
    }

    /// <summary>A plain object inside a component, described once under its type's name.</summary>
    JsonObject Class(Type type)
    {
        // The full name keeps classes of the same short name in different namespaces apart; a
        // nested type Outer+Inner becomes Outer.Inner.
        string name = type.FullName!.Replace('+', '.');
        // The type is marked before Members runs, so a class that contains itself, directly or
        // through a list, gets a Ref the second time instead of recursing without end.
        if (_described.Add(type)) _defs[name] = Members(type, new JsonObject());
        return Ref(name);
    }

    static bool IsReference(Type t) => t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    static JsonObject Enum(Type type)
    {
        // Written with its namespace because this method's own name hides the Enum type.
        var names = System.Enum.GetNames(type);
        if (!type.IsDefined(typeof(FlagsAttribute), false)) return new JsonObject { ["enum"] = new JsonArray([.. names.Select(n => (JsonNode)n)]) };
        // For names X and Z the pattern is ^(X|Z)(\|(X|Z))*$, which takes "X" and "X|Z" but
        // neither "X|" nor "X | Z"; ParseEnum does not trim spaces either.
        string one = $"({string.Join("|", names)})";
        return new JsonObject { ["type"] = "string", ["pattern"] = $"^{one}(\\|{one})*$", ["description"] = "names joined by '|'" };
    }

    static JsonObject Colour() => new()
    {
        ["anyOf"] = new JsonArray(
            new JsonObject { ["type"] = "string", ["pattern"] = HexColour },
            new JsonObject { ["type"] = "array", ["items"] = Ref("number"), ["minItems"] = 3, ["maxItems"] = 4 }),
        ["description"] = "\"#rrggbb\", \"#rrggbbaa\", \"#rgb\" or [r, g, b, a] from 0 to 1",
    };

    /// <summary>A number within a member's range: the shared bound, or the member's narrower one written out.</summary>
    static JsonObject Number((double Min, double Max) range, string kind = "number") =>
        range == (-NumberLimits.Largest, NumberLimits.Largest) ? Ref(kind) : Bounded(range.Min, range.Max, kind);

    /// <summary>
    /// Both ends are inclusive.
    /// </summary>
    static JsonObject Bounded(double min, double max, string kind) => new() { ["type"] = kind, ["minimum"] = min, ["maximum"] = max };

    /// <summary>
    /// Equal minimum and maximum fix the length. The item becomes a child of the new array, so the
    /// caller must pass a node that has no parent.
    /// </summary>
    static JsonObject Numbers(int count, JsonNode item, string? description = null)
    {
        var o = new JsonObject { ["type"] = "array", ["items"] = item, ["minItems"] = count, ["maxItems"] = count };
        if (description is not null) o["description"] = description;
        return o;
    }

    /// <summary>
    /// A schema with "type" as its sole key folds into a type list: {"type":"string"} becomes
    /// {"type":["string","null"]}. Anything else, such as a $ref or a bounded number, is wrapped in
    /// anyOf; the count test keeps further keywords like "items" from being dropped.
    /// </summary>
    static JsonObject OrNull(JsonNode value) =>
        value is JsonObject { Count: 1 } o && o["type"] is JsonValue t
            ? new JsonObject { ["type"] = new JsonArray(t.GetValue<string>(), "null") }
            : new JsonObject { ["anyOf"] = new JsonArray(value, new JsonObject { ["type"] = "null" }) };

    /// <summary>
    /// Builds a new node on each call, since the same one could not be attached in two places.
    /// </summary>
    static JsonObject Ref(string name) => new() { ["$ref"] = Defs + name };
}
