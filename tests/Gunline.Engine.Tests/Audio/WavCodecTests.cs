/*
 * Checks the WAV codec by writing generated clips and reading them back, by loading a file through
 * the clip loader, and by reading small hand-patched files in widths the writer is not asked for
 * here. Unreadable input must come back as null, not as an exception, both from the codec and from
 * the general decode entry.
 */
namespace Gunline.Engine.Tests.Audio;

public sealed class WavCodecTests
{
    private static AudioClip Sweep(int channels, int rate)
    {
        var data = new float[500 * channels];
        // The peak of 0.9 stays inside full scale, so clipping cannot add to the round-trip error.
        for (int i = 0; i < data.Length; i++) data[i] = MathF.Sin(i * 0.05f) * 0.9f;
        return AudioClip.Create("sweep", data, channels, rate);
    }

    [Theory]
    [InlineData(1, 22050, false, 1e-4f)]
    [InlineData(2, 44100, false, 1e-4f)]
    [InlineData(2, 48000, true, 0f)]
    public void Write_then_read_gives_the_clip_back(int channels, int rate, bool asFloat, float tolerance)
    {
        var clip = Sweep(channels, rate);
        var back = WavCodec.Read(WavCodec.Write(clip, asFloat), "back");
        Assert.NotNull(back);
        Assert.Equal(channels, back!.Channels);
        Assert.Equal(rate, back.Frequency);
        Assert.Equal(clip.Samples, back.Samples);
        // A 16-bit step is about 3e-5, inside the 1e-4 tolerance, while float samples must match
        // exactly.
        for (int i = 0; i < clip.Data.Length; i++) Assert.True(MathF.Abs(clip.Data[i] - back.Data[i]) <= tolerance, $"sample {i}");
    }

    [Fact]
    public void Files_load_through_the_clip_loader()
    {
        string dir = Directory.CreateTempSubdirectory("gunline-wav").FullName;
        try
        {
            string path = Path.Combine(dir, "shot.wav");
            Assert.True(WavCodec.WriteFile(Sweep(1, 32000), path));
            var clip = AudioClip.Load(path);
            Assert.NotNull(clip);
            Assert.Equal("shot", clip!.Name);
            Assert.Equal(500, clip.Samples);
            Assert.Null(AudioClip.Load(Path.Combine(dir, "missing.wav")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Eight_and_twenty_four_bit_files_read()
    {
        // Hand-made 8-bit mono and 24-bit stereo files, one frame each at full positive and half negative.
        byte[] eight = Header(1, 8000, 8, new byte[] { 255, 64 });
        var c8 = WavCodec.Read(eight, "e")!;
        Assert.Equal(2, c8.Samples);
        Assert.Equal(127 / 128f, c8.Data[0], 4);
        Assert.Equal(-0.5f, c8.Data[1], 4);

        // Each sample is three bytes, low byte first and signed: 0x7FFFFF is just under 1, and
        // 0xC00000 is -4194304 / 8388608 = -0.5.
        byte[] twentyFour = Header(2, 8000, 24, new byte[] { 0xFF, 0xFF, 0x7F, 0x00, 0x00, 0xC0 });
        var c24 = WavCodec.Read(twentyFour, "t")!;
        Assert.Equal(1, c24.Samples);
        Assert.Equal(1f, c24.Data[0], 4);
        Assert.Equal(-0.5f, c24.Data[1], 4);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    public void Broken_files_are_refused_without_throwing(byte[] bytes)
    {
        // One input is too short for a header, the other has a valid RIFF/WAVE opening but no
        // chunks after it.
        Assert.Null(WavCodec.Read(bytes, "bad"));
        Assert.Null(AudioClip.Decode(bytes, "bad", ".xyz"));
    }

    private static byte[] Header(int channels, int rate, int bits, byte[] data)
    {
        var clip = AudioClip.Create("h", new float[channels], channels, rate);
        var file = WavCodec.Write(clip);
        // Patch the 16-bit header to the wanted width and put the data in.
        var b = new byte[44 + data.Length];
        Array.Copy(file, b, 44);
        // The RIFF size counts everything after its own eight bytes: the other 36 header bytes
        // plus the data.
        BitConverter.TryWriteBytes(b.AsSpan(4), 36 + data.Length);
        // Bytes per frame across all channels, for example 2 * 24 / 8 = 6 for 24-bit stereo.
        BitConverter.TryWriteBytes(b.AsSpan(32), (short)(channels * bits / 8));
        BitConverter.TryWriteBytes(b.AsSpan(34), (short)bits);
        BitConverter.TryWriteBytes(b.AsSpan(40), data.Length);
        data.CopyTo(b, 44);
        return b;
    }
}
