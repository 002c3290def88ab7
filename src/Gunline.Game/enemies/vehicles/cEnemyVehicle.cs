using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// What the tank, armoured car, helicopter, plane and gun drone share: a rigid body driven by
/// velocity, a model that pulses and flashes when hit, an engine loop, and a wreck at death (death
/// material, flung-off parts, an explosion effect and sound, optionally a damaging blast, and the
/// coin effect). A vehicle that passes the player alive leaves play without a kill.
/// Kinds override the physics step (movement), <see cref="UpdateAttack"/> (weapons),
/// <see cref="AdjustHitDamage"/> / <see cref="OnHitAlive"/> (damage reaction) and
/// <see cref="Wreck"/> (how the body falls), and set their per-kind values in the constructor.
/// </summary>
public class cEnemyVehicle : cEnemy
{
    public const int LAYER_ENEMIES = 10;
    public const int LAYER_OBSTACLES = 15;
    public const int LAYER_WRECK = 17;
    public const int LAYER_ATTACK_TARGETS = 19;

    /// <summary>Fade of the engine loop when the vehicle leaves play or is put away.</summary>
    public const float ENGINE_FADE_OUT = 0.2f;
    public const float HIT_PULSE_SCALE = 1.1f;
    /// <summary>How fast the hit pulse dies away, per second.</summary>
    public const float HIT_RECOVERY_SPEED = 2f;
    public const float WRECK_PART_IMPULSE = 5f;
    public const float WRECK_TORQUE = 360f;

    // ---------------------------------------------------------------- movement
    public Rigidbody? m_Rigidbody;
    public Vector3 m_Velocity;
    public Curve m_SpeedCurve = Curve.Constant(5f);
    public float m_ConvoySpeed = 5f;
    public float m_Speed;
    public Vector3 m_TargetPosition;
    public Vector3 m_Direction;
    public Quaternion m_Rotation = Quaternion.Identity;
    /// <summary>The body collider (a capsule on the ground vehicles, plane and drone).</summary>
    public Collider? m_Collider;
    public float m_SpawnHeight;

    // ---------------------------------------------------------------- visuals
    public Transform? m_MeshHolder;
    public Vector3 m_MeshHolderPosition;
    public Vector3 m_MeshHolderScale = Vector3.One;
    public Quaternion m_MeshHolderRotation = Quaternion.Identity;
    public Renderer[] m_Renderers = Array.Empty<Renderer>();
    public Material?[] m_Materials = Array.Empty<Material?>();
    public sHitFlash m_HitFlash;
    public Material? m_DeathMaterial;
    public cDecal? m_Decal;

    // ---------------------------------------------------------------- wreck
    public GameObject[] m_DisableOnDeath = Array.Empty<GameObject>();
    /// <summary>Parts shown only on the wreck (smoke, flames); hidden at every spawn.</summary>
    public GameObject[] m_EnableOnDeath = Array.Empty<GameObject>();
    public Rigidbody[] m_DeathExplosionObjects = Array.Empty<Rigidbody>();
    public Vector3[] m_DeathExplosionObjectPositions = Array.Empty<Vector3>();
    public Quaternion[] m_DeathExplosionObjectRotations = Array.Empty<Quaternion>();
    /// <summary>Set once the flung parts' placements were recorded, so the next spawn puts them back.</summary>
    public bool m_DeathExplosionObjectsRecorded;

    // ---------------------------------------------------------------- sound
    public int m_SoundEngineId = -1;

    // ---------------------------------------------------------------- per kind (set by each kind's constructor)
    public cAudioManager.Sound m_EngineSound = cAudioManager.Sound.NOT_SET;
    /// <summary>The plane's engine is placed in the world and follows it; the others play flat (2D).</summary>
    public bool m_EngineFollowsVehicle;
    /// <summary>Body turn limit, degrees per second.</summary>
    public float m_BodyTurnSpeed = 120f;
    /// <summary>How far behind the player's z the vehicle may get before it leaves play.</summary>
    public float m_PassedPlayerDistance = 5f;
    public eObjectType m_DeathEffect = eObjectType.TANK_EXPLOSION;
    public float m_DeathEffectScale = 4f;
    public Vector3 m_DeathEffectOffset = Vector3.Zero;
    public cAudioManager.Sound m_DeathSound = cAudioManager.Sound.EXPLOSION_TANK;
    /// <summary>Whether the wreck's blast hurts what is around it (tank and armoured car).</summary>
    public bool m_DamagingExplosion;
    public float m_ExplosionSize = 2f;
    public int m_ExplosionDamage = 50;

    private static readonly Vector3 s_PulseScale = new(HIT_PULSE_SCALE, HIT_PULSE_SCALE, HIT_PULSE_SCALE);

    // ---------------------------------------------------------------- creation

    protected override void Awake()
    {
        base.Awake();
        m_Rigidbody ??= GetComponent<Rigidbody>();
        m_Collider ??= GetComponent<Collider>();
        if (m_Renderers.Length == 0 && m_MeshHolder != null) m_Renderers = ModelRenderers(m_MeshHolder);
        m_Materials = new Material?[m_Renderers.Length];
        for (int i = 0; i < m_Renderers.Length; i++) m_Materials[i] = m_Renderers[i].Material;
        m_HitFlash.Init(m_Renderers);
        // Room for the placements up front: recording them at death allocates nothing.
        m_DeathExplosionObjectPositions = new Vector3[m_DeathExplosionObjects.Length];
        m_DeathExplosionObjectRotations = new Quaternion[m_DeathExplosionObjects.Length];
    }

    /// <summary>The model's mesh renderers; particle effects on it keep their own look in the wreck.</summary>
    private static Renderer[] ModelRenderers(Transform model)
    {
        var all = model.GameObject.GetComponentsInChildren<Renderer>(true);
        int n = 0;
        for (int i = 0; i < all.Length; i++) if (all[i] is not ParticleSystem) n++;
        var result = new Renderer[n];
        n = 0;
        for (int i = 0; i < all.Length; i++) if (all[i] is not ParticleSystem) result[n++] = all[i];
        return result;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopEngine();
    }

    // ---------------------------------------------------------------- spawn

    /// <summary>
    /// The family's spawn: placed, collider on, dynamic body, speed chosen, heading for the target
    /// (facing the player's side), model reset with its own materials, hidden and flung parts put
    /// back, engine started. Kinds that head differently overwrite the heading after this.
    /// </summary>
    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);

        Transform.Position = position;
        if (m_Collider != null) m_Collider.Enabled = true;
        if (m_Rigidbody != null)
        {
            m_Rigidbody.Position = position;
            m_Rigidbody.IsKinematic = false;
            m_Rigidbody.Velocity = Vector3.Zero;
            m_Rigidbody.AngularVelocity = Vector3.Zero;
        }

        m_Speed = GetSpawnSpeed();

        // Never a target behind the spawn: the vehicle always comes at least a little nearer.
        m_TargetPosition = new Vector3(target.X, target.Y, MathF.Min(target.Z, position.Z - 0.1f));
        m_Direction = Flat(m_TargetPosition - position);
        m_Velocity = Vector3.Zero;
        m_Rotation = MathUtil.LookRotation(-Vector3.UnitZ);
        ApplyRotation();

        ResetModel();
        RestoreDeathParts();
        StartEngine();
    }

    /// <summary>Travel speed of this spawn; the ground vehicles take the convoy speed on convoy levels.</summary>
    protected virtual float GetSpawnSpeed() => m_SpeedCurve.Evaluate(cEnemyContext.GetDifficultyLevel());

    protected void ResetModel()
    {
        m_MeshHolderScale = Vector3.One;
        m_MeshHolderRotation = Quaternion.Identity;
        if (m_MeshHolder != null)
        {
            m_MeshHolder.LocalScale = Vector3.One;
            m_MeshHolder.LocalRotation = Quaternion.Identity;
            m_MeshHolder.GameObject.SetActive(true);
        }
        for (int i = 0; i < m_Renderers.Length; i++) m_Renderers[i].Material = m_Materials[i];
        m_HitFlash.Clear(m_Renderers);
    }

    /// <summary>Parts hidden in the wreck come back; parts flung off at the last death go back where they were, held by the body again.</summary>
    protected void RestoreDeathParts()
    {
        for (int i = 0; i < m_DisableOnDeath.Length; i++) m_DisableOnDeath[i]?.SetActive(true);
        for (int i = 0; i < m_EnableOnDeath.Length; i++) m_EnableOnDeath[i]?.SetActive(false);
        var parts = m_DeathExplosionObjects;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == null) continue;
            part.IsKinematic = true;
            SetPartCollidersEnabled(part, false);
            if (!m_DeathExplosionObjectsRecorded) continue;
            part.Transform.LocalPosition = m_DeathExplosionObjectPositions[i];
            part.Transform.LocalRotation = m_DeathExplosionObjectRotations[i];
        }
    }

    protected void StartEngine()
    {
        StopEngine();
        var audio = Core.Find<cAudioManager>();
        if (audio == null || m_EngineSound == cAudioManager.Sound.NOT_SET) return;
        m_SoundEngineId = m_EngineFollowsVehicle ? audio.PlayAndFollow(m_EngineSound, Transform) : audio.PlaySound2D(m_EngineSound);
    }

    protected void StopEngine()
    {
        if (m_SoundEngineId == -1) return;
        Core.Find<cAudioManager>()?.StopSound(m_SoundEngineId, ENGINE_FADE_OUT);
        m_SoundEngineId = -1;
    }

    // ---------------------------------------------------------------- movement helpers

    /// <summary>Writes <see cref="m_Velocity"/> to the body (a kinematic body is moved by nobody).</summary>
    protected void ApplyVelocity()
    {
        var rb = m_Rigidbody;
        if (rb != null && !rb.IsKinematic) rb.Velocity = m_Velocity;
    }

    /// <summary>Turns the body towards a rotation by at most the kind's turn limit this step.</summary>
    protected void TurnBodyTowards(Quaternion look, float dt)
    {
        m_Rotation = MathUtil.RotateTowards(m_Rotation, look, m_BodyTurnSpeed * dt);
        ApplyRotation();
    }

    /// <summary>Turns towards the travel direction; a zero direction keeps the rotation.</summary>
    protected void TurnTowardDirection(float dt)
    {
        if (m_Direction.LengthSquared() < 1e-10f) return;
        TurnBodyTowards(MathUtil.LookRotation(m_Direction), dt);
    }

    protected void ApplyRotation()
    {
        if (m_Rigidbody != null) m_Rigidbody.Rotation = m_Rotation;
        else Transform.Rotation = m_Rotation;
    }

    /// <summary>True once the vehicle is more than the kind's distance behind the player (in z).</summary>
    protected bool HasPassedPlayer(Vector3 position)
    {
        var player = GetPlayerTransform();
        return player != null && position.Z < player.Position.Z - m_PassedPlayerDistance;
    }

    protected float CurrentVerticalVelocity() => m_Rigidbody?.Velocity.Y ?? 0f;

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        base.Update();
        if (!GameObject.ActiveSelf) return; // went back to its pool
        float dt = Time.DeltaTime;
        UpdateVisuals(dt);
        if (!m_Dead) UpdateAttack(dt);
    }

    /// <summary>The hit pulse shrinks back and the flash fades.</summary>
    protected void UpdateVisuals(float dt)
    {
        if (m_MeshHolderScale.X != 1f)
        {
            float s = MathUtil.MoveTowards(m_MeshHolderScale.X, 1f, HIT_RECOVERY_SPEED * dt);
            m_MeshHolderScale = new Vector3(s, s, s);
            if (m_MeshHolder != null) m_MeshHolder.LocalScale = m_MeshHolderScale;
        }
        m_HitFlash.Fade(m_Renderers, dt);
    }

    /// <summary>The kind's weapons, every frame while alive. The family has none.</summary>
    protected virtual void UpdateAttack(float dt) { }

    // ---------------------------------------------------------------- damage

    /// <summary>
    /// A hit on a live vehicle: the hit marker and a pulse for the player's own hits, the hit sound,
    /// the damage (after the kind's adjustment), and the pulse and flash if it survives.
    /// Hits on a wreck do nothing.
    /// </summary>
    public override void Hit(int damage, bool headshot, bool playerInflicted)
    {
        if (m_Dead) return;
        if (playerInflicted) cEnemyContext.TargetHit();
        cEnemyContext.PlaySound2D(cAudioManager.Sound.DRONE_HIT);
        if (playerInflicted) cEnemyContext.Vibrate(HapticPattern.MediumImpact);

        m_HP.DecreaseHP(AdjustHitDamage(damage));
        if (m_Dead) return;

        m_MeshHolderScale = s_PulseScale;
        if (m_MeshHolder != null) m_MeshHolder.LocalScale = m_MeshHolderScale;
        m_HitFlash.Hit();
        OnHitAlive();
    }

    /// <summary>The damage a hit really does (the helicopter flying in and the plane up high take less).</summary>
    protected virtual int AdjustHitDamage(int damage) => damage;

    /// <summary>After a hit the vehicle survived (the drone stops for a moment).</summary>
    protected virtual void OnHitAlive() { }

    // ---------------------------------------------------------------- death

    /// <summary>
    /// Leaving play. Passed alive: the engine stops and the vehicle is back in its pool. Killed:
    /// the kind's wreck, then the death material, explosion effect and sound, the damaging blast
    /// for kinds that have one, and the coin effect.
    /// </summary>
    public override void Death()
    {
        base.Death();
        StopEngine();
        if (!m_Dead) return;

        Wreck();

        if (m_DeathMaterial != null)
            for (int i = 0; i < m_Renderers.Length; i++) m_Renderers[i].SharedMaterial = m_DeathMaterial;

        Vector3 position = Transform.Position;
        var fx = cEnemyContext.PopObject(m_DeathEffect);
        if (fx != null)
        {
            fx.Transform.Position = position + m_DeathEffectOffset;
            fx.Transform.LocalScale = new Vector3(m_DeathEffectScale);
            fx.SetActive(true);
        }
        cEnemyContext.PlaySound2D(m_DeathSound);

        // Not the player's blast: it hurts the player and other enemies in range too.
        if (m_DamagingExplosion)
            cEnemyContext.SpawnExplosion(new Vector3(position.X, 0f, position.Z), m_ExplosionSize, m_ExplosionDamage, false);

        var coin = cEnemyContext.PopObject(eObjectType.COIN_FX);
        if (coin != null)
        {
            coin.Transform.Position = position + Vector3.UnitY;
            coin.SetActive(true);
        }
        cCorpseBudget.Current?.Register(this);
    }

    /// <summary>A wreck cleared early stops tumbling, with its loose parts, and sinks away.</summary>
    public override void ClearCorpse()
    {
        if (!IsCorpse) return;
        if (m_Collider != null) m_Collider.Enabled = false;
        if (m_Rigidbody != null) m_Rigidbody.IsKinematic = true;
        var parts = m_DeathExplosionObjects;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i] == null) continue;
            parts[i].IsKinematic = true;
            SetPartCollidersEnabled(parts[i], false);
        }
        base.ClearCorpse();
    }

    /// <summary>How the kind's body falls and breaks. The family leaves it standing.</summary>
    protected virtual void Wreck() { }

    /// <summary>The body under gravity with no constraints, its own motion stopped.</summary>
    protected void LetBodyFall()
    {
        var rb = m_Rigidbody;
        if (rb == null) return;
        rb.IsKinematic = false;
        rb.UseGravity = true;
        rb.Velocity = Vector3.Zero;
        rb.Constraints = RigidbodyConstraints.None;
    }

    /// <summary>Hides the parts that do not survive, shows the wreck's own, and throws off the loose ones, keeping their placements for the next spawn.</summary>
    protected void BreakDeathParts()
    {
        for (int i = 0; i < m_DisableOnDeath.Length; i++) m_DisableOnDeath[i]?.SetActive(false);
        for (int i = 0; i < m_EnableOnDeath.Length; i++) m_EnableOnDeath[i]?.SetActive(true);
        var parts = m_DeathExplosionObjects;
        var rnd = GameRandom.Shared;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == null) continue;
            m_DeathExplosionObjectPositions[i] = part.Transform.LocalPosition;
            m_DeathExplosionObjectRotations[i] = part.Transform.LocalRotation;
            part.IsKinematic = false;
            part.UseGravity = true;
            part.AddForce(rnd.OnUnitSphere() * WRECK_PART_IMPULSE, ForceMode.Impulse);
            part.AddTorque(rnd.OnUnitSphere() * WRECK_TORQUE, ForceMode.Impulse);
            SetPartCollidersEnabled(part, true);
        }
        m_DeathExplosionObjectsRecorded = parts.Length > 0;
    }

    private static void SetPartCollidersEnabled(Rigidbody part, bool enabled)
    {
        var c = part.GetComponent<Collider>();
        if (c != null) c.Enabled = enabled;
    }

    // ---------------------------------------------------------------- other overrides

    public override float GetSpawnHeight() => m_SpawnHeight;

    public override void StopForSlowMotion() => m_Speed = 0f;

    public override cDecal? GetDecal() => m_Decal;

    /// <summary>The horizontal part of a vector, normalised; zero when it is (almost) zero.</summary>
    protected static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len <= 0.00001f ? Vector3.Zero : v / len;
    }
}
