/*
 * Walks a schema and a JSON value side by side and collects a line for each rule the value breaks,
 * with its path. Errors starts the walk at the root or at a named definition, and Check calls
 * itself for nested rules, elements and properties, with Resolve following references. A broken
 * rule is recorded and the walk goes on, whereas a schema the checker cannot handle throws. The
 * object keeps only the schema; each call to Errors has its own list.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Quellar.Game.Tests.Content;

/// <summary>
/// Checks a JSON value against the part of JSON Schema that the level schema uses ($ref, anyOf, type, const,
/// enum, pattern, minimum, maximum, items, prefixItems, minItems, maxItems, properties, required,
/// additionalProperties). A keyword it does not know fails the check, so it can never pass a file by ignoring a rule.
/// </summary>
internal sealed class SchemaCheck(JsonNode schema)
{
    /// <summary>
    /// Keywords that demand nothing of the value. Definitions under "$defs" take effect only when
    /// Resolve fetches them.
    /// </summary>
    static readonly HashSet<string> Annotations = ["$schema", "$defs", "title", "description"];

    /// <summary>
    /// For reading content files, which may hold comments and trailing commas.
    /// </summary>
    public static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Where and why <paramref name="value"/> breaks the schema; empty when it conforms.</summary>
    public List<string> Errors(JsonNode? value, string? definition = null)
    {
        var errors = new List<string>();
        // "$" stands for the value passed in, and the path grows from there, as in
        // "$.position[1]".
        Check(value, definition is null ? schema : Resolve(definition), "$", errors);
        return errors;
    }

    void Check(JsonNode? value, JsonNode rule, string at, List<string> errors)
    {
        // A schema may be a bare true or false. It must be handled before AsObject, which throws
        // on such a value.
        if (rule is JsonValue b && b.GetValueKind() is JsonValueKind.True or JsonValueKind.False)
        {
            if (!b.GetValue<bool>()) errors.Add($"{at}: nothing is allowed here");
            return;
        }
        var r = rule.AsObject();
        foreach (var (key, arg) in r)
        {
            if (Annotations.Contains(key)) continue;
            switch (key)
            {
                // The keywords beside a "$ref" still apply, because the loop goes on after it.
                case "$ref": Check(value, Resolve((string)arg!), at, errors); break;
                case "anyOf":
                    // Each form is tried with a throwaway list, so the errors of a form that did
                    // not fit stay out of the result. Any stops at the first form that fits.
                    if (!arg!.AsArray().Any(option => { var e = new List<string>(); Check(value, option!, at, e); return e.Count == 0; }))
                        errors.Add($"{at}: matches none of its {arg.AsArray().Count} forms");
                    break;
                case "type":
                    // The keyword holds either one type name or a list of which one must fit.
                    var types = arg is JsonArray list ? list.Select(t => (string)t!).ToArray() : [(string)arg!];
                    if (!types.Any(t => IsType(value, t))) errors.Add($"{at}: is not {string.Join(" or ", types)}");
                    break;
                case "const": if (!JsonNode.DeepEquals(value, arg)) errors.Add($"{at}: is not {arg!.ToJsonString()}"); break;
                case "enum": if (!arg!.AsArray().Any(e => JsonNode.DeepEquals(value, e))) errors.Add($"{at}: is not one of {arg.ToJsonString()}"); break;
                case "pattern":
                    // IsMatch looks for the pattern anywhere in the text, so a pattern for the
                    // whole text needs its own anchors. Values that are not strings pass here and
                    // are left to "type".
                    if (value is JsonValue s && s.GetValueKind() == JsonValueKind.String && !Regex.IsMatch(s.GetValue<string>(), (string)arg!))
                        errors.Add($"{at}: does not match {arg}");
                    break;
                // Both bounds are inclusive and pass over anything that is not a number: with a
                // maximum of 31, 31 passes and 40 is reported.
                case "minimum": if (Number(value) is { } lo && lo < (double)arg!) errors.Add($"{at}: {lo} is below {arg}"); break;
                case "maximum": if (Number(value) is { } hi && hi > (double)arg!) errors.Add($"{at}: {hi} is above {arg}"); break;
                case "minItems": if (value is JsonArray few && few.Count < (int)arg!) errors.Add($"{at}: fewer than {arg} items"); break;
                case "maxItems": if (value is JsonArray many && many.Count > (int)arg!) errors.Add($"{at}: more than {arg} items"); break;
                case "items":
                    // Covers only the elements after those "prefixItems" describes: with three of
                    // them it starts at index 3, without any at 0. A rule of false thus forbids
                    // extra elements.
                    if (value is JsonArray items)
                        for (int i = r["prefixItems"]?.AsArray().Count ?? 0; i < items.Count; i++) Check(items[i], arg!, $"{at}[{i}]", errors);
                    break;
                case "prefixItems":
                    // Stops at the shorter of the two lists; a missing element is for "minItems"
                    // to report.
                    if (value is JsonArray tuple)
                        for (int i = 0; i < tuple.Count && i < arg!.AsArray().Count; i++) Check(tuple[i], arg.AsArray()[i]!, $"{at}[{i}]", errors);
                    break;
                case "properties":
                    // Names without a rule are passed over here and left to
                    // "additionalProperties".
                    if (value is JsonObject props)
                        foreach (var (name, v) in props)
                            if (arg!.AsObject()[name] is { } p) Check(v, p, $"{at}.{name}", errors);
                    break;
                case "required":
                    // Presence is what counts: a name whose value is null is there.
                    if (value is JsonObject o)
                        foreach (var name in arg!.AsArray())
                            if (!o.ContainsKey((string)name!)) errors.Add($"{at}: needs \"{name}\"");
                    break;
                case "additionalProperties":
                    // Only false is supported; any other form throws rather than being half
                    // applied.
                    if (arg is not JsonValue f || f.GetValueKind() != JsonValueKind.False) throw new NotSupportedException($"additionalProperties {arg}");
                    // Looks only at the "properties" beside it in the same schema object, not at
                    // those reached through "$ref" or "anyOf". Without any, every name is refused.
                    if (value is JsonObject closed)
                        foreach (var (name, _) in closed)
                            if (r["properties"]?.AsObject().ContainsKey(name) != true) errors.Add($"{at}: \"{name}\" is not allowed");
                    break;
                default: throw new NotSupportedException($"the checker does not know the keyword '{key}'");
            }
        }
    }

    /// <summary>
    /// Takes only references into the schema's own "$defs": "#/$defs/object" gives the entry
    /// "object". Any other form, or a name with no definition, throws.
    /// </summary>
    JsonNode Resolve(string reference)
    {
        const string prefix = "#/$defs/";
        if (!reference.StartsWith(prefix, StringComparison.Ordinal)) throw new NotSupportedException($"$ref {reference}");
        return schema["$defs"]![reference[prefix.Length..]] ?? throw new InvalidOperationException($"no definition {reference}");
    }

    /// <summary>
    /// A JSON null is a null JsonNode, hence the test for "null". An integer is judged by value,
    /// not by spelling, so 2.0 is one and 2.5 is not.
    /// </summary>
    static bool IsType(JsonNode? value, string type) => type switch
    {
        "null" => value is null,
        "object" => value is JsonObject,
        "array" => value is JsonArray,
        "string" => value is JsonValue v && v.GetValueKind() == JsonValueKind.String,
        "boolean" => value is JsonValue v && v.GetValueKind() is JsonValueKind.True or JsonValueKind.False,
        "number" => Number(value) is not null,
        "integer" => Number(value) is { } d && d == Math.Floor(d),
        _ => throw new NotSupportedException($"type {type}"),
    };

    /// <summary>The value as a finite number; null when it is none (a number too large for a double is none).</summary>
    static double? Number(JsonNode? value) =>
        value is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out double d) && double.IsFinite(d) ? d : null;
}
