using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Turns its object a fixed number of degrees every frame about an axis in its own space.</summary>
public class cTransformAutoRotation : Behaviour
{
    public Vector3 m_Direction = Vector3.UnitY;
    public float m_AnimationSpeed = 1f;

    protected override void Update()
    {
        if (m_Direction.LengthSquared() < 1e-12f) return;
        var turn = MathUtil.AngleAxis(m_AnimationSpeed, Vector3.Normalize(m_Direction));
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
