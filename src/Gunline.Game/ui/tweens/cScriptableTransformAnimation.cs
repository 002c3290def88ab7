using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Designer data for a move toward a target: curves over progress for position, scale and
/// rotation, each with an offset that a second curve fades in and out (an arc, a pop).
/// </summary>
public class cScriptableTransformAnimation
{
    public float m_Length = 1f;
    public Curve m_CurvePosition = Curve.Linear(0f, 0f, 1f, 1f);
    public Vector3 m_PositionOffset;
    public Curve m_CurvePositionOffset = Curve.Constant(0f);
    public Curve m_CurveScale = Curve.Constant(1f);
    public Vector3 m_ScaleOffset;
    public Curve m_CurveScaleOffset = Curve.Constant(0f);
    public Curve m_CurveRotation = Curve.Linear(0f, 0f, 1f, 1f);
    /// <summary>Euler degrees.</summary>
    public Vector3 m_RotationOffset;
    public Curve m_CurveRotationOffset = Curve.Constant(0f);

    /// <summary>Poses <paramref name="transform"/> at <paramref name="progress"/> (0..1). Missing values leave that part alone.</summary>
    public void Process(Transform transform, Vector3? sourcePos, Vector3? targetPos, bool animateOffset, Vector3 additionalOffset,
        Vector3? sourceRoto, Vector3? targetRoto, bool animateRotoOffset, Vector3? sourceScale, bool animateScaleOffset, float progress)
    {
        float p = progress;
        if (sourcePos.HasValue)
        {
            Vector3 offset = m_CurvePositionOffset.Evaluate(p) * (m_PositionOffset + additionalOffset);
            if (targetPos.HasValue)
            {
                // Unclamped: a curve may overshoot the target and come back.
                var pos = sourcePos.Value + (targetPos.Value - sourcePos.Value) * m_CurvePosition.Evaluate(p);
                if (animateOffset) pos += offset;
                transform.Position = pos;
            }
            else if (animateOffset) transform.Position = sourcePos.Value + offset;
        }

        if (sourceScale.HasValue)
        {
            var scale = sourceScale.Value * m_CurveScale.Evaluate(p);
            if (animateScaleOffset) scale += m_ScaleOffset * m_CurveScaleOffset.Evaluate(p);
            transform.LocalScale = scale;
        }

        if (sourceRoto.HasValue)
        {
            Vector3 offset = m_RotationOffset * m_CurveRotationOffset.Evaluate(p);
            if (targetRoto.HasValue)
            {
                var euler = sourceRoto.Value + (targetRoto.Value - sourceRoto.Value) * m_CurveRotation.Evaluate(p);
                if (animateRotoOffset) euler += offset;
                transform.EulerAngles = euler;
            }
            else if (animateRotoOffset) transform.EulerAngles = sourceRoto.Value + offset;
        }
    }
}
