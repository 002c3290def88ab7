/*
 * Checks the arrows that point at targets outside the view: when one is wanted, where it sits and
 * how it turns, and how arrows are handed out and taken back. Targets are registered with the
 * gameplay page, and the next frame places their arrows from the camera's view, so each test steps
 * the game between moving a target and reading its arrow. A small fake target serves for the
 * geometry and the reuse of arrows, and a real tank shows the same path from an enemy's side.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Hud;

public class OffscreenIndicatorTests
{
    /// <summary>
    /// A target whose fields stay writable, so a test can move it or retire it after it has been
    /// registered.
    /// </summary>
    private sealed class Target : IOffscreenIndicator
    {
        public bool Active = true;
        public bool Friendly;
        public Vector3 Position;
        public bool IsActive() => Active;
        public bool IsFriendly() => Friendly;
        public Vector3 GetPosition() => Position;
    }

    /// <summary>
    /// Positions are fractions of the view. A value on the limit still counts as inside: 0.995
    /// needs no arrow and 0.9951 does. The top limit is 0.87, well short of the edge, unlike the
    /// other sides.
    /// </summary>
    [Theory]
    [InlineData(0.995f, 0.5f, false)]
    [InlineData(0.9951f, 0.5f, true)]
    [InlineData(0.005f, 0.5f, false)]
    [InlineData(0.0049f, 0.5f, true)]
    [InlineData(0.5f, 0.87f, false)]
    [InlineData(0.5f, 0.8701f, true)]
    [InlineData(0.5f, 0.0049f, true)]
    public void An_arrow_is_wanted_only_strictly_outside_the_fade_extents(float x, float y, bool outside)
    {
        var arrow = new cOffscreenIndicatorUI();
        Assert.Equal(outside, arrow.m_ExtentsFadeOut.IsOutside(new Vector2(x, y)));
    }

    /// <summary>
    /// Brings up the gameplay page without a level and sets the camera at the origin looking along
    /// z. Each caller must dispose of the rig it gets back, which is what the "using var _ = rig"
    /// lines do.
    /// </summary>
    private static (HudRig rig, Camera cam) Rig()
    {
        var rig = new HudRig();
        rig.GM.m_State = cGameManager.eState.GAMEPLAY;
        rig.UI.ShowPage(ePage.GAMEPLAY_SCREEN);
        rig.Settle();
        var cam = rig.Camera;
        cam.Transform.Position = Vector3.Zero;
        cam.Transform.LookAt(new Vector3(0f, 0f, 10f));
        return (rig, cam);
    }

    [Fact]
    public void A_target_off_the_right_edge_gets_an_arrow_at_the_clamped_edge_turned_toward_it()
    {
        var (rig, cam) = Rig();
        using var _ = rig;
        var hud = rig.Hud;
        var target = new Target { Position = cam.Transform.Forward * 10f + cam.Transform.Right * 60f };
        hud.RegisterIndicator(target);
        var arrow = Array.Find(hud.m_IndicatorsHolder!.GameObject.GetComponentsInChildren<cOffscreenIndicatorUI>(false), a => a.m_Target == target)!;
        Assert.NotNull(arrow);
        // The icon is clear on registration and shows only after a frame has placed it.
        Assert.Equal(0f, arrow.m_Icon!.Color.A);
        Assert.Same(arrow.m_Negative, arrow.m_Icon.Sprite);
        rig.Game.Step(1);
        Assert.Equal(1f, arrow.m_Icon.Color.A);
        var root = hud.m_RootTransformRect!.Rect;
        var pos = arrow.m_Icon.RectTransform.AnchoredPosition;
        // The arrow is held at 0.975 of the view, and its position counts from the centre, so it
        // lies 0.475 of the root's width to the right: 475 for a root 1000 wide.
        Assert.Equal((0.975f - 0.5f) * root.Width, pos.X, 1);
        Assert.Equal(0f, pos.Y, 0);
        // Right is 90 degrees for this arrow, while the hit arrow in GameplayScreenTests turns to
        // -90 for the same side.
        Assert.Equal(90f, arrow.m_Icon.ScreenRotation(), 1);

        // Back in view: the icon goes clear, and stays put.
        target.Position = cam.Transform.Forward * 10f;
        rig.Game.Step(1);
        Assert.Equal(0f, arrow.m_Icon.Color.A);
        Assert.Equal((0.975f - 0.5f) * root.Width, arrow.m_Icon.RectTransform.AnchoredPosition.X, 1);
    }

    [Fact]
    public void More_targets_than_free_arrows_make_new_ones_which_are_reused_once_their_targets_go()
    {
        var (rig, cam) = Rig();
        using var _ = rig;
        var hud = rig.Hud;
        var holder = hud.m_IndicatorsHolder!;
        // The template and the arrows made up front, all free.
        int made = holder.ChildCount;
        // The free list counts the template as well, so it matches the number of children.
        Assert.Equal(made, hud.m_IndicatorGroup.m_AvailableIndicators.Count);
        Assert.Single(hud.m_IndicatorGroup.m_AllIndicators);
        var targets = new List<Target>();
        for (int i = 0; i < made + 2; i++)
        {
            // Only the first target is friendly, which puts the positive sprite on one arrow among
            // the others.
            var t = new Target { Position = cam.Transform.Forward * 10f - cam.Transform.Right * 80f, Friendly = i == 0 };
            targets.Add(t);
            hud.RegisterIndicator(t);
        }
        // The first registrations use up the free arrows, and the last two have to make their own.
        Assert.Equal(made + 2, holder.ChildCount);
        Assert.Empty(hud.m_IndicatorGroup.m_AvailableIndicators);
        rig.Game.Step(1);
        var shown = holder.GameObject.GetComponentsInChildren<cOffscreenIndicatorUI>(false);
        Assert.Equal(made + 2, shown.Length);
        Assert.Contains(shown, a => a.m_Icon!.Sprite == a.m_Positive);
        Assert.All(shown, a => Assert.Equal(1f, a.m_Icon!.Color.A));

        // Nothing is unregistered by hand: the next frame sees that IsActive is false and puts the
        // arrows back on the free list.
        foreach (var t in targets) t.Active = false;
        rig.Game.Step(1);
        Assert.Equal(made + 2, hud.m_IndicatorGroup.m_AvailableIndicators.Count);
        Assert.Empty(holder.GameObject.GetComponentsInChildren<cOffscreenIndicatorUI>(false));

        // A second batch of the same size takes exactly the returned arrows, so the holder gains
        // no children.
        for (int i = 0; i < made + 2; i++) hud.RegisterIndicator(new Target { Position = cam.Transform.Forward * 10f });
        Assert.Equal(made + 2, holder.ChildCount);
        Assert.Empty(hud.m_IndicatorGroup.m_AvailableIndicators);
    }

    [Fact]
    public void A_tank_outside_the_view_gets_an_arrow_until_it_is_a_wreck()
    {
        var (rig, cam) = Rig();
        using var _ = rig;
        var hud = rig.Hud;
        // The tank asks what kind of level it is in and reports its end to the wave manager.
        rig.Game.Add<cLevel>().m_LevelData = new cLevelData();
        rig.Game.Add<cWaveManager>();
        Content.Pooling.PoolingBuild.Catalogue(rig.Game.Scene).m_Pool.CreateObjectsPool(); // its wreck's effects
        var tank = GameObject.Instantiate(Content.Enemies.VehicleTemplates.Tank, null).GetComponent<cEnemyTank>()!;
        var beside = cam.Transform.Forward * 30f + cam.Transform.Right * 80f;
        tank.Spawn(beside, beside - 20f * Vector3.UnitZ);
        rig.Game.Step(2);
        // The test never registers the tank, so finding an arrow with it as target shows that the
        // tank does so itself.
        var arrow = Array.Find(hud.m_IndicatorsHolder!.GameObject.GetComponentsInChildren<cOffscreenIndicatorUI>(false), a => a.m_Target == tank);
        Assert.NotNull(arrow);
        Assert.Equal(1f, arrow!.m_Icon!.Color.A);
        Assert.Same(arrow.m_Negative, arrow.m_Icon.Sprite);

        // A hit for all the health the tank has left makes it a wreck, and one frame later its
        // arrow has let go of it.
        tank.Hit(tank.m_HP.GetHP(), false, true);
        rig.Game.Step(1);
        Assert.Null(arrow.m_Target);
        Assert.DoesNotContain(hud.m_IndicatorsHolder.GameObject.GetComponentsInChildren<cOffscreenIndicatorUI>(false), a => a.m_Target == tank);
    }
}
