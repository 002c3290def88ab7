/*
 * Checks loading and unloading of scenes through the SceneManager, both at once and spread over
 * frames. A test registers a builder under a name, starts the operation, and steps the world until
 * it reports done. A load budget of zero makes each frame do the least work, so progress can be
 * followed frame by frame. Probes on the built objects show when they wake and which are
 * destroyed.
 */
using System.Collections;

namespace Gunline.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Being an iterator, it does nothing until the loader advances it, one object per advance. The
    /// yielded value is the share done: four steps give 0.25, 0.5, 0.75 and 1.
    /// </summary>
    private static IEnumerable BuildInSteps(Scene s, List<string> log, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            Probe.On(s.CreateObject("o" + i), log);
            yield return (i + 1f) / steps;
        }
    }

    [Fact]
    public void Async_load_spreads_over_frames_with_rising_progress_and_wakes_objects_when_done()
    {
        using var w = new TestWorld();
        var sm = w.World.SceneManager;
        sm.LoadBudgetMilliseconds = 0;   // one step a frame, so the spread is visible
        var log = new List<string>();
        sm.Register("Level", s => BuildInSteps(s, log, 4));
        int completed = 0;
        var op = sm.LoadSceneAsync("Level");
        op.Completed += _ => completed++;
        Assert.Equal(0f, op.Progress);

        var progress = new List<float>();
        // The limit of 20 frames makes a load that never finishes fail the test instead of hanging
        // it.
        for (int f = 0; f < 20 && !op.IsDone; f++)
        {
            w.Step();
            progress.Add(op.Progress);
            if (!op.IsDone) Assert.Empty(log);   // nothing wakes in a half-built scene
        }
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        // Four builder steps at one a frame, and at least one more frame to finish.
        Assert.True(progress.Count >= 5, "the build took " + progress.Count + " frames");
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1]);
        // The builder itself yields 1 on its last step, yet the reported progress must stay below
        // 1 until the frame in which the load is done.
        Assert.True(progress[^2] < 1f);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.True(sm.IsLoaded("Level"));
        Assert.Same(op.Scene, sm.GetSceneByName("Level"));
        Assert.Equal(4, log.Count(l => l.EndsWith(":Awake")));
        Assert.Same(op.Scene, GameObject.Find("o2")!.Scene);
    }

    [Fact]
    public void Failed_loads_are_done_with_an_error_and_still_report_completion()
    {
        using var w = new TestWorld();
        var sm = w.World.SceneManager;
        // An unregistered name fails within the call, with no frame needed. The late subscriber is
        // still told, at once, as "seen" is read without a step.
        var unknown = sm.LoadSceneAsync("Nowhere");
        string? seen = null;
        unknown.Completed += o => seen = o.Error;   // subscribed after it already failed
        Assert.True(unknown.IsDone);
        Assert.Contains("Nowhere", seen);

        // Throws after creating an object, so there is a half-built scene to get rid of; the last
        // check shows its object cannot be found.
        sm.Register("Broken", s => { s.CreateObject("half"); throw new InvalidOperationException("bad data"); });
        var broken = sm.LoadSceneAsync("Broken");
        w.Step(2);
        Assert.True(broken.IsDone);
        Assert.Contains("bad data", broken.Error);
        Assert.False(sm.IsLoaded("Broken"));
        Assert.Null(GameObject.Find("half"));
    }

    [Fact]
    public void Unload_destroys_over_frames_and_keeps_what_was_marked_to_survive()
    {
        using var w = new TestWorld();
        var sm = w.World.SceneManager;
        var log = new List<string>();
        sm.Register("Big", s => { for (int i = 0; i < 100; i++) Probe.On(s.CreateObject("b" + i), log); });
        var level = sm.LoadScene("Big");
        // Made active so that unloading has to choose another active scene.
        sm.SetActiveScene(level);
        var keeper = level.Roots[10];
        // Moves the object out of the level into the persistent scene, leaving 99 of the 100 roots
        // to unload.
        GameObject.DontDestroyOnLoad(keeper);
        Assert.True(keeper.Scene!.IsPersistent);
        w.Step();

        sm.LoadBudgetMilliseconds = 0;
        log.Clear();
        var op = sm.UnloadSceneAsync("Big");
        var progress = new List<float>();
        for (int f = 0; f < 20 && !op.IsDone; f++) { w.Step(); progress.Add(op.Progress); }
        Assert.True(op.IsDone);
        Assert.True(progress.Count >= 3, "99 roots went in " + progress.Count + " frames");
        Assert.Equal(32f / 99f, progress[0], 2);   // even steps: 32 roots of 99 per frame
        Assert.Equal(64f / 99f, progress[1], 2);
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] > progress[i - 1]);
        // All but the keeper; a count of 100 would mean it was destroyed too.
        Assert.Equal(99, log.Count(l => l.EndsWith(":OnDestroy")));
        Assert.False(sm.IsLoaded("Big"));
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, GameObject.Find("b10"));
        // The active scene moved on, and never to the persistent one.
        Assert.True(sm.ActiveScene.IsLoaded);
        Assert.False(sm.ActiveScene.IsPersistent);
    }

    [Fact]
    public void An_object_kept_alive_while_its_scene_is_still_building_wakes_at_once()
    {
        using var w = new TestWorld();
        var sm = w.World.SceneManager;
        var log = new List<string>();
        sm.Register("Boot", s =>
        {
            var services = s.CreateObject("services");
            Probe.On(services, log);
            // The move takes the object from a scene still being built into a live one, so it
            // wakes inside this call. "moved" is logged right after it and must come last.
            GameObject.DontDestroyOnLoad(services);
            log.Add("moved");
        });
        sm.LoadScene("Boot");
        Assert.Equal(new[] { "services:Awake", "services:OnEnable", "moved" }, log);
        sm.UnloadSceneAsync("Boot");
        // Gives the unload frames to finish before the survivor is checked.
        w.Step(3);
        Assert.False(GameObject.Find("services")!.IsDestroyed);
        Assert.DoesNotContain("services:OnDestroy", log);
    }
}
