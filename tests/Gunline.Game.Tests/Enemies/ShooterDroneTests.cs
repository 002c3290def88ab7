/*
 * Checks the gun drone's behaviour in a headless arena: its flight to the hover line and its
 * firing sweep, its pause when hit, and its fall when shot down. Each test spawns a drone through
 * the shared Drone helper, then advances the game by frames or seconds and reads the drone's own
 * fields. The order of steps matters, because a phase is only checked after the run has waited for
 * the flag that marks it, m_FaceForward or m_Attacking. Bullets are counted through the arena
 * while the game runs.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

/// <summary>The gun drone from its real template, flying at the player at the arena's origin.</summary>
public class ShooterDroneTests
{
    private static cEnemyShooterDrone Drone(EnemyArena a, Vector3 spawn, Vector3 target, int? hp = null) =>
        a.Spawn<cEnemyShooterDrone>(eEnemyType.SHOOTER_DRONE, spawn, target, hp);

    [Theory]
    [InlineData(4f)]
    [InlineData(-9f)]
    public void Flies_to_its_own_end_of_the_hover_line_pauses_then_sweeps_across_firing(float spawnX)
    {
        using var a = new EnemyArena();
        // Spawn and target lie on opposite sides, so the test can tell which of them picks the
        // end. A spawn at 4 has its target at -4, yet the expected end is
        // +m_ShooterArenaHalfWidth, the spawn's side.
        var drone = Drone(a, new Vector3(spawnX, 2f, 50f), new Vector3(-spawnX, 2f, 20f));
        float side = spawnX >= 0f ? 1f : -1f;
        Assert.Equal(side * drone.m_ShooterArenaHalfWidth, drone.m_TargetPosition.X);
        // X and Y of the height offset are its lower and upper bounds, added to the target's
        // height of 2.
        Assert.InRange(drone.m_TargetPosition.Y, 2f + drone.m_ShooterDroneHeightOffset.X, 2f + drone.m_ShooterDroneHeightOffset.Y);

        Assert.True(a.G.Host.RunUntil(() => drone.m_FaceForward, 900), "it should reach its end of the line");
        var at = drone.Transform.Position;
        Assert.InRange(at.Z, 19.5f, 20.5f);
        // Precision 0 rounds both values to whole units, so a small overshoot at the end of the
        // line still passes.
        Assert.Equal(side * drone.m_ShooterArenaHalfWidth, at.X, 0);
        Assert.False(drone.m_Attacking);
        Assert.True(drone.m_WaitTimer > 0f, "the first pause");

        // After the pause it sweeps to the other end with the gun.
        Assert.True(a.G.Host.RunUntil(() => drone.m_Attacking, 300));
        Assert.Equal(-side * drone.m_ShooterArenaHalfWidth, drone.m_TargetPosition.X);
        // Counting stops when the sweep ends or after 600 frames, so the next assertion is what
        // tells a finished sweep from a timeout.
        int shots = a.CountTaken(eObjectType.ENEMY_BULLET, () => !drone.m_Attacking, 600);
        Assert.False(drone.m_Attacking, "the sweep should end at the far end");
        Assert.Equal(-side * drone.m_ShooterArenaHalfWidth, drone.Transform.Position.X, 0);
        Assert.True(shots >= 3, $"it fired {shots} shots while sweeping");
        // A dot product above 0.99 allows about 8 degrees off straight ahead.
        Assert.True(Vector3.Dot(drone.Transform.Forward, -Vector3.UnitZ) > 0.99f, "it faces the player on the line");
    }

    [Fact]
    public void Every_hit_stops_it_for_half_a_second_while_its_gun_keeps_firing()
    {
        using var a = new EnemyArena();
        // With 1000 hit points the five hits of 1 cannot kill it, and the 995 left at the end
        // shows that each one counted.
        var drone = Drone(a, new Vector3(3f, 2f, 30f), new Vector3(0f, 2f, 20f), hp: 1000);
        Assert.True(a.G.Host.RunUntil(() => drone.m_Attacking, 900));
        a.Seconds(0.3f);
        int shots = 0;

        // Hit every 0.4 s for two seconds: it never moves sideways, and fires all the same.
        float x = drone.Transform.Position.X;
        for (int i = 0; i < 5; i++)
        {
            drone.Hit(1, false, true);
            Assert.Equal(cEnemyShooterDrone.HIT_RECOIL_DURATION, drone.m_HitRecoilTimer);
            // These 2 frames and the 22 counted below make 24, or 0.4 s at 60 frames a second.
            // That is shorter than the half-second recoil, so the next hit renews the timer before
            // it runs out.
            a.G.Step(2);
            Assert.Equal(0f, drone.m_Velocity.X);
            int end = Time.FrameCount + 22;
            // The frame condition ends the count after 22 frames; the limit of 30 is only a
            // backstop.
            shots += a.CountTaken(eObjectType.ENEMY_BULLET, () => Time.FrameCount >= end, 30);
        }
        Assert.True(MathF.Abs(drone.Transform.Position.X - x) < 0.1f, $"moved {drone.Transform.Position.X - x}");
        Assert.True(drone.m_Attacking);
        Assert.True(shots >= 3, $"the gun fired only {shots} shots");

        // Left alone, it moves on after half a second.
        a.Seconds(0.7f);
        Assert.True(MathF.Abs(drone.Transform.Position.X - x) > 0.5f);
        Assert.Equal(1000 - 5, drone.m_HP.GetHP());
    }

    [Fact]
    public void Shot_down_it_tumbles_to_the_ground_in_a_small_blast_that_hurts_nobody()
    {
        using var a = new EnemyArena();
        var drone = Drone(a, new Vector3(0f, 3f, 30f), new Vector3(0f, 3f, 20f));
        a.Seconds(0.3f);
        drone.Hit(1000, false, true);
        var fx = a.ActiveEffect(eObjectType.DRONE_EXPLOSION)!;
        Assert.Equal(3f, fx.Transform.LocalScale.X);
        // The absence of an active EXPLOSION_TRIGGER is how the test shows that the blast does no
        // harm.
        Assert.Null(a.ActiveEffect(eObjectType.EXPLOSION_TRIGGER));
        Assert.Equal(1, a.Kills(eEnemyType.SHOOTER_DRONE));
        // Death hands the body over to physics: rotation is freed and gravity is on, which lets it
        // tumble and drop.
        Assert.False(drone.m_Rigidbody!.FreezeRotation);
        Assert.True(drone.m_Rigidbody.UseGravity);
        // Thrown by the blast, it carries on its way and comes down before it goes back to its pool.
        Assert.True(a.G.Host.RunUntil(() => drone.Transform.Position.Y < 1.2f, 175), $"still at {drone.Transform.Position}");
    }
}
