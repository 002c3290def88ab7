/*
 * Builds the offline earnings popup: a dimmed backdrop, a panel with a header, a coin over a
 * pulsing glow, the reward text and a claim button. The cOfflineEarningsScreen added at the end
 * receives just the reward text and the button. The amount is therefore not worked out here; the
 * text starts at "+0".
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>A popup over the title: what the gunners earned while the game was closed, and the claim button.</summary>
public static class OfflineEarningsPage
{
    public static cOfflineEarningsScreen Build(Transform canvas)
    {
        ScreenArt.RegisterDefaults();
        // Not a single page: the title coming up must not push it away before it is claimed.
        var page = PageBuild.Page(canvas, "OfflineEarningsPage", ePage.OFFLINE_EARNINGS_SCREEN, PageTransition.SlideUp, singlePage: false);
        var content = PageBuild.Content(page);
        UiBuild.Image(UiBuild.Fill("Dim", content), new Color(0f, 0f, 0f, 0.62f));

        var panel = UiBuild.At("Panel", content, new Vector2(0.5f, 0.5f), new Vector2(860f, 860f));
        ScreenBuild.Panel(panel, ScreenBuild.Paper, raycast: true);
        var header = ScreenBuild.Strip("Header", panel.Transform, 90f, 140f, 14f);
        ScreenBuild.Panel(header, Color.Hex("#2F5D8A"));
        ScreenBuild.Label(header, "Welcome back!", 70f, Color.White, outline: true);
        ScreenBuild.Label(ScreenBuild.Strip("Subtitle", panel.Transform, 205f, 60f, 40f), "Offline earnings", 46f, Color.Hex("#6A7078"));

        // Glow and coin share a centre 70 above the panel's middle. The glow is created first so
        // that it lies behind the coin.
        var glow = UiBuild.At("Glow", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(240f, 240f), new Vector2(0f, 70f));
        ScreenBuild.Sprite(glow, ScreenArt.Burst, new Color(1f, 0.8f, 0.2f, 0.8f));
        var pulse = glow.AddComponent<cTransformAutoScale>();
        pulse.m_MinScale = new Vector3(0.92f, 0.92f, 1f);
        pulse.m_MaxScale = new Vector3(1.08f, 1.08f, 1f);
        // The curve returns to 0, so each 1.6 second loop ends at the size it began with and
        // repeats without a jump. The glow goes from 220.8 to 259.2 units wide and back.
        pulse.m_Animation = Curve.Smooth((0f, 0f), (0.5f, 1f), (1f, 0f));
        pulse.m_Duration = 1.6f;
        pulse.m_Loop = true;
        ScreenBuild.Sprite(UiBuild.At("Coin", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(0f, 70f)), UISprites.Cash, Color.White);

        var reward = ScreenBuild.Label(ScreenBuild.Strip("Reward", panel.Transform, 575f, 110f, 40f), "+0", 96f, ScreenBuild.Ink);

        var claim = UiBuild.At("Claim", panel.Transform, new Vector2(0.5f, 0f), new Vector2(500f, 140f), new Vector2(0f, 100f));
        var claimButton = ScreenBuild.Button(claim, "Claim", ScreenBuild.Green, 76f);
        var typed = claim.AddComponent<cButton>();
        typed.m_Button = eButton.GENERIC;
        // Ties the back button to claiming, so going back takes the same route as pressing Claim.
        typed.m_RespondToBackButton = true;

        var screen = content.GameObject.AddComponent<cOfflineEarningsScreen>();
        screen.m_RewardText = reward;
        screen.m_ClaimButton = claimButton;
        return screen;
    }
}
