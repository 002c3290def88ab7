using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The gun drone: flies in to the hover line on its own side of the arena, waits a moment, then
/// sweeps from end to end firing at the player's line, pausing at each end. Every hit it survives
/// stops it dead for half a second. Shot down, it tumbles to the ground.
/// </summary>
public class cEnemyShooterDrone : cEnemyStrafingFlyer
{
    public const float HIT_RECOIL_DURATION = 0.5f;

    public float m_HitRecoilTimer;
    public cWeapon? m_Weapon;
    public Vector2 m_FireRate = new(2f, 3f);
    /// <summary>Carried with the data; no step reads it.</summary>
    public float m_AttackAccuracy = 1f;
    public int m_Damage = 1;
    /// <summary>Sweep speed, and the gain of the height hold.</summary>
    public float m_ShooterAttackSpeed = 5f;
    public Vector2 m_ShooterInitialWaitDuration = new(0.5f, 0.5f);
    public Curve m_ShooterInitialWaitLimitCurve = Curve.Constant(1f);
    public Vector2 m_ShooterWaitDuration = new(1f, 1f);
    public Curve m_ShooterWaitLimitCurve = Curve.Constant(2f);
    public float m_ShooterArenaHalfWidth = 6f;
    /// <summary>Random height added to the target's, so a swarm spreads out in the air.</summary>
    public Vector2 m_ShooterDroneHeightOffset = new(0f, 10f);

    public cEnemyShooterDrone()
    {
        m_EnemyType = eEnemyType.SHOOTER_DRONE;
        m_EngineSound = cAudioManager.Sound.DRONE_ENGINE_LOOP;
        m_DeathEffect = eObjectType.DRONE_EXPLOSION;
        m_DeathEffectScale = 3f;
        m_DeathEffectOffset = Vector3.Zero;
        m_DeathSound = cAudioManager.Sound.EXPLOSION_DRONE;
        m_DamagingExplosion = false;
    }

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        // Its hover line ends on its own side of the arena.
        m_TargetPosition = new Vector3(
            position.X >= 0f ? m_ShooterArenaHalfWidth : -m_ShooterArenaHalfWidth,
            target.Y + GameRandom.Shared.Range(m_ShooterDroneHeightOffset.X, m_ShooterDroneHeightOffset.Y),
            target.Z);
        m_HitRecoilTimer = 0f;
        m_Velocity = Vector3.Zero;
        m_Direction = Flat(m_TargetPosition - position);
        m_Rotation = MathUtil.LookRotation(-Vector3.UnitZ);
        ApplyRotation();
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (m_Dead) return;
        float dt = Time.FixedDeltaTime;
        Vector3 position = Transform.Position;

        // Arrived in depth: from here on it only moves sideways.
        if (ReachedTargetDepth(position)) StopInDepth();
        // End of a leg: stop and wait (a little longer the first time, at its own end).
        if (ReachedLegEnd(position))
        {
            StopSideways();
            if (m_FaceForward) m_WaitTimer = GetShooterWaitDuration();
            else
            {
                m_FaceForward = true;
                m_WaitTimer = GetShooterInitialWaitDuration();
            }
            m_Attacking = false;
        }
        // End of a pause: sweep to the other end, gun firing.
        CountDownPause(position, m_ShooterArenaHalfWidth, dt);

        float speed = m_FaceForward ? m_ShooterAttackSpeed : m_Speed;
        m_Velocity = new Vector3(m_Direction.X * speed, 0f, m_Direction.Z * speed);
        if (m_HitRecoilTimer > 0f)
        {
            m_HitRecoilTimer -= dt;
            m_Velocity = Vector3.Zero;
        }
        if (m_WaitTimer > 0f) m_Velocity = Vector3.Zero;
        m_Velocity.Y = (m_TargetPosition.Y - position.Y) * m_ShooterAttackSpeed;
        ApplyVelocity();

        if (m_Direction != Vector3.Zero) TurnForFlight(dt);
        LeanModel(m_ShooterAttackSpeed, dt);
        if (HasPassedPlayer(position)) Death();
    }

    public float GetShooterInitialWaitDuration() => DrawWait(m_ShooterInitialWaitDuration, m_ShooterInitialWaitLimitCurve);

    public float GetShooterWaitDuration() => DrawWait(m_ShooterWaitDuration, m_ShooterWaitLimitCurve);

    protected override void UpdateAttack(float dt) => UpdateStrafingGun(m_Weapon, m_Damage, m_FireRate, dt);

    protected override void OnHitAlive() => m_HitRecoilTimer = HIT_RECOIL_DURATION;

    protected override void Wreck()
    {
        if (m_Collider != null) m_Collider.Enabled = true;
        TumbleBody();
    }
}
