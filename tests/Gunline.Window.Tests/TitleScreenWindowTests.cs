/*
 * Starts the whole game in a window of a given size, turns its fresh save into that of a returning
 * player, and checks the title screen by its texts, its layout and its pixels. While the title is
 * showing, the frame callback records texts and screen rectangles by name, each frame overwriting
 * the last, so the asserts see the latest values. After the run the same rectangles pick out
 * regions of the screenshot, where the share of pixels in a colour range shows that each element
 * was really drawn.
 */
using Gunline.Content.Screens;

namespace Gunline.Window.Tests;

/// <summary>The title between runs in the real window: the chapter map, its markers and path, the cards and the coin bar.</summary>
[Collection(WindowCollection.Name)]
public sealed class TitleScreenWindowTests(DisplayFixture display)
{
    /// <summary>
    /// Both bounds are inclusive. The lower one shows that something was drawn; an upper one below
    /// 1 catches a region flooded with that colour.
    /// </summary>
    private static void Between(double v, double lo, double hi, string what) =>
        Assert.True(v >= lo && v <= hi, $"{what}: {v:0.###} not in [{lo}, {hi}]");

    /// <summary>
    /// Two portrait shapes and one landscape, so the layout has to hold at different aspect ratios.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(440, 1026)]
    [InlineData(960, 540)]
    public void A_returning_player_sees_the_map_with_markers_the_cards_and_the_coin_bar(int width, int height)
    {
        var data = display.NewTempDir("data");
        var shot = Path.Combine(display.NewTempDir("title"), "title.png");
        var rects = new Dictionary<string, Rect>();
        var texts = new Dictionary<string, string>();
        bool inside = true;
        // Taken from the catalogue the game loaded: the map shows every level of the saved level's chapter.
        int chapterLevels = -1;
        string activeLevelText = "";
        cGameManager.eState end = cGameManager.eState.LOADING;
        DesktopRun.Result run;
        using (new GameDataScope(data))
        {
            var options = new OfflineServicesOptions { PresetConsent = ConsentAnswer.Accepted };
            run = DesktopRun.Run(display, w => GameBoot.Register(w, options), 420, shot, width, height, host =>
            {
                var save = Core.Find<cSaveDataManager>();
                var catalogue = host.World.TryGetSystem<cLevelCatalogueStore>()?.Catalogue;
                // Level 0 marks the untouched save. The edit makes the level non-zero, so this
                // block runs once, and not before the catalogue has loaded.
                if (save != null && catalogue != null && save.SaveData.m_Level == 0)
                {
                    // A player on the fourth level of the first full chapter (the one after boot camp), with some coins.
                    int chapterStart = catalogue.m_LevelGroups[0].Levels!.Count;
                    chapterLevels = catalogue.m_LevelGroups[1].Levels!.Count;
                    // Levels count from zero but their labels from one. If the first group held 5
                    // levels, the saved level would be 8 and the expected label "009".
                    save.SaveData.m_Level = chapterStart + 3;
                    activeLevelText = (chapterStart + 4).ToString("000");
                    save.SaveData.m_CurrencyCoins = 1250;
                    // The coins were written straight into the save, so the coin bar is told to
                    // read them again.
                    Core.Find<cCurrencyScreen>()?.Refresh();
                }
                // Overwritten each frame, so it ends up as the state in which the run finished.
                if (Core.Find<cGameManager>() != null) end = Core.GameManager.GetState();
                var title = Core.Find<cTitleScreen>();
                var map = Core.Find<cUIManager>()?.TryGetPage(ePage.MAP_SCREEN)?.m_PageObject?.GetComponent<cMapScreen>();
                if (title == null || map == null || !title.GameObject.ActiveInHierarchy) return;
                texts["chapter"] = title.m_LevelText!.Value;
                rects["cards"] = title.m_IncrementalButtons[0].Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                rects["card0"] = title.m_IncrementalButtons[0].GetComponent<RectTransform>()!.ScreenRect;
                rects["chapterLabel"] = title.m_LevelText.RectTransform.ScreenRect;
                rects["coins"] = Core.CurrencyScreen!.m_CoinsText!.RectTransform.ScreenRect;
                texts["coins"] = Core.CurrencyScreen.m_CoinsText.Value;
                for (int i = 0; i < map.UsedMarkers; i++)
                {
                    var r = map.m_Markers[i].Rect.ScreenRect;
                    rects["marker" + i] = r;
                    // One marker out of bounds in any recorded frame fails the test for good, even
                    // if it moves back later. One pixel of slack allows for rounding.
                    if (r.X < -1 || r.Y < -1 || r.XMax > width + 1 || r.YMax > height + 1) inside = false;
                }
                texts["markers"] = map.UsedMarkers.ToString();
                // Marker 3 is the fourth of the chapter and matches the saved level, chapterStart
                // + 3.
                texts["active"] = map.m_Markers[3].m_StateActive.m_LevelText!.Value;
                texts["dots"] = map.m_LineRenderer!.ShownCount.ToString();
            });
        }
        var keep = Environment.GetEnvironmentVariable("GUNLINE_KEEP_SHOTS");
        // The window size is part of the name, so the cases do not overwrite one another's copies.
        if (!string.IsNullOrEmpty(keep)) File.Copy(shot, Path.Combine(keep, $"title-{width}x{height}.png"), true);

        Assert.Equal(0, run.ExitCode);
        // Comes before the dictionary lookups, which would throw for a missing key if the title
        // had never been shown.
        Assert.Equal(cGameManager.eState.TITLE_SCREEN, end);
        Assert.Equal("章节 02", texts["chapter"]);
        Assert.Equal(chapterLevels.ToString(), texts["markers"]);
        Assert.Equal(activeLevelText, texts["active"]);
        // The 1250 coins in the save are expected in shortened form, behind the icon.
        Assert.Equal(Core.MONEY_ICON_BLACK + "1.25K", texts["coins"]);
        Assert.True(int.Parse(texts["dots"]) > 8, "dotted path");
        Assert.True(inside, "a marker leaves the window");

        // Screen rectangles measure Y upwards from the bottom, while image rows run down from the
        // top. Area therefore starts at the height less YMax: in a 960 high image, a rectangle
        // with YMax 900 begins at row 60.
        var img = ScreenshotImage.Load(shot);
        (int x, int y, int w, int h) Area(Rect r) => ((int)r.X, (int)(img.Height - r.YMax), (int)r.Width, (int)r.Height);
        double Share(Rect r, Func<byte, byte, byte, bool> test) { var (x, y, w, h) = Area(r); return img.Share(x, y, w, h, test); }

        // Snow chapter: the map around the markers is mostly pale.
        Between(img.Share(0, img.Height / 3, img.Width, img.Height / 6, (r, g, b) => r > 170 && g > 180 && b > 190), 0.35, 1, "snow map");
        // The active marker is orange; completed ones green.
        Between(Share(rects["marker3"], (r, g, b) => r > 200 && g > 120 && g < 190 && b < 90), 0.05, 0.8, "active marker");
        // Marker 0 stands for a level before the saved one, so it must look completed.
        Between(Share(rects["marker0"], (r, g, b) => g > 140 && r < 120 && b < 130), 0.05, 0.8, "completed marker");
        // The cards: pale paper with ink, and a gold price tab.
        Between(Share(rects["card0"], (r, g, b) => r > 225 && g > 220 && b > 205), 0.2, 0.9, "card paper");
        Between(Share(rects["card0"], (r, g, b) => r > 230 && g > 170 && g < 220 && b < 80), 0.05, 0.5, "price tab");
        // The chapter label's white glyphs on the dark ribbon; the coin bar's gold.
        Between(Share(rects["chapterLabel"], (r, g, b) => r > 220 && g > 220 && b > 220), 0.015, 0.6, "chapter text");
        Between(Share(rects["coins"], (r, g, b) => r > 230 && g > 170 && b < 80), 0.3, 1, "coin bar");
        // The same rectangle is measured twice: gold for the bar itself, then near-black for the
        // figures on it, so a bar without its text also fails.
        Between(Share(rects["coins"], (r, g, b) => r < 80 && g < 70 && b < 40), 0.02, 0.5, "coin bar text");
        // Everything on screen stays inside the window.
        foreach (var (name, r) in rects)
            Assert.True(r.X >= -1 && r.Y >= -1 && r.XMax <= width + 1 && r.YMax <= height + 1, $"{name} {r} leaves the {width}x{height} window");
    }
}
