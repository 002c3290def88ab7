/*
 * Checks how game time drives fixed steps and delayed calls. Each test picks frame lengths that
 * make the expected counts exact, runs frames, and reads the tallies of a Counter. Time scale and
 * enabling are changed between steps to see what stops and what resumes.
 */
namespace Gunline.Engine.Tests;

public class TimeTests
{
    private sealed class Counter : Behaviour
    {
        public int Fixed, Calls, Repeats;
        protected internal override void FixedUpdate() => Fixed++;
        public void Call() => Calls++;
        public void Repeat() => Repeats++;
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_and_physics_but_not_unscaled_time()
    {
        // The frame equals the 0.02 s fixed step, so ten frames give ten fixed updates.
        using var w = new TestWorld(frameTime: 0.02f);
        var c = w.Create().AddComponent<Counter>();
        w.Step(10);
        Assert.Equal(10, c.Fixed);
        float before = w.Time.Time;

        w.Time.TimeScale = 0f;
        float unscaled = w.Time.UnscaledTime;
        w.Step(30);
        Assert.Equal(10, c.Fixed);
        Assert.Equal(before, w.Time.Time);
        Assert.Equal(0f, w.Time.DeltaTime);
        // 30 frames of 0.02 s are 0.6 s of unscaled time.
        Assert.Equal(unscaled + 0.6f, w.Time.UnscaledTime, 3);

        w.Time.TimeScale = 1f;
        w.Step(5);
        Assert.Equal(15, c.Fixed);
    }

    /// <summary>
    /// The expected count is the scaled frame time divided by 0.02 s: 0.04 gives 2, 0.02 at double
    /// speed gives 2, and the capped 0.1 gives 5.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.04f, 1f, 2)]
    [InlineData(0.02f, 2f, 2)]
    [InlineData(1.0f, 1f, 5)]      // a long frame is cut to the 0.1 s cap
    public void Fixed_steps_follow_scaled_time_with_a_capped_catch_up(float frame, float scale, int stepsPerFrame)
    {
        using var w = new TestWorld();
        var c = w.Create().AddComponent<Counter>();
        w.Time.TimeScale = scale;
        for (int i = 0; i < 4; i++) w.Frame(frame);
        Assert.Equal(4 * stepsPerFrame, c.Fixed);
        Assert.Equal(4 * stepsPerFrame * 0.02f, w.Time.FixedTime, 3);
    }

    [Fact]
    public void Delayed_calls_run_on_game_time_and_stop_when_the_behaviour_is_disabled()
    {
        using var w = new TestWorld(frameTime: 0.1f);
        var go = w.Create();
        var c = go.AddComponent<Counter>();
        // Due between the third frame (0.3 s) and the fourth (0.4 s), so rounding cannot move it
        // to another frame.
        c.Invoke(c.Call, 0.35f);
        c.InvokeRepeating(c.Repeat, 0.1f, 0.2f);
        w.Step(3);
        Assert.Equal(0, c.Calls);
        w.Step();
        Assert.Equal(1, c.Calls);
        Assert.Equal(2, c.Repeats);   // at 0.1 and 0.3

        w.Time.TimeScale = 0f;          // paused: nothing comes due
        w.Step(10);
        Assert.Equal(2, c.Repeats);
        w.Time.TimeScale = 1f;

        c.Invoke(c.Call, 0.5f);
        // Disabling drops both the new call and the running repeat, and enabling again does not
        // bring them back.
        c.Enabled = false;
        Assert.False(c.IsInvoking());
        c.Enabled = true;
        w.Step(10);
        Assert.Equal(1, c.Calls);
        Assert.Equal(2, c.Repeats);

        c.InvokeRepeating(c.Repeat, 0.1f, 0.1f);
        w.Step(2);
        go.SetActive(false);            // deactivating the object disables the behaviour too
        int seen = c.Repeats;
        go.SetActive(true);
        w.Step(5);
        Assert.Equal(seen, c.Repeats);
        // Shows that the repeat did run before the deactivation; without this, the equality above
        // could hold for a repeat that never started.
        Assert.True(seen > 2);
    }
}
