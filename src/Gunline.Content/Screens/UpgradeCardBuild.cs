/*
 * Builds one upgrade card and returns its cIncrementalUpgradeCard with every changing piece
 * assigned: price, level, lock, effect and advert badge. The upgrade passed in selects the name,
 * accent colour and icon; the other texts are starting values. The effect, lock overlay and badge
 * begin hidden, so a new card looks unlocked and without an advert. Pieces are created from back
 * to front, so reordering them changes what covers what.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>
/// An upgrade card: the upgrade's icon and name, its level (or the level that unlocks it under
/// a dark lock), the price on a gold tab, and a small advert badge in the corner.
/// </summary>
public static class UpgradeCardBuild
{
    /// <summary>
    /// TitlePage also uses this to size and place the card row, so a change here moves the row as
    /// well. The strips inside the card have fixed offsets and would need adjusting by hand.
    /// </summary>
    public const float HEIGHT = 360f;

    /// <summary>
    /// The default arm stands for OFFLINE_EARNINGS, here and in Accent, so a new upgrade needs an
    /// arm in both and in ScreenArt.UpgradeIcon.
    /// </summary>
    public static string Title(eIncrementalUpgrade upgrade) => upgrade switch
    {
        eIncrementalUpgrade.DAMAGE => "Damage",
        eIncrementalUpgrade.HELPER_RIFLE => "Rifleman",
        eIncrementalUpgrade.HELPER_ANTI_AIR => "Anti-Air",
        eIncrementalUpgrade.HELPER_EXPLOSIVE => "Grenadier",
        _ => "Offline",
    };

    public static Color Accent(eIncrementalUpgrade upgrade) => upgrade switch
    {
        eIncrementalUpgrade.DAMAGE => Color.Hex("#D8503F"),
        eIncrementalUpgrade.HELPER_RIFLE => Color.Hex("#4F7F3A"),
        eIncrementalUpgrade.HELPER_ANTI_AIR => Color.Hex("#2F6FB5"),
        eIncrementalUpgrade.HELPER_EXPLOSIVE => Color.Hex("#8C5A2B"),
        _ => Color.Hex("#6B4FA8"),
    };

    public static cIncrementalUpgradeCard Build(Transform parent, eIncrementalUpgrade upgrade)
    {
        var root = new GameObject("Card_" + upgrade);
        // The width of 240 holds only where no layout group controls it; the title's row replaces
        // it.
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(240f, HEIGHT);
        root.Transform.SetParent(parent, false);
        var back = ScreenBuild.Panel(root, ScreenBuild.Paper, raycast: true);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = back;
        // A page button, so the title never takes a press on a card as "start".
        root.AddComponent<cButton>().m_Button = eButton.GENERIC;

        var accent = Accent(upgrade);
        // Strip offsets are measured to the centre: the band covers 14 to 150 below the top, the
        // name 161 to 207 and the level 210 to 250, leaving the space below for the price tab.
        var band = ScreenBuild.Strip("Band", root.Transform, 82f, 136f, 12f);
        ScreenBuild.Panel(band, accent, border: 0.7f);
        var iconGo = UiBuild.At("Icon", band.Transform, new Vector2(0.5f, 0.5f), new Vector2(104f, 104f));
        var icon = ScreenBuild.Sprite(iconGo, ScreenArt.UpgradeIcon(upgrade), Color.White);

        ScreenBuild.Label(ScreenBuild.Strip("Name", root.Transform, 184f, 46f, 12f), Title(upgrade), 38f, ScreenBuild.Ink);
        var level = ScreenBuild.Label(ScreenBuild.Strip("Level", root.Transform, 230f, 40f, 12f), "Level 1", 32f, Color.Hex("#6A7078"));

        var price = UiBuild.At("Price", root.Transform, new Vector2(0.5f, 0f), new Vector2(196f, 72f), new Vector2(0f, 54f));
        ScreenBuild.Panel(price, ScreenBuild.Gold, border: 0.8f);
        var priceText = ScreenBuild.Label(UiBuild.Fill("Text", price.Transform), "100", 40f, Color.Hex("#3A2A08"));

        var fx = UiBuild.At("UpgradeFX", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(300f, 300f), new Vector2(0f, 40f));
        ScreenBuild.Sprite(fx, ScreenArt.Burst, ScreenBuild.Gold);
        var group = fx.AddComponent<CanvasGroup>();
        // The burst grows from half size to 1.3 while it fades out. The two durations must match,
        // because the end of the fade switches the object off and would cut a longer growth short.
        var grow = fx.AddComponent<cTransformAutoScale>();
        grow.m_MinScale = new Vector3(0.5f, 0.5f, 1f);
        grow.m_MaxScale = new Vector3(1.3f, 1.3f, 1f);
        grow.m_Duration = 0.5f;
        var fade = fx.AddComponent<cUIAutoCanvasGroup>();
        fade.m_CanvasGroup = group;
        // The arguments are pairs of time and value: alpha 1 at time 0, falling to 0 at time 1.
        fade.m_Animation = Curve.Linear(0f, 1f, 1f, 0f);
        fade.m_Duration = 0.5f;
        fade.m_DisableObjectOnFinish = true;
        // Starts inactive so the burst does not play when the card first appears; finishing the
        // fade returns it to this state, ready for the next purchase.
        fx.SetActive(false);

        // Created after the price and the effect so that it dims them too.
        var overlay = UiBuild.Fill("DisabledOverlay", root.Transform);
        ScreenBuild.Panel(overlay, new Color(0.08f, 0.09f, 0.11f, 0.62f));
        ScreenBuild.Sprite(UiBuild.At("Lock", overlay.Transform, new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), new Vector2(0f, 66f)), UISprites.Lock, new Color(1f, 1f, 1f, 0.92f));
        // A child of the card and not of the overlay, so it draws above the dark layer. It is
        // therefore hidden separately, and showing a locked card takes both the label and the
        // overlay.
        var locked = ScreenBuild.Label(UiBuild.At("Locked", root.Transform, new Vector2(0.5f, 0f), new Vector2(224f, 56f), new Vector2(0f, 140f)),
            "解锁于关卡 1", 34f, Color.White, outline: true);
        locked.Enabled = false;
        overlay.SetActive(false);

        // The pivot set below decides the overhang: to the right 92 × 0.25 - 8 = 15 units, and
        // above 58 × 0.3 - 8 = 9.4.
        var badge = UiBuild.At("AdsBadge", root.Transform, new Vector2(1f, 1f), new Vector2(92f, 58f), new Vector2(-8f, -8f));
        var badgeImage = ScreenBuild.Panel(badge, ScreenBuild.Slate, border: 0.6f);
        // Both icons are centred on the same spot and both start enabled, so one has to be hidden
        // before the badge is shown.
        var loaded = ScreenBuild.Sprite(UiBuild.At("Loaded", badge.Transform, new Vector2(0.5f, 0.5f), new Vector2(46f, 46f)), ScreenArt.Video, Color.White);
        var notLoaded = ScreenBuild.Sprite(UiBuild.At("NotLoaded", badge.Transform, new Vector2(0.5f, 0.5f), new Vector2(42f, 42f)), ScreenArt.Clock, Color.White);
        badge.SetActive(false);
        // The badge stays over the card's corner: nudge it so it sits half outside.
        badge.GetComponent<RectTransform>()!.Pivot = new Vector2(0.75f, 0.7f);

        // The card works through these references and not through object names, so a piece added
        // or replaced above must be assigned here as well.
        var card = root.AddComponent<cIncrementalUpgradeCard>();
        card.m_IncrementalUpgrade = upgrade;
        card.m_Button = button;
        card.m_Image = icon;
        card.m_PriceText = priceText;
        card.m_LevelText = level;
        card.m_LockedLevelText = locked;
        card.m_UpgradeFX = fx;
        card.m_AdsButton = badge;
        card.m_AdsLoadedIcon = loaded;
        card.m_AdsNotLoadedIcon = notLoaded;
        card.m_AdsButtonImage = badgeImage;
        card.m_ActiveColor = ScreenBuild.Green;
        // The same grey the badge is built with, so it starts in its inactive colour.
        card.m_InactiveColor = ScreenBuild.Slate;
        card.m_DisabledOverlay = overlay;
        return card;
    }
}
