/*
 * Flies the gunship through its phases and checks when it attacks, how it takes damage and what
 * happens to its wreck. It begins in INTRO, flies to its target depth, climbs and turns, then
 * alternates SHOOTING sweeps with ROCKETS volleys. The tests let this run step by step, or write
 * m_Phase and m_WaitTimer directly to start from a given state. Shots are measured by the drop in
 * waiting projectiles across a step, so the counts must be read just before and just after it.
 */
using System.Numerics;
using Gunline.Engine;
using static Gunline.Game.cEnemyHelicopter;

namespace Gunline.Game.Tests.Enemies;

/// <summary>The gunship from its real template, flying at the player at the arena's origin.</summary>
public class HelicopterTests
{
    private static cEnemyHelicopter Heli(EnemyArena a, Vector3 spawn, Vector3 target, int? hp = null) =>
        a.Spawn<cEnemyHelicopter>(eEnemyType.HELICOPTER, spawn, target, hp);

    [Theory]
    [InlineData(0f, true)]    // straight in: stops, climbs, turns and starts its first sweep
    [InlineData(6f, false)]   // target off to the side: it keeps sliding sideways and never attacks
    public void Flies_in_and_starts_attacking_only_when_spawn_and_target_share_x(float targetX, bool attacks)
    {
        using var a = new EnemyArena();
        var heli = Heli(a, new Vector3(0f, 4f, 70f), new Vector3(targetX, 4f, 25f));
        Assert.Equal(eHelicopterPhase.INTRO, heli.m_Phase);
        // The result is not used here because the assertion on the next line reports a timeout
        // with a clearer message. m_FaceForward is the sign that the gunship has reached its
        // target depth.
        a.G.Host.RunUntil(() => heli.m_FaceForward, 900);
        Assert.True(heli.m_FaceForward, "it should have arrived in depth");
        Assert.Equal(14f, heli.m_TargetPosition.Y, 3);   // climbs 10 on arrival
        // Movement in depth has ended, so any speed left is sideways. With a target at x = 6 this
        // is what carries the gunship on past it.
        Assert.Equal(0f, heli.m_Direction.Z);

        // For the target off to the side this runs through all 240 steps and returns false, which
        // is the expected result there.
        bool started = a.G.Host.RunUntil(() => heli.m_Phase != eHelicopterPhase.INTRO, 240);
        Assert.Equal(attacks, started);
        if (attacks)
        {
            // The player is towards negative z. A dot product above 0.99 means the nose is within
            // about 8 degrees of that direction.
            Assert.True(Vector3.Dot(heli.Transform.Forward, -Vector3.UnitZ) > 0.99f, "it has turned to face the player");
            a.Seconds(2f);
            // The sweep heads for one end of the arena, and either side is accepted.
            Assert.Equal(heli.m_ShootingArenaHalfWidth, MathF.Abs(heli.m_TargetPosition.X));
            Assert.InRange(heli.Transform.Position.Z, 23f, 27f);
            Assert.InRange(heli.Transform.Position.Y, 12f, 15f);
        }
        else
        {
            Assert.Equal(MathF.Sign(targetX), MathF.Sign(heli.m_Direction.X));
            // The gunship has to be beyond x = 16 here, well past its target at 6, which rules out
            // a slow stop near it.
            Assert.True(heli.Transform.Position.X > targetX + 10f, "it drifts on past its target");
        }
    }

    /// <summary>
    /// While flying in, a hit costs a quarter of its damage, cut down to a whole number: 3 gives
    /// 0.75 and costs nothing, 4 costs 1. In the other two phases the full 3 is lost.
    /// </summary>
    [Theory]
    [InlineData(eHelicopterPhase.INTRO, 3, 0)]
    [InlineData(eHelicopterPhase.INTRO, 4, 1)]
    [InlineData(eHelicopterPhase.INTRO, 9, 2)]     // 9 × 0.25 truncates to 2
    [InlineData(eHelicopterPhase.SHOOTING, 3, 3)]
    [InlineData(eHelicopterPhase.ROCKETS, 3, 3)]
    public void Shrugs_off_most_damage_only_while_flying_in(eHelicopterPhase phase, int damage, int loss)
    {
        using var a = new EnemyArena();
        var heli = Heli(a, new Vector3(0f, 4f, 70f), new Vector3(0f, 4f, 25f), hp: 50);
        // The phase is written straight after the spawn and no step runs before the hit, so the
        // gunship has no chance to change it.
        heli.m_Phase = phase;
        Haptics.Enabled = true;
        int haptics = Haptics.PlayedCount;
        heli.Hit(damage, false, true);
        Assert.Equal(50 - loss, heli.m_HP.GetHP());
        // Even a hit that does nothing is felt and pulses the model.
        Assert.Equal(haptics + 1, Haptics.PlayedCount);
        Assert.Equal(1.1f, heli.m_MeshHolder!.LocalScale.X, 3);
    }

    [Fact]
    public void Sweeps_and_rocket_volleys_alternate_and_the_hover_height_swaps_after_each_volley()
    {
        using var a = new EnemyArena();
        var heli = Heli(a, new Vector3(0f, 4f, 60f), new Vector3(0f, 4f, 25f));
        heli.m_RocketAttackAccuracy = 1f;
        // Both ends of the wait, and its limit, are set to 0.4 seconds. That makes the pauses
        // equal and short enough for three rounds to fit into the 25 seconds allowed.
        heli.m_ShootingWaitDuration = new Vector2(0.4f, 0.4f);
        heli.m_ShootingWaitLimitCurve = Curve.Constant(0.4f);

        var phases = new List<eHelicopterPhase>();
        var heights = new List<float>();
        var sweepEnds = new List<float>();
        bool gunDuringFirstSweep = false, rocketsOnPlayer = true;
        int volleys = 0, gunShots = 0;
        var volleySizes = new List<int>();
        var last = heli.m_Phase;
        phases.Add(last);
        for (int frame = 0; frame < 60 * 25 && volleys < 3; frame++)
        {
            // Both counts are taken before the step so that the drop across it gives the
            // projectiles fired. One that returns in the same step hides a shot, so gunShots can
            // come out too low but not too high.
            int bulletsBefore = a.Waiting(eObjectType.ENEMY_BULLET), rocketsBefore = a.Waiting(eObjectType.ENEMY_ROCKET);
            a.G.Step();
            int fired = bulletsBefore - a.Waiting(eObjectType.ENEMY_BULLET);
            // No volley has been fired yet during the fly-in and the first sweep, so a shot in
            // either sets the flag.
            if (fired > 0 && volleys == 0) gunDuringFirstSweep = true;
            if (fired > 0) gunShots += fired;
            if (heli.m_Phase == last) continue;
            if (last == eHelicopterPhase.SHOOTING && heli.m_Phase == eHelicopterPhase.ROCKETS) sweepEnds.Add(heli.Transform.Position.X);
            if (last == eHelicopterPhase.ROCKETS)
            {
                volleys++;
                // The volley and the phase change happen in the same step, so the count from
                // before that step still includes the rockets just fired.
                volleySizes.Add(rocketsBefore - a.Waiting(eObjectType.ENEMY_ROCKET));
                heights.Add(heli.m_TargetPosition.Y);
                // The backward kick is read in the step that applies it, before later steps can
                // change the velocity.
                Assert.Equal(VOLLEY_KICK, heli.m_Velocity.Z, 3);
                // Every rocket of the volley is aimed straight at the player (at the origin).
                foreach (var rocket in a.ActiveAll(eObjectType.ENEMY_ROCKET))
                {
                    var t = rocket.Transform;
                    Vector3 toPlayer = -t.Position;
                    // The length of the cross product of two unit vectors is the sine of the angle
                    // between them, so 0.02 allows an aim error of about one degree.
                    float off = Vector3.Cross(Vector3.Normalize(toPlayer), t.Forward).Length();
                    if (off > 0.02f) rocketsOnPlayer = false;
                }
            }
            last = heli.m_Phase;
            phases.Add(last);
        }

        Assert.Equal(new[]
        {
            eHelicopterPhase.INTRO, eHelicopterPhase.SHOOTING, eHelicopterPhase.ROCKETS, eHelicopterPhase.SHOOTING,
            eHelicopterPhase.ROCKETS, eHelicopterPhase.SHOOTING, eHelicopterPhase.ROCKETS, eHelicopterPhase.SHOOTING,
        }, phases);
        // First the lower height (x), then the other, then back.
        Assert.Equal(new[] { heli.m_ShootingHeight.X, heli.m_ShootingHeight.Y, heli.m_ShootingHeight.X }, heights);
        Assert.Equal(new[] { 2, 2, 2 }, volleySizes);   // one rocket from each pod
        Assert.True(rocketsOnPlayer, "with accuracy 1 every rocket flies at the player");
        // The sweeps run from end to end of the arena, alternating sides.
        Assert.Equal(3, sweepEnds.Count);
        // Precision 0 compares whole units, since the gunship turns over to rockets near the end
        // of the arena and not exactly on it.
        for (int i = 0; i < 3; i++) Assert.Equal(heli.m_ShootingArenaHalfWidth, MathF.Abs(sweepEnds[i]), 0);
        Assert.NotEqual(MathF.Sign(sweepEnds[0]), MathF.Sign(sweepEnds[1]));
        Assert.NotEqual(MathF.Sign(sweepEnds[1]), MathF.Sign(sweepEnds[2]));
        Assert.False(gunDuringFirstSweep, "the first sweep is flown without the gun");
        Assert.True(gunShots >= 4, $"the gun fired {gunShots} times over two sweeps");
    }

    [Fact]
    public void Volley_whose_wait_is_already_over_fires_at_once_instead_of_never()
    {
        using var a = new EnemyArena();
        var heli = Heli(a, new Vector3(0f, 10f, 26f), new Vector3(0f, 10f, 25f));
        // The phase is entered by hand with its timer already at zero. A volley triggered by the
        // moment the timer crosses zero would leave the gunship waiting for ever.
        heli.m_Phase = eHelicopterPhase.ROCKETS;
        heli.m_WaitTimer = 0f;
        int rockets = a.Waiting(eObjectType.ENEMY_ROCKET);
        a.G.Step(2);
        Assert.Equal(rockets - 2, a.Waiting(eObjectType.ENEMY_ROCKET));
        Assert.Equal(eHelicopterPhase.SHOOTING, heli.m_Phase);
        Assert.True(heli.m_WaitTimer > 0f, "the pause before the next sweep");
    }

    [Fact]
    public void Shot_down_it_falls_burning_throws_off_its_parts_and_comes_back_whole_from_its_pool()
    {
        using var a = new EnemyArena();
        var heli = Heli(a, new Vector3(0f, 4f, 40f), new Vector3(0f, 4f, 25f));
        a.Seconds(0.5f);
        var rotor = heli.m_DeathExplosionObjects[0].Transform;
        // The position is local to the gunship, so it can be compared after the respawn even
        // though the gunship is somewhere else.
        var rotorPlace = rotor.LocalPosition;
        var ownMaterials = (Material?[])heli.m_Materials.Clone();
        float height = heli.Transform.Position.Y;

        // Even at the quarter damage of the fly-in this hit is worth 2500, so the phase does not
        // matter.
        heli.Hit(10000, false, true);
        Assert.True(heli.m_Dead);
        Assert.Equal(1, a.Kills(eEnemyType.HELICOPTER));
        var fx = a.ActiveEffect(eObjectType.HELICOPTER_EXPLOSION)!;
        Assert.Equal(12f, fx.Transform.LocalScale.X);
        Assert.Equal(heli.Transform.Position, fx.Transform.Position);
        Assert.Null(a.ActiveEffect(eObjectType.EXPLOSION_TRIGGER));   // no damaging blast
        Assert.All(heli.m_EnableOnDeath, go => Assert.True(go.ActiveSelf));
        Assert.All(heli.m_Renderers, r => Assert.Same(heli.m_DeathMaterial, r.SharedMaterial));

        a.Seconds(1f);
        Assert.True(heli.Transform.Position.Y < height - 1f, "the wreck falls");
        Assert.False(heli.m_Rigidbody!.FreezeRotation);
        Assert.All(heli.m_DeathExplosionObjects, part => Assert.False(part.IsKinematic));
        Assert.True(Vector3.Distance(rotorPlace, rotor.LocalPosition) > 0.5f, "the rotor should have flown off");

        // This makes 3.5 seconds since the kill, enough for the wreck to be back in its pool.
        a.Seconds(2.5f);
        Assert.False(heli.GameObject.ActiveSelf);
        var again = Heli(a, new Vector3(0f, 4f, 70f), new Vector3(0f, 4f, 25f));
        Assert.Same(heli, again);
        Assert.Equal(eHelicopterPhase.INTRO, heli.m_Phase);
        Assert.Equal(rotorPlace, rotor.LocalPosition);
        Assert.All(heli.m_DeathExplosionObjects, part => Assert.True(part.IsKinematic));
        Assert.All(heli.m_EnableOnDeath, go => Assert.False(go.ActiveSelf));
        for (int i = 0; i < ownMaterials.Length; i++) Assert.Same(ownMaterials[i], heli.m_Renderers[i].SharedMaterial);
        a.Seconds(1f);
        // Ten units covered in a second from z = 70, still at the spawn height of 4, show that
        // neither the fall nor the spin of the wreck was carried over.
        Assert.True(heli.Transform.Position.Z < 60f, "it flies in as new");
        Assert.Equal(4f, heli.Transform.Position.Y, 0);
    }
}
