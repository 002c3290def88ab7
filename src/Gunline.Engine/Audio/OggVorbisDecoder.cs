/*
 * Turns a whole in-memory Ogg Vorbis file into an AudioClip of interleaved float samples. The
 * decoder first drains the stream into one growing buffer at the file's own channel count, then
 * copies the complete frames into a mono or stereo array and wraps that. Expected failures are
 * logged under the given name and come back as null.
 */
namespace Gunline.Engine;

/// <summary>Decodes Ogg Vorbis files in managed code (NVorbis), so headless runs read them too.</summary>
public static class OggVorbisDecoder
{
    /// <summary>Decodes a whole file; logs and returns null when the data is not a usable Ogg Vorbis stream.</summary>
    public static AudioClip? Decode(byte[] file, string name)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(file, false), true);
            int channels = reader.Channels;
            int rate = reader.SampleRate;
            if (channels < 1 || rate is < AudioClip.MinFrequency or > AudioClip.MaxFrequency)
            {
                Log.Error($"Sound '{name}': unsupported Ogg Vorbis layout ({channels} channels, {rate} Hz)");
                return null;
            }
            long frames = reader.TotalSamples;
            // The declared length only sizes the first buffer. If it is missing or too large,
            // decoding starts with 65536 floats and grows.
            var all = new float[frames > 0 && frames < int.MaxValue / 8 ? (int)frames * channels : 1 << 16];
            int total = 0, read;
            while (true)
            {
                // Growing before the read keeps room for it: a full buffer would ask for zero
                // samples and end the loop as if the stream were over.
                if (all.Length - total < 4096 * channels) Array.Resize(ref all, all.Length * 2);
                read = reader.ReadSamples(all, total, all.Length - total);
                if (read <= 0) break;
                total += read;
            }
            int outChannels = Math.Min(channels, 2);
            // Integer division drops an incomplete last frame.
            int count = total / channels;
            if (count < 1)
            {
                Log.Error($"Sound '{name}': the Ogg Vorbis file holds no samples");
                return null;
            }
            var data = new float[count * outChannels];
            for (int f = 0; f < count; f++)
            {
                if (channels <= 2)
                {
                    for (int c = 0; c < channels; c++) data[f * outChannels + c] = all[f * channels + c];
                }
                else
                {
                    // Fold surround down to stereo: even channels left, odd right.
                    float l = 0, r = 0;
                    for (int c = 0; c < channels; c++) { if ((c & 1) == 0) l += all[f * channels + c]; else r += all[f * channels + c]; }
                    // Each side is divided by its own channel count: 5 channels give 3 left and 2
                    // right.
                    data[f * 2] = l / ((channels + 1) / 2);
                    data[f * 2 + 1] = r / (channels / 2);
                }
            }
            return AudioClip.Wrap(name, data, outChannels, rate);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or InvalidOperationException or IndexOutOfRangeException)
        {
            Log.Error($"Sound '{name}' is not a valid Ogg Vorbis file: {e.Message}");
            return null;
        }
    }
}
