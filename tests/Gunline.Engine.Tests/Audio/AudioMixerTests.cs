/*
 * Drives a default mixer through its exposed decibel parameters and checks both the value read
 * back and the linear gain the groups derive from it. Each case starts from a fresh mixer, and a
 * refused value shows as a false return, while a duplicate group name throws.
 */
namespace Gunline.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]   // clamped to silence
    [InlineData(6.0206f, 2f)]
    public void Exposed_parameters_set_group_gain_in_decibels(float db, float gain)
    {
        var m = AudioMixer.CreateDefault();
        foreach (var p in new[] { "SFXVolume", "MusicVolume", "InGameVolume" })
        {
            Assert.True(m.SetFloat(p, db));
            Assert.True(m.GetFloat(p, out float back));
            Assert.Equal(Math.Max(db, AudioMixer.SilentDb), back, 3);
        }
        // The gain is 10^(dB/20): -20 dB gives 0.1, and the nested in-game group then gives 0.1 *
        // 0.1 = 0.01.
        Assert.Equal(gain, m.FindGroup(AudioMixer.MusicGroup)!.Gain, 3);
        // In-game effects sit under the effects group: both gains multiply.
        Assert.Equal(gain * gain, m.FindGroup(AudioMixer.InGameGroup)!.Gain, 3);
        Assert.Equal(gain, m.FindGroup(AudioMixer.UiGroup)!.Gain, 3);
    }

    [Fact]
    public void Unknown_or_bad_values_are_refused()
    {
        var m = AudioMixer.CreateDefault();
        Assert.False(m.SetFloat("NoSuchVolume", -10f));
        Assert.False(m.GetFloat("NoSuchVolume", out _));
        // A refused NaN must leave the stored level alone, so 0 dB is read back.
        Assert.False(m.SetFloat("SFXVolume", float.NaN));
        Assert.True(m.GetFloat("SFXVolume", out float db));
        Assert.Equal(0f, db);
        Assert.Throws<ArgumentException>(() => m.AddGroup(AudioMixer.SfxGroup));
    }
}
