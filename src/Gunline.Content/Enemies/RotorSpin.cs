using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>
/// Turns a rotor or propeller about a local axis while its vehicle is alive; once it is shot down
/// the rotor winds down over a couple of seconds instead of stopping dead. Sits on a child of the
/// part it turns, so a rotor flung off a wreck by the physics keeps its own tumble.
/// </summary>
public sealed class RotorSpin : Behaviour
{
    public const float WIND_DOWN_DURATION = 2f;

    public cEnemy? Enemy;
    public Vector3 Axis = Vector3.UnitY;
    /// <summary>Degrees per second at full power.</summary>
    public float Speed = 900f;

    private float m_Angle;
    private float m_Power = 1f;

    protected override void OnEnable()
    {
        m_Power = 1f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        bool alive = Enemy == null || Enemy.IsAlive();
        m_Power = alive ? 1f : MathF.Max(0f, m_Power - dt / WIND_DOWN_DURATION);
        if (m_Power <= 0f) return;
        m_Angle = MathUtil.Wrap360(m_Angle + Speed * m_Power * dt);
        Transform.LocalRotation = MathUtil.AngleAxis(m_Angle, Axis);
    }

    /// <summary>The current share of full speed (1 while the vehicle flies).</summary>
    public float Power => m_Power;
}
