namespace Gunline.Engine;

/// <summary>A blend's shape and length in seconds. A cut, or any length of 0 or less, switches at once.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Time)
{
    /// <summary>The default: eased in and out over one second.</summary>
    public static CameraBlend Default => new(CameraBlendStyle.EaseInOut, 1f);
    public static CameraBlend Cut => new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || Time <= 0f;

    /// <summary>The share of the new view at a linear progress of <paramref name="t"/> (0..1).</summary>
    public float Evaluate(float t)
    {
        t = MathUtil.Clamp01(t);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.EaseInOut => t * t * (3f - 2f * t),
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            _ => t,
        };
    }
}
