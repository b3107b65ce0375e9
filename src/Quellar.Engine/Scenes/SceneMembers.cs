using System.Collections.Concurrent;
using System.Reflection;
using Quellar.Engine.Content;

namespace Quellar.Engine.Scenes;

/// <summary>
/// The members of a component (or of a plain object inside one) that belong to the scene: what a content file may
/// set and what a copy of the object takes. One rule for both, so that whatever a file can set survives a copy:
/// instance fields that are public or marked <see cref="SceneFieldAttribute"/>, declared on the type or on any of
/// its base classes, and not read-only; public properties with a public getter and a public setter. A getter-only
/// property is the type's own business (derived state), and so is a read-only field.
/// </summary>
internal sealed class SceneMembers
{
    static readonly ConcurrentDictionary<Type, SceneMembers> Cache = new();

    readonly Dictionary<string, SceneMember> _byName = new(StringComparer.Ordinal);

    SceneMembers(Type type)
    {
        var all = new List<SceneMember>();
        // Fields first (plain stores), then properties, each in declaration order: a copy sets properties last,
        // so a property that stands for fields sees them already copied.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))))
                    all.Add(new SceneMember(f.Name, f.FieldType, IsProperty: false, f.GetValue, f.SetValue));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
                all.Add(new SceneMember(p.Name, p.PropertyType, IsProperty: true, p.GetValue, p.SetValue));
        All = all;
        foreach (var m in all)
        {
            _byName[m.Name] = m;
            // Files may spell a member with a lower-case first letter ("speed" for Speed); its own name wins.
            _byName.TryAdd(char.ToLowerInvariant(m.Name[0]) + m.Name[1..], m);
        }
    }

    /// <summary>Every member, fields before properties, each in declaration order.</summary>
    public IReadOnlyList<SceneMember> All { get; }

    public static SceneMembers Of(Type type) => Cache.GetOrAdd(type, static t => new SceneMembers(t));

    /// <summary>Every spelling a file may use, each with the member it sets.</summary>
    public IReadOnlyDictionary<string, SceneMember> Spellings => _byName;

    /// <summary>The member a file names, by its own name or with a lower-case first letter.</summary>
    public bool TryGet(string name, out SceneMember member) => _byName.TryGetValue(name, out member!);
}

/// <summary>One member of <see cref="SceneMembers"/>, with its reader and writer.</summary>
internal sealed record SceneMember(string Name, Type Type, bool IsProperty, Func<object, object?> Get, Action<object, object?> Set);
