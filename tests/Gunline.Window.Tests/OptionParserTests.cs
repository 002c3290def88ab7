/*
 * Checks command-line parsing against the default option table. Each test calls CreateDefault,
 * passes TryParse an argument list and then inspects the parsed options or the error text. Bad
 * values and options that clash with each other are both reported by a false result with a
 * message, not by an exception.
 */
namespace Gunline.Window.Tests;

public sealed class OptionParserTests
{
    [Fact]
    public void Values_are_read_in_both_spellings()
    {
        var p = OptionParser.CreateDefault();
        // The switch --quit-after takes no value, so the --data-dir after it must be read as the
        // next option. Passing the error as the assertion message shows why a parse failed.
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
        // The handler returns null to accept a value or a message to refuse it.
        p.Add("--example", "STATE", "An example option.", (_, v) => { seen = v; return v is "yes" or "no" ? null : "must be yes or no"; });
        Assert.True(p.TryParse(new[] { "--example", "yes" }, out _, out _));
        Assert.Equal("yes", seen);
        Assert.False(p.TryParse(new[] { "--example", "maybe" }, out _, out var error));
        // The handler's own message does not name the option, so the parser has to add the name.
        Assert.Contains("--example", error);
        Assert.Contains("--example STATE", p.Usage());
        // A name already in the table is refused with an exception.
        Assert.Throws<ArgumentException>(() => p.Add("--example", null, "again", (_, _) => null));
    }

    [Theory]
    [InlineData("accept", Gunline.Engine.Services.ConsentAnswer.Accepted)]
    [InlineData("decline", Gunline.Engine.Services.ConsentAnswer.Declined)]
    public void Consent_answers_the_privacy_question_up_front(string value, Gunline.Engine.Services.ConsentAnswer expected)
    {
        Assert.True(OptionParser.CreateDefault().TryParse(new[] { "--consent", value }, out var o, out var error), error);
        Assert.Equal(expected, o.Consent);
    }

    [Theory]
    [InlineData(new[] { "--soak", "30" }, true, "")]
    [InlineData(new[] { "--autoplay", "--headless", "--frames", "600" }, true, "")]
    [InlineData(new[] { "--soak", "0" }, false, "--soak")]
    [InlineData(new[] { "--soak", "3", "--frames", "10" }, false, "--soak runs until")]
    [InlineData(new[] { "--soak", "3", "--screenshot", "s.png" }, false, "--soak runs until")]
    public void Soak_needs_no_frame_limit_and_takes_none(string[] args, bool ok, string errorPart)
    {
        bool parsed = OptionParser.CreateDefault().TryParse(args, out var o, out var error);
        Assert.Equal(ok, parsed);
        // The accepted rows set different options, --soak 30 in one and --autoplay in the other,
        // so either is enough here.
        if (ok) Assert.True(o.Soak == 30 || o.Autoplay, error);
        else Assert.Contains(errorPart, error);
    }

    /// <summary>
    /// An empty errorPart marks a row that must parse. In the refused rows msaa and sizeGiven are
    /// not compared, because the test returns after checking the message.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false, "")]
    [InlineData(new[] { "--msaa", "on" }, true, false, "")]
    [InlineData(new[] { "--msaa=off", "--window", "600x800" }, false, true, "")]
    [InlineData(new[] { "--msaa", "auto" }, null, false, "'auto' is not on or off")]
    [InlineData(new[] { "--msaa", "on", "--headless", "--frames", "5" }, null, false, "--msaa needs a window")]
    public void Anti_aliasing_is_left_to_the_renderer_unless_forced_and_a_given_size_is_noted(string[] args, bool? msaa, bool sizeGiven, string errorPart)
    {
        bool parsed = OptionParser.CreateDefault().TryParse(args, out var o, out var error);
        Assert.Equal(errorPart.Length == 0, parsed);
        if (!parsed) { Assert.Contains(errorPart, error); return; }
        // Null means the option was not given; "auto" is no way to ask for that, as its row shows.
        Assert.Equal(msaa, o.Msaa);
        Assert.Equal(sizeGiven, o.WindowGiven);
    }
}
