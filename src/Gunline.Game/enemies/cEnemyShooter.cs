using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The sharpshooter: a soldier with a long rifle who runs only until he is within his firing
/// distance of the player, then holds his ground and trades aimed shots with the gun. Between
/// volleys he ducks into cover for a while, and does not fire from there.
/// </summary>
public class cEnemyShooter : cEnemyBasic
{
    /// <summary>Distance to the player along z at which he stops running; one value is drawn per spawn.</summary>
    public Vector2 m_FiringDistance = new(32f, 42f);
    public float m_CurrentFiringDistance;
    /// <summary>How long he stays down in cover each time.</summary>
    public Vector2 m_CoverDuration = new(1.5f, 2.5f);
    /// <summary>Ducked behind cover: no shots until he comes up again.</summary>
    public bool m_InCover;
    public readonly int m_AnimID_Cover = Animator.StringToHash("Cover");

    public cEnemyShooter()
    {
        m_EnemyType = eEnemyType.SHOOTER;
        m_StopToAttack = true;
        m_AttackAccuracy = 0.85f;
    }

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        m_CurrentFiringDistance = m_FiringDistance.RandomValue();
        m_InCover = false;
        m_Animator?.SetBool(m_AnimID_Cover, false);
    }

    protected override void FixedUpdate()
    {
        if (!m_Dead && !m_Attacking && m_AttackingTarget == null && IsWithinFiringDistance()) TakeFiringPosition();
        base.FixedUpdate();
    }

    public bool IsWithinFiringDistance()
    {
        var player = GetPlayerTransform();
        return player != null && Transform.Position.Z - player.Position.Z <= m_CurrentFiringDistance;
    }

    /// <summary>Stops for good where he stands and settles into the aim; the first shot comes after a short aim.</summary>
    private void TakeFiringPosition()
    {
        m_Attacking = true;
        m_StoppingAndShooting = false;
        var player = GetPlayerTransform();
        if (player != null) m_Direction = Horizontal(player.Position - Transform.Position);
        m_AttackTimer = 1f / MathF.Max(1e-4f, m_FireRate.RandomValue());
        m_Animator?.SetBool(m_AnimID_Idle, true);
    }

    protected override void UpdateRangedAttack(float dt)
    {
        if (!m_Attacking) return;
        // Fire for a while, then duck down for a while; the stop-and-shoot clock keeps the rhythm.
        m_StopAndShootTimer -= dt;
        if (m_StopAndShootTimer <= 0f)
        {
            m_InCover = !m_InCover;
            m_StopAndShootTimer = m_InCover ? m_CoverDuration.RandomValue() : m_StopAndShootCooldownDuration.RandomValue();
            m_Animator?.SetBool(m_AnimID_Cover, m_InCover);
        }
        if (m_InCover) return;
        base.UpdateRangedAttack(dt);
    }

    protected override void OnRangedShot() => cEnemyContext.PlaySound2D(cAudioManager.Sound.GUN_SNIPER);

    /// <summary>Never turns away from the gun once in position, and a flinch does not end the stand.</summary>
    protected override void ReachAttackTarget(cAttackTargetTrigger trigger)
    {
        base.ReachAttackTarget(trigger);
        m_InCover = false;
        m_Animator?.SetBool(m_AnimID_Cover, false);
    }
}
