/*
 * Builds the coin balance page and wires its parts together. Build lays out the tab, then hands
 * its text, bounce and rectangle to the screen, the collection target and the icon pool, which sit
 * on or under the page's content. The pool receives CoinIcon as a delegate, so the look of a
 * flying coin is decided there. Siblings draw in the order they are made, which makes the order of
 * the calls the layering too.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>
/// The coin balance on a gold tab at the top right, and the pool of flying coins that head for
/// it (over everything else on the page).
/// </summary>
public static class CurrencyBarPage
{
    public const float ICON_SIZE = 84f;

    public static cCurrencyScreen Build(Transform canvas)
    {
        ScreenArt.RegisterDefaults();
        var page = PageBuild.Page(canvas, "CurrencyBarPage", ePage.CURRENCY_BAR_SCREEN, PageTransition.Fade, singlePage: false, reactToBack: false);
        var content = PageBuild.Content(page);

        // The offset runs from the parent's top right corner to the tab's centre: 226 - 380 / 2
        // leaves 36 units at the right, and 84 - 108 / 2 leaves 30 at the top.
        var tab = UiBuild.At("Coins", content, new Vector2(1f, 1f), new Vector2(380f, 108f), new Vector2(-226f, -84f));
        ScreenBuild.Panel(UiBuild.At("Shadow", tab.Transform, new Vector2(0.5f, 0.5f), new Vector2(380f, 108f), new Vector2(0f, -7f)), new Color(0f, 0f, 0f, 0.3f));
        ScreenBuild.Panel(UiBuild.Fill("Rim", tab.Transform), ScreenBuild.GoldDark);
        var face = UiBuild.Fill("Face", tab.Transform);
        // The inset lets 6 units of the darker rim show on each side.
        face.GetComponent<RectTransform>()!.Stretch(6f, 6f, 6f, 6f);
        ScreenBuild.Panel(face, ScreenBuild.Gold);
        var bounce = tab.AddComponent<cTransformAutoScale>();
        // The larger scale is the starting one: as the curve rises from 0 to 1, the tab shrinks
        // from 1.18 to its normal size in a quarter of a second.
        bounce.m_MinScale = new Vector3(1.18f, 1.18f, 1f);
        bounce.m_MaxScale = Vector3.One;
        bounce.m_Animation = Curve.EaseInOut(0f, 0f, 1f, 1f);
        bounce.m_Duration = 0.25f;

        var textHolder = UiBuild.Fill("CoinsText", tab.Transform);
        var text = ScreenBuild.Label(textHolder, Core.LargeNumber(0, useMoneyIcon: true, moneyColorBlack: true), 60f, Color.Hex("#3A2A08"));
        var reaction = textHolder.AddComponent<cCollectionReactionAnim>();
        reaction.m_Image = textHolder.GetComponent<RectTransform>();

        var screen = content.GameObject.AddComponent<cCurrencyScreen>();
        screen.m_CoinsText = text;
        screen.m_AutoScale = bounce;

        var target = content.GameObject.AddComponent<cCollectedCurrencyTarget>();
        target.m_Setup = new[] { new cCurrencySetup { m_Currency = eCurrency.COINS, m_Target = tab.GetComponent<RectTransform>(), m_ReactionAnim = reaction } };

        var poolGo = UiBuild.Fill("IconPool", content);
        var pool = poolGo.AddComponent<cCurrencyIconPool>();
        pool.m_CurrencyData = new[] { new cCurrencyDefinition { m_Currency = eCurrency.COINS, m_Icon = SpriteAtlas.Default.Get(UISprites.Cash) } };
        pool.m_IconTemplate = CoinIcon;
        return screen;
    }

    /// <summary>One flying coin.</summary>
    public static GameObject CoinIcon()
    {
        var go = new GameObject("FlyingCoin");
        var rt = go.AddComponent<RectTransform>();
        // Anchored to the parent's bottom left corner, so AnchoredPosition counts from there and
        // not from the middle.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(ICON_SIZE, ICON_SIZE);
        var image = ScreenBuild.Sprite(go, UISprites.Cash, Color.White);
        var icon = go.AddComponent<cCollectedCurrency>();
        icon.m_Icon = image;
        icon.m_Transform = rt;
        icon.m_Setup = new[] { new cSizeSetup { m_Type = eCurrency.COINS, m_Size = new Vector2(ICON_SIZE, ICON_SIZE), m_Scale = Vector3.One } };
        return go;
    }
}
