/*
 * Moves one object from a captured start pose toward a target, with the manager supplying the
 * object and the frame steps. Initialise comes first; StartAnimation then finishes whatever runs,
 * captures the start pose and enters itself in the manager's active list. Each ProcessUpdate uses
 * up the delay, then advances the timer and poses the object through the data asset.
 * FinishAnimation ends the run, at full length or early, and leaves the list.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// One move of an object toward a target over a data asset's curves, held by a
/// <see cref="cTransformAnimationManager"/>. The target is read anew every frame, so a moving
/// target is followed. One animation runs at a time per manager: a new start finishes the old.
/// </summary>
public class cTransformAnimation
{
    public enum eType
    {
        DEFAULT = 0,
    }

    public eType m_Type = eType.DEFAULT;
    public cScriptableTransformAnimation? m_AnimationData;
    public bool m_DeactivateOnFinish;
    public bool m_RemoveParentOnFinish;
    public bool m_AnimatePosition = true;
    public bool m_AnimatePositionOffset;
    public bool m_AnimateRotation;
    public bool m_AnimateRotationOffset;
    public bool m_AnimateScale;
    public bool m_AnimateScaleOffset;

    private cTransformAnimationManager? m_AnimationManager;
    private Action? m_OnFinishedCallback;
    private float m_Timer;
    private float m_DelayTimer;
    private bool m_Active;
    private Vector3 m_Offset;
    private Transform? m_TargetTransform;
    private Vector3 m_AdditionalOffset;
    private Transform? m_Transform;
    private Vector3? m_SourceRotation;
    private Vector3? m_SourcePosition;
    private Vector3? m_SourceScale;

    public void Initialise(cTransformAnimationManager manager, Transform transform)
    {
        m_AnimationManager = manager;
        m_Transform = transform;
    }

    /// <summary>
    /// The tiny fallback keeps the progress division valid; with no data or a length of zero, the
    /// first step after the delay finishes the run.
    /// </summary>
    private float Length => m_AnimationData != null && m_AnimationData.m_Length > 0f ? m_AnimationData.m_Length : 1e-6f;

    public void StartAnimation(Transform? target, bool instantUpdate, float delay)
    {
        if (m_Transform == null)
        {
            Core.LogError("Transform animation started before it was initialised");
            return;
        }
        // One animation at a time per object: whatever runs snaps to its end first.
        m_AnimationManager?.OnAnimationStart();

        // Captured after the running animation was finished, since that can move the object: the
        // new move starts from where it landed. A part with neither flag set stays null, and
        // Process leaves it alone.
        m_SourcePosition = m_AnimatePosition || m_AnimatePositionOffset ? m_Transform.Position : null;
        m_SourceRotation = m_AnimateRotation || m_AnimateRotationOffset ? m_Transform.EulerAngles : null;
        m_SourceScale = m_AnimateScale || m_AnimateScaleOffset ? m_Transform.LocalScale : null;
        m_Timer = 0f;
        m_Active = true;
        m_AnimationManager?.SetAnimationActive(this, true);
        // Set after OnAnimationStart, so that restarting a running animation still lands the old
        // run on its old target.
        m_TargetTransform = target;
        m_DelayTimer = delay;
        // Shows progress 0 now, even if a delay is still to run.
        if (instantUpdate) ApplyFrame();
    }

    public void ProcessUpdate(float step)
    {
        if (!m_Active) return;
        if (m_DelayTimer > 0f)
        {
            // The step that uses up the delay is not carried into the timer: a delay of 0.1 with
            // steps of 0.06 goes to 0.04, then -0.02, and the move begins on the third step.
            m_DelayTimer -= step;
            return;
        }
        m_Timer = MathF.Min(m_Timer + step, Length);
        ApplyFrame();
        if (m_Timer >= Length) FinishAnimation();
    }

    private void ApplyFrame() => ApplyAt(m_Timer / Length);

    private void ApplyAt(float progress)
    {
        if (m_Transform == null || m_AnimationData == null) return;
        // Without a target these stay null, and Process applies just the offsets around the start
        // values.
        Vector3? targetPos = m_AnimatePosition && m_TargetTransform != null ? m_TargetTransform.Position : null;
        Vector3? targetRoto = m_AnimateRotation && m_TargetTransform != null ? m_TargetTransform.EulerAngles : null;
        m_AnimationData.Process(m_Transform, m_SourcePosition, targetPos, m_AnimatePositionOffset, m_Offset + m_AdditionalOffset,
            m_SourceRotation, targetRoto, m_AnimateRotationOffset, m_SourceScale, m_AnimateScaleOffset, progress);
    }

    public void FinishAnimation()
    {
        if (m_Transform != null)
        {
            if (m_RemoveParentOnFinish) m_Transform.SetParent(null, true);
            if (m_DeactivateOnFinish) m_Transform.GameObject.SetActive(false);
        }
        var callback = m_OnFinishedCallback;
        // Cleared before the call, so a callback runs once and may set another for the next
        // finish.
        m_OnFinishedCallback = null;
        callback?.Invoke();
        // Finished early by a new start: land on the end pose.
        if (m_Timer < Length)
        {
            m_Timer = Length;
            ApplyAt(1f);
        }
        m_Active = false;
        m_AnimationManager?.SetAnimationActive(this, false);
    }

    public bool IsActive() => m_Active;

    public float GetProgress() => m_Timer / Length;

    /// <summary>
    /// Serves one finish. Restarting a running animation spends it on the old run, so set it after
    /// StartAnimation.
    /// </summary>
    public void SetCallback(Action callback) => m_OnFinishedCallback = callback;

    public void SetAdditionalOffset(Vector3 offset) => m_AdditionalOffset = offset;

    /// <summary>Overrides the start values captured by <see cref="StartAnimation"/>; call it after the start.</summary>
    public void SetInitialValues(Vector3? position = null, Vector3? rotation = null, Vector3? scale = null)
    {
        // A null argument keeps the captured value. With instantUpdate the captured pose has
        // already been shown once.
        if (position.HasValue) m_SourcePosition = position;
        if (rotation.HasValue) m_SourceRotation = rotation;
        if (scale.HasValue) m_SourceScale = scale;
    }

    public void SetData(Vector3 additionalPositionOffset, cScriptableTransformAnimation? data)
    {
        // Null data keeps the current asset, but the offset is replaced either way.
        if (data != null) m_AnimationData = data;
        m_Offset = additionalPositionOffset;
    }

    public eType GetAnimationType() => m_Type;
}
