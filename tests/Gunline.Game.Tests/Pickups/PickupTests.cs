/*
 * Runs pickups through their life: spawn, hop or parachute fall, four hits, reward, and return to
 * the pool. Each test builds its own PickupRig, spawns a pickup directly or through the wave
 * manager, and moves time on in steps of 0.02 s. Hits come either from real bullets through
 * ShootCrate or from direct Collect calls where the flight does not matter. Results are read from
 * the player's counters and timers, the pool's waiting count and the wave manager's list of active
 * pickups.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Pickups;

public class PickupTests
{
    [Fact]
    public void A_fire_rate_pickup_takes_four_shots_then_speeds_the_gun_up_and_goes_back_to_its_pool()
    {
        using var rig = new PickupRig();
        float baseCooldown = rig.Player.m_FireCooldownDuration;
        var pickup = rig.Spawn(eObjectType.PICKUP_FIRERATE, new Vector3(0f, 0f, 6f));
        rig.StepSeconds(1.5f); // settled after its hop
        // Counted while the pickup is out, so its return must raise the number by exactly one.
        int waiting = rig.Waiting(eObjectType.PICKUP_FIRERATE);

        for (int i = 1; i <= 3; i++)
        {
            rig.ShootCrate(pickup);
            Assert.Equal(i, pickup.m_HitsTaken);
            Assert.False(pickup.m_Collected);
        }
        Assert.Equal(0, rig.Player.m_PickupsCollected);
        // A scale above 1 means the hit's swelling has not yet died away when ShootCrate's three
        // steps are over.
        Assert.True(pickup.m_MeshHolderScale.X > 1f); // the last hit's pop is still shrinking

        rig.ShootCrate(pickup);
        Assert.True(pickup.m_Collected);
        Assert.Equal(1, rig.Player.m_PickupsCollected);
        // The rig's curve runs from 1 at zero pickups to 11 at ten, so one pickup gives a rate of
        // 2 and the cooldown is halved.
        Assert.Equal(baseCooldown / 2f, rig.Player.m_FireCooldownDuration, 4);
        Assert.False(pickup.m_MeshHolder!.ActiveSelf);
        Assert.False(pickup.m_Collider!.Enabled);

        // A late call (another bullet of the same burst) counts for nothing.
        pickup.Collect(false);
        Assert.Equal(1, rig.Player.m_PickupsCollected);

        // The reward is immediate but the return is delayed. Counting ShootCrate's three steps,
        // the pickup is still spawned about 1.86 s after the last shot was fired and gone by about
        // 2.26 s.
        rig.StepSeconds(1.8f);
        Assert.True(pickup.m_Spawned);
        rig.StepSeconds(0.4f);
        Assert.False(pickup.m_Spawned);
        Assert.False(pickup.GameObject.ActiveSelf);
        Assert.Equal(waiting + 1, rig.Waiting(eObjectType.PICKUP_FIRERATE));
        Assert.Empty(rig.Waves.m_ActivePickups);
    }

    [Fact]
    public void The_fire_rate_pickup_hops_about_a_unit_and_settles_on_the_ground()
    {
        using var rig = new PickupRig();
        var pickup = rig.Spawn(eObjectType.PICKUP_FIRERATE, new Vector3(2f, 0f, 6f));
        float highest = 0f;
        // Sixty steps are 1.2 s, enough for the whole hop, and the height is sampled after every
        // step so the peak is not missed.
        for (int i = 0; i < 60; i++)
        {
            rig.Step(1);
            highest = MathF.Max(highest, pickup.Transform.Position.Y);
        }
        Assert.InRange(highest, 0.8f, 0.95f);
        // Compared without tolerance: the hop has to end exactly on the spawn point, not merely
        // near it.
        Assert.Equal(0f, pickup.Transform.Position.Y);
        Assert.Equal(new Vector3(2f, 0f, 6f), pickup.Transform.Position);
    }

    /// <summary>
    /// Ordinary pickups have x limited to the range -10 to 10, so 25 becomes 10, -14 becomes -10
    /// and 4 stays. The convoy row keeps its 25 and doubles both value and scale.
    /// </summary>
    [Theory]
    [InlineData(false, 25f, 10f, 1, 1f)]
    [InlineData(false, -14f, -10f, 1, 1f)]
    [InlineData(false, 4f, 4f, 1, 1f)]
    [InlineData(true, 25f, 25f, 2, 2f)]
    public void Convoy_pickups_are_worth_two_at_double_size_and_only_others_are_kept_within_ten_of_the_centre(
        bool convoy, float x, float placedX, int value, float scale)
    {
        using var rig = new PickupRig();
        var pickup = rig.Spawn(eObjectType.PICKUP_FIRERATE, new Vector3(x, 0f, 8f), convoy);
        Assert.Equal(placedX, pickup.Transform.Position.X);
        Assert.Equal(value, pickup.m_PickupValue);
        Assert.Equal(new Vector3(scale), pickup.Transform.LocalScale);
        // Any of the four labels passes, so the test does not depend on which one the spawn
        // picked.
        Assert.Matches("^\\+(10|15|20|25)$", pickup.m_ValueText);

        // Four direct calls stand for four hits. The player gains the pickup's value once, not
        // once per call.
        for (int i = 0; i < 4; i++) pickup.Collect(false);
        Assert.Equal(value, rig.Player.m_PickupsCollected);
    }

    [Theory]
    [InlineData(eObjectType.PICKUP_FIRERATE)]
    [InlineData(eObjectType.PICKUP_FIRE_BULLET)]
    public void An_uncollected_pickup_leaves_after_ten_seconds_even_in_mid_air(eObjectType type)
    {
        using var rig = new PickupRig();
        var pickup = rig.Spawn(type, new Vector3(0f, 0f, 8f));
        int waiting = rig.Waiting(type);
        // The two waits straddle the limit: still spawned at 9.9 s, gone at 10.1 s.
        rig.StepSeconds(9.9f);
        Assert.True(pickup.m_Spawned);
        if (type == eObjectType.PICKUP_FIRE_BULLET) Assert.True(pickup.Transform.Position.Y > 1f); // still under its canopy
        rig.StepSeconds(0.2f);
        Assert.False(pickup.m_Spawned);
        Assert.False(pickup.GameObject.ActiveSelf);
        Assert.Equal(waiting + 1, rig.Waiting(type));
        Assert.Empty(rig.Waves.m_ActivePickups);
        // Expiry hands out no reward.
        Assert.Equal(0, rig.Player.m_PickupsCollected);
    }

    [Fact]
    public void Fire_bullets_heat_the_stage_gun_and_a_second_pickup_restarts_the_players_timer()
    {
        using var rig = new PickupRig();
        rig.Settings.m_FireBulletsActiveTime = 10f;
        // The stage stays switched off: only its gun's effect takes part here.
        var stageObject = rig.Game.Create("Stage");
        stageObject.SetActive(false);
        var stage = stageObject.AddComponent<cStage>();
        stage.m_MachineGunEffect = rig.Game.Create("Gun").AddComponent<MachineGunPowerupEffectController>();
        rig.Player.m_Stage = stage;
        var first = rig.Spawn(eObjectType.PICKUP_FIRE_BULLET, new Vector3(0f, 0f, 8f));
        Assert.True(first.m_Rigidbody!.IsKinematic == false);
        // The requested height was 0, yet this kind starts 50 up, because it comes down by
        // parachute.
        Assert.Equal(50f, first.Transform.Position.Y);
        for (int i = 0; i < 4; i++) first.Collect(false);
        Assert.Equal(eObjectType.PLAYER_BULLET_FIRE, rig.Player.m_BulletType);
        Assert.Equal(10f, rig.Player.m_FireBulletsTimer);
        Assert.True(stage.m_MachineGunEffect.m_Active);

        // Lowered by hand so that reading 10 again after the second collection shows a restart.
        // Adding the new time to what was left would give more than 10.
        rig.Player.m_FireBulletsTimer = 3f;
        rig.StepSeconds(2.1f); // the first crate is gone by now; its pool gives the same one again
        Assert.False(first.m_Spawned);
        var second = rig.Spawn(eObjectType.PICKUP_FIRE_BULLET, new Vector3(0f, 0f, 8f));
        // The same object comes back from the pool, so Spawn must clear the hits of its previous
        // life or the next four calls would not match a fresh crate.
        Assert.Equal(0, second.m_HitsTaken);
        for (int i = 0; i < 4; i++) second.Collect(false);
        Assert.Equal(10f, rig.Player.m_FireBulletsTimer);
        // Fire bullets work through the timer and bullet type; they leave the count that drives
        // the fire rate alone.
        Assert.Equal(0, rig.Player.m_PickupsCollected);
        Assert.True(stage.m_MachineGunEffect.m_Active);
    }

    [Fact]
    public void Wave_drops_land_near_the_player_and_a_cleared_stage_takes_them_back()
    {
        using var rig = new PickupRig();
        // The level's data re-arms the drop timers.
        rig.Game.Add<cLevel>().m_LevelData = new cLevelData();
        rig.Waves.SpawnPickup(eObjectType.PICKUP_FIRERATE, new Vector3(0f, 0f, 40f));
        var pickup = Assert.IsType<cPickup>(Assert.Single(rig.Waves.m_ActivePickups));
        // The player stands at the origin, so the length of the position is the distance to the
        // player. The 0.01 margins below absorb rounding.
        float distance = pickup.Transform.Position.Length();
        Assert.InRange(distance, rig.Settings.m_PickupDistance.X - 0.01f, rig.Settings.m_PickupDistance.Y + 0.01f);
        Assert.True(pickup.Transform.Position.Z > 0f); // toward the kill

        rig.StepSeconds(1.5f);
        for (int i = 0; i < 4; i++) rig.ShootCrate(pickup);
        Assert.Equal(1, rig.Player.m_PickupsCollected);

        rig.Waves.SpawnPickup(eObjectType.PICKUP_FIRERATE, new Vector3(5f, 0f, 40f));
        // The collected pickup is still listed during its return delay, which is why there are two
        // here.
        Assert.Equal(2, rig.Waves.m_ActivePickups.Count);
        rig.Waves.DespawnAllPickups();
        Assert.Empty(rig.Waves.m_ActivePickups);
        // The pool began with two copies and both are back: the collected one and the fresh one.
        Assert.Equal(2, rig.Waiting(eObjectType.PICKUP_FIRERATE));
        rig.StepSeconds(2.5f); // the collected one's delayed return finds it already gone
        // Still two, so the late return did not put the same copy in the pool a second time.
        Assert.Equal(2, rig.Waiting(eObjectType.PICKUP_FIRERATE));
    }
}
