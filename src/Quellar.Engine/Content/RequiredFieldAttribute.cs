namespace Quellar.Engine.Content;

/// <summary>
/// A reference the behaviour uses without a fallback: content must set it to something that exists. The reason
/// is quoted when it is missing. Read by the content checks that <c>validate</c> and a start run.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RequiredFieldAttribute(string why) : Attribute
{
    /// <summary>What the behaviour does with it, as the message says.</summary>
    public string Why => why;
}
