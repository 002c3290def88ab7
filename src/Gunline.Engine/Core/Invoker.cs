namespace Gunline.Engine;

/// <summary>Delayed and repeating calls of a behaviour's operation, on scaled game time.</summary>
public sealed class Invoker
{
    private struct Entry
    {
        public Behaviour Owner;
        public Action Action;
        public float Due;
        public float Repeat; // < 0: once
        public bool Dead;
    }

    private readonly World _world;
    // Room for a heavy fight's delayed calls (every blast schedules two, every wreck and pickup
    // its own): the list otherwise grows the first time play reaches a new peak.
    private readonly List<Entry> _entries = new(256);
    private bool _processing;

    internal Invoker(World world) { _world = world; }

    public int Count => _entries.Count;

    internal void Schedule(Behaviour owner, Action action, float delay, float repeat)
    {
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _world.Time.Time + MathF.Max(0f, delay), Repeat = repeat });
    }

    internal void Cancel(Behaviour owner, Action? action)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Owner != owner || e.Dead) continue;
            if (action != null && !e.Action.Equals(action)) continue;
            if (_processing) { e.Dead = true; _entries[i] = e; }
            else _entries.RemoveAt(i);
        }
    }

    internal bool IsInvoking(Behaviour owner, Action? action)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Dead || e.Owner != owner) continue;
            if (action == null || e.Action.Equals(action)) return true;
        }
        return false;
    }

    internal void Process()
    {
        if (_entries.Count == 0) return;
        float now = _world.Time.Time;
        _processing = true;
        int count = _entries.Count; // calls scheduled during processing wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Dead || now < e.Due) continue;
            if (e.Repeat >= 0f) { e.Due += e.Repeat; if (e.Due < now) e.Due = now + e.Repeat; }
            else e.Dead = true;
            _entries[i] = e;
            try { e.Action(); }
            catch (Exception ex) { _world.ReportException(e.Owner, "Invoke", ex); }
        }
        _processing = false;
        _entries.RemoveAll(static e => e.Dead);
    }
}
