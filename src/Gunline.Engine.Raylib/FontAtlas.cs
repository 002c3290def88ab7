using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gunline.Engine.RaylibBackend;

/// <summary>
/// One raylib font built from every file of an engine font: each file rasterises the
/// codepoints it owns, the glyph arrays are joined and packed into one atlas, so one string can
/// mix Latin and Chinese. Glyphs from later files are shifted so all files share the first
/// file's baseline.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 64;
    private const int Padding = 4;

    private Raylib_cs.Font _font;
    private readonly HashSet<int> _codepoints = new();

    public int FontVersion { get; private set; } = -1;
    public int GlyphCount => _font.GlyphCount;
    public Raylib_cs.Font Font => _font;

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Builds the atlas for the font's codepoints plus the wanted ones.</summary>
    public static FontAtlas Build(Engine.Font font, IEnumerable<int> wanted)
    {
        var atlas = new FontAtlas();
        var all = new SortedSet<int>(wanted);
        lock (font.Codepoints) all.UnionWith(font.Codepoints);
        atlas.FontVersion = font.Version;
        var files = font.Files;
        if (files.Count == 0) return atlas;

        var perFile = new List<int>[files.Count];
        for (int i = 0; i < files.Count; i++) perFile[i] = new List<int>();
        foreach (var cp in all)
        {
            int f = font.FileIndexFor(cp);
            if (f >= 0) perFile[f].Add(cp);
        }
        int total = 0;
        var loaded = new GlyphInfo*[files.Count];
        var counts = new int[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            if (perFile[i].Count == 0) continue;
            var cps = perFile[i].ToArray();
            var data = files[i].Data;
            fixed (byte* d = data)
            fixed (int* c = cps)
                loaded[i] = Raylib.LoadFontData(d, data.Length, BaseSize, c, cps.Length, FontType.Default);
            if (loaded[i] == null) { Log.Error($"Font: raylib could not rasterise '{files[i].Name}'."); continue; }
            counts[i] = cps.Length;
            total += cps.Length;
            // Every file lays its glyphs below its own ascent; move them onto the first file's baseline.
            int shift = (int)MathF.Round((font.Ascent - files[i].AscentShare) * BaseSize);
            if (shift != 0) for (int k = 0; k < cps.Length; k++) loaded[i][k].OffsetY += shift;
        }
        if (total == 0) return atlas;

        var glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)total, (nuint)sizeof(GlyphInfo));
        int at = 0;
        for (int i = 0; i < files.Count; i++)
        {
            if (loaded[i] == null) continue;
            for (int k = 0; k < counts[i]; k++) { glyphs[at++] = loaded[i][k]; atlas._codepoints.Add(loaded[i][k].Value); }
            Raylib.MemFree(loaded[i]); // the glyph images now belong to the joined array
        }
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, total, BaseSize, Padding, 0);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        atlas._font = new Raylib_cs.Font
        {
            BaseSize = BaseSize,
            GlyphCount = total,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return atlas;
    }

    public void Dispose()
    {
        if (_font.Glyphs != null)
        {
            for (int i = 0; i < _font.GlyphCount; i++) Raylib.UnloadImage(_font.Glyphs[i].Image);
            NativeMemory.Free(_font.Glyphs);
        }
        if (_font.Recs != null) Raylib.MemFree(_font.Recs);
        if (_font.Texture.Id != 0) Raylib.UnloadTexture(_font.Texture);
        _font = default;
        _codepoints.Clear();
    }
}
