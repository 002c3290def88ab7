using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The running bomber: always at its curve's speed, hacks at obstacles, and blows itself up as soon
/// as it reaches an attack target. Its blast is not the player's, so it hurts everything around.
/// A bomber shot down explodes where it falls.
/// </summary>
public class cEnemyFast : cEnemyBasic
{
    public float m_ExplosionSize = 2f;
    public int m_ExplosionDamage = 50;
    public GameObject[] m_DeathDisableObjects = Array.Empty<GameObject>();

    public cEnemyFast()
    {
        m_EnemyType = eEnemyType.FAST;
    }

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        for (int i = 0; i < m_DeathDisableObjects.Length; i++) m_DeathDisableObjects[i]?.SetActive(true);
    }

    protected override float GetRunSpeed() => m_SpeedCurve.Evaluate(cEnemyContext.GetDifficultyLevel());

    // Convoys do not apply: a bomber only leaves play by running past the player.
    protected override bool HasLeftPlay(Vector3 position) => HasPassedPlayer(position);

    protected override void UpdateRangedAttack(float dt) { }

    protected override void UpdateTargetAttack(float dt) { }

    protected override void ReachAttackTarget(cAttackTargetTrigger trigger)
    {
        m_AttackingTarget = trigger.GetTarget();
        m_HP.DecreaseHP(m_HP.GetMaxHP());
    }

    public override void MeleeAttack()
    {
        if (m_Dead) return;
        var obstacle = m_CollidingObstacle;
        if (obstacle != null && obstacle.GameObject.ActiveInHierarchy) obstacle.Hit(m_DamageToObstacle, false);
    }

    /// <summary>
    /// Where the blast goes off and how hard: at the attack target with the target damage when it
    /// reached one, else where it stands, at ground height, with its own explosion damage.
    /// </summary>
    public void GetExplosion(out Vector3 position, out int damage)
    {
        if (m_AttackingTarget != null)
        {
            position = m_AttackingTarget.Position;
            damage = m_DamageToTarget;
        }
        else
        {
            var p = Transform.Position;
            position = new Vector3(p.X, 0f, p.Z);
            damage = m_ExplosionDamage;
        }
    }

    public override void Death()
    {
        base.Death();
        if (!m_Dead) return;

        for (int i = 0; i < m_DeathDisableObjects.Length; i++) m_DeathDisableObjects[i]?.SetActive(false);

        var fx = cEnemyContext.PopObject(eObjectType.BOMB_EXPLOSION);
        if (fx != null)
        {
            fx.Transform.Position = Transform.Position;
            fx.Transform.LocalScale = new Vector3(3f, 3f, 3f);
            fx.SetActive(true);
        }
        cEnemyContext.PlaySound2D(cAudioManager.Sound.EXPLOSION_BOMBER);

        GetExplosion(out var blastPosition, out int blastDamage);
        cEnemyContext.SpawnExplosion(blastPosition, m_ExplosionSize, blastDamage, false);
    }
}
