using System.Collections;
using System.Numerics;
using Quellar.Engine.Runtime;

namespace Quellar.Engine.Scenes;

/// <summary>
/// Copies an object with its children and components as they are now. Every component is a fresh instance of
/// its type (its constructor runs, so routines are declared) given the original's <see cref="SceneMembers"/>;
/// references into the copied tree point at the copies, others stay; arrays and lists are copied, values that are
/// <see cref="ICopiedSpecially"/> are copied too, other values are shared; a component that is
/// <see cref="ICopiedSpecially"/> finishes its own copy. Hook state is not copied: the copy wakes, enables and
/// starts as a new object when it is attached.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameRuntime runtime, GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (original.IsDestroyed) throw new InvalidOperationException($"'{original.Path}' is destroyed and cannot be copied");
        var scene = parent?.GameObject.Scene ?? runtime.Objects.Active;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component From, Component To)>();
        var copy = CopyTree(runtime, original, scene, map, components);
        // Members last: a reference may point at any object of the tree, built or not at that point.
        foreach (var (from, to) in components) CopyMembers(from, to, map);
        Place(copy.Transform, position, rotation, parent);
        runtime.Objects.Attach(copy, parent);
        return copy;
    }

    static GameObject CopyTree(GameRuntime runtime, GameObject from, Scene scene, Dictionary<object, object> map,
        List<(Component, Component)> components)
    {
        var to = runtime.Objects.CreateDetached(scene, from.Name);
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Origin = from.Origin;
        to.DeferredBuild = from.DeferredBuild; // an unbuilt include builds into the copy when it first activates
        if (!from.ActiveSelf) to.SetActive(false);
        to.Transform.LocalPosition = from.Transform.LocalPosition;
        to.Transform.LocalRotation = from.Transform.LocalRotation;
        to.Transform.LocalScale = from.Transform.LocalScale;
        map[from] = to;
        map[from.Transform] = to.Transform;
        foreach (var c in from.Components)
        {
            var fresh = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                                    ?? throw new InvalidOperationException($"cannot make a {c.GetType().Name}"));
            to.AddComponent(fresh);
            map[c] = fresh;
            components.Add((c, fresh));
        }
        foreach (var child in from.Children)
            to.Transform.InsertChild(CopyTree(runtime, child, scene, map, components).Transform, int.MaxValue);
        return to;
    }

    static void CopyMembers(object from, object to, Dictionary<object, object> map)
    {
        foreach (var m in SceneMembers.Of(from.GetType()).All)
        {
            var value = Map(m.Get(from), map);
            // A property is set only when the copy differs: shorthands ("set both anchors") must not undo
            // the members they stand for, and setters with side effects run only when needed.
            if (m.IsProperty && !IsCollection(value) && Equals(m.Get(to), value)) continue;
            m.Set(to, value);
        }
        if (to is ICopiedSpecially special) special.CopiedFrom(from);
    }

    static object? Map(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case GameObject or Transform or Component: return map.GetValueOrDefault(value, value);
            case ICopiedSpecially special:
            {
                var copy = Activator.CreateInstance(special.GetType(), nonPublic: true)
                           ?? throw new InvalidOperationException($"cannot make a {special.GetType().Name}");
                CopyMembers(special, copy, map);
                return copy;
            }
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(Map(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Map(item, map));
                return copy;
            }
            default: return value;
        }
    }

    static bool IsCollection(object? value) => value is Array || (value is not null && IsList(value.GetType()));

    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    static void Place(Transform t, Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (parent is null)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
            return;
        }
        t.LocalPosition = Transform.ToLocal(parent, position, Vector3.Zero);
        t.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
    }
}
