using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A barricade or similar in the enemies' way: soldiers hack at it, vehicles drive into it, and
/// it is gone when its hit points run out. Player bullets leave it alone. An indestructible one
/// only gives way to vehicles.
/// </summary>
public class cObstacle : Behaviour
{
    public bool m_IsIndestructible;
    public int m_StartHP = 10;
    /// <summary>Current hit points. They move to the shared hit-point component (with its bar) when that is part of the game.</summary>
    public int m_HP;

    protected override void Awake()
    {
        m_HP = m_StartHP;
    }

    /// <param name="hitAnyway">Vehicles pass true and break even indestructible obstacles; soldiers pass false.</param>
    public void Hit(int damage, bool hitAnyway)
    {
        if (m_IsIndestructible && !hitAnyway) return;
        if (m_HP <= 0 || damage <= 0) return;
        m_HP = Math.Max(0, m_HP - damage);
        if (m_HP == 0) Destroy();
    }

    public void Destroy() => GameObject.SetActive(false);

    public bool IsIndestructible() => m_IsIndestructible;

    public int GetHP() => m_HP;
}
