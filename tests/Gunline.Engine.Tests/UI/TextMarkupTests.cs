using System.Numerics;
using Gunline.Engine;

namespace Gunline.Engine.Tests.UI;

public class TextMarkupTests
{
    private const float Size = 40f;
    private const float Latin = 0.55f * Size; // a font without files: 0.55 em Latin, 1 em wide glyphs
    internal static readonly Font EstimatedFont = new("estimates");

    private static (UIRig rig, Text text, Sprite coin) Make(string value, float width = 1000f, bool wrap = false)
    {
        var rig = new UIRig(1080, 1920); // scale 1: canvas units are pixels
        var atlas = new SpriteAtlas();
        var coin = new Sprite("cash", new Texture(64, 32, "coin")); // twice as wide as tall
        atlas.Register(coin);
        var go = rig.Element("label", new Rect(0, 1000, width, 400));
        var text = go.AddComponent<Text>();
        text.Atlas = atlas;
        text.Font = EstimatedFont;
        text.FontSize = Size;
        text.Wrap = wrap;
        text.Value = value;
        return (rig, text, coin);
    }

    [Fact]
    public void Sprite_tag_lays_out_the_icon_inline_sized_to_the_line()
    {
        var (rig, text, coin) = Make("Cost 100<sprite name=\"cash\"> each");
        using var _ = rig;
        float icon = Size * 2f; // height = font size, width from the sprite's aspect
        float gap = Size * TextLayout.SpriteGap;
        Assert.Equal(13 * Latin + icon + gap, text.PreferredSize(0), 3);
        Assert.Equal(1, text.LineCount);

        var runs = text.Layout.Runs;
        Assert.Equal(3, runs.Count);
        Assert.Equal("Cost 100", runs[0].Text);
        Assert.Same(coin, runs[1].Sprite);
        Assert.Equal(8 * Latin + gap / 2, runs[1].X, 3);
        Assert.Equal(" each", runs[2].Text);
        Assert.Equal(8 * Latin + icon + gap, runs[2].X, 3);

        // Drawn: text, the icon as a texture one line tall at the text's place, text.
        rig.Host.Step();
        var dl = rig.DrawList;
        Assert.Equal(3, dl.Count);
        Assert.Equal(Draw2DKind.Text, dl[0].Kind);
        Assert.Equal(Draw2DKind.Texture, dl[1].Kind);
        Assert.Same(coin.Texture, dl[1].Texture);
        Assert.Equal(new Vector4(8 * Latin + gap / 2, 1920 - 1400, icon, Size), dl[1].Rect);
        Assert.Equal(Color.White, dl[1].Color); // untinted: the coin keeps its own colours
        Assert.Equal("Cost 100", dl[0].Text);
        Assert.Equal(1920 - 1400, dl[0].Rect.Y, 3);
    }

    [Fact]
    public void Tinted_sprite_tag_and_colour_tags()
    {
        var (rig, text, coin) = Make("<color=#ff0000>50</color><sprite color=#000000 name=\"cash\"></color>!");
        using var _ = rig;
        rig.Host.Step();
        var dl = rig.DrawList;
        Assert.Equal(3, dl.Count);
        Assert.Equal("50", dl[0].Text);
        Assert.Equal(Color.Red, dl[0].Color);
        Assert.Equal(Color.Black, dl[1].Color);
        Assert.Same(coin.Texture, dl[1].Texture);
        Assert.Equal("!", dl[2].Text);           // the stray </color> shows nothing
        Assert.Equal(Color.White, dl[2].Color);  // and the text's own colour is back
    }

    [Theory]
    [InlineData("a <b>bold</b>", "a <b>bold</b>")]     // unknown tags stay as written
    [InlineData("x <sprite name=\"nope\">y", "x y")]    // a missing icon vanishes
    [InlineData("5 < 6 > 4", "5 < 6 > 4")]
    [InlineData("<color=#zz>hi", "<color=#zz>hi")]
    public void Odd_markup_shows_as_text_or_vanishes(string value, string shown)
    {
        var (rig, text, _) = Make(value);
        using var __ = rig;
        var all = string.Concat(text.Layout.Runs.Select(r => r.Text));
        Assert.Equal(shown, all);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_around_icons_and_wide_glyphs()
    {
        // Room for 10 Latin glyphs per line.
        var (rig, text, _) = Make("aaaa bbbb cccc", width: 10 * Latin + 1, wrap: true);
        using var _r = rig;
        Assert.Equal(2, text.LineCount);
        Assert.Equal(new[] { "aaaa bbbb", "cccc" }, text.Layout.Runs.Select(r => r.Text));

        text.Value = "aaaaaaaa<sprite name=\"cash\">bb";
        Assert.Equal(2, text.LineCount);
        Assert.NotNull(text.Layout.Runs[1].Sprite);
        Assert.Equal(1, text.Layout.Runs[1].Line);
        Assert.Equal(Size * TextLayout.SpriteGap / 2, text.Layout.Runs[1].X, 3);

        text.Value = "点击开始点击开始点击开始"; // 12 full-width glyphs of 40, 5 fit per line
        Assert.Equal(3, text.LineCount);
        Assert.Equal("点击开始点", text.Layout.Runs[0].Text);

        text.Value = "line one\nline two";
        Assert.Equal(2, text.LineCount);
        Assert.Equal(2 * Size, text.PreferredSize(1), 3);
    }

    [Fact]
    public void Alignment_places_lines_in_the_rectangle()
    {
        var (rig, text, _) = Make("ab", width: 1000f);
        using var _r = rig;
        text.Alignment = TextAnchor.LowerRight;
        rig.Host.Step();
        var c = rig.DrawList[0];
        Assert.Equal(1000 - 2 * Latin, c.Rect.X, 3);
        Assert.Equal(1920 - 1000 - Size, c.Rect.Y, 3);

        text.Alignment = TextAnchor.MiddleCenter;
        text.Effect = TextEffect.Shadow;
        rig.Host.Step();
        Assert.Equal(2, rig.DrawList.Count); // shadow first, then the text
        Assert.Equal(500 - Latin + text.ShadowOffset.X, rig.DrawList[0].Rect.X, 3);
        Assert.Equal(500 - Latin, rig.DrawList[1].Rect.X, 3);
        Assert.Equal(1920 - 1200 - Size / 2, rig.DrawList[1].Rect.Y, 3);
    }

    [Fact]
    public void Auto_size_shrinks_to_fit_and_grows_back()
    {
        var (rig, text, _) = Make("abcdefghijklmnopqrst", width: 200f); // 20 glyphs: 440 wide at 40
        using var _r = rig;
        text.AutoSize = true;
        text.MinFontSize = 10;
        rig.Host.Step();
        Assert.Equal(18f, rig.DrawList[0].Size, 3); // the largest half step with 20 x 0.55 x size <= 200
        Assert.Equal(18f, text.EffectiveFontSize, 3);

        text.Wrap = true; // now it wraps at 40 instead, as the 400-high box holds the lines
        rig.Host.Step();
        Assert.Equal(40f, rig.DrawList[0].Size, 3);
        Assert.True(text.LineCount > 1);

        text.Wrap = false;
        text.MinFontSize = 30; // the floor wins: it overflows rather than shrink past it
        rig.Host.Step();
        Assert.Equal(30f, rig.DrawList[0].Size, 3);

        text.Value = "short";
        rig.Host.Step();
        Assert.Equal(40f, rig.DrawList[0].Size, 3);
    }
}
