/*
 * Builds the gameplay page and hands each widget to cGameplayScreen, which gets its references
 * only through the fields set here. Build makes the page, adds the scope, arrows, crosshair and
 * damage overlays itself, then calls one helper each for the bars, health, warnings, tutorial and
 * buttons. Siblings draw in the order they are created, so moving a block or a helper call changes
 * what covers what. EndPage comes last and turns the finished root into the page that is returned.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>
/// The gameplay page: bars at the top, health at the bottom, the crosshair in the middle, the
/// overlays over the whole screen, corner buttons, and the pool of edge arrows.
/// </summary>
public static class HudPage
{
    public const float TOP_BAND = 330f;

    public static cPage Build(Transform canvas)
    {
        // Must come before the sprites are used: the damage and edge arrows below are looked up by
        // names that this call puts in the atlas. Calling it again for another page does nothing.
        HudSprites.Register();
        var (root, content) = ScreenKit.BeginPage(canvas, "GameplayPage");
        // The screen component sits on the content object, not on the page's root.
        var screen = content.GameObject.AddComponent<cGameplayScreen>();
        screen.m_RootTransformRect = content.GameObject.GetComponent<RectTransform>();

        // Scope under everything else, so the bars and buttons stay readable through it.
        screen.m_Scope = Scope(content);

        // Edge arrows: their holder fills the screen so an arrow's place is measured from its centre.
        var holder = UiBuild.Fill("Indicators", content);
        screen.m_IndicatorsHolder = holder.Transform;
        var arrowParent = holder.Transform;
        // The builder returns an arrow without a parent, so whoever calls it must place it under
        // the holder; the template is already there.
        screen.m_IndicatorTemplateBuilder = () => EdgeArrow(null);
        var template = EdgeArrow(arrowParent);
        screen.m_IndicatorTemplate = template.GetComponent<cOffscreenIndicatorUI>();
        screen.m_IndicatorPrewarm = 23;

        // The crosshair, its firing ring and the hit marker.
        var cross = UiBuild.At("Crosshair", content, new Vector2(0.5f, 0.5f), new Vector2(150f, 150f));
        // Decorations give up raycasts, so a press on them reaches whatever lies below.
        ScreenKit.SpriteImage(cross, UISprites.Crosshair, Color.White).RaycastTarget = false;
        screen.m_CrosshairHolder = cross.GetComponent<RectTransform>();
        var ring = UiBuild.At("TriggerRing", cross.Transform, new Vector2(0.5f, 0.5f), new Vector2(1000f, 1000f));
        ScreenKit.SpriteImage(ring, UISprites.Ring, new Color(1f, 1f, 1f, 0.85f)).RaycastTarget = false;
        // The ring is a child of the crosshair and moves with it. It starts at the screen's
        // resting scale, so the screen's first change of scale begins from the same size.
        ring.Transform.LocalScale = new Vector3(cGameplayScreen.TRIGGER_REST_SCALE);
        screen.m_TriggerOverlay = ring.AddComponent<CanvasGroup>();
        var marker = UiBuild.At("HitMarker", cross.Transform, new Vector2(0.5f, 0.5f), new Vector2(130f, 130f));
        // Hidden through the image's own alpha of 0, unlike the overlays below, which keep a
        // visible image and hide it through their canvas group. Code that shows the marker has to
        // raise the image colour's alpha.
        var markerImage = ScreenKit.SpriteImage(marker, UISprites.HitMarker, new Color(1f, 0.9f, 0.3f, 0f));
        markerImage.RaycastTarget = false;
        screen.m_ImpactSprites = new[] { markerImage };

        // Damage: a red flash over the screen and an arrow swinging round the crosshair.
        var flash = UiBuild.Fill("HitOverlay", content);
        ScreenKit.SpriteImage(flash, UISprites.Vignette, new Color(1f, 0.35f, 0.3f, 1f), false).RaycastTarget = false;
        screen.m_HitOverlay = flash.AddComponent<CanvasGroup>();
        screen.m_HitOverlay.Alpha = 0f;
        // The square is centred on the same point as the crosshair, so turning it carries the
        // chevron round at a fixed radius.
        var direction = UiBuild.At("HitDirection", content, new Vector2(0.5f, 0.5f), new Vector2(820f, 820f));
        ScreenKit.SpriteImage(direction, HudSprites.DamageArrow, Color.White).RaycastTarget = false;
        screen.m_HitDirection = direction.AddComponent<CanvasGroup>();
        screen.m_HitDirection.Alpha = 0f;

        var frame = UiBuild.Fill("LowHealthFrame", content);
        var frameImage = ScreenKit.SpriteImage(frame, UISprites.Vignette, new Color(1f, 1f, 1f, 0.3f), false);
        frameImage.RaycastTarget = false;
        // Switched off rather than made transparent: the colour already holds its final alpha of
        // 0.3, and enabling the image is enough to show it.
        frameImage.Enabled = false;
        screen.m_LowHealthFrame = frameImage;

        // Created after the full-screen overlays, so the bars, warnings and buttons draw over the
        // red flash and the low health frame.
        TopBars(content, screen);
        HealthBar(content, screen);
        Warnings(content, screen);
        Tutorial(content, screen);
        Buttons(content, screen);

        var page = ScreenKit.EndPage(root, ePage.GAMEPLAY_SCREEN, PageTransition.Fade, singlePage: true, reactToBack: true);
        return page;
    }

    /// <summary>
    /// One canvas group covers the lens and the four black sides, so a single alpha fades the whole
    /// scope. It starts at 0 and never blocks presses, since the group lets raycasts through.
    /// </summary>
    private static CanvasGroup Scope(Transform content)
    {
        var holder = UiBuild.Fill("Scope", content);
        var group = holder.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        const float lens = 1080f;
        var glass = UiBuild.At("Lens", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(lens, lens));
        ScreenKit.SpriteImage(glass, UISprites.Scope, Color.White).RaycastTarget = false;
        // Black beyond the lens on every side, whatever the window's shape.
        const float far = 6000f;
        // Each side overlaps the lens by one unit so that no seam shows. The centre lies at 540 +
        // 3000 - 1 = 3539, which puts the lower edge of the 6000 high block at 539, just inside
        // the lens edge at 540.
        Side(holder.Transform, "Top", new Vector2(far * 2f, far), new Vector2(0f, lens * 0.5f + far * 0.5f - 1f));
        Side(holder.Transform, "Bottom", new Vector2(far * 2f, far), new Vector2(0f, -lens * 0.5f - far * 0.5f + 1f));
        // The top and bottom blocks are 12000 wide and cover the corners, so the left and right
        // ones need only the lens's height.
        Side(holder.Transform, "Left", new Vector2(far, lens), new Vector2(-lens * 0.5f - far * 0.5f + 1f, 0f));
        Side(holder.Transform, "Right", new Vector2(far, lens), new Vector2(lens * 0.5f + far * 0.5f - 1f, 0f));
        return group;
    }

    private static void Side(Transform parent, string name, Vector2 size, Vector2 offset)
    {
        var go = UiBuild.At(name, parent, new Vector2(0.5f, 0.5f), size, offset);
        UiBuild.Image(go, new Color(0.02f, 0.02f, 0.02f, 1f)).RaycastTarget = false;
    }

    /// <summary>One edge arrow: an icon that the arrow turns and moves (the template and every copy).</summary>
    public static GameObject EdgeArrow(Transform? parent)
    {
        var go = new GameObject("EdgeArrow");
        var rt = go.AddComponent<RectTransform>();
        // Small enough that an arrow at the clamped edge stays on screen.
        rt.SizeDelta = new Vector2(60f, 60f);
        // White keeps the sprite's own colours; alpha 0 keeps a new arrow unseen until its alpha
        // is raised.
        var image = ScreenKit.SpriteImage(go, HudSprites.EdgeHostile, new Color(1f, 1f, 1f, 0f));
        image.RaycastTarget = false;
        var arrow = go.AddComponent<cOffscreenIndicatorUI>();
        arrow.m_Icon = image;
        // Negative means hostile and positive friendly. The icon starts with the hostile sprite.
        arrow.m_Negative = ScreenKit.Sprite(HudSprites.EdgeHostile);
        arrow.m_Positive = ScreenKit.Sprite(HudSprites.EdgeFriendly);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// Fills the top of the page. The two bars share one place and size, and both start inactive,
    /// so the screen has to activate the one the mission needs; activating both would draw
    /// destruction over progress.
    /// </summary>
    private static void TopBars(Transform content, cGameplayScreen screen)
    {
        var info = UiBuild.At("MissionInfo", content, new Vector2(0.5f, 1f), new Vector2(1000f, 300f), new Vector2(0f, -190f));
        screen.m_MissionInfoHolder = info;
        screen.m_ObjectiveText = ScreenKit.Label(info.Transform, "Objective", "", 60f, Color.White,
            new Vector2(0.5f, 1f), new Vector2(760f, 70f), new Vector2(0f, -40f));

        // The progress bar's fill is dropped, as the screen is given only the destruction bar's
        // fill.
        var (progress, _) = ScreenKit.Bar(info.Transform, "ProgressBar", new Vector2(0.5f, 0.5f), new Vector2(600f, 44f), ScreenKit.Gold, new Vector2(0f, -10f));
        screen.m_ProgressBar = progress;
        var (destruction, destructionFill) = ScreenKit.Bar(info.Transform, "DestructionBar", new Vector2(0.5f, 0.5f), new Vector2(600f, 44f),
            cGameplayScreen.DESTRUCTION_RED, new Vector2(0f, -10f));
        screen.m_DestructionBar = destruction;
        screen.m_DestructionFill = destructionFill;
        progress.GameObject.SetActive(false);
        destruction.GameObject.SetActive(false);

        // The badges flank the bar: it ends 300 units from the centre, and a 96 wide badge centred
        // at 350 begins at 302, leaving a gap of 2.
        screen.m_CurrentLevelText = LevelBadge(info.Transform, "CurrentLevel", new Vector2(-350f, -10f), ScreenKit.Gold);
        screen.m_NextLevelText = LevelBadge(info.Transform, "NextLevel", new Vector2(350f, -10f), ScreenKit.Grey);

        // A child of the content and not of the info holder, so hiding the mission info leaves
        // this banner alone.
        var complete = UiBuild.At("MissionComplete", content, new Vector2(0.5f, 0.62f), new Vector2(900f, 200f));
        UiBuild.Image(complete, new Color(0.05f, 0.35f, 0.12f, 0.85f), 50f).RaycastTarget = false;
        ScreenKit.Label(complete.Transform, "Text", "MISSION COMPLETE", 90f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(880f, 180f));
        screen.m_MissionComplete = complete;
    }

    /// <summary>
    /// Returns just the number's text, so the caller can change the number later, while the badge's
    /// colour is settled here.
    /// </summary>
    private static Text LevelBadge(Transform parent, string name, Vector2 offset, Color color)
    {
        var badge = UiBuild.At(name, parent, new Vector2(0.5f, 0.5f), new Vector2(96f, 96f), offset);
        ScreenKit.SpriteImage(badge, UISprites.Circle, color, false).RaycastTarget = false;
        var text = UiBuild.Text(UiBuild.Fill("Number", badge.Transform), "1", 48f, ScreenKit.Ink);
        return text;
    }

    /// <summary>
    /// Stacks two sliders in one place: a pale trail below and the red health fill above. Both
    /// start full, so no trail shows before the first loss.
    /// </summary>
    private static void HealthBar(Transform content, cGameplayScreen screen)
    {
        var holder = UiBuild.At("Health", content, new Vector2(0.5f, 0f), new Vector2(640f, 52f), new Vector2(0f, 150f));
        var (trail, _) = ScreenKit.Bar(holder.Transform, "HPTrail", new Vector2(0.5f, 0.5f), new Vector2(640f, 52f), new Color(1f, 0.93f, 0.75f, 0.95f));
        trail.Value = 1f;
        screen.m_HPBarTrail = trail;
        // The health fill lies over the trail: the trail shows only where health has just been lost.
        var fillArea = UiBuild.Fill("HPFillArea", trail.Transform);
        fillArea.GetComponent<RectTransform>()!.Stretch(6f, 6f, 6f, 6f);
        var fillGo = UiBuild.Fill("HPFill", fillArea.Transform);
        UiBuild.Image(fillGo, ScreenKit.Red, 20f).RaycastTarget = false;
        // The health slider lives on the holder, but its fill hangs under the trail bar so that it
        // draws after the trail's own parts. Deactivating the trail would therefore hide the
        // health fill too.
        var hp = holder.AddComponent<Slider>();
        hp.FillRect = fillGo.GetComponent<RectTransform>();
        // Display only: a touch must not drag the health value.
        hp.Interactable = false;
        hp.Value = 1f;
        screen.m_HPBar = hp;
        // Anchored to the bar's left end: centred 50 units out and 70 wide, it stops 15 units
        // short of the bar.
        var heart = UiBuild.At("Icon", holder.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 70f), new Vector2(-50f, 0f));
        ScreenKit.SpriteImage(heart, UISprites.Circle, ScreenKit.Red, false).RaycastTarget = false;
        UiBuild.Text(UiBuild.Fill("Plus", heart.Transform), "+", 64f, Color.White);
    }

    /// <summary>
    /// The holder and the text are handed over separately, so the banner can be shown and reworded
    /// on its own; it is built with the look-up wording.
    /// </summary>
    private static void Warnings(Transform content, cGameplayScreen screen)
    {
        var warning = UiBuild.At("SpecialWaveWarning", content, new Vector2(0.5f, 0.7f), new Vector2(980f, 170f));
        UiBuild.Image(warning, new Color(0.55f, 0.05f, 0.03f, 0.85f), 40f).RaycastTarget = false;
        screen.m_SpecialWaveWarningText = ScreenKit.Label(warning.Transform, "Text", cGameplayScreen.TEXT_LOOK_UP, 84f, Color.White,
            new Vector2(0.5f, 0.5f), new Vector2(940f, 150f));
        screen.m_SpecialWaveWarningHolder = warning;
    }

    private static void Tutorial(Transform content, cGameplayScreen screen)
    {
        var hand = UiBuild.At("FTUEHand", content, new Vector2(0.5f, 0.32f), new Vector2(220f, 220f));
        ScreenKit.SpriteImage(hand, UISprites.Hand, Color.White).RaycastTarget = false;
        var sway = hand.AddComponent<cTransformAutoPositionUI>();
        sway.m_Loop = true;
        sway.m_Duration = 1.6f;
        sway.m_UseOnEnable = true;
        // Side to side and back, as the gun follows a held press.
        sway.m_Animation = Curve.Smooth((0f, 0.5f), (0.25f, 1f), (0.75f, 0f), (1f, 0.5f));
        // Curve value 0 stands for the left end and 1 for the right. With a 1.6 s loop the hand
        // starts in the middle, is at 220 after 0.4 s, at -220 after 1.2 s, and back in the middle
        // at 1.6 s, where the loop joins without a jump.
        sway.m_MinPosition = new Vector3(-220f, 0f, 0f);
        sway.m_MaxPosition = new Vector3(220f, 0f, 0f);
        screen.m_FTUEHandHolder = hand;

        var tap = UiBuild.At("TapToPlay", content, new Vector2(0.5f, 0.22f), new Vector2(900f, 120f));
        ScreenKit.Label(tap.Transform, "Text", "点击开始", 80f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(900f, 120f));
        screen.m_TapToPlayText = tap;
    }

    private static void Buttons(Transform content, cGameplayScreen screen)
    {
        // Of the two buttons only pause answers the back action, so one press of back cannot
        // trigger both. At 100 units in and 130 across, each button keeps 35 units from its
        // corner's edges.
        var pause = ScreenKit.IconButton(content, "PauseButton", UISprites.Pause, new Color(0f, 0f, 0f, 0.45f),
            new Vector2(0f, 1f), 130f, new Vector2(100f, -100f), eButton.PAUSE_ENTER, respondToBack: true);
        // The screen gets the object rather than the button, which is what it needs to show or
        // hide it.
        screen.m_PauseButton = pause.GameObject;
        var settings = ScreenKit.IconButton(content, "SettingsButton", UISprites.Settings, new Color(0f, 0f, 0f, 0.45f),
            new Vector2(1f, 1f), 130f, new Vector2(-100f, -100f), eButton.SETTINGS_ENTER);
        screen.m_SettingsButton = settings.GameObject;
    }
}
