/*
 * Checks the sprites that UISprites paints, by reading texture pixels directly and, in one case,
 * by drawing a text. Three of the tests share one private atlas, filled once by a static
 * initialiser and afterwards only read. They cover that the named sprites exist, that glyphs are
 * white enough to tint, and the shapes of the coin and the panel. The markup test instead fills
 * SpriteAtlas.Default, steps a headless host once and looks for the coin's texture in the
 * resulting draw list.
 */
namespace Gunline.Window.Tests;

/// <summary>The painted UI sprites: all there, clean edges, tintable glyphs, and the coin reachable from text markup.</summary>
public sealed class UISpriteTests
{
    private static readonly SpriteAtlas Atlas = Make();

    private static SpriteAtlas Make()
    {
        var a = new SpriteAtlas();
        UISprites.RegisterAll(a);
        return a;
    }

    private static float Alpha(Texture t, int x, int y) => t.GetPixel(x, y).A;

    [Fact]
    public void Every_named_sprite_is_registered_with_pixels()
    {
        // Reflection picks up the public constants, so a newly added name is tested without
        // editing this list. The cast requires each of those constants to be a string.
        var names = typeof(UISprites).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToArray();
        Assert.True(names.Length >= 30);
        foreach (var n in names)
        {
            Assert.True(Atlas.TryGet(n, out var s), n);
            int opaque = 0;
            // Pixels holds four bytes per pixel with alpha last, so starting at 3 and stepping by
            // 4 reads alpha alone.
            for (int i = 3; i < s.Texture.Pixels.Length; i += 4) if (s.Texture.Pixels[i] > 128) opaque++;
            // More than a fiftieth of the pixels must be mostly opaque: a 100x100 sprite would
            // need over 200 of its 10000.
            Assert.True(opaque > s.Texture.Width * s.Texture.Height / 50, $"{n} is nearly empty");
        }
    }

    [Theory]
    [InlineData(UISprites.Pause)] [InlineData(UISprites.Settings)] [InlineData(UISprites.SoundOn)] [InlineData(UISprites.SoundOff)]
    [InlineData(UISprites.MusicOn)] [InlineData(UISprites.MusicOff)] [InlineData(UISprites.Haptics)] [InlineData(UISprites.ArrowLeft)]
    [InlineData(UISprites.ArrowUp)] [InlineData(UISprites.LevelNormal)] [InlineData(UISprites.LevelSniper)] [InlineData(UISprites.Lock)]
    [InlineData(UISprites.Panel)] [InlineData(UISprites.Ring)] [InlineData(UISprites.Pointer)]
    public void Glyph_icons_are_white_with_soft_edges_so_an_image_colour_tints_them(string name)
    {
        var t = Atlas.Get(name)!.Texture;
        int partial = 0;
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
            {
                var c = t.GetPixel(x, y);
                // Partly covered pixels are the evidence of anti-aliasing; a hard-edged glyph
                // would have alpha near 0 or 1 only.
                if (c.A > 0.05f && c.A < 0.95f) partial++;
                // Nearly transparent pixels are exempt, because their colour does not show.
                // Elsewhere a channel below white would darken the tint.
                if (c.A > 0.02f) Assert.True(c.R > 0.97f && c.G > 0.97f && c.B > 0.97f, $"{name} ({x},{y}) {c}");
            }
        Assert.True(partial > t.Width / 2, $"{name} has hard edges ({partial} partly covered pixels)");
    }

    [Fact]
    public void Coin_is_gold_and_round_and_panel_slices_around_its_corners()
    {
        var coin = Atlas.Get(UISprites.Cash)!;
        var t = coin.Texture;
        var centre = t.GetPixel(t.Width / 2, t.Height / 2);
        Assert.True(centre.A > 0.99f && centre.R > 0.8f && centre.G > 0.5f && centre.B < 0.3f, centre.ToString());
        Assert.Equal(0f, Alpha(t, 0, 0));
        Assert.Equal(0f, Alpha(t, t.Width - 1, t.Height - 1));
        Assert.True(Alpha(t, t.Width / 2, 4) > 0.5f); // reaches the top edge: a full-size icon

        var panel = Atlas.Get(UISprites.Panel)!;
        Assert.Equal(new Vector4(36, 36, 36, 36), panel.Border);
        Assert.Equal(0f, Alpha(panel.Texture, 1, 1));      // rounded corner
        Assert.Equal(1f, Alpha(panel.Texture, 48, 48));    // solid middle
        Assert.Equal(1f, Alpha(panel.Texture, 48, 3));     // straight edge inside the border
        // Opposite borders take 72 pixels together, so a wider texture leaves a middle strip to
        // stretch.
        Assert.True(panel.Border.X * 2 < panel.Width);
    }

    [Fact]
    public void Text_markup_finds_the_registered_coin()
    {
        // The tag looks its sprite up by name in the default atlas, not in this class's own, so
        // the defaults must be registered before the text is drawn.
        UISprites.RegisterDefaults();
        using var host = new HeadlessHost(1080, 1920);
        host.World.RethrowExceptions = true;
        var root = new GameObject("c");
        root.AddComponent<Canvas>();
        var label = new GameObject("t");
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(800, 100);
        var text = label.AddComponent<Text>();
        // The colour sits inside the sprite tag, and the closing tag has no opening partner; the
        // coin must still be found and drawn black.
        text.Value = "100<sprite color=#000000 name=\"cash\"></color>";
        label.Transform.SetParent(root.Transform, false);
        host.World.SceneManager.ActiveScene.Add(root);
        host.Step();
        var dl = host.World.GetSystem<DrawList2D>();
        var coin = SpriteAtlas.Default.Get(UISprites.Cash)!;
        int icons = 0;
        for (int i = 0; i < dl.Count; i++)
            if (dl[i].Kind == Draw2DKind.Texture && dl[i].Texture == coin.Texture) { icons++; Assert.Equal(Color.Black, dl[i].Color); Assert.Equal(40f, dl[i].Rect.W, 3); }
        // Exactly one match also proves that the colour and width assertions in the loop really
        // ran.
        Assert.Equal(1, icons);
    }
}
