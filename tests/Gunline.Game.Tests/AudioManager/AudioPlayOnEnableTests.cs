/*
 * Checks cAudioPlayOnEnable, which plays one clip when its object is switched on and another when
 * it is switched off. The component calls the audio manager and keeps the id of the first sound,
 * which the tests use to find the channel. On disable a loop is faded out, while a one-shot is
 * left to finish.
 */
using System.Numerics;
using Gunline.Engine;
using static Gunline.Game.cAudioManager;

namespace Gunline.Game.Tests;

public sealed class AudioPlayOnEnableTests
{
    [Fact]
    public void A_placed_loop_rides_with_its_object_while_enabled_and_the_disable_sound_plays_where_it_stood()
    {
        using var rig = new AudioRig(new GameTestWorld(frameTime: 0.1f));
        var m = rig.Manager;
        var engine = m.m_AvailableSounds[Sound.TANK_ENGINE_LOOP];   // 3D, loops, 0.3 s fade-out
        var blast = m.m_AvailableSounds[Sound.EXPLOSION_TANK];      // 3D one-shot

        var go = new GameObject("Tank");
        go.Transform.Position = new Vector3(4f, 0f, 30f);
        var player = go.AddComponent<cAudioPlayOnEnable>();
        player.m_PlayOnEnable = engine;
        player.m_PlayOnDisable = blast;
        // Joining the scene enables the component and starts the sound, so both clips must be
        // assigned before this.
        rig.Game.Scene.Add(go);

        // Read now, because disabling sets the field back to -1.
        int loop = player.m_OnEnableClipId;
        var channel = rig.Channel(loop)!;
        Assert.Same(go.Transform, channel.m_TransformToFollow);
        go.Transform.Position = new Vector3(0f, 0f, 20f);
        rig.Step();
        Assert.Equal(go.Transform.Position, channel.m_AudioSource!.Transform.Position);

        go.SetActive(false);
        Assert.Equal(-1, player.m_OnEnableClipId);
        // Ids go up by one for each play and nothing else has played, so the disable sound is loop
        // + 1.
        var blastChannel = rig.Channel(loop + 1)!;
        Assert.Equal(new Vector3(0f, 0f, 20f), blastChannel.m_AudioSource!.Transform.Position);
        Assert.Equal(1f, blastChannel.m_AudioSource.SpatialBlend);
        Assert.Equal(SoundSource.eFade.FADE_OUT, channel.m_FadeState);
        // 0.4 s outlasts the 0.3 s fade-out in the clip's row.
        rig.Step(4);
        Assert.False(m.IsSoundPlaying(loop));
    }

    [Fact]
    public void A_flat_clip_plays_flat_and_a_one_shot_is_not_stopped_on_disable()
    {
        using var rig = new AudioRig();
        var m = rig.Manager;
        var go = new GameObject("Button");
        var player = go.AddComponent<cAudioPlayOnEnable>();
        player.m_PlayOnEnable = m.m_AvailableSounds[Sound.MACHINE_GUN];
        rig.Game.Scene.Add(go);
        int id = player.m_OnEnableClipId;
        Assert.Equal(0f, rig.Channel(id)!.m_AudioSource!.SpatialBlend);
        go.SetActive(false);
        // The id is still in use after the disable, and the fade state below shows that no fade
        // was begun either.
        Assert.True(m.IsSoundPlaying(id));
        Assert.Equal(SoundSource.eFade.NONE, rig.Channel(id)!.m_FadeState);
    }
}
