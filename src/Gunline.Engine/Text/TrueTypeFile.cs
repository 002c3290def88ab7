using System.Buffers.Binary;

namespace Gunline.Engine;

/// <summary>
/// Just enough of a TrueType file to lay out text without a GPU: which glyph a codepoint maps
/// to (cmap formats 4 and 12) and how far each glyph advances (hhea, hmtx, head). Lookups only
/// read the file's bytes, so one parsed file can be shared between threads.
/// </summary>
public sealed class TrueTypeFile
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _numberOfHMetrics;
    private readonly int _numGlyphs;
    private readonly int _cmap4 = -1;   // subtable offsets, -1 when absent
    private readonly int _cmap12 = -1;

    private TrueTypeFile(string name, byte[] data)
    {
        Name = name;
        _data = data;
        if (data.Length < 12) throw Bad("too short for a font header");
        uint version = U32(0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
            throw Bad(version == 0x74746366 ? "a font collection (.ttc); only single .ttf files are supported" : "not a TrueType file");
        int head = -1, hhea = -1, maxp = -1, cmap = -1, hmtx = -1;
        int numTables = U16(4);
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            Check(rec + 16);
            uint tag = U32(rec);
            int offset = (int)U32(rec + 8);
            int length = (int)U32(rec + 12);
            if (offset < 0 || length < 0 || (long)offset + length > data.Length) throw Bad("a table lies outside the file");
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x686D7478: hmtx = offset; break; // hmtx
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || cmap < 0 || hmtx < 0) throw Bad("a required table (head, hhea, maxp, cmap, hmtx) is missing");
        Check(head + 54); Check(hhea + 36); Check(maxp + 6);
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0) throw Bad("unitsPerEm is 0");
        Ascender = S16(hhea + 4);
        Descender = S16(hhea + 6);
        LineGap = S16(hhea + 8);
        _numberOfHMetrics = U16(hhea + 34);
        _numGlyphs = U16(maxp + 4);
        _hmtx = hmtx;
        if (_numberOfHMetrics == 0) throw Bad("no horizontal metrics");
        Check(hmtx + _numberOfHMetrics * 4);

        // Prefer a full-Unicode table (format 12), else the BMP one (format 4).
        Check(cmap + 4);
        int subtables = U16(cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            Check(rec + 8);
            int platform = U16(rec), encoding = U16(rec + 2);
            int offset = cmap + (int)U32(rec + 4);
            if (offset + 4 > data.Length) continue;
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(offset);
            if (format == 12 && _cmap12 < 0 && offset + 16 <= data.Length) _cmap12 = offset;
            else if (format == 4 && _cmap4 < 0 && offset + 14 <= data.Length) _cmap4 = offset;
        }
        if (_cmap4 < 0 && _cmap12 < 0) throw Bad("no Unicode character map (cmap format 4 or 12)");
    }

    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Below the baseline, so usually negative.</summary>
    public int Descender { get; }
    public int LineGap { get; }
    public int GlyphCount => _numGlyphs;

    /// <summary>
    /// Font units per "size": a size of N pixels makes ascender to descender N pixels tall,
    /// which is how the desktop backend's rasteriser scales a font.
    /// </summary>
    public float UnitsPerSize => Math.Max(1, Ascender - Descender);

    /// <summary>Ascender as a share of the size.</summary>
    public float AscentShare => Ascender / UnitsPerSize;

    public static TrueTypeFile Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Font file '{path}' cannot be read: {e.Message}", e);
        }
        return new TrueTypeFile(path, data);
    }

    public static TrueTypeFile FromBytes(string name, byte[] data) => new(name, data);

    /// <summary>The raw file, for a backend that rasterises it.</summary>
    public ReadOnlySpan<byte> Data => _data;

    /// <summary>Glyph index for a codepoint; 0 (the missing glyph) when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        if (_cmap12 >= 0) return Lookup12(codepoint);
        return codepoint <= 0xFFFF ? Lookup4(codepoint) : 0;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance width of a glyph in font units.</summary>
    public int AdvanceUnits(int glyph)
    {
        if (glyph < 0) glyph = 0;
        int i = Math.Min(glyph, _numberOfHMetrics - 1);
        return U16(_hmtx + i * 4);
    }

    /// <summary>Advance of a codepoint as a share of the size, or -1 when the font lacks it.</summary>
    public float AdvanceShare(int codepoint)
    {
        int g = GlyphIndex(codepoint);
        return g == 0 ? -1f : AdvanceUnits(g) / UnitsPerSize;
    }

    private int Lookup4(int c)
    {
        int t = _cmap4;
        int segX2 = U16(t + 6);
        int segCount = segX2 / 2;
        int ends = t + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        if (segCount == 0 || ranges + segX2 > _data.Length) return 0;
        // First segment whose end code is >= c.
        int lo = 0, hi = segCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (U16(ends + mid * 2) < c) lo = mid + 1; else hi = mid;
        }
        int end = U16(ends + lo * 2), start = U16(starts + lo * 2);
        if (c > end || c < start) return 0;
        int delta = S16(deltas + lo * 2);
        int rangeAt = ranges + lo * 2;
        int range = U16(rangeAt);
        if (range == 0) return (c + delta) & 0xFFFF;
        int at = rangeAt + range + (c - start) * 2;
        if (at + 2 > _data.Length) return 0;
        int g = U16(at);
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    private int Lookup12(int c)
    {
        int t = _cmap12;
        long groups = U32(t + 12);
        if (t + 16 + groups * 12 > _data.Length) return 0;
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) >> 1;
            int g = t + 16 + (int)mid * 12;
            uint start = U32(g), end = U32(g + 4);
            if ((uint)c < start) hi = mid - 1;
            else if ((uint)c > end) lo = mid + 1;
            else
            {
                long glyph = U32(g + 8) + ((uint)c - start);
                return glyph < _numGlyphs ? (int)glyph : 0;
            }
        }
        return 0;
    }

    private void Check(int end) { if (end > _data.Length) throw Bad("a table is cut short"); }
    private InvalidDataException Bad(string why) => new($"Font file '{Name}' is unusable: {why}.");
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at, 2));
    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at, 4));
}
