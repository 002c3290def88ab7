/*
 * Builds the settings dialog and fills the fields of cSetttingsScreen with its row buttons, switch
 * images and back button. As with other pages made through ScreenKit, everything is built between
 * BeginPage and EndPage, because the page collects its buttons and screens on creation.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>The settings page over the title or the first level: sound, music and haptics switches, and back.</summary>
public static class SettingsPage
{
    public static cPage Build(Transform canvas)
    {
        var (root, content) = ScreenKit.BeginPage(canvas, "SettingsPage");
        var screen = content.GameObject.AddComponent<cSetttingsScreen>();
        // Both switch pictures are handed over so the screen can swap a row's image; ToggleRow
        // starts each row with the "on" picture, whatever the stored setting is.
        screen.m_ToggleOn = ScreenKit.Sprite(UISprites.ToggleOn);
        screen.m_ToggleOff = ScreenKit.Sprite(UISprites.ToggleOff);
        var panel = ScreenKit.Dialog(content, new Vector2(880f, 1000f));
        ScreenKit.Label(panel.Transform, "Title", "设置", 110f, Color.White, new Vector2(0.5f, 1f), new Vector2(800f, 160f), new Vector2(0f, -120f));
        (screen.m_SoundButton, screen.m_SoundToggle) = ScreenKit.ToggleRow(panel.Transform, "Sound", UISprites.SoundOn, "音效", new Vector2(0f, 200f));
        (screen.m_MusicButton, screen.m_MusicToggle) = ScreenKit.ToggleRow(panel.Transform, "Music", UISprites.MusicOn, "音乐", new Vector2(0f, 30f));
        (screen.m_HapticsButton, screen.m_HapticsToggle) = ScreenKit.ToggleRow(panel.Transform, "Haptics", UISprites.Haptics, "震动", new Vector2(0f, -140f));
        screen.m_BackButton = ScreenKit.TextButton(panel.Transform, "BackButton", "返回", ScreenKit.Blue, new Vector2(0.5f, 0f),
            new Vector2(520f, 150f), new Vector2(0f, 130f), eButton.GENERIC, back: true);
        // The transition runs on unscaled time, so the page still animates while game time is
        // stopped. It is not a single page, as it opens over another one.
        return ScreenKit.EndPage(root, ePage.SETTINGS_SCREEN, PageTransition.Fade, singlePage: false, reactToBack: true, unscaledTime: true);
    }
}
