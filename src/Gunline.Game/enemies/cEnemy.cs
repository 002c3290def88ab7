using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// What every enemy shares, on foot or in a vehicle: kind, hit points, death and the time spent
/// dead, the spawn ID, the headshot marker, burning, and going back to its pool. Kinds override
/// movement (FixedUpdate), attacks (Update), damage reaction (Hit) and the death presentation.
/// </summary>
public class cEnemy : Behaviour, IOffscreenIndicator, ICorpse
{
    /// <summary>How long a body stays in the world after death before it goes back to its pool.</summary>
    public const float DEAD_BODY_DURATION = 3f;
    /// <summary>A body cleared early (too many lying about) sinks this far into the ground over this long, then goes back to its pool.</summary>
    public const float CORPSE_SINK_DEPTH = 1.2f;
    public const float CORPSE_SINK_DURATION = 0.6f;

    public eEnemyType m_EnemyType;
    public bool m_Convoy;
    public cHP m_HP = null!;
    public int m_StartHP = 1;
    public bool m_Dead;
    public float m_DeadDuration;
    public bool m_Sinking;
    public Transform? m_HeadshotMarker;
    private int m_ID;
    public int ID => m_ID;
    public GameObject? m_OnFireEffect;
    public float m_OnFireTimer;

    // IDs are unique within a run; each thread runs its own game (tests), so each counts its own.
    [ThreadStatic] private static int s_IdsTaken;
    /// <summary>The ID the next spawn takes; 1 at the start of a run.</summary>
    public static int m_IdCount => s_IdsTaken + 1;
    /// <summary>Starts the ID count again at 1 (a fresh world on this thread).</summary>
    public static void ResetIdCount() => s_IdsTaken = 0;

    protected override void Awake()
    {
        m_HP ??= GetComponent<cHP>()!;
        if (m_HP == null) Core.LogError("cEnemy without cHP", GameObject.Name);
        else m_HP.m_Enemy = this;
    }

    // ---------------------------------------------------------------- IOffscreenIndicator

    public virtual bool IsActive() => !m_Dead;
    public virtual bool IsFriendly() => false;
    public virtual Vector3 GetPosition() => Transform.Position;

    // ---------------------------------------------------------------- virtual operations, in slot order

    public virtual void Spawn(Vector3 position, Vector3 target)
    {
        m_ID = m_IdCount;
        s_IdsTaken++;
        m_HP?.Spawn(m_StartHP);
        m_Dead = false;
        m_DeadDuration = 0f;
        m_Sinking = false;
        m_OnFireTimer = 0f;
        GameObject.SetActive(true);
        cEnemyContext.RegisterWithHelpers(this);
        Core.Find<cGameplayScreen>()?.RegisterIndicator(this);
        if (m_OnFireEffect != null) m_OnFireEffect.SetActive(false);
        m_Convoy = cEnemyContext.IsConvoyLevel();
    }

    /// <summary>The physics-step update. The base does nothing; kinds move here.</summary>
    protected override void FixedUpdate() { }

    /// <summary>The frame update: the dead timer and burning. Kinds call this first.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (m_Dead)
        {
            m_DeadDuration += dt;
            if (m_Sinking)
            {
                Transform.Position -= new Vector3(0f, CORPSE_SINK_DEPTH / CORPSE_SINK_DURATION * dt, 0f);
                if (m_DeadDuration >= CORPSE_SINK_DURATION) { ReturnToPool(); return; }
            }
            else if (m_DeadDuration > DEAD_BODY_DURATION)
            {
                ReturnToPool();
                return;
            }
        }
        if (m_OnFireTimer > 0f)
        {
            m_OnFireTimer = MathF.Max(0f, m_OnFireTimer - dt);
            float fireDamage = Core.Settings.m_FireDamage;
            m_HP?.DecreaseHP(fireDamage * dt);
            if (m_OnFireTimer <= 0f && m_OnFireEffect != null) m_OnFireEffect.SetActive(false);
        }
    }

    public virtual void StopForSlowMotion() { }

    public virtual void Hit(int damage, bool headshot, bool playerInflicted) { }

    /// <summary>
    /// Leaving play: killed (hit points at 0) or removed alive. Kinds call this first and run their
    /// death presentation only when <see cref="m_Dead"/> is set.
    /// </summary>
    public virtual void Death()
    {
        m_Dead = m_HP == null || m_HP.GetHP() <= 0;
        cEnemyContext.RemoveFromHelpers(this);
        cEnemyContext.ReportEnemyDied(this);
        if (m_Dead) cEnemyContext.RegisterKill(m_EnemyType);
        else ReturnToPool();
    }

    public virtual float GetSpawnHeight() => 0f;

    // ---------------------------------------------------------------- ICorpse

    public bool IsCorpse => m_Dead && !m_Sinking && GameObject.ActiveInHierarchy;

    /// <summary>Sinks the body into the ground from now, then it goes back to its pool.</summary>
    public virtual void ClearCorpse()
    {
        if (!IsCorpse) return;
        m_Sinking = true;
        m_DeadDuration = 0f;
    }

    public virtual void SetFallAnimation() { }

    public virtual void SetOnFire()
    {
        m_OnFireTimer = Core.Settings.m_FireDuration;
        if (m_OnFireEffect != null) m_OnFireEffect.SetActive(true);
    }

    /// <summary>The structure that spawned this enemy (only the rocket launcher keeps it).</summary>
    public virtual void SetOriginStructure(cStructure? structure) { }

    /// <summary>The impact decal bullets play on this enemy; null for none.</summary>
    public virtual cDecal? GetDecal() => null;

    // ---------------------------------------------------------------- non-virtual

    public bool IsAlive() => !m_Dead;

    public bool IsGroundUnit() => IsGroundUnit(m_EnemyType);
    public bool IsVehicleUnit() => IsVehicleUnit(m_EnemyType);

    public static bool IsGroundUnit(eEnemyType type) =>
        type != eEnemyType.HELICOPTER && type != eEnemyType.PLANE && type != eEnemyType.SHOOTER_DRONE;

    public static bool IsVehicleUnit(eEnemyType type) =>
        type == eEnemyType.TANK || type == eEnemyType.PLANE || type == eEnemyType.SHOOTER_DRONE;

    public bool WillDieAfterHit(int damage) => (m_HP?.GetHP() ?? 0) - damage <= 0;

    /// <summary>Back to the pool of its kind; without pools the object is just put away.</summary>
    protected void ReturnToPool() => cEnemyContext.ReturnToPool(this);

    /// <summary>The player's transform, or null while there is no player.</summary>
    public static Transform? GetPlayerTransform() => cEnemyContext.GetPlayerTransform();
}
