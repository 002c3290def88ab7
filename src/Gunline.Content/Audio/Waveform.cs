/*
 * Lists the wave shapes that a sound's tone can be chosen from.
 */
namespace Gunline.Content.Audio;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
}
