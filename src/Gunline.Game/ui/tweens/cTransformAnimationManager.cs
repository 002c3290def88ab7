/*
 * Gives each animation its object in Awake and passes frame time on to those that are running. The
 * animations report their own start and finish through SetAnimationActive, which keeps the active
 * list and registers with the time manager when needed. ProcessUpdate unregisters once the list is
 * empty, and OnDisable does so at once; m_Registered keeps the two from removing twice.
 */
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Runs the transform animations of one object; takes frame updates only while one is active.</summary>
public class cTransformAnimationManager : Behaviour, IUpdateTime
{
    public cTransformAnimation[] m_Animations = Array.Empty<cTransformAnimation>();

    private readonly List<cTransformAnimation> m_ActiveAnimations = new();
    private bool m_Registered;

    public IReadOnlyList<cTransformAnimation> ActiveAnimations => m_ActiveAnimations;

    protected override void Awake()
    {
        for (int i = 0; i < m_Animations.Length; i++) m_Animations[i]?.Initialise(this, Transform);
    }

    protected override void OnDisable()
    {
        if (m_Registered) Core.TimeManager.RemoveFromUpdate(this);
        m_Registered = false;
    }

    public void SetAnimationActive(cTransformAnimation animation, bool active)
    {
        if (active)
        {
            if (!m_ActiveAnimations.Contains(animation)) m_ActiveAnimations.Add(animation);
            // With no time manager the animation is still listed, and the next activation tries to
            // register again.
            if (!m_Registered && Core.Find<cTimeManager>() != null)
            {
                Core.TimeManager.RegisterForUpdate(this);
                m_Registered = true;
            }
        }
        else m_ActiveAnimations.Remove(animation);
    }

    /// <summary>A new animation is starting: every running one is finished first.</summary>
    public void OnAnimationStart()
    {
        for (int i = m_ActiveAnimations.Count - 1; i >= 0; i--)
        {
            // A finish callback may take further entries out: if two were listed and finishing
            // index 1 removed both, index 0 no longer exists.
            if (i >= m_ActiveAnimations.Count) continue;
            var a = m_ActiveAnimations[i];
            if (a.IsActive()) a.FinishAnimation();
        }
    }

    public cTransformAnimation? GetAnimation(cTransformAnimation.eType type)
    {
        // Array order decides between animations of the same type: the first match wins.
        for (int i = 0; i < m_Animations.Length; i++)
            if (m_Animations[i] != null && m_Animations[i].GetAnimationType() == type) return m_Animations[i];
        return null;
    }

    public void ProcessUpdate(float timePassed)
    {
        // Backwards: a finishing animation leaves the list.
        for (int i = m_ActiveAnimations.Count - 1; i >= 0; i--)
        {
            if (i >= m_ActiveAnimations.Count) continue;
            m_ActiveAnimations[i].ProcessUpdate(timePassed);
        }
        // Checked after the loop, so an animation started by a callback in this update keeps the
        // registration.
        if (m_ActiveAnimations.Count == 0 && m_Registered)
        {
            Core.TimeManager.RemoveFromUpdate(this);
            m_Registered = false;
        }
    }
}
