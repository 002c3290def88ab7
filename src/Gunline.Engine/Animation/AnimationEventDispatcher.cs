namespace Gunline.Engine;

/// <summary>
/// Finds the events a play step passed over and delivers them to the actions bound by name and to
/// the receivers on the object. Delivery waits until the pose is written, so a handler that
/// changes the animation (Play, a trigger) does not pull the ground from under the update.
/// </summary>
internal sealed class AnimationEventDispatcher
{
    private readonly Dictionary<string, Action> _actions = new(StringComparer.Ordinal);
    // Room for a step's few events from the start: a pooled figure's first footstep or blow in a
    // fight then allocates nothing (an empty list makes its array on the first add).
    private readonly List<IAnimationEventReceiver> _receivers = new(4);
    private readonly List<AnimationEvent> _pending = new(8);
    private readonly List<AnimationEvent> _delivering = new(8);

    public void Bind(string name, Action action) => _actions[name] = action;
    public void Unbind(string name) => _actions.Remove(name);

    public void FindReceivers(GameObject go)
    {
        _receivers.Clear();
        go.GetComponents(_receivers);
    }

    /// <summary>
    /// Queues the events of <paramref name="clip"/> whose time lies in (from, to] in passes of the
    /// clip (to may be several passes further when looping; once clips stop at the end).
    /// <paramref name="fromInclusive"/> counts an event at exactly <paramref name="from"/>, for the first step of a play.
    /// </summary>
    public void Collect(AnimationClip clip, float from, float to, bool loop, bool fromInclusive)
    {
        var events = clip.EventList;
        if (events.Count == 0 || to < from || (to == from && !fromInclusive)) return;
        if (!loop)
        {
            if (from > 1f) return;
            for (int i = 0; i < events.Count; i++)
            {
                float e = events[i].Time / clip.Length;
                if ((e > from || (fromInclusive && e >= from)) && e <= to) _pending.Add(events[i]);
            }
            return;
        }
        int first = (int)MathF.Floor(from);
        int last = (int)MathF.Floor(to);
        // A frame that skips many loops still delivers each loop's events, within reason.
        if (last - first > 64) first = last - 64;
        for (int k = first; k <= last; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float e = k + events[i].Time / clip.Length;
                if ((e > from || (fromInclusive && e >= from)) && e <= to) _pending.Add(events[i]);
            }
        }
    }

    public bool HasPending => _pending.Count > 0;

    public void Deliver(Behaviour owner)
    {
        if (_pending.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_pending);
        _pending.Clear();
        for (int i = 0; i < _delivering.Count; i++)
        {
            var e = _delivering[i];
            try
            {
                if (_actions.TryGetValue(e.Name, out var action)) action();
                for (int r = 0; r < _receivers.Count; r++) _receivers[r].OnAnimationEvent(in e);
            }
            catch (Exception ex)
            {
                var world = owner.GameObject.World;
                if (world == null) throw;
                world.ReportException(owner, $"Animation event '{e.Name}'", ex);
            }
        }
        _delivering.Clear();
    }

    public void DropPending() => _pending.Clear();
}
