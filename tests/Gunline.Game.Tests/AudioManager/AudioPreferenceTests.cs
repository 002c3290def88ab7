/*
 * Checks the player's sound and music switches, both their effect on what is playing and their
 * storage in PlayerPrefs. Sound off mutes running sources, while music off stops them, so each
 * comes back in a different way.
 */
using Gunline.Engine;
using static Gunline.Game.cAudioManager;

namespace Gunline.Game.Tests;

public sealed class AudioPreferenceTests
{
    [Fact]
    public void Sound_and_music_switches_are_kept_for_the_next_launch()
    {
        using var rig = new AudioRig();
        Assert.True(rig.Manager.IsAudioEnabled());
        Assert.True(rig.Manager.IsMusicEnabled());

        rig.Manager.ToggleAudio(false);
        rig.Manager.ToggleMusicGlobal(false);
        // The default passed is the opposite of the expected value, so a missing key cannot pass
        // for a stored one.
        Assert.Equal(0, PlayerPrefs.GetInt(PREFS_AUDIO_ENABLED, 1));
        Assert.Equal(0, PlayerPrefs.GetInt(PREFS_MUSIC_ENABLED, 1));

        rig.Relaunch();
        // rig.Manager is read afresh here because Relaunch has put a new manager in its place.
        Assert.False(rig.Manager.IsAudioEnabled());
        Assert.False(rig.Manager.IsMusicEnabled());
        rig.Manager.PlayMusic(Music.MAP, false, 0f);
        Assert.False(rig.Manager.GetCurrentMusicSource()!.IsPlaying); // loaded, silent

        rig.Manager.ToggleAudio(true);
        rig.Relaunch();
        Assert.True(rig.Manager.IsAudioEnabled());
        Assert.Equal(1, PlayerPrefs.GetInt(PREFS_AUDIO_ENABLED, 0));
    }

    [Fact]
    public void Music_off_in_a_fade_stops_both_sources_and_on_again_fades_the_current_piece_in_from_silence()
    {
        using var rig = new AudioRig(new GameTestWorld(frameTime: 0.1f));
        var m = rig.Manager;
        m.PlayMusic(Music.MAP, false, 0f);
        m.PlayMusic(Music.RESULTS_COMPLETE, true, 0.5f);
        // 0.7 s: the 0.5 s fade-out is over and the fade-in has run for 0.2 s.
        rig.Step(7); // into the fade-in of the second piece
        m.ToggleMusicGlobal(false);
        Assert.False(m.m_MusicSource[0]!.IsPlaying);
        Assert.False(m.m_MusicSource[1]!.IsPlaying);
        rig.Step(3);

        m.ToggleMusicGlobal(true);
        var source = m.GetCurrentMusicSource()!;
        Assert.True(source.IsPlaying);
        Assert.Equal("tune_b", source.Clip!.Name);
        // The fade starts over from zero and does not resume at the volume it had reached when the
        // music went off.
        Assert.Equal(0f, source.Volume);
        Assert.Equal(MusicSwitchState.FADE_IN, m.m_MusicSwitchState);
        rig.Step(6);
        Assert.Equal(0.8f, source.Volume, 3);
    }

    [Fact]
    public void Sound_off_mutes_what_is_playing_and_on_unmutes_it()
    {
        using var rig = new AudioRig();
        var m = rig.Manager;
        int loop = m.PlaySound2D(Sound.TANK_ENGINE_LOOP);
        var source = rig.Channel(loop)!.m_AudioSource!;
        m.ToggleAudio(false);
        // The step shows that a muted loop is not mistaken for a finished sound and its channel
        // taken back.
        rig.Step();
        Assert.True(source.Mute);
        Assert.True(source.IsPlaying); // keeps its place, silently
        m.ToggleAudio(true);
        Assert.False(source.Mute);
    }
}
