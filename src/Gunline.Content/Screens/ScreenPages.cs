using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>The pages between runs, in drawing order: the map, the title over it, the currency bar, the offline earnings popup.</summary>
public static class ScreenPages
{
    public static void Build(Transform canvas, ePlayMethod playMethod = TitlePage.DEFAULT_PLAY_METHOD)
    {
        MapPage.Build(canvas);
        TitlePage.Build(canvas, playMethod);
        CurrencyBarPage.Build(canvas);
        OfflineEarningsPage.Build(canvas);
    }
}
