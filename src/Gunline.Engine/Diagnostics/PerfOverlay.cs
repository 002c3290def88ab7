using System.Globalization;

namespace Gunline.Engine;

/// <summary>
/// The developer's frame overlay (F2 in the window): frame time and fps, simulation and drawing
/// time, draws and triangles, counters the game adds (live enemies, projectiles), managed bytes
/// allocated per frame and the slowest behaviours and systems. Off by default; while shown it
/// has the world time every hook by type, and it draws from reused character buffers so showing
/// it allocates nothing once its first frames are past.
/// </summary>
public sealed class PerfOverlay : WorldSystem
{
    private const int LineLength = 72;
    private const int MaxLines = 16;
    private const int Slowest = 5;
    /// <summary>Frames between refreshes of the averaged figures (twice a second at 60 fps).</summary>
    public const int Window = 30;

    private readonly char[][] _lines = new char[MaxLines][];
    private readonly int[] _lengths = new int[MaxLines];
    private int _lineCount;
    private readonly List<(string Label, Func<int> Read)> _counters = new();
    private readonly Dictionary<Type, long> _ticks = new();
    // Type.Name is cached by the runtime only weakly: after a collection it would build the string again.
    private readonly Dictionary<Type, string> _names = new();
    private readonly Type?[] _slowType = new Type?[Slowest];
    private readonly double[] _slowMs = new double[Slowest];
    private int _frames;
    private double _frameMs, _simMs, _renderMs, _worstMs;
    private long _allocated;
    private double _shownFrameMs, _shownSimMs, _shownRenderMs, _shownWorstMs, _shownAllocated;
    private bool _visible;

    public PerfOverlay()
    {
        for (int i = 0; i < MaxLines; i++) _lines[i] = new char[LineLength];
    }

    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            _frames = 0;
            _frameMs = _simMs = _renderMs = _worstMs = 0;
            _allocated = 0;
            _ticks.Clear();
            Array.Clear(_slowType);
            // Timing hooks costs a little: only while someone is looking (and never over an allocation probe).
            if (value && World.AllocationsByType == null) World.TicksByType = _ticks;
            else if (!value && ReferenceEquals(World.TicksByType, _ticks)) World.TicksByType = null;
        }
    }

    /// <summary>Adds a live count to the overlay ("enemies", "projectiles"); read once a refresh.</summary>
    public void AddCounter(string label, Func<int> read)
    {
        for (int i = 0; i < _counters.Count; i++)
            if (_counters[i].Label == label) { _counters[i] = (label, read); return; }
        _counters.Add((label, read));
    }

    /// <summary>The text the overlay shows now, one string a line (tests and tools; allocates).</summary>
    public IReadOnlyList<string> Lines()
    {
        var list = new List<string>(_lineCount);
        for (int i = 0; i < _lineCount; i++) list.Add(new string(_lines[i], 0, _lengths[i]));
        return list;
    }

    /// <summary>
    /// Adds the last frame's figures and, when shown, draws the overlay into the 2D list. The
    /// host calls it once a frame, after the world's frame and before drawing.
    /// </summary>
    public void Draw(DrawList2D list, RenderStats render, FrameTimings timings)
    {
        if (!_visible) return;
        _frames++;
        _frameMs += timings.FrameMilliseconds;
        _worstMs = Math.Max(_worstMs, timings.FrameMilliseconds);
        _simMs += timings.SimulationMilliseconds;
        _renderMs += timings.RenderMilliseconds;
        _allocated += timings.AllocatedBytes;
        if (_frames >= Window || _lineCount == 0) Refresh();
        Compose(render);

        float size = 15f, line = 18f, x = 8f, y = 8f;
        float width = 0f;
        var font = Font.Default;
        for (int i = 0; i < _lineCount; i++)
        {
            float w = 0f;
            for (int k = 0; k < _lengths[i]; k++) w += font.Advance(_lines[i][k], size);
            width = Math.Max(width, w);
        }
        list.FillRoundedRect(x - 4f, y - 4f, width + 12f, _lineCount * line + 8f, 6f, new Color(0f, 0f, 0f, 0.62f));
        for (int i = 0; i < _lineCount; i++)
            list.DrawText(font, _lines[i], _lengths[i], x + 2f, y + i * line, size, i == 0 ? new Color(1f, 0.95f, 0.5f) : Color.White);
    }

    private void Refresh()
    {
        int n = Math.Max(1, _frames);
        _shownFrameMs = _frameMs / n;
        _shownSimMs = _simMs / n;
        _shownRenderMs = _renderMs / n;
        _shownWorstMs = _worstMs;
        _shownAllocated = (double)_allocated / n;
        // The slowest types over the window, then start counting afresh (Clear keeps the table's room).
        Array.Clear(_slowType);
        Array.Clear(_slowMs);
        double toMs = 1000.0 / System.Diagnostics.Stopwatch.Frequency / n;
        foreach (var (type, ticks) in _ticks)
        {
            // Every type's name is kept the first time it is timed, so one that climbs into the list later costs nothing.
            if (!_names.ContainsKey(type)) _names[type] = type.Name;
            double ms = ticks * toMs;
            for (int s = 0; s < Slowest; s++)
            {
                if (_slowType[s] != null && ms <= _slowMs[s]) continue;
                for (int m = Slowest - 1; m > s; m--) { _slowType[m] = _slowType[m - 1]; _slowMs[m] = _slowMs[m - 1]; }
                _slowType[s] = type; _slowMs[s] = ms;
                break;
            }
        }
        _ticks.Clear();
        _frames = 0;
        _frameMs = _simMs = _renderMs = _worstMs = 0;
        _allocated = 0;
    }

    private void Compose(RenderStats r)
    {
        _lineCount = 0;
        double fps = _shownFrameMs > 1e-6 ? 1000.0 / _shownFrameMs : 0.0;
        var l = Begin();
        Put(ref l, "frame "); Put(ref l, _shownFrameMs, "0.0"); Put(ref l, " ms  "); Put(ref l, fps, "0"); Put(ref l, " fps  worst ");
        Put(ref l, _shownWorstMs, "0.0"); Put(ref l, " ms"); End(l);
        l = Begin();
        Put(ref l, "simulation "); Put(ref l, _shownSimMs, "0.00"); Put(ref l, " ms  draw "); Put(ref l, _shownRenderMs, "0.00");
        Put(ref l, " ms (3D "); Put(ref l, r.Draw3DMilliseconds, "0.0"); Put(ref l, ")"); End(l);
        l = Begin();
        Put(ref l, "draws "); Put(ref l, r.DrawCalls, "0"); Put(ref l, " (effects "); Put(ref l, r.EffectDraws, "0");
        Put(ref l, ", single "); Put(ref l, r.SingleDraws, "0"); Put(ref l, ")  triangles "); Put(ref l, r.Triangles / 1000.0, "0.0"); Put(ref l, "k"); End(l);
        l = Begin();
        Put(ref l, "objects "); Put(ref l, r.Objects, "0"); Put(ref l, "  far models "); Put(ref l, r.FarModels, "0");
        Put(ref l, "  culled "); Put(ref l, r.Culled, "0"); End(l);
        if (_counters.Count > 0)
        {
            l = Begin();
            for (int i = 0; i < _counters.Count; i++)
            {
                if (i > 0) Put(ref l, "  ");
                Put(ref l, _counters[i].Label); Put(ref l, " "); Put(ref l, _counters[i].Read(), "0");
            }
            End(l);
        }
        l = Begin();
        Put(ref l, "managed alloc "); Put(ref l, _shownAllocated, "0"); Put(ref l, " B/frame  GC "); Put(ref l, GC.CollectionCount(0), "0");
        Put(ref l, "/"); Put(ref l, GC.CollectionCount(1), "0"); Put(ref l, "/"); Put(ref l, GC.CollectionCount(2), "0"); End(l);
        l = Begin();
        Put(ref l, World.TicksByType == _ticks ? "slowest (ms a frame):" : "slowest: (an allocation probe is on)"); End(l);
        for (int s = 0; s < Slowest; s++)
        {
            var type = _slowType[s];
            if (type == null) break;
            l = Begin();
            Put(ref l, "  "); Put(ref l, _slowMs[s], "0.000"); Put(ref l, "  "); Put(ref l, _names[type]); End(l);
        }
    }

    private struct LineWriter { public int Index, Length; }

    private LineWriter Begin() => new() { Index = _lineCount < MaxLines ? _lineCount : MaxLines - 1 };

    private void End(LineWriter l)
    {
        _lengths[l.Index] = l.Length;
        if (_lineCount < MaxLines) _lineCount++;
    }

    private void Put(ref LineWriter l, string text)
    {
        var buffer = _lines[l.Index];
        int n = Math.Min(text.Length, LineLength - l.Length);
        text.AsSpan(0, n).CopyTo(buffer.AsSpan(l.Length));
        l.Length += n;
    }

    private void Put(ref LineWriter l, double value, string format)
    {
        var span = _lines[l.Index].AsSpan(l.Length);
        if (value.TryFormat(span, out int written, format, CultureInfo.InvariantCulture)) l.Length += written;
    }
}
