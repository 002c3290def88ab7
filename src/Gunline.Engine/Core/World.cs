/*
 * Drives a game world frame by frame and carries out the lifecycle of its components. Frame
 * advances the clock and the scene jobs, then runs starts, fixed steps, updates, delayed calls,
 * late updates and destroys in a fixed order. Trees that go live, added components and hierarchy
 * changes lead to AwakeComponent and EnableBehaviour, which enter a behaviour in the hook lists
 * that Walk goes through; DisableBehaviour takes it out again. Queued destroys wait for
 * ProcessDestroys. Frame, activation, pause and shutdown make this world current while they run
 * game code and put the previous one back afterwards.
 */
namespace Gunline.Engine;

/// <summary>
/// Everything that runs: scenes, behaviours, time, delayed calls and the systems.
/// One world per host; <see cref="Current"/> is the world of the running host on this thread,
/// which is what the static facades (<see cref="Time"/>, physics, input) read.
/// </summary>
public sealed class World
{
    /// <summary>
    /// Held per thread, so worlds running on different threads do not replace each other here.
    /// </summary>
    [ThreadStatic] private static World? _current;

    private readonly HookList _fixedUpdate = new();
    private readonly HookList _update = new();
    private readonly HookList _lateUpdate = new();
    /// <summary>
    /// Shared by the Pause and Quit hooks: a behaviour with either or both gets one entry, and both
    /// walks go over the same list.
    /// </summary>
    private readonly HookList _pause = new();
    /// <summary>
    /// Behaviours enabled but not started yet. Disabling does not take them out; RunPendingStarts
    /// sorts out stale and repeated entries.
    /// </summary>
    private readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// The batch being started. A Start that enables other behaviours adds to _pendingStart, so the
    /// loop over this list is not disturbed.
    /// </summary>
    private readonly List<Behaviour> _startBuffer = new();
    /// <summary>
    /// Holds GameObjects and Components together, so that mixed requests are carried out in the
    /// order they were made.
    /// </summary>
    private readonly List<object> _destroyQueue = new();
    /// <summary>
    /// The due time is on the scaled clock, so a time scale of 0 also holds back these destroys.
    /// </summary>
    private readonly List<(GameObject go, float due)> _delayedDestroy = new();
    /// <summary>
    /// Kept in ascending Order by AddSystem; systems of equal Order stay in the order they were
    /// added.
    /// </summary>
    private readonly List<WorldSystem> _systems = new();
    // Phases walk this copy: a system created during a phase (a query making the physics system,
    // a renderer appearing) joins from the next phase on instead of shifting the walk.
    private WorldSystem[] _systemRun = Array.Empty<WorldSystem>();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly List<Component> _walkComponents = new();
    private long _sequence;
    /// <summary>
    /// Static, so numbers drawn through NextSequence are unique across worlds in the process;
    /// _sequence counts for this world alone.
    /// </summary>
    private static long _globalSequence;

    public World()
    {
        Time = new TimeState();
        Invoker = new Invoker(this);
        SceneManager = new SceneManager(this);
        Input = new InputState();
    }

    public static World? Current
    {
        get => _current;
        set => _current = value;
    }

    public TimeState Time { get; }
    public Invoker Invoker { get; }
    public SceneManager SceneManager { get; }
    public InputState Input { get; set; }

    /// <summary>The game's one-of-a-kind objects (managers, screens) registered in this world.</summary>
    public WorldRegistry Registry { get; } = new();
    public bool IsShutDown { get; private set; }

    /// <summary>Set by the game to ask the host to stop after this frame.</summary>
    public bool QuitRequested { get; private set; }
    public int ExitCode { get; private set; }
    public void Quit(int exitCode = 0) { QuitRequested = true; ExitCode = exitCode; }

    /// <summary>
    /// Interlocked because worlds on different threads may draw numbers at the same time.
    /// </summary>
    internal static long NextSequence() => Interlocked.Increment(ref _globalSequence);

    // ---------------------------------------------------------------- systems

    public T GetSystem<T>() where T : WorldSystem, new()
    {
        // Looks up the exact type: asking for a base class does not find a system registered under
        // its subclass.
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { World = this };
        AddSystem(sys);
        return sys;
    }

    public T? TryGetSystem<T>() where T : WorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(WorldSystem sys)
    {
        sys.World = this;
        _systemsByType[sys.GetType()] = sys;
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= sys.Order) i++;
        // With orders 0, 10, 10, 20 in the list, a new system of order 10 goes in at index 3,
        // after its equals.
        _systems.Insert(i, sys);
        // A new array replaces the old one instead of changing it, so a phase that is under way
        // finishes on the array it started with.
        _systemRun = _systems.ToArray();
        // Comes last, so that code called from OnCreated which asks for this system finds it
        // instead of creating a second one.
        sys.OnCreated();
    }

    public IReadOnlyList<WorldSystem> Systems => _systems;

    // ---------------------------------------------------------------- frame

    /// <summary>
    /// Runs one frame: time, scene loading, physics steps, updates, late updates, deferred destroys.
    /// Rendering and audio output are the host's business afterwards.
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        // Remembered so that a frame run from inside another world's code gives that world back to
        // the static facades, even when an exception escapes.
        var previous = _current;
        _current = this;
        try
        {
            Time.BeginFrame(unscaledDelta);
            // Scenes are stepped after the clock has moved and before starts, so objects of a
            // scene finished here wake with this frame's time and get Start and their first Update
            // in the same frame.
            SceneManager.Step();
            RunPendingStarts();

            // Physics: fixed steps on scaled time, capped so a slow frame cannot spiral.
            int steps = Time.ConsumeFixedSteps();
            // The count comes from accumulated scaled time: a 0.05 s frame with a step of 0.02 s
            // runs two steps and carries 0.01 s over. A short frame may run none.
            for (int s = 0; s < steps; s++)
            {
                // Makes Time.DeltaTime return the fixed step while behaviours and systems run
                // inside the step.
                Time.InFixedStep = true;
                Walk(_fixedUpdate, Hook.FixedUpdate);
                {
                    var run = _systemRun;
                    for (int i = 0; i < run.Length; i++)
                    {
                        long t0 = ProbeStart();
                        run[i].FixedStep(Time.FixedDeltaTime);
                        if (Probing) Charge(run[i].GetType(), t0);
                    }
                }
                // Advanced after the step's work, so code inside the step reads the time at which
                // the step began.
                Time.AdvanceFixed();
                Time.InFixedStep = false;
                // Behaviours enabled during this step get Start before the next step calls their
                // FixedUpdate. The flag is already cleared, so Start sees the frame's delta.
                RunPendingStarts();
            }

            {
                var run = _systemRun;
                for (int i = 0; i < run.Length; i++)
                {
                    long t0 = ProbeStart();
                    run[i].BeforeUpdate();
                    if (Probing) Charge(run[i].GetType(), t0);
                }
            }
            // Catches what was enabled in BeforeUpdate, and what the last batch of starts enabled,
            // so that Start comes before the first Update.
            RunPendingStarts();
            Walk(_update, Hook.Update);
            long since = ProbeStart();
            // Delayed calls run between the two walks, so LateUpdate sees their effects in the
            // same frame.
            Invoker.Process();
            if (Probing) Charge(typeof(Invoker), since);
            Walk(_lateUpdate, Hook.LateUpdate);
            {
                var run = _systemRun;
                for (int i = 0; i < run.Length; i++)
                {
                    since = ProbeStart();
                    run[i].AfterLateUpdate();
                    if (Probing) Charge(run[i].GetType(), since);
                }
            }
            since = ProbeStart();
            // After all phases, so an object queued for destruction during the frame stays usable
            // through LateUpdate and AfterLateUpdate.
            ProcessDestroys();
            if (Probing) Charge(typeof(World), since);
            // Counted at the very end, so FrameCount keeps one value for the whole frame and is 0
            // during the first.
            Time.EndFrame();
        }
        finally
        {
            _current = previous;
        }
    }

    /// <summary>
    /// When set, every behaviour hook, world system phase and delayed call adds
    /// the bytes it allocated here, by type (the benchmark finds per-frame allocations with it).
    /// </summary>
    public Dictionary<Type, long>? AllocationsByType { get; set; }

    /// <summary>Like <see cref="AllocationsByType"/>, for time: stopwatch ticks spent, by type (one probe at a time; allocations win when both are set).</summary>
    public Dictionary<Type, long>? TicksByType { get; set; }

    private bool Probing => AllocationsByType != null || TicksByType != null;

    /// <summary>
    /// Returns allocated bytes or stopwatch ticks, depending on which dictionary is set; Charge
    /// must subtract in the same unit. With no probe set it costs two null tests.
    /// </summary>
    private long ProbeStart() => Probing ? (AllocationsByType != null ? GC.GetAllocatedBytesForCurrentThread() : System.Diagnostics.Stopwatch.GetTimestamp()) : 0;

    private void Charge(Type type, long since)
    {
        if (AllocationsByType is { } d)
        {
            long n = GC.GetAllocatedBytesForCurrentThread() - since;
            // Amounts add up over all instances of a type. Types that allocated nothing get no
            // entry.
            if (n != 0) d[type] = d.TryGetValue(type, out var was) ? was + n : n;
        }
        else if (TicksByType is { } t)
        {
            long n = System.Diagnostics.Stopwatch.GetTimestamp() - since;
            t[type] = t.TryGetValue(type, out var was) ? was + n : n;
        }
    }

    private void Walk(HookList list, Hook hook)
    {
        list.BeginWalk();
        try
        {
            // RawCount is read again on each pass because the hooks called here can add or remove
            // behaviours.
            for (int i = 0; i < list.RawCount; i++)
            {
                var b = list[i];
                // A slot may be empty, and a behaviour disabled earlier in this walk must not be
                // called any more.
                if (b == null || !b.Live) continue;
                long since = ProbeStart();
                // The try sits inside the loop, so one failing behaviour costs its own call and
                // the walk goes on to the next.
                try
                {
                    switch (hook)
                    {
                        case Hook.FixedUpdate: b.FixedUpdate(); break;
                        case Hook.Update: b.Update(); break;
                        case Hook.LateUpdate: b.LateUpdate(); break;
                    }
                }
                catch (Exception e) { ReportException(b, hook.ToString(), e); }
                if (Probing) Charge(b.GetType(), since);
            }
        }
        finally { list.EndWalk(); }
    }

    /// <summary>An exception in one behaviour must not stop the frame for everyone else.</summary>
    internal void ReportException(Component c, string where, Exception e)
    {
        ExceptionCount++;
        Log.Error($"{where} of {c.GetType().Name} on '{c.GameObject.Name}' threw: {e}");
        // Thrown after counting and logging, so the record exists either way. The original
        // exception travels along as the inner one.
        if (RethrowExceptions) throw new BehaviourException($"{where} of {c.GetType().Name} on '{c.GameObject.Name}' threw", e);
    }

    /// <summary>Exceptions caught in behaviours since the world started.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Tests turn this on so a failing behaviour fails the test.</summary>
    public bool RethrowExceptions { get; set; }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBuffer.Clear();
        _startBuffer.AddRange(_pendingStart);
        _pendingStart.Clear();
        // Orders the batch by the hook list key, so the sequence in which behaviours happened to
        // be enabled does not decide who starts first.
        _startBuffer.Sort(static (a, b) => HookList.KeyOf(a).CompareTo(HookList.KeyOf(b)));
        for (int i = 0; i < _startBuffer.Count; i++)
        {
            var b = _startBuffer[i];
            // A behaviour that was enabled, disabled and enabled again before its start is queued
            // twice; this test keeps Start to one call.
            if (b.Started || b.IsDestroyed) continue;
            if (!b.Live) { continue; } // disabled before its first frame: starts when enabled again
            // Set before the call, so a Start that throws is not tried again.
            b.Started = true;
            try { b.Start(); } catch (Exception e) { ReportException(b, "Start", e); }
        }
        _startBuffer.Clear();
    }

    // ---------------------------------------------------------------- lifecycle

    /// <summary>A tree just joined a live scene: wake and enable what is active in it.</summary>
    internal void GoLive(GameObject root)
    {
        var previous = _current;
        _current = this;
        try
        {
            // An inactive root is left alone entirely: its components do not even get Awake here.
            if (root.ActiveInHierarchy) ActivateTree(root);
        }
        finally { _current = previous; }
    }

    internal void ActivateTree(GameObject root)
    {
        // Works on a collected snapshot, because Awake and OnEnable may add components or change
        // the tree while the loops run.
        var list = RentList();
        CollectActive(root, list);
        // Awake first across the whole tree so OnEnable can rely on siblings being set up.
        for (int i = 0; i < list.Count; i++) AwakeComponent(list[i]);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Awake, or the OnEnable of an earlier component, may have destroyed this one or
            // switched its object off.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            c.InternalActivate();
            // Live is tested because a callback earlier in the same activation may already have
            // enabled it.
            if (c is Behaviour b && b.Enabled && !b.Live) EnableBehaviour(b);
        }
        ReturnList(list);
    }

    internal void DeactivateTree(GameObject root)
    {
        var list = RentList();
        // Yields nothing once the root's own ActiveSelf is false, so this has to be called before
        // that flag is cleared.
        CollectActive(root, list);
        // Runs backwards, so children are disabled before their parents, the reverse of
        // activation.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c is Behaviour b && b.Live) DisableBehaviour(b);
            c.InternalDeactivate();
        }
        ReturnList(list);
    }

    internal void OnHierarchyActivityMaybeChanged(GameObject go, GameObject? oldParent)
    {
        // Rebuilds the state before the move from the old parent; no parent counts as active. An
        // active object moved from an inactive parent to an active one gives was = false, now =
        // true and is activated.
        bool was = (oldParent == null || oldParent.ActiveInHierarchy) && go.ActiveSelf;
        bool now = go.ActiveInHierarchy;
        if (was == now) return;
        var previous = _current;
        _current = this;
        try { ChangeActivity(go, now); }
        finally { _current = previous; }
    }

    private void ChangeActivity(GameObject go, bool now)
    {
        if (now) ActivateTree(go);
        else
        {
            var list = RentList();
            // Collects inactive branches too. The Live test spares behaviours that were not
            // running, but InternalDeactivate also reaches components that were not active and has
            // to accept that.
            CollectAll(go, list);
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i] is Behaviour b && b.Live) DisableBehaviour(b);
                list[i].InternalDeactivate();
            }
            ReturnList(list);
        }
    }

    internal void OnComponentAdded(Component c, bool activeInHierarchy)
    {
        // In an inactive object the component stays asleep until its tree is activated.
        if (!activeInHierarchy) return;
        // Awake registers managers in the world that runs it, whoever added the component.
        var previous = _current;
        _current = this;
        try
        {
            AwakeComponent(c);
            // Awake may have destroyed the component or deactivated its object, and then it must
            // not be enabled.
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
            c.InternalActivate();
            if (c is Behaviour b && b.Enabled && !b.Live) EnableBehaviour(b);
        }
        finally { _current = previous; }
    }

    private void AwakeComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.Awoken) return;
            // Set before any code runs, so a nested activation from inside Awake does not wake the
            // component twice. A behaviour whose Awake throws still counts as awoken and gets
            // OnDestroy later.
            b.Awoken = true;
            c.InternalAwake();
            try { b.Awake(); } catch (Exception e) { ReportException(b, "Awake", e); }
        }
        else if (!c.AwokenPlain)
        {
            // Plain components have their own flag, since they have no Awake method to call, just
            // the internal step.
            c.AwokenPlain = true;
            c.InternalAwake();
        }
    }

    internal void EnableBehaviour(Behaviour b)
    {
        if (b.Live || b.IsDestroyed) return;
        // Awake comes before OnEnable even when the behaviour is enabled by a path that has not
        // woken it.
        if (!b.Awoken) AwakeComponent(b);
        // Live and the list entries are in place before OnEnable runs, so a behaviour that
        // disables itself there is taken out properly by DisableBehaviour.
        b.Live = true;
        var h = b.Hooks;
        if (h.Has(Hook.FixedUpdate)) _fixedUpdate.Add(b);
        if (h.Has(Hook.Update)) _update.Add(b);
        if (h.Has(Hook.LateUpdate)) _lateUpdate.Add(b);
        if (h.Has(Hook.Pause) || h.Has(Hook.Quit)) _pause.Add(b);
        // A behaviour without a Start hook counts as started at once and skips the queue.
        if (!b.Started && h.Has(Hook.Start)) _pendingStart.Add(b);
        else if (!b.Started) b.Started = true;
        try { b.OnEnable(); } catch (Exception e) { ReportException(b, "OnEnable", e); }
    }

    internal void DisableBehaviour(Behaviour b)
    {
        if (!b.Live) return;
        // Cleared first, so a walk in progress skips the behaviour from here on, and a nested
        // disable from OnDisable returns at the guard.
        b.Live = false;
        var h = b.Hooks;
        if (h.Has(Hook.FixedUpdate)) _fixedUpdate.Remove(b);
        if (h.Has(Hook.Update)) _update.Remove(b);
        if (h.Has(Hook.LateUpdate)) _lateUpdate.Remove(b);
        if (h.Has(Hook.Pause) || h.Has(Hook.Quit)) _pause.Remove(b);
        Invoker.Cancel(b, null);
        try { b.OnDisable(); } catch (Exception e) { ReportException(b, "OnDisable", e); }
    }

    /// <summary>Tells every live behaviour that the app was paused (focus lost, minimised) or resumed.</summary>
    public void SendApplicationPause(bool paused)
    {
        var previous = _current;
        _current = this;
        try
        {
            _pause.BeginWalk();
            for (int i = 0; i < _pause.RawCount; i++)
            {
                var b = _pause[i];
                // Entries with just the Quit hook are in this list too, so they also receive the
                // pause call.
                if (b == null || !b.Live) continue;
                try { b.OnApplicationPause(paused); } catch (Exception e) { ReportException(b, "OnApplicationPause", e); }
            }
            _pause.EndWalk();
        }
        finally { _current = previous; }
    }

    /// <summary>Last call before the world goes away.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        var previous = _current;
        _current = this;
        try
        {
            _pause.BeginWalk();
            for (int i = 0; i < _pause.RawCount; i++)
            {
                var b = _pause[i];
                if (b == null || !b.Live) continue;
                try { b.OnApplicationQuit(); } catch (Exception e) { ReportException(b, "OnApplicationQuit", e); }
            }
            _pause.EndWalk();
            { var run = _systemRun; for (int i = 0; i < run.Length; i++) run[i].OnShutdown(); }
            // Set after the quit and shutdown callbacks, so they still read false and still find
            // their registered objects. Scene objects are not destroyed here and get no OnDestroy.
            IsShutDown = true;
            // What the game registered goes with the world.
            Registry.Clear();
        }
        finally { _current = previous; }
    }

    // ---------------------------------------------------------------- destroy

    internal void QueueDestroy(GameObject go, float delay)
    {
        // Requested at time 10 with a delay of 2, the object is due at 12. DestroyQueued stays
        // unset until then, so the object does not count as queued while it waits.
        if (delay > 0f) { _delayedDestroy.Add((go, Time.Time + delay)); return; }
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        _destroyQueue.Add(c);
    }

    /// <summary>Runs queued destroys now. The frame loop calls it at the end of every frame.</summary>
    public void ProcessDestroys()
    {
        // Goes backwards so that RemoveAt does not shift entries still to be visited. Objects
        // falling due together are therefore queued last-added first.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (go, due) = _delayedDestroy[i];
            // Destroyed by other means while waiting; the entry is just dropped.
            if (go.IsDestroyed) { _delayedDestroy.RemoveAt(i); continue; }
            if (Time.Time >= due)
            {
                _delayedDestroy.RemoveAt(i);
                go.DestroyQueued = true;
                _destroyQueue.Add(go);
            }
        }
        // OnDestroy may queue more: keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            // The same object or component may be queued more than once; both destroy methods
            // return at once for something already destroyed.
            switch (_destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.Destroyed) return;
        var list = RentList();
        CollectAll(go, list);
        // Two passes: the whole tree is disabled before the first OnDestroy, so no OnDestroy runs
        // while another behaviour of the collected tree is still live. Both go backwards, children
        // before parents.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is Behaviour b && b.Live) DisableBehaviour(b);
            list[i].InternalDeactivate();
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            // An OnDestroy earlier in this loop may have destroyed this component through a nested
            // call.
            if (c.IsDestroyed) continue;
            // OnDestroy is the counterpart of Awake: a behaviour that was never woken gets
            // neither.
            if (c is Behaviour b && b.Awoken)
            {
                try { b.OnDestroy(); } catch (Exception e) { ReportException(b, "OnDestroy", e); }
            }
            c.InternalDestroy();
            c.IsDestroyed = true;
        }
        ReturnList(list);
        // Marked before unlinking, so code reacting to the parent change already sees the tree as
        // destroyed.
        MarkDestroyed(go);
        var parent = go.Transform.Parent;
        // World placement is not kept, which saves computing it for a dead object. Detaching can
        // make the object a root of its scene, so the removal from the root list has to follow.
        if (parent != null) go.Transform.SetParent(null, false);
        go.OwnScene?.RemoveRoot(go);
        go.OwnScene = null;
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.Destroyed = true;
        go.DestroyQueued = true;
        var t = go.Transform;
        // Descendants are flagged but stay linked to their parents; only the top of the tree is
        // detached by DestroyNow.
        for (int i = 0; i < t.ChildCount; i++) MarkDestroyed(t.GetChild(i).GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.Live) DisableBehaviour(b);
            if (b.Awoken) { try { b.OnDestroy(); } catch (Exception e) { ReportException(b, "OnDestroy", e); } }
        }
        c.InternalDeactivate();
        c.InternalDestroy();
        c.IsDestroyed = true;
        // Removed from its object last, so OnDestroy and the internal steps run while it is still
        // in the component list.
        c.GameObject.RemoveComponentInternal(c);
    }

    // ---------------------------------------------------------------- queries

    internal GameObject? FindObject(string name)
    {
        foreach (var scene in SceneManager.LoadedScenes)
        {
            // A scene being unloaded stays live until its last root is gone, so what remains of it
            // can still be found.
            if (!scene.IsLive) continue;
            foreach (var root in scene.Roots)
            {
                var r = FindActive(root, name);
                if (r != null) return r;
            }
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        // Cuts off the whole branch: an active child below an inactive object is not found.
        if (!go.ActiveSelf) return null;
        if (go.Name == name) return go;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var r = FindActive(t.GetChild(i).GameObject, name);
            if (r != null) return r;
        }
        return null;
    }

    internal void CollectAll<T>(List<T> result, bool includeInactive) where T : class
    {
        var tmp = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            if (!scene.IsLive) continue;
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(tmp, includeInactive);
                // Results are appended and the caller's list is not cleared. The reuse of tmp
                // relies on GetComponentsInChildren replacing its content for each root.
                result.AddRange(tmp);
            }
        }
    }

    // ---------------------------------------------------------------- helpers

    private readonly Stack<List<Component>> _listPool = new();
    /// <summary>
    /// Activation and destruction can nest through callbacks, so each call takes its own list; a
    /// single shared one would be overwritten by the inner call.
    /// </summary>
    private List<Component> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<Component>(32);
    /// <summary>
    /// Cleared on return, so the pool does not keep destroyed components alive and the next user
    /// starts with an empty list.
    /// </summary>
    private void ReturnList(List<Component> l) { l.Clear(); _listPool.Push(l); }

    private static void CollectActive(GameObject go, List<Component> into)
    {
        // Checks ActiveSelf from this object downwards and not its ancestors. Parents are added
        // before their children, and the reverse loops depend on that order.
        if (!go.ActiveSelf) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++) into.Add(comps[i]);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectActive(t.GetChild(i).GameObject, into);
    }

    private static void CollectAll(GameObject go, List<Component> into)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++) into.Add(comps[i]);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectAll(t.GetChild(i).GameObject, into);
    }

    internal long SequenceNext() => ++_sequence;
}

/// <summary>Thrown in tests (when <see cref="World.RethrowExceptions"/> is on) for an exception inside a behaviour.</summary>
public sealed class BehaviourException : Exception
{
    public BehaviourException(string message, Exception inner) : base(message, inner) { }
}
