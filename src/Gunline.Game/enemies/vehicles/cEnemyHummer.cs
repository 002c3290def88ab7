using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The armoured car: no gun. It drives at the player, rams what stands in its way, and hurts by
/// blowing up when it is destroyed. Its wreck rolls over to one side and throws off its loose parts.
/// </summary>
public class cEnemyHummer : cEnemyGroundVehicle
{
    public const float WRECK_KICK = 5f;

    public cEnemyHummer()
    {
        m_EnemyType = eEnemyType.HUMMER;
        m_EngineSound = cAudioManager.Sound.HUMMER_ENGINE_LOOP;
    }

    protected override void Wreck()
    {
        if (m_Collider != null) m_Collider.Enabled = true;
        LetBodyFall();
        var rb = m_Rigidbody;
        if (rb != null)
        {
            float s = Core.RandomSign();
            rb.AddForce(new Vector3(0f, WRECK_KICK * s, WRECK_KICK * s), ForceMode.VelocityChange);
            rb.AddTorque(Transform.Forward * (-WRECK_TORQUE * s), ForceMode.VelocityChange);
        }
        BreakDeathParts();
    }
}
