namespace Quellar.Engine.Scenes;

/// <summary>
/// A component, or a value held by a component's member, whose copy needs more than its scene members copied.
/// A copied object's component gets its members and then this call. A value of such a type is never shared between
/// original and copy (other values are): the copy gets a fresh instance with the members copied, then this call.
/// </summary>
public interface ICopiedSpecially
{
    /// <summary>Called on the copy once its scene members hold the original's: finish what they do not cover.</summary>
    void CopiedFrom(object original);
}
