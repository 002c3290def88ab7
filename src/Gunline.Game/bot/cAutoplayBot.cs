using System.Numerics;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Services.Offline;

namespace Gunline.Game;

/// <summary>
/// Plays the game through the same input a player gives: presses, drags and releases of the
/// first touch (and the left mouse button), written into the frame's input state before the
/// frame runs. It aims by dragging the nearest threatening enemy into the crosshair and holds
/// fire on it, lets go between targets and while walking, answers service screens, taps
/// through the results, revive and title pages, and buys an upgrade on the title page when the
/// coins allow. What it does with a level (win, lose, restart, quit) is its plan.
/// </summary>
public class cAutoplayBot
{
    private const int TAP_FRAMES = 3;
    private const int TAP_GAP_FRAMES = 20;
    private const float AIM_GAIN = 0.6f;
    private const float EDGE_MARGIN = 0.08f;

    public eBotPlan m_Plan = eBotPlan.WIN;
    /// <summary>Accept a revive offer when one comes.</summary>
    public bool m_Revive = true;
    public bool m_BuyUpgrades = true;
    /// <summary>Seconds of play before a restart or quit plan opens the pause page.</summary>
    public float m_PauseAfterSeconds = 4f;

    public int m_Taps;
    public int m_UpgradesBought;
    /// <summary>Taps on each upgrade's card, by upgrade value.</summary>
    public readonly int[] m_BoughtByUpgrade = new int[(int)eIncrementalUpgrade.HELPER_RIFLE + 1];
    private int m_NextCard;
    public int m_Revives;
    public int m_Restarts;
    public int m_Quits;

    /// <summary>Called when play of a level begins (the bot picks the next plan here).</summary>
    public event Action<cAutoplayBot>? LevelStarted;

    private readonly List<cEnemy> m_Candidates = new(128);
    private cEnemy? m_Target;
    /// <summary>A watch tower to bring down, when no enemy is near enough to come first.</summary>
    private cStructure? m_StructureTarget;
    /// <summary>
    /// Enemies nearer than this are dealt with before a tower. A tower fight sends soldiers
    /// without end until it falls, so only those about to reach the gun come first.
    /// </summary>
    public const float TOWER_BEFORE_ENEMIES_BEYOND = 16f;
    private bool m_Holding;
    private Vector2 m_Finger;
    private int m_TapFrames;
    private Vector2 m_TapPosition;
    private int m_Gap;
    private float m_PlaySeconds;
    private bool m_WasPlaying;
    private bool m_PauseHandled;

    public bool IsHolding => m_Holding;
    public cEnemy? Target => m_Target;

    /// <summary>Writes this frame's touches; the host calls it before the frame runs.</summary>
    public void Feed(InputState input)
    {
        if (m_TapFrames > 0)
        {
            // A tap in progress: hold it a few frames so the press and the lift land in different frames.
            if (--m_TapFrames == 0) { Release(input, m_TapPosition); m_Gap = TAP_GAP_FRAMES; }
            else Press(input, m_TapPosition);
            return;
        }
        if (m_Gap > 0) { m_Gap--; return; }

        if (AnswerServiceScreen(input)) return;
        var game = Core.Find<cGameManager>();
        if (game == null) return;
        var ui = Core.Find<cUIManager>();
        if (ui != null && ui.IsTransitioning()) { LetGo(input); return; }

        var state = game.GetState();
        bool playing = state == cGameManager.eState.GAMEPLAY;
        if (playing && !m_WasPlaying) { m_PlaySeconds = 0f; m_PauseHandled = false; LevelStarted?.Invoke(this); }
        m_WasPlaying = playing;

        if (ui != null && ui.IsPageActive(ePage.PAUSE_SCREEN)) { HandlePause(input, ui); return; }
        switch (state)
        {
            case cGameManager.eState.GAMEPLAY:
                m_PlaySeconds += Time.UnscaledDeltaTime;
                if ((m_Plan == eBotPlan.RESTART_FROM_PAUSE || m_Plan == eBotPlan.QUIT_TO_MAP) && !m_PauseHandled && m_PlaySeconds >= m_PauseAfterSeconds)
                {
                    LetGo(input);
                    if (TapButtonOf(input, Core.GameplayScreen.m_PauseButton)) return;
                }
                if (m_Plan == eBotPlan.LOSE) { LetGo(input); return; }
                Fight(input);
                return;
            case cGameManager.eState.TITLE_SCREEN:
                LetGo(input);
                if (ui != null && ui.IsPageActive(ePage.OFFLINE_EARNINGS_SCREEN) && TapAnyButton(input, ui.TryGetPage(ePage.OFFLINE_EARNINGS_SCREEN))) return;
                if (m_BuyUpgrades && TryBuyUpgrade(input)) return;
                TapFreePoint(input, ui?.TryGetPage(ePage.TITLE_SCREEN));
                return;
            case cGameManager.eState.FIRST_LEVEL_START:
                LetGo(input);
                TapFreePoint(input, ui?.TryGetPage(ePage.GAMEPLAY_SCREEN));
                return;
            case cGameManager.eState.DEAD:
            case cGameManager.eState.LEVEL_COMPLETE:
            case cGameManager.eState.LEVEL_FAILED:
                LetGo(input);
                if (ui == null) return;
                if (ui.IsPageActive(ePage.REVIVE_SCREEN))
                {
                    var revive = ui.TryGetPage(ePage.REVIVE_SCREEN)?.GameObject.GetComponentInChildren<cReviveScreen>(true);
                    if (revive != null)
                    {
                        if (m_Revive && TapButton(input, revive.m_ReviveButton)) { m_Revives++; return; }
                        if (TapButton(input, revive.m_ContinueButton)) return;
                    }
                    return;
                }
                if (ui.IsPageActive(ePage.RESULTS_SCREEN))
                {
                    var results = Core.Find<cResultsScreen>();
                    if (results != null && results.m_ContinuePressed) return;
                    if (results != null && TapButton(input, results.m_ContinueButton)) return;
                    TapFreePoint(input, ui.TryGetPage(ePage.RESULTS_SCREEN));
                }
                return;
            default:
                LetGo(input);
                return;
        }
    }

    // ------------------------------------------------------------------ fighting

    private void Fight(InputState input)
    {
        var player = Core.Find<cPlayer>();
        var camera = Camera.Main;
        if (player == null || camera == null || player.IsMoving()) { LetGo(input); m_Target = null; m_StructureTarget = null; return; }

        if ((m_Target != null && (!m_Target.IsAlive() || !m_Target.GameObject.ActiveInHierarchy))
            || (m_StructureTarget != null && (m_StructureTarget.IsDown() || !m_StructureTarget.GameObject.ActiveInHierarchy)))
        {
            // Let go between targets: the next press starts from where the gun points now.
            m_Target = null;
            m_StructureTarget = null;
            LetGo(input);
            return;
        }
        if (m_Target == null && m_StructureTarget == null)
        {
            var playerPosition = player.Transform.Position;
            m_Target = PickTarget(playerPosition, camera);
            if (m_Target == null || Vector3.Distance(m_Target.GetPosition(), playerPosition) > TOWER_BEFORE_ENEMIES_BEYOND)
            {
                m_StructureTarget = PickStructure(camera);
                if (m_StructureTarget != null) m_Target = null;
            }
        }
        if (m_Target == null && m_StructureTarget == null) { LetGo(input); return; }

        var w = (float)input.ScreenWidth;
        var h = (float)input.ScreenHeight;
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        if (!m_Holding)
        {
            m_Finger = centre;
            m_Holding = true;
            Press(input, m_Finger);
            return;
        }

        var aim = m_Target != null ? AimPoint(m_Target, camera) : m_StructureTarget!.Transform.Position + new Vector3(0f, 5f, 0f);
        var vp = camera.WorldToViewportPoint(aim);
        if (vp.Z <= 0f) { m_Target = null; m_StructureTarget = null; LetGo(input); return; }
        // Screen offset of the target to the angle the gun must turn, then to the drag that turns it.
        float tanV = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float tanH = tanV * (w / MathF.Max(1f, h));
        float yaw = MathF.Atan((vp.X - 0.5f) * 2f * tanH) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan((vp.Y - 0.5f) * 2f * tanV) * MathUtil.Rad2Deg;
        var sens = player.m_InputSensitivity;
        float dx = sens.X != 0f ? yaw / sens.X : 0f;
        float dy = sens.Y != 0f ? pitch / sens.Y : 0f;
        var next = m_Finger + new Vector2(dx * w, dy * h) * AIM_GAIN;
        if (next.X < w * EDGE_MARGIN || next.X > w * (1f - EDGE_MARGIN) || next.Y < h * EDGE_MARGIN || next.Y > h * (1f - EDGE_MARGIN))
        {
            // Out of room for the drag: lift and press again at the centre; the aim stays where it is.
            LetGo(input);
            return;
        }
        m_Finger = next;
        MoveTo(input, m_Finger);
    }

    public const float CHEST_HEIGHT = 1.1f;
    public const float HEAD_HEIGHT = 1.6f;
    private const int COVER_MASK = PhysicsLayers.SceneryMask | PhysicsLayers.ObstaclesMask | PhysicsLayers.WrecksMask | PhysicsLayers.StructuresMask;

    /// <summary>
    /// Where to aim at a soldier: the chest, or the head when something (a fallen tower's heap,
    /// cover) hides the chest from the gun, as a player would aim over it.
    /// </summary>
    public static Vector3 AimPoint(cEnemy target, Camera camera)
    {
        var feet = target.GetPosition();
        var chest = feet + new Vector3(0f, CHEST_HEIGHT, 0f);
        if (!Physics.Linecast(camera.Transform.Position, chest, out _, COVER_MASK, QueryTriggerInteraction.Ignore)) return chest;
        return feet + new Vector3(0f, HEAD_HEIGHT, 0f);
    }

    /// <summary>A standing watch tower of the stage's fight, if there is one.</summary>
    private static cStructure? PickStructure(Camera camera)
    {
        var waves = Core.Find<cWaveManager>();
        if (waves == null) return null;
        for (int i = 0; i < waves.m_Structures.Count; i++)
            if (waves.m_Structures[i] is cStructure s && !s.IsDown() && s.GameObject.ActiveInHierarchy
                && camera.WorldToViewportPoint(s.Transform.Position).Z > 0f)
                return s;
        return null;
    }

    /// <summary>The nearest living enemy in front of the camera (nearest to the player is the most threatening).</summary>
    private cEnemy? PickTarget(Vector3 player, Camera camera)
    {
        var waves = Core.Find<cWaveManager>();
        if (waves == null) return null;
        m_Candidates.Clear();
        for (int i = 0; i < waves.m_Waves.Count; i++)
        {
            var wave = waves.m_Waves[i];
            for (int j = 0; j < wave.m_Enemies.Count; j++) m_Candidates.Add(wave.m_Enemies[j]);
            for (int j = 0; j < wave.m_AdditionalEnemies.Count; j++) m_Candidates.Add(wave.m_AdditionalEnemies[j]);
        }
        cEnemy? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < m_Candidates.Count; i++)
        {
            var e = m_Candidates[i];
            if (e == null || !e.IsAlive() || !e.IsActive() || e.IsFriendly() || !e.GameObject.ActiveInHierarchy) continue;
            var vp = camera.WorldToViewportPoint(e.GetPosition());
            if (vp.Z <= 0f) continue;
            float d = Vector3.DistanceSquared(e.GetPosition(), player);
            if (d < bestDistance) { bestDistance = d; best = e; }
        }
        m_Candidates.Clear();
        return best;
    }

    // ------------------------------------------------------------------ pages

    private void HandlePause(InputState input, cUIManager ui)
    {
        LetGo(input);
        var pause = ui.TryGetPage(ePage.PAUSE_SCREEN)?.GameObject.GetComponentInChildren<cPauseScreen>(true);
        if (pause == null) return;
        m_PauseHandled = true;
        switch (m_Plan)
        {
            case eBotPlan.RESTART_FROM_PAUSE:
                if (TapButton(input, pause.m_RestartButton)) { m_Restarts++; m_Plan = eBotPlan.WIN; }
                return;
            case eBotPlan.QUIT_TO_MAP:
                if (TapButton(input, pause.m_MapButton)) { m_Quits++; m_Plan = eBotPlan.WIN; }
                return;
            default:
                TapButton(input, pause.m_ContinueButton);
                return;
        }
    }

    private bool TryBuyUpgrade(InputState input)
    {
        var title = Core.Find<cTitleScreen>();
        var settings = Core.Find<cSettings>();
        var save = Core.Find<cSaveDataManager>();
        if (title == null || settings == null || save == null) return false;
        var cards = title.m_IncrementalButtons;
        // Round the cards in turn, starting after the last one bought, so the helpers get bought too.
        for (int k = 0; k < cards.Length; k++)
        {
            int i = (m_NextCard + k) % cards.Length;
            var card = cards[i];
            if (card == null || card.IsLocked || !card.GameObject.ActiveInHierarchy) continue;
            if (save.GetCurrency(eCurrency.COINS) < settings.GetUpgradeCost(card.m_IncrementalUpgrade)) continue;
            if (!TapButton(input, card.m_Button)) continue;
            m_UpgradesBought++;
            int type = (int)card.m_IncrementalUpgrade;
            if (type >= 0 && type < m_BoughtByUpgrade.Length) m_BoughtByUpgrade[type]++;
            m_NextCard = i + 1;
            return true;
        }
        return false;
    }

    /// <summary>Taps the first service screen button that moves things on (consent, close).</summary>
    private bool AnswerServiceScreen(InputState input)
    {
        if (PublisherServices.Current is not OfflineServices services || services.TopScreen == null) return false;
        LetGo(input);
        if (services.TryGetButtonPosition(ServiceButtons.Accept, out var p) || services.TryGetButtonPosition(ServiceButtons.Close, out p))
        {
            StartTap(input, p);
            return true;
        }
        return true; // an advert still counting down: wait for its close button
    }

    private bool TapButtonOf(InputState input, GameObject? holder) =>
        holder != null && holder.ActiveInHierarchy && TapButton(input, holder.GetComponentInChildren<Button>());

    private bool TapButton(InputState input, Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        var r = button.RectTransform.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        StartTap(input, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        return true;
    }

    private readonly List<Button> m_Buttons = new(32);

    private bool TapAnyButton(InputState input, cPage? page)
    {
        if (page == null) return false;
        m_Buttons.Clear();
        page.GameObject.GetComponentsInChildren(m_Buttons);
        for (int i = 0; i < m_Buttons.Count; i++)
            if (TapButton(input, m_Buttons[i])) { m_Buttons.Clear(); return true; }
        m_Buttons.Clear();
        return false;
    }

    /// <summary>A tap away from the page's buttons and the top and bottom bands, where a "tap to go on" counts.</summary>
    private void TapFreePoint(InputState input, cPage? page)
    {
        float w = input.ScreenWidth, h = input.ScreenHeight;
        m_Buttons.Clear();
        page?.GameObject.GetComponentsInChildren(m_Buttons);
        for (int k = 0; k < 9; k++)
        {
            var p = new Vector2(w * (0.5f + ((k % 3) - 1) * 0.3f), h * (0.45f + ((k / 3) - 1) * 0.2f));
            bool onButton = false;
            for (int i = 0; i < m_Buttons.Count && !onButton; i++)
                onButton = m_Buttons[i].GameObject.ActiveInHierarchy && m_Buttons[i].RectTransform.ScreenRect.Contains(p);
            if (onButton) continue;
            m_Buttons.Clear();
            StartTap(input, p);
            return;
        }
        m_Buttons.Clear();
    }

    // ------------------------------------------------------------------ the finger

    private void StartTap(InputState input, Vector2 position)
    {
        m_TapPosition = position;
        m_TapFrames = TAP_FRAMES;
        m_Taps++;
        Press(input, position);
    }

    private void LetGo(InputState input)
    {
        if (!m_Holding) return;
        m_Holding = false;
        Release(input, m_Finger);
    }

    private static void Press(InputState s, Vector2 pos)
    {
        s.MousePosition = pos;
        s.SetMouseButton(0, true);
        s.SetTouch(0, pos, true);
    }

    private static void MoveTo(InputState s, Vector2 pos)
    {
        s.MousePosition = pos;
        s.SetTouch(0, pos, true);
    }

    private static void Release(InputState s, Vector2 pos)
    {
        s.MousePosition = pos;
        s.SetMouseButton(0, false);
        s.SetTouch(0, pos, false);
    }
}
