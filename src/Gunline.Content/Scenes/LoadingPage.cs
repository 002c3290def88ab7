/*
 * Builds the loading page from PageBuild's page shell, then adds a title and a slider used purely
 * as a progress display. The slider is handed to cLoadingScreen, which sits on the page content;
 * nothing here sets its value.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenes;

/// <summary>The loading page: a dark screen with a progress bar that only moves forward.</summary>
public static class LoadingPage
{
    public static cPage Build(Transform canvas)
    {
        // The back button is turned off for this page.
        var page = PageBuild.Page(canvas, "LoadingPage", ePage.LOADING_SCREEN, PageTransition.Fade, reactToBack: false);
        var content = PageBuild.Content(page);
        UiBuild.Image(content.GameObject, SplashScreenScene.Night);
        var title = UiBuild.At("Title", content, new Vector2(0.5f, 0.55f), new Vector2(900f, 140f));
        UiBuild.Text(title, "Loading", 90f, Color.White);

        var bar = UiBuild.At("ProgressBar", content, new Vector2(0.5f, 0.45f), new Vector2(800f, 48f));
        UiBuild.Image(bar, new Color(1f, 1f, 1f, 0.15f), 24f);
        var fillArea = UiBuild.Fill("FillArea", bar.Transform);
        var fill = UiBuild.Fill("Fill", fillArea.Transform);
        UiBuild.Image(fill, SplashScreenScene.Sand, 24f);
        var slider = bar.AddComponent<Slider>();
        // The slider drives the inner Fill, not FillArea, which stays as the full-size frame
        // around it.
        slider.FillRect = fill.GetComponent<RectTransform>();
        // Keeps the player from dragging the bar.
        slider.Interactable = false;

        content.GameObject.AddComponent<cLoadingScreen>().m_ProgressBar = slider;
        return page;
    }
}
