namespace Quellar.Engine.Scenes;

/// <summary>
/// Components that take one per-frame hook, kept in start order. Safe to change while it is being walked:
/// additions wait until the walk ends, removals leave a hole that is closed afterwards.
/// </summary>
internal sealed class HookList<T> where T : class
{
    readonly List<(Component Owner, T Hook)?> _items = [];
    readonly List<(Component, T)> _pending = [];
    int _walking;
    bool _holes;

    public void Add(Component owner, T hook)
    {
        if (_walking > 0) { _pending.Add((owner, hook)); return; }
        Insert(owner, hook);
    }

    public void Remove(Component owner)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i] is { } item && item.Owner == owner)
            {
                if (_walking > 0) { _items[i] = null; _holes = true; }
                else _items.RemoveAt(i);
                break;
            }
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].Item1 == owner) _pending.RemoveAt(i);
    }

    /// <summary>Calls every active hook; while <paramref name="paused"/> only those whose object runs while paused.</summary>
    public void ForEach(Action<T> call, bool paused = false)
    {
        _walking++;
        try
        {
            for (int i = 0; i < _items.Count; i++)
                if (_items[i] is { } item && item.Owner.IsActiveAndEnabled && (!paused || item.Owner.GameObject.KeepsRunningWhenPaused))
                    call(item.Hook);
        }
        finally
        {
            if (--_walking == 0) Settle();
        }
    }

    void Settle()
    {
        if (_holes) { _items.RemoveAll(i => i is null); _holes = false; }
        foreach (var (owner, hook) in _pending) Insert(owner, hook);
        _pending.Clear();
    }

    void Insert(Component owner, T hook)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1] is { } prev && Later(prev.Owner, owner)) i--;
        _items.Insert(i, (owner, hook));
    }

    static bool Later(Component a, Component b) =>
        a.StartOrder != b.StartOrder ? a.StartOrder > b.StartOrder : a.Serial > b.Serial;
}
