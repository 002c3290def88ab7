namespace Gunline.Window.Tests;

public sealed class OptionParserTests
{
    [Fact]
    public void Values_are_read_in_both_spellings()
    {
        var p = OptionParser.CreateDefault();
        Assert.True(p.TryParse(new[] { "--window=720x1280", "--screenshot", "s.png", "--at-frame", "30", "--quit-after", "--data-dir", "d" }, out var o, out var e), e);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(("s.png", 30, true, "d"), (o.ScreenshotPath, o.AtFrame, o.QuitAfter, o.DataDir));
        Assert.False(o.Headless);
    }

    [Fact]
    public void New_options_join_the_table_and_the_usage()
    {
        var p = OptionParser.CreateDefault();
        string? seen = null;
        p.Add("--consent", "STATE", "Answer the consent popup.", (_, v) => { seen = v; return v is "yes" or "no" ? null : "must be yes or no"; });
        Assert.True(p.TryParse(new[] { "--consent", "yes" }, out _, out _));
        Assert.Equal("yes", seen);
        Assert.False(p.TryParse(new[] { "--consent", "maybe" }, out _, out var error));
        Assert.Contains("--consent", error);
        Assert.Contains("--consent STATE", p.Usage());
        Assert.Throws<ArgumentException>(() => p.Add("--consent", null, "again", (_, _) => null));
    }
}
