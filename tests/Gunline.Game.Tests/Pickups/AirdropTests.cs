/*
 * Checks what becomes of a grenade box dropped by parachute. DropBox builds a rig and hands back a
 * box hanging under an open canopy; one test shoots the canopy away, the other lets the box land
 * and then collects it. Both finish by gathering the activated grenades and reading the sign of
 * their vertical speed, which tells an upward burst from a downward throw.
 */
using Gunline.Content.Pooling;
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Pickups;

public class AirdropTests
{
    /// <summary>
    /// The caller takes over the rig and has to dispose it, which both tests do with a using
    /// declaration.
    /// </summary>
    private static (PickupRig rig, cPickup box) DropBox()
    {
        var rig = new PickupRig();
        rig.Ground();
        rig.Settings.m_GrenadesInBox = 6;
        var box = rig.Spawn(eObjectType.PICKUP_GRENADE_BOX, new Vector3(0f, 0f, 8f));
        rig.StepSeconds(0.5f); // the canopy is fully open
        Assert.Equal(1f, box.m_Parachute!.m_MeshHolderScale.X);
        return (rig, box);
    }

    private static List<cGrenade> ThrownGrenades(PickupRig rig)
    {
        var list = new List<cGrenade>();
        // Searches the whole active scene from its roots and keeps activated grenades only, so
        // copies that were never thrown do not count.
        foreach (var root in rig.World.SceneManager.ActiveScene.Roots)
            foreach (var g in root.GetComponentsInChildren<cGrenade>())
                if (g.m_Activated) list.Add(g);
        return list;
    }

    [Fact]
    public void A_box_whose_parachute_was_shot_plunges_and_bursts_on_landing_throwing_its_grenades_up()
    {
        var (rig, box) = DropBox();
        using var _ = rig;
        Vector3 canopy = box.Transform.Position + new Vector3(0f, PickupTemplates.DROPPED_LIFT + 3.4f, 0f);
        rig.Shoot(canopy + new Vector3(0f, -1f, -10f), canopy);
        Assert.True(box.m_Parachute!.IsHit());
        Assert.False(box.m_Collected);

        bool burst = false;
        // At 0.02 s a step this allows six seconds. It stops on the first collected frame, before
        // the new grenades can move on.
        for (int i = 0; i < 300 && !burst; i++)
        {
            rig.Step(1);
            burst = box.m_Collected;
        }
        Assert.True(burst);
        Assert.True(box.m_Rigidbody!.IsKinematic);
        var grenades = ThrownGrenades(rig);
        Assert.Equal(6, grenades.Count);
        foreach (var g in grenades) Assert.True(g.m_Rigidbody!.Velocity.Y > 0f);
    }

    [Fact]
    public void A_box_that_lands_under_its_canopy_waits_to_be_shot_and_a_shot_box_hurls_its_grenades_down()
    {
        var (rig, box) = DropBox();
        using var _ = rig;
        // Under a full canopy the fall from 50 up takes about as long as a pickup's usual lifetime.
        box.m_AliveDuration = 30f;
        // The limit of 800 steps is 16 seconds, well inside the 30 second lifetime set above, so
        // the box cannot expire during the fall.
        for (int i = 0; i < 800 && box.Transform.Position.Y > 0.1f; i++) rig.Step(1);
        Assert.True(box.Transform.Position.Y <= 0.1f);
        Assert.True(box.m_Spawned);
        Assert.False(box.m_Collected);
        Assert.Empty(ThrownGrenades(rig));

        // Three hits leave the box one short of the fourth that opens it.
        for (int i = 0; i < 3; i++) rig.ShootCrate(box);
        Assert.False(box.m_Collected);
        // The last hit by hand, so the grenades are seen before they reach the ground and go off.
        box.Collect(false);
        Assert.True(box.m_Collected);
        var grenades = ThrownGrenades(rig);
        Assert.Equal(6, grenades.Count);
        foreach (var g in grenades) Assert.True(g.m_Rigidbody!.Velocity.Y < 0f);
    }
}
