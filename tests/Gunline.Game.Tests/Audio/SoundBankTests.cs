using Gunline.Content.Audio;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Game.Tests.Audio;

public sealed class SoundBankTests
{
    private static readonly SoundBank Bank = new();

    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var s in Enum.GetValues<cAudioManager.Sound>()) if (s != cAudioManager.Sound.NOT_SET) data.Add(s.ToString());
        foreach (var m in Enum.GetValues<cAudioManager.Music>()) if (m is not (cAudioManager.Music.NOT_SET or cAudioManager.Music.COUNT)) data.Add(m.ToString());
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_and_music_of_the_game_is_synthesised(string name)
    {
        var clip = Bank.Get(name);
        Assert.NotNull(clip);
        Assert.Same(clip, Bank.Get(name)); // made once, then shared

        var d = clip!.Data;
        float peak = 0f;
        double sum = 0;
        for (int i = 0; i < d.Length; i++)
        {
            Assert.True(float.IsFinite(d[i]));
            peak = MathF.Max(peak, MathF.Abs(d[i]));
            sum += d[i];
        }
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Abs(sum / d.Length) < 0.05, "no large DC offset");
        Assert.InRange(clip.Length, 0.02f, 20f);

        if (SoundBank.IsLoop(name))
        {
            Assert.True(clip.Length >= 1.5f, "loops are long enough not to drone");
            // Across the seam the wave moves no more than it typically does from one sample to the next.
            for (int c = 0; c < clip.Channels; c++)
                Assert.True(SeamRatio(d, clip.Channels, c) < 1.5f, $"channel {c} jumps at the loop point: {SeamRatio(d, clip.Channels, c)}");
        }
        else
        {
            // One-shots end in silence, so stopping at the end never clicks.
            Assert.True(MathF.Abs(d[^1]) < 0.01f);
        }
    }

    [Fact]
    public void Export_writes_wav_files_that_read_back()
    {
        string dir = Directory.CreateTempSubdirectory("gunline-sounds").FullName;
        try
        {
            int n = Bank.ExportWav(dir);
            Assert.Equal(SoundBank.SoundNames.Count + SoundBank.MusicNames.Count, n);
            var back = AudioClip.Load(Path.Combine(dir, "MAP.wav"));
            Assert.NotNull(back);
            Assert.Equal(Bank.Get("MAP")!.Samples, back!.Samples);
            Assert.Equal(2, back.Channels);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Unknown_names_give_null()
    {
        Assert.Null(Bank.Get("NOT_A_SOUND"));
        Assert.False(Bank.Contains("NOT_A_SOUND"));
    }

    /// <summary>
    /// Step across the loop point over the 99.5th percentile of the steps inside the clip: a cut
    /// that does not match stands out, while sharp features the sound has anyway (a saw's reset)
    /// are allowed at the seam too.
    /// </summary>
    private static float SeamRatio(ReadOnlySpan<float> d, int channels, int c)
    {
        int frames = d.Length / channels;
        var steps = new float[frames - 1];
        for (int i = 1; i < frames; i++) steps[i - 1] = MathF.Abs(d[i * channels + c] - d[(i - 1) * channels + c]);
        Array.Sort(steps);
        float typical = steps[(int)(steps.Length * 0.995)];
        float seam = MathF.Abs(d[c] - d[(frames - 1) * channels + c]);
        return seam / MathF.Max(typical, 1e-6f);
    }
}
