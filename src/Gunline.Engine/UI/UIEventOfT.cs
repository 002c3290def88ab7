/*
 * Keeps listeners in an array that is replaced, not edited, on each change, so a running Invoke
 * finishes over the array it began with.
 */
namespace Gunline.Engine;

/// <summary>A list of listeners that take the control's new value (a slider's value, a field's text).</summary>
public sealed class UIEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var a = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(a, 0);
        a[^1] = listener;
        _listeners = a;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Only the first match goes, so a listener added twice still runs once; an unknown one
        // changes nothing.
        int i = Array.IndexOf(_listeners, listener);
        if (i < 0) return;
        var a = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, a, 0, i);
        Array.Copy(_listeners, i + 1, a, i, _listeners.Length - i - 1);
        _listeners = a;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var l = _listeners;
        for (int i = 0; i < l.Length; i++)
        {
            // A listener that throws is logged and the rest still run, unless the current world
            // rethrows, which skips them.
            try { l[i](value); }
            catch (Exception e) { Log.Error($"UI listener threw: {e}"); if (World.Current?.RethrowExceptions == true) throw; }
        }
    }
}
