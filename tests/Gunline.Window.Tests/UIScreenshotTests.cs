namespace Gunline.Window.Tests;

/// <summary>The UI test screen drawn by the desktop renderer: panels, buttons, slider, both scripts and the coin.</summary>
[Collection(WindowCollection.Name)]
public sealed class UIScreenshotTests(DisplayFixture display)
{
    private static void Between(double v, double lo, double hi, string what) =>
        Assert.True(v >= lo && v <= hi, $"{what}: {v:0.###} not in [{lo}, {hi}]");

    // Portrait 9:16, tall 9:21 and landscape 16:9: the same screen must hold together in each.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(440, 1026)]
    [InlineData(960, 540)]
    public void UI_test_screen_draws_panels_buttons_slider_text_and_the_inline_coin(int width, int height)
    {
        var dir = display.NewTempDir("ui");
        var shot = Path.Combine(dir, "ui.png");
        var keep = Environment.GetEnvironmentVariable("GUNLINE_KEEP_SHOTS");
        var rects = new Dictionary<string, Rect>();
        var run = DesktopRun.Run(display, w => w.SceneManager.ActiveScene.Add(UITestScreen.Build()), 6, shot, width, height,
            onFrame: h => { foreach (var (k, rt) in UITestScreen.Areas) rects[k] = rt.ScreenRect; });
        Assert.Equal(0, run.ExitCode);
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, $"ui-screen-{width}x{height}.png"), true);
        var img = ScreenshotImage.Load(shot);
        Assert.Equal((width, height), (img.Width, img.Height));
        foreach (var (name, r) in rects)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width + 0.5f && r.YMax <= height + 0.5f, $"{name} {r} leaves the {width}x{height} window");

        // Screen rectangles from the bottom left, as the image counts rows from the top.
        (int x, int y, int w, int h) Area(string name, float inset = 0.1f)
        {
            var r = rects[name];
            int w = (int)(r.Width * (1 - 2 * inset)), h = (int)(r.Height * (1 - 2 * inset));
            return ((int)(r.X + r.Width * inset), (int)(img.Height - r.YMax + r.Height * inset), w, h);
        }
        double Share(string name, Func<byte, byte, byte, bool> test, float inset = 0.1f)
        {
            var (x, y, w, h) = Area(name, inset);
            return img.Share(x, y, w, h, test);
        }
        static bool Near(byte r, byte g, byte b, Color c, int tol = 24)
        {
            var (cr, cg, cb, _) = c.ToBytes();
            return Math.Abs(r - cr) <= tol && Math.Abs(g - cg) <= tol && Math.Abs(b - cb) <= tol;
        }

        // Background shows around the panel; the panel's pale fill shows inside it.
        Between(img.Share(0, 400, 40, 200, (r, g, b) => Near(r, g, b, UITestScreen.Back)), 0.95, 1, "background");
        Between(Share("panel", (r, g, b) => Near(r, g, b, UITestScreen.PanelColor), 0.02f), 0.25, 1, "panel fill");
        // The panel's sliced corners are round: its very corner pixel is background.
        var pr = rects["panel"];
        var corner = img.Pixel((int)pr.X + 1, (int)(img.Height - pr.YMax) + 1);
        Assert.True(Near(corner.R, corner.G, corner.B, UITestScreen.Back), $"corner {corner}");

        // Buttons: green and (disabled, so greyed and half transparent) orange, each with a light caption.
        Between(Share("play", (r, g, b) => Near(r, g, b, UITestScreen.Green)), 0.4, 1, "play green");
        // Captions: light pixels (small glyphs are mostly anti-aliased edges, so the share is modest).
        Between(Share("play", (r, g, b) => r > 200 && g > 200 && b > 200), 0.008, 0.5, "play caption");
        Between(Share("locked", (r, g, b) => Near(r, g, b, UITestScreen.Orange, 12)), 0, 0.05, "locked full orange");
        Between(Share("locked", (r, g, b) => r > g + 20 && g > b + 10), 0.3, 1, "locked muted orange");

        // Slider at 0.6: filled green on the left, grey track on the right.
        var (sx, sy, sw, sh) = Area("slider", 0.2f);
        double leftGreen = img.Share(sx, sy, sw / 3, sh, (r, g, b) => Near(r, g, b, UITestScreen.Green));
        double rightGreen = img.Share(sx + sw * 3 / 4, sy, sw / 4, sh, (r, g, b) => Near(r, g, b, UITestScreen.Green));
        Assert.True(leftGreen > 0.5 && rightGreen < 0.05, $"slider {leftGreen} / {rightGreen}");

        // Title: outlined white text over both halves (Chinese on the left, Latin on the right).
        var (tx, ty, tw, th) = Area("title", 0.05f);
        double whiteLeft = img.Share(tx, ty, tw / 3, th, (r, g, b) => r > 200 && g > 200 && b > 200);
        double whiteRight = img.Share(tx + tw / 2, ty, tw / 2, th, (r, g, b) => r > 200 && g > 200 && b > 200);
        Assert.True(whiteLeft > 0.01 && whiteRight > 0.01, $"title {whiteLeft} / {whiteRight}");
        // The outline: black pixels hug the glyphs.
        Assert.True(img.Share(tx, ty, tw, th, (r, g, b) => r < 40 && g < 40 && b < 40) > 0.01, "title outline");

        // The inline coin in the price line: gold pixels inside the text row.
        double gold = Share("price", (r, g, b) => r > 200 && g > 140 && g < 230 && b < 90, 0f);
        Assert.True(gold > 0.01, $"price gold share {gold}");
        // And the big coin image is mostly gold.
        Between(Share("coin", (r, g, b) => r > 180 && g > 110 && b < 90, 0.2f), 0.6, 1, "coin gold");

        // Icons are drawn in their tint; the timer is about two-thirds orange.
        Between(Share("icons", (r, g, b) => Near(r, g, b, Color.Hex("#2F5D8A"))), 0.08, 0.8, "icon ink");
        // A radial fill cut from the round sprite keeps the sprite's shape: the box's corners stay clear.
        Between(Share("timer", (r, g, b) => Near(r, g, b, UITestScreen.Orange, 30), 0.15f), 0.4, 0.8, "timer orange");
        var tr = rects["timer"];
        var tc = img.Pixel((int)(tr.XMax - tr.Width * 0.12f), (int)(img.Height - tr.YMax + tr.Height * 0.12f));
        Assert.False(Near(tc.R, tc.G, tc.B, UITestScreen.Orange, 40), $"timer corner {tc}");
    }
}
