namespace Gunline.Engine;

/// <summary>
/// Decoders for compressed sound files, by extension. WAV is read by the clip loader itself and
/// Ogg Vorbis is registered here; other formats can be added by whoever can decode them.
/// </summary>
public static class AudioDecoders
{
    private static readonly Dictionary<string, Func<byte[], string, AudioClip?>> Decoders = new(StringComparer.Ordinal)
    {
        [".ogg"] = OggVorbisDecoder.Decode,
        [".oga"] = OggVorbisDecoder.Decode,
    };
    private static readonly object Gate = new();

    /// <summary>Registers (or replaces) the decoder of an extension such as ".ogg".</summary>
    public static void Register(string extension, Func<byte[], string, AudioClip?> decoder)
    {
        ArgumentNullException.ThrowIfNull(decoder);
        lock (Gate) Decoders[Normalise(extension)] = decoder;
    }

    public static void Unregister(string extension)
    {
        lock (Gate) Decoders.Remove(Normalise(extension));
    }

    public static bool IsRegistered(string extension)
    {
        lock (Gate) return Decoders.ContainsKey(Normalise(extension));
    }

    internal static Func<byte[], string, AudioClip?>? Find(string extension)
    {
        lock (Gate) return Decoders.TryGetValue(Normalise(extension), out var d) ? d : null;
    }

    internal static string Normalise(string extension)
    {
        if (string.IsNullOrEmpty(extension)) return "";
        string e = extension.ToLowerInvariant();
        return e[0] == '.' ? e : "." + e;
    }
}
