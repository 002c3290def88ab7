namespace Gunline.Engine;

/// <summary>
/// Behaviours that take one hook, kept sorted by execution order then creation order.
/// Adding or removing while the list is being walked is safe: additions wait until the walk
/// ends, removals leave a hole that is compacted afterwards.
/// </summary>
internal sealed class HookList
{
    private struct Entry
    {
        public long Key;
        public Behaviour? Behaviour;
    }

    private Entry[] _items = new Entry[64];
    private int _count;
    private int _holes;
    private int _walking;
    private readonly List<Behaviour> _pendingAdd = new();

    public int Count => _count - _holes + _pendingAdd.Count;

    public static long KeyOf(Behaviour b) => ((long)(b.Hooks.Order + (1 << 20)) << 40) | (b.Sequence & 0xFF_FFFF_FFFF);

    public void Add(Behaviour b)
    {
        if (_walking > 0) { _pendingAdd.Add(b); return; }
        Insert(b);
    }

    public void Remove(Behaviour b)
    {
        int pi = _pendingAdd.IndexOf(b);
        if (pi >= 0) { _pendingAdd.RemoveAt(pi); return; }
        int i = Find(KeyOf(b));
        if (i < 0 || _items[i].Behaviour != b) return;
        if (_walking > 0) { _items[i].Behaviour = null; _holes++; return; }
        Array.Copy(_items, i + 1, _items, i, _count - i - 1);
        _count--;
        _items[_count] = default;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0; _holes = 0;
        _pendingAdd.Clear();
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0) return;
        if (_holes > 0) Compact();
        if (_pendingAdd.Count > 0)
        {
            for (int i = 0; i < _pendingAdd.Count; i++) Insert(_pendingAdd[i]);
            _pendingAdd.Clear();
        }
    }

    /// <summary>Index-based access for the walk; entries may be null where something was removed.</summary>
    public int RawCount => _count;
    public Behaviour? this[int index] => _items[index].Behaviour;

    private void Insert(Behaviour b)
    {
        long key = KeyOf(b);
        int i = Find(key);
        if (i >= 0) return; // already present
        i = ~i;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = new Entry { Key = key, Behaviour = b };
        _count++;
    }

    private int Find(long key)
    {
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            long k = _items[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
            if (_items[r].Behaviour != null) _items[w++] = _items[r];
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
