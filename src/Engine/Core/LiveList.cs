namespace Marksman.Engine;

/// <summary>An item of a <see cref="LiveList{T}"/>: remembers its slot so removal is O(1).</summary>
internal interface ILiveListItem
{
    /// <summary>Slot in the list, -1 when not in it.</summary>
    int LiveSlot { get; set; }
}

/// <summary>
/// The live members of an engine system (animators, clip players, audio sources). Removal leaves a
/// hole that <see cref="Compact"/> squeezes out, so a pass that iterates by index never shifts under
/// a member that switches itself or another one off.
/// </summary>
internal sealed class LiveList<T> where T : class, ILiveListItem
{
    private readonly List<T?> _items;
    private bool _holes;

    public LiveList(int capacity) => _items = new List<T?>(capacity);

    /// <summary>Slots, holes included; iterate by index and skip nulls.</summary>
    public int Count => _items.Count;

    /// <summary>Member at a slot, or null for a hole.</summary>
    public T? this[int slot] => _items[slot];

    /// <summary>Members present, holes left out.</summary>
    public int LiveCount { get { int n = 0; foreach (var i in _items) if (i != null) n++; return n; } }

    public void Add(T item)
    {
        if (item.LiveSlot >= 0) return;
        item.LiveSlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.LiveSlot;
        if (slot < 0 || slot >= _items.Count || _items[slot] != item) return;
        _items[slot] = null;
        item.LiveSlot = -1;
        _holes = true;
    }

    /// <summary>Squeezes out holes, keeping order.</summary>
    public void Compact()
    {
        if (!_holes) return;
        _holes = false;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var it = _items[r];
            if (it == null) continue;
            it.LiveSlot = w;
            _items[w++] = it;
        }
        _items.RemoveRange(w, _items.Count - w);
    }
}
