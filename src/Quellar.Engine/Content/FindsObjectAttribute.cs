namespace Quellar.Engine.Content;

/// <summary>
/// An object the behaviour looks up among the active objects of its scene, by name or, with <see cref="ByTag"/>, by
/// tag, and the components it then uses. With <see cref="Numbered"/> it finds <c>Key0</c> to <c>Key(n-1)</c>.
/// Read by the content checks that <c>validate</c> and a start run; the behaviour's look-up uses the same constant.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class FindsObjectAttribute(string key, params Type[] components) : Attribute
{
    /// <summary>The name (or tag) looked up.</summary>
    public string Key => key;
    /// <summary>The components the behaviour takes from the object found.</summary>
    public IReadOnlyList<Type> Components => components;
    /// <summary>Looked up by tag rather than by name.</summary>
    public bool ByTag { get; init; }
    /// <summary>When above zero, the names <c>Key0</c> to <c>Key(Numbered-1)</c> are each looked up.</summary>
    public int Numbered { get; init; }

    /// <summary>Every name (or tag) looked up.</summary>
    public IEnumerable<string> Keys => Numbered > 0 ? Enumerable.Range(0, Numbered).Select(i => $"{key}{i}") : [key];
}
