/*
 * Builds the revive dialog and hands its two buttons to the cReviveScreen component. BeginPage
 * creates the content switched off, the widgets are added beneath it, and EndPage puts the
 * animator and page component on the root. EndPage has to stay last, because the page gathers its
 * buttons and screens when it is created.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>The revive offer after a death: watch an advert to fight on, or give up.</summary>
public static class RevivePage
{
    public static cPage Build(Transform canvas)
    {
        var (root, content) = ScreenKit.BeginPage(canvas, "RevivePage");
        var screen = content.GameObject.AddComponent<cReviveScreen>();
        var panel = ScreenKit.Dialog(content, new Vector2(880f, 900f));
        ScreenKit.Label(panel.Transform, "Title", "复活?", 120f, ScreenKit.Gold, new Vector2(0.5f, 1f), new Vector2(800f, 170f), new Vector2(0f, -130f));
        var heart = UiBuild.At("Heart", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(220f, 220f), new Vector2(0f, 80f));
        ScreenKit.SpriteImage(heart, UISprites.Circle, ScreenKit.Red, false).RaycastTarget = false;
        UiBuild.Text(UiBuild.Fill("Plus", heart.Transform), "+", 200f, Color.White);
        screen.m_ReviveButton = ScreenKit.TextButton(panel.Transform, "ReviveButton", "复活", ScreenKit.Green, new Vector2(0.5f, 0f),
            new Vector2(620f, 160f), new Vector2(0f, 300f));
        // Giving up is the choice that answers the back button; the revive button leaves back at
        // its default of false, so backing out cannot start a revive.
        screen.m_ContinueButton = ScreenKit.TextButton(panel.Transform, "GiveUpButton", "放弃", ScreenKit.Grey, new Vector2(0.5f, 0f),
            new Vector2(460f, 130f), new Vector2(0f, 120f), eButton.GENERIC, back: true, fontSize: 56f);
        return ScreenKit.EndPage(root, ePage.REVIVE_SCREEN, PageTransition.SlideUp, singlePage: true, reactToBack: true);
    }
}
