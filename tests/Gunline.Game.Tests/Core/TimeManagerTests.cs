/*
 * Checks how cTimeManager dispatches frame updates, interval ticks, queued events and resume
 * notices to registered receivers. Most tests call Tick directly with a chosen duration, which
 * makes the arithmetic exact; the ones about time scale, enabling and component order step the
 * headless host instead. Receivers write to a shared log, so the order across receivers and kinds
 * of callback can be asserted. Removals from updates and intervals wait until the next Tick and
 * can be cancelled by registering again, while removal from resume acts at once.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests;

public class TimeManagerTests
{
    /// <summary>
    /// Implements the four receiver interfaces, so one object can sit in several lists of the
    /// manager. The hooks run after the log entry is written, which lets a test change
    /// registrations in the middle of a dispatch and still see the call that caused it.
    /// </summary>
    private sealed class Receiver : IUpdateTime, IUpdateIntervals, IGlobalEvent, IResumeTime
    {
        public readonly List<string> Log;
        public readonly string Name;
        public float Interval = 0.5f;
        public Action<Receiver>? OnUpdate;
        public Action<Receiver>? OnEvent;
        public readonly List<float> Times = new();
        public int Ticks, Removed;
        public readonly List<TimeSpan> Resumes = new();

        public Receiver(List<string> log, string name) { Log = log; Name = name; }

        public void ProcessUpdate(float timePassed) { Log.Add(Name); Times.Add(timePassed); OnUpdate?.Invoke(this); }
        public void ProcessInterval() { Ticks++; Log.Add(Name + ":tick"); }
        public float GetInterval() => Interval;
        public void RemovedFromIntervals() { Removed++; Log.Add(Name + ":removed"); }
        public void EventTriggered(eGlobalEvents type) { Log.Add(Name + ":" + type); OnEvent?.Invoke(this); }
        public void ResumeGame(TimeSpan timePassed) { Resumes.Add(timePassed); Log.Add(Name + ":resume"); }
    }

    /// <summary>
    /// Adds the manager without the rest of the spine. It starts disabled, but Tick can be called
    /// directly regardless of that.
    /// </summary>
    private static cTimeManager NewTimeManager(GameTestWorld w) => w.Add<cTimeManager>();

    [Fact]
    public void FrameUpdatesKeepRegistrationOrderAndIgnoreDoubleRegistration()
    {
        using var w = new GameTestWorld();
        var tm = NewTimeManager(w);
        var log = new List<string>();
        var a = new Receiver(log, "a");
        var b = new Receiver(log, "b");
        tm.RegisterForUpdate(a);
        tm.RegisterForUpdate(b);
        // The repeated registration neither adds a second call nor moves a behind b.
        tm.RegisterForUpdate(a);
        tm.Tick(0.1f);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void RemoveThenRegisterInOneFrameKeepsAFrameReceiverInItsPlace()
    {
        using var w = new GameTestWorld();
        var tm = NewTimeManager(w);
        var log = new List<string>();
        var a = new Receiver(log, "a");
        var b = new Receiver(log, "b");
        tm.RegisterForUpdate(a);
        tm.RegisterForUpdate(b);
        // The removal is only pending here, so registering again cancels it and a keeps its slot
        // ahead of b. Had it been carried out at once, a would have been appended and the log
        // would read b, a.
        tm.RemoveFromUpdate(a);
        tm.RegisterForUpdate(a);
        tm.Tick(0.1f);
        Assert.Equal(new[] { "a", "b" }, log);

        // Removing a receiver that never registered is harmless.
        tm.RemoveFromUpdate(new Receiver(log, "stranger"));
        log.Clear();
        tm.Tick(0.1f);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void RemoveThenRegisterInOneFrameKeepsAnIntervalReceiverWithItsTimerStartedAfresh()
    {
        using var w = new GameTestWorld();
        var tm = NewTimeManager(w);
        var log = new List<string>();
        var a = new Receiver(log, "a") { Interval = 0.25f };
        tm.RegisterForIntervals(a);
        tm.Tick(0.2f);
        Assert.Equal(0, a.Ticks);
        // Stopped and started again within one frame: the registration wins, as for frame
        // updates, and the interval counts from the new start (0.2 s already gone is forgotten).
        tm.RemoveFromIntervals(a);
        tm.RegisterForIntervals(a);
        tm.Tick(0.2f);
        // A cancelled removal sends no RemovedFromIntervals. With the old 0.2 s kept, this frame
        // would have reached 0.4 s and ticked; counted afresh it stands at 0.2 s, and the next 0.1
        // s takes it past 0.25 s.
        Assert.Equal(0, a.Removed);
        Assert.Equal(0, a.Ticks);
        tm.Tick(0.1f);
        Assert.Equal(1, a.Ticks);
        // A removal that is not taken back still goes through at the next frame.
        tm.RemoveFromIntervals(a);
        // One second is well past the interval, yet no tick comes: pending removals are applied
        // before the timers are advanced.
        tm.Tick(1f);
        Assert.Equal(1, a.Removed);
        Assert.Equal(1, a.Ticks);
        tm.RegisterForIntervals(a);
        tm.Tick(0.3f);
        Assert.Equal(2, a.Ticks);
    }

    [Fact]
    public void SelfRemovalTakesEffectNextFrameAndLaterReceiversStillRun()
    {
        using var w = new GameTestWorld();
        var tm = NewTimeManager(w);
        var log = new List<string>();
        var a = new Receiver(log, "a");
        var b = new Receiver(log, "b");
        var late = new Receiver(log, "late");
        // The hook clears itself, so it acts in the first frame only. It changes the list while
        // the manager is walking it: the two removals wait for the next Tick, whereas late is
        // appended and reached by the same walk.
        a.OnUpdate = r => { tm.RemoveFromUpdate(r); tm.RemoveFromUpdate(b); tm.RegisterForUpdate(late); a.OnUpdate = null; };
        tm.RegisterForUpdate(a);
        tm.RegisterForUpdate(b);
        tm.Tick(0.1f);
        // b was removed during the walk but comes later, so it still runs; late joins this frame.
        Assert.Equal(new[] { "a", "b", "late" }, log);
        log.Clear();
        tm.Tick(0.1f);
        Assert.Equal(new[] { "late" }, log);
    }

    [Fact]
    public void IntervalsCarryTheRemainderAndNeedStrictlyMoreThanTheInterval()
    {
        using var w = new GameTestWorld();
        var tm = NewTimeManager(w);
        var log = new List<string>();
        var r = new Receiver(log, "r") { Interval = 0.5f };
        tm.RegisterForIntervals(r);
        var ticksPerFrame = new List<int>();
        for (int frame = 1; frame <= 4; frame++)
        {
            int before = r.Ticks;
            // The excess over the interval is kept, not reset to zero. Dropping it would give 0.3,
            // 0.6, 0.3, 0.6 and the same tick pattern here, but the timer would drift behind real
            // time over longer runs.
            tm.Tick(0.3f);
            ticksPerFrame.Add(r.Ticks - before);
        }
        // 0.3, 0.6 -> tick (0.1), 0.4, 0.7 -> tick (0.2)
        Assert.Equal(new[] { 0, 1, 0, 1 }, ticksPerFrame);

        var exact = new Receiver(log, "exact") { Interval = 0.25f };
        tm.RegisterForIntervals(exact);
        // 0.25 is exactly representable as a float, so this tests the comparison itself: reaching
        // the interval is not enough, it must be exceeded.
        tm.Tick(0.25f);
        Assert.Equal(0, exact.Ticks);
        tm.Tick(0.0001f);
        Assert.Equal(1, exact.Ticks);

        // At most one tick per frame however long the frame.
        var fast = new Receiver(log, "fast") { Interval = 0.01f };
        tm.RegisterForIntervals(fast);
        tm.Tick(1f);
        Assert.Equal(1, fast.Ticks);
    }

    [Fact]
    public void TimeScaleZeroStopsEverything()
    {
        using var w = new GameTestWorld();
        var tm = NewTimeManager(w);
        // The host only drives the manager while it is enabled, and this test goes through host
        // frames so that the time scale applies.
        tm.Enabled = true;
        var log = new List<string>();
        var r = new Receiver(log, "r") { Interval = 0.05f };
        tm.RegisterForUpdate(r);
        tm.RegisterForIntervals(r);
        w.World.Time.TimeScale = 0f;
        w.Step(30);
        // Frame receivers are still called at scale zero, with a duration of 0; only the interval
        // timers stand still. Code in ProcessUpdate therefore has to cope with a zero step.
        Assert.Equal(30, r.Times.Count);
        Assert.All(r.Times, t => Assert.Equal(0f, t));
        Assert.Equal(0, r.Ticks);
        w.World.Time.TimeScale = 1f;
        w.Step(5);
        // Five frames of 1/60 s add up to about 0.083 s, enough to pass the 0.05 s interval.
        Assert.True(r.Ticks > 0);
        Assert.Equal(1f / 60f, r.Times[^1], 5);
    }

    [Fact]
    public void EventsAreQueuedPerRegistrationAndDeliveredAtTheEndOfTheFrame()
    {
        using var w = new GameTestWorld();
        var tm = NewTimeManager(w);
        var log = new List<string>();
        var a = new Receiver(log, "a");
        var b = new Receiver(log, "b");
        tm.RegisterEvent(a, eGlobalEvents.EXAMPLE);
        tm.RegisterEvent(a, eGlobalEvents.EXAMPLE);
        tm.RegisterEvent(b, eGlobalEvents.EXAMPLE);
        tm.RegisterForUpdate(b);
        // Triggering only queues the event. Delivery follows the frame updates inside Tick, which
        // is why b's update is logged ahead of the event entries.
        tm.TriggerEvent(eGlobalEvents.EXAMPLE);
        Assert.Empty(log);
        tm.Tick(0.1f);
        Assert.Equal(new[] { "b", "a:EXAMPLE", "a:EXAMPLE", "b:EXAMPLE" }, log);

        // An event triggered during delivery is delivered in the same pass, then the queue is empty.
        log.Clear();
        tm.RemoveFromUpdate(b);
        // One call drops both registrations of a, as the log below holds entries from b alone.
        tm.RemoveEvent(a, eGlobalEvents.EXAMPLE);
        // The hook must clear itself before triggering again: events raised during delivery join
        // the same pass, so a receiver that kept re-triggering would keep that pass from ending.
        b.OnEvent = _ => { b.OnEvent = null; tm.TriggerEvent(eGlobalEvents.EXAMPLE); };
        tm.TriggerEvent(eGlobalEvents.EXAMPLE);
        tm.Tick(0.1f);
        Assert.Equal(new[] { "b:EXAMPLE", "b:EXAMPLE" }, log);
        log.Clear();
        tm.Tick(0.1f);
        Assert.Empty(log);
    }

    [Fact]
    public void ResumeReceiversAreUniqueAndRemovedAtOnce()
    {
        using var w = new GameTestWorld();
        w.CreateSpine();
        w.Relaunch(); // a second session, so receivers are told
        var (_, _, tm) = w.CreateSpine();
        var log = new List<string>();
        var a = new Receiver(log, "a");
        var b = new Receiver(log, "b");
        tm.RegisterForResume(a);
        tm.RegisterForResume(a);
        tm.RegisterForResume(b);
        // No Tick lies between this call and ResumeGame, so the removal has to take effect
        // immediately for b to stay out of the log.
        tm.RemoveFromResume(b);
        tm.ResumeGame(false);
        Assert.Equal(new[] { "a:resume" }, log);
    }

    [Fact]
    public void CreatedDisabledRunsFirstAndResumesFromTheBackgroundOnlyOnceEnabled()
    {
        using var w = new GameTestWorld();
        // An ordinary component created before the time manager still runs after it.
        var order = new List<string>();
        // The probe is created before the manager on purpose: creation order alone would run it
        // first, so receiver-before-probe below shows that the manager has an earlier place in the
        // update order.
        w.Add<OrderProbe>().Log = order;
        var (save, _, tm) = w.CreateSpine();
        Assert.Same(tm, Core.TimeManager);
        Assert.False(tm.Enabled);

        var r = new Receiver(order, "receiver");
        tm.RegisterForUpdate(r);
        w.Step(3);
        Assert.DoesNotContain("receiver", order);

        // While disabled, coming back from the background does nothing.
        save.SaveData.m_TimeStamp = "";
        // The emptied timestamp serves as a detector: the resume logic fills it in, so a string
        // that is still empty proves the logic did not run.
        w.Host.SendPause(false);
        Assert.Equal("", save.SaveData.m_TimeStamp);

        // The explicit call is what enables the manager; until then neither host frames nor a
        // return from the background reach its receivers.
        tm.ResumeGame(false);
        Assert.True(tm.Enabled);
        order.Clear();
        w.Step(2);
        Assert.Equal(new[] { "receiver", "probe", "receiver", "probe" }, order);

        // Once enabled it runs the resume logic again (it repairs the emptied timestamp).
        save.SaveData.m_TimeStamp = "";
        w.Host.SendPause(false);
        Assert.NotEqual("", save.SaveData.m_TimeStamp);
    }

    [Fact]
    public void DispatchAllocatesNothingOnceWarm()
    {
        using var w = new GameTestWorld();
        var tm = NewTimeManager(w);
        var counter = new Counter();
        var other = new Counter();
        tm.RegisterForUpdate(counter);
        tm.RegisterForIntervals(counter);
        tm.RegisterEvent(counter, eGlobalEvents.EXAMPLE);
        tm.RegisterForUpdate(other);
        // Warm-up uses the same calls as the measured loop, so internal lists reach their working
        // size before allocations are counted.
        for (int i = 0; i < 10; i++) { tm.TriggerEvent(eGlobalEvents.EXAMPLE); tm.RemoveFromUpdate(other); tm.RegisterForUpdate(other); tm.Tick(0.02f); }

        Assert.Equal(0, AllocationMeter.Least(3, () =>
        {
            for (int i = 0; i < 1000; i++)
            {
                tm.TriggerEvent(eGlobalEvents.EXAMPLE);
                // Alternates removal and registration across frames, so removals really go through
                // here, unlike in the warm-up where each is cancelled within its frame.
                if (i % 2 == 0) tm.RemoveFromUpdate(other); else tm.RegisterForUpdate(other);
                tm.Tick(0.02f);
            }
        }));
        // Guards against a loop that allocates nothing because it dispatches nothing. A thousand
        // frames of 0.02 s make 20 s, or roughly 200 ticks at 0.1 s.
        Assert.True(counter.Updates > 1000 && counter.Ticks > 10 && counter.Events > 1000);
    }

    /// <summary>
    /// Only increments integers, since the string building and list growth in Receiver would show
    /// up as allocations of the dispatch.
    /// </summary>
    private sealed class Counter : IUpdateTime, IUpdateIntervals, IGlobalEvent
    {
        public int Updates, Ticks, Events;
        public void ProcessUpdate(float timePassed) => Updates++;
        public void ProcessInterval() => Ticks++;
        public float GetInterval() => 0.1f;
        public void RemovedFromIntervals() { }
        public void EventTriggered(eGlobalEvents type) => Events++;
    }

    /// <summary>
    /// An ordinary component updated by the engine and not registered with the manager, used to
    /// place the manager's dispatch within the frame.
    /// </summary>
    public sealed class OrderProbe : Behaviour
    {
        public List<string>? Log;
        protected override void Update() => Log?.Add("probe");
    }
}
