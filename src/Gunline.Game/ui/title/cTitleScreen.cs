/*
 * Sets up the page once in OnAwake, refreshes it on each later enable, and polls for a press in
 * Update. A press goes through cPlayInput twice: TryGetFreePress drops one that belongs to a
 * popup, advert or settings page, then CheckInput tests its position against the buttons and
 * screen edges. Update and PlayButtonPressed are two ways to the same end, the game manager's
 * LOADING_LEVEL state. OnAwake has to run before OnEnable, which does nothing until m_Awoken is
 * set.
 */
using System.Globalization;
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The title page between runs: the chapter, the upgrade cards and the prompt of the play
/// method. A press anywhere but on a button (and away from the screen's top and bottom edges)
/// starts loading the next level; with the play button method only the button does.
/// </summary>
public class cTitleScreen : Behaviour, IAwake
{
    /// <summary>
    /// Seconds since the last enable during which Update ignores presses; cTapToPlay waits for the
    /// same value.
    /// </summary>
    public const float INPUT_DELAY = 0.25f;
    public const string PROMPT_TAP = "点击开始";
    public const string PROMPT_HOLD = "Hold to Play";
    public const string CHAPTER_PREFIX = "章节 ";
    public const string TRIGGER_HOLD_INFINITE = "HoldInfinite";
    public const string TRIGGER_HOLD_HORIZONTAL = "HoldHorizontal";
    public const string TRIGGER_TAP = "Tap";

    public ePlayMethod m_PlayMethod = ePlayMethod.TAP_TO_PLAY;
    public GameObject? m_PlayButton;
    public Text? m_PlayText;
    public Text? m_LevelText;
    public Animator? m_HandAnimator;
    public GameObject? m_HandTrail;
    /// <summary>
    /// When null, the first CheckInput fills it from the page and later calls reuse it, so buttons
    /// added to the page afterwards are not tested until it is null again.
    /// </summary>
    public RectTransform[]? m_ButtonRect;
    public float m_Timer;
    public cIncrementalUpgradeCard[] m_IncrementalButtons = Array.Empty<cIncrementalUpgradeCard>();
    public bool m_FirstRun = true;

    private bool m_Awoken;

    public void OnAwake()
    {
        Core.TitleScreen = this;
        m_Awoken = true;
        switch (m_PlayMethod)
        {
            case ePlayMethod.PLAY_BUTTON:
                m_PlayButton?.SetActive(true);
                m_PlayText?.GameObject.SetActive(false);
                m_HandAnimator?.GameObject.SetActive(false);
                break;
            case ePlayMethod.TAP_TO_PLAY:
                ShowPrompt(PROMPT_TAP, false);
                break;
            case ePlayMethod.HOLD_HORIZONTAL:
                ShowPrompt(PROMPT_HOLD, false);
                break;
            case ePlayMethod.HOLD_INFINITE:
                ShowPrompt(PROMPT_HOLD, true);
                break;
        }
    }

    /// <summary>
    /// Shared by the three press methods. The trail object is on for HOLD_INFINITE alone, and the
    /// hand itself is left as the scene has it.
    /// </summary>
    private void ShowPrompt(string prompt, bool trail)
    {
        m_PlayButton?.SetActive(false);
        if (m_PlayText != null)
        {
            m_PlayText.GameObject.SetActive(true);
            m_PlayText.Value = prompt;
        }
        m_HandTrail?.SetActive(trail);
    }

    protected override void OnEnable()
    {
        // An enable before OnAwake is skipped whole, so m_FirstRun stays true and the start sound
        // is kept for the first enable that counts.
        if (!m_Awoken) return;
        Core.Find<cAudioManager>()?.PlayMusic(cAudioManager.Music.MAP, true, 0.5f);
        if (m_FirstRun)
        {
            Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.TITLE_GAME_START);
            m_FirstRun = false;
        }
        m_Timer = 0f;
        if (m_LevelText != null) m_LevelText.Value = ChapterLabel(CurrentChapter());
        // The PLAY_BUTTON method hides the hand in OnAwake and has no trigger below, so it
        // normally skips this block.
        if (m_HandAnimator != null && m_HandAnimator.GameObject.ActiveInHierarchy)
        {
            switch (m_PlayMethod)
            {
                case ePlayMethod.HOLD_INFINITE: m_HandAnimator.SetTrigger(TRIGGER_HOLD_INFINITE); break;
                case ePlayMethod.HOLD_HORIZONTAL: m_HandAnimator.SetTrigger(TRIGGER_HOLD_HORIZONTAL); break;
                case ePlayMethod.TAP_TO_PLAY: m_HandAnimator.SetTrigger(TRIGGER_TAP); break;
            }
        }
        RefreshIncrementalUpgradeCards();
    }

    /// <summary>
    /// Maps the saved level to a chapter index that ChapterLabel takes as zero-based: index 2 is
    /// shown as 03.
    /// </summary>
    private static int CurrentChapter()
    {
        int level = Core.SaveDataManager.SaveData.m_Level;
        return Core.LevelManager.GetChapterNumber(level);
    }

    /// <summary>"章节 " and the 1-based chapter with at least two digits: 章节 03.</summary>
    public static string ChapterLabel(int chapterIndex) =>
        CHAPTER_PREFIX + (chapterIndex + 1).ToString("00", CultureInfo.InvariantCulture);

    public void RefreshIncrementalUpgradeCards()
    {
        for (int i = 0; i < m_IncrementalButtons.Length; i++)
        {
            var card = m_IncrementalButtons[i];
            // Empty slots and destroyed cards are passed over, so the array may hold either.
            if (card != null && !card.IsDestroyed) card.Refresh();
        }
    }

    public bool CheckInput(Vector2 position) => cPlayInput.CheckInput(position, ePage.TITLE_SCREEN, ref m_ButtonRect);

    protected override void Update()
    {
        if (m_PlayMethod == ePlayMethod.PLAY_BUTTON) return;
        m_Timer += Time.DeltaTime;
        if (m_Timer < INPUT_DELAY) return;
        if (Core.UIManager.IsTransitioning()) return;
        // The order matters: TryGetFreePress supplies the position that CheckInput then tests.
        // True makes a rewarded video on screen block the press too, which cTapToPlay does not ask
        // for.
        if (!cPlayInput.TryGetFreePress(out var position, true) || !CheckInput(position)) return;

        Core.GameManager.SetState(cGameManager.eState.LOADING_LEVEL);
        if (m_PlayMethod == ePlayMethod.HOLD_HORIZONTAL) Core.LogError("Hand over input to player here");
    }

    /// <summary>The play button's click (the play-button method binds it in the scene).</summary>
    public void PlayButtonPressed()
    {
        // A click does not pass through TryGetFreePress, so the popup and advert tests are
        // repeated here. The state test lets a click through on the title state alone, so a
        // further click once loading has begun does nothing.
        if (GDPRPopupMarker.IsPresent) return;
        if (Core.Find<cAdsManager>()?.IsShowingRewardedVideo() == true) return;
        if (Core.GameManager.GetState() != cGameManager.eState.TITLE_SCREEN) return;
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        Core.GameManager.SetState(cGameManager.eState.LOADING_LEVEL);
    }
}
