/*
 * Boots the whole game with the quick service options, waits for the first-level state and then
 * drives it with screen taps and a key press alone. The steps build on each other: settings must
 * open and close with the state still FIRST_LEVEL_START before the tap on the scene can show that
 * it is the one to start play.
 */
using System.Numerics;
using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Services;

namespace Gunline.Game.Tests.Hud;

/// <summary>The whole game booted: a new player lands in the first level and starts it with a tap on the scene.</summary>
public class FirstLevelTests
{
    [Fact]
    public void A_tap_on_the_scene_starts_the_first_level_and_brings_up_the_bars_and_pause()
    {
        using var g = new GameTestWorld();
        var options = ServicesFixture.Quick(Application.ContentPath);
        // Consent is given in the options because nothing in this test answers a prompt.
        options.PresetConsent = ConsentAnswer.Accepted;
        g.Host.Boot(w => GameBoot.Register(w, options));
        // The lookup is repeated on each check and may find no game manager while the boot is
        // still going; the comparison is then false and the wait goes on.
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.FIRST_LEVEL_START, 3000));
        g.Host.RunSeconds(1f);
        var hud = Core.GameplayScreen!;
        Assert.True(hud.m_TapToPlayText!.ActiveInHierarchy);
        Assert.False(hud.m_PauseButton!.ActiveSelf);
        Assert.True(Core.GameManager!.m_TapToPlay!.Enabled);

        // A tap on the settings button opens settings and does not start play.
        var settings = hud.m_SettingsButton!.GetComponent<RectTransform>()!.ScreenRect;
        // X and Y are a corner of the rectangle, so half the size is added to reach its middle.
        g.Host.Tap(new Vector2(settings.X + settings.Width / 2, settings.Y + settings.Height / 2));
        g.Host.RunSeconds(0.5f);
        Assert.Equal(cGameManager.eState.FIRST_LEVEL_START, Core.GameManager.GetState());
        Assert.True(Core.UIManager!.IsPageActive(ePage.SETTINGS_SCREEN));
        g.Host.PressKey(KeyCode.Escape);
        g.Host.RunSeconds(0.5f);
        Assert.False(Core.UIManager.IsPageActive(ePage.SETTINGS_SCREEN));

        // This point has to lie off the buttons, or the tap would go to a button as the one on
        // settings did.
        g.Host.Tap(new Vector2(270f, 400f));
        g.Host.RunSeconds(0.2f);
        Assert.Equal(cGameManager.eState.GAMEPLAY, Core.GameManager.GetState());
        Assert.False(Core.GameManager.m_TapToPlay.Enabled);
        Assert.False(hud.m_TapToPlayText.ActiveSelf);
        Assert.False(hud.m_SettingsButton.ActiveSelf);
        Assert.True(hud.m_PauseButton.ActiveSelf);
        Assert.True(hud.m_ProgressBar!.GameObject.ActiveSelf);
        // The label is one above the saved level: GameplayScreenTests has 0 reading 1 and 4
        // reading 5.
        Assert.Equal("1", hud.m_CurrentLevelText!.Value);
    }
}
