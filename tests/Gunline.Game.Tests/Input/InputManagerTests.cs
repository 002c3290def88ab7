/*
 * Tests how polled touches, mouse state and the back key become calls on the one registered
 * receiver or on the top page. The nested Rig feeds an input change into a single frame and runs
 * it; RecordingReceiver notes the calls, and many checks compare its joined text, where order and
 * position both count. A press normally goes down, stay for each further held frame, then up, and
 * several tests cut it short with a reset, lost touches or a replaced receiver. The back key test
 * uses PageRig instead, because it needs pages with transitions.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game.Tests.UI;

namespace Gunline.Game.Tests.Presses;

public class InputManagerTests
{
    /// <summary>An input manager in a bare scene; the touch step unless <paramref name="mouse"/>.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameTestWorld Game = new();
        public readonly cInputManager Manager;
        public readonly RecordingReceiver Receiver = new();

        public Rig(bool mouse = false)
        {
            // Picks the mouse or the touch step, so it is set before the manager exists.
            Game.World.Input.MousePresent = mouse;
            Manager = Game.Add<cInputManager>();
            Manager.RegisterInputReceiver(Receiver, true);
            Game.Step(1);
        }

        public InputState In => Game.World.Input;

        /// <summary>Runs one frame with the given input change.</summary>
        public void Frame(Action<InputState>? change = null)
        {
            // Schedules the change for the coming frame, so the manager has seen it when this
            // method returns.
            if (change != null) Game.Host.In(0, change);
            Game.Step(1);
        }

        public void Dispose() => Game.Dispose();
    }

    private static Vector2 P(float x, float y) => new(x, y);

    [Fact]
    public void A_touch_gives_down_then_stay_every_held_frame_then_up_at_the_lift_position()
    {
        using var rig = new Rig();
        rig.Frame(s => s.SetTouch(0, P(100, 200), true));
        rig.Frame(s => s.SetTouch(0, P(110, 205), true));
        rig.Frame(); // stationary still counts as a held frame
        rig.Frame(s => s.SetTouch(0, P(120, 210), false));
        rig.Frame();
        Assert.Equal("down@100,200 stay@110,205 stay@110,205 up@120,210", rig.Receiver.Joined());
        Assert.Equal(P(100, 200), rig.Manager.m_StartPosition);
    }

    /// <summary>
    /// The finger that began the press is the one followed. Finger 1 lands while finger 0 is held,
    /// so it gets no down of its own, and when finger 0 lifts the press does not pass on to it.
    /// </summary>
    [Fact]
    public void A_second_finger_left_on_the_screen_produces_nothing()
    {
        using var rig = new Rig();
        rig.Frame(s => s.SetTouch(0, P(100, 100), true));
        rig.Frame(s => s.SetTouch(1, P(300, 300), true));
        rig.Frame(s => s.SetTouch(0, P(100, 100), false));
        rig.Frame(s => s.SetTouch(1, P(310, 320), true));
        rig.Frame();
        Assert.Equal("down@100,100 stay@100,100 up@100,100", rig.Receiver.Joined());
        Vector2 pos = P(5, 5);
        Assert.False(rig.Manager.IsPressed(ref pos));
    }

    /// <summary>
    /// Called between frames, a reset drops the press: the finger is still down, but neither stay
    /// nor up is sent for it again.
    /// </summary>
    [Fact]
    public void A_reset_ends_the_press_silently_for_the_rest_of_that_touch()
    {
        using var rig = new Rig();
        rig.Frame(s => s.SetTouch(0, P(50, 60), true));
        rig.Manager.ResetInput(); // an on-screen button was pressed
        rig.Frame(s => s.SetTouch(0, P(70, 80), true));
        rig.Frame(s => s.SetTouch(0, P(70, 80), false));
        rig.Frame();
        Assert.Equal("down@50,60", rig.Receiver.Joined());
    }

    /// <summary>
    /// A reset from inside the stay call differs from one made between frames: the manager is still
    /// handling that frame, so the receiver gets its up at the same position.
    /// </summary>
    [Fact]
    public void A_receiver_that_resets_during_stay_hears_the_release_in_the_same_frame()
    {
        using var rig = new Rig();
        rig.Receiver.OnStay = () => rig.Manager.ResetInput();
        rig.Frame(s => s.SetTouch(0, P(10, 20), true));
        rig.Frame(s => s.SetTouch(0, P(30, 40), true));
        Assert.Equal("down@10,20 stay@30,40 up@30,40", rig.Receiver.Joined());
        rig.Frame();
        Assert.Equal(3, rig.Receiver.Calls.Count);
    }

    [Fact]
    public void Losing_every_touch_without_an_end_phase_still_releases_at_the_last_position()
    {
        using var rig = new Rig();
        rig.Frame(s => s.SetTouch(0, P(10, 20), true));
        rig.Frame(s => s.SetTouch(0, P(15, 25), true));
        // The platform drops its touch list (app switched away): no ended phase is ever seen.
        var fresh = new InputState { MousePresent = false, ScreenWidth = rig.In.ScreenWidth, ScreenHeight = rig.In.ScreenHeight };
        // The replacement keeps the screen size, leaving the vanished touch as the difference that
        // matters; the up then has to use the remembered 15,25.
        rig.Game.World.Input = fresh;
        rig.Frame();
        Assert.Equal("down@10,20 stay@15,25 up@15,25", rig.Receiver.Joined());
    }

    /// <summary>
    /// The argument is overwritten even when the answer is false: 9,9 becomes zero, so a caller
    /// cannot keep an old position in it.
    /// </summary>
    [Fact]
    public void IsPressed_reports_the_latest_position_while_held_and_zero_when_idle()
    {
        using var rig = new Rig();
        Vector2 pos = P(9, 9);
        Assert.False(rig.Manager.IsPressed(ref pos));
        Assert.Equal(Vector2.Zero, pos);
        rig.Frame(s => s.SetTouch(0, P(10, 20), true));
        rig.Frame(s => s.SetTouch(0, P(40, 50), true));
        Assert.True(rig.Manager.IsPressed(ref pos));
        Assert.Equal(P(40, 50), pos);
    }

    /// <summary>
    /// One receiver is held at a time, and a press belongs to the manager, not the receiver: a
    /// replacement takes over mid-press and hears its end.
    /// </summary>
    [Fact]
    public void Receivers_replace_each_other_and_only_the_current_one_can_be_unregistered()
    {
        using var rig = new Rig();
        var other = new RecordingReceiver();
        rig.Frame(s => s.SetTouch(0, P(10, 10), true));
        rig.Manager.RegisterInputReceiver(other, true);    // mid-press: the new one gets stay without a down
        rig.Manager.RegisterInputReceiver(rig.Receiver, false); // not current: nothing changes
        rig.Frame();
        rig.Frame(s => s.SetTouch(0, P(10, 10), false));
        rig.Frame();
        Assert.Equal("down@10,10", rig.Receiver.Joined());
        Assert.Equal("stay@10,10 up@10,10", other.Joined());

        rig.Manager.RegisterInputReceiver(other, false);
        Assert.Null(rig.Manager.m_InputReceiver);
        rig.Frame(s => s.SetTouch(0, P(1, 1), true));
        Vector2 pos = default;
        Assert.True(rig.Manager.IsPressed(ref pos)); // tracked with nobody listening
    }

    /// <summary>
    /// Either axis alone can make a swipe, with the sign ignored: above 1.6 across or above 2.5 up
    /// and down. The strength is written directly and no frame runs after it, since a frame could
    /// overwrite the value.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 0f, false)]
    [InlineData(1.61f, 0f, true)]
    [InlineData(-1.61f, 0f, true)]
    [InlineData(0f, 2.5f, false)]
    [InlineData(0f, -2.51f, true)]
    public void A_swipe_is_strictly_above_the_thresholds(float x, float y, bool swipe)
    {
        using var rig = new Rig();
        rig.Manager.m_SwipeStrength = P(x, y);
        Assert.Equal(swipe, rig.Manager.IsSwipe());
    }

    [Fact]
    public void Swipe_strength_is_the_smoothed_speed_in_screen_sizes_per_second()
    {
        using var rig = new Rig();
        float dt = rig.Game.Host.FrameTime;
        var size = rig.Manager.m_ScreenSize;
        rig.Frame(s => s.SetTouch(0, P(100, 100), true));
        rig.Frame(s => s.SetTouch(0, P(100 + size.X * 0.1f, 100), true));
        // One frame moves a tenth of the width, a speed of 0.1 / dt, and averaging with the
        // earlier 0 halves it. At 60 frames per second that is 6 and then 3, above the 1.6 limit.
        float first = 0.1f / dt * 0.5f;
        Assert.Equal(first, rig.Manager.m_SwipeStrength.X, 3);
        Assert.True(rig.Manager.IsSwipe());
        rig.Frame(); // holding still halves it: 1.5 screen widths per second is no swipe
        Assert.Equal(first * 0.5f, rig.Manager.m_SwipeStrength.X, 3);
        Assert.False(rig.Manager.IsSwipe());

        // Paused game time: the speed is unknown, so it stays where it was, and presses still flow.
        rig.Game.World.Time.TimeScale = 0f;
        // The finger moves far here, so an unchanged 1.5 shows that the frame was left out of the
        // average.
        rig.Frame(s => s.SetTouch(0, P(300, 300), true));
        Assert.Equal(first * 0.5f, rig.Manager.m_SwipeStrength.X, 3);
        Assert.EndsWith("stay@300,300", rig.Receiver.Joined());
    }

    [Fact]
    public void The_mouse_step_follows_the_left_button_with_the_same_notifications()
    {
        using var rig = new Rig(mouse: true);
        rig.Frame(s => HeadlessHost.Press(s, P(100, 200)));
        rig.Frame(s => HeadlessHost.MoveTo(s, P(130, 220)));
        rig.Frame(s => HeadlessHost.Release(s, P(140, 230)));
        rig.Frame();
        Assert.Equal("down@100,200 stay@130,220 up@140,230", rig.Receiver.Joined());

        rig.Receiver.Calls.Clear();
        rig.Frame(s => HeadlessHost.Press(s, P(10, 10)));
        // As with touch, the reset silences the press through to its release.
        rig.Manager.ResetInput();
        rig.Frame(s => HeadlessHost.MoveTo(s, P(20, 20)));
        rig.Frame(s => HeadlessHost.Release(s, P(20, 20)));
        Assert.Equal("down@10,10", rig.Receiver.Joined());
    }

    [Fact]
    public void The_back_key_waits_for_transitions_presses_the_top_page_and_quits_on_an_empty_stack()
    {
        using var rig = new PageRig(new[] { ePage.SETTINGS_SCREEN }, extra: (scene, _) => scene.CreateObject("Input").AddComponent<cInputManager>());
        var game = rig.Game;
        Core.UIManager!.ShowPage(ePage.SETTINGS_SCREEN);
        game.Host.PressKey(KeyCode.Escape);
        game.Step(2);
        Assert.Empty(rig.BackPresses); // still coming in
        Assert.False(game.World.QuitRequested);

        game.Host.RunSeconds(PageRig.TRANSITION + 0.2f);
        game.Host.PressKey(KeyCode.Escape);
        game.Step(2);
        // A single entry also shows that the earlier Escape was dropped, not saved up until the
        // transition ended.
        Assert.Equal(new[] { ePage.SETTINGS_SCREEN }, rig.BackPresses); // pressed once, by the input manager alone

        Core.UIManager.HidePage(ePage.SETTINGS_SCREEN);
        // Escape is ignored during transitions, so the page has to finish leaving before the empty
        // stack can make it quit.
        game.Host.RunSeconds(PageRig.TRANSITION + 0.2f);
        game.Host.PressKey(KeyCode.Escape);
        game.Step(2);
        Assert.True(game.World.QuitRequested);
    }
}
