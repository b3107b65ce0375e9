namespace Quellar.Engine.Content;

/// <summary>
/// Lets content files set a non-public field: configuration that belongs to the scene but that no other code may
/// touch. Public fields and settable properties need no attribute.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute;
