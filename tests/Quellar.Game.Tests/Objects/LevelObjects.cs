using Quellar.Engine.Rendering;
using Quellar.Engine.Scenes;
using Quellar.Game.Level;
using Quellar.Game.Tests.Support;

namespace Quellar.Game.Tests.Objects;

/// <summary>Shortcuts for tests of level objects: one level holding the test's objects, and lookups inside it.</summary>
internal static class LevelObjects
{
    public static MenuMangarer_Brevok Controller => MenuMangarer_Brevok.MenuMangarer_BrevokCls!;

    /// <summary>The game with one 40-unit level holding <paramref name="objects"/> (JSON, comma separated).</summary>
    public static GameWorld World(params string[] objects) =>
        GameWorld.WithLevels(null, ("001-objects.json", Levels.Make("Level 1", 40, string.Join(",", objects))));

    public static GameObject Level => Controller.Levels[0].GameObject;

    /// <summary>A direct child of the level by name, active or not.</summary>
    public static GameObject Child(string name) =>
        Level.Children.FirstOrDefault(c => c.Name == name) ?? throw new InvalidOperationException($"the level has no '{name}'");

    public static GameObject Below(this GameObject o, string name) =>
        o.Children.FirstOrDefault(c => c.Name == name) ?? throw new InvalidOperationException($"'{o.Path}' has no child '{name}'");

    public static Material MaterialOf(GameObject o) => o.GetComponent<MeshRenderer>()!.Material;

    public static Color ColourOf(GameObject o) => MaterialOf(o).Color;

    public static Color EmissionOf(GameObject o) => MaterialOf(o).Emission;

    /// <summary>A plain object of the level: name, position and components (JSON), plus any extra header fields.</summary>
    public static string Thing(string name, (float X, float Y, float Z) at, string components, string extra = "") =>
        $$"""{ "name": "{{name}}", "position": [{{at.X}}, {{at.Y}}, {{at.Z}}], "components": [{{components}}] {{extra}} }""";
}
