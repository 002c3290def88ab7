using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// What the auto tweens share: a curve over progress 0..1 run over a duration after a delay,
/// looping or not, driven by the time manager only while enabled. A finished run disables the
/// component unless <see cref="m_UseOnEnable"/> keeps it enabled, holding the end value.
/// </summary>
public abstract class cAutoTween : Behaviour, IUpdateTime
{
    public Curve m_Animation = Curve.Linear(0f, 0f, 1f, 1f);
    public float m_Duration = 1f;
    public float m_Delay;
    public bool m_Loop;
    public bool m_UseOnEnable;

    private const float DELAY_EPSILON = 1e-5f;

    protected float m_Timer;
    protected float m_DelayTimer;
    private bool m_Registered;

    public float Timer => m_Timer;
    public float DelayTimer => m_DelayTimer;

    protected override void OnEnable()
    {
        ResetTimers();
        var time = Core.Find<cTimeManager>();
        if (time != null)
        {
            time.RegisterForUpdate(this);
            m_Registered = true;
        }
        // The start value shows at once, not one frame late.
        Apply();
    }

    protected override void OnDisable()
    {
        if (m_Registered) Core.TimeManager.RemoveFromUpdate(this);
        m_Registered = false;
    }

    /// <summary>Timer back to 0 and the delay drawn anew.</summary>
    protected virtual void ResetTimers()
    {
        m_Timer = 0f;
        m_DelayTimer = m_Delay;
    }

    public void ProcessUpdate(float timePassed)
    {
        // A hair of float residue (0.5 − 5 × 0.1) is no delay left.
        if (m_DelayTimer > DELAY_EPSILON)
        {
            m_DelayTimer -= timePassed;
            return;
        }
        m_Timer += timePassed;
        Apply();
    }

    /// <summary>Restarts a running tween, or enables a stopped one (which starts it). Returns the duration.</summary>
    public float RestartAnimation()
    {
        if (Enabled && GameObject.ActiveInHierarchy)
        {
            ResetTimers();
            Apply();
        }
        else Enabled = true;
        return m_Duration;
    }

    protected void Apply()
    {
        float duration = m_Duration > 0f ? m_Duration : 1e-6f;
        if (m_Timer > duration)
        {
            if (m_Loop) Looped(duration);
            else
            {
                m_Timer = duration;
                if (!m_UseOnEnable) Enabled = false;
                Finished();
            }
        }
        float v = m_Animation.Evaluate(m_Timer / duration);
        SetValue(v);
    }

    /// <summary>A looping run passed its end: carry the overshoot into the next run.</summary>
    protected virtual void Looped(float duration) => m_Timer -= duration;

    /// <summary>A non-looping run reached its end (after the disable, if any).</summary>
    protected virtual void Finished() { }

    /// <summary>Shows the curve value <paramref name="v"/>.</summary>
    protected abstract void SetValue(float v);
}
