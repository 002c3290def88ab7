using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

/// <summary>A flyer far off draws its one-mesh far version; the gunship's wreck, which comes apart, is always the full model.</summary>
public class FlyerFarModelTests
{
    [Theory]
    [InlineData(eEnemyType.HELICOPTER)]
    [InlineData(eEnemyType.SHOOTER_DRONE)]
    [InlineData(eEnemyType.PLANE)]
    public void Far_off_it_draws_its_far_version(eEnemyType type)
    {
        using var a = new EnemyArena();
        var v = a.Spawn<cEnemyVehicle>(type, new Vector3(0f, 8f, 60f), new Vector3(0f, 8f, 25f));
        a.G.Step();
        var lod = v.GetComponentInChildren<LodGroup>()!;
        Assert.NotNull(lod);
        Assert.Contains(lod.Far[0], v.m_Renderers);   // it flashes with the rest

        // A 960-pixel-high screen with a 60° view, from 300 units and from 10.
        float k = 960f / (2f * MathF.Tan(30f * MathUtil.Deg2Rad));
        lod.Select(v.Transform.Position - new Vector3(0f, 0f, 300f), k);
        Assert.True(lod.IsFar);
        Assert.All(lod.Near, r => Assert.True(r.LodHidden));
        lod.Select(v.Transform.Position - new Vector3(0f, 0f, 10f), k);
        Assert.False(lod.IsFar);

    }

    [Fact]
    public void Gunship_shot_down_far_off_shows_its_full_model_so_its_parts_can_fly()
    {
        using var a = new EnemyArena();
        var heli = a.Spawn<cEnemyHelicopter>(eEnemyType.HELICOPTER, new Vector3(0f, 8f, 60f), new Vector3(0f, 8f, 25f));
        a.G.Step();
        var lod = heli.GetComponentInChildren<LodGroup>()!;
        lod.Select(heli.Transform.Position - new Vector3(0f, 0f, 300f), 830f);
        Assert.True(lod.IsFar);
        heli.Hit(100000, false, true);
        Assert.False(lod.Far[0].GameObject.ActiveSelf);
        Assert.All(lod.Near, r => Assert.False(r.LodHidden));
    }
}
