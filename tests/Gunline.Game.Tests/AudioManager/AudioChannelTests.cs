/*
 * Checks how the audio manager hands out its channels for sound effects, from the play call to the
 * channel's return to the free stack. Each test builds an AudioRig, plays through its manager and
 * gets back an id, which rig.Channel turns into the channel holding that sound. Delays, fades,
 * following and the return of finished channels advance in rig.Step, so a test must step before it
 * checks them. rig.Channel finds a channel only while it is in use, so tests that look at a source
 * after its sound has ended take the reference beforehand.
 */
using System.Numerics;
using Gunline.Engine;
using static Gunline.Game.cAudioManager;

namespace Gunline.Game.Tests;

public sealed class AudioChannelTests
{
    [Fact]
    public void A_65th_one_shot_cuts_the_oldest_and_makes_no_channel()
    {
        using var rig = new AudioRig();
        using var log = new LogCapture();
        var m = rig.Manager;
        var ids = new List<int>();
        // Takes the whole pool without a step in between, so no shot can run out meanwhile and
        // ids[0] is the one that has played longest.
        for (int i = 0; i < AUDIO_CHANNELS; i++) ids.Add(m.PlaySound2D(Sound.MACHINE_GUN));
        Assert.Empty(m.m_FreeChannels);

        int extra = m.PlaySound2D(Sound.MACHINE_GUN);

        // The count staying put shows that the extra shot took over the cut sound's channel
        // instead of adding one.
        Assert.Equal(AUDIO_CHANNELS, m.ChannelCount);
        Assert.False(m.IsSoundPlaying(ids[0])); // the oldest went
        Assert.True(m.IsSoundPlaying(ids[1]));
        Assert.True(m.IsSoundPlaying(extra));
        Assert.True(rig.Channel(extra)!.m_AudioSource!.IsPlaying);
        Assert.Equal(LogCapture.Warned(1), log.Count(LogLevel.Warning, "No free audio channels found (oldest non-looping sound was stopped), consider increasing the number of audio channels..."));
        // Ids never repeat, so the cut sound's id cannot reach the channel that now plays another.
        Assert.Equal(ids.Count + 1, new HashSet<int>(ids) { extra }.Count);
    }

    [Fact]
    public void Stealing_skips_loops_and_a_65th_loop_grows_the_pool()
    {
        using var rig = new AudioRig();
        using var log = new LogCapture();
        var m = rig.Manager;
        int shot = -1;
        for (int i = 0; i < AUDIO_CHANNELS; i++)
        {
            // One one-shot among loops, late in the list: it is the one that goes.
            if (i == 40) shot = m.PlaySound2D(Sound.MACHINE_GUN);
            else m.PlaySound2D(Sound.TANK_ENGINE_LOOP);
        }
        // The pool now holds 63 loops and one shot. The shot is cut although 40 loops are older
        // than it, and its channel serves this loop, so the count stays at 64.
        m.PlaySound2D(Sound.TANK_ENGINE_LOOP);
        Assert.False(m.IsSoundPlaying(shot));
        Assert.Equal(AUDIO_CHANNELS, m.ChannelCount);

        // Only loops are left and none of them may be cut, so this play has to add a channel: 64
        // becomes 65.
        m.PlaySound2D(Sound.TANK_ENGINE_LOOP);
        Assert.Equal(AUDIO_CHANNELS + 1, m.ChannelCount);
        // Channel names count from zero, so the 65th channel is Channel_64.
        Assert.NotNull(m.Transform.Find("Channel_64"));
        Assert.True(log.Has(LogLevel.Error, "No free audio channels found (creating new channel), consider increasing the number of audio channels..."));
        Assert.Equal(AUDIO_CHANNELS + 1, m.m_UsedChannels.Count);
    }

    [Fact]
    public void With_sound_off_plays_still_return_ids_but_nothing_starts_and_channels_come_back()
    {
        using var rig = new AudioRig();
        var m = rig.Manager;
        m.ToggleAudio(false);
        int a = m.PlaySound2D(Sound.MACHINE_GUN);
        int b = m.PlaySound3D(Sound.EXPLOSION_TANK, new Vector3(3f, 0f, 10f));
        // A failed play gives -1, so an id of zero or more tells the caller the play was accepted
        // even though it is silent. The second id is exactly one higher because ids are handed out
        // in sequence.
        Assert.True(a >= 0 && b == a + 1);
        Assert.False(rig.Channel(a)!.m_AudioSource!.IsPlaying);
        Assert.False(rig.Channel(b)!.m_AudioSource!.IsPlaying);

        // One frame is enough for the manager to take back channels whose source is not playing.
        // Without that, plays made with the sound off would use up the pool.
        rig.Step();
        Assert.Empty(m.m_UsedChannels);
        Assert.Equal(AUDIO_CHANNELS, m.m_FreeChannels.Count);
    }

    [Fact]
    public void Sounds_started_after_sound_comes_back_on_are_heard_even_on_channels_muted_while_it_was_off()
    {
        using var rig = new AudioRig();
        var m = rig.Manager;
        int loop = m.PlaySound2D(Sound.TANK_ENGINE_LOOP);
        m.ToggleAudio(false);
        Assert.True(rig.Channel(loop)!.m_AudioSource!.Mute);
        m.StopSound(loop);
        rig.Step(); // the muted channel goes back to the free stack still muted

        m.ToggleAudio(true);
        // Filling the whole pool guarantees that the channel muted earlier is among those handed
        // out, in whatever order the free stack gives them.
        for (int i = 0; i < AUDIO_CHANNELS; i++) m.PlaySound2D(Sound.MACHINE_GUN);
        foreach (var channel in m.m_UsedChannels)
        {
            Assert.True(channel.m_AudioSource!.IsPlaying);
            Assert.False(channel.m_AudioSource.Mute);
        }
    }

    [Fact]
    public void Delay_fade_in_and_fade_out_run_on_game_time()
    {
        // At 0.1 s a frame, rig.Step(3) is 0.3 s of game time, and all the volumes below follow
        // from that.
        using var rig = new AudioRig(new GameTestWorld(frameTime: 0.1f));
        var m = rig.Manager;

        int delayed = m.PlaySound2D(Sound.BUTTON_PRESS); // 0.5 s delay
        var source = rig.Channel(delayed)!.m_AudioSource!;
        // At 0.3 s of the 0.5 s delay the source is silent, yet the id already counts as playing,
        // so the channel stays reserved for it.
        rig.Step(3);
        Assert.False(source.IsPlaying);
        Assert.True(m.IsSoundPlaying(delayed));
        // 0.6 s in all, one frame past the delay.
        rig.Step(3);
        Assert.True(source.IsPlaying);

        int faded = m.PlaySound2D(Sound.MENU_OPEN); // 0.5 s fade-in to 0.8
        var fading = rig.Channel(faded)!.m_AudioSource!;
        Assert.Equal(0f, fading.Volume);
        // 0.2 s of the 0.5 s fade is 40 %, and 40 % of the target volume 0.8 is 0.32. Three more
        // frames complete the fade.
        rig.Step(2);
        Assert.Equal(0.32f, fading.Volume, 3);
        rig.Step(3);
        Assert.Equal(0.8f, fading.Volume, 3);

        int loop = m.PlaySound2D(Sound.TANK_ENGINE_LOOP);
        var looping = rig.Channel(loop)!.m_AudioSource!;
        // The fade time given here wins over the 0.3 s in the clip's own row: after 0.2 s the
        // volume is half, where a 0.3 s fade would have left a third.
        m.StopSound(loop, 0.4f);
        rig.Step(2);
        Assert.Equal(0.5f, looping.Volume, 3);
        Assert.True(looping.IsPlaying);
        rig.Step(2);
        Assert.False(looping.IsPlaying);
        // The source has stopped with the end of the fade. One more frame lets the manager take
        // the channel back before the id is asked about.
        rig.Step();
        Assert.False(m.IsSoundPlaying(loop));
    }

    [Fact]
    public void A_delayed_sound_stopped_with_a_fade_stops_at_once_and_never_starts()
    {
        using var rig = new AudioRig(new GameTestWorld(frameTime: 0.1f));
        var m = rig.Manager;
        int id = m.PlaySound2D(Sound.BUTTON_PRESS);
        var source = rig.Channel(id)!.m_AudioSource!;
        // The sound is still inside its 0.5 s delay, so there is nothing audible to fade and the 1
        // s is not waited for.
        m.StopSound(id, 1f);
        Assert.False(m.IsSoundPlaying(id));
        // 1 s of game time covers both the delay and the requested fade, so a start that was only
        // postponed would show up here.
        rig.Step(10);
        Assert.False(source.IsPlaying);
        Assert.Empty(m.m_UsedChannels);
    }

    [Fact]
    public void A_followed_sound_rides_with_its_object_and_stops_when_the_object_is_switched_off()
    {
        using var rig = new AudioRig();
        var m = rig.Manager;
        var tank = rig.Game.Create("Tank");
        tank.Transform.Position = new Vector3(5f, 0f, 20f);
        int id = m.PlayAndFollow(Sound.TANK_ENGINE_LOOP, tank.Transform);
        var source = rig.Channel(id)!.m_AudioSource!;
        Assert.Equal(1f, source.SpatialBlend);
        Assert.Equal(tank.Transform.Position, source.Transform.Position);

        // The source does not move with the assignment. The next step copies the position over.
        tank.Transform.Position = new Vector3(-4f, 0f, 30f);
        rig.Step();
        Assert.Equal(tank.Transform.Position, source.Transform.Position);

        // Switching off takes two frames to finish: the first stops the source, the second gives
        // the channel back and ends the id.
        tank.SetActive(false);
        rig.Step();
        Assert.False(source.IsPlaying);
        rig.Step();
        Assert.False(m.IsSoundPlaying(id));
    }

    [Fact]
    public void Play_modes_place_sounds_flat_or_in_the_world()
    {
        using var rig = new AudioRig();
        var m = rig.Manager;
        var at = new Vector3(1f, 2f, 3f);
        // The method called decides, not the clip's row: EXPLOSION_TANK is marked 3D in the list
        // but plays flat here, and MACHINE_GUN is not marked 3D but is placed in the world.
        var flat = rig.Channel(m.PlaySound2D(Sound.EXPLOSION_TANK))!.m_AudioSource!;
        var placed = rig.Channel(m.PlaySound3D(Sound.MACHINE_GUN, at))!.m_AudioSource!;
        var clip = m.m_AvailableSounds[Sound.EXPLOSION_TANK];
        clip.Position = at;
        // Playing the clip itself follows its own 3D setting and its own Position, which is why
        // Position is set first.
        var asset = rig.Channel(clip.Play())!.m_AudioSource!;
        Assert.Equal(0f, flat.SpatialBlend);
        Assert.Equal(1f, placed.SpatialBlend);
        Assert.Equal(at, placed.Transform.Position);
        Assert.Equal(1f, asset.SpatialBlend);
        // The bounds are the m_MinPitch and m_MaxPitch of the EXPLOSION_TANK row in AudioRig.LIST.
        Assert.InRange(asset.Pitch, 0.9f, 1.1f);
        Assert.Same(rig.Mixer.FindGroup("InGame"), placed.OutputAudioMixerGroup);
    }

    [Fact]
    public void Failures_return_minus_one_with_the_message()
    {
        using var rig = new AudioRig();
        using var log = new LogCapture();
        var m = rig.Manager;
        // HEADSHOT is a valid Sound without a row in AudioRig.LIST, so every way of playing it
        // must fail.
        Assert.Equal(-1, m.PlaySound2D(Sound.HEADSHOT));
        Assert.Equal(-1, m.PlaySound3D(Sound.HEADSHOT, Vector3.Zero));
        Assert.Equal(-1, m.PlayAndFollow(Sound.HEADSHOT, m.Transform));
        // This sound does have a row, so the null transform alone is the reason for the failure.
        Assert.Equal(-1, m.PlayAndFollow(Sound.TANK_ENGINE_LOOP, null));
        // Two, because the 2D and the 3D play share one message. The follow call words its own.
        Assert.Equal(2, log.Count(LogLevel.Error, "Failed to play sound -> HEADSHOT. Check sounds list."));
        Assert.Equal(1, log.Count(LogLevel.Error, "Failed to play and follow sound -> HEADSHOT. Check sounds list."));
        Assert.Equal(1, log.Count(LogLevel.Error, "Failed to play and follow a sound -> TANK_ENGINE_LOOP. Transform to follow is null."));
        Assert.Empty(m.m_UsedChannels);
        // Nothing is asserted afterwards: the test fails here only if the call throws.
        m.StopSound(12345, 0.5f); // an unknown id is ignored
    }

    [Fact]
    public void Mixer_switches_set_the_exposed_parameters()
    {
        using var rig = new AudioRig();
        var m = rig.Manager;
        m.MuteSFX(true);
        m.MuteMusic(true);
        m.MuteInGame(true);
        Assert.True(m.IsSfxMuted && m.IsMusicMuted);
        // A muted group sits at -80 dB. An unmuted one goes back to 0 dB, which leaves the signal
        // as it is.
        foreach (var p in new[] { PARAMETER_SFX_VOLUME, PARAMETER_MUSIC_VOLUME, PARAMETER_INGAME_SFX_VOLUME })
        {
            Assert.True(rig.Mixer.GetFloat(p, out float db));
            Assert.Equal(-80f, db);
        }
        m.MuteSFX(false);
        Assert.True(rig.Mixer.GetFloat(PARAMETER_SFX_VOLUME, out float back));
        Assert.Equal(0f, back);
        Assert.False(m.IsSfxMuted);
    }

    [Fact]
    public void A_second_manager_destroys_itself()
    {
        using var rig = new AudioRig();
        // Create returns the new manager without storing it in rig.Manager, so the first one can
        // still be compared with Core.AudioManager below.
        var second = rig.Create("AudioManager2");
        rig.Step();
        Assert.Same(rig.Manager, Core.AudioManager);
        Assert.True(second.GameObject.IsDestroyed);
    }
}
