/*
 * Checks text measuring against numbers taken from the font files: which file a character resolves
 * to, how far it advances, and how glyphs and lines add up to a size. The measuring tests share
 * one static Font that they only read. The failure tests load their own, from a folder that does
 * not exist or from raw bytes, and expect either logged errors with a usable fallback or an
 * InvalidDataException.
 */
using Gunline.Engine;

namespace Gunline.Engine.Tests.Fonts;

/// <summary>Text is measured headless from the bundled font files, the same way the window draws it.</summary>
public sealed class FontTests
{
    private static readonly Font Bundled = Font.LoadBundled();

    [Fact]
    public void Each_script_comes_from_its_own_file()
    {
        Assert.Equal(2, Bundled.Files.Count);
        Assert.Equal(0, Bundled.FileIndexFor('T'));
        Assert.Equal(0, Bundled.FileIndexFor('é'));
        foreach (var c in "点击开始章节击杀爆头继续重试解锁于关卡") Assert.Equal(1, Bundled.FileIndexFor(c));
        Assert.Equal(-1, Bundled.FileIndexFor(0x10FFFD)); // private use: nobody has it
    }

    [Theory]
    // DejaVu Sans: 2048 units per em, ascender 1901, descender -483; 'i' advances 569 units, 'W' 2025.
    [InlineData('i', 569)]
    [InlineData('W', 2025)]
    public void Latin_advances_are_the_font_files_own(char c, int units)
    {
        // The size passed in is the height of a whole line, ascender plus descender, not the em.
        // So 'i' at 40 is 569 / 2384 * 40, about 9.55.
        float expected = units / (1901f + 483f) * 40f;
        Assert.Equal(expected, Bundled.Advance(c, 40f), 3);
        Assert.Equal(1901f / (1901f + 483f), Bundled.Ascent, 4);
    }

    [Fact]
    public void Mixed_text_measures_as_the_sum_of_its_glyphs_and_lines_stack()
    {
        const string text = "解锁于关卡 5  Tank Incoming!";
        float sum = 0f;
        foreach (var c in text) sum += Bundled.Advance(c, 32f);
        var size = Bundled.MeasureText(text, 32f);
        // The whole string must equal the plain sum of its advances, so kerning between pairs
        // would break this.
        Assert.Equal(sum, size.X, 3);
        Assert.Equal(32f, size.Y);
        // Chinese glyphs are square-ish and much wider than a Latin 'i'.
        Assert.InRange(Bundled.Advance('解', 32f), 20f, 34f);
        Assert.True(Bundled.Advance('解', 32f) > 2.5f * Bundled.Advance('i', 32f));
        // The width is that of the widest line, here the second, and the height is 2 lines * 20 =
        // 40.
        var two = Bundled.MeasureText("Tank\nIncoming!", 20f);
        Assert.Equal(Bundled.MeasureText("Incoming!", 20f).X, two.X, 3);
        Assert.Equal(40f, two.Y);
    }

    [Fact]
    public void Missing_font_files_are_logged_and_text_is_still_measured()
    {
        // The folder is only named, never created, so no font file can be found in it.
        var dir = Path.Combine(Path.GetTempPath(), "gunline-nofonts-" + Guid.NewGuid().ToString("N")[..8]);
        // Only this thread's errors: tests on other threads log too.
        int thread = Environment.CurrentManagedThreadId, errors = 0;
        Action<LogLevel, string> listen = (level, _) => { if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors++; };
        Log.Written += listen;
        Font font;
        // Log.Written is static, so the listener must come off even when loading throws, or it
        // would go on counting during other tests.
        try { font = Font.LoadBundled(dir); }
        finally { Log.Written -= listen; }
        Assert.True(errors >= 2);
        Assert.Empty(font.Files);
        Assert.Equal(20f, font.Advance('解', 20f));            // wide scripts take an em
        Assert.True(font.MeasureText("Tank", 20f).X > 0f);
    }

    [Theory]
    [InlineData(new byte[] { 0x74, 0x74, 0x63, 0x66, 0, 1, 0, 0, 0, 0, 0, 0 }, "collection")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 1, 0, 0 }, "too short")]
    [InlineData(new byte[] { 0x4F, 0x54, 0x54, 0x4F, 0, 0, 0, 0, 0, 0, 0, 0 }, "not a TrueType")]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, "missing")]
    public void Unusable_files_are_refused_with_the_reason(byte[] data, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeFile.FromBytes("bad.ttf", data));
        Assert.Contains(reason, e.Message);
        Assert.Contains("bad.ttf", e.Message);
    }

    [Fact]
    public void A_cut_off_font_file_is_refused_not_read_past_its_end()
    {
        var bytes = File.ReadAllBytes(Path.Combine(Application.ContentPath, "fonts", "DejaVuSans.ttf"));
        // Assert.Throws wants this exact type, so an index error from reading beyond the array
        // would fail the test.
        Assert.Throws<InvalidDataException>(() => TrueTypeFile.FromBytes("cut.ttf", bytes[..4096]));
    }
}
