using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// A font for the UI and the overlay: one or more font files joined into one glyph set, so a
/// string can mix scripts. Measurement works headless from the files' own metrics; the
/// backend draws with an atlas built from the same files.
/// Sizes are in pixels: the distance from one baseline to the next at line spacing 1.
/// </summary>
public sealed class Font
{
    private readonly Dictionary<int, float> _advance = new(); // in ems (1 em = size)
    private float _fallbackAdvance = 0.55f;

    public Font(string name) { Name = name; }

    public string Name { get; }

    /// <summary>Font files in priority order: a glyph comes from the first file that has it.</summary>
    public List<string> SourceFiles { get; } = new();

    /// <summary>Every codepoint the atlas must hold (the backend reads this).</summary>
    public SortedSet<int> Codepoints { get; } = new();

    /// <summary>Ascent as a share of the size (top of the tallest glyph above the baseline).</summary>
    public float Ascent { get; set; } = 0.8f;

    /// <summary>Owned by the backend (the atlas).</summary>
    internal object? BackendHandle;

    /// <summary>The font the UI uses unless told otherwise.</summary>
    public static Font Default { get; set; } = new("fallback");

    public void SetAdvance(int codepoint, float ems) => _advance[codepoint] = ems;
    public void SetFallbackAdvance(float ems) => _fallbackAdvance = ems;
    public bool HasGlyph(int codepoint) => _advance.ContainsKey(codepoint);

    public float LineHeight(float size) => size;

    /// <summary>Horizontal advance of one codepoint in pixels at a size.</summary>
    public float Advance(int codepoint, float size)
    {
        if (_advance.TryGetValue(codepoint, out var a)) return a * size;
        // Wide scripts take a full em; everything else a typical Latin width.
        return (IsWide(codepoint) ? 1f : _fallbackAdvance) * size;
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

    /// <summary>Adds every character of the strings to the codepoint set.</summary>
    public void AddCodepoints(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            Codepoints.Add(cp);
        }
    }
}
