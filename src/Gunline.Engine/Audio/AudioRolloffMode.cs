namespace Gunline.Engine;

/// <summary>How a placed sound fades with distance between its minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum.</summary>
    Linear,
    /// <summary>Inverse distance from the minimum distance on (min / d), cut to silence past the maximum.</summary>
    Logarithmic,
}
