using static Gunline.Game.cAudioManager;
using static Gunline.Game.cGameManager;

namespace Gunline.Game.Tests;

/// <summary>What the game states play: music on the title and results, silence and the ambience during play.</summary>
public sealed class AudioFlowTests
{
    [Fact]
    public void The_states_switch_music_and_ambience()
    {
        using var rig = new AudioRig(new GameTestWorld(frameTime: 0.1f));
        rig.Game.CreateSpine();
        var gm = rig.Game.Add<cGameManager>();
        rig.Game.AddLevel();
        rig.Game.Add<cLevelManager>(); // a win moves the level counter on
        var m = rig.Manager;

        gm.SetState(eState.FIRST_LEVEL_START);
        rig.Step(10);
        Assert.Equal(Music.MAP, m.m_CurrentMusic);
        Assert.True(m.GetCurrentMusicSource()!.IsPlaying);
        Assert.Equal(0.6f, m.GetCurrentMusicSource()!.Volume, 3);

        gm.StartFirstLevel(); // the music goes over 2 s, the ambience comes in
        rig.Step(10);
        Assert.True(m.GetCurrentMusicSource()!.IsPlaying);
        rig.Step(11);
        Assert.False(m.GetCurrentMusicSource()!.IsPlaying);
        Assert.True(m.m_AmbientSoundId >= 0 && m.IsSoundPlaying(m.m_AmbientSoundId));

        // Asked again (the gameplay page does too), the ambience is not doubled.
        int ambient = m.m_AmbientSoundId;
        m.SetAmbientActive(true);
        Assert.Equal(ambient, m.m_AmbientSoundId);

        gm.SetState(eState.LEVEL_COMPLETE);
        rig.Step(10);
        Assert.Equal(Music.RESULTS_COMPLETE, m.m_CurrentMusic);
        Assert.True(m.GetCurrentMusicSource()!.IsPlaying);
        Assert.Equal(-1, m.m_AmbientSoundId);
        Assert.False(m.IsSoundPlaying(ambient));
    }
}
