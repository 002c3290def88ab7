using Gunline.Engine;

namespace Gunline.Content.Screens;

/// <summary>The pages of a run: gameplay, results, revive, and the pause and settings pages that sit over them.</summary>
public static class InGamePages
{
    public static void Build(Transform canvas)
    {
        HudPage.Build(canvas);
        ResultsPage.Build(canvas);
        RevivePage.Build(canvas);
        PausePage.Build(canvas);
        SettingsPage.Build(canvas);
    }
}
