using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The tank: drives at the player and, from its first step, turns its turret to a point near
/// the player and shells it on a random interval. A shot is only fired with the turret on its
/// mark; otherwise that shot is skipped and a full interval starts again. A tank made to stop to
/// attack holds its spawn point. At an attack-target volume it stops and also shells the target
/// on a cooldown, without waiting for the turret. Its wreck is thrown up and spun, drops to the
/// wreck layer and throws off its loose parts.
/// </summary>
public class cEnemyTank : cEnemyGroundVehicle
{
    public const float WRECK_LIFT = 5f;

    /// <summary>The gun; its transform is the turret.</summary>
    public cWeapon? m_Weapon;
    public bool m_StopToAttack;
    public bool m_Attacking;
    public Vector2 m_AppliedFireRate;
    public Vector2 m_FireRate = new(0.2f, 0.3f);
    public Vector2 m_ConvoyFireRate = new(0.2f, 0.3f);
    public float m_AttackTimer;
    public float m_AttackAccuracy = 1f;
    public int m_Damage = 1;
    public float m_TurretTurnSpeed = 10f;
    public Vector2 m_TankAimPositionX = new(1f, 3f);
    public Vector2 m_TankAimPositionY = new(0f, 1f);
    public Vector3 m_TankAimPosition;
    public int m_DamageToTarget = 1;
    public float m_TargetDamageCooldownDuration = 3f;
    public float m_TargetDamageCooldownTimer;
    public Transform? m_AttackingTarget;

    public cEnemyTank()
    {
        m_EnemyType = eEnemyType.TANK;
        m_EngineSound = cAudioManager.Sound.TANK_ENGINE_LOOP;
        m_ExplosionSize = 2f;
        m_ExplosionDamage = 50;
    }

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        GameObject.Layer = LAYER_ENEMIES;
        m_Attacking = false;
        m_AttackingTarget = null;
        m_AppliedFireRate = m_Convoy ? m_ConvoyFireRate : m_FireRate;
        m_AttackTimer = NextInterval();
        if (m_Weapon != null) m_Weapon.Transform.LocalRotation = Quaternion.Identity;
    }

    private float NextInterval() =>
        1f / MathF.Max(1e-4f, GameRandom.Shared.Range(m_AppliedFireRate.X, m_AppliedFireRate.Y));

    /// <summary>A point beside the player, to one side or the other, and somewhat above.</summary>
    public Vector3 RandomAimPosition()
    {
        var player = GetPlayerTransform();
        Vector3 p = player?.Position ?? Vector3.Zero;
        var rnd = GameRandom.Shared;
        float x = rnd.Range(m_TankAimPositionX.X, m_TankAimPositionX.Y) * Core.RandomSign();
        float y = rnd.Range(m_TankAimPositionY.X, m_TankAimPositionY.Y);
        return new Vector3(p.X + x, p.Y + y, p.Z);
    }

    protected override void BeforeDrive()
    {
        if (m_Attacking) return;
        m_TankAimPosition = RandomAimPosition();
        m_Attacking = true;
    }

    protected override bool IsHoldingPosition() => m_Attacking && m_StopToAttack;

    // ---------------------------------------------------------------- turret and fire

    protected override void UpdateAttack(float dt)
    {
        UpdateTurret(dt);
        UpdateTargetAttack(dt);
    }

    private void UpdateTurret(float dt)
    {
        var weapon = m_Weapon;
        if (!m_Attacking || weapon == null) return;
        var turret = weapon.Transform;
        Vector3 to = m_TankAimPosition - turret.Position;
        to.Y = 0f;
        var look = to.LengthSquared() > 1e-10f ? MathUtil.LookRotation(Vector3.Normalize(to)) : turret.Rotation;
        turret.Rotation = MathUtil.RotateTowards(turret.Rotation, look, m_TurretTurnSpeed * dt);

        m_AttackTimer -= dt;
        if (m_AttackTimer > 0f) return;
        if (MathF.Abs(Quaternion.Dot(turret.Rotation, look)) > 0.999999f)
        {
            weapon.Fire(m_TankAimPosition, m_Damage);
            m_TankAimPosition = m_AttackingTarget != null ? m_AttackingTarget.Position : RandomAimPosition();
            cEnemyContext.PlaySound2D(cAudioManager.Sound.TANK_FIRE);
        }
        // Not on its mark yet: this shot is lost and a whole new interval starts.
        m_AttackTimer = NextInterval();
    }

    private void UpdateTargetAttack(float dt)
    {
        if (m_AttackingTarget == null || !cEnemyContext.IsGameplay()) return;
        m_TargetDamageCooldownTimer -= dt;
        if (m_TargetDamageCooldownTimer > 0f) return;
        m_TargetDamageCooldownTimer = m_TargetDamageCooldownDuration;
        m_Weapon?.Fire(m_AttackingTarget.Position, m_DamageToTarget);
        cEnemyContext.PlaySound2D(cAudioManager.Sound.TANK_FIRE);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_Dead || other.Layer != LAYER_ATTACK_TARGETS) return;
        var trigger = other.GetComponentInParent<cAttackTargetTrigger>();
        if (trigger == null) return;
        m_AttackingTarget = trigger.GetTarget();
        m_Direction = Vector3.Zero;
        m_Velocity = Vector3.Zero;
        ApplyVelocity();
        var player = GetPlayerTransform();
        m_TankAimPosition = player?.Position ?? m_AttackingTarget?.Position ?? m_TankAimPosition;
        m_AttackTimer = 1f / MathF.Max(1e-4f, m_AppliedFireRate.Y);
    }

    // ---------------------------------------------------------------- wreck

    protected override void Wreck()
    {
        GameObject.Layer = LAYER_WRECK;
        if (m_Collider != null) m_Collider.Enabled = true;
        LetBodyFall();
        var rb = m_Rigidbody;
        if (rb != null)
        {
            rb.AddForce(Vector3.UnitY * WRECK_LIFT, ForceMode.VelocityChange);
            // The designer's torque is a spin, whatever the hull weighs (heavy, so soldiers cannot
            // shove a live tank): the body's spin limit caps it.
            rb.AddTorque(GameRandom.Shared.OnUnitSphere() * WRECK_TORQUE, ForceMode.VelocityChange);
        }
        BreakDeathParts();
    }
}
