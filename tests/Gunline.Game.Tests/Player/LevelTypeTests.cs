/*
 * Checks what the player takes from sniper and convoy levels: position, sensitivity, aiming limits
 * and shot values. Both tests start from a ready PlayerRig, change the level type, and call the
 * player method that reads it.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Combat;

public class LevelTypeTests
{
    [Theory]
    [InlineData(eLevelType.SNIPER)]
    [InlineData(eLevelType.CONVOY)]
    public void Sniper_and_convoy_levels_stand_the_player_at_the_first_firing_position(eLevelType type)
    {
        using var rig = new PlayerRig();
        var level = rig.Combat.Game.Add<cLevel>();
        level.m_LevelData = new cLevelData { m_LevelType = type };
        // Stage and player are put apart first, so equal positions prove that LevelLoaded moved
        // the player.
        rig.Stage.Transform.Position = new Vector3(4f, 0f, 30f);
        level.m_Stages.Add(rig.Stage);
        rig.Player.Transform.Position = Vector3.Zero;

        rig.Player.LevelLoaded();
        Assert.Equal(rig.Stage.m_PlayerTarget!.Position, rig.Player.Transform.Position);
        Assert.Equal(type, rig.Player.m_LevelType);
        var s = rig.Combat.Settings;
        // Sniper levels change just the sensitivity here and convoy levels just the yaw limits;
        // the other value stays the normal one.
        Assert.Equal(type == eLevelType.SNIPER ? s.m_SniperInputSensitivity : s.m_InputSensitivity, rig.Player.m_InputSensitivity);
        Assert.Equal(type == eLevelType.CONVOY ? s.m_ConvoyAimingLimitsX : s.m_AimingLimitsX, rig.Player.m_AimingLimitsX);
    }

    [Fact]
    public void Convoy_shots_carry_the_convoy_damage_and_rate()
    {
        using var rig = new PlayerRig();
        var s = rig.Combat.Settings;
        rig.Player.m_LevelType = eLevelType.CONVOY;
        rig.Player.RecalculatePlayerStats();
        Assert.Equal(1f / s.m_PlayerConvoyFireRate, rig.Player.m_FireCooldownDuration, 5);
        // Damage is a whole number rounded up, so a fractional setting never loses damage.
        Assert.Equal((int)MathF.Ceiling(s.m_PlayerConvoyBulletDamage), rig.Player.m_BulletDamage);
    }
}
