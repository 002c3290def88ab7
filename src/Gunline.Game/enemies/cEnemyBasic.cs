using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The foot soldier, and the template the other foot kinds build on: runs from its spawn toward a
/// point in front of the player, curves onto a straight run once level with it, stops and attacks
/// at attack-target volumes, hacks at obstacles in its way, flinches when hit, and dies with an
/// animation, the death material and a coin effect. More than 5 units past the player it leaves
/// play alive.
/// </summary>
public class cEnemyBasic : cEnemy
{
    public const int LAYER_PLAYER = 9;
    public const int LAYER_ENEMIES = 10;
    public const int LAYER_GROUND = 11;
    public const int LAYER_OBSTACLES = 15;
    public const int LAYER_ATTACK_TARGETS = 19;
    public const int LAYER_STRUCTURES = 25;

    /// <summary>How far behind the player (in z) a soldier may run before it leaves play.</summary>
    public const float PASSED_PLAYER_DISTANCE = 5f;
    public const float HIT_RECOIL_DURATION = 0.5f;
    public const float TURN_SPEED = 120f;
    public const float STEER_RATE = 5f;

    // ---------------------------------------------------------------- Movement
    public Rigidbody? m_Rigidbody;
    public Vector3 m_Velocity;
    public Curve m_SpeedCurve = Curve.Constant(3f);
    public float m_ConvoySpeed = 3f;
    public float m_Speed;
    public float m_HitRecoilTimer;
    public Vector3 m_TargetPosition;
    public Vector3 m_Direction;
    public Quaternion m_Rotation = Quaternion.Identity;
    public CapsuleCollider? m_Collider;
    public float m_SpawnHeight;
    /// <summary>Any other solid collider a designer puts on the body; switched on and off with the capsule.</summary>
    public Collider[] m_ExtraColliders = Array.Empty<Collider>();

    // ---------------------------------------------------------------- Visual references
    public Transform? m_MeshHolder;
    public Vector3 m_MeshHolderPosition;
    public Vector3 m_MeshHolderScale = Vector3.One;
    public Quaternion m_MeshHolderRotation = Quaternion.Identity;
    public Animator? m_Animator;
    public readonly int m_AnimID_Idle = Animator.StringToHash("Idle");
    public readonly int m_AnimID_RunType = Animator.StringToHash("RunType");
    public readonly int m_AnimID_TakeDamage = Animator.StringToHash("TakeDamage");
    public readonly int m_AnimID_Attack = Animator.StringToHash("Attack");
    public readonly int m_AnimID_Dead = Animator.StringToHash("Dead");
    public readonly int m_AnimID_DeathType = Animator.StringToHash("DeathType");
    public Renderer[] m_Renderers = Array.Empty<Renderer>();
    public Material?[] m_Materials = Array.Empty<Material?>();
    public sHitFlash m_HitFlash;
    public Material? m_DeathMaterial;

    // ---------------------------------------------------------------- Weapon and attacks
    public cWeapon? m_Weapon;
    public bool m_StopToAttack;
    public bool m_Attacking;
    public Vector2 m_FireRate = new(0.5f, 1f);
    public float m_AttackTimer;
    public float m_AttackAccuracy = 1f;
    public int m_Damage = 1;

    // ---------------------------------------------------------------- Obstacle collision
    public int m_DamageToObstacle = 1;
    public float m_ObstacleDamageCooldownDuration = 1f;
    public float m_ObstacleDamageCooldownTimer;
    public cObstacle? m_CollidingObstacle;

    // ---------------------------------------------------------------- Target attack
    public int m_DamageToTarget = 1;
    public float m_TargetDamageCooldownDuration = 1f;
    public float m_TargetDamageCooldownTimer;
    public Transform? m_AttackingTarget;
    public bool m_MeleeAttackTarget;

    // ---------------------------------------------------------------- Stop and shoot
    public Vector2 m_StopAndShootCooldownDuration = new(3f, 6f);
    public bool m_StoppingAndShooting;
    public float m_StopAndShootTimer;

    public cEnemyBasic()
    {
        m_EnemyType = eEnemyType.BASIC;
    }

    // ---------------------------------------------------------------- creation

    protected override void Awake()
    {
        base.Awake();
        m_Rigidbody ??= GetComponent<Rigidbody>();
        m_Collider ??= GetComponent<CapsuleCollider>();
        m_Animator ??= GetComponentInChildren<Animator>(true);
        if (m_ExtraColliders.Length == 0)
        {
            var all = GetComponentsInChildren<Collider>(true);
            int n = 0;
            for (int i = 0; i < all.Length; i++) if (all[i] != m_Collider && !all[i].IsTrigger) n++;
            m_ExtraColliders = new Collider[n];
            n = 0;
            for (int i = 0; i < all.Length; i++) if (all[i] != m_Collider && !all[i].IsTrigger) m_ExtraColliders[n++] = all[i];
        }
        if (m_Renderers.Length == 0 && m_MeshHolder != null)
            m_Renderers = m_MeshHolder.GameObject.GetComponentsInChildren<Renderer>(true);
        m_Materials = new Material?[m_Renderers.Length];
        for (int i = 0; i < m_Renderers.Length; i++) m_Materials[i] = m_Renderers[i].Material;
        m_HitFlash.Init(m_Renderers);
    }

    // ---------------------------------------------------------------- spawn

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);

        Transform.Position = position;
        if (m_Rigidbody != null)
        {
            m_Rigidbody.Position = position;
            m_Rigidbody.IsKinematic = false;
            m_Rigidbody.UseGravity = true;
        }
        SetCollidersEnabled(true);

        m_Speed = GetRunSpeed();

        // Always at least a little nearer the player than the spawn, so the run never goes backwards.
        m_TargetPosition = new Vector3(target.X, target.Y, MathF.Min(target.Z, position.Z - 0.1f));

        m_Direction = Horizontal(m_TargetPosition - position);
        m_Velocity = Vector3.Zero;
        if (m_Rigidbody != null) m_Rigidbody.Velocity = Vector3.Zero;

        m_Rotation = MathUtil.LookRotation(-Vector3.UnitZ);
        ApplyRotation();

        m_MeshHolderScale = Vector3.One;
        m_MeshHolderRotation = Quaternion.Identity;
        m_MeshHolderPosition = Vector3.Zero;
        if (m_MeshHolder != null)
        {
            m_MeshHolder.LocalScale = m_MeshHolderScale;
            m_MeshHolder.LocalRotation = m_MeshHolderRotation;
            m_MeshHolder.LocalPosition = m_MeshHolderPosition;
            m_MeshHolder.GameObject.SetActive(true);
        }

        for (int i = 0; i < m_Renderers.Length; i++) m_Renderers[i].Material = m_Materials[i];
        m_HitFlash.Clear(m_Renderers);

        m_HitRecoilTimer = 0f;
        m_Attacking = false;
        m_AttackingTarget = null;
        m_MeleeAttackTarget = false;
        m_CollidingObstacle = null;
        m_StoppingAndShooting = false;
        m_StopAndShootTimer = GameRandom.Shared.Range(m_StopAndShootCooldownDuration.X, m_StopAndShootCooldownDuration.Y);

        if (m_Animator != null)
        {
            m_Animator.SetFloat(m_AnimID_RunType, 0f);
            m_Animator.SetBool(m_AnimID_Dead, false);
            m_Animator.SetBool(m_AnimID_Idle, false);
        }
    }

    /// <summary>Run speed of this spawn: the convoy speed on convoy levels, else the curve at the player's difficulty.</summary>
    protected virtual float GetRunSpeed() =>
        m_Convoy ? m_ConvoySpeed : m_SpeedCurve.Evaluate(cEnemyContext.GetDifficultyLevel());

    // ---------------------------------------------------------------- physics step

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (m_Dead) return;
        float dt = Time.FixedDeltaTime;
        Vector3 position = Transform.Position;

        Steer(position, dt);

        var rb = m_Rigidbody;
        float vy = rb?.Velocity.Y ?? 0f;
        var velocity = new Vector3(m_Direction.X * m_Speed, vy, m_Direction.Z * m_Speed);
        if (m_HitRecoilTimer > 0f)
        {
            m_HitRecoilTimer -= dt;
            velocity = Vector3.Zero;
        }
        if ((m_Attacking && m_StopToAttack) || m_StoppingAndShooting) velocity = Vector3.Zero;
        m_Velocity = velocity;
        if (rb != null && !rb.IsKinematic) rb.Velocity = velocity;

        TurnTowardDirection(dt);

        if (HasLeftPlay(position)) Death();
    }

    /// <summary>Once level with the target in x, the sideways part of the run fades out: the soldier curves onto a straight run.</summary>
    protected virtual void Steer(Vector3 position, float dt)
    {
        bool levelWithTarget =
            (m_Direction.X > 0f && position.X >= m_TargetPosition.X) ||
            (m_Direction.X < 0f && position.X <= m_TargetPosition.X);
        if (!levelWithTarget) return;
        float x = MathUtil.MoveTowards(m_Direction.X, 0f, STEER_RATE * dt);
        m_Direction = Horizontal(new Vector3(x, 0f, m_Direction.Z));
    }

    protected void TurnTowardDirection(float dt)
    {
        if (m_Direction.LengthSquared() < 1e-10f) return;
        var facing = MathUtil.LookRotation(m_Direction);
        m_Rotation = MathUtil.RotateTowards(m_Rotation, facing, TURN_SPEED * dt);
        ApplyRotation();
    }

    /// <summary>On a convoy level once it reaches the target's x; otherwise more than 5 units behind the player.</summary>
    protected virtual bool HasLeftPlay(Vector3 position)
    {
        if (m_Convoy) return position.X <= m_TargetPosition.X;
        return HasPassedPlayer(position);
    }

    protected static bool HasPassedPlayer(Vector3 position)
    {
        var player = GetPlayerTransform();
        return player != null && position.Z < player.Position.Z - PASSED_PLAYER_DISTANCE;
    }

    protected void ApplyRotation()
    {
        if (m_Rigidbody != null) m_Rigidbody.Rotation = m_Rotation;
        else Transform.Rotation = m_Rotation;
    }

    // ---------------------------------------------------------------- frame update

    protected override void Update()
    {
        base.Update();
        if (!GameObject.ActiveSelf) return; // went back to its pool
        float dt = Time.DeltaTime;

        // Hit pop.
        if (m_MeshHolderScale.X != 1f)
        {
            float s = MathUtil.MoveTowards(m_MeshHolderScale.X, 1f, 2f * dt);
            m_MeshHolderScale = new Vector3(s, s, s);
            if (m_MeshHolder != null) m_MeshHolder.LocalScale = m_MeshHolderScale;
        }
        if (m_MeshHolderPosition != Vector3.Zero)
        {
            m_MeshHolderPosition = Vector3.Lerp(m_MeshHolderPosition, Vector3.Zero, Math.Clamp(dt, 0f, 1f));
            if (m_MeshHolder != null) m_MeshHolder.LocalPosition = m_MeshHolderPosition;
        }

        m_HitFlash.Fade(m_Renderers, dt);

        if (m_Dead) return;

        UpdateRangedAttack(dt);
        UpdateObstacle(dt);
        UpdateTargetAttack(dt);
    }

    /// <summary>Shots at the player on the fire-rate cooldown, while in the ranged-attack state.</summary>
    protected virtual void UpdateRangedAttack(float dt)
    {
        if (!m_Attacking || !HasWeapon()) return;
        m_AttackTimer -= dt;
        if (m_AttackTimer > 0f) return;
        var player = GetPlayerTransform();
        if (player != null)
        {
            Vector3 aim = player.Position;
            var rnd = GameRandom.Shared;
            if (rnd.Value > m_AttackAccuracy)
                aim += new Vector3(Core.RandomSign() * rnd.Range(2.5f, 4f), rnd.Range(-1f, 2f), 0f);
            FireWeapon(aim, m_Damage);
            OnRangedShot();
        }
        m_AttackTimer = 1f / MathF.Max(1e-4f, GameRandom.Shared.Range(m_FireRate.X, m_FireRate.Y));
    }

    /// <summary>Called after each ranged shot (the rocket launcher's firing sound).</summary>
    protected virtual void OnRangedShot() { }

    protected virtual void UpdateObstacle(float dt)
    {
        var obstacle = m_CollidingObstacle;
        if (obstacle == null) return;
        if (!obstacle.GameObject.ActiveInHierarchy)
        {
            m_CollidingObstacle = null; // it was destroyed
            return;
        }
        m_ObstacleDamageCooldownTimer -= dt;
        if (m_ObstacleDamageCooldownTimer <= 0f)
        {
            m_ObstacleDamageCooldownTimer = m_ObstacleDamageCooldownDuration;
            m_Animator?.SetTrigger(m_AnimID_Attack);
        }
    }

    protected virtual void UpdateTargetAttack(float dt)
    {
        if (m_AttackingTarget == null || !cEnemyContext.IsGameplay()) return;
        m_TargetDamageCooldownTimer -= dt;
        if (m_TargetDamageCooldownTimer > 0f) return;
        m_TargetDamageCooldownTimer = m_TargetDamageCooldownDuration;
        if (m_MeleeAttackTarget)
        {
            // The blow lands through MeleeAttack, at the attack clip's event.
            m_Animator?.SetTrigger(m_AnimID_Attack);
        }
        else
        {
            FireWeapon(m_AttackingTarget.Position, m_DamageToTarget);
            OnRangedShot();
        }
    }

    protected bool HasWeapon() => m_Weapon != null;

    /// <summary>Fires the weapon at a point; without a weapon nothing is fired.</summary>
    protected void FireWeapon(Vector3 aim, int damage) => m_Weapon?.Fire(aim, damage);

    // ---------------------------------------------------------------- attacks

    /// <summary>The blow of a melee animation: the player if there is an attack target, else a touched obstacle.</summary>
    public virtual void MeleeAttack()
    {
        if (m_Dead) return;
        if (m_AttackingTarget != null)
        {
            cEnemyContext.HitPlayer(m_DamageToTarget, this);
            cEnemyContext.PlaySound2D(cAudioManager.Sound.ENEMY_ATTACK);
            return;
        }
        var obstacle = m_CollidingObstacle;
        if (obstacle != null && obstacle.GameObject.ActiveInHierarchy) obstacle.Hit(m_DamageToObstacle, false);
    }

    // ---------------------------------------------------------------- contacts

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Layer != LAYER_OBSTACLES) return;
        var obstacle = collision.Collider.GetComponentInParent<cObstacle>();
        if (obstacle == null)
        {
            Core.LogError("Obstacle collider without cObstacle", collision.Collider.GameObject.Name);
            return;
        }
        m_CollidingObstacle = obstacle.IsIndestructible() ? null : obstacle;
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Collider.Layer == LAYER_OBSTACLES) m_CollidingObstacle = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_Dead || other.Layer != LAYER_ATTACK_TARGETS) return;
        var trigger = other.GetComponentInParent<cAttackTargetTrigger>();
        if (trigger == null) return;
        ReachAttackTarget(trigger);
    }

    /// <summary>Stops where it stands (keeping its facing) and attacks the volume's target on its cooldown.</summary>
    protected virtual void ReachAttackTarget(cAttackTargetTrigger trigger)
    {
        m_AttackingTarget = trigger.GetTarget();
        m_MeleeAttackTarget = trigger.m_Melee;
        m_Direction = Vector3.Zero;
        m_Velocity = Vector3.Zero;
        if (m_Rigidbody != null && !m_Rigidbody.IsKinematic) m_Rigidbody.Velocity = Vector3.Zero;
        if (!m_MeleeAttackTarget)
        {
            if (m_Animator == null) Core.LogError("Ranged attack target reached without an animator", GameObject.Name);
            else m_Animator.SetBool(m_AnimID_Idle, true);
        }
    }

    // ---------------------------------------------------------------- damage

    public override void Hit(int damage, bool headshot, bool playerInflicted)
    {
        if (m_Dead) return;
        if (playerInflicted) cEnemyContext.TargetHit();
        if (headshot)
        {
            if (playerInflicted)
            {
                cEnemyContext.RegisterHeadshot();
                cEnemyContext.Vibrate(HapticPattern.HeavyImpact);
                cEnemyContext.PlaySound2D(cAudioManager.Sound.HEADSHOT);
            }
            damage = (int)(cEnemyContext.GetHeadshotMultiplier() * damage);
        }
        else
        {
            cEnemyContext.PlaySound2D(GetHitSound());
            if (playerInflicted) cEnemyContext.Vibrate(HapticPattern.MediumImpact);
        }

        m_HP.DecreaseHP(damage);
        if (m_Dead) return;

        m_Animator?.SetTrigger(m_AnimID_TakeDamage);
        m_MeshHolderScale = new Vector3(1.1f, 1.1f, 1.1f);
        if (m_MeshHolder != null) m_MeshHolder.LocalScale = m_MeshHolderScale;
        m_HitFlash.Hit();
        m_HitRecoilTimer = HIT_RECOIL_DURATION;
    }

    protected virtual cAudioManager.Sound GetHitSound() => cAudioManager.Sound.ENEMY_HIT;

    // ---------------------------------------------------------------- death

    public override void Death()
    {
        BaseDeath();
        if (!m_Dead) return; // left play alive: already back in the pool

        StopBody();
        PlayDeathAnimation(GameRandom.Shared.RangeInclusive(0, 2) * 0.5f);
        ApplyDeathMaterial();
        ShowCoinEffect();
        cCorpseBudget.Current?.Register(this);
    }

    /// <summary>The shared death of every enemy (kinds with their own presentation start here).</summary>
    protected void BaseDeath() => base.Death();

    /// <summary>The body stays where it fell: no collider, no physics.</summary>
    protected void SetCollidersEnabled(bool enabled)
    {
        if (m_Collider != null) m_Collider.Enabled = enabled;
        for (int i = 0; i < m_ExtraColliders.Length; i++) m_ExtraColliders[i].Enabled = enabled;
    }

    protected void StopBody()
    {
        SetCollidersEnabled(false);
        if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
    }

    /// <summary>A body still falling (from a tower) stops where it is before it sinks.</summary>
    public override void ClearCorpse()
    {
        if (!IsCorpse) return;
        StopBody();
        base.ClearCorpse();
    }

    /// <summary>"DeathType" 0, 0.5 or 1 picks one of the three death animations.</summary>
    protected void PlayDeathAnimation(float deathType)
    {
        if (m_Animator == null) return;
        m_Animator.SetFloat(m_AnimID_DeathType, deathType);
        m_Animator.SetBool(m_AnimID_Dead, true);
    }

    protected void ApplyDeathMaterial()
    {
        if (m_DeathMaterial == null) return;
        for (int i = 0; i < m_Renderers.Length; i++) m_Renderers[i].SharedMaterial = m_DeathMaterial;
    }

    /// <summary>The coin effect one unit above the body (a visual only: coins are paid at the end of the level).</summary>
    protected void ShowCoinEffect()
    {
        var fx = cEnemyContext.PopObject(eObjectType.COIN_FX);
        if (fx == null) return;
        fx.Transform.Position = Transform.Position + Vector3.UnitY;
        fx.SetActive(true);
    }

    // ---------------------------------------------------------------- other overrides

    public override float GetSpawnHeight() => m_SpawnHeight;

    public override void StopForSlowMotion() => m_Speed = 0f;

    protected static Vector3 Horizontal(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len < 0.00001f ? Vector3.Zero : v / len;
    }
}
