using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The bomber: cruises in high towards its target; once within a set ground distance of the
/// player it swings onto the centre line, dives to its swoop height, speeds up and drops bombs
/// just ahead of itself while low, then flies over the player and leaves play behind. Up high it
/// takes only a share of the damage, fully at swoop height. Shot down, it vanishes in its blast.
/// </summary>
public class cEnemyPlane : cEnemyVehicle
{
    public const float BODY_TURN_SPEED = 60f;
    /// <summary>How much each component of the heading may change per second.</summary>
    public const float STEER_RATE = 1f;
    public const float HEIGHT_GAIN = 2f;
    /// <summary>Bombs drop only this close above the swoop height.</summary>
    public const float BOMBING_CEILING = 10f;
    /// <summary>Bombs are aimed where the plane will be this long after release.</summary>
    public const float BOMB_LEAD_TIME = 0.25f;

    public cWeapon? m_Weapon;
    /// <summary>The dive has begun: bombs may drop.</summary>
    public bool m_Attacking;
    public Vector2 m_FireRate = new(1f, 2f);
    public float m_AttackTimer;
    /// <summary>Carried with the data; no step reads it.</summary>
    public float m_AttackAccuracy = 1f;
    public int m_Damage = 1;
    public int m_SwoopDistance = 100;
    public int m_SwoopHeight = 20;
    /// <summary>Vertical responsiveness by progress from cruise height (0) to swoop height (1).</summary>
    public Curve m_SwoopVelocityCurve = Curve.Constant(1f);
    public float m_SwoopSpeed = 20f;
    /// <summary>Share of the damage taken at cruise height.</summary>
    public float m_PlaneDamageDampening = 0.25f;

    public cEnemyPlane()
    {
        m_EnemyType = eEnemyType.PLANE;
        m_EngineSound = cAudioManager.Sound.PLANE_ENGINE_LOOP;
        m_EngineFollowsVehicle = true;
        m_BodyTurnSpeed = BODY_TURN_SPEED;
        m_DeathEffect = eObjectType.TANK_EXPLOSION;
        m_DeathEffectScale = 10f;
        m_DeathEffectOffset = Vector3.Zero;
        m_DeathSound = cAudioManager.Sound.EXPLOSION_PLANE;
        m_DamagingExplosion = false;
    }

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        m_Attacking = false;
    }

    /// <summary>Where a height lies between cruise (0) and swoop height (1), clamped; 0 when the two are the same.</summary>
    public float HeightProgress(float y) => MathUtil.InverseLerp(m_SpawnHeight, m_SwoopHeight, y);

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (m_Dead) return;
        float dt = Time.FixedDeltaTime;
        Vector3 position = Transform.Position;

        // The dive starts on ground distance alone, however high the plane is.
        var player = GetPlayerTransform();
        if (m_TargetPosition.Y != m_SwoopHeight && player != null)
        {
            Vector3 d = player.Position - position;
            d.Y = 0f;
            if (d.Length() <= m_SwoopDistance)
            {
                m_TargetPosition.X = 0f;
                m_TargetPosition.Y = m_SwoopHeight;
                m_Attacking = true;
            }
        }

        // A wide, gentle turn onto the target rather than a snap.
        Vector3 to = m_TargetPosition - position;
        float len = to.Length();
        to = len <= 0.00001f ? Vector3.Zero : to / len;
        float step = STEER_RATE * dt;
        var dir = new Vector3(
            MathUtil.MoveTowards(m_Direction.X, to.X, step),
            MathUtil.MoveTowards(m_Direction.Y, to.Y, step),
            MathUtil.MoveTowards(m_Direction.Z, to.Z, step));
        float dirLen = dir.Length();
        m_Direction = dirLen <= 0.00001f ? Vector3.Zero : dir / dirLen;

        float speed = m_TargetPosition.Y == m_SwoopHeight ? m_SwoopSpeed : m_Speed;
        float vy = m_SwoopVelocityCurve.Evaluate(HeightProgress(position.Y)) * (m_TargetPosition.Y - position.Y) * HEIGHT_GAIN;
        m_Velocity = new Vector3(m_Direction.X * speed, vy, m_Direction.Z * speed);
        ApplyVelocity();

        if (m_Direction != Vector3.Zero && m_Velocity.LengthSquared() > 1e-10f)
            TurnBodyTowards(MathUtil.LookRotation(Vector3.Normalize(m_Velocity)), dt);
        if (HasPassedPlayer(position)) Death();
    }

    protected override void UpdateAttack(float dt)
    {
        if (!m_Attacking || m_Weapon == null) return;
        m_AttackTimer -= dt;
        if (m_AttackTimer > 0f) return;
        Vector3 position = Transform.Position;
        if (position.Y <= m_SwoopHeight + BOMBING_CEILING)
        {
            var below = new Vector3(position.X, 0f, position.Z);
            m_Weapon.Fire(below + Transform.Forward * (m_SwoopSpeed * BOMB_LEAD_TIME), m_Damage);
        }
        m_AttackTimer = 1f / MathF.Max(1e-4f, GameRandom.Shared.Range(m_FireRate.X, m_FireRate.Y));
    }

    protected override int AdjustHitDamage(int damage)
    {
        float f = m_PlaneDamageDampening + (1f - m_PlaneDamageDampening) * HeightProgress(Transform.Position.Y);
        return (int)(damage * f);
    }

    /// <summary>Fire bullets never set a plane burning.</summary>
    public override void SetOnFire() { }

    /// <summary>Nothing falls: the plane vanishes inside its own explosion.</summary>
    protected override void Wreck()
    {
        if (m_Collider != null) m_Collider.Enabled = false;
        if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
        if (m_MeshHolder != null) m_MeshHolder.GameObject.SetActive(false);
    }
}
