using System.Collections;
using System.Diagnostics;

namespace Gunline.Engine;

/// <summary>
/// Registers scene builders by name and loads and unloads scenes additively, spread over frames.
/// A builder may be a plain action (built in one step) or an iterator: every yield ends a step,
/// and a yielded float in 0..1 reports how far the build has got.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly Dictionary<string, Func<Scene, IEnumerable?>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<Job> _jobs = new();
    private Scene _active;
    private Scene? _persistent;

    private sealed class Job
    {
        public required SceneLoadOperation Op;
        public required Scene Scene;
        public IEnumerator? Steps;
        public bool Started;
        public int Total;   // roots when an unload began, for its progress
    }

    internal SceneManager(World world)
    {
        _world = world;
        _active = new Scene(world, "Untitled") { IsLoaded = true, IsLive = true };
        _loaded.Add(_active);
    }

    /// <summary>Time a frame may spend building scenes before the rest waits for the next frame. 0 means one step per frame.</summary>
    public double LoadBudgetMilliseconds { get; set; } = 4.0;

    public Scene ActiveScene => _active;
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public int SceneCount => _loaded.Count;
    public bool IsBusy => _jobs.Count > 0;

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        _active = scene;
    }

    public void Register(string name, Action<Scene> build) =>
        _builders[name] = s => { build(s); return null; };

    public void Register(string name, Func<Scene, IEnumerable> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public Scene? GetSceneByName(string name)
    {
        for (int i = 0; i < _loaded.Count; i++) if (_loaded[i].Name == name) return _loaded[i];
        return null;
    }

    public bool IsLoaded(string name) => GetSceneByName(name) != null;

    /// <summary>Starts building a scene on top of those already loaded.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name, false);
        if (!_builders.ContainsKey(name))
        {
            op.Error = $"Scene '{name}' is not registered.";
            Log.Error(op.Error);
            op.Finish();
            return op;
        }
        var scene = new Scene(_world, name);
        op.Scene = scene;
        _jobs.Add(new Job { Op = op, Scene = scene });
        return op;
    }

    /// <summary>Builds a scene completely, right now.</summary>
    public Scene LoadScene(string name)
    {
        var op = LoadSceneAsync(name);
        if (op.Error != null) throw new InvalidOperationException(op.Error);
        var job = _jobs[^1];
        while (!job.Op.IsDone) StepJob(job);
        _jobs.Remove(job);
        return op.Scene!;
    }

    /// <summary>Destroys a scene's objects over the following frames.</summary>
    public SceneLoadOperation UnloadSceneAsync(Scene scene)
    {
        var op = new SceneLoadOperation(scene.Name, true) { Scene = scene };
        if (!scene.IsLoaded || scene.IsPersistent)
        {
            op.Error = scene.IsPersistent ? "The persistent scene cannot be unloaded." : $"Scene '{scene.Name}' is not loaded.";
            Log.Error(op.Error);
            op.Finish();
            return op;
        }
        _jobs.Add(new Job { Op = op, Scene = scene });
        return op;
    }

    public SceneLoadOperation UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene == null)
        {
            var op = new SceneLoadOperation(name, true) { Error = $"Scene '{name}' is not loaded." };
            Log.Error(op.Error);
            op.Finish();
            return op;
        }
        return UnloadSceneAsync(scene);
    }

    internal void MoveToPersistent(GameObject root)
    {
        _persistent ??= CreatePersistent();
        if (root.OwnScene == _persistent) return;
        bool wasLive = root.OwnScene is { IsLive: true };
        root.OwnScene?.RemoveRoot(root);
        _persistent.AddRoot(root);
        // A detached object, or one from a scene still being built, wakes now like any placed object.
        if (!wasLive) _world.GoLive(root);
    }

    private Scene CreatePersistent()
    {
        var s = new Scene(_world, PersistentSceneName) { IsLoaded = true, IsLive = true, IsPersistent = true };
        _loaded.Add(s);
        return s;
    }

    /// <summary>Advances loading jobs; called by the world at the start of each frame.</summary>
    internal void Step()
    {
        if (_jobs.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        // Jobs run in the order they were asked for; each gets at least one step per frame.
        for (int i = 0; i < _jobs.Count; i++)
        {
            var job = _jobs[i];
            do
            {
                StepJob(job);
            } while (!job.Op.IsDone && LoadBudgetMilliseconds > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds < LoadBudgetMilliseconds);
            if (job.Op.IsDone) { _jobs.RemoveAt(i); i--; }
            else break; // keep the order: later jobs wait for this one
        }
    }

    private void StepJob(Job job)
    {
        if (job.Op.IsUnload) { StepUnload(job); return; }
        var scene = job.Scene;
        if (!job.Started)
        {
            job.Started = true;
            try { job.Steps = _builders[job.Op.SceneName](scene)?.GetEnumerator(); }
            catch (Exception e) { Fail(job, e); return; }
            job.Op.Report(0.05f);
            if (job.Steps != null) return;
        }
        if (job.Steps != null)
        {
            bool more;
            try { more = job.Steps.MoveNext(); }
            catch (Exception e) { Fail(job, e); return; }
            if (more)
            {
                if (job.Steps.Current is float f) job.Op.Report(0.05f + 0.9f * f);
                else job.Op.Report(job.Op.Progress + (0.95f - job.Op.Progress) * 0.25f);
                return;
            }
        }
        // Built: the scene goes live and its objects wake up.
        scene.IsLoaded = true;
        _loaded.Add(scene);
        scene.IsLive = true;
        var roots = new List<GameObject>(scene.Roots);
        foreach (var r in roots) if (!r.IsDestroyed) _world.GoLive(r);
        job.Op.Finish();
        SceneLoaded?.Invoke(scene);
    }

    private void Fail(Job job, Exception e)
    {
        job.Op.Error = $"Building scene '{job.Op.SceneName}' failed: {e.Message}";
        Log.Error(job.Op.Error + "\n" + e);
        // Nothing of a half-built scene stays behind.
        foreach (var r in new List<GameObject>(job.Scene.Roots)) job.Scene.RemoveRoot(r);
        job.Op.Finish();
    }

    private const int RootsPerUnloadStep = 32;

    private void StepUnload(Job job)
    {
        var scene = job.Scene;
        if (!job.Started)
        {
            job.Started = true;
            job.Steps = null;
            scene.IsLoaded = false;
            job.Total = scene.RootCount;
            // The persistent scene never becomes active: what is spawned there would outlive every unload.
            if (_active == scene) _active = FirstOther(scene);
        }
        for (int n = 0; n < RootsPerUnloadStep && scene.RootCount > 0; n++)
            _world.DestroyNow(scene.Roots[scene.RootCount - 1]);
        job.Op.Report(1f - (float)scene.RootCount / Math.Max(1, job.Total));
        if (scene.RootCount > 0) return;
        scene.IsLive = false;
        _loaded.Remove(scene);
        job.Op.Finish();
        SceneUnloaded?.Invoke(scene);
    }

    private Scene FirstOther(Scene not)
    {
        foreach (var s in _loaded) if (s != not && s.IsLoaded && !s.IsPersistent) return s;
        var fresh = new Scene(_world, "Untitled") { IsLoaded = true, IsLive = true };
        _loaded.Insert(0, fresh);
        return fresh;
    }
}
