/*
 * Steps IEnumerator routines along with the frame loop. Start runs a routine to its first yield
 * and, if it is unfinished, parks it in _added. Process moves those into _running, skips the ones
 * still waiting and hands the rest to Advance, which turns the yielded value into one of the
 * coroutine's wait fields. Stop and StopAll only set IsDone; the list entry goes in a later
 * Process.
 */
using System.Collections;

namespace Gunline.Engine;

/// <summary>Handle of a running coroutine; yield it from another coroutine to wait for it.</summary>
public sealed class Coroutine
{
    internal Behaviour Owner = null!;
    /// <summary>
    /// The innermost nested routine is on top; the coroutine is done when the stack empties.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal float WaitUntil = -1f;
    internal float WaitUntilUnscaled = -1f;
    internal Func<bool>? Condition;
    internal Coroutine? WaitFor;
    public bool IsDone { get; internal set; }
}

/// <summary>Yield from a coroutine to wait for scaled seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield from a coroutine to wait for real seconds (ignores the time scale).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield from a coroutine to wait until a condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Runs coroutines once per frame after Update.</summary>
public sealed class CoroutineRunner
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();

    internal CoroutineRunner(World world) { _world = world; }

    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner };
        co.Stack.Push(routine);
        // Like the first step of a call: run up to the first yield right away.
        Advance(co);
        if (!co.IsDone) _added.Add(co);
        return co;
    }

    internal void Stop(Coroutine co) => co.IsDone = true;

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++) if (_running[i].Owner == owner) _running[i].IsDone = true;
        for (int i = 0; i < _added.Count; i++) if (_added[i].Owner == owner) _added[i].IsDone = true;
    }

    internal void Process()
    {
        // Coroutines started by a step in the loop below land in _added, so _running does not grow
        // mid-loop and they are first resumed by the next Process.
        if (_added.Count > 0) { _running.AddRange(_added); _added.Clear(); }
        if (_running.Count == 0) return;
        float now = _world.Time.Time, nowU = _world.Time.UnscaledTime;
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone) continue;
            // A negative value means no timed wait. Yielding WaitForSeconds(2) at time 10 stores
            // 12, so the coroutine is skipped while now is below 12.
            if (co.WaitUntil >= 0f && now < co.WaitUntil) continue;
            if (co.WaitUntilUnscaled >= 0f && nowU < co.WaitUntilUnscaled) continue;
            if (co.Condition != null && !co.Condition()) continue;
            if (co.WaitFor != null && !co.WaitFor.IsDone) continue;
            // Cleared before the step, because Advance sets only the field for the new wait and an
            // old one would otherwise still apply.
            co.WaitUntil = co.WaitUntilUnscaled = -1f;
            co.Condition = null;
            co.WaitFor = null;
            Advance(co);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    private void Advance(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) { co.IsDone = true; _world.ReportException(co.Owner, "Coroutine", e); return; }
            // A finished nested routine returns to its parent within the same call, so no frame is
            // lost.
            if (!more) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: co.WaitUntil = _world.Time.Time + w.Seconds; return;
                case WaitForSecondsRealtime w: co.WaitUntilUnscaled = _world.Time.UnscaledTime + w.Seconds; return;
                case WaitUntil w: co.Condition = w.Condition; return;
                case Coroutine c: co.WaitFor = c; return;
                case IEnumerator nested: co.Stack.Push(nested); continue;
                case SceneLoadOperation op: co.Condition = () => op.IsDone; return;
                // An unrecognised value acts like null: no wait is set, and the next Process
                // resumes the routine.
                default: return;
            }
        }
        co.IsDone = true;
    }
}
