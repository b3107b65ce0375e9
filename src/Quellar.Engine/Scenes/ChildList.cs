using System.Collections;

namespace Quellar.Engine.Scenes;

/// <summary>
/// The children of an object, in order, as a view on its transform. A value with its own enumerator, so the
/// per-frame walks over children (the game's, the engine's) make no garbage; LINQ still works on it.
/// </summary>
public readonly struct ChildList(Transform parent) : IReadOnlyList<GameObject>
{
    /// <summary>The number of children, active or not.</summary>
    public int Count => parent.ChildCount;

    /// <summary>The child at <paramref name="index"/>, in scene-file order.</summary>
    public GameObject this[int index] => parent.GetChild(index).GameObject;

    /// <summary>A walk over the children that makes no garbage (foreach finds it).</summary>
    public Enumerator GetEnumerator() => new(parent);
    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children by index, as the transform holds them at each step.</summary>
    public struct Enumerator(Transform parent) : IEnumerator<GameObject>
    {
        int _index = -1;

        /// <summary>The child the walk is at.</summary>
        public readonly GameObject Current => parent.GetChild(_index).GameObject;
        readonly object IEnumerator.Current => Current;

        /// <summary>Steps to the next child; false past the last.</summary>
        public bool MoveNext() => ++_index < parent.ChildCount;

        /// <summary>Goes back to before the first child.</summary>
        public void Reset() => _index = -1;

        /// <summary>Holds nothing to release.</summary>
        public readonly void Dispose() { }
    }
}
