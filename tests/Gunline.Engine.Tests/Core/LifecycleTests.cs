/*
 * Checks when behaviours receive their lifecycle hooks as objects are created, parented, switched
 * on and off, and destroyed. The tests build objects in a fresh TestWorld, attach probes that
 * write to one shared list, advance frames with Step and compare the list with the expected
 * sequence. Because the probes share the list, order between objects is visible as well as order
 * within one. Clearing the list separates the setup calls from the ones under test. Where a log
 * line cannot show enough, Killer acts from inside a frame and PositionAtAwake captures a value
 * during waking.
 */
namespace Gunline.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Removes the lines of the named hooks so that an exact comparison holds whether or not a
    /// fixed step fell into the frame: a default frame of 1/60 s is shorter than the 0.02 s fixed
    /// step. The colon in the match keeps "Update" from also removing "LateUpdate".
    /// </summary>
    private static List<string> Without(List<string> log, params string[] hooks) =>
        log.Where(l => !hooks.Any(h => l.EndsWith(":" + h))).ToList();

    [Fact]
    public void Hooks_run_in_order_from_creation_to_destroy()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var go = w.Create("a");
        Probe.On(go, log);
        // The object is already live, so Awake and OnEnable run inside the attaching call, before
        // any frame.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log);

        w.Step();
        // Index 2 directly follows the two creation entries, so Start comes ahead of even a fixed
        // step in the same frame.
        Assert.Equal("a:Start", log[2]);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, Without(log, "FixedUpdate"));
        // The second condition covers a frame without a fixed step, where IndexOf gives -1 and the
        // comparison alone would fail.
        Assert.True(log.IndexOf("a:Start") < log.IndexOf("a:FixedUpdate") || !log.Contains("a:FixedUpdate"));

        log.Clear();
        GameObject.Destroy(go);
        // Destroy only schedules the removal, so the object still gets a full round of updates in
        // the next step before its closing hooks.
        Assert.Empty(log);
        w.Step();
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:OnDisable", "a:OnDestroy" }, Without(log, "FixedUpdate"));
        // One OnDisable plus one OnDestroy makes 2; a repeated Start would raise the count to 3.
        Assert.Equal(2, log.Count(l => l.EndsWith("Start") || l.EndsWith("OnDestroy") || l.EndsWith("OnDisable")));
    }

    [Fact]
    public void A_tree_wakes_whole_before_anything_is_enabled()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        // An object made with the constructor belongs to no scene, so the probes attached below
        // stay silent until Scene.Add.
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        Probe.On(root, log);
        Probe.On(child, log);
        w.Scene.Add(root);
        // Waking is two passes over the tree, parents first in both. A root's OnEnable can
        // therefore rely on its children having had Awake.
        Assert.Equal(new[] { "root:Awake", "child:Awake", "root:OnEnable", "child:OnEnable" }, log);
    }

    [Fact]
    public void Detached_objects_get_no_calls_until_placed_in_a_live_scene()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var root = new GameObject("root");
        Probe.On(root, log);
        var child = new GameObject("child", root.Transform);
        Probe.On(child, log);
        w.Step(3);
        Assert.Empty(log);

        // Placing the tree under a live parent wakes it like adding it to the scene.
        var holder = w.Create("holder");
        root.Transform.SetParent(holder.Transform, false);
        Assert.Equal(new[] { "root:Awake", "child:Awake", "root:OnEnable", "child:OnEnable" }, log);
        w.Step();
        Assert.Contains("child:Start", log);
        Assert.Contains("child:Update", log);
    }

    [Fact]
    public void Instantiate_builds_from_the_template_and_wakes_the_copy()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        int built = 0;
        GameObject Template()
        {
            // The baseline is taken on each call because the log grows in between: it holds 0
            // lines for the first copy and 2 for the second.
            int before = log.Count;
            built++;
            var go = new GameObject("enemy");
            Probe.On(go, log);
            Assert.Equal(before, log.Count); // nothing wakes while the template is being built
            return go;
        }
        var holder = w.Create("holder");
        var a = GameObject.Instantiate(Template, holder.Transform);
        var b = GameObject.Instantiate(Template);
        Assert.Equal(2, built);
        Assert.Same(holder.Transform, a.Transform.Parent);
        // With no parent given, the copy becomes a root of the active scene.
        Assert.Contains(b, w.Scene.Roots);
        // Two copies with Awake and OnEnable each make four lines.
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Instantiate_at_a_world_placement_under_a_parent_is_there_when_Awake_runs()
    {
        using var w = new TestWorld();
        var parent = w.Create("parent");
        // The parent is moved, turned and scaled so that a target wrongly used as a local position
        // would show. Local (1, 2, 3) doubles to (2, 4, 6), the yaw turns it to (6, 4, -2), and
        // the offset puts it at (11, 4, -2).
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var target = new System.Numerics.Vector3(1, 2, 3);
        var go = GameObject.Instantiate(() =>
        {
            var g = new GameObject("spawned");
            g.AddComponent<PositionAtAwake>();
            return g;
        }, target, MathUtil.Euler(0, 30, 0), parent.Transform);
        var seen = go.GetComponent<PositionAtAwake>()!.Seen;
        // The value was captured inside Awake, so this fails if the placement is applied only
        // after waking, even though the final position checked next would be right.
        Assert.True(System.Numerics.Vector3.Distance(target, seen) < 1e-4f, $"Awake saw {seen}");
        Assert.True(System.Numerics.Vector3.Distance(target, go.Transform.Position) < 1e-4f);
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 30, 0), go.Transform.Rotation) < 0.01f);
        // The template's own scale stays its local scale.
        Assert.Equal(System.Numerics.Vector3.One, go.Transform.LocalScale);
    }

    /// <summary>
    /// Keeps the world position as it stood during Awake, which a later look at the transform could
    /// not reveal.
    /// </summary>
    private sealed class PositionAtAwake : Behaviour
    {
        public System.Numerics.Vector3 Seen;
        protected internal override void Awake() => Seen = Transform.Position;
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_restores_it()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var root = w.Create("root");
        var child = new GameObject("child", root.Transform);
        var off = new GameObject("off", root.Transform);
        // Switched off before its probe is attached; otherwise attaching would wake the probe at
        // once.
        off.SetActive(false);
        Probe.On(root, log);
        Probe.On(child, log);
        Probe.On(off, log);
        Assert.DoesNotContain("off:Awake", log); // inactive objects are not woken
        w.Step();

        log.Clear();
        root.SetActive(false);
        // Disabling runs children first, the reverse of enabling, so a child gets OnDisable before
        // its parent does.
        Assert.Equal(new[] { "child:OnDisable", "root:OnDisable" }, log);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and survives the parent's change, while
        // ActiveInHierarchy also reflects the ancestors. That difference lets reactivation restore
        // "child" and leave "off" alone.
        Assert.True(child.ActiveSelf);
        log.Clear();
        w.Step(2);
        Assert.Empty(log);

        root.SetActive(true);
        Assert.Equal(new[] { "root:OnEnable", "child:OnEnable" }, log);
        w.Step();
        // Start already ran in the step before the deactivation, and enabling again does not
        // repeat it.
        Assert.DoesNotContain("root:Start", log);
        Assert.Contains("child:Update", log);
        Assert.DoesNotContain(log, l => l.StartsWith("off:"));

        // The child left switched off wakes only when it is itself switched on.
        off.SetActive(true);
        Assert.Equal(new[] { "off:Awake", "off:OnEnable" }, log.Where(l => l.StartsWith("off:")));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_moving_back_enables()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var sleeping = w.Create("sleeping");
        // This object carries no probe, so switching it off adds nothing to the log.
        sleeping.SetActive(false);
        var awake = w.Create("awake");
        var mover = new GameObject("mover", awake.Transform);
        var leaf = new GameObject("leaf", mover.Transform);
        Probe.On(mover, log);
        Probe.On(leaf, log);
        log.Clear();

        // The mover's own switch stays on; it becomes inactive only through its new parent, and
        // its subtree is disabled leaf first.
        mover.Transform.SetParent(sleeping.Transform, false);
        Assert.Equal(new[] { "leaf:OnDisable", "mover:OnDisable" }, log);
        Assert.False(leaf.ActiveInHierarchy);
        log.Clear();
        w.Step();
        Assert.Empty(log);

        // A null parent returns the mover to the scene's roots, where nothing above it is
        // inactive. It gets OnEnable but no second Awake.
        mover.Transform.SetParent(null, true);
        Assert.Equal(new[] { "mover:OnEnable", "leaf:OnEnable" }, log);
        Assert.Contains(mover, w.Scene.Roots);
    }

    [Fact]
    public void Components_added_to_live_objects_wake_at_once_or_when_activated()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var live = w.Create("live");
        // Runs a frame first, so the probe joins an object that has already been updated.
        w.Step();
        Probe.On(live, log);
        Assert.Equal(new[] { "live:Awake", "live:OnEnable" }, log);
        w.Step();
        // Start is not part of attaching; it waits for the next frame and so lands at index 2.
        Assert.Equal("live:Start", log[2]);

        var inactive = w.Create("inactive");
        inactive.SetActive(false);
        Probe.On(inactive, log);
        Assert.DoesNotContain("inactive:Awake", log);
        // The Awake held back while the object was inactive now runs within this call, together
        // with OnEnable.
        inactive.SetActive(true);
        Assert.Contains("inactive:Awake", log);
        Assert.Contains("inactive:OnEnable", log);
    }

    [Fact]
    public void A_disabled_behaviour_is_woken_but_starts_only_once_enabled()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var go = new GameObject("b");
        var p = Probe.On(go, log);
        // Disabled before the object enters the scene. Awake depends on the object being active,
        // whereas OnEnable and Start also wait for the behaviour itself to be enabled.
        p.Enabled = false;
        w.Scene.Add(go);
        w.Step(2);
        Assert.Equal(new[] { "b:Awake" }, log);
        Assert.False(p.IsActiveAndEnabled);

        p.Enabled = true;
        w.Step();
        Assert.Equal(new[] { "b:Awake", "b:OnEnable", "b:Start", "b:Update", "b:LateUpdate" }, Without(log, "FixedUpdate"));
        // Toggling brings another OnDisable and OnEnable, but the single matches below show that
        // Start and Awake are not repeated.
        p.Enabled = false;
        p.Enabled = true;
        w.Step();
        Assert.Single(log, "b:Start");
        Assert.Single(log, "b:Awake");
    }

    /// <summary>
    /// The attribute places Late after and Early before Normal, which carries none. The hooks are
    /// inherited from Probe, so only the position in the order differs.
    /// </summary>
    [ExecutionOrder(10)] private sealed class Late : Probe { }
    [ExecutionOrder(-1)] private sealed class Early : Probe { }
    private sealed class Normal : Probe { }

    [Fact]
    public void Execution_order_runs_lower_first_and_ties_by_creation()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var go = w.Create("x");
        // The creation order is late, normal1, early, normal2, spread over two objects. The
        // expected result therefore needs sorting across the whole world, with creation order
        // deciding only between the two normals.
        go.AddComponent(new Late { Log = log, Label = "late" });
        go.AddComponent(new Normal { Log = log, Label = "normal1" });
        w.Create("y").AddComponent(new Early { Log = log, Label = "early" });
        go.AddComponent(new Normal { Log = log, Label = "normal2" });
        // Drops the Awake and OnEnable lines, which were written as each behaviour was attached
        // and do not follow the execution order.
        log.Clear();
        w.Step();
        var expected = new[] { "early", "normal1", "normal2", "late" };
        // Compares the order within one hook at a time; how the hooks follow one another is not
        // checked here.
        foreach (var hook in new[] { "Start", "Update", "LateUpdate" })
            Assert.Equal(expected.Select(e => e + ":" + hook), log.Where(l => l.EndsWith(":" + hook)));

        // A behaviour made later still takes its place by order, and after its equals.
        w.Create("z").AddComponent(new Early { Log = log, Label = "early2" });
        log.Clear();
        w.Step();
        Assert.Equal(new[] { "early:Update", "early2:Update", "normal1:Update", "normal2:Update", "late:Update" },
            log.Where(l => l.EndsWith(":Update")));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var victim = w.Create("victim");
        var child = new GameObject("child", victim.Transform);
        Probe.On(victim, log);
        Probe.On(child, log);
        var killer = w.Create("killer").AddComponent<Killer>();
        w.Step();
        log.Clear();

        // Starts false, so the test also fails if the callback never runs.
        bool seenDuringFrame = false;
        killer.OnUpdate = () =>
        {
            GameObject.Destroy(victim);
            // Read directly after the Destroy call: the component and the root entry are still in
            // place, while IsDestroyed is already true. Code running later in the frame must check
            // that flag instead of expecting the object to be gone.
            seenDuringFrame = victim.GetComponent<Probe>() != null && w.Scene.Roots.Contains(victim) && victim.IsDestroyed;
            GameObject.Destroy(victim); // twice is harmless
        };
        w.Step();
        Assert.True(seenDuringFrame);
        Assert.Single(log, "victim:OnDestroy");
        Assert.Single(log, "child:OnDestroy");
        // An object that is active when destroyed gets OnDisable before OnDestroy.
        Assert.True(log.IndexOf("child:OnDisable") < log.IndexOf("child:OnDestroy"));
        Assert.DoesNotContain(victim, w.Scene.Roots);
        Assert.True(child.IsDestroyed);
        // Once the frame has ended, the component can no longer be looked up through the destroyed
        // object.
        Assert.Null(victim.GetComponent<Probe>());
        Assert.Null(GameObject.Find("child"));

        log.Clear();
        // Stops the callback from calling Destroy on the removed victim again, so the empty log
        // shows that no probe is still being called.
        killer.OnUpdate = null;
        w.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void An_object_can_destroy_itself_from_Update_and_after_a_delay()
    {
        using var w = new TestWorld();
        var log = new List<string>();
        var self = w.Create("self");
        Probe.On(self, log);
        // The callback destroys the object whose Update is running, so removal must wait until the
        // behaviours of that frame have been gone through.
        self.AddComponent<Killer>().OnUpdate = () => GameObject.Destroy(self);
        w.Step();
        Assert.Single(log, "self:OnDestroy");
        Assert.True(self.IsDestroyed);

        var later = w.Create("later");
        Probe.On(later, log);
        // Half a second is 30 frames of 1/60 s. Checking after 29 and after 31 frames leaves one
        // frame on either side for rounding in the summed time.
        GameObject.Destroy(later, 0.5f);
        w.Step(29);
        Assert.False(later.IsDestroyed);
        w.Step(2);
        Assert.True(later.IsDestroyed);
        Assert.Single(log, "later:OnDestroy");
    }

    [Fact]
    public void Component_lookup_covers_children_parents_and_inactive_ones_on_request()
    {
        using var w = new TestWorld();
        var root = w.Create("root");
        var mid = new GameObject("mid", root.Transform);
        var leaf = new GameObject("leaf", mid.Transform);
        var p = leaf.AddComponent<Probe>();
        // The leaf's own switch stays on, so it counts as inactive only because of its parent. The
        // default search must take ancestors into account to skip it.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(p, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Probe>(true));
        var top = root.AddComponent<Killer>();
        // The search goes upwards from an inactive object, hence the flag, and passes "mid" to
        // reach the root.
        Assert.Same(top, leaf.GetComponentInParent<Killer>(includeInactive: true));
    }

    /// <summary>
    /// Runs a replaceable callback from Update, so a test can act in the middle of a frame; with no
    /// callback set it does nothing.
    /// </summary>
    private sealed class Killer : Behaviour
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
