/*
 * Builds the pause dialog and wires its controls into a cPauseScreen. BeginPage opens the page and
 * yields its root and content; the controls are built under the content, and EndPage then takes
 * the root to finish the page, so it has to come last. The texts and button handling come from
 * ScreenKit, and the screen component holds the references.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>The pause page over the gameplay page: continue, sound and music switches, back to the map, restart.</summary>
public static class PausePage
{
    public static cPage Build(Transform canvas)
    {
        var (root, content) = ScreenKit.BeginPage(canvas, "PausePage");
        var screen = content.GameObject.AddComponent<cPauseScreen>();
        // One on/off sprite pair serves both the sound and the music switch.
        screen.m_ToggleOn = ScreenKit.Sprite(UISprites.ToggleOn);
        screen.m_ToggleOff = ScreenKit.Sprite(UISprites.ToggleOff);
        var panel = ScreenKit.Dialog(content, new Vector2(880f, 1020f));
        ScreenKit.Label(panel.Transform, "Title", "暂停", 110f, Color.White, new Vector2(0.5f, 1f), new Vector2(800f, 160f), new Vector2(0f, -120f));
        (screen.m_SoundButton, screen.m_SoundToggle) = ScreenKit.ToggleRow(panel.Transform, "Sound", UISprites.SoundOn, "音效", new Vector2(0f, 250f));
        (screen.m_MusicButton, screen.m_MusicToggle) = ScreenKit.ToggleRow(panel.Transform, "Music", UISprites.MusicOn, "音乐", new Vector2(0f, 80f));
        // The only button here marked for back, so going back from the pause continues the game
        // and does not restart or leave it.
        screen.m_ContinueButton = ScreenKit.TextButton(panel.Transform, "ContinueButton", "继续", ScreenKit.Green, new Vector2(0.5f, 0.5f),
            new Vector2(620f, 160f), new Vector2(0f, -130f), eButton.GENERIC, back: true);
        // This button and the map button are 300 wide and centred at -160 and 160. That leaves a
        // gap of 20 and a total width of 620, flush with the continue button above.
        screen.m_RestartButton = ScreenKit.TextButton(panel.Transform, "RestartButton", "重来", ScreenKit.Blue, new Vector2(0.5f, 0.5f),
            new Vector2(300f, 140f), new Vector2(-160f, -320f), fontSize: 56f);
        screen.m_MapButton = ScreenKit.TextButton(panel.Transform, "MapButton", "地图", ScreenKit.Grey, new Vector2(0.5f, 0.5f),
            new Vector2(300f, 140f), new Vector2(160f, -320f), fontSize: 56f);
        // Over the gameplay page, which stays underneath; it moves while game time stands still.
        return ScreenKit.EndPage(root, ePage.PAUSE_SCREEN, PageTransition.Fade, singlePage: false, reactToBack: true, unscaledTime: true);
    }
}
