/*
 * Runs Animator components on small hand-built controllers and checks states, fades, events,
 * parameters and the bones they move. A test builds a controller completely, attaches it, sets
 * parameters, steps the world in frames of 1/32 s and reads the state info, the body height, the
 * arm angles or the recorded events. Controllers freeze on first use, so states and parameters
 * have to be added before that. Poses are given distinct constant values, which lets a single
 * number show the active state or the weight of a mix.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class AnimatorTests
{
    /// <summary>Idle loops; the "Attack" trigger plays a half-second blow that lands at 0.25 s, then back to idle.</summary>
    private static AnimatorController Soldier()
    {
        var c = new AnimatorController("Soldier");
        c.AddTrigger("Attack");
        c.AddBool("Running");
        c.AddBool("Dead");
        c.AddFloat("DeathType");
        var idle = c.AddState("Idle", AnimRig.Hold("Idle", 0f));
        // Run holds the body at 2 and Idle at 0, so during a fade the body height is twice the
        // weight of Run.
        var run = c.AddState("Run", AnimRig.Hold("Run", 2f, 0.5f));
        var attack = c.AddState("Attack", new AnimationClip("Attack", 0.5f)
            .SetCurve("Body", TransformChannel.PositionY, Curve.Linear(0f, 0f, 0.5f, 1f))
            .AddEvent(0.25f, "MeleeAttack"));
        // The tree places the clips at 0, 0.5 and 1 on DeathType, and the arm pitches 10, 20 and
        // 30 show which are mixed.
        var death = c.AddState("Death", new BlendTree("Deaths", "DeathType")
            .Add(0f, Death(0, 10f)).Add(0.5f, Death(1, 20f)).Add(1f, Death(2, 30f)));
        idle.AddTransition(attack).When("Attack");
        // With no condition, this is taken as soon as the clip has run once, 16 frames after the
        // attack began.
        attack.AddTransition(idle).AfterExitTime(1f);
        idle.AddTransition(run).When("Running").Fade(0.25f);
        // No fade is given, so the switch completes within one frame.
        run.AddTransition(idle).WhenNot("Running");
        // Dead stays true after the switch, so this condition still holds while Death plays; the
        // state must not re-enter itself.
        c.AddAnyStateTransition(death).When("Dead");
        return c;
    }

    /// <summary>
    /// The event name carries the variant, so a test can tell which clip of the tree spoke.
    /// </summary>
    private static AnimationClip Death(int variant, float armPitch) =>
        new AnimationClip("Death" + variant, 1f)
            .SetCurve("Body/Arm", TransformChannel.EulerX, Curve.Constant(armPitch))
            .AddEvent(0.5f, "Fell" + variant);

    [Fact]
    public void A_pooled_copy_is_bound_when_made_so_its_first_spawn_allocates_nothing()
    {
        using var w = new TestWorld(frameTime: AnimRig.Frame);
        var controller = Soldier();
        // Instantiate calls this once per copy. The bones are nested as Body/Arm to match the
        // curve paths, and the controller is set here so that binding can happen while the copy is
        // being made.
        GameObject Figure()
        {
            var go = new GameObject("Soldier");
            new GameObject("Arm", new GameObject("Body", go.Transform).Transform);
            go.AddComponent<Animator>().Controller = controller;
            return go;
        }
        var holder = w.Create("pool");
        var copies = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var copy = GameObject.Instantiate(Figure, holder.Transform);
            copy.SetActive(false); // waiting in the pool
            copies.Add(copy);
        }
        // The first copy shows the set-up once (the controller is frozen, shared lookups are made).
        copies[0].SetActive(true);
        copies[0].GetComponent<Animator>()!.SetBool("Running", true);

        // A copy that never played: its parameters and bindings were made with it, not now.
        var fresh = copies[2];
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Activation, the component lookup and both parameter calls fall inside the measured
        // stretch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fresh.SetActive(true);
        var animator = fresh.GetComponent<Animator>()!;
        animator.SetBool("Running", true);
        animator.SetFloat("DeathType", 0.5f);
        // The second reading is taken while the arguments are evaluated, before Assert runs, so
        // the assert's own allocations are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(animator.GetBool("Running"));

        // A controller given after the copy is made still binds on first use.
        var late = w.Create("late").AddComponent<Animator>();
        // A fresh controller, not the one already frozen above, and no frame runs before SetBool,
        // so that call itself has to do the binding.
        late.Controller = Soldier();
        late.SetBool("Dead", true);
        Assert.True(late.GetBool("Dead"));
    }

    [Fact]
    public void A_trigger_starts_the_attack_once_and_its_event_fires_once_at_its_time()
    {
        using var r = new AnimRig();
        var a = r.AddAnimator(Soldier());
        r.Listen(a, "MeleeAttack");
        r.World.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));

        a.SetTrigger("Attack");
        r.World.Step();                       // frame 1 ends: the trigger is taken this frame
        Assert.True(a.GetCurrentStateInfo().IsName("Attack"));
        Assert.False(a.IsTriggerSet("Attack"));
        Assert.Equal(0f, r.BodyY, 4);
        int entered = r.World.Time.FrameCount;

        // 7/32 s is just short of the event at 0.25 s, so nothing may have fired yet.
        r.World.Step(7);
        Assert.Empty(r.Events);
        Assert.Equal(0.4375f, r.BodyY, 3);    // 7/16 of the way up
        r.World.Step();                       // 8 frames of 1/32 s: 0.25 s in
        Assert.Equal(new[] { "MeleeAttack@" + (entered + 7) }, r.Events);   // the count moves on at the end of a frame
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 4);

        // That makes 15 of the clip's 16 frames: the state must not be left one frame early.
        r.World.Step(7);
        Assert.True(a.GetCurrentStateInfo().IsName("Attack"));
        r.World.Step();                       // the clip's end is its exit time
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        Assert.Equal(0f, r.BodyY, 4);

        r.World.Step(96);                     // three more seconds: no second blow
        Assert.Single(r.Events);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_can_take_it()
    {
        using var r = new AnimRig();
        var a = r.AddAnimator(Soldier());
        a.SetBool("Running", true);
        // The fade into Run takes 8 frames, so 12 are enough to finish it.
        r.World.Step(12);
        Assert.True(a.GetCurrentStateInfo().IsName("Run"));
        a.SetTrigger("Attack");               // Run has no way into Attack
        // A trigger that no transition takes is kept from frame to frame and not dropped at the
        // end of one.
        r.World.Step(10);
        Assert.True(a.IsTriggerSet("Attack"));
        a.SetBool("Running", false);
        r.World.Step(2);                      // back to Idle, then straight into the waiting attack
        Assert.True(a.GetCurrentStateInfo().IsName("Attack"));
        Assert.False(a.IsTriggerSet("Attack"));
    }

    [Fact]
    public void A_bool_transition_cross_fades_over_its_duration()
    {
        using var r = new AnimRig();
        var a = r.AddAnimator(Soldier());
        r.World.Step();
        a.SetBool("Running", true);
        // The frame that takes the transition starts the fade at weight 0: Idle is still the
        // current state, Run is the next one and the body has not moved.
        r.World.Step();
        Assert.True(a.IsInTransition);
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(a.GetNextStateInfo().IsName("Run"));
        Assert.Equal(0f, r.BodyY, 3);
        r.World.Step(4);                      // half of 0.25 s
        Assert.Equal(1f, r.BodyY, 3);
        // After 8 frames the fade is over: Run becomes the current state and there is no next
        // state, so its info is invalid.
        r.World.Step(4);
        Assert.False(a.IsInTransition);
        Assert.True(a.GetCurrentStateInfo().IsName("Run"));
        Assert.Equal(2f, r.BodyY, 3);
        Assert.False(a.GetNextStateInfo().IsValid);

        a.SetBool("Running", false);
        r.World.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));   // no fade on the way back
        Assert.Equal(0f, r.BodyY, 3);
    }

    /// <summary>
    /// At 0.3 the value lies 0.6 of the way from 0 to 0.5, so the pitch is 0.4 * 10 + 0.6 * 20 = 16
    /// and clip 1 is the heavier. At -3 the value is held to the lowest threshold, which gives clip
    /// 0 alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, "Fell0")]
    [InlineData(0.5f, 20f, "Fell1")]
    [InlineData(1f, 30f, "Fell2")]
    [InlineData(0.3f, 16f, "Fell1")]     // in between: the pose mixes, the heavier clip's event speaks
    [InlineData(-3f, 10f, "Fell0")]
    public void DeathType_picks_or_mixes_the_death_clips(float deathType, float armPitch, string fell)
    {
        using var r = new AnimRig();
        var a = r.AddAnimator(Soldier());
        r.Listen(a, "Fell0", "Fell1", "Fell2");
        r.World.Step(3);
        a.SetFloat("DeathType", deathType);
        a.SetBool("Dead", true);
        r.World.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("Death"));
        Assert.Equal(armPitch, r.ArmEuler.X, 2);
        r.World.Step(64);                     // two seconds: the any-state transition must not restart it
        Assert.True(a.GetCurrentStateInfo().IsName("Death"));
        // Normalized time goes on counting past 1 even for a clip that does not loop; a restart by
        // the any-state transition would have set it back.
        Assert.True(a.GetCurrentStateInfo().NormalizedTime > 1.9f);
        // The part after @ is the frame number and is dropped. One entry shows that the lighter
        // clips stayed silent and that the death did not play again.
        Assert.Equal(new[] { fell }, r.Events.Select(e => e.Split('@')[0]));
        Assert.Equal(armPitch, r.ArmEuler.X, 2);   // a once clip holds its last pose
    }

    [Fact]
    public void Play_by_name_switches_at_once_and_unknown_names_are_refused()
    {
        using var r = new AnimRig();
        var a = r.AddAnimator(Soldier());
        r.World.Step();
        // The second argument is a normalized start, so the clip begins at 0.25 s; one frame then
        // adds 1/16 of its half second.
        Assert.True(a.Play("Attack", 0.5f));
        Assert.True(a.IsPlaying("Attack"));
        r.World.Step();
        Assert.Equal(0.5f + 1f / 16f, a.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(0.5f + 1f / 16f, r.BodyY, 3);

        Assert.False(a.Play("Rifle Aiming Idle"));
        Assert.True(a.IsPlaying("Attack"));
        // Running has to be true before the jump, or Run's own transition would lead back to Idle
        // in the next step.
        a.SetBool("Running", true);
        Assert.True(a.Play(Animator.StringToHash("Run")));
        r.World.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("Run"));
        a.SetBool("Running", false);
        // Run's own transition to Idle is open now as well and has no fade; a height of 1 shows
        // that it does not cut the requested fade short.
        Assert.True(a.CrossFade("Idle", 0.5f));
        r.World.Step(8);
        Assert.Equal(1f, r.BodyY, 3);         // half way through the half-second fade, 2 -> 0
    }

    [Fact]
    public void Looping_clips_fire_their_events_on_every_loop_even_when_a_frame_skips_over_them()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Walker");
        var step = new AnimationClip("Walk", 0.5f, loop: true).AddEvent(0f, "Left").AddEvent(0.25f, "Right");
        c.AddState("Walk", step);
        var a = r.AddAnimator(c);
        int left = 0, right = 0;
        a.BindEvent("Left", () => left++);
        a.BindEvent("Right", () => right++);

        r.World.Step(32);                     // one second: two loops
        Assert.Equal(3, left);                // at 0, 0.5 and 1.0 (reached by the last frame)
        Assert.Equal(2, right);               // at 0.25 and 0.75

        // Raised so that the long frame below counts in full.
        r.World.Time.MaximumDeltaTime = 5f;
        // Time goes from 1.0 to 2.3 s. The Left at 1.0 already fired in the previous frame and
        // must not fire again.
        r.World.Frame(1.3f);                  // one long frame over 2.6 loops
        Assert.Equal(5, left);                // 1.5, 2.0
        Assert.Equal(5, right);               // 1.25, 1.75, 2.25
        // 2.3 s divided by the 0.5 s clip is 4.6 passes.
        Assert.Equal(2.3f * 2f, a.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void A_once_clip_skipped_past_in_one_frame_fires_each_event_once()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Thrower");
        c.AddState("Throw", new AnimationClip("Throw", 0.4f).AddEvent(0f, "Start").AddEvent(0.2f, "ThrowGrenade").AddEvent(0.4f, "End"));
        var a = r.AddAnimator(c);
        // A list and not a counter, because the order within the single long frame matters too.
        var seen = new List<string>();
        a.BindEvent("Start", () => seen.Add("Start"));
        a.BindEvent("ThrowGrenade", () => seen.Add("ThrowGrenade"));
        a.BindEvent("End", () => seen.Add("End"));
        r.World.Time.MaximumDeltaTime = 5f;
        // One second overshoots the 0.4 s clip, so its start, middle and end are all crossed in
        // the same frame.
        r.World.Frame(1f);
        r.World.Step(20);
        Assert.Equal(new[] { "Start", "ThrowGrenade", "End" }, seen);
        // Play restarts the state although it is already the current one, so the three events are
        // heard a second time: 3 + 3 = 6.
        a.Play("Throw");
        r.World.Step(20);
        Assert.Equal(6, seen.Count);
    }

    /// <summary>
    /// Hears events through the interface, with no BindEvent call, and keeps the name and integer
    /// parameter of each.
    /// </summary>
    private sealed class EventCounter : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(in AnimationEvent e) => Heard.Add(e.Name + ":" + e.IntParameter);
    }

    [Fact]
    public void Receivers_on_the_object_hear_every_event_with_its_parameters()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Gun");
        c.AddState("Fire", new AnimationClip("Fire", 0.25f).AddEvent(0.125f, "Shell", intParameter: 3));
        var counter = r.Root.AddComponent<EventCounter>();
        r.AddAnimator(c);
        // Ten frames run past the whole 0.25 s clip, so the single entry also shows that the event
        // does not repeat.
        r.World.Step(10);
        Assert.Equal(new[] { "Shell:3" }, counter.Heard);
    }

    [Fact]
    public void Disabling_starts_over_from_the_default_state_unless_told_to_keep_it()
    {
        using var r = new AnimRig();
        var a = r.AddAnimator(Soldier());
        // Moves both the parameters and the state away from their defaults, so that a reset of
        // either can be seen.
        a.SetFloat("DeathType", 1f);
        a.SetBool("Dead", true);
        r.World.Step(4);
        Assert.True(a.IsPlaying("Death"));

        r.Root.SetActive(false);              // back to the pool
        r.World.Step(5);
        r.Root.SetActive(true);
        // Read before any step: the parameters are back at their defaults as soon as the object is
        // active again.
        Assert.False(a.GetBool("Dead"));
        Assert.Equal(0f, a.GetFloat("DeathType"));
        r.World.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("Idle"));

        a.KeepStateOnDisable = true;
        a.SetBool("Running", true);
        // 20 frames cover the 8-frame fade and leave the animator well inside Run.
        r.World.Step(20);
        a.Enabled = false;
        float norm = a.GetCurrentStateInfo().NormalizedTime;
        r.World.Step(10);                     // disabled: time stands still
        a.Enabled = true;
        // Compared without a tolerance, since a disabled animator must not advance at all, nor
        // catch up when it is enabled.
        Assert.Equal(norm, a.GetCurrentStateInfo().NormalizedTime);
        Assert.True(a.GetBool("Running"));
        r.World.Step();
        Assert.True(a.GetCurrentStateInfo().IsName("Run"));
    }

    [Fact]
    public void Speed_a_speed_parameter_and_unscaled_time_change_how_fast_a_state_plays()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Runner");
        c.AddFloat("RunSpeed", 2f);
        var run = c.AddState("Run", AnimRig.Hold("Run", 0f));
        // The state reads its speed from the parameter, whose default of 2 applies because the
        // test never sets it.
        run.SpeedParameter = "RunSpeed";
        var a = r.AddAnimator(c);
        r.World.Step(8);                      // 0.25 s at twice the speed
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 4);
        // The animator's speed multiplies the state's: 0.5 * 2 = 1, so 8 frames add 0.25.
        a.Speed = 0.5f;
        r.World.Step(8);
        Assert.Equal(0.75f, a.GetCurrentStateInfo().NormalizedTime, 4);

        r.World.Time.TimeScale = 0f;          // paused game: a normal animator freezes...
        r.World.Step(8);
        Assert.Equal(0.75f, a.GetCurrentStateInfo().NormalizedTime, 4);
        a.UseUnscaledTime = true;             // ...a menu's keeps going
        r.World.Step(8);
        Assert.Equal(1f, a.GetCurrentStateInfo().NormalizedTime, 4);
    }

    /// <summary>
    /// The columns are the exit time in passes, the frame after which Go is true, and the frame
    /// that must switch. In the third row frame 20 is past 0.5, so the exit waits for 1.5 passes,
    /// 48 frames. In the fourth, 1.5 was reached at frame 48, so the exit is taken on the first
    /// frame after Go, 61.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 16)]     // half way through the first pass of a looping idle (32 frames a pass)
    [InlineData(1.5f, 0, 48)]     // past one pass: a single point in time
    [InlineData(0.5f, 20, 48)]    // the condition came late: wait for that point of the next loop
    [InlineData(1.5f, 60, 61)]    // ...but a point past the first pass stays open once reached
    public void Exit_times_leave_at_that_point_of_the_state(float exitTime, int goAtFrame, int frames)
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Timer");
        c.AddBool("Go");
        var first = c.AddState("First", AnimRig.Hold("First", 0f, 1f, loop: true));
        var second = c.AddState("Second", AnimRig.Hold("Second", 1f));
        // Both must hold: the exit time alone does not leave the state while Go is false.
        first.AddTransition(second).AfterExitTime(exitTime).When("Go");
        var a = r.AddAnimator(c);
        a.SetBool("Go", goAtFrame == 0);
        r.World.Step(goAtFrame);
        a.SetBool("Go", true);
        // Stops one frame short of the expected switch, so that leaving too early fails as well as
        // leaving too late.
        r.World.Step(frames - 1 - goAtFrame);
        Assert.True(a.IsPlaying("First"));
        r.World.Step();
        Assert.True(a.IsPlaying("Second"));
    }

    /// <summary>
    /// The state creates its behaviour from the type and the test never holds the instance, so the
    /// calls are read back through a static log. Entries end with the animator's name so that a
    /// reader can pick out its own, and each access takes the lock.
    /// </summary>
    private sealed class PageStaticOn : AnimatorStateBehaviour
    {
        public static readonly List<string> Log = new();
        public override void OnStateEnter(Animator animator, in AnimatorStateInfo state) { lock (Log) Log.Add("enter " + animator.Name); }
        public override void OnStateUpdate(Animator animator, in AnimatorStateInfo state)
        {
            lock (Log) Log.Add("update " + animator.Name);
            animator.Enabled = false;   // the page switches its animator off when shown
        }
        public override void OnStateExit(Animator animator, in AnimatorStateInfo state) { lock (Log) Log.Add("exit " + animator.Name); }
    }

    [Fact]
    public void State_behaviours_see_their_state_entered_updated_and_left_and_may_stop_the_animator()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Page");
        c.AddTrigger("TransitionIn");
        c.AddTrigger("TransitionOut");
        var hidden = c.AddState("Hidden", AnimRig.Hold("Off", -1f));
        var comingIn = c.AddState("In", new AnimationClip("In", 0.25f).SetCurve("Body", TransformChannel.PositionY, Curve.Linear(0f, -1f, 0.25f, 0f)));
        var shown = c.AddState("Shown", AnimRig.Hold("On", 0f)).AddBehaviour<PageStaticOn>();
        var goingOut = c.AddState("Out", new AnimationClip("Out", 0.25f).SetCurve("Body", TransformChannel.PositionY, Curve.Linear(0f, 0f, 0.25f, -1f)));
        hidden.AddTransition(comingIn).When("TransitionIn");
        comingIn.AddTransition(shown).AfterExitTime();
        shown.AddTransition(goingOut).When("TransitionOut");
        goingOut.AddTransition(hidden).AfterExitTime();
        r.Root.Name = "Page" + Guid.NewGuid().ToString("N");   // the log is shared between test threads
        var a = r.AddAnimator(c);
        // The page disables its own animator. Without this it would start over in Hidden when
        // enabled again, where TransitionOut leads nowhere.
        a.KeepStateOnDisable = true;
        // Keeps the entries of this animator and cuts each down to its first word.
        List<string> Mine() { lock (PageStaticOn.Log) return PageStaticOn.Log.Where(l => l.EndsWith(a.Name)).Select(l => l.Split(' ')[0]).ToList(); }

        a.SetTrigger("TransitionIn");
        // The first frame takes the trigger and eight more play In to its end, so Shown is entered
        // and updated once within the ninth.
        r.World.Step(9);
        Assert.Equal(new[] { "enter", "update" }, Mine());
        Assert.False(a.Enabled);
        Assert.Equal(0f, r.BodyY, 3);

        a.Enabled = true;
        a.SetTrigger("TransitionOut");
        r.World.Step();
        // No second update appears: the transition out is taken before Shown would be updated
        // again.
        Assert.Equal(new[] { "enter", "update", "exit" }, Mine());
        Assert.True(a.IsPlaying("Out"));
        // Out lasts eight frames, so the ninth is sure to find Hidden.
        r.World.Step(9);
        Assert.True(a.IsPlaying("Hidden"));
        Assert.Equal(-1f, r.BodyY, 3);
    }

    [Fact]
    public void Clips_write_only_what_they_drive_and_tolerate_missing_bones()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Partial");
        // Three curves with different ways to find a bone: a full path, a path that must be
        // tolerated without a match, and a bare name. A curve with no bone must not stop the
        // others from playing.
        c.AddState("Wave", new AnimationClip("Wave", 1f, loop: true)
            .SetCurve("Body/Arm", TransformChannel.EulerZ, Curve.Linear(0f, 0f, 1f, 90f))
            .SetCurve("Body/Tail", TransformChannel.EulerZ, Curve.Constant(5f))
            .SetCurve("Arm", TransformChannel.ScaleY, Curve.Constant(2f)));   // found by name below the root
        // The clip drives only rotation and scale on the arm, so this position has to survive
        // every frame.
        r.Arm.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
        r.AddAnimator(c);
        r.World.Step(8);
        r.Body.Transform.LocalScale = new Vector3(1.1f, 1f, 1f);   // the game's own hit pop on an undriven bone
        r.World.Step(8);
        // 16 frames are 0.5 s, half of the turn to 90 degrees.
        Assert.Equal(45f, r.ArmEuler.Z, 2);
        Assert.Equal(2f, r.Arm.Transform.LocalScale.Y, 4);
        Assert.Equal(new Vector3(0.5f, 1f, 0f), r.Arm.Transform.LocalPosition);
        Assert.Equal(1.1f, r.Body.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_procedural_clip_poses_bones_by_code_and_blends_like_a_keyed_one()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Procedural");
        c.AddBool("Swing");
        var rest = c.AddState("Rest", new AnimationClip("Rest", 1f, true).SetCurve("Body/Arm", TransformChannel.EulerX, Curve.Constant(0f)));
        // The pose calls address bones by their index in this array: 0 is Body/Arm, 1 is
        // Body/Missing.
        var swing = c.AddState("Swing", AnimationClip.Procedural("Swing", 1f, true, new[] { "Body/Arm", "Body/Missing" },
            static (t, pose) =>
            {
                pose.RotateFromRest(0, new Vector3(40f * MathF.Sin(t * MathF.PI * 2f), 0f, 0f));
                pose.SetLocalPosition(1, Vector3.One);   // ignored: no such bone
            }));
        rest.AddTransition(swing).When("Swing").Fade(0.5f);
        var a = r.AddAnimator(c);
        a.SetBool("Swing", true);
        r.World.Step();                                // fade begins, the swing at t = 0
        r.World.Step(8);                               // t = 0.25 s: the sine is at its top, half faded in
        // The swing stands at its full 40 degrees and the fade at half, against a rest pose of 0.
        Assert.Equal(20f, r.ArmEuler.X, 1);
        r.World.Step(8);                               // t = 0.5 s: fully in, the sine back at 0
        Assert.False(a.IsInTransition);
        // An angle just below zero may read as nearly 360, so the shorter way round is measured:
        // 359.9 counts as 0.1.
        Assert.Equal(0f, MathF.Min(r.ArmEuler.X, 360f - r.ArmEuler.X), 1);
    }

    /// <summary>
    /// Offers one float to the animator. The name is resolved to an id, with -1 for an unknown
    /// name; with a single property, the getter and setter need not look at the id.
    /// </summary>
    private sealed class Fader : Behaviour, IAnimatedProperties
    {
        public float Alpha = 1f;
        public int FindAnimatedProperty(string name) => name == "alpha" ? 0 : -1;
        public float GetAnimatedProperty(int id) => Alpha;
        public void SetAnimatedProperty(int id, float value) => Alpha = value;
    }

    [Fact]
    public void Named_float_properties_of_components_can_be_animated()
    {
        using var r = new AnimRig();
        var fader = r.Body.AddComponent<Fader>();
        var c = new AnimatorController("Fade");
        // The path picks the object, and the string in place of a transform channel is matched
        // through FindAnimatedProperty.
        c.AddState("Out", new AnimationClip("Out", 0.5f).SetCurve("Body", "alpha", Curve.Linear(0f, 1f, 0.5f, 0f)));
        r.AddAnimator(c);
        r.World.Step(8);                               // the first frame plays too: 0.25 s
        Assert.Equal(0.5f, fader.Alpha, 3);
        r.World.Step(20);
        Assert.Equal(0f, fader.Alpha, 3);
    }

    [Fact]
    public void Mistakes_in_a_controller_fail_on_first_use_and_bad_parameter_calls_are_harmless()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Broken");
        var s = c.AddState("A");
        // Naming a parameter that was never added is accepted while building; it is the first use
        // below that throws.
        s.AddTransition(c.AddState("B")).When("Nope");
        var a = r.AddAnimator(c);
        Assert.Throws<InvalidOperationException>(() => a.Play("A"));
        var twice = new AnimatorController("Twice");
        twice.AddBool("X");
        // Parameter names are unique across kinds, so a trigger cannot share the name of a bool.
        Assert.Throws<ArgumentException>(() => twice.AddTrigger("X"));
        // The target has the same state name but belongs to another controller, and a transition
        // must stay within its own.
        Assert.Throws<ArgumentException>(() => twice.AddState("S").AddTransition(new AnimatorController("Other").AddState("S")));

        var good = new AnimatorController("Good");
        good.AddBool("Idle");
        good.AddState("Only");
        // A second rig, because the first one carries the broken controller; the finally block
        // disposes it even when an assert fails.
        var b = new AnimRig();
        try
        {
            var anim = b.AddAnimator(good);
            anim.SetTrigger("Idle");                   // wrong kind: ignored
            anim.SetFloat("Missing", 3f);              // unknown: ignored
            Assert.False(anim.GetBool("Idle"));
            Assert.Equal(0f, anim.GetFloat("Missing"));
            b.World.Step();
            // The controller has been used by now, so it is frozen and refuses new states.
            Assert.Throws<InvalidOperationException>(() => good.AddState("Late"));
        }
        finally { b.Dispose(); }
    }

    [Fact]
    public void Culled_animations_stand_still_while_nothing_under_them_is_drawn()
    {
        using var r = new AnimRig();
        var c = new AnimatorController("Idle");
        c.AddState("Idle", AnimRig.Hold("Idle", 0f));
        var a = r.AddAnimator(c);
        a.CullingMode = AnimationCullingMode.CullWhenInvisible;
        var player = r.Body.AddComponent<AnimationPlayer>();
        player.CullingMode = AnimationCullingMode.CullWhenInvisible;
        player.AddClip(AnimRig.Hold("Pulse", 1f, 1f));
        r.World.Step(4);
        Assert.Equal(0f, a.GetCurrentStateInfo().NormalizedTime);   // nothing to see: nothing runs
        // Accepts a player that has not started as well as one that has started but stands at 0.
        Assert.False(player.IsPlaying && player.NormalizedTime > 0f);

        // The arm lies below both the animator and the player, so one renderer makes both of them
        // run.
        var mesh = r.Arm.AddComponent<MeshRenderer>();
        r.World.Step(8);
        Assert.Equal(0.25f, a.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(0.25f, player.NormalizedTime, 4);
        mesh.Enabled = false;
        r.World.Step(8);
        // A disabled renderer counts as nothing drawn, so time stops where it was.
        Assert.Equal(0.25f, a.GetCurrentStateInfo().NormalizedTime, 4);
        // Only the animator is switched over. It continues from 0.25 without making up the culled
        // frames, while the player stays frozen.
        a.CullingMode = AnimationCullingMode.AlwaysAnimate;
        r.World.Step(8);
        Assert.Equal(0.5f, a.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(0.25f, player.NormalizedTime, 4);
    }
}
