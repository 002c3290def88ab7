/*
 * Moves one icon from its spawn point to a currency counter and pays its value there. Initialise
 * must run before each flight, since icons are reused and it resets the timer, delay, scale and
 * target. Update then grows the icon during an optional delay, blends burst and flight from one
 * timer, and calls Arrive near the end. The balance changes only in Arrive, which also gives the
 * icon back to its pool.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// One flying icon: bursts out from where it was spawned, flies to its counter along the
/// progress curve and credits its value on arrival.
/// </summary>
public class cCollectedCurrency : Behaviour
{
    public const float MAX_DELAY_TIME = 0.15f;
    public const float MIN_DELAY_TIME = 0.05f;
    /// <summary>
    /// Compared with the timer, not with the progress curve, so the icon lands slightly before both
    /// curves reach their end.
    /// </summary>
    public const float ARRIVAL = 0.95f;

    public cSizeSetup[] m_Setup = { new() };
    public eCurrency m_Type;
    public Image? m_Icon;
    public int m_Value;
    public RectTransform? m_Transform;
    public Curve m_ScaleCurve = Curve.Smooth((0f, 1f), (0.7f, 1.1f), (1f, 0.6f));
    public Curve m_ProgressCurve = Curve.Smooth((0f, 0f), (0.3f, 0.05f), (1f, 1f));
    public Curve m_ExplosionCurve = Curve.Smooth((0f, 0f), (0.3f, 1f), (1f, 0f));
    public cCurrencySetup? m_CurrencySetup;
    public Vector3 m_SourcePosition;
    public Vector3 m_ExplosionOffset;
    public Vector3 m_InitialScale = Vector3.One;
    public float m_Timer;
    public float m_Delay;
    /// <summary>
    /// Keeps the delay as drawn, so Update can tell how much of it has passed.
    /// </summary>
    public float m_MaxDelay;
    public float m_SpeedVariation;

    /// <summary>
    /// Set by the pool that made the icon; without one, Arrive only deactivates the object.
    /// </summary>
    internal cCurrencyIconPool? m_Pool;

    public void Initialise(eCurrency type, Sprite? sprite, int value, Vector3 position, bool useDelay)
    {
        m_Type = type;
        m_Value = value;
        m_Transform ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        m_Icon ??= GetComponent<Image>();

        var size = FindSize(type);
        m_Transform.SizeDelta = size.m_Size;
        m_InitialScale = size.m_Scale;
        m_Timer = 0f;
        if (m_Icon != null && sprite != null) m_Icon.Sprite = sprite;

        m_CurrencySetup = Core.CollectedCurrencyTarget.GetSetup(type);
        // A missing target is only logged: the icon then bursts around its source and still
        // credits its value.
        if (m_CurrencySetup == null) Core.LogError("Unable to get target for type: " + type);

        m_SourcePosition = position;
        m_Transform.Position = new Vector2(position.X, position.Y);
        GameObject.SetActive(true);

        var random = GameRandom.Shared;
        // A tenth of the screen height each way: at 1920 pixels the offset lies between -192 and
        // 192 on both axes.
        float spread = 0.1f * Screen.Height;
        m_ExplosionOffset = new Vector3(random.Range(-spread, spread), random.Range(-spread, spread), 0f);
        if (useDelay)
        {
            m_Delay = m_MaxDelay = random.Range(MIN_DELAY_TIME, MAX_DELAY_TIME);
            // Starts invisible because Update grows the icon; at full size it would flash before
            // the first step.
            Transform.LocalScale = Vector3.Zero;
        }
        else
        {
            m_Delay = m_MaxDelay = 0f;
            Transform.LocalScale = m_InitialScale;
        }
        m_SpeedVariation = random.Range(-0.2f, 0.2f);
    }

    /// <summary>
    /// Falls back to the first entry, then to a default one, so the caller never gets null.
    /// </summary>
    private cSizeSetup FindSize(eCurrency type)
    {
        for (int i = 0; i < m_Setup.Length; i++)
            if (m_Setup[i] != null && m_Setup[i].m_Type == type) return m_Setup[i];
        Core.LogError("Unable to get setup for currency " + type);
        return m_Setup.Length > 0 && m_Setup[0] != null ? m_Setup[0] : new cSizeSetup();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_Delay > 0f)
        {
            m_Delay -= dt;
            // With a delay of 0.1 and 0.025 left this gives 0.75 of full size. The clamp covers
            // the last step, where the delay drops below zero.
            float grown = m_MaxDelay > 0f ? Math.Clamp(1f - m_Delay / m_MaxDelay, 0f, 1f) : 1f;
            Transform.LocalScale = m_InitialScale * grown;
            return;
        }

        // The rate lies between 1.1 and 1.5 per second, so the flight takes about 0.63 to 0.86
        // seconds to pass ARRIVAL, and icons spawned together spread out.
        m_Timer = MathF.Min(m_Timer + dt * (1.3f + m_SpeedVariation), 1f);
        var target = m_CurrencySetup?.m_Target;
        Vector3 targetPos = m_SourcePosition;
        if (target != null)
        {
            // Read anew each frame, so the icon follows a counter that moves.
            var p = target.Position;
            targetPos = new Vector3(p.X, p.Y, 0f);
        }
        // At timer 0.3 the icon has covered 5% of the way but carries the full burst offset, which
        // then fades as progress rises. The clamp keeps the path from overshooting the counter.
        var pos = m_SourcePosition + (targetPos - m_SourcePosition) * Math.Clamp(m_ProgressCurve.Evaluate(m_Timer), 0f, 1f)
            + m_ExplosionOffset * m_ExplosionCurve.Evaluate(m_Timer);
        if (m_Transform != null) m_Transform.Position = new Vector2(pos.X, pos.Y);
        Transform.LocalScale = m_InitialScale * m_ScaleCurve.Evaluate(m_Timer);

        if (m_Timer > ARRIVAL) Arrive();
    }

    /// <summary>
    /// The timer stays above ARRIVAL until the next Initialise, so deactivating the object is what
    /// keeps the value from being credited again.
    /// </summary>
    private void Arrive()
    {
        m_CurrencySetup?.m_ReactionAnim?.Execute();
        Core.SaveDataManager.AddCurrency(m_Type, m_Value);
        if (m_Pool != null) m_Pool.ReturnToPool(this);
        else GameObject.SetActive(false);
    }
}
