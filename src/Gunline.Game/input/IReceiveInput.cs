using System.Numerics;

namespace Gunline.Game;

/// <summary>The one receiver of presses: positions are screen pixels, origin at the bottom left.</summary>
public interface IReceiveInput
{
    /// <summary>Once, in the frame a press begins.</summary>
    void OnPressDown(Vector2 position);

    /// <summary>Every later frame of the press, moving or not.</summary>
    void OnPressStay(Vector2 position);

    /// <summary>Once, when the press ends normally (never after a silent reset).</summary>
    void OnPressUp(Vector2 position);
}
