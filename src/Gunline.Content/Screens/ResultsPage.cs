/*
 * Builds the results page and passes its parts to a cResultsScreen. Panel is called twice, for the
 * win and the loss, and fills the screen's text fields through its out parameters. Effects and the
 * advert button are then hung on the win panel, while the continue controls sit on the content so
 * that they serve either outcome. EndPage closes the page that BeginPage opened. Stats and amounts
 * start empty.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>The results page: a win panel and a loss panel with the stats and the payout, the double-cash advert button and continue.</summary>
public static class ResultsPage
{
    public static cPage Build(Transform canvas)
    {
        var (root, content) = ScreenKit.BeginPage(canvas, "ResultsPage");
        var screen = content.GameObject.AddComponent<cResultsScreen>();
        UiBuild.Image(content.GameObject, new Color(0f, 0f, 0f, 0.35f));

        // Shared by both Panel calls, each of which adds its divider. It is copied to an array
        // below, so any further panel must be built before that copy.
        var dividers = new List<GameObject>();
        var complete = Panel(content, "LevelComplete", "胜利!", ScreenKit.Gold, dividers,
            out screen.m_SuccessKillsText, out screen.m_SuccessHeadshotsText, out screen.m_SuccessCashText);
        var failed = Panel(content, "LevelFailed", "失败", ScreenKit.Red, dividers,
            out screen.m_FailKillsText, out screen.m_FailHeadshotsText, out screen.m_FailCashText);
        screen.m_LevelCompleteHolder = complete;
        screen.m_LevelFailedHolder = failed;
        screen.m_SecondaryStatDividers = dividers.ToArray();
        // Both panels occupy the same place, so one has to start hidden; the page begins with the
        // win panel showing.
        failed.SetActive(false);

        var cashBounce = screen.m_SuccessCashText!.GameObject.AddComponent<cTransformAutoScale>();
        cashBounce.m_MinScale = Vector3.One;
        cashBounce.m_MaxScale = new Vector3(1.35f);
        cashBounce.m_Duration = 0.5f;
        // Rises to full size at 0.4 of the duration, 0.2 seconds in, and falls back to 0, so the
        // text finishes at its normal size.
        cashBounce.m_Animation = Curve.Smooth((0f, 0f), (0.4f, 1f), (1f, 0f));
        // Starts switched off so that the bounce does not play as soon as the page appears; the
        // screen holds the reference for setting it off.
        cashBounce.Enabled = false;
        screen.m_CashScaleAnim = cashBounce;

        var fx = UiBuild.At("AdRewardFX", complete.Transform, new Vector2(0.5f, 0.5f), new Vector2(560f, 560f), new Vector2(0f, -60f));
        ScreenKit.SpriteImage(fx, UISprites.Ring, new Color(1f, 0.85f, 0.2f, 0.6f)).RaycastTarget = false;
        var spin = fx.AddComponent<cTransformAutoScale>();
        spin.m_MinScale = new Vector3(0.6f);
        spin.m_MaxScale = new Vector3(1.2f);
        spin.m_Duration = 0.8f;
        spin.m_Loop = true;
        spin.m_UseOnEnable = true;
        // Built inactive. As the animation is set to be used on enable, activating the object is
        // what brings the growing ring into play.
        fx.SetActive(false);
        screen.m_AdRewardFX = fx;

        // The advert button doubles a win: it belongs to the win panel, so a loss never shows it.
        var ads = ScreenKit.TextButton(complete.Transform, "DoubleCashButton", "", ScreenKit.Green, new Vector2(0.5f, 0f), new Vector2(700f, 170f), new Vector2(0f, -190f));
        // Relies on TextButton making its label the first child. The label is blanked because the
        // row below supplies its own two texts; if that child order changed, this would pick up
        // the wrong object.
        var adsLabel = ads.GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!;
        adsLabel.Value = "";
        var adsRow = UiBuild.At("Row", ads.Transform, new Vector2(0.5f, 0.5f), new Vector2(660f, 150f));
        ScreenKit.Label(adsRow.Transform, "Tag", "x2", 70f, ScreenKit.Gold, new Vector2(0f, 0.5f), new Vector2(150f, 130f), new Vector2(90f, 0f));
        // Kept apart from the "x2" tag so the amount can change alone. In the 660 wide row the tag
        // covers 15 to 165 and the amount 170 to 610, so they do not overlap.
        screen.m_AdsButtonText = ScreenKit.Label(adsRow.Transform, "Amount", "", 70f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(440f, 130f), new Vector2(60f, 0f));
        screen.m_RewardedAdsButton = ads;

        var cont = ScreenKit.TextButton(content, "ContinueButton", "继续", ScreenKit.Blue, new Vector2(0.5f, 0.5f), new Vector2(520f, 150f), new Vector2(0f, -720f),
            eButton.RESULTS_CONTINUE, back: true);
        screen.m_ContinueButton = cont;
        screen.m_ContinueButtons = new[] { cont.GameObject };

        // Stands at the same spot as the continue button, 720 below the centre, so the two are
        // meant to be seen in turn. Both are active when Build ends.
        screen.m_ContinueText = ScreenKit.Label(content, "TapToContinue", cResultsScreen.TEXT_TAP_CONTINUE, 72f, Color.White,
            new Vector2(0.5f, 0.5f), new Vector2(900f, 120f), new Vector2(0f, -720f));
        var pulse = screen.m_ContinueText.GameObject.AddComponent<cTransformAutoScale>();
        pulse.m_MinScale = Vector3.One;
        pulse.m_MaxScale = new Vector3(1.08f);
        pulse.m_Duration = 1.2f;
        pulse.m_Loop = true;
        pulse.m_UseOnEnable = true;
        // Ends where it starts, so the looping pulse between 1 and 1.08 has no jump.
        pulse.m_Animation = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));

        return ScreenKit.EndPage(root, ePage.RESULTS_SCREEN, PageTransition.SlideUp, singlePage: true, reactToBack: true, seconds: 0.35f);
    }

    /// <summary>
    /// Win and loss differ only in name, title and title colour; a layout change here moves both.
    /// The caller passes screen fields as the out arguments, so the labels land in them directly.
    /// </summary>
    private static GameObject Panel(Transform content, string name, string title, Color titleColor, List<GameObject> dividers,
        out Text? kills, out Text? headshots, out Text? cash)
    {
        var panel = UiBuild.At(name, content, new Vector2(0.5f, 0.5f), new Vector2(900f, 820f), new Vector2(0f, 80f));
        UiBuild.Image(panel, ScreenKit.PanelColor, 60f);
        ScreenKit.Label(panel.Transform, "Title", title, 120f, titleColor, new Vector2(0.5f, 1f), new Vector2(860f, 170f), new Vector2(0f, -120f));
        kills = ScreenKit.Label(panel.Transform, "Kills", "", 64f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(800f, 100f), new Vector2(0f, 110f));
        // Height 45 is midway between the kills line at 110 and the headshots line at -20; move it
        // along with them.
        var divider = UiBuild.At("Divider", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(640f, 6f), new Vector2(0f, 45f));
        UiBuild.Image(divider, new Color(1f, 1f, 1f, 0.2f), 3f);
        dividers.Add(divider);
        headshots = ScreenKit.Label(panel.Transform, "Headshots", "", 64f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(800f, 100f), new Vector2(0f, -20f));
        var cashBack = UiBuild.At("CashBack", panel.Transform, new Vector2(0.5f, 0f), new Vector2(640f, 180f), new Vector2(0f, 160f));
        UiBuild.Image(cashBack, new Color(0f, 0f, 0f, 0.35f), 50f);
        // A child of the plate, so scaling the cash text for the bounce leaves the plate still.
        cash = ScreenKit.Label(cashBack.Transform, "Cash", "", 96f, ScreenKit.Gold, new Vector2(0.5f, 0.5f), new Vector2(620f, 160f));
        return panel;
    }
}
