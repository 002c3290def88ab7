using System.Numerics;

namespace Gunline.Game.Tests.Enemies;

/// <summary>Flyers that get past the player leave play without a kill; the gunship only far behind.</summary>
public class FlyerDespawnTests
{
    [Theory]
    [InlineData(eEnemyType.HELICOPTER, 50f)]
    [InlineData(eEnemyType.SHOOTER_DRONE, 5f)]
    [InlineData(eEnemyType.PLANE, 5f)]
    public void Flyer_that_gets_past_leaves_play_silently(eEnemyType type, float behind)
    {
        using var a = new EnemyArena();
        // Its target lies well behind the player, so it keeps coming.
        var v = a.Spawn<cEnemyVehicle>(type, new Vector3(0f, 6f, 20f), new Vector3(0f, 6f, -80f));
        Assert.True(a.G.Host.RunUntil(() => !v.GameObject.ActiveSelf, 60 * 20), "it should have left play");
        float z = v.Transform.Position.Z;
        Assert.InRange(z, -behind - 1.5f, -behind);
        Assert.False(v.m_Dead);
        Assert.Equal(0, a.Kills(type));
        Assert.Null(a.ActiveEffect(v.m_DeathEffect));
        Assert.Equal(-1, v.m_SoundEngineId);
    }
}
