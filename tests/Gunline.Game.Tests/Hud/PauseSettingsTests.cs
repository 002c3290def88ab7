/*
 * Drives the pause and settings pages through taps and keys and checks what they do to game time,
 * the game state, the sound and the saved switches. Pausing sets Time.TimeScale to 0 while pages
 * go on moving in real time, so a test can still settle a page during a pause. Leaving for the map
 * or restarting first passes through an interstitial from the offline services, and the state
 * changes only after that is closed. The last test uses two rigs on one data folder to stand for
 * two launches.
 */
using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game.Tests.Hud;

public class PauseSettingsTests
{
    /// <summary>
    /// The caller must dispose of the rig: its Dispose puts Time.TimeScale back to 1, so a test
    /// that ends or fails while paused does not leave the clock stopped for the next one.
    /// </summary>
    private static HudRig Playing(bool services = false, bool audio = false, string? dataFolder = null)
    {
        var rig = new HudRig(services: services, audio: audio, dataFolder: dataFolder);
        rig.Save.m_Level = 9;
        rig.StartPlaying();
        return rig;
    }

    [Fact]
    public void The_pause_button_stops_game_time_until_continue()
    {
        using var rig = Playing();
        var hud = rig.Hud;
        rig.Tap(hud.m_PauseButton!.GetComponent<Button>()!);
        Assert.True(rig.UI.IsPageActive(ePage.PAUSE_SCREEN));
        Assert.Equal(0f, Time.TimeScale);
        // The gameplay page stays under the pause page.
        Assert.True(rig.UI.IsPageActive(ePage.GAMEPLAY_SCREEN));

        // Nothing on game time moves, but the page still comes in on real time.
        hud.ShowHitOverlay(null);
        // With game time running, half a second at 2 per second would use up the whole flash. An
        // alpha still at 1 shows that it stood still.
        rig.Settle();
        Assert.Equal(1f, hud.m_HitOverlay!.Alpha);
        var pause = rig.Screen<cPauseScreen>(ePage.PAUSE_SCREEN);
        Assert.True(pause.m_ContinueButton!.Interactable);

        rig.Tap(pause.m_ContinueButton);
        // Time runs again within the few frames of the tap itself, before the page has finished
        // going out.
        Assert.Equal(1f, Time.TimeScale);
        rig.Settle();
        Assert.False(rig.UI.IsPageActive(ePage.PAUSE_SCREEN));
        // The same flash now fades, which shows that it had been held and not lost.
        Assert.True(hud.m_HitOverlay.Alpha < 1f);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.P)]
    public void Escape_and_P_pause_and_resume(KeyCode key)
    {
        using var rig = Playing();
        rig.Game.Host.PressKey(key);
        rig.Game.Step(2);
        Assert.True(rig.UI.IsPageActive(ePage.PAUSE_SCREEN));
        Assert.Equal(0f, Time.TimeScale);
        // The page is given time to come in before the same key is pressed again, this time to
        // resume.
        rig.Settle();
        rig.Game.Host.PressKey(key);
        rig.Game.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        rig.Settle();
        Assert.False(rig.UI.IsPageActive(ePage.PAUSE_SCREEN));
        Assert.True(rig.UI.IsPageActive(ePage.GAMEPLAY_SCREEN));
    }

    [Fact]
    public void Before_the_first_tap_the_keys_do_not_pause()
    {
        // This rig stays in FIRST_LEVEL_START, where the tap that starts play has not come yet;
        // Playing would already be past it.
        using var rig = new HudRig();
        rig.Save.m_Level = 0;
        rig.GM.SetState(cGameManager.eState.FIRST_LEVEL_START);
        rig.Settle();
        rig.Game.Host.PressKey(KeyCode.P);
        rig.Game.Step(2);
        rig.Game.Host.PressKey(KeyCode.Escape);
        rig.Game.Step(2);
        Assert.False(rig.UI.IsPageActive(ePage.PAUSE_SCREEN));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Map_goes_to_the_title_after_its_interstitial_with_time_running_again()
    {
        using var rig = Playing(services: true);
        rig.Tap(rig.Hud.m_PauseButton!.GetComponent<Button>()!);
        rig.Settle();
        var pause = rig.Screen<cPauseScreen>(ePage.PAUSE_SCREEN);
        rig.Tap(pause.m_MapButton!);
        Assert.Equal("QUIT_TO_MAP", rig.Services!.OfflineAds.LastPlacement);
        // While the interstitial is up the game stays paused and in GAMEPLAY, so the move to the
        // title waits for it to close.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(cGameManager.eState.GAMEPLAY, rig.GM.GetState());
        // The rig's interstitials last 0.5 s, so 0.6 s is enough for the close button to take the
        // tap.
        rig.Game.Host.RunSeconds(0.6f);
        Assert.True(rig.Services.TryTapButton(rig.Game.Host, ServiceButtons.Close));
        rig.Game.Step(4);
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, rig.GM.GetState());
        Assert.Equal(1f, Time.TimeScale);
        rig.Settle();
        Assert.False(rig.UI.IsPageActive(ePage.PAUSE_SCREEN));
        Assert.False(rig.UI.IsPageActive(ePage.GAMEPLAY_SCREEN));
    }

    [Fact]
    public void Restart_loads_the_level_again_after_its_interstitial()
    {
        using var rig = Playing(services: true);
        // A level manager with no catalogue: the loading starts and finds nothing to load.
        rig.Game.Add<cLevelManager>();
        rig.Tap(rig.Hud.m_PauseButton!.GetComponent<Button>()!);
        rig.Settle();
        rig.Tap(rig.Screen<cPauseScreen>(ePage.PAUSE_SCREEN).m_RestartButton!);
        Assert.Equal("RESTART_LEVEL", rig.Services!.OfflineAds.LastPlacement);
        // As with the map button, this outlasts the 0.5 s interstitial, and the loading begins
        // only after the close.
        rig.Game.Host.RunSeconds(0.6f);
        Assert.True(rig.Services.TryTapButton(rig.Game.Host, ServiceButtons.Close));
        rig.Game.Step(4);
        Assert.Equal(cGameManager.eState.LOADING_LEVEL, rig.GM.GetState());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Pause_switches_sound_and_music_and_brings_the_ambience_back_with_sound()
    {
        using var rig = Playing(audio: true);
        var audio = rig.Audio!.Manager;
        rig.Hud.SetAmbientActive(true);
        rig.Tap(rig.Hud.m_PauseButton!.GetComponent<Button>()!);
        rig.Settle();
        var pause = rig.Screen<cPauseScreen>(ePage.PAUSE_SCREEN);
        Assert.Same(pause.m_ToggleOn, pause.m_SoundToggle!.Sprite);

        rig.Tap(pause.m_SoundButton!);
        Assert.False(audio.m_AudioEnabled);
        Assert.Same(pause.m_ToggleOff, pause.m_SoundToggle.Sprite);
        // The ambience is switched off by hand while sound is off, so the sound id checked below
        // has to come from the sound button starting it again.
        rig.Hud.SetAmbientActive(false);
        rig.Tap(pause.m_SoundButton!);
        Assert.True(audio.m_AudioEnabled);
        Assert.True(audio.m_AmbientSoundId >= 0);

        rig.Tap(pause.m_MusicButton!);
        Assert.False(audio.m_MusicEnabled);
        Assert.Same(pause.m_ToggleOff, pause.m_MusicToggle!.Sprite);
        rig.Tap(pause.m_MusicButton!);
        Assert.True(audio.m_MusicEnabled);
        Assert.Same(pause.m_ToggleOn, pause.m_MusicToggle.Sprite);
    }

    [Fact]
    public void Settings_switches_are_kept_for_the_next_launch()
    {
        // A fresh name for each run keeps saves left by other runs out of the first launch, which
        // must see the defaults.
        var folder = Path.Combine(Path.GetTempPath(), "gunline-hud-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first rig has to be disposed of before the second is made, since both are
            // reached through the same static Core.
            using (var rig = new HudRig(audio: true, dataFolder: folder))
            {
                rig.UI.ShowPage(ePage.SETTINGS_SCREEN);
                rig.Settle();
                var s = rig.Screen<cSetttingsScreen>(ePage.SETTINGS_SCREEN);
                // Haptics start off (a desktop has no motor); sound and music start on.
                Assert.Same(s.m_ToggleOff, s.m_HapticsToggle!.Sprite);
                Assert.Same(s.m_ToggleOn, s.m_SoundToggle!.Sprite);
                rig.Tap(s.m_SoundButton!);
                rig.Tap(s.m_MusicButton!);
                rig.Tap(s.m_HapticsButton!);
                Assert.True(Core.SaveDataManager!.IsHapticsEnabled());
                Assert.Same(s.m_ToggleOff, s.m_SoundToggle.Sprite);
                Assert.Same(s.m_ToggleOff, s.m_MusicToggle!.Sprite);
                Assert.Same(s.m_ToggleOn, s.m_HapticsToggle.Sprite);
                rig.Tap(s.m_BackButton!);
                rig.Settle();
                Assert.False(rig.UI.IsPageActive(ePage.SETTINGS_SCREEN));
                // The file is there while the rig is still alive, so the switches do not depend on
                // a clean shutdown to be saved.
                Assert.True(File.Exists(rig.Game.SavePath));
            }
            using (var rig = new HudRig(audio: true, dataFolder: folder))
            {
                // These are read before the settings page is opened, so the saved values are
                // applied at start-up and not by the page.
                Assert.False(rig.Audio!.Manager.m_AudioEnabled);
                Assert.False(rig.Audio.Manager.m_MusicEnabled);
                Assert.True(Core.SaveDataManager!.IsHapticsEnabled());
                rig.UI.ShowPage(ePage.SETTINGS_SCREEN);
                rig.Settle();
                var s = rig.Screen<cSetttingsScreen>(ePage.SETTINGS_SCREEN);
                Assert.Same(s.m_ToggleOff, s.m_SoundToggle!.Sprite);
                Assert.Same(s.m_ToggleOn, s.m_HapticsToggle!.Sprite);
                // Haptics were switched on in the first launch; this takes them off again, so the
                // button is shown to work both ways from a loaded value.
                rig.Tap(s.m_HapticsButton!);
                Assert.False(Core.SaveDataManager.IsHapticsEnabled());
                Assert.Same(s.m_ToggleOff, s.m_HapticsToggle.Sprite);
            }
        }
        finally
        {
            // A folder that cannot be deleted because of an IOException is left behind, so that
            // cleaning up neither fails the test nor hides a failed check above.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
