/*
 * Checks a popup that drifts up while fading, and a marker held at the screen edge for an object
 * out of view. Both tests place a main camera first, then advance the host and read transforms and
 * the colour in the renderer's property block, where fading and hiding show up as alpha.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game.Tests.Hud;

/// <summary>The HUD's pieces in the world: the floating popup and the world-space edge marker.</summary>
public class WorldCompanionTests
{
    /// <summary>
    /// Looks along +Z from the origin, so a point's Z is its depth in front of the camera.
    /// </summary>
    private static Camera MainCamera(GameTestWorld g)
    {
        var cam = g.Create("Main Camera");
        cam.Transform.Position = Vector3.Zero;
        cam.Transform.LookAt(new Vector3(0f, 0f, 10f));
        return cam.AddComponent<Camera>();
    }

    [Fact]
    public void A_popup_rises_and_fades_over_its_second_then_goes_back_to_its_pool()
    {
        using var g = new GameTestWorld();
        MainCamera(g);
        var go = g.Create("Popup");
        go.Transform.Position = new Vector3(0f, 1f, 8f);
        var renderer = go.AddComponent<MeshRenderer>();
        // Inactive while the component is set up, so its activation runs with the renderer and the
        // offset already assigned.
        go.SetActive(false);
        var popup = go.AddComponent<cTextPopupXP>();
        popup.m_Renderer = renderer;
        popup.m_PositionOffset = new Vector3(0f, 2f, 0f);
        go.SetActive(true);
        // Dropped half a unit, with a little scatter either way.
        var start = popup.m_InitialPosition;
        Assert.InRange(start.Y, 0.25f, 0.75f);
        Assert.InRange(start.X, -0.25f, 0.25f);
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 3);

        // Half the second gives half of everything: 1 of the 2 units of rise, alpha 0.5, and scale
        // 0.75 on the way from 0.5 to 1.
        g.Host.RunSeconds(0.5f);
        Assert.Equal(start.Y + 1f, go.Transform.Position.Y, 1);
        Assert.True(renderer.PropertyBlock.TryGetColor(ShaderProperty.Color, out var c));
        Assert.Equal(0.5f, c.A, 1);
        Assert.Equal(0.75f, go.Transform.LocalScale.X, 1);
        g.Host.RunSeconds(0.6f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void The_world_marker_shows_only_while_its_parent_is_out_of_view_at_the_edge_five_units_out()
    {
        using var g = new GameTestWorld();
        var cam = MainCamera(g);
        var target = g.Create("Target");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        var marker = g.Create("Marker");
        marker.Transform.SetParent(target.Transform, false);
        var renderer = marker.AddComponent<MeshRenderer>();
        var indicator = marker.AddComponent<cOffscreenIndicator>();
        indicator.Initialise(Color.Red);
        g.Step(1);
        Assert.True(renderer.PropertyBlock.TryGetColor(ShaderProperty.Color, out var c));
        Assert.Equal(0f, c.A);

        target.Transform.Position = new Vector3(200f, 0f, 10f);
        g.Step(1);
        renderer.PropertyBlock.TryGetColor(ShaderProperty.Color, out c);
        Assert.Equal(1f, c.A);
        // The target lies 10 units deep, yet the marker sits 5 from the camera and just inside the
        // right edge.
        var v = cam.WorldToViewportPoint(marker.Transform.Position);
        Assert.Equal(0.98f, v.X, 2);
        Assert.Equal(5f, v.Z, 2);

        indicator.Deactivate();
        Assert.False(marker.ActiveSelf);
    }
}
