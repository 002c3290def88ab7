using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Player;

/// <summary>Turns its object about a local axis at a steady rate (rotor blades); game time, so a pause stops it.</summary>
public sealed class RotorSpin : Behaviour
{
    public Vector3 m_Axis = Vector3.UnitY;
    public float m_DegreesPerSecond = 900f;
    private float m_Angle;

    protected override void Update()
    {
        m_Angle = (m_Angle + m_DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(m_Axis, m_Angle * MathUtil.Deg2Rad);
    }
}
