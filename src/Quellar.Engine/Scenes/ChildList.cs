using System.Collections;

namespace Quellar.Engine.Scenes;

/// <summary>
/// The children of an object, in order, as a view on its transform. A value with its own enumerator, so the
/// per-frame walks over children (the game's, the engine's) make no garbage; LINQ still works on it.
/// </summary>
public readonly struct ChildList(Transform parent) : IReadOnlyList<GameObject>
{
    public int Count => parent.ChildCount;
    public GameObject this[int index] => parent.GetChild(index).GameObject;

    public Enumerator GetEnumerator() => new(parent);
    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the children by index, as the transform holds them at each step.</summary>
    public struct Enumerator(Transform parent) : IEnumerator<GameObject>
    {
        int _index = -1;

        public readonly GameObject Current => parent.GetChild(_index).GameObject;
        readonly object IEnumerator.Current => Current;
        public bool MoveNext() => ++_index < parent.ChildCount;
        public void Reset() => _index = -1;
        public readonly void Dispose() { }
    }
}
