using Gunline.Engine;

namespace Gunline.Content.Screens;

/// <summary>The pages of a run: gameplay, results, revive, and the pause and settings pages that sit over them.</summary>
public static class InGamePages
{
    /// <summary>All of them in drawing order (screens and tests without the pages between runs).</summary>
    public static void Build(Transform canvas)
    {
        BuildPlay(canvas);
        BuildOverlays(canvas);
    }

    /// <summary>The gameplay, results and revive pages.</summary>
    public static void BuildPlay(Transform canvas)
    {
        HudPage.Build(canvas);
        ResultsPage.Build(canvas);
        RevivePage.Build(canvas);
    }

    /// <summary>The pages that open over others: pause over play, settings over the title or the first level.</summary>
    public static void BuildOverlays(Transform canvas)
    {
        PausePage.Build(canvas);
        SettingsPage.Build(canvas);
    }
}
