namespace Quellar.Engine.Content;

/// <summary>
/// A list the behaviour indexes: content must give it at least <see cref="Least"/> entries. Read by the content
/// checks that <c>validate</c> and a start run.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinEntriesAttribute(int least, string why) : Attribute
{
    /// <summary>The fewest entries the behaviour can work with.</summary>
    public int Least => least;
    /// <summary>Why it indexes that far, as the message says.</summary>
    public string Why => why;
}
