/*
 * Follows the paratrooper from the drop to the ground: free fall, opening canopy, float, landing
 * and run, with the canopy or the man shot on the way. Drop spawns one, Fire sends a pooled
 * projectile from one point to another, and CanopyCentre gives the point to aim at. The tests step
 * the simulation to a phase, act, and then read the body, the parachute, the animator and the kill
 * counts. The outcome of a landing depends on whether the canopy was shot, so that state matters
 * in all of them.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

public class ParatrooperTests
{
    /// <summary>
    /// The y passed in is not the height he starts from: a drop at y 0 begins at about 100, as the
    /// first test checks.
    /// </summary>
    private static cEnemyParatrooper Drop(EnemyArena a, Vector3 at, Vector3 target, int? startHP = null) =>
        a.Spawn<cEnemyParatrooper>(eEnemyType.PARATROOPER, at, target, startHP);

    /// <summary>A pooled projectile fired from a point at another, as the gun or an enemy would.</summary>
    internal static cBullet Fire(eObjectType type, Vector3 from, Vector3 at, int damage, cEnemy? source = null)
    {
        // The projectile must be popped from the pool before it is spawned, and the pool must hold
        // one of this type. The two points must differ, or there is no direction to normalise.
        var bullet = Core.ObjectDataManager!.m_Pool.Pop(type)!.GetComponent<cBullet>()!;
        bullet.Spawn(from, MathUtil.LookRotation(Vector3.Normalize(at - from), Vector3.UnitY), damage, source);
        return bullet;
    }

    /// <summary>
    /// Worked out from his position at the moment of the call, so a falling man's canopy has to be
    /// asked for again before each shot.
    /// </summary>
    private static Vector3 CanopyCentre(cEnemyParatrooper p) =>
        p.m_Parachute!.m_Collider!.GetComponent<SphereCollider>()!.Center + p.Transform.Position;

    [Fact]
    public void Falls_from_a_hundred_up_opens_below_fifty_floats_down_and_its_canopy_takes_a_shot_only_once_fully_open()
    {
        using var a = new EnemyArena();
        var p = Drop(a, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 10f));
        var chute = p.m_Parachute!;
        Assert.Equal(100f, p.Transform.Position.Y, 1);
        Assert.Equal(0f, chute.m_MeshHolderScale.X);
        Assert.Equal(0.1f, p.m_MeshHolder!.LocalScale.X, 3);

        Assert.True(a.G.Host.RunUntil(() => p.Transform.Position.Y < cParachute.OPEN_HEIGHT, 600));
        // Falling freely from 100 to 50 gives about the square root of 2 × 9.81 × 50, or 31 units
        // per second, so 25 leaves some margin.
        Assert.True(p.m_Rigidbody!.Velocity.Y < -25f, "falls free down to the opening height");
        Assert.Equal(1f, p.m_MeshHolder.LocalScale.X); // grown to full size on the way down

        // Still opening: a shot through the canopy is spent for nothing.
        a.G.Step(3);
        Assert.InRange(chute.m_MeshHolderScale.X, 0.01f, 0.99f);
        var early = Fire(eObjectType.PLAYER_BULLET, CanopyCentre(p) + new Vector3(0f, -2f, -8f), CanopyCentre(p), 1);
        a.G.Step(3);
        // The bullet is used up although the canopy does not count as hit: a half-open canopy
        // stops shots but is not harmed by them.
        Assert.False(early.GameObject.ActiveSelf);
        Assert.True(chute.m_MeshHolderScale.X < 1f);
        Assert.False(chute.IsHit());

        // Open: drag 2 brings the fall down to a float of about g / 2.
        a.Seconds(3f);
        Assert.Equal(1f, chute.m_MeshHolderScale.X);
        Assert.Equal(cParachute.OPEN_DRAG, p.m_Rigidbody.Drag);
        Assert.InRange(p.m_Rigidbody.Velocity.Y, -5.5f, -4.4f);

        Haptics.Enabled = true;
        // The count is taken just before the shot, so a rise can be put down to the canopy being
        // hit.
        int felt = Haptics.PlayedCount;
        Fire(eObjectType.PLAYER_BULLET, CanopyCentre(p) + new Vector3(0f, -2f, -8f), CanopyCentre(p), 1);
        a.G.Step(3);
        Assert.True(chute.IsHit());
        // With the drag gone he falls freely again, which is what makes the landing below hard
        // enough to kill.
        Assert.Equal(0f, p.m_Rigidbody.Drag);
        Assert.False(chute.m_MeshHolder!.GameObject.ActiveSelf);
        Assert.False(chute.m_Collider!.ActiveSelf);
        Assert.True(Haptics.PlayedCount > felt);
        a.G.Step(2);
        Assert.True(p.m_Animator!.IsPlaying("Plunge"), "the fall plays once the canopy is shot");
        Assert.True(p.IsAlive(), "shooting the canopy hurts nobody");

        // From that height the plunge ends in a hard landing: dead on impact, a kill.
        Assert.True(a.G.Host.RunUntil(() => p.m_OnGround, 600));
        Assert.True(p.m_Dead);
        Assert.Equal(1, a.Kills(eEnemyType.PARATROOPER));
    }

    [Theory]
    [InlineData(true, 20f, false)]     // exactly 20 is survived
    [InlineData(true, 20.05f, true)]   // above 20 kills
    [InlineData(false, 60f, false)]    // under an intact canopy a landing never kills
    public void A_landing_kills_only_after_a_plunge_with_an_impact_above_twenty(bool canopyShot, float impact, bool dies)
    {
        using var a = new EnemyArena();
        var p = Drop(a, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 10f));
        // Sets the flag directly instead of firing, so each row controls the canopy's state and
        // the impact separately.
        p.m_Parachute!.m_Hit = canopyShot;
        // Down on the ground, where the contact comes.
        p.m_Rigidbody!.Position = new Vector3(0f, 0f, 40f);
        p.Transform.Position = new Vector3(0f, 0f, 40f);
        float mass = p.m_Rigidbody!.Mass;

        // Dividing by the mass cancels it out again: velocity times mass comes to the row's
        // figure, so 20 lies just on the limit and 20.05 just above it.
        p.Land(Vector3.UnitY, new Vector3(0f, impact / mass, 0f));

        Assert.True(p.m_OnGround);
        Assert.Equal(dies, p.m_Dead);
        Assert.Equal(dies ? 1 : 0, a.Kills(eEnemyType.PARATROOPER));
        Assert.Equal(0f, p.m_Parachute.m_TargetScale); // the canopy folds either way
        if (!dies)
        {
            Assert.True(p.m_Direction.Z < -0.9f, "sets off toward its target");
            Assert.False(p.m_Animator!.GetBool("Idle"));
        }
    }

    [Fact]
    public void A_hit_in_the_air_never_stops_the_fall_but_on_the_ground_it_stands_him_still_for_half_a_second()
    {
        using var a = new EnemyArena();
        var p = Drop(a, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 0f), startHP: 10);
        // A second one dropped beside him at the same moment, never hit, keeps the pace to compare.
        var twin = Drop(a, new Vector3(8f, 0f, 40f), new Vector3(8f, 0f, 0f), startHP: 10);
        // Waits for full opening so that both men float at the same steady speed when the hit
        // comes.
        Assert.True(a.G.Host.RunUntil(() => p.m_Parachute!.m_MeshHolderScale.X == 1f, 900));
        a.Seconds(0.5f);

        p.Hit(1, false, true);
        // The recoil timer stays at zero in the air. If it ran, he would be held still and lag
        // behind the twin in the steps compared below.
        Assert.Equal(0f, p.m_HitRecoilTimer);
        for (int i = 0; i < 20; i++)
        {
            a.G.Step();
            Assert.Equal(twin.Transform.Position.Y, p.Transform.Position.Y, 2);
        }

        Assert.True(a.G.Host.RunUntil(() => p.m_OnGround, 900));
        a.Seconds(0.5f);
        Assert.True(p.Transform.Position.Z < 39.5f, "runs once landed");
        p.Hit(1, false, true);
        Assert.Equal(cEnemyBasic.HIT_RECOIL_DURATION, p.m_HitRecoilTimer);
        // Two steps let him come to a stop before the position is noted.
        a.G.Step(2);
        float z = p.Transform.Position.Z;
        a.Seconds(0.4f);
        Assert.Equal(z, p.Transform.Position.Z, 2);
        // The first 0.4 s lies inside the half-second recoil and the second takes the total to 0.8
        // s, so he has about 0.3 s to run on.
        a.Seconds(0.4f);
        Assert.True(p.Transform.Position.Z < z - 0.3f, "runs on after the flinch");
    }

    [Fact]
    public void Killed_in_the_air_he_goes_limp_and_drops_and_counts_as_a_kill()
    {
        using var a = new EnemyArena();
        var p = Drop(a, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 10f));
        // After one second he has fallen only about 5 of the 100 units, so the canopy is still
        // closed.
        a.Seconds(1f);
        p.Hit(10, false, true);
        Assert.True(p.m_Dead);
        Assert.Equal(1, a.Kills(eEnemyType.PARATROOPER));
        var body = p.m_Rigidbody!;
        // A limp body needs physics in full: not kinematic, free to rotate, and with no animator
        // to hold its pose.
        Assert.False(body.IsKinematic);
        Assert.False(body.FreezeRotation);
        Assert.False(p.m_Animator!.Enabled, "a limp body is no longer animated");
        Assert.True(p.m_Collider!.Enabled, "the body falls onto the ground");
        Assert.Equal(0f, p.m_Parachute!.m_TargetScale);
        Assert.NotNull(a.ActiveEffect(eObjectType.COIN_FX));
        Assert.True(a.G.Host.RunUntil(() => p.Transform.Position.Y < 1.5f, 300));

        // Back in the pool after three seconds, and whole again for the next drop.
        a.Seconds(3.1f);
        Assert.False(p.GameObject.ActiveSelf);
        var again = Drop(a, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 10f));
        // The same instance must come back, or the checks below would look at a fresh man and say
        // nothing about what death left behind.
        Assert.Same(p, again);
        Assert.True(again.m_Animator!.Enabled);
        Assert.True(again.m_Rigidbody!.FreezeRotation);
        Assert.False(again.m_Rigidbody.IsKinematic);
        Assert.True(again.m_Collider!.Enabled);
    }

    [Fact]
    public void One_who_comes_down_on_a_building_lands_on_its_roof_and_sets_off()
    {
        using var a = new EnemyArena();
        var roof = a.G.Create("Roof");
        roof.Layer = cEnemyBasic.LAYER_STRUCTURES;
        // The roof is 1 thick and centred at 2.5, so its top is at 3; the landing is accepted from
        // 2.8 to 3.3.
        roof.Transform.Position = new Vector3(0f, 2.5f, 40f);
        roof.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
        var p = Drop(a, new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 10f));
        Assert.True(a.G.Host.RunUntil(() => p.m_OnGround, 1200));
        Assert.InRange(p.Transform.Position.Y, 2.8f, 3.3f);
        Assert.Equal(0f, p.m_Parachute!.m_TargetScale);
        Assert.True(p.IsAlive());
    }

    [Fact]
    public void One_who_runs_past_the_player_leaves_play_with_no_death_and_no_coins()
    {
        using var a = new EnemyArena();
        // He lands at z 4 and runs past the player at the origin. He is taken out once more than 5
        // units behind, hence the range -6 to -5.
        var p = Drop(a, new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, -30f));
        Assert.True(a.G.Host.RunUntil(() => !p.GameObject.ActiveSelf, 3000));
        Assert.True(p.IsAlive());
        Assert.True(p.m_OnGround);
        Assert.InRange(p.Transform.Position.Z, -6f, -5f);
        Assert.Equal(0, a.Kills(eEnemyType.PARATROOPER));
        Assert.Null(a.ActiveEffect(eObjectType.COIN_FX));
        Assert.False(p.m_Animator!.GetBool("Dead"));
    }
}
