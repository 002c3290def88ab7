/*
 * Runs the in-level display as a set of small timers and targets. Calls such as SetHPBar,
 * ShowHitOverlay, TargetHit, SquashCrosshair and EnableScope only set a starting value or a goal,
 * and Update then fades, eases or moves the widgets toward rest by the frame time. OnAwake
 * publishes the screen through Core and fills the arrow pool, OnEnable puts the widgets in their
 * waiting state, and LevelStart and LevelEnd bracket play. Edge arrows leave the pool in
 * RegisterIndicator and come back through ReuseIndicator when their target is gone.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The in-level display: objective and level numbers, the wave progress (or convoy destruction)
/// bar, health with its trailing bar and the low-health pulse, hit markers, the damage flash with
/// an arrow toward the attacker, the crosshair's firing ring, the sniper scope, special-wave
/// warnings, the first-time hand, and arrows at the screen edge for targets out of view.
/// It also owns the level's ambient loop.
/// </summary>
public class cGameplayScreen : Behaviour, IAwake
{
    /// <summary>
    /// Alpha lost per second, so a full flash is gone after half a second; the direction arrow, at
    /// 1 per second, outlasts it.
    /// </summary>
    public const float HIT_OVERLAY_FADE = 2f;
    public const float HIT_DIRECTION_FADE = 1f;
    public const float HIT_MARKER_FADE = 2f;
    public const float TRIGGER_SQUASH_SCALE = 0.25f;
    public const float TRIGGER_REST_SCALE = 0.16f;
    /// <summary>
    /// Share of the remaining gap closed per second, not a fixed speed, so the ring slows as it
    /// nears its rest scale.
    /// </summary>
    public const float TRIGGER_EASE = 3f;
    public const float HP_TRAIL_DELAY = 0.25f;
    public const float HP_TRAIL_SPEED = 1f;
    public const float LOW_HEALTH_START_ALPHA = 0.3f;
    public const float SPECIAL_WAVE_WARNING_TIME = 3f;
    public const string TRIGGER_HOLD_INFINITE = "HoldInfinite";
    public const string TEXT_TANK = "Tank Incoming!";
    public const string TEXT_WATCH_TOWER = "Destroy The Tower!";
    public const string TEXT_HELICOPTER = "Helicopter Incoming!";
    public const string TEXT_LOOK_UP = "Look Up!";

    public static readonly Color DESTRUCTION_RED = new(1f, 0f, 0f, 1f);
    public static readonly Color DESTRUCTION_GREEN = new(0f, 1f, 0f, 1f);

    public CanvasGroup? m_HitOverlay;
    public CanvasGroup? m_HitDirection;
    public RectTransform? m_RootTransformRect;
    public Image? m_LowHealthFrame;
    public GameObject? m_TapToPlayText;
    public GameObject? m_SettingsButton;
    public GameObject? m_PauseButton;
    public GameObject? m_MissionInfoHolder;
    public Text? m_ObjectiveText;
    public GameObject? m_MissionComplete;
    public RectTransform? m_CrosshairHolder;
    public CanvasGroup? m_TriggerOverlay;
    public Image[] m_ImpactSprites = Array.Empty<Image>();
    public Color m_ImpactSpriteColor = new(1f, 1f, 1f, 0f);
    public Slider? m_ProgressBar;
    public Text? m_CurrentLevelText;
    public Text? m_NextLevelText;
    public Slider? m_DestructionBar;
    public Image? m_DestructionFill;
    public Slider? m_HPBar;
    public Slider? m_HPBarTrail;
    /// <summary>
    /// Seconds left before the trailing bar starts to move; SetHPBar winds it up again at each loss
    /// of health.
    /// </summary>
    public float m_HPBarTrailDelay;
    /// <summary>
    /// Position within the current pulse of the low-health frame, from 0 to 1 second.
    /// </summary>
    public float m_LowHealthTimer;
    /// <summary>
    /// Whether health is low now. The image's own Enabled flag can stay on longer, until Update
    /// finishes the running pulse.
    /// </summary>
    public bool m_LowHealthFrameEnabled;
    public GameObject? m_FTUEHandHolder;
    public Animator? m_FTUEHandAnimator;
    public GameObject? m_SpecialWaveWarningHolder;
    public Text? m_SpecialWaveWarningText;
    public Transform? m_IndicatorsHolder;
    public cOffscreenIndicatorUI? m_IndicatorTemplate;
    /// <summary>Builds one more arrow like the template (templates are builders here, not clones).</summary>
    public Func<GameObject>? m_IndicatorTemplateBuilder;
    /// <summary>Arrows made up front besides the template, so a busy wave does not build them during play.</summary>
    public int m_IndicatorPrewarm;
    public readonly cIndicatorsGroup m_IndicatorGroup = new();
    public CanvasGroup? m_Scope;
    /// <summary>
    /// Goal for the scope's alpha, 0 or 1; Update moves the alpha there at separate speeds for in
    /// and out.
    /// </summary>
    public int m_ScopeAlphaTarget;
    public Vector2 m_UIScreenSize;
    public Vector2 m_ScreenSize;
    /// <summary>
    /// Copy of the audio manager's id, refreshed after each call to SetAmbientActive.
    /// </summary>
    public int m_AmbientSoundId = -1;

    private bool m_Awoken;
    private readonly Action m_DisableSpecialWaveHolder;

    public cGameplayScreen()
    {
        // Cached once: the warning schedules it every time a special wave starts.
        m_DisableSpecialWaveHolder = DisableSpecialWaveHolder;
    }

    /// <summary>The pool of edge arrows: a stack of free ones and the list the template started.</summary>
    public sealed class cIndicatorsGroup
    {
        /// <summary>
        /// Last in, first out. An arrow must be in here at most once, or two targets would be given
        /// the same arrow.
        /// </summary>
        public readonly Stack<cOffscreenIndicatorUI> m_AvailableIndicators = new();
        public readonly List<cOffscreenIndicatorUI> m_AllIndicators = new();
    }

    /// <summary>
    /// Can be reached directly and through Awake, so the flag lets the work happen once. A second
    /// run would push the template again and hand it out to two targets.
    /// </summary>
    public void OnAwake()
    {
        if (m_Awoken) return;
        m_Awoken = true;
        Core.GameplayScreen = this;
        if (m_IndicatorTemplate != null)
        {
            m_IndicatorGroup.m_AllIndicators.Add(m_IndicatorTemplate);
            m_IndicatorGroup.m_AvailableIndicators.Push(m_IndicatorTemplate);
        }
        for (int i = 0; i < m_IndicatorGroup.m_AllIndicators.Count; i++) m_IndicatorGroup.m_AllIndicators[i].GameObject.SetActive(false);
        // Spare arrows go only onto the free stack. With a prewarm of 3 and both template and
        // builder set, four arrows are free afterwards, and the template, pushed first, is handed
        // out last.
        for (int i = 0; i < m_IndicatorPrewarm; i++)
        {
            var arrow = MakeIndicator();
            // A null means the template or its builder is missing, which further rounds would not
            // change.
            if (arrow == null) break;
            arrow.GameObject.SetActive(false);
            m_IndicatorGroup.m_AvailableIndicators.Push(arrow);
        }
        m_SpecialWaveWarningHolder?.SetActive(false);
        m_MissionInfoHolder?.SetActive(false);
        m_MissionComplete?.SetActive(false);
        m_TapToPlayText?.SetActive(false);
        m_SettingsButton?.SetActive(false);
    }

    protected override void Awake() => OnAwake();

    protected override void Start()
    {
        if (m_RootTransformRect != null)
        {
            var r = m_RootTransformRect.Rect;
            m_UIScreenSize = new Vector2(r.Width, r.Height);
        }
        m_ScreenSize = new Vector2(Screen.Width, Screen.Height);
        // The first sprite's colour becomes the shared tint of all hit markers. Its alpha is taken
        // too, so a marker that starts visible is faded out by Update.
        if (m_ImpactSprites.Length > 0 && m_ImpactSprites[0] != null)
        {
            m_ImpactSpriteColor = m_ImpactSprites[0].Color;
            ApplyImpactColor();
        }
        if (m_HitOverlay != null) m_HitOverlay.Alpha = 0f;
    }

    protected override void OnEnable()
    {
        if (m_HitOverlay != null) m_HitOverlay.Alpha = 0f;
        if (m_HitDirection != null) m_HitDirection.Alpha = 0f;
        m_MissionComplete?.SetActive(false);
        // The page is built (and enabled once) before any level exists.
        if (m_ObjectiveText != null) m_ObjectiveText.Value = Core.Find<cLevel>()?.m_LevelData?.m_LevelTitle ?? "";
        m_FTUEHandHolder?.SetActive(true);
        m_FTUEHandAnimator?.SetTrigger(TRIGGER_HOLD_INFINITE);
        SetTriggerActive(false);

        // A missing game manager counts as not being in gameplay, which leaves both bars hidden
        // until LevelStart picks one.
        bool gameplay = Core.Find<cGameManager>() != null && Core.GameManager.GetState() == cGameManager.eState.GAMEPLAY;
        bool convoy = IsConvoy();
        m_ProgressBar?.GameObject.SetActive(gameplay && !convoy);
        m_DestructionBar?.GameObject.SetActive(gameplay && convoy);
        // SetProgressBar only ever turns the fill green, so the red has to be restored here.
        if (m_DestructionFill != null) m_DestructionFill.Color = DESTRUCTION_RED;

        if (Core.Find<cSettings>() != null && Core.Settings.m_RemoveEnemyIndicators) m_IndicatorsHolder?.GameObject.SetActive(false);

        // Goal and alpha are both zeroed, so the scope is gone at once instead of fading out from
        // its last state.
        m_ScopeAlphaTarget = 0;
        if (m_Scope != null) m_Scope.Alpha = 0f;

        // The saved level counts from zero, so the start prompt and the settings button appear
        // here only for the very first level.
        bool firstLevel = SavedLevel() == 0;
        m_TapToPlayText?.SetActive(firstLevel);
        m_SettingsButton?.SetActive(firstLevel);
    }

    // ------------------------------------------------------------------ level start and end

    public void LevelStart()
    {
        m_PauseButton?.SetActive(true);
        bool convoy = IsConvoy();
        // One bar is shown and the other hidden, because SetProgressBar uses the active flags to
        // decide where its value goes.
        m_ProgressBar?.GameObject.SetActive(!convoy);
        m_DestructionBar?.GameObject.SetActive(convoy);
        m_MissionInfoHolder?.SetActive(true);
        int level = SavedLevel();
        // The saved index is zero-based: a saved 0 shows "1" as the current level and "2" as the
        // next.
        if (m_CurrentLevelText != null) m_CurrentLevelText.Value = (level + 1).ToString();
        if (m_NextLevelText != null) m_NextLevelText.Value = (level + 2).ToString();
        if (m_HitOverlay != null) m_HitOverlay.Alpha = 0f;
        if (m_HitDirection != null) m_HitDirection.Alpha = 0f;
        SetTriggerActive(false);
        SetAmbientActive(true);
        m_TapToPlayText?.SetActive(false);
        m_SettingsButton?.SetActive(false);
        // Has to come after the bars are switched above, since the value is written to whichever
        // bar is active.
        SetProgressBar(0f);
    }

    public void LevelEnd()
    {
        SetAmbientActive(false);
        if (m_HitOverlay != null) m_HitOverlay.Alpha = 0f;
        if (m_HitDirection != null) m_HitDirection.Alpha = 0f;
        // Update leaves the sprites alone once this alpha is 0, so the cleared colour must be
        // applied right here.
        m_ImpactSpriteColor.A = 0f;
        ApplyImpactColor();
        // Switching off both the image and the flag cuts the pulse short, whereas recovering
        // health lets it run to its end.
        SetLowHealthFrame(false);
        m_LowHealthFrameEnabled = false;
        // The game state must already be LEVEL_COMPLETE when this is called, or the completion
        // banner is not shown.
        bool complete = Core.Find<cGameManager>() != null && Core.GameManager.GetState() == cGameManager.eState.LEVEL_COMPLETE;
        if (complete) m_MissionComplete?.SetActive(true);
    }

    /// <summary>
    /// The level's ambient loop on or off. The audio manager keeps the one loop (the game states
    /// ask for it too), so asking twice never starts two.
    /// </summary>
    public void SetAmbientActive(bool active)
    {
        var audio = Core.Find<cAudioManager>();
        if (audio == null) return;
        audio.SetAmbientActive(active);
        m_AmbientSoundId = audio.m_AmbientSoundId;
    }

    // ------------------------------------------------------------------ bars

    public void SetProgressBar(float unitPercentage)
    {
        // Goes by each bar's own active flag, with the wave bar first. If neither bar is active
        // the value is dropped.
        if (m_ProgressBar != null && m_ProgressBar.GameObject.ActiveSelf)
        {
            m_ProgressBar.Value = unitPercentage;
        }
        else if (m_DestructionBar != null && m_DestructionBar.GameObject.ActiveSelf)
        {
            m_DestructionBar.Value = unitPercentage;
            if (unitPercentage >= 1f && m_DestructionFill != null) m_DestructionFill.Color = DESTRUCTION_GREEN;
        }
    }

    public void SetHPBar(float unitPercentage)
    {
        // Without a health bar the low-health frame is not driven either.
        if (m_HPBar == null) return;
        // Must compare before the new value is stored. Only a loss holds the trail back; equal or
        // rising health leaves the delay as it was.
        if (unitPercentage < m_HPBar.Value) m_HPBarTrailDelay = HP_TRAIL_DELAY;
        m_HPBar.Value = unitPercentage;
        float threshold = Core.Settings.m_HealthWarningThreshold;
        // Strictly below: health exactly at the threshold counts as healthy.
        if (unitPercentage < threshold)
        {
            // The pulse starts from the beginning only if the frame was off, so further hits at
            // low health do not make it jump.
            if (!IsLowHealthFrameOn())
            {
                m_LowHealthTimer = 0f;
                SetLowHealthAlpha(LOW_HEALTH_START_ALPHA);
            }
            SetLowHealthFrame(true);
            m_LowHealthFrameEnabled = true;
        }
        else
        {
            // Only the flag is cleared; Update hides the frame when the current pulse ends, so it
            // does not vanish at its brightest.
            m_LowHealthFrameEnabled = false;
        }
    }

    // ------------------------------------------------------------------ hits and crosshair

    public void ShowHitOverlay(Transform? source)
    {
        // Both alphas are set before the checks, so a hit without a known source still flashes,
        // and the arrow keeps its last rotation.
        if (m_HitOverlay != null) m_HitOverlay.Alpha = 1f;
        if (m_HitDirection != null) m_HitDirection.Alpha = 1f;
        var camera = Camera.Main;
        if (source == null || camera == null || m_HitDirection == null) return;
        var v = camera.WorldToViewportPoint(source.Position);
        // The angle is taken from the screen centre, and the 90 degrees make straight up the zero
        // turn. An attacker at viewport (0.5, 1) gives 90 - 90 = 0, one at (1, 0.5) gives 0 - 90 =
        // -90, and one at (0, 0.5) gives 180 - 90 = 90.
        float degrees = MathF.Atan2(v.Y - 0.5f, v.X - 0.5f) * (180f / MathF.PI) - 90f;
        m_HitDirection.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    public void TargetHit()
    {
        // Full alpha restarts the fade in Update, which takes half a second at 2 per second; a new
        // hit during the fade starts it over.
        m_ImpactSpriteColor.A = 1f;
        ApplyImpactColor();
    }

    public void SquashCrosshair()
    {
        // The ring must be enabled first, because Update eases only an enabled ring back from this
        // scale to the rest scale.
        SetTriggerActive(true);
        if (m_TriggerOverlay != null) m_TriggerOverlay.Transform.LocalScale = new Vector3(TRIGGER_SQUASH_SCALE);
    }

    public void SetCrosshairActive(bool active)
    {
        m_CrosshairHolder?.GameObject.SetActive(active);
        SetTriggerActive(active);
    }

    public void EnableScope(bool enable) => m_ScopeAlphaTarget = enable ? 1 : 0;

    // ------------------------------------------------------------------ warnings and tutorial

    public void ShowSpecialWaveWarning(eSpecialWaveType type)
    {
        string? text = type switch
        {
            eSpecialWaveType.TANK => TEXT_TANK,
            eSpecialWaveType.WATCH_TOWER => TEXT_WATCH_TOWER,
            eSpecialWaveType.HELICOPTER => TEXT_HELICOPTER,
            eSpecialWaveType.PARATROOPER or eSpecialWaveType.PLANE => TEXT_LOOK_UP,
            _ => null,
        };
        if (text != null && m_SpecialWaveWarningText != null) m_SpecialWaveWarningText.Value = text;
        m_SpecialWaveWarningHolder?.SetActive(true);
        // Each warning hides the holder 3 s after it; a later one does not push the first one back.
        Invoke(m_DisableSpecialWaveHolder, SPECIAL_WAVE_WARNING_TIME);
    }

    public void DisableSpecialWaveHolder() => m_SpecialWaveWarningHolder?.SetActive(false);

    public void DisableFTUEHand() => m_FTUEHandHolder?.SetActive(false);

    // ------------------------------------------------------------------ frame

    protected override void Update()
    {
        float dt = Time.DeltaTime;

        if (m_HitOverlay != null && m_HitOverlay.Alpha > 0f) m_HitOverlay.Alpha -= HIT_OVERLAY_FADE * dt;
        if (m_HitDirection != null && m_HitDirection.Alpha > 0f) m_HitDirection.Alpha -= HIT_DIRECTION_FADE * dt;

        if (m_TriggerOverlay != null && m_TriggerOverlay.Enabled)
        {
            var t = m_TriggerOverlay.Transform;
            // Capped at 1 so that a long frame lands on the rest scale instead of overshooting. At
            // 0.02 s the share is 0.06, which takes a scale of 0.25 to 0.25 - 0.09 * 0.06 =
            // 0.2446; at 0.5 s it would be 1.5 without the cap.
            float k = MathF.Min(TRIGGER_EASE * dt, 1f);
            var s = t.LocalScale;
            t.LocalScale = s + (new Vector3(TRIGGER_REST_SCALE) - s) * k;
        }

        if (m_ImpactSpriteColor.A > 0f)
        {
            // Stopping at exactly 0 makes the last colour applied fully transparent before this
            // block goes idle.
            m_ImpactSpriteColor.A = MathF.Max(0f, m_ImpactSpriteColor.A - HIT_MARKER_FADE * dt);
            ApplyImpactColor();
        }

        if (m_HPBar != null && m_HPBarTrail != null)
        {
            // The wait runs out first, then the trail moves. A drop from 1 to 0.6 holds for 0.25 s
            // and then takes 0.4 s to close. The trail also follows upward at the same speed when
            // health rises.
            if (m_HPBarTrailDelay > 0f) m_HPBarTrailDelay -= dt;
            else m_HPBarTrail.Value = MoveTowards(m_HPBarTrail.Value, m_HPBar.Value, HP_TRAIL_SPEED * dt);
        }

        // Exact comparison of floats works here because MoveTowards returns the target itself on
        // its last step.
        if (m_Scope != null && m_Scope.Alpha != m_ScopeAlphaTarget)
        {
            bool rising = m_ScopeAlphaTarget > m_Scope.Alpha;
            float speed = rising ? Core.Settings.m_ScopeAlphaInSpeed : Core.Settings.m_ScopeAlphaOutSpeed;
            m_Scope.Alpha = MoveTowards(m_Scope.Alpha, m_ScopeAlphaTarget, speed * dt);
        }

        if (IsLowHealthFrameOn())
        {
            m_LowHealthTimer += dt;
            if (m_LowHealthTimer > 1f)
            {
                // Subtracting rather than zeroing keeps the leftover time, so the rhythm does not
                // drift with the frame rate.
                m_LowHealthTimer -= 1f;
                // Checked only at the end of a pulse, when the alpha is back near its low point,
                // so the frame leaves without a visible jump.
                if (!m_LowHealthFrameEnabled) SetLowHealthFrame(false);
            }
            // Half a sine wave per second: alpha is 0.3 at time 0, 0.8 at 0.5 and 0.3 again at 1,
            // so one pulse joins the next smoothly.
            SetLowHealthAlpha(MathF.Sin(m_LowHealthTimer * MathF.PI) * 0.5f + LOW_HEALTH_START_ALPHA);
        }

        UpdatePauseKey();
    }

    // ------------------------------------------------------------------ edge arrows

    public void RegisterIndicator(IOffscreenIndicator target)
    {
        if (target == null) return;
        cOffscreenIndicatorUI? arrow = null;
        // Free arrows are used first; a new one is built only when the stack is empty, and it
        // joins the stack when its target is gone.
        if (m_IndicatorGroup.m_AvailableIndicators.Count > 0) arrow = m_IndicatorGroup.m_AvailableIndicators.Pop();
        else arrow = MakeIndicator();
        if (arrow == null)
        {
            Core.LogError("RegisterIndicator: no arrow template");
            return;
        }
        // Initialise switches the arrow's object on, so pooled arrows can be kept inactive.
        arrow.Initialise(m_RootTransformRect, target);
    }

    /// <summary>A new copy of the template arrow under the arrows' holder (copies stay out of the template's list).</summary>
    private cOffscreenIndicatorUI? MakeIndicator()
    {
        if (m_IndicatorTemplate == null || m_IndicatorTemplateBuilder == null) return null;
        var parent = m_IndicatorsHolder ?? m_IndicatorTemplate.Transform.Parent;
        var copy = GameObject.Instantiate(m_IndicatorTemplateBuilder, parent);
        return copy.GetComponent<cOffscreenIndicatorUI>();
    }

    /// <summary>
    /// Called by the arrow itself when its target is gone. Deactivating it stops its LateUpdate,
    /// which keeps it from handing itself back a second time.
    /// </summary>
    public void ReuseIndicator(cOffscreenIndicatorUI indicator)
    {
        indicator.GameObject.SetActive(false);
        m_IndicatorGroup.m_AvailableIndicators.Push(indicator);
    }

    // ------------------------------------------------------------------ pause key

    private cPauseScreen? m_PauseScreen;

    /// <summary>P pauses and resumes, as the pause button and the pause page's continue do.</summary>
    private void UpdatePauseKey()
    {
        if (!Input.GetKeyDown(KeyCode.P)) return;
        var ui = Core.Find<cUIManager>();
        // The key is ignored while pages are changing, so it cannot pause or resume halfway
        // through a transition.
        if (ui == null || ui.IsTransitioning()) return;
        if (ui.IsPageActive(ePage.PAUSE_SCREEN))
        {
            m_PauseScreen ??= ui.TryGetPage(ePage.PAUSE_SCREEN)?.GetComponentInChildren<cPauseScreen>(true);
            m_PauseScreen?.ContinuePressed();
            // Leaving here keeps one key press from resuming and then going on to the pause
            // branch.
            return;
        }
        if (m_PauseButton == null || !m_PauseButton.ActiveInHierarchy) return;
        if (Core.Find<cGameManager>() == null || Core.GameManager.GetState() != cGameManager.eState.GAMEPLAY) return;
        var button = m_PauseButton.GetComponent<cButton>();
        // Presses the real button instead of pausing directly, so the key triggers the same
        // handlers and respects the button's interactable state.
        if (button != null && button.UIButton != null && button.UIButton.Interactable) button.UIButton.Press();
    }

    // ------------------------------------------------------------------ helpers

    public bool IsLowHealthFrameOn() => m_LowHealthFrame != null && m_LowHealthFrame.Enabled;

    private void SetLowHealthFrame(bool on)
    {
        if (m_LowHealthFrame != null) m_LowHealthFrame.Enabled = on;
    }

    private void SetLowHealthAlpha(float alpha)
    {
        if (m_LowHealthFrame == null) return;
        var c = m_LowHealthFrame.Color;
        c.A = alpha;
        m_LowHealthFrame.Color = c;
    }

    private void SetTriggerActive(bool active)
    {
        if (m_TriggerOverlay == null) return;
        m_TriggerOverlay.Enabled = active;
        // A disabled group would draw its ring at full strength: the ring goes with it.
        m_TriggerOverlay.GameObject.SetActive(active);
    }

    private void ApplyImpactColor()
    {
        // Every sprite gets the whole shared colour, so a tint set on a single marker is
        // overwritten.
        for (int i = 0; i < m_ImpactSprites.Length; i++)
            if (m_ImpactSprites[i] != null) m_ImpactSprites[i].Color = m_ImpactSpriteColor;
    }

    /// <summary>
    /// With no level yet the answer is false, which selects the ordinary wave bar.
    /// </summary>
    private static bool IsConvoy() => Core.Find<cLevel>() != null && Core.Level.LevelType == eLevelType.CONVOY;

    private static int SavedLevel() => Core.SaveDataManager.SaveData.m_Level;

    /// <summary>
    /// Steps toward the target without passing it, given a maxDelta of zero or more. From 0.2
    /// toward 1 with 0.5 it returns 0.7; the next call finds only 0.3 left and returns exactly 1.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }
}
