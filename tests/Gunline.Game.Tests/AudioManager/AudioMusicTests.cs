/*
 * Checks how the manager plays music on its two sources and moves between pieces. A switch passes
 * through m_MusicSwitchState, from FADE_OUT_THEN_IN to FADE_IN to DONE, and rig.Step drives it.
 * The sources trade places when the old piece has faded out, so GetCurrentMusicSource has to be
 * asked again after a cross-fade. Queued pieces wait for the current one to stop, or for a
 * fade-after time if one was given.
 */
using Gunline.Engine;
using static Gunline.Game.cAudioManager;

namespace Gunline.Game.Tests;

public sealed class AudioMusicTests
{
    [Fact]
    public void At_fade_time_0_a_cross_fade_takes_two_frames()
    {
        using var rig = new AudioRig();
        var m = rig.Manager;
        m.PlayMusic(Music.MAP, true, 0f);
        var first = m.GetCurrentMusicSource()!;
        // No piece is playing yet, so there is nothing to fade out and the switch begins at
        // FADE_IN.
        Assert.Equal(MusicSwitchState.FADE_IN, m.m_MusicSwitchState);
        rig.Step();
        Assert.Equal(MusicSwitchState.DONE, m.m_MusicSwitchState);
        Assert.Equal(0.6f, first.Volume, 4);

        m.PlayMusic(Music.RESULTS_COMPLETE, true, 0f);
        Assert.Equal(MusicSwitchState.FADE_OUT_THEN_IN, m.m_MusicSwitchState);
        // Even at fade time 0 each half needs its own frame: this one stops the first source and
        // starts the second, the next brings the second to its volume.
        rig.Step();
        var second = m.GetCurrentMusicSource()!;
        Assert.NotSame(first, second);
        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Equal(MusicSwitchState.FADE_IN, m.m_MusicSwitchState);
        rig.Step();
        Assert.Equal(MusicSwitchState.DONE, m.m_MusicSwitchState);
        Assert.Equal(0.8f, second.Volume, 4);
        Assert.Equal("tune_b", second.Clip!.Name);
        Assert.False(second.Loop);
    }

    [Fact]
    public void A_cross_fade_of_T_is_T_out_then_T_in()
    {
        using var rig = new AudioRig(new GameTestWorld(frameTime: 0.1f));
        var m = rig.Manager;
        // Without a fade the piece is at the full volume of its row at once, before any step.
        m.PlayMusic(Music.MAP, false, 0f);
        var first = m.GetCurrentMusicSource()!;
        Assert.True(first.IsPlaying);
        Assert.Equal(0.6f, first.Volume, 4);

        m.PlayMusic(Music.RESULTS_COMPLETE, true, 0.5f);
        rig.Step(2);
        // 0.2 s of the 0.5 s fade-out leaves 60 % of the row's volume 0.6, which is 0.36.
        Assert.Equal(0.6f * 0.6f, first.Volume, 3);
        rig.Step(3);
        Assert.False(first.IsPlaying);
        // The fade-in takes its own 0.5 s after the fade-out, so the whole switch lasts 1 s, not
        // 0.5 s.
        rig.Step(5);
        Assert.Equal(MusicSwitchState.DONE, m.m_MusicSwitchState);
        Assert.Equal(0.8f, m.GetCurrentMusicSource()!.Volume, 3);
    }

    [Fact]
    public void Asking_for_the_piece_already_playing_does_nothing_but_during_a_fade_starts_again()
    {
        using var rig = new AudioRig(new GameTestWorld(frameTime: 0.1f));
        var m = rig.Manager;
        m.PlayMusic(Music.MAP, false, 0f);
        var source = m.GetCurrentMusicSource()!;
        rig.Step(3);
        float time = source.Time;
        m.PlayMusic(Music.MAP);
        Assert.Equal(MusicSwitchState.DONE, m.m_MusicSwitchState);
        Assert.Equal(time, source.Time); // not restarted

        m.StopMusic(); // 0.5 s fade out
        rig.Step();
        // MAP is still sounding but on its way out, so this request is not dropped as a repeat.
        m.PlayMusic(Music.MAP);
        Assert.Equal(MusicSwitchState.FADE_OUT_THEN_IN, m.m_MusicSwitchState);
    }

    [Fact]
    public void Queued_music_waits_for_the_current_piece_or_its_fade_after_time()
    {
        using var rig = new AudioRig(new GameTestWorld(frameTime: 0.1f));
        var m = rig.Manager;
        m.PlayMusic(Music.MAP, false, 0f); // loops: the queue waits for a fade-after time
        m.QueueMusic(Music.RESULTS_COMPLETE, false, 0f, 1f);
        rig.Step(5);
        Assert.Equal(Music.MAP, m.m_CurrentMusic);
        // 1.3 s in all, past the 1 s fade-after time given when the piece was queued.
        rig.Step(8);
        Assert.Equal(Music.RESULTS_COMPLETE, m.m_CurrentMusic);
        Assert.Empty(m.m_MusicQueue);

        // Without a fade-after time the next entry waits until the piece has stopped.
        m.QueueMusic(Music.MAP);
        // tune_b lasts 3 s, so it cannot end by itself in this half second.
        rig.Step(5);
        Assert.Equal(Music.RESULTS_COMPLETE, m.m_CurrentMusic);
        // False as the last argument keeps the queue, so the waiting piece starts on the next
        // step. True, as used below, empties it.
        m.StopMusic(false, 0f, false);
        rig.Step();
        Assert.Equal(Music.MAP, m.m_CurrentMusic);

        m.QueueMusic(Music.RESULTS_COMPLETE);
        m.StopMusic(true, 0.2f, true);
        Assert.Empty(m.m_MusicQueue);
    }

    [Fact]
    public void Stopping_without_a_fade_during_a_cross_fade_does_not_bring_the_next_piece_in()
    {
        using var rig = new AudioRig(new GameTestWorld(frameTime: 0.1f));
        var m = rig.Manager;
        m.PlayMusic(Music.MAP, false, 0f);
        m.PlayMusic(Music.RESULTS_COMPLETE, true, 0.3f);
        // 0.1 s into a 0.3 s fade-out, so the second piece is still pending when the music is
        // stopped.
        rig.Step();
        m.StopMusic(false, 0f, false);
        rig.Step(10);
        Assert.False(m.m_MusicSource[0]!.IsPlaying);
        Assert.False(m.m_MusicSource[1]!.IsPlaying);
    }
}
