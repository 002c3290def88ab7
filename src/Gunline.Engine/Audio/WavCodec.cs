/*
 * Converts between WAV bytes and AudioClip samples, which are interleaved floats with -1..1 as
 * full scale. Reading walks the chunk list until it has both a format and a data chunk, checks the
 * format, then converts frame by frame through one sample decoder, folding more than two channels
 * to stereo. Writing lays out a fixed 44-byte header followed by the samples. Problems found in a
 * file's contents are logged and give null, and a failed disk write is logged and gives false.
 */
using System.Buffers.Binary;

namespace Gunline.Engine;

/// <summary>
/// Reads and writes RIFF WAVE files in managed code: integer PCM of 8, 16, 24 and 32 bits and
/// 32/64-bit float, plain or in the extensible header. More than two channels are folded to stereo.
/// </summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// Marks a header whose real encoding sits in the sub-format field; Read swaps in that value,
    /// so later checks see only the real format.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a WAV file; logs what is wrong and returns null for a file it cannot use.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
        {
            Log.Error($"Sound '{name}' is not a WAV file (no RIFF/WAVE header)");
            return null;
        }
        int pos = 12;
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int rate = 0;
        bool haveFormat = false;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;
        // Chunks may come in either order and unknown ones are skipped. A chunk header takes 8
        // bytes, four of tag and four of size, so fewer bytes left over end the walk.
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4));
            int body = pos + 8;
            // A truncated last chunk is common in files cut short: take what is there.
            int available = (int)Math.Min(size, (uint)(file.Length - body));
            if (Tag(file, pos, "fmt "))
            {
                // The last field read below is the bit depth at offset 14, two bytes long, hence
                // 16.
                if (available < 16) { Log.Error($"Sound '{name}': WAV format chunk is too short"); return null; }
                var f = file.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(f.Slice(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(14));
                if (format == FormatExtensible)
                {
                    // The sub-format starts at offset 24 and two bytes of it are read, hence 26.
                    if (available < 26) { Log.Error($"Sound '{name}': WAV extensible format chunk is too short"); return null; }
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(24)); // first two bytes of the sub-format GUID
                }
                haveFormat = true;
            }
            else if (Tag(file, pos, "data"))
            {
                data = file.Slice(body, available);
                // Set even for an empty chunk, so that case is reported as holding no samples
                // rather than as a missing chunk.
                haveData = true;
            }
            pos = body + (int)Math.Min(size, int.MaxValue - body - 1);
            // The size field leaves out the pad byte: a 5-byte chunk whose body starts at 20 is
            // followed by the next header at 26, not 25.
            if ((size & 1) != 0) pos++; // chunks are padded to even sizes
            // Whatever follows the second of the two chunks is not looked at. If several format
            // chunks precede the data, the last one counts.
            if (haveFormat && haveData) break;
        }
        if (!haveFormat) { Log.Error($"Sound '{name}': WAV file has no format chunk"); return null; }
        if (!haveData) { Log.Error($"Sound '{name}': WAV file has no data chunk"); return null; }
        if (channels == 0) { Log.Error($"Sound '{name}': WAV file has 0 channels"); return null; }
        if (rate is < AudioClip.MinFrequency or > AudioClip.MaxFrequency) { Log.Error($"Sound '{name}': unsupported WAV sample rate {rate}"); return null; }
        bool isFloat = format == FormatFloat;
        if (!(format == FormatPcm && bits is 8 or 16 or 24 or 32) && !(isFloat && bits is 32 or 64))
        {
            Log.Error($"Sound '{name}': unsupported WAV encoding (format {format}, {bits} bits)");
            return null;
        }
        int bytesPerSample = bits / 8;
        // A block size of 0, or one too small for the channels, falls back to tightly packed
        // samples. A larger one is kept as the stride and the extra bytes are skipped: 16-bit
        // stereo with a block size of 6 uses the first 4 bytes of each frame.
        int frameBytes = Math.Max(blockAlign, bytesPerSample * channels);
        // A partial frame at the end is dropped: 10 bytes at 4 per frame make 2 frames.
        int frames = data.Length / frameBytes;
        if (frames < 1) { Log.Error($"Sound '{name}': WAV file holds no samples"); return null; }

        int outChannels = channels == 1 ? 1 : 2;
        var samples = new float[frames * outChannels];
        for (int i = 0; i < frames; i++)
        {
            var frame = data.Slice(i * frameBytes, frameBytes);
            if (channels <= 2)
            {
                for (int c = 0; c < channels; c++)
                    samples[i * outChannels + c] = Sample(frame.Slice(c * bytesPerSample), bits, isFloat);
            }
            else
            {
                // Fold surround down: even channels left, odd right, at equal weight.
                float l = 0, r = 0;
                for (int c = 0; c < channels; c++)
                {
                    float s = Sample(frame.Slice(c * bytesPerSample), bits, isFloat);
                    if ((c & 1) == 0) l += s; else r += s;
                }
                // The divisors are the numbers of even and odd channels, so 3 channels average two
                // on the left and take one on the right.
                samples[i * 2] = l / ((channels + 1) / 2);
                samples[i * 2 + 1] = r / (channels / 2);
            }
        }
        return AudioClip.Wrap(name, samples, outChannels, rate);
    }

    /// <summary>
    /// Decodes one little-endian sample from the start of the span. Integers are divided by the
    /// size of their negative full scale, so the lowest value gives exactly -1 and the highest
    /// falls just short of 1. Float samples are not clamped and may lie outside -1..1.
    /// </summary>
    private static float Sample(ReadOnlySpan<byte> b, int bits, bool isFloat)
    {
        if (isFloat)
        {
            float f = bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(b) : (float)BinaryPrimitives.ReadDoubleLittleEndian(b);
            // Tested after narrowing, so a double too large for a float becomes silence as well,
            // like NaN and infinity.
            return float.IsFinite(f) ? f : 0f;
        }
        // 8-bit WAV is unsigned with silence at 128, so 0 gives -1 and 255 gives about 0.992. For
        // 24 bits, shifting up and back down by 8 copies the sign bit into the top byte: FF FF FF
        // becomes -1 rather than 16777215.
        return bits switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
    }

    /// <summary>
    /// Needs four bytes from the given position; Read checks the length before each call.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> f, int at, string tag) =>
        f[at] == tag[0] && f[at + 1] == tag[1] && f[at + 2] == tag[2] && f[at + 3] == tag[3];

    /// <summary>Encodes a clip as a WAV file: 16-bit PCM by default, or 32-bit float.</summary>
    public static byte[] Write(AudioClip clip, bool asFloat = false)
    {
        int bytesPerSample = asFloat ? 4 : 2;
        var samples = clip.Data;
        int dataBytes = samples.Length * bytesPerSample;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size excludes its own tag and size field: the 44 header bytes less 8 leave 36.
        // Samples take 2 or 4 bytes, so the data size is even and needs no pad byte.
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(4), (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(s.Slice(8));
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(20), asFloat ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(22), (ushort)clip.Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(24), (uint)clip.Frequency);
        // Bytes per second: 44100 Hz stereo at 16 bits gives 176400.
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(28), (uint)(clip.Frequency * clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(32), (ushort)(clip.Channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(s.Slice(34), (ushort)(bytesPerSample * 8));
        "data"u8.CopyTo(s.Slice(36));
        BinaryPrimitives.WriteUInt32LittleEndian(s.Slice(40), (uint)dataBytes);
        var body = s.Slice(44);
        for (int i = 0; i < samples.Length; i++)
        {
            // Applies to float output too, so peaks beyond full scale are cut in both encodings.
            // For 16 bits it also keeps the scaled value within short.
            float v = Math.Clamp(samples[i], -1f, 1f);
            if (asFloat) BinaryPrimitives.WriteSingleLittleEndian(body.Slice(i * 4), v);
            else BinaryPrimitives.WriteInt16LittleEndian(body.Slice(i * 2), (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }

    /// <summary>
    /// Encodes in memory first, then creates the file or replaces an existing one. Exceptions from
    /// either step are logged and returned as false, so callers must check the result.
    /// </summary>
    public static bool WriteFile(AudioClip clip, string path, bool asFloat = false)
    {
        try
        {
            File.WriteAllBytes(path, Write(clip, asFloat));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Cannot write sound file {path}: {e.Message}");
            return false;
        }
    }
}
