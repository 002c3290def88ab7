/*
 * Checks how press calls turn into stored positions, steering outputs and events, by calling the
 * press methods directly on the component without running frames. Positions are given as fractions
 * of m_ScreenSize, so the expected values do not depend on the resolution.
 */
using System.Numerics;

namespace Gunline.Game.Tests.Presses;

public class PlayerInputTests
{
    [Fact]
    public void Positions_are_kept_in_pixels_and_screen_units_and_the_release_raises_its_event()
    {
        using var g = new GameTestWorld();
        var input = g.Add<cPlayerInput>();
        int downs = 0, stays = 0, ups = 0;
        input.PressDownEvent += () => downs++;
        input.PressStayEvent += () => stays++;
        input.PressUpEvent += () => ups++;
        var size = input.m_ScreenSize;

        input.OnPressDown(new Vector2(size.X * 0.25f, size.Y * 0.5f));
        input.OnPressStay(new Vector2(size.X * 0.5f, size.Y * 0.75f));
        Assert.Equal(new Vector2(0.25f, 0.5f), input.m_InputDownScreenPosition);
        // Output is the travel since the press: 0.5 - 0.25 across and 0.75 - 0.5 up. With equal
        // travel on both axes the matched output is 0.
        Assert.Equal(0.25f, input.GetRelativeOutputX(), 4);
        Assert.Equal(0.25f, input.GetRelativeOutputY(), 4);
        Assert.Equal(0f, input.GetMatchedOutput(), 4);
        input.OnPressUp(Vector2.Zero);
        Assert.Equal((1, 1, 1), (downs, stays, ups));
    }

    [Fact]
    public void The_joystick_saturates_at_its_radius_and_drags_its_centre_along()
    {
        using var g = new GameTestWorld();
        var input = g.Add<cPlayerInput>();
        input.SetInputType(eInputType.JOYSTICK);
        var size = input.m_ScreenSize;
        var start = size * 0.5f;
        input.OnPressDown(start);
        // The radius is a tenth of the screen width on both axes, and the output is the offset
        // divided by it: 0.05 / 0.1 = 0.5.
        input.OnPressStay(start + new Vector2(size.X * 0.05f, 0f)); // half the radius, to the right
        Assert.Equal(new Vector3(0.5f, 0f, 0f), input.GetJoystickOutput());

        input.OnPressStay(start + new Vector2(0f, size.X * 0.3f)); // three radii up
        // Capped at length 1, with upward travel on the screen reported as Z.
        Assert.Equal(new Vector3(0f, 0f, 1f), input.GetJoystickOutput());
        // The centre now trails the finger at the full radius.
        Assert.Equal(start.Y + size.X * 0.2f, input.m_InputDownPosition.Y, 2);
        input.OnPressUp(Vector2.Zero);
        Assert.Equal(Vector3.Zero, input.GetJoystickOutput());
    }
}
