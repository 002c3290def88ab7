/*
 * Builds the splash canvas in two layers, the artwork and then a white image over it, and adds an
 * event system. The artwork root, the white image and the event system's object are then handed to
 * cSplashScreen, which gets everything it works on through those three fields.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenes;

/// <summary>The first scene: the splash artwork, the white cross-fade image and the boot.</summary>
public static class SplashScreenScene
{
    /// <summary>
    /// LoadingPage uses Night and Sand as well, so a change here recolours its background and
    /// progress fill.
    /// </summary>
    public static readonly Color Night = new(0.06f, 0.08f, 0.11f);
    public static readonly Color Sand = new(0.85f, 0.62f, 0.3f);

    public static void Build(Scene scene)
    {
        // Above every page, so the fade covers the first page as it appears.
        var canvas = UiBuild.Canvas(scene, "SplashCanvas", 100);

        var art = UiBuild.Fill("SplashArtwork", canvas.Transform);
        UiBuild.Image(art, Night);
        art.AddComponent<cFullScreenSupport>();
        var horizon = UiBuild.At("Horizon", art.Transform, new Vector2(0.5f, 0f), new Vector2(1080f, 760f), new Vector2(0f, 380f));
        UiBuild.Image(horizon, new Color(0.23f, 0.17f, 0.12f));
        var sun = UiBuild.At("Sun", art.Transform, new Vector2(0.5f, 0.5f), new Vector2(360f, 360f), new Vector2(0f, -120f));
        // The radius of 180 is half the 360 side, which rounds the square into a disc.
        UiBuild.Image(sun, Sand, 180f);
        var title = UiBuild.At("Title", art.Transform, new Vector2(0.5f, 0.7f), new Vector2(1000f, 220f));
        UiBuild.Text(title, "GUNLINE", 180f, Color.White);
        var sub = UiBuild.At("Subtitle", art.Transform, new Vector2(0.5f, 0.62f), new Vector2(1000f, 80f));
        UiBuild.Text(sub, "Hold the line", 60f, Sand);
        // A gun sight across the sun.
        UiBuild.Image(UiBuild.At("SightH", art.Transform, new Vector2(0.5f, 0.5f), new Vector2(520f, 10f), new Vector2(0f, -120f)), Night);
        // Both bars share the sun's anchor and its -120 offset, so the three must move together.
        // At 520 long they reach 80 past the disc at each end.
        UiBuild.Image(UiBuild.At("SightV", art.Transform, new Vector2(0.5f, 0.5f), new Vector2(10f, 520f), new Vector2(0f, -120f)), Night);

        var fade = UiBuild.Fill("Fade", canvas.Transform);
        // Starts fully transparent, and takes no raycasts, so it doesn't block touches while
        // covering the screen.
        var fadeImage = UiBuild.Image(fade, new Color(1f, 1f, 1f, 0f));
        fadeImage.RaycastTarget = false;

        var events = scene.CreateObject("SplashEventSystem");
        events.AddComponent<EventSystem>();

        var splash = scene.CreateObject("Splash").AddComponent<cSplashScreen>();
        splash.m_Image = fadeImage;
        splash.m_BackgroundImages = new[] { art };
        splash.m_EventSystem = events;
    }
}
