using System.Collections;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>The pages between runs, in drawing order: the map, the title over it, the currency bar, the offline earnings popup.</summary>
public static class ScreenPages
{
    /// <summary>Builds the pages now, painting whatever map art is not painted yet on the spot.</summary>
    public static void Build(Transform canvas, ePlayMethod playMethod = TitlePage.DEFAULT_PLAY_METHOD)
    {
        MapPage.Build(canvas);
        TitlePage.Build(canvas, playMethod);
        CurrencyBarPage.Build(canvas);
        OfflineEarningsPage.Build(canvas);
    }

    /// <summary>
    /// For a loading scene: paints the three zone maps a few rows per step (yielding
    /// <paramref name="progress"/> each time), then builds the pages.
    /// </summary>
    public static IEnumerable Steps(Transform canvas, float progress, ePlayMethod playMethod = TitlePage.DEFAULT_PLAY_METHOD)
    {
        foreach (var zone in new[] { eZone.SAND, eZone.SNOW, eZone.JUNGLE })
            foreach (var _ in MapArt.Prepare(zone)) yield return progress;
        Build(canvas, playMethod);
    }
}
