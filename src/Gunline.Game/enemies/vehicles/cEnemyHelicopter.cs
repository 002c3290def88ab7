using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The gunship: flies in to a hover line in front of the player, climbs, turns to face the player
/// and then sweeps from side to side across the arena, raking the player's line with its gun on
/// every sweep but the first. At each end it pauses, fires a rocket volley and switches between
/// its two hover heights, kicked back a little by the volley. While it flies in it shrugs off
/// most damage. Shot down, it falls burning, throwing off rotor, tail and doors.
/// </summary>
public class cEnemyHelicopter : cEnemyStrafingFlyer
{
    public enum eHelicopterPhase
    {
        INTRO = 0,
        SHOOTING = 1,
        ROCKETS = 2,
    }

    /// <summary>How far it climbs once it has arrived in depth.</summary>
    public const float ARRIVAL_CLIMB = 10f;
    /// <summary>Facing within about 8° of the player's side ends the fly-in.</summary>
    public const float FACING_PLAYER_DOT = 0.99f;
    /// <summary>Limit on how fast the depth hold changes the z-velocity, per second; also the volley's kick.</summary>
    public const float DEPTH_HOLD_RATE = 12.5f;
    public const float VOLLEY_KICK = 12.5f;
    public const float HEIGHT_HOLD_GAIN = 2f;
    public const float PASSED_PLAYER_DISTANCE = 50f;

    public eHelicopterPhase m_Phase;
    public float m_HelicopterIntroDamageDampening = 0.25f;
    /// <summary>The two hover heights it alternates between after each volley.</summary>
    public Vector2 m_ShootingHeight = new(8f, 12f);
    /// <summary>Sideways sweep speed, and the gain of the depth hold.</summary>
    public float m_ShootingAttackSpeed = 10f;
    /// <summary>Carried with the data; no step reads them.</summary>
    public Vector2 m_ShootingInitialWaitDuration = new(1f, 1f);
    public Curve m_ShootingInitialWaitLimitCurve = Curve.Constant(1f);
    public Vector2 m_ShootingWaitDuration = new(1f, 1f);
    public Curve m_ShootingWaitLimitCurve = Curve.Constant(2f);
    public float m_ShootingArenaHalfWidth = 6f;
    public cWeapon? m_Gun;
    public Vector2 m_GunFireRate = new(4f, 6f);
    public int m_GunDamage = 1;
    /// <summary>Carried with the data; the wait before a volley is drawn like the pause between sweeps.</summary>
    public Vector2 m_RocketsWaitDuration = new(1f, 1f);
    public cWeapon[] m_Rockets = Array.Empty<cWeapon>();
    public int m_RocketsDamage = 1;
    public float m_RocketAttackAccuracy = 1f;

    public cEnemyHelicopter()
    {
        m_EnemyType = eEnemyType.HELICOPTER;
        m_EngineSound = cAudioManager.Sound.HELICOPTER_ENGINE_LOOP;
        m_PassedPlayerDistance = PASSED_PLAYER_DISTANCE;
        m_DeathEffect = eObjectType.HELICOPTER_EXPLOSION;
        m_DeathEffectScale = 12f;
        m_DeathEffectOffset = Vector3.Zero;
        m_DeathSound = cAudioManager.Sound.EXPLOSION_TANK;
        m_DamagingExplosion = false;
    }

    // ---------------------------------------------------------------- spawn

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        m_Phase = eHelicopterPhase.INTRO;
        // It flies to the target as given: its hover line may lie anywhere in depth.
        m_TargetPosition = target;
        m_Direction = Flat(target - position);
        if (m_Direction != Vector3.Zero)
        {
            m_Rotation = MathUtil.LookRotation(m_Direction);
            ApplyRotation();
        }
    }

    // ---------------------------------------------------------------- flight

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (m_Dead) return;
        float dt = Time.FixedDeltaTime;
        Vector3 position = Transform.Position;
        switch (m_Phase)
        {
            case eHelicopterPhase.INTRO: FlyIn(position, dt); break;
            case eHelicopterPhase.SHOOTING: Sweep(position, dt); break;
            case eHelicopterPhase.ROCKETS: Volley(); break;
        }

        if (m_WaitTimer > 0f)
        {
            m_Velocity.X = 0f;
            m_Velocity.Y = 0f;
        }
        m_Velocity.Y = HEIGHT_HOLD_GAIN * (m_TargetPosition.Y - position.Y);
        ApplyVelocity();
        LeanModel(m_ShootingAttackSpeed, dt);
        if (HasPassedPlayer(position)) Death();
    }

    private void FlyIn(Vector3 position, float dt)
    {
        // Arrived in depth: stop coming nearer, climb and turn to face the player.
        if (ReachedTargetDepth(position))
        {
            StopInDepth();
            m_TargetPosition.Y += ARRIVAL_CLIMB;
            m_FaceForward = true;
        }
        // Stopped and facing the player: the first sweep goes to a random side (without the gun).
        if (m_Direction.X == 0f && m_Direction.Z == 0f && Vector3.Dot(Transform.Forward, -Vector3.UnitZ) > FACING_PLAYER_DOT)
        {
            m_Phase = eHelicopterPhase.SHOOTING;
            m_TargetPosition.X = m_ShootingArenaHalfWidth * Core.RandomSign();
            m_TargetPosition.Z = position.Z;
            m_Direction = NormalizedOrZero(m_TargetPosition - position);
        }
        m_Velocity = new Vector3(m_Direction.X * m_Speed, CurrentVerticalVelocity(), m_Direction.Z * m_Speed);
        TurnForFlight(dt);
    }

    private void Sweep(Vector3 position, float dt)
    {
        // End of a sweep: stop and wait for the volley.
        if (ReachedLegEnd(position))
        {
            StopSideways();
            m_WaitTimer = GetRocketsWaitDuration();
            m_Attacking = false;
            m_Phase = eHelicopterPhase.ROCKETS;
        }
        // End of the pause after a volley: sweep to the other side with the gun.
        CountDownPause(position, m_ShootingArenaHalfWidth, dt);
        float vz = m_Rigidbody?.Velocity.Z ?? m_Velocity.Z;
        // The depth hold: back to the hover line, never faster than the rate allows.
        vz = MathUtil.MoveTowards(vz, m_ShootingAttackSpeed * (m_TargetPosition.Z - position.Z), DEPTH_HOLD_RATE * dt);
        m_Velocity = new Vector3(m_Direction.X * m_ShootingAttackSpeed, m_Velocity.Y, vz);
        var player = GetPlayerTransform();
        Vector3 toPlayer = player != null ? Flat(player.Position - position) : Vector3.Zero;
        TurnBodyTowards(toPlayer != Vector3.Zero ? MathUtil.LookRotation(toPlayer) : s_FacePlayerSide, dt);
    }

    private void Volley()
    {
        if (m_WaitTimer > 0f) m_WaitTimer -= Time.FixedDeltaTime;
        // The volley ends the phase, so a wait that is already over fires at once rather than never.
        if (m_WaitTimer > 0f) return;
        FireRockets();
        m_WaitTimer = GetShootingWaitDuration();
        m_TargetPosition.Y = m_TargetPosition.Y == m_ShootingHeight.X ? m_ShootingHeight.Y : m_ShootingHeight.X;
        m_Velocity.Z = VOLLEY_KICK;
        m_Phase = eHelicopterPhase.SHOOTING;
    }

    /// <summary>One rocket from every launcher: on the player, or, past the accuracy, beside and above.</summary>
    private void FireRockets()
    {
        var player = GetPlayerTransform();
        Vector3 at = player?.Position ?? Vector3.Zero;
        var rnd = GameRandom.Shared;
        for (int i = 0; i < m_Rockets.Length; i++)
        {
            var launcher = m_Rockets[i];
            if (launcher == null) continue;
            Vector3 aim = at;
            if (rnd.Value > m_RocketAttackAccuracy)
                aim += new Vector3(rnd.Range(2f, 4f) * Core.RandomSign(), rnd.Range(0.5f, 2f), 0f);
            launcher.Fire(aim, m_RocketsDamage);
        }
        cEnemyContext.PlaySound2D(cAudioManager.Sound.TANK_FIRE);
    }

    // ---------------------------------------------------------------- waits

    public float GetShootingWaitDuration() => DrawWait(m_ShootingWaitDuration, m_ShootingWaitLimitCurve);

    /// <summary>Drawn like the pause between sweeps (see <see cref="m_RocketsWaitDuration"/>).</summary>
    public float GetRocketsWaitDuration() => DrawWait(m_ShootingWaitDuration, m_ShootingWaitLimitCurve);


    // ---------------------------------------------------------------- gun

    protected override void UpdateAttack(float dt) => UpdateStrafingGun(m_Gun, m_GunDamage, m_GunFireRate, dt);

    // ---------------------------------------------------------------- damage and wreck

    protected override int AdjustHitDamage(int damage) =>
        m_Phase == eHelicopterPhase.INTRO ? (int)(damage * m_HelicopterIntroDamageDampening) : damage;

    protected override void Wreck()
    {
        TumbleBody();
        BreakDeathParts();
    }
}
