using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A soldier who comes down from the sky: placed 100 units above his spawn point, he falls free,
/// opens his canopy below 50, floats down, lands and fights on as a soldier. With the canopy shot
/// away he plunges, and a hard landing kills him; killed in the air he goes limp. One who runs
/// past the player leaves play like any soldier, without a death or coins.
/// </summary>
public class cEnemyParatrooper : cEnemyBasic
{
    public const float DROP_HEIGHT = 100f;
    /// <summary>The pull, on top of gravity, on a paratrooper whose canopy was shot away.</summary>
    public const float PLUNGE_ACCELERATION = 20f;
    /// <summary>Impact (normal · relative velocity × mass) above which a plunging landing kills.</summary>
    public const float HARD_LANDING_IMPACT = 20f;
    public const float SPAWN_MODEL_SCALE = 0.1f;

    public bool m_OnGround;
    public cRagdoll? m_Ragdoll;
    public readonly int m_AnimID_Fall = Animator.StringToHash("Fall");
    /// <summary>Hanging under the canopy (or falling) rather than on foot; picks the figure's pose.</summary>
    public readonly int m_AnimID_Airborne = Animator.StringToHash("Airborne");
    public cParachute? m_Parachute;

    public cEnemyParatrooper()
    {
        m_EnemyType = eEnemyType.PARATROOPER;
    }

    protected override void Awake()
    {
        base.Awake();
        m_Ragdoll ??= GetComponentInChildren<cRagdoll>(true);
        m_Parachute ??= GetComponentInChildren<cParachute>(true);
    }

    public override void Spawn(Vector3 position, Vector3 target)
    {
        // The limbs go back under the animation first: that makes the body kinematic, and the
        // soldier's spawn below makes it a falling body again.
        m_Ragdoll?.EnableRagdoll(false);
        if (m_Rigidbody != null)
        {
            m_Rigidbody.FreezeRotation = true;
            m_Rigidbody.AngularVelocity = Vector3.Zero;
        }

        base.Spawn(position + new Vector3(0f, DROP_HEIGHT, 0f), target);

        m_OnGround = false;
        // He does not run while he falls.
        m_Direction = Vector3.Zero;
        m_MeshHolderScale = new Vector3(SPAWN_MODEL_SCALE);
        if (m_MeshHolder != null) m_MeshHolder.LocalScale = m_MeshHolderScale;
        m_Parachute?.Spawn();
        if (m_Animator != null)
        {
            m_Animator.SetBool(m_AnimID_Idle, true);
            m_Animator.SetBool(m_AnimID_Airborne, true);
        }
    }

    protected override float GetRunSpeed() => m_SpeedCurve.Evaluate(cEnemyContext.GetDifficultyLevel());

    protected override void FixedUpdate()
    {
        if (m_Dead) return;
        float dt = Time.FixedDeltaTime;
        Vector3 position = Transform.Position;

        Steer(position, dt);

        var rb = m_Rigidbody;
        float vy = rb?.Velocity.Y ?? 0f;
        if (!m_OnGround && m_Parachute != null && m_Parachute.IsHit()) vy -= PLUNGE_ACCELERATION * dt;
        var velocity = new Vector3(m_Direction.X * m_Speed, vy, m_Direction.Z * m_Speed);
        if (m_HitRecoilTimer > 0f)
        {
            m_HitRecoilTimer -= dt;
            velocity = Vector3.Zero;
        }
        if (m_Attacking && m_StopToAttack) velocity = Vector3.Zero;
        m_Velocity = velocity;
        if (rb != null && !rb.IsKinematic) rb.Velocity = velocity;

        TurnTowardDirection(dt);

        if (HasPassedPlayer(position)) Death();
    }

    protected override bool HasLeftPlay(Vector3 position) => HasPassedPlayer(position);

    // ---------------------------------------------------------------- landing

    protected override void OnCollisionEnter(Collision collision)
    {
        base.OnCollisionEnter(collision);
        // A roof or a tower's deck is ground enough: otherwise one who comes down on a building
        // would stand there under an open canopy for good.
        int layer = collision.Collider.Layer;
        if (m_OnGround || (layer != LAYER_GROUND && layer != LAYER_STRUCTURES)) return;
        Land(collision.Normal, collision.RelativeVelocity);
    }

    /// <summary>First touch of the ground: the canopy folds; after a plunge a hard enough impact kills.</summary>
    public void Land(Vector3 normal, Vector3 relativeVelocity)
    {
        m_Parachute?.Landed();
        if (!m_Dead)
        {
            float mass = m_Rigidbody?.Mass ?? 1f;
            bool plunged = m_Parachute != null && m_Parachute.IsHit();
            if (plunged && IsHardLanding(normal, relativeVelocity, mass))
            {
                Hit(int.MaxValue, false, false);
            }
            else
            {
                Vector3 to = m_TargetPosition - Transform.Position;
                float len = to.Length();
                m_Direction = len < 0.00001f ? Vector3.Zero : to / len;
                if (m_Animator != null)
                {
                    m_Animator.SetBool(m_AnimID_Idle, false);
                    m_Animator.SetBool(m_AnimID_Airborne, false);
                }
            }
        }
        m_OnGround = true;
    }

    /// <summary>Strictly above the threshold: an impact of exactly 20 is survived.</summary>
    public static bool IsHardLanding(Vector3 normal, Vector3 relativeVelocity, float mass) =>
        Vector3.Dot(normal, relativeVelocity) * mass > HARD_LANDING_IMPACT;

    // ---------------------------------------------------------------- damage

    public override void Hit(int damage, bool headshot, bool playerInflicted)
    {
        // In the air nothing stops the fall: the flinch's standstill is for the ground only.
        float recoil = m_HitRecoilTimer;
        base.Hit(damage, headshot, playerInflicted);
        if (!m_OnGround) m_HitRecoilTimer = recoil;
    }

    public override void SetFallAnimation() => m_Animator?.SetTrigger(m_AnimID_Fall);

    public override void Death()
    {
        BaseDeath();
        if (!m_Dead) return; // passed the player: already back in the pool

        SetCollidersEnabled(false);
        if (m_OnGround)
        {
            if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
            PlayDeathAnimation(GameRandom.Shared.RangeInclusive(0, 2) * 0.5f);
        }
        else
        {
            if (m_Rigidbody != null)
            {
                m_Rigidbody.IsKinematic = false;
                m_Rigidbody.UseGravity = true;
                // A limp body tumbles.
                m_Rigidbody.FreezeRotation = false;
            }
            if (m_MeshHolder != null)
            {
                m_MeshHolder.GameObject.SetActive(false);
                m_MeshHolder.GameObject.SetActive(true);
            }
            var random = GameRandom.Shared;
            m_Ragdoll?.ActivateAndApplyForce(new Vector3(random.Range(-5f, 5f), 5f, 1f), ForceMode.VelocityChange,
                new Vector3(0f, -15f, 0f), ForceMode.VelocityChange);
        }
        ApplyDeathMaterial();
        m_Parachute?.Landed();
        ShowCoinEffect();
    }
}
