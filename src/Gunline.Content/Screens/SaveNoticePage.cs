/*
 * Builds a notice that dims what lies behind it and offers a single OK button, then returns the
 * screen component holding the message label and that button. The message starts empty, so its
 * text has to be set through m_MessageText on the returned screen.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>A popup over everything: the save could not be read, why, and the file it was kept as.</summary>
public static class SaveNoticePage
{
    public static cSaveNoticeScreen Build(Transform canvas)
    {
        var page = PageBuild.Page(canvas, "SaveNoticePage", ePage.SAVE_NOTICE_SCREEN, PageTransition.SlideUp, singlePage: false);
        var content = PageBuild.Content(page);
        // Created before the panel so that it draws behind it.
        UiBuild.Image(UiBuild.Fill("Dim", content), new Color(0f, 0f, 0f, 0.62f));

        var panel = UiBuild.At("Panel", content, new Vector2(0.5f, 0.5f), new Vector2(900f, 760f));
        ScreenBuild.Panel(panel, ScreenBuild.Paper, raycast: true);
        var header = ScreenBuild.Strip("Header", panel.Transform, 60f, 130f, 14f);
        ScreenBuild.Panel(header, Color.Hex("#8A3A2F"));
        ScreenBuild.Label(header, "Save not read", 64f, Color.White, outline: true);
        // Centred 365 down and 420 tall, the message covers 155 to 575 below the panel's top,
        // clear of the header, which ends at 125.
        var message = ScreenBuild.Label(ScreenBuild.Strip("Message", panel.Transform, 365f, 420f, 50f), "", 36f, ScreenBuild.Ink);
        // A sentence and a file path: wrapped, shrinking only so far.
        message.Wrap = true;
        // Label turned wrapping off and set the minimum to half of 36, so both settings must come
        // after that call; this one raises the floor from 18 to 24.
        message.MinFontSize = 24f;

        var ok = UiBuild.At("Ok", panel.Transform, new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 90f));
        var okButton = ScreenBuild.Button(ok, "OK", ScreenBuild.Green, 72f);
        var typed = ok.AddComponent<cButton>();
        typed.m_Button = eButton.GENERIC;
        typed.m_RespondToBackButton = true;

        var screen = content.GameObject.AddComponent<cSaveNoticeScreen>();
        screen.m_MessageText = message;
        screen.m_OkButton = okButton;
        return screen;
    }
}
