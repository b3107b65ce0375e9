/*
 * Builds level JSON as text: Block and Coin each return one object, and callers join such objects
 * with commas and pass them to Make as its objects argument. Make puts the separating comma in
 * front itself, so that text needs none at either end. The road runs from z -20 to length + 40, so
 * a 40-unit level has road from -20 to 80.
 */
namespace Quellar.Game.Tests.Support;

/// <summary>Small level files for game tests: a road, a finish line, a celebration and the test's own objects.</summary>
internal static class Levels
{
    /// <summary>A level named <paramref name="name"/> of <paramref name="length"/> units holding <paramref name="objects"/> (JSON).</summary>
    public static string Make(string name, float length = 40, string objects = "") => $$"""
    { "name": "{{name}}", "tag": "level", "active": false, "position": [0, 0, -8], "rotation": [0, 180, 0],
      "children": [
        { "name": "Road", "tag": "road", "position": [0, -0.5, 0],
          "components": [{ "type": "MeshRenderer", "size": [12, 1, {{length + 60}}], "offset": [0, 0, {{length / 2 + 10}}] },
                         { "type": "BoxCollider", "size": [12, 1, {{length + 60}}], "center": [0, 0, {{length / 2 + 10}}] }],
          "children": [ { "name": "Start", "position": [0, 0.5, 0], "children": [ { "name": "a" }, { "name": "b" },
            { "name": "Label", "rotation": [90, 0, 0], "components": [{ "type": "Text3D" }] } ] } ] },
        { "template": "finish", "position": [0, 0, {{length}}],
          "components": [{ "type": "BoxCollider", "isTrigger": true, "size": [12, 4, 1], "center": [0, 2, 0.5] }] },
        { "template": "celebration", "position": [0, 0.5, {{length}}] }
        {{(objects.Length > 0 ? "," + objects : "")}}
      ] }
    """;

    /// <summary>
    /// The height stays at 0.5 because the road's top face lies at y 0; a caller wanting another
    /// layer than 12 passes it along with the tag.
    /// </summary>
    public static string Block(string tag, float x, float z, int layer = 12, string name = "Block") =>
        $$"""{ "template": "block", "name": "{{name}}", "tag": "{{tag}}", "layer": {{layer}}, "position": [{{x}}, 0.5, {{z}}] }""";

    public static string Coin(float x, float z, string name = "Coin") =>
        $$"""{ "template": "coin", "name": "{{name}}", "position": [{{x}}, 0.1, {{z}}] }""";
}
