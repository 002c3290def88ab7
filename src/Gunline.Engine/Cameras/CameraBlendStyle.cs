namespace Gunline.Engine;

/// <summary>How a camera brain moves from one view to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump to the new view at once.</summary>
    Cut,
    /// <summary>Starts and ends gently (smoothstep).</summary>
    EaseInOut,
    EaseIn,
    EaseOut,
    Linear,
}
