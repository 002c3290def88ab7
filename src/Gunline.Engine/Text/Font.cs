using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// A font for the UI and the overlay: one or more TrueType files joined into one glyph set, so
/// a string can mix scripts (a glyph comes from the first file that has it). Measurement works
/// headless from the files' own metrics, and the desktop backend places every glyph at exactly
/// these advances, so layout is the same with and without a window.
/// Sizes are in pixels: the distance from one baseline to the next at line spacing 1.
/// </summary>
public sealed class Font
{
    private const int CachedRange = 0x3000; // Latin, symbols and punctuation; wider scripts look up the files
    private readonly float[] _advanceCache = new float[CachedRange];
    private readonly sbyte[] _fileCache = new sbyte[CachedRange];
    private readonly List<TrueTypeFile> _files = new();
    private float _fallbackAdvance = 0.55f;
    private int _version;

    public Font(string name)
    {
        Name = name;
        Array.Fill(_fileCache, (sbyte)-2); // -2: not looked up yet, -1: no file has it
    }

    public string Name { get; }

    /// <summary>The parsed font files in priority order.</summary>
    public IReadOnlyList<TrueTypeFile> Files => _files;

    /// <summary>Codepoints the game asks the backend to have ready (more are added when first drawn).</summary>
    public SortedSet<int> Codepoints { get; } = new();

    /// <summary>Changes whenever files or codepoints are added (the backend rebuilds its atlas).</summary>
    public int Version => _version;

    /// <summary>Ascent as a share of the size: the baseline lies this far below the top of a line.</summary>
    public float Ascent { get; private set; } = 0.8f;

    /// <summary>Owned by the backend (the atlas).</summary>
    internal object? BackendHandle;

    private static readonly object DefaultLock = new();
    private static Font? _default;

    /// <summary>
    /// The font the UI uses unless told otherwise: the bundled fonts from content/fonts (Latin
    /// from DejaVu Sans, Chinese from Droid Sans Fallback), or estimated metrics when they are missing.
    /// </summary>
    public static Font Default
    {
        get
        {
            lock (DefaultLock) return _default ??= LoadBundled();
        }
        set { lock (DefaultLock) _default = value; }
    }

    /// <summary>The bundled font files, Latin first.</summary>
    public static readonly string[] BundledFiles = { "DejaVuSans.ttf", "DroidSansFallback-GB2312.ttf" };

    /// <summary>Loads the bundled fonts from the content folder; logs and falls back to estimates when they cannot be read.</summary>
    public static Font LoadBundled(string? contentPath = null)
    {
        var dir = Path.Combine(contentPath ?? Application.ContentPath, "fonts");
        var font = new Font("default");
        foreach (var f in BundledFiles)
        {
            var path = Path.Combine(dir, f);
            try { font.AddFile(TrueTypeFile.Load(path)); }
            catch (InvalidDataException e) { Log.Error($"Font: {e.Message} Text is measured with estimates."); }
        }
        return font;
    }

    /// <summary>Adds a file after the ones already there (glyphs it shares with them are not used).</summary>
    public void AddFile(TrueTypeFile file)
    {
        lock (_files)
        {
            _files.Add(file);
            if (_files.Count == 1) Ascent = file.AscentShare;
            Array.Fill(_fileCache, (sbyte)-2);
            _version++;
        }
    }

    /// <summary>Advance used for characters no file has, in ems.</summary>
    public void SetFallbackAdvance(float ems) => _fallbackAdvance = ems;

    /// <summary>Which file draws a codepoint, or -1 when none has it.</summary>
    public int FileIndexFor(int codepoint)
    {
        if ((uint)codepoint < CachedRange)
        {
            sbyte cached = _fileCache[codepoint];
            if (cached != -2) return cached;
            int found = Find(codepoint, out float share);
            // Advance first: another thread reading the file index then finds the advance ready.
            _advanceCache[codepoint] = share;
            _fileCache[codepoint] = (sbyte)found;
            return found;
        }
        return Find(codepoint, out _);
    }

    public bool HasGlyph(int codepoint) => FileIndexFor(codepoint) >= 0;

    public float LineHeight(float size) => size;

    /// <summary>Horizontal advance of one codepoint in pixels at a size.</summary>
    public float Advance(int codepoint, float size)
    {
        if ((uint)codepoint < CachedRange)
        {
            int file = FileIndexFor(codepoint);
            if (file >= 0) return _advanceCache[codepoint] * size;
        }
        else if (Find(codepoint, out float share) >= 0) return share * size;
        if (codepoint == '\t') return 4f * Advance(' ', size);
        if (codepoint < 32) return 0f;
        // Wide scripts take a full em; everything else a typical Latin width.
        return (IsWide(codepoint) ? 1f : _fallbackAdvance) * size;
    }

    private int Find(int codepoint, out float share)
    {
        var files = _files;
        for (int i = 0; i < files.Count; i++)
        {
            float s = files[i].AdvanceShare(codepoint);
            if (s >= 0f) { share = s; return i; }
        }
        share = 0f;
        return -1;
    }

    /// <summary>Width and height of a single- or multi-line string.</summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        float width = 0f, line = 0f;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            if (cp == '\n') { width = MathF.Max(width, line); line = 0f; lines++; continue; }
            line += Advance(cp, size) + spacing;
        }
        width = MathF.Max(width, line);
        return new Vector2(width, lines * LineHeight(size));
    }

    public static bool IsWide(int cp) =>
        (cp >= 0x2E80 && cp <= 0x9FFF) || (cp >= 0xAC00 && cp <= 0xD7AF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFF60);

    /// <summary>Asks for every character of a text to be ready in the backend's atlas.</summary>
    public void AddCodepoints(string text)
    {
        lock (Codepoints)
        {
            int before = Codepoints.Count;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
                if (cp >= 32) Codepoints.Add(cp);
            }
            if (Codepoints.Count != before) _version++;
        }
    }
}
