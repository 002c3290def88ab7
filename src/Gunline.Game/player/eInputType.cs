namespace Gunline.Game;

/// <summary>How the aiming input reads a drag. The player uses RELATIVE.</summary>
public enum eInputType
{
    NONE = 0,
    JOYSTICK = 1,
    MATCHED = 2,
    RELATIVE = 3,
}
