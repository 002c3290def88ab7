namespace Gunline.Content.Audio;

/// <summary>How a pitch or cutoff moves from its start to its end value.</summary>
public enum SweepShape
{
    /// <summary>Even steps in hertz.</summary>
    Linear,
    /// <summary>Even steps in pitch (octaves per second): what the ear hears as a steady glide.</summary>
    Exponential,
}
