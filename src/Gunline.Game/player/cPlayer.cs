/*
 * Runs the gunner from level load to death or level end. LevelLoaded places him, LevelStart
 * enables the frame hooks, and SetStage either shows the crosshair at once in a vehicle or starts
 * a walk that FixedUpdate finishes through Arrive. While m_Moving is set, Update neither aims nor
 * fires, though its timers run on. A press stores the gun's angles, and UpdateAim works from those
 * until the next press. Damage passes through the Hit overloads into cHP, which calls Death at
 * zero health, and most frame work then stops because IsGameplay is false.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game;

/// <summary>
/// The gunner. Part of the level content, so every level starts with fresh counters. Walks to
/// each stage's firing position, turns the stage gun from the drag while the screen is held and
/// fires pooled bullets through the centre of the screen at the fire rate of the level type,
/// carries the level's power-ups, takes damage, regenerates after a pause, and dies.
/// Disabled (no hooks) from creation until the level starts and again after it ends.
/// </summary>
public class cPlayer : Behaviour
{
    public const float AIM_RAY_LENGTH = 2000f;
    public const float ARRIVE_DISTANCE = 0.05f;
    /// <summary>
    /// The longest a walk may last; after this the gunner is put on the target wherever he has got
    /// to.
    /// </summary>
    public const float MAX_WALK_DURATION = 6f;
    public const float GROUND_PROBE_HEIGHT = 1f;
    public const float GROUND_PROBE_LENGTH = 10f;
    /// <summary>
    /// A layer mask has one bit for each layer, so the layer number is shifted into place.
    /// </summary>
    public const int WALKABLE_MASK = 1 << (int)eLayer.PATHFINDING_WALKABLE;
    public const string STATE_AIMING_IDLE = "Rifle Aiming Idle";

    public PathFollower? m_PathFollower;
    public float m_Acceleration = 10f;
    public eLevelType m_LevelType;
    public cStage? m_Stage;
    public cPlayerInput? m_Input;
    public bool m_InputDown;
    /// <summary>
    /// The gun's angles at the last press. The X anchor holds the pitch and the Y anchor the yaw;
    /// both are signed, so they can be compared with the limits.
    /// </summary>
    public Vector3 m_CameraTargetAnchor_PressDownRotation_X_Euler;
    public Vector3 m_CameraTargetAnchor_PressDownRotation_Y_Euler;
    /// <summary>
    /// Limits for yaw here and for pitch in m_AimingLimitsY; in each, X is the lowest angle and Y
    /// the highest, in degrees.
    /// </summary>
    public Vector2 m_AimingLimitsX;
    public Vector2 m_AimingLimitsY;
    public Vector2 m_InputSensitivity;
    public float m_FireCooldownDuration;
    public float m_FireCooldown;
    /// <summary>
    /// The sum of pickup values, not of crates: a convoy crate adds 2.
    /// </summary>
    public int m_PickupsCollected;
    public eObjectType m_BulletType = eObjectType.PLAYER_BULLET;
    public int m_BulletDamage;
    /// <summary>What the aim ray can hit; the content sets it.</summary>
    public int m_AimHitMask = Physics.DefaultRaycastLayers;
    public float m_DamageUpgradeMultiplier = 1f;
    public Rigidbody? m_Rigidbody;
    public bool m_Moving;
    public float m_MovingTimer;
    /// <summary>
    /// The furthest Z reached on this walk, kept to notice a step backwards.
    /// </summary>
    public float m_MovingMaxZ;
    public float m_Speed = 25f;
    /// <summary>
    /// False until the first SetStage, so the transition animation is left out for the first stage
    /// and used from the second.
    /// </summary>
    public bool m_StageTransition;
    public bool m_InVehicle;
    public Animator? m_Animator;
    public cHP? m_HP;
    public bool m_RegenActive;
    public float m_RegenDelayTimer;
    /// <summary>
    /// Health owed but not yet given, because health is added in whole points.
    /// </summary>
    public float m_RegenCumulativeAmount;
    /// <summary>
    /// Seconds of fire bullets left; zero means the default bullet is in use.
    /// </summary>
    public float m_FireBulletsTimer;
    /// <summary>
    /// The running engine loop, or -1 when there is none.
    /// </summary>
    public int m_SoundEngineId = -1;
    public readonly List<AnalyticsTarget> m_AnalyticsProviders = new(1);

    private static readonly int s_Running = Animator.StringToHash("Running");
    private static readonly int s_StageTransition = Animator.StringToHash("StageTransition");
    private static readonly int s_Death = Animator.StringToHash("Death");
    private static readonly int s_LevelComplete = Animator.StringToHash("LevelComplete");

    private bool m_SetUp;
    /// <summary>
    /// Tells Start that LevelStart has already run, so that it does not disable a gunner in play.
    /// </summary>
    private bool m_Started;

    // ------------------------------------------------------------------ creation

    protected override void Awake()
    {
        m_AnalyticsProviders.Add(AnalyticsTarget.GameAnalytics);
        // Made known here rather than in Start, so others can reach the player before his first
        // frame.
        Core.Player = this;
        cEnemyContext.SetPlayerTransform(Transform);
        m_Rigidbody ??= GetComponent<Rigidbody>();
        if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
        m_PathFollower ??= GetComponent<PathFollower>();
        // The path follower stays off until SetStage sends him walking.
        if (m_PathFollower != null) m_PathFollower.Enabled = false;
        m_Animator ??= GetComponentInChildren<Animator>(true);
        m_HP ??= GetComponent<cHP>();
        if (m_HP != null) m_HP.m_Player = this;
        else Core.LogError("Player without cHP", GameObject.Name);
    }

    protected override void Start()
    {
        SetUp();
        // Idle until the level starts, unless it already has (the start came before our first frame).
        if (!m_Started) Enabled = false;
    }

    private void SetUp()
    {
        // Start and LevelStart both call this, in either order. A second pass would subscribe the
        // press handlers twice and refill the health.
        if (m_SetUp) return;
        m_SetUp = true;
        m_Input ??= GetComponent<cPlayerInput>();
        if (m_Input != null)
        {
            m_Input.SetInputType(eInputType.RELATIVE);
            m_Input.PressDownEvent += OnPressDown;
            m_Input.PressUpEvent += OnPressUp;
        }
        else Core.LogError("Player without cPlayerInput", GameObject.Name);
        // Without a level the type keeps its present value, so a bare scene can still set up.
        if (Core.Find<cLevel>() != null) m_LevelType = Core.Level.LevelType;
        ChooseAiming();
        m_HP?.Spawn(Core.Settings.m_PlayerHP);
        m_BulletType = DefaultBulletType();
        cPlayerContext.SetCrosshairVisible(false);
    }

    protected override void OnDestroy()
    {
        if (m_Input != null)
        {
            m_Input.PressDownEvent -= OnPressDown;
            m_Input.PressUpEvent -= OnPressUp;
        }
        // By now another player may have registered itself; clearing the transform then would take
        // the target away from the enemies of the new one.
        if (ReferenceEquals(Core.Player, this)) cEnemyContext.SetPlayerTransform(null);
    }

    /// <summary>Sensitivity and aiming limits of the level type.</summary>
    public void ChooseAiming()
    {
        var s = Core.Settings;
        // A sniper level differs only in sensitivity; its aiming limits are the default ones
        // below.
        m_InputSensitivity = m_LevelType == eLevelType.SNIPER ? s.m_SniperInputSensitivity : s.m_InputSensitivity;
        switch (m_LevelType)
        {
            case eLevelType.HELICOPTER:
                m_AimingLimitsX = s.m_HelicopterAimingLimitsX;
                m_AimingLimitsY = s.m_HelicopterAimingLimitsY;
                break;
            case eLevelType.CONVOY:
                m_AimingLimitsX = s.m_ConvoyAimingLimitsX;
                m_AimingLimitsY = s.m_ConvoyAimingLimitsY;
                break;
            default:
                m_AimingLimitsX = s.m_AimingLimitsX;
                m_AimingLimitsY = s.m_AimingLimitsY;
                break;
        }
    }

    private static eObjectType DefaultBulletType() =>
        Core.Settings.m_TracerBullets ? eObjectType.PLAYER_TRACER_BULLET : eObjectType.PLAYER_BULLET;

    private static bool IsGameplay()
    {
        var gm = Core.Find<cGameManager>();
        // A bare scene (tests, the content viewer) plays without a state machine.
        return gm == null || gm.GetState() == cGameManager.eState.GAMEPLAY;
    }

    // ------------------------------------------------------------------ level

    /// <summary>The level's stage content has loaded: stand where the level type wants the player.</summary>
    public void LevelLoaded()
    {
        var level = Core.Level;
        m_LevelType = level.LevelType;
        // The level type may not have been known before our first frame.
        ChooseAiming();
        // A normal level has no case: the gunner stays where the content put him and walks to his
        // first target.
        switch (m_LevelType)
        {
            case eLevelType.SNIPER:
            case eLevelType.CONVOY:
                var first = level.m_Stages.Count > 0 ? level.m_Stages[0] : null;
                if (first?.m_PlayerTarget != null) Transform.Position = first.m_PlayerTarget.Position;
                else Core.LogError("Player: the first stage has no player target");
                break;
            case eLevelType.HELICOPTER:
                var helicopter = level.m_PlayerHelicopter;
                if (helicopter?.m_PlayerAnchor == null)
                {
                    Core.LogError("Player: helicopter level without a player helicopter anchor");
                    break;
                }
                // Keeps the local values on parenting, then clears them, so he sits exactly on the
                // anchor and moves with the helicopter.
                Transform.SetParent(helicopter.m_PlayerAnchor, false);
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalRotation = Quaternion.Identity;
                // Makes SetStage skip the walk.
                m_InVehicle = true;
                m_SoundEngineId = cPlayerContext.PlayLoop2D(cAudioManager.Sound.PLAYER_HELICOPTER_ENGINE_LOOP);
                break;
        }
    }

    public void LevelStart(bool firstLevel)
    {
        // The level can start before Start has run, and what follows needs the input, level type
        // and health to be ready.
        SetUp();
        m_Started = true;
        m_RegenActive = false;
        m_RegenDelayTimer = 0f;
        Enabled = true;
        // The upgrades and level type may have changed since the last level, so the stats are
        // worked out again before the first shot.
        RecalculatePlayerStats();
        m_Input?.StartGame();
        m_Stage?.SetCameraTargets();
        // The touch that started the first level aims and fires at once.
        if (firstLevel) OnPressDown();
    }

    public void PauseMenuActive(bool paused)
    {
        if (paused) m_Input?.EndGame();
        else m_Input?.StartGame();
    }

    public void LevelEnd()
    {
        m_Moving = false;
        m_Animator?.SetBool(s_Running, false);
        if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
        // Stops the frame hooks, so a walk or a held trigger cannot carry on after the level.
        Enabled = false;
        m_Input?.EndGame();
        // The release above comes outside play, where it no longer lowers the scope: a sniper level
        // that ends scoped in would leave the shooting camera zoomed for the levels after it.
        if (m_LevelType == eLevelType.SNIPER) EnableScope(false);
        cPlayerContext.SetCrosshairVisible(false);
        StopPlayerSound();
    }

    public void StopPlayerSound()
    {
        // Safe to call twice: the id goes back to -1 once the loop has been told to stop.
        if (m_SoundEngineId == -1) return;
        cPlayerContext.StopSound(m_SoundEngineId, 0.2f);
        m_SoundEngineId = -1;
    }

    public void ShowLevelCompleteAnimation() => m_Animator?.SetTrigger(s_LevelComplete);

    // ------------------------------------------------------------------ stages and walking

    /// <summary>The helpers of the current stage; none before the first stage.</summary>
    public cHelpersManager? GetHelpersManager() => m_Stage?.m_HelpersManager;

    public void SetStage(cStage stage)
    {
        if (m_StageTransition) m_Animator?.SetBool(s_StageTransition, true);
        m_StageTransition = true;
        // The gun left behind would otherwise stay hot: the timer below ends on the new stage's gun.
        m_Stage?.m_MachineGunEffect?.Deactivate();
        m_Stage = stage;
        // A new stage ends fire bullets on the next gameplay frame.
        m_FireBulletsTimer = 0.001f;
        // A passenger does not walk, so m_Moving stays false and Arrive, which asks for spawning
        // and the shooting camera, is not reached from here.
        if (m_InVehicle)
        {
            cPlayerContext.SetCrosshairVisible(true);
            return;
        }
        m_Moving = true;
        m_MovingTimer = 0f;
        // Starts from this walk's own position; the maximum of an earlier walk could report a step
        // back that was none.
        m_MovingMaxZ = Transform.Position.Z;
        m_Animator?.SetBool(s_Running, true);
        cPlayerContext.SetCrosshairVisible(false);
        // Only normal levels need a path. On the others LevelLoaded has already put him on the
        // first target, so the next FixedUpdate finds no distance left and arrives.
        if (m_LevelType != eLevelType.NORMAL || m_PathFollower == null) return;
        // Starts from a standstill; LateUpdate then builds the speed up.
        m_PathFollower.Speed = 0f;
        m_PathFollower.Enabled = true;
        Vector3 target = stage.m_PlayerTarget != null ? stage.m_PlayerTarget.Position : Transform.Position;
        m_PathFollower.Destination = target;
        m_PathFollower.SearchPath();
    }

    public bool IsMoving() => m_Moving;

    protected override void FixedUpdate()
    {
        if (!m_Moving) return;
        Vector3 current = Transform.Position;
        // Without a target the gunner's own position is used, so the distance is zero and he
        // arrives where he stands.
        Vector3 target = m_Stage?.m_PlayerTarget != null ? m_Stage.m_PlayerTarget.Position : current;
        m_MovingMaxZ = MathF.Max(m_MovingMaxZ, current.Z);
        // Walks are expected to lead towards greater Z. A step back is only logged, and the walk
        // goes on.
        if (current.Z < m_MovingMaxZ) Core.LogError("NAV MESH BROKEN!");
        m_MovingTimer += Time.FixedDeltaTime;
        // Height is left out, because LateUpdate sets him on the ground and the target may lie a
        // little above or below it.
        float dx = target.X - current.X, dz = target.Z - current.Z;
        if (MathF.Sqrt(dx * dx + dz * dz) > ARRIVE_DISTANCE && m_MovingTimer < MAX_WALK_DURATION) return;
        Arrive(target);
    }

    private void Arrive(Vector3 target)
    {
        m_Moving = false;
        m_Animator?.SetBool(s_Running, false);
        cPlayerContext.SetCrosshairVisible(true);
        // Closes the last gap: up to 0.05 units after a normal walk, possibly far more when the
        // time ran out.
        Transform.Position = target;
        if (m_Rigidbody != null)
        {
            m_Rigidbody.Velocity = Vector3.Zero;
            m_Rigidbody.IsKinematic = true;
        }
        // Left on, the follower could move him off the target while he shoots.
        if (m_PathFollower != null) m_PathFollower.Enabled = false;
        // The camera framing is the level's; a gunner run on his own has none to frame.
        Core.Find<cLevel>()?.GetCurrentStage()?.SetCameraTargets();
        // If play has stopped during the walk, he still arrives, but no enemies are started and
        // the camera is left alone.
        if (IsGameplay())
        {
            cPlayerContext.TryStartSpawning();
            cPlayerContext.ShowShootingCamera();
        }
    }

    protected override void LateUpdate()
    {
        if (!m_Moving) return;
        if (m_PathFollower != null)
            m_PathFollower.Speed = MathF.Min(m_Speed, m_PathFollower.Speed + m_Acceleration * Time.DeltaTime);
        Vector3 p = Transform.Position;
        // The ray starts 1 unit above him and is 10 long, so it finds ground from 1 above to 9
        // below. With no hit he keeps his height.
        if (Physics.Raycast(p + new Vector3(0f, GROUND_PROBE_HEIGHT, 0f), -Vector3.UnitY, out var hit, GROUND_PROBE_LENGTH, WALKABLE_MASK))
            Transform.Position = hit.Point;
    }

    // ------------------------------------------------------------------ aiming and firing

    public void OnPressDown()
    {
        var stage = m_Stage;
        if (stage != null)
        {
            if (stage.m_CameraTargetAnchor_X != null)
            {
                var x = stage.m_CameraTargetAnchor_X.LocalEulerAngles;
                // Only the pitch is made signed: an angle read back as 350 becomes -10, which the
                // clamp in UpdateAim can compare with limits around zero.
                m_CameraTargetAnchor_PressDownRotation_X_Euler = new Vector3(Signed(x.X), x.Y, x.Z);
            }
            if (stage.m_CameraTargetAnchor_Y != null)
            {
                var y = stage.m_CameraTargetAnchor_Y.LocalEulerAngles;
                m_CameraTargetAnchor_PressDownRotation_Y_Euler = new Vector3(y.X, Signed(y.Y), y.Z);
            }
        }
        m_InputDown = true;
        // Every new press fires on its first held frame.
        m_FireCooldown = 0f;
        // The scope goes up only when he stands in play; a press during a walk leaves it down.
        if (IsGameplay() && !m_Moving && m_LevelType == eLevelType.SNIPER) EnableScope(true);
    }

    public void OnPressUp()
    {
        m_InputDown = false;
        if (IsGameplay() && !m_Moving && m_LevelType == eLevelType.SNIPER) EnableScope(false);
    }

    private static float Signed(float degrees)
    {
        // Brings an angle into -180 to 180: 350 gives -10, -190 gives 170 and 720 gives 0.
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }

    public void EnableScope(bool enable)
    {
        cPlayerContext.EnableScopeOverlay(enable);
        cPlayerContext.EnableScopeZoom(enable);
    }

    /// <summary>The aim from the drag since the press: press-time angles plus drag × sensitivity, clamped.</summary>
    public void UpdateAim()
    {
        var stage = m_Stage;
        if (stage == null || m_Input == null) return;
        // Measured from the press and not from the last frame, so the aim follows the finger
        // directly and adds up no error.
        Vector2 d = m_Input.m_InputCurrentScreenPosition - m_Input.m_InputDownScreenPosition;
        if (stage.m_CameraTargetAnchor_X != null)
        {
            // Screen Y lowers the pitch: pressed at 5 degrees, a drag of 100 at a sensitivity of
            // 0.1 gives 5 - 10 = -5.
            float pitch = m_CameraTargetAnchor_PressDownRotation_X_Euler.X - d.Y * m_InputSensitivity.Y;
            if (pitch < m_AimingLimitsY.X) pitch = m_AimingLimitsY.X;
            else if (pitch > m_AimingLimitsY.Y) pitch = m_AimingLimitsY.Y;
            stage.m_CameraTargetAnchor_X.LocalRotation = MathUtil.Euler(pitch, 0f, 0f);
        }
        if (stage.m_CameraTargetAnchor_Y != null)
        {
            float yaw = m_CameraTargetAnchor_PressDownRotation_Y_Euler.Y + d.X * m_InputSensitivity.X;
            if (yaw < m_AimingLimitsX.X) yaw = m_AimingLimitsX.X;
            else if (yaw > m_AimingLimitsX.Y) yaw = m_AimingLimitsX.Y;
            stage.m_CameraTargetAnchor_Y.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        }
    }

    protected override void Update()
    {
        if (!IsGameplay()) return;
        float dt = Time.DeltaTime;

        if (m_InputDown && !m_Moving)
        {
            cPlayerContext.DisableFTUEHand();
            UpdateAim();
            m_FireCooldown -= dt;
            if (m_FireCooldown <= 0f)
            {
                Fire();
                // Set afresh rather than added to, so an interval is rounded up to whole frames:
                // 0.1 seconds at 0.016 a frame fires on the seventh frame, after 0.112. One frame
                // fires at most one shot.
                m_FireCooldown = m_FireCooldownDuration;
            }
        }

        // Called on each gameplay frame, also with false, so the stage learns when firing stops.
        m_Stage?.WeaponFeedback(m_InputDown && !m_Moving);

        if (m_RegenDelayTimer > 0f)
        {
            float t = m_RegenDelayTimer - dt;
            // A delay above one second is cut to one: regeneration starts about a second after a hit.
            if (t < 0f)
            {
                m_RegenDelayTimer = 0f;
                m_RegenActive = true;
            }
            else if (t > 1f) m_RegenDelayTimer = 1f;
            else
            {
                m_RegenDelayTimer = t;
                // A countdown that lands exactly on zero must start regeneration here, because the
                // outer test will skip it next frame.
                if (t == 0f) m_RegenActive = true;
            }
        }

        if (m_RegenActive && m_HP != null)
        {
            // At 5 points a second and 0.016 seconds a frame, 0.08 is saved up each frame; the
            // thirteenth makes 1.04, gives 1 point and keeps 0.04.
            m_RegenCumulativeAmount += Core.Settings.m_HealthRegenPerSecond * dt;
            int n = (int)m_RegenCumulativeAmount;
            if (n >= 1)
            {
                m_RegenCumulativeAmount -= n;
                m_HP.IncreaseHP(n);
                if (m_HP.IsMaxHP())
                {
                    // Full health ends regeneration until a later hit starts the delay again, and
                    // drops the fraction so it is not carried over.
                    m_RegenActive = false;
                    m_RegenCumulativeAmount = 0f;
                }
            }
        }

        if (m_FireBulletsTimer > 0f)
        {
            // Held at zero, so the return to the default bullet happens once and the block is then
            // skipped.
            m_FireBulletsTimer = MathF.Max(0f, m_FireBulletsTimer - dt);
            if (m_FireBulletsTimer <= 0f)
            {
                m_Stage?.m_MachineGunEffect?.Deactivate();
                m_BulletType = DefaultBulletType();
            }
        }
    }

    /// <summary>One shot along the centre of the screen: no spread, it lands under the crosshair.</summary>
    private void Fire()
    {
        var camera = cPlayerContext.GetAimCamera();
        if (camera == null) return;
        Ray ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        // With nothing under the crosshair there is no bullet, sound or recoil, yet the caller
        // still starts the cooldown.
        if (!Physics.Raycast(ray, out var hit, AIM_RAY_LENGTH, m_AimHitMask)) return;

        var spawn = m_Stage?.BulletSpawn;
        Vector3 from = spawn != null ? spawn.Position : ray.Origin;
        Quaternion rotation;
        if (spawn != null)
        {
            // The muzzle is not where the camera is, so it is turned to the point the camera sees;
            // a bullet flying parallel to the view would miss the crosshair.
            spawn.LookAt(hit.Point);
            rotation = spawn.Rotation;
        }
        else rotation = MathUtil.LookRotation(Vector3.Normalize(hit.Point - from), Vector3.UnitY);

        // An empty pool gives no bullet, but the crosshair, sound and weapon feedback below still
        // play.
        var shot = cPlayerContext.PopObject(m_BulletType);
        var bullet = shot?.GetComponent<cBullet>();
        if (bullet != null) bullet.Spawn(from, rotation, m_BulletDamage, null);
        else if (shot != null)
        {
            Core.LogError("Player: projectile without cBullet: " + m_BulletType, shot);
            // Handed back at once, or the pool would lose an object with each shot.
            cPlayerContext.PushObject(shot, m_BulletType);
        }
        cPlayerContext.SquashCrosshair();
        cPlayerContext.PlaySound2D(m_LevelType == eLevelType.NORMAL ? cAudioManager.Sound.MACHINE_GUN : cAudioManager.Sound.GUN_SNIPER);
        m_Stage?.WeaponFired();
    }

    /// <summary>
    /// Works out shot interval and damage from the level type and the collected total, so it must
    /// run again whenever either changes.
    /// </summary>
    public void RecalculatePlayerStats()
    {
        var s = Core.Settings;
        m_DamageUpgradeMultiplier = s.GetUpgradeDamageMultiplier();
        m_FireCooldownDuration = s.GetPlayerShotInterval(m_LevelType, m_PickupsCollected);
        m_BulletDamage = s.GetPlayerBulletDamage(m_LevelType, m_PickupsCollected);
    }

    // ------------------------------------------------------------------ power-ups

    public void PickupCollected(eObjectType type, int pickupValue)
    {
        switch (type)
        {
            case eObjectType.PICKUP_FIRE_BULLET:
                // Set, not added: a second crate with 4 seconds left starts the full time again.
                // The grenade box has no case here, as it acts through its grenades.
                m_FireBulletsTimer = Core.Settings.m_FireBulletsActiveTime;
                m_Stage?.m_MachineGunEffect?.Activate();
                m_BulletType = eObjectType.PLAYER_BULLET_FIRE;
                break;
            case eObjectType.PICKUP_FIRERATE:
                m_PickupsCollected += pickupValue;
                RecalculatePlayerStats();
                break;
        }
    }

    // ------------------------------------------------------------------ damage

    public void Hit(int damage, cEnemy enemy)
    {
        // Health is read before and after the hit, so a kill is reported only by the hit that
        // takes it from above zero to zero. Without a cHP alive is false, which keeps the later
        // read from failing.
        bool alive = m_HP != null && m_HP.GetHP() > 0;
        Hit(damage, enemy.Transform);
        if (alive && m_HP!.GetHP() <= 0) ReportKilledBy("KilledBy:" + enemy.m_EnemyType);
    }

    /// <summary>
    /// Reached from a blast's trigger; reports a kill by the same before-and-after check.
    /// </summary>
    public void Hit(int damage, cExplosionTrigger explosion)
    {
        bool alive = m_HP != null && m_HP.GetHP() > 0;
        Hit(damage, explosion.Transform);
        if (alive && m_HP!.GetHP() <= 0) ReportKilledBy("KilledBy:EXPLOSION");
    }

    public void Hit(int damage, cStructure structure)
    {
        bool alive = m_HP != null && m_HP.GetHP() > 0;
        // Outside play the shared Hit changes nothing, so the check below finds health unchanged
        // and reports no kill.
        Hit(damage, structure.Transform);
        if (alive && m_HP!.GetHP() <= 0) ReportKilledBy("KilledBy:STRUCTURE");
    }

    public void Hit(int damage, Transform? source)
    {
        // Once Death has moved the game on from play, further hits end here and cannot kill him a
        // second time.
        if (!IsGameplay()) return;
        cPlayerContext.ShowHitOverlay(source);
        m_HP?.DecreaseHP(damage);
        // Each hit stops regeneration and restarts the wait, so steady fire keeps health from
        // coming back.
        m_RegenActive = false;
        m_RegenDelayTimer = Core.Settings.m_HealthRegenDelay;
    }

    private void ReportKilledBy(string eventName)
    {
        for (int i = 0; i < m_AnalyticsProviders.Count; i++)
            PublisherServices.Current?.Analytics.CustomEvent(eventName, m_AnalyticsProviders[i]);
    }

    /// <summary>Health reached zero (called by the player's cHP).</summary>
    public void Death()
    {
        m_Stage?.m_MachineGunEffect?.Deactivate();
        m_Animator?.SetTrigger(s_Death);
        // As in IsGameplay: a bare scene plays without a state machine.
        Core.Find<cGameManager>()?.SetState(cGameManager.eState.DEAD);
    }

    public void Revive()
    {
        // Restores full health and clears the regeneration left from the fatal hit. The game state
        // is not touched here, and Update stays idle until it is back in play.
        m_HP?.Spawn(Core.Settings.m_PlayerHP);
        m_RegenActive = false;
        m_RegenDelayTimer = 0f;
        Enabled = true;
        m_Input?.StartGame();
        // Plays the state directly to leave the death animation.
        m_Animator?.Play(STATE_AIMING_IDLE);
        cPlayerContext.SetCrosshairVisible(true);
    }
}
