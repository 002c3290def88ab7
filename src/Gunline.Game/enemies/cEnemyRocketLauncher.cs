using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The rocket launcher: never runs. From its first physics step it stands where it was placed
/// (often on a watch tower), turns toward its target and fires rockets at the player. If its tower
/// has fallen when it dies and it never touched the ground, it drops with the wreck.
/// </summary>
public class cEnemyRocketLauncher : cEnemyBasic
{
    public bool m_OnGround;
    public cStructure? m_OriginStructure;

    public cEnemyRocketLauncher()
    {
        m_EnemyType = eEnemyType.ROCKET_LAUNCHER;
    }

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        m_OnGround = false;
        m_OriginStructure = null;
    }

    protected override float GetRunSpeed() => m_SpeedCurve.Evaluate(cEnemyContext.GetDifficultyLevel());

    protected override void FixedUpdate()
    {
        if (m_Dead) return;
        float dt = Time.FixedDeltaTime;
        Vector3 position = Transform.Position;
        if (!m_Attacking)
        {
            // Standing and shooting for good: it holds its place and only turns.
            m_Attacking = true;
            m_Animator?.SetBool(m_AnimID_Idle, true);
            if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
            m_Direction = Horizontal(m_TargetPosition - position);
        }
        m_Velocity = Vector3.Zero;
        if (m_HitRecoilTimer > 0f) m_HitRecoilTimer -= dt;
        TurnTowardDirection(dt);
        if (HasPassedPlayer(position)) Death();
    }

    protected override bool HasLeftPlay(Vector3 position) => HasPassedPlayer(position);

    protected override void OnRangedShot() => cEnemyContext.PlaySound2D(cAudioManager.Sound.TANK_FIRE);

    protected override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        if (collision.Collider.Layer == LAYER_GROUND) m_OnGround = true;
    }

    public override void SetOriginStructure(cStructure? structure) => m_OriginStructure = structure;

    /// <summary>True when the structure it came from has no hit points left.</summary>
    public bool IsOriginStructureDown()
    {
        return m_OriginStructure != null && m_OriginStructure.GetHP() <= 0;
    }

    public override void Death()
    {
        BaseDeath();
        if (!m_Dead) return;

        // Its stand on the structure is free again.
        m_OriginStructure?.EnemyDied(this);
        if (m_OriginStructure != null && IsOriginStructureDown() && !m_OnGround)
        {
            // The tower is gone from under it: fall with gravity.
            SetCollidersEnabled(true);
            if (m_Rigidbody != null)
            {
                m_Rigidbody.IsKinematic = false;
                m_Rigidbody.UseGravity = true;
            }
        }
        else
        {
            StopBody();
        }
        PlayDeathAnimation(0.5f);
        ApplyDeathMaterial();
        ShowCoinEffect();
        cCorpseBudget.Current?.Register(this);
    }
}
