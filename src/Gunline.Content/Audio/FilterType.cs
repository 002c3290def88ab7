/*
 * Selects the coefficient formulas in BiquadFilter, where unlisted values act as band-pass.
 */
namespace Gunline.Content.Audio;

public enum FilterType
{
    LowPass,
    HighPass,
    BandPass,
}
