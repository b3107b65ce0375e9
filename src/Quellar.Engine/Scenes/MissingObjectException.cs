using Quellar.Engine.Text;

namespace Quellar.Engine.Scenes;

/// <summary>
/// A set-up lookup found nothing: the scene lacks an object, a tag or a component that a behaviour cannot work
/// without. The message names what was expected and the scene (and the object's place in content when known),
/// so a broken scene file is reported as such rather than as a null reference somewhere later.
/// </summary>
public sealed class MissingObjectException(string message) : Exception(message)
{
    internal static MissingObjectException Named(string name, Scene scene) =>
        new($"scene '{scene.Name}' has no active object named '{Echo.Value(name)}'");

    internal static MissingObjectException Tagged(string tag, Scene scene) =>
        new($"scene '{scene.Name}' has no active object tagged '{Echo.Value(tag)}'");

    internal static MissingObjectException WithoutComponent(GameObject o, Type component) =>
        new($"object {Where(o)} in scene '{o.Scene.Name}' has no {component.Name}");

    internal static MissingObjectException WithoutChild(GameObject o, string path) =>
        new($"object {Where(o)} in scene '{o.Scene.Name}' has no child '{Echo.Value(path)}'");

    // Its path in the scene, and where content made it when known ("'Gate/Wall' (levels/003.json:12)").
    static string Where(GameObject o) => o.Origin is { } origin ? $"'{Echo.Line(o.Path)}' ({Echo.Line(origin)})" : $"'{Echo.Line(o.Path)}'";
}
