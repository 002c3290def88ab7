/*
 * Builds the title page in one pass and returns its cTitleScreen, which receives references to the
 * pieces it drives: chapter text, prompt, hand, play button and upgrade cards. Both ways of
 * starting a level are built whichever play method is passed; the method is only stored on the
 * screen. Pieces not wanted at the start are created and then switched off. Creation order
 * matters, since later objects draw over earlier ones.
 */
using System.Numerics;
using Gunline.Content.Scenes;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Screens;

/// <summary>
/// The title page over the map: the chapter on a ribbon, the play prompt with the hint hand
/// (or the play button), the row of upgrade cards and the version in the corner.
/// </summary>
public static class TitlePage
{
    /// <summary>
    /// How a level is started from the title. A click anywhere suits a desktop mouse best: no
    /// aiming for a button, and the press ends before play begins.
    /// </summary>
    public const ePlayMethod DEFAULT_PLAY_METHOD = ePlayMethod.TAP_TO_PLAY;

    /// <summary>
    /// Cards appear left to right in this order. OFFLINE_EARNINGS must stay last, because Build
    /// attaches OfflineCardSwitch to the final card by position, not by type.
    /// </summary>
    public static readonly eIncrementalUpgrade[] Cards =
    {
        eIncrementalUpgrade.DAMAGE, eIncrementalUpgrade.HELPER_RIFLE, eIncrementalUpgrade.HELPER_ANTI_AIR,
        eIncrementalUpgrade.HELPER_EXPLOSIVE, eIncrementalUpgrade.OFFLINE_EARNINGS,
    };

    public static cTitleScreen Build(Transform canvas, ePlayMethod playMethod = DEFAULT_PLAY_METHOD)
    {
        // Has to come before the cards are built, as they look up the upgrade, badge and burst
        // sprites by name.
        ScreenArt.RegisterDefaults();
        var page = PageBuild.Page(canvas, "TitlePage", ePage.TITLE_SCREEN, PageTransition.Fade);
        var content = PageBuild.Content(page);
        var title = content.GameObject.AddComponent<cTitleScreen>();
        title.m_PlayMethod = playMethod;

        var ribbon = UiBuild.At("Chapter", content, new Vector2(0.5f, 1f), new Vector2(520f, 118f), new Vector2(0f, -250f));
        ScreenBuild.Panel(ribbon, new Color(0.09f, 0.1f, 0.12f, 0.78f));
        title.m_LevelText = ScreenBuild.Label(UiBuild.Fill("Text", ribbon.Transform), cTitleScreen.ChapterLabel(0), 74f, Color.White, outline: true);

        // The prompt and the play button sit at nearly the same place, 580 and 600 above the
        // bottom edge, so they are meant to be shown one at a time.
        var prompt = UiBuild.At("Prompt", content, new Vector2(0.5f, 0f), new Vector2(900f, 120f), new Vector2(0f, 580f));
        title.m_PlayText = ScreenBuild.Label(prompt, cTitleScreen.PROMPT_TAP, 88f, Color.White, outline: true);
        // The whole prompt pulses, outline included, so it never turns into a dark shadow.
        prompt.AddComponent<cTextFlash>().m_CanvasGroup = prompt.AddComponent<CanvasGroup>();

        var handRoot = UiBuild.At("HandRoot", content, new Vector2(0.5f, 0f), new Vector2(10f, 10f), new Vector2(150f, 560f));
        // The trail is created before the hand so that its dots draw behind it. Both share
        // handRoot, so moving that one object moves them together.
        var trail = UiBuild.Fill("HandTrail", handRoot.Transform);
        var hand = UiBuild.At(HandAnimation.HAND, handRoot.Transform, new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(60f, -50f));
        ScreenBuild.Sprite(hand, UISprites.Hand, Color.White);
        var animator = handRoot.AddComponent<Animator>();
        animator.Controller = HandAnimation.Controller();
        title.m_HandAnimator = animator;
        var dots = new Image[10];
        for (int i = 0; i < dots.Length; i++)
        {
            // Dots taper along the trail: 30 units for the first, 28 for the second, down to 12
            // for the tenth. More than fifteen dots would bring the size to zero or below.
            float s = 30f - i * 2f;
            dots[i] = ScreenBuild.Sprite(UiBuild.At("Dot" + i, trail.Transform, Vector2.Zero, new Vector2(s, s)), UISprites.Circle, Color.White);
            dots[i].Enabled = false;
        }
        var follow = trail.AddComponent<HandTrail>();
        follow.m_Target = hand.GetComponent<RectTransform>();
        follow.m_Dots = dots;
        title.m_HandTrail = trail;
        // The dots are disabled one by one and the whole trail is switched off too, so showing it
        // takes both steps.
        trail.SetActive(false);

        var play = UiBuild.At("PlayButton", content, new Vector2(0.5f, 0f), new Vector2(520f, 156f), new Vector2(0f, 600f));
        var playButton = ScreenBuild.Button(play, "PLAY", ScreenBuild.Green, 84f);
        play.AddComponent<cButton>().m_Button = eButton.TITLE_START;
        // The click is wired straight to the title's handler, while the cButton above gives the
        // button its type for the page.
        playButton.OnClick.AddListener(title.PlayButtonPressed);
        title.m_PlayButton = play;
        play.SetActive(false);

        // Half the card height is added to the offset so that the row's bottom edge lies 120 above
        // the screen's: 120 + 180 = 300 to the centre.
        var row = UiBuild.At("Cards", content, new Vector2(0.5f, 0f), new Vector2(1040f, UpgradeCardBuild.HEIGHT), new Vector2(0f, 120f + UpgradeCardBuild.HEIGHT * 0.5f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14f;
        // The layout sizes the cards itself, overriding the width they are built with. Five cards
        // with four gaps of 14 share 1040, so each is (1040 - 56) / 5 = 196.8 wide.
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = true;
        var cards = new cIncrementalUpgradeCard[Cards.Length];
        for (int i = 0; i < Cards.Length; i++) cards[i] = UpgradeCardBuild.Build(row.Transform, Cards[i]);
        cards[^1].GameObject.AddComponent<OfflineCardSwitch>();
        title.m_IncrementalButtons = cards;

        var version = UiBuild.At("Version", content, new Vector2(0f, 0f), new Vector2(420f, 44f), new Vector2(230f, 40f));
        // Left alignment is set after Label so the text starts at the box's left edge, 230 - 210 =
        // 20 units from the corner.
        ScreenBuild.Label(version, "v", 28f, new Color(1f, 1f, 1f, 0.75f), outline: true).Alignment = TextAnchor.MiddleLeft;
        version.AddComponent<cVersionNumber>();
        return title;
    }
}
