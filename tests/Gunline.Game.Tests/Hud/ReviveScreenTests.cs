/*
 * Covers the page offered when the player dies: watching its video returns to gameplay, while a
 * failed video leaves giving up, which ends the level on the results page. Dead brings a fresh
 * game to that page, and each test taps through one of the two ways out and checks the game state
 * along with the pages left active.
 */
using Gunline.Engine.Services;

namespace Gunline.Game.Tests.Hud;

public class ReviveScreenTests
{
    /// <summary>
    /// The caller owns the returned rig and has to dispose of it, which both tests do through the
    /// variable named _.
    /// </summary>
    private static (HudRig rig, cReviveScreen screen) Dead()
    {
        var rig = new HudRig(services: true);
        rig.Level();
        rig.GM.m_State = cGameManager.eState.DEAD;
        rig.UI.ShowPage(ePage.REVIVE_SCREEN);
        rig.Settle();
        return (rig, rig.Screen<cReviveScreen>(ePage.REVIVE_SCREEN));
    }

    [Fact]
    public void A_watched_revive_video_revives_and_play_goes_on()
    {
        var (rig, screen) = Dead();
        using var _ = rig;
        rig.Tap(screen.m_ReviveButton!);
        Assert.Equal("PLAYER_REVIVE", rig.Services!.OfflineAds.LastPlacement);
        rig.Game.Host.RunSeconds(1.1f);
        Assert.True(rig.Services.TryTapButton(rig.Game.Host, ServiceButtons.Close));
        rig.Game.Step(4);
        Assert.False(Core.AdsManager!.IsShowingRewardedVideo());
        Assert.Equal(cGameManager.eState.GAMEPLAY, rig.GM.GetState());
        Assert.True(rig.UI.IsPageActive(ePage.GAMEPLAY_SCREEN));
        // The revive page may stay active during its closing transition, so its absence is checked
        // after settling.
        rig.Settle();
        Assert.False(rig.UI.IsPageActive(ePage.REVIVE_SCREEN));
        // The gameplay page is on top of the back stack again: Escape pauses.
        rig.Game.Host.PressKey(Gunline.Engine.KeyCode.Escape);
        rig.Game.Step(2);
        Assert.True(rig.UI.IsPageActive(ePage.PAUSE_SCREEN));
    }

    [Fact]
    public void A_failed_video_leaves_only_giving_up_which_ends_the_level()
    {
        var (rig, screen) = Dead();
        using var _ = rig;
        rig.Tap(screen.m_ReviveButton!);
        // Closed without running any time, the video fails and gives no revive.
        Assert.True(rig.Services!.TryTapButton(rig.Game.Host, ServiceButtons.Close));
        rig.Game.Step(4);
        Assert.Equal(cGameManager.eState.DEAD, rig.GM.GetState());
        Assert.False(screen.m_ReviveButton!.GameObject.ActiveSelf);
        Assert.True(screen.m_ContinueButton!.GameObject.ActiveSelf);
        Assert.False(Core.AdsManager!.IsShowingRewardedVideo());

        rig.Tap(screen.m_ContinueButton);
        Assert.Equal(cGameManager.eState.LEVEL_FAILED, rig.GM.GetState());
        rig.Settle();
        Assert.True(rig.UI.IsPageActive(ePage.RESULTS_SCREEN));
        Assert.False(rig.UI.IsPageActive(ePage.REVIVE_SCREEN));

        // The next death offers a revive again.
        rig.UI.ShowPage(ePage.REVIVE_SCREEN);
        // Checked without a frame in between, so showing the page is itself what brings the button
        // back.
        Assert.True(screen.m_ReviveButton.GameObject.ActiveSelf);
    }
}
