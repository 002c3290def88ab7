namespace Gunline.Engine;

/// <summary>
/// A sound as PCM samples in memory: floats in -1..1, interleaved when stereo, at the clip's own
/// rate (the mixer resamples). Made in code, read from a WAV file, or decoded by a registered
/// decoder (Ogg Vorbis is built in).
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        _data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    public string Name { get; set; }
    /// <summary>1 (mono) or 2 (stereo, interleaved left/right).</summary>
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Length in sample frames (one frame holds a sample per channel).</summary>
    public int Samples { get; }
    public float Length => (float)Samples / Frequency;

    /// <summary>The samples, interleaved; the mixer reads them directly.</summary>
    public ReadOnlySpan<float> Data => _data;
    internal float[] RawData => _data;

    public const int MinFrequency = 1000;
    public const int MaxFrequency = 384000;

    /// <summary>A silent clip of the given length in sample frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        Validate(lengthSamples, channels, frequency);
        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>A clip holding a copy of interleaved samples.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "clips are mono or stereo");
        if (interleaved.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(interleaved));
        Validate(interleaved.Length / channels, channels, frequency);
        return new AudioClip(name, interleaved.ToArray(), channels, frequency);
    }

    /// <summary>Takes ownership of an interleaved array without copying (synthesis hands over its buffers).</summary>
    public static AudioClip Wrap(string name, float[] interleaved, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "clips are mono or stereo");
        if (interleaved.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(interleaved));
        Validate(interleaved.Length / channels, channels, frequency);
        return new AudioClip(name, interleaved, channels, frequency);
    }

    private static void Validate(int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples < 1) throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, "a clip needs at least one sample");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "clips are mono or stereo");
        if (frequency is < MinFrequency or > MaxFrequency) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "unsupported sample rate");
    }

    /// <summary>Writes interleaved samples starting at a frame; false when they do not fit.</summary>
    public bool SetData(ReadOnlySpan<float> interleaved, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (offsetSamples < 0 || start + interleaved.Length > _data.Length)
        {
            Log.Error($"AudioClip '{Name}': SetData of {interleaved.Length} samples at frame {offsetSamples} does not fit in {Samples} frames");
            return false;
        }
        interleaved.CopyTo(_data.AsSpan(start));
        return true;
    }

    /// <summary>Reads interleaved samples starting at a frame; false when the range runs past the end.</summary>
    public bool GetData(Span<float> interleaved, int offsetSamples)
    {
        int start = offsetSamples * Channels;
        if (offsetSamples < 0 || start + interleaved.Length > _data.Length)
        {
            Log.Error($"AudioClip '{Name}': GetData of {interleaved.Length} samples at frame {offsetSamples} runs past {Samples} frames");
            return false;
        }
        _data.AsSpan(start, interleaved.Length).CopyTo(interleaved);
        return true;
    }

    /// <summary>Loads a sound file by its extension; logs and returns null when it cannot.</summary>
    public static AudioClip? Load(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e)
        {
            Log.Error($"Cannot read sound file {path}: {e.Message}");
            return null;
        }
        return Decode(bytes, Path.GetFileNameWithoutExtension(path), Path.GetExtension(path));
    }

    /// <summary>Decodes a sound file's bytes: WAV here, anything else through a registered decoder.</summary>
    public static AudioClip? Decode(byte[] bytes, string name, string extension)
    {
        string ext = AudioDecoders.Normalise(extension);
        if (ext == ".wav" || ext == ".wave") return WavCodec.Read(bytes, name);
        var decoder = AudioDecoders.Find(ext);
        if (decoder == null)
        {
            Log.Error($"Cannot decode sound '{name}': no decoder for '{ext}' files is registered");
            return null;
        }
        try
        {
            var clip = decoder(bytes, name);
            if (clip == null) Log.Error($"Cannot decode sound '{name}' ({ext}): the data is not valid");
            return clip;
        }
        catch (Exception e)
        {
            Log.Error($"Cannot decode sound '{name}' ({ext}): {e.Message}");
            return null;
        }
    }

    public override string ToString() => $"AudioClip({Name}, {Samples} frames, {Channels} ch, {Frequency} Hz)";
}
