using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Combat;

public class WalkTests
{
    [Fact]
    public void Without_a_path_a_walk_ends_at_the_target_after_six_seconds()
    {
        using var rig = new PlayerRig();
        var player = rig.Player;
        player.m_LevelType = eLevelType.CONVOY; // no path is followed outside normal levels
        player.Transform.Position = new Vector3(0f, 0f, -20f);
        player.SetStage(rig.Stage);
        Assert.True(player.IsMoving());

        // No firing while walking, even with the screen held.
        rig.Press(rig.Centre);
        rig.Host.RunSeconds(5.8f);
        Assert.True(player.m_Moving);
        Assert.Empty(rig.Target.Hits);
        rig.Host.RunSeconds(0.3f);
        Assert.False(player.m_Moving);
        Assert.Equal(rig.Stage.m_PlayerTarget!.Position, player.Transform.Position);
    }

    [Fact]
    public void In_the_helicopter_a_stage_never_starts_a_walk()
    {
        using var rig = new PlayerRig();
        rig.Player.m_InVehicle = true;
        var before = rig.Player.Transform.Position;
        rig.Player.SetStage(rig.Stage);
        Assert.False(rig.Player.m_Moving);
        rig.Step(10);
        Assert.Equal(before, rig.Player.Transform.Position);
    }

    [Fact]
    public void The_player_helicopter_flies_forward_only_in_play_and_stays_off_on_other_level_types()
    {
        using var rig = new CombatRig();
        var game = rig.Game.Add<cGameManager>();
        rig.Game.Add<cWaveManager>(); // the flight moves the progress bar
        var heli = rig.Game.Add<cPlayerHelicopter>();
        heli.m_Speed = 10f;
        rig.Step(1);
        // No helicopter level loaded: the helicopter switches itself off before its first frame.
        Assert.False(heli.GameObject.ActiveSelf);

        heli.GameObject.SetActive(true);
        heli.m_CheckLevelResolutionTimer = float.MaxValue; // the flight alone, not the level's end
        game.m_State = cGameManager.eState.TITLE_SCREEN;
        rig.Step(10);
        Assert.Equal(0f, heli.Transform.Position.Z);
        game.m_State = cGameManager.eState.GAMEPLAY;
        rig.Step(50); // one second of physics steps
        Assert.Equal(10f, heli.Transform.Position.Z, 2);
    }
}
