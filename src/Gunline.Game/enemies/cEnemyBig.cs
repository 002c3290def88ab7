using Gunline.Engine;

namespace Gunline.Game;

/// <summary>The heavy soldier: the soldier's run and attacks, a heavier hit sound and an impact decal of its own.</summary>
public class cEnemyBig : cEnemyBasic
{
    /// <summary>The impact decal bullets play on the heavy's armour.</summary>
    public cDecal? m_Decal;

    public cEnemyBig()
    {
        m_EnemyType = eEnemyType.BIG;
    }

    protected override cAudioManager.Sound GetHitSound() => cAudioManager.Sound.ENEMY_HIT_LARGE;

    public override cDecal? GetDecal() => m_Decal;
}
