using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// What the strafing flyers (helicopter and gun drone) share: a hovering body, a fly-in to a hover
/// line, legs from one end of the arena to the other with a pause at each end, a gun that fires
/// along a leg, a model that leans into its motion, and a wreck that tumbles out of the sky.
/// The kinds decide when a leg ends and what the pause is for.
/// </summary>
public abstract class cEnemyStrafingFlyer : cEnemyVehicle
{
    /// <summary>The model leans up to this many degrees either way with its speed.</summary>
    public const float TILT_DEGREES = 10f;
    /// <summary>Share of the way to the new lean covered per second.</summary>
    public const float TILT_BLEND_RATE = 2f;

    /// <summary>The pause at the end of a leg; it holds still while this runs.</summary>
    public float m_WaitTimer;
    /// <summary>Set once it has reached the hover line and turned to the player.</summary>
    public bool m_FaceForward;
    /// <summary>The gun fires along a leg, not during a pause or the fly-in.</summary>
    public bool m_Attacking;
    public float m_AttackTimer;

    protected static readonly Quaternion s_FacePlayerSide = MathUtil.LookRotation(-Vector3.UnitZ);

    /// <summary>The family's spawn, then a body that hovers (no gravity, no spin), no pause, not yet facing the player, gun quiet.</summary>
    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        if (m_Rigidbody != null)
        {
            m_Rigidbody.UseGravity = false;
            m_Rigidbody.FreezeRotation = true;
        }
        m_WaitTimer = 0f;
        m_FaceForward = false;
        m_Attacking = false;
    }

    // ---------------------------------------------------------------- legs

    /// <summary>True once it has come as near as the hover line in depth.</summary>
    protected bool ReachedTargetDepth(Vector3 position) =>
        (m_Direction.Z > 0f && position.Z >= m_TargetPosition.Z) || (m_Direction.Z < 0f && position.Z <= m_TargetPosition.Z);

    /// <summary>True once a sideways leg has reached its end of the arena.</summary>
    protected bool ReachedLegEnd(Vector3 position) =>
        m_Direction.Z == 0f &&
        ((m_Direction.X > 0f && position.X >= m_TargetPosition.X) || (m_Direction.X < 0f && position.X <= m_TargetPosition.X));

    /// <summary>No more coming nearer: the heading keeps only its sideways part.</summary>
    protected void StopInDepth()
    {
        m_Direction.Z = 0f;
        m_Direction = NormalizedOrZero(m_Direction);
    }

    /// <summary>The end of a leg: no more sideways motion.</summary>
    protected void StopSideways()
    {
        m_Direction.X = 0f;
        m_Direction = NormalizedOrZero(m_Direction);
    }

    /// <summary>Counts the pause down; when it runs out, the next leg goes to the other end of the arena with the gun firing.</summary>
    protected void CountDownPause(Vector3 position, float arenaHalfWidth, float dt)
    {
        if (m_WaitTimer <= 0f) return;
        m_WaitTimer -= dt;
        if (m_WaitTimer > 0f) return;
        m_TargetPosition.X = m_TargetPosition.X >= 0f ? -arenaHalfWidth : arenaHalfWidth;
        m_Direction.X = m_TargetPosition.X > position.X ? 1f : -1f;
        m_Attacking = true;
    }

    /// <summary>Turns to the player's side once it faces forward, else along its heading.</summary>
    protected void TurnForFlight(float dt)
    {
        if (m_FaceForward) TurnBodyTowards(s_FacePlayerSide, dt);
        else TurnTowardDirection(dt);
    }

    /// <summary>A pause from the range's minimum up to the limit curve at the player's difficulty.</summary>
    protected static float DrawWait(Vector2 range, Curve limit) =>
        GameRandom.Shared.Range(range.X, limit.Evaluate(cEnemyContext.GetDifficultyLevel()));

    protected static Vector3 NormalizedOrZero(Vector3 v)
    {
        float len = v.Length();
        return len <= 0.00001f ? Vector3.Zero : v / len;
    }

    // ---------------------------------------------------------------- model lean

    /// <summary>Leans the model into its motion: nose down coming on, banked going sideways.</summary>
    protected void LeanModel(float sideSpeed, float dt)
    {
        var model = m_MeshHolder;
        if (model == null) return;
        m_MeshHolderRotation = Lean(model.LocalRotation, m_Velocity, m_Speed, sideSpeed, dt);
        model.LocalRotation = m_MeshHolderRotation;
    }

    /// <summary>
    /// Nose down (up to 10°) as it comes at the player at <paramref name="approachSpeed"/>, nose
    /// up going away, banked with the sideways speed against <paramref name="sideSpeed"/>; eased
    /// in rather than snapped.
    /// </summary>
    public static Quaternion Lean(Quaternion current, Vector3 velocity, float approachSpeed, float sideSpeed, float dt)
    {
        float p = approachSpeed == 0f ? 0f : MathUtil.InverseLerp(approachSpeed, -approachSpeed, velocity.Z);
        float r = MathUtil.InverseLerp(-sideSpeed, sideSpeed, velocity.X);
        var lean = MathUtil.Euler(2f * TILT_DEGREES * p - TILT_DEGREES, 0f, 2f * TILT_DEGREES * r - TILT_DEGREES);
        return Quaternion.Normalize(Quaternion.Lerp(current, lean, MathUtil.Clamp01(TILT_BLEND_RATE * dt)));
    }

    // ---------------------------------------------------------------- gun

    /// <summary>The strafing gun along a leg: a shot each time its timer runs out.</summary>
    protected void UpdateStrafingGun(cWeapon? gun, int damage, Vector2 fireRate, float dt)
    {
        if (!m_Attacking || gun == null) return;
        m_AttackTimer -= dt;
        if (m_AttackTimer > 0f) return;
        m_AttackTimer = FireStrafingGun(gun, damage, fireRate);
    }

    /// <summary>
    /// One shot, aimed straight ahead of the flyer at the player's line so the stream walks
    /// across as it sweeps. Returns the wait before the next shot.
    /// </summary>
    private float FireStrafingGun(cWeapon gun, int damage, Vector2 fireRate)
    {
        Vector3 p = GetPlayerTransform()?.Position ?? Vector3.Zero;
        gun.Fire(new Vector3(Transform.Position.X, p.Y, p.Z), damage);
        cEnemyContext.PlaySound2D(cAudioManager.Sound.DRONE_FIRE);
        return 1f / MathF.Max(1e-4f, GameRandom.Shared.Range(fireRate.X, fireRate.Y));
    }

    // ---------------------------------------------------------------- wreck

    /// <summary>Shot down: the body falls free with the way it was flying, thrown and spun by the blast.</summary>
    protected void TumbleBody()
    {
        var rb = m_Rigidbody;
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Constraints = RigidbodyConstraints.None;
        var rnd = GameRandom.Shared;
        rb.AddForce(rnd.OnUnitSphere() * WRECK_PART_IMPULSE, ForceMode.Impulse);
        rb.AddTorque(rnd.OnUnitSphere() * WRECK_TORQUE, ForceMode.Impulse);
    }
}
