/*
 * Checks which presses on the title screen start a level, how each play method looks and behaves,
 * and how the chapter and version labels are composed. Tests build a ScreenRig, enter the title
 * state and send presses through the headless host. They then read the game manager's state:
 * TITLE_SCREEN means the press was ignored, LOADING_LEVEL that it was accepted. Pages need time to
 * finish their transitions, so the rig has to settle before a press can be expected to count.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Screens;

public class TitleScreenTests
{
    private static cGameManager.eState State => Core.GameManager!.GetState();

    /// <summary>
    /// Steps a few more frames after the tap, so that its effect on the game state is in place
    /// before the caller looks at it.
    /// </summary>
    private static void Tap(ScreenRig rig, Vector2 at)
    {
        rig.Game.Host.Tap(at, 3);
        rig.Game.Step(4);
    }

    [Fact]
    public void A_tap_starts_loading_only_away_from_the_edges_and_the_cards_and_not_while_settings_are_open()
    {
        using var rig = new ScreenRig(savedLevel: 3);
        rig.ShowTitle();
        // Presses within a sixteenth of the screen height from the top or bottom edge are ignored;
        // the two taps below land just inside those bands.
        float band = Screen.Height / 16;

        Tap(rig, new Vector2(rig.ScreenCentre.X, band - 2f));
        Tap(rig, new Vector2(rig.ScreenCentre.X, Screen.Height - band + 1f));
        var card = rig.Title.m_IncrementalButtons[0].GetComponent<RectTransform>()!.ScreenRect.Center;
        // All three taps are checked by one assertion, which works because any accepted tap would
        // already have left the title state.
        Tap(rig, card);
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, State);

        rig.UI.ShowPage(ePage.SETTINGS_SCREEN);
        rig.Settle();
        Tap(rig, rig.ScreenCentre + new Vector2(0f, 300f));
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, State);
        rig.UI.HidePage(ePage.SETTINGS_SCREEN);
        rig.Settle();
        // Settings replaced the title as the single page: bring the title state back.
        rig.ShowTitle();

        // This is the very point that was refused while settings were open, so the open page was
        // the reason and not the position.
        Tap(rig, rig.ScreenCentre + new Vector2(0f, 300f));
        Assert.Equal(cGameManager.eState.LOADING_LEVEL, State);
        Assert.Equal(cTitleScreen.PROMPT_TAP, rig.Title.m_PlayText!.Value);
        Assert.False(rig.Title.m_PlayButton!.ActiveSelf);
    }

    [Fact]
    public void Presses_in_the_first_quarter_second_or_during_a_page_transition_are_ignored()
    {
        using var rig = new ScreenRig(savedLevel: 3);
        rig.ShowTitle();
        rig.HideTitle();
        // The state is set directly instead of through ShowTitle, which would wait for the pages
        // to settle and so skip the moment under test.
        Core.GameManager!.SetState(cGameManager.eState.TITLE_SCREEN);
        // Pressed right away and held: the title is still coming in.
        rig.Game.Host.In(0, s => HeadlessHost.Press(s, rig.ScreenCentre));
        rig.Game.Step(8);
        Assert.True(rig.UI.IsTransitioning());
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, State);
        // Letting go late must not start the level either, even though the title has fully arrived
        // by the end of the wait.
        rig.Game.Host.In(0, s => HeadlessHost.Release(s, rig.ScreenCentre));
        rig.Settle();
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, State);

        // The timer restarts at every showing; the offline earnings popup also keeps presses to itself.
        rig.UI.ShowPage(ePage.OFFLINE_EARNINGS_SCREEN);
        rig.Settle();
        Tap(rig, rig.ScreenCentre + new Vector2(0f, 400f));
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, State);
    }

    [Theory]
    [InlineData(ePlayMethod.PLAY_BUTTON)]
    [InlineData(ePlayMethod.TAP_TO_PLAY)]
    [InlineData(ePlayMethod.HOLD_HORIZONTAL)]
    [InlineData(ePlayMethod.HOLD_INFINITE)]
    public void Every_play_method_starts_the_level_its_own_way(ePlayMethod method)
    {
        using var rig = new ScreenRig(savedLevel: 3, method: method);
        rig.ShowTitle();
        var title = rig.Title;
        bool button = method == ePlayMethod.PLAY_BUTTON;
        Assert.Equal(button, title.m_PlayButton!.ActiveSelf);
        Assert.Equal(!button, title.m_PlayText!.GameObject.ActiveSelf);
        Assert.Equal(method == ePlayMethod.HOLD_INFINITE, title.m_HandTrail!.ActiveSelf);
        if (!button) Assert.Equal(method == ePlayMethod.TAP_TO_PLAY ? "点击开始" : "Hold to Play", title.m_PlayText.Value);

        // The hint hand plays its method's move (none for the button).
        var hand = title.m_HandAnimator!.Transform.Find(Gunline.Content.Screens.HandAnimation.HAND)!;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        // Samples the hand for 180 frames and keeps its extremes, so the motion is judged by its
        // width and height and not by exact positions at given frames.
        for (int i = 0; i < 180; i++)
        {
            rig.Game.Step(1);
            var p = hand.LocalPosition;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X); minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        float sweep = maxX - minX, bob = maxY - minY;
        // A tap moves the hand only up and down, the horizontal hold only sideways, and the
        // infinite hold both ways in a figure of eight. The limit of 1 unit on the still axis
        // allows for rounding.
        switch (method)
        {
            case ePlayMethod.TAP_TO_PLAY: Assert.True(bob > 20f && sweep < 1f, $"tap {sweep} {bob}"); break;
            case ePlayMethod.HOLD_HORIZONTAL: Assert.True(sweep > 300f && bob < 1f, $"sweep {sweep} {bob}"); break;
            case ePlayMethod.HOLD_INFINITE:
                Assert.True(sweep > 300f && bob > 100f, $"eight {sweep} {bob}");
                Assert.Contains(title.m_HandTrail.GetComponentsInChildren<Image>(false), d => d.Enabled);
                break;
            default: Assert.False(title.m_HandAnimator.GameObject.ActiveSelf); break;
        }

        if (button)
        {
            // A tap on the map does nothing; the button does.
            Tap(rig, rig.ScreenCentre + new Vector2(0f, 300f));
            Assert.Equal(cGameManager.eState.TITLE_SCREEN, State);
            Tap(rig, title.m_PlayButton.GetComponent<RectTransform>()!.ScreenRect.Center);
            Assert.Equal(cGameManager.eState.LOADING_LEVEL, State);
            return;
        }
        // The press is sent without a release, so the finger is still down when the gameplay page
        // opens and IsPressed is asked below.
        rig.Game.Host.In(0, s => HeadlessHost.Press(s, rig.ScreenCentre + new Vector2(0f, 300f)));
        rig.Game.Step(2);
        Assert.Equal(cGameManager.eState.LOADING_LEVEL, State);
        // Only the horizontal hold carries its press on into the gameplay page.
        Assert.True(rig.UI.ShowPage(ePage.GAMEPLAY_SCREEN));
        var pos = Vector2.Zero;
        // The finger is down for all three methods here, so a false result means the press was
        // withheld from the new page, not that it had ended.
        Assert.Equal(method == ePlayMethod.HOLD_HORIZONTAL, Core.InputManager!.IsPressed(ref pos));
    }

    [Fact]
    public void A_first_level_start_uses_up_the_game_start_sound()
    {
        using var rig = new ScreenRig(savedLevel: 0);
        // Building the rig doesn't show the title, so the flag is still set at this point and the
        // state change alone has to clear it.
        Assert.True(rig.Title.m_FirstRun);
        Core.GameManager!.SetState(cGameManager.eState.FIRST_LEVEL_START);
        Assert.False(rig.Title.m_FirstRun);
    }

    [Fact]
    public void The_first_showing_of_the_title_uses_up_the_game_start_sound()
    {
        using var rig = new ScreenRig(savedLevel: 3);
        Assert.True(rig.Title.m_FirstRun);
        rig.ShowTitle();
        Assert.False(rig.Title.m_FirstRun);
    }

    [Fact]
    public void The_chapter_label_has_two_digits_and_the_version_reads_v_and_build()
    {
        // The label takes a chapter index counted from zero and prints it plus one, padded to two
        // digits: 0 gives 01 and 11 gives 12.
        Assert.Equal("章节 01", cTitleScreen.ChapterLabel(0));
        Assert.Equal("章节 03", cTitleScreen.ChapterLabel(2));
        Assert.Equal("章节 12", cTitleScreen.ChapterLabel(11));
        // The two flags choose the version and the build part. A line break after the build number
        // is dropped, and text that isn't a number counts as build 0. The space belongs to the
        // build part, so it remains when the version is left out.
        Assert.Equal("v1.2.3 [42]", cVersionNumber.Compose(true, true, "1.2.3", "42\n"));
        Assert.Equal("v1.2.3", cVersionNumber.Compose(true, false, "1.2.3", "42"));
        Assert.Equal(" [0]", cVersionNumber.Compose(false, true, "1.2.3", "not a number"));
    }
}
