using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// A destructible building in a stage scene: an enemy watch tower the player must bring down, or
/// a friendly building the enemies attack. Hit points with a bar, a flash on every hit, smoke that
/// thickens as it is worn down, burning from fire bullets, defenders on its stands and missiles
/// through its weapon. When it falls its intact parts give way to the wreck, it may explode, and
/// a building the run depends on ends the run.
/// </summary>
public class cStructure : Behaviour, IWaveStructure
{
    public const float SMOKE_SIZE_SCALE = 36f;
    public const float SMOKE_RATE_SCALE = 16f;
    /// <summary>How far up the launcher's own axis the missiles are aimed before they turn to the player.</summary>
    public const float MISSILE_AIM_HEIGHT = 25f;
    /// <summary>The weapon holds fire once the player is this close in z (it could not turn down that far).</summary>
    public const float MIN_FIRING_Z_DISTANCE = 20f;

    public cHP m_HP = null!;
    public int m_StartHP = 100;
    public bool m_FriendlyStructure;
    public bool m_LevelFailOnDestroy;
    public List<GameObject> m_DisableOnDestroy = new();
    public List<Collider> m_DisableCollidersOnDestroy = new();
    public List<GameObject> m_EnableOnDestroy = new();
    public Renderer[] m_Renderers = Array.Empty<Renderer>();
    public Material?[] m_Materials = Array.Empty<Material?>();
    public sHitFlash m_HitFlash;
    public Material? m_DeathMaterial;

    // ---------------------------------------------------------------- Explode
    public bool m_ExplodeOnDestroy;
    public bool m_ExplodeFXOnly;
    public float m_ExplosionSize = 10f;
    public int m_ExplosionDamage = 100;
    public float m_ExplosionFXSize = 8f;
    public Transform? m_ExplosionPosition;

    // ---------------------------------------------------------------- Spawn point
    public bool m_SpawnEnemies;
    public Transform[] m_SpawnPoints = Array.Empty<Transform>();
    public int m_MaxActiveEnemies = 1;
    public Vector2 m_InitialSpawnCooldown = new(2f, 3f);
    public Vector2 m_SpawnRate = new(0.5f, 1f);
    public float m_SpawnTimer;
    public cEnemy?[] m_ActiveEnemies = Array.Empty<cEnemy?>();
    public int m_ActiveEnemyCount;

    // ---------------------------------------------------------------- Weapon
    public cWeapon? m_Weapon;
    public float m_AttackRange = 60f;
    public Vector2 m_FireRate = new(0.2f, 0.2f);
    public float m_InitialTimer = 3f;
    public float m_AttackTimer;
    public int m_Damage = 1;

    // ---------------------------------------------------------------- FX
    public cDecal? m_Decal;
    public ParticleSystem? m_DamageFX;
    public Curve m_DamageFXEmissionRate = Curve.Linear(0f, 1f, 1f, 0f);
    public Curve m_DamageFXSize = Curve.Linear(0f, 1f, 1f, 0.4f);
    public float m_FXPercentage;

    // ---------------------------------------------------------------- On fire effect
    public GameObject[] m_OnFireEffects = Array.Empty<GameObject>();
    public float m_OnFireTimer;

    private bool m_SetUp;

    protected override void Awake()
    {
        m_HP ??= GetComponent<cHP>()!;
        if (m_HP == null) Core.LogError("cStructure without cHP", GameObject.Name);
        else m_HP.m_Structure = this;
        if (m_Weapon != null) m_Weapon.m_Structure = this;
        if (m_Renderers.Length == 0) m_Renderers = GetComponentsInChildren<Renderer>(true);
        SetUp();
    }

    /// <summary>Full hit points, empty defender stands, full-share smoke, not burning.</summary>
    public void SetUp()
    {
        m_HP?.Spawn(m_StartHP);
        if (m_SpawnEnemies)
        {
            m_ActiveEnemies = new cEnemy?[Math.Max(0, m_MaxActiveEnemies)];
            m_ActiveEnemyCount = 0;
            m_SpawnTimer = m_InitialSpawnCooldown.RandomValue();
        }
        // The renderers' own materials are taken once: a revive must not take the flashed ones.
        if (!m_SetUp)
        {
            m_Materials = new Material?[m_Renderers.Length];
            for (int i = 0; i < m_Renderers.Length; i++) m_Materials[i] = m_Renderers[i].SharedMaterial;
            m_HitFlash.m_Block = new MaterialPropertyBlock();
        }
        m_SetUp = true;
        RefreshFX(1f);
        m_OnFireTimer = 0f;
        for (int i = 0; i < m_OnFireEffects.Length; i++) m_OnFireEffects[i]?.SetActive(false);
    }

    // ---------------------------------------------------------------- IWaveStructure

    public int GetHP() => m_HP?.GetHP() ?? 0;
    public int GetMaxHP() => m_HP?.GetMaxHP() ?? 0;
    public float GetHPPercentage() => m_HP?.GetHPPercentage() ?? 0f;
    /// <summary>No hit points left: fallen, or burnt out.</summary>
    public bool IsDown() => GetHP() <= 0;

    // ---------------------------------------------------------------- hits

    /// <param name="friendlyUnit">The hit comes from the player's side (the player, a helper, a player-inflicted blast).</param>
    public void Hit(int damage, bool friendlyUnit)
    {
        if (!IsGameplay()) return;
        // A side never damages its own buildings.
        if (friendlyUnit == m_FriendlyStructure) return;
        if (m_HP == null || m_HP.GetHP() <= 0) return;
        if (friendlyUnit) Haptics.Play(HapticPattern.HeavyImpact);
        m_HP.DecreaseHP(damage);
        Core.Find<cWaveManager>()?.StructureHit();
        m_HitFlash.Hit();
        RefreshFX(m_HP.GetHPPercentage());
    }

    public virtual void SetOnFire()
    {
        m_OnFireTimer = Core.Settings.m_FireDuration;
        for (int i = 0; i < m_OnFireEffects.Length; i++) m_OnFireEffects[i]?.SetActive(true);
    }

    /// <summary>The hit points ran out (from cHP): the wreck takes the building's place.</summary>
    public void Destroy()
    {
        for (int i = 0; i < m_DisableOnDestroy.Count; i++) m_DisableOnDestroy[i]?.SetActive(false);
        for (int i = 0; i < m_DisableCollidersOnDestroy.Count; i++)
            if (m_DisableCollidersOnDestroy[i] != null) m_DisableCollidersOnDestroy[i].Enabled = false;
        for (int i = 0; i < m_EnableOnDestroy.Count; i++) m_EnableOnDestroy[i]?.SetActive(true);
        // Flames belong to the standing building.
        for (int i = 0; i < m_OnFireEffects.Length; i++) m_OnFireEffects[i]?.SetActive(false);
        m_OnFireTimer = 0f;

        if (m_ExplodeOnDestroy) Explode();

        if (m_LevelFailOnDestroy) Core.Find<cGameManager>()?.SetState(cGameManager.eState.DEAD);
        // A building put up outside any level (a close-up) counts for nobody.
        var level = Core.Find<cLevel>();
        if (!m_FriendlyStructure) level?.RegisterStructureDestroyed();
        else level?.RegisterFriendlyStructureLost();
    }

    private void Explode()
    {
        Vector3 at = (m_ExplosionPosition ?? Transform).Position;
        if (!m_ExplodeFXOnly)
        {
            // The building's own blast is on the player's side: it hurts enemies, never the player.
            cEnemyContext.SpawnExplosion(at, m_ExplosionSize, m_ExplosionDamage, true);
        }
        var fx = cEnemyContext.PopObject(eObjectType.STRUCTURE_EXPLOSION_01);
        if (fx != null)
        {
            fx.Transform.Position = at;
            fx.Transform.LocalScale = new Vector3(m_ExplosionFXSize);
            fx.SetActive(true);
        }
        if (m_Decal == null) Core.LogError("Exploding structure without a decal", GameObject.Name);
        cEnemyContext.PlaySound2D(GetDestructionSound());
    }

    /// <summary>What the building is made of decides how it sounds when it goes.</summary>
    public cAudioManager.Sound GetDestructionSound() => m_Decal?.m_SFX switch
    {
        cAudioManager.Sound.IMPACT_METAL_FX => cAudioManager.Sound.EXPLOSION_TANK,
        cAudioManager.Sound.IMPACT_WOOD_FX => cAudioManager.Sound.TOWER_FALL,
        _ => cAudioManager.Sound.EXPLOSION_DRONE,
    };

    /// <summary>Stands again for a revive; the wreck is hidden and the intact parts shown.</summary>
    public void Revive()
    {
        SetUp();
        for (int i = 0; i < m_DisableOnDestroy.Count; i++) m_DisableOnDestroy[i]?.SetActive(true);
        for (int i = 0; i < m_DisableCollidersOnDestroy.Count; i++)
            if (m_DisableCollidersOnDestroy[i] != null) m_DisableCollidersOnDestroy[i].Enabled = true;
        for (int i = 0; i < m_EnableOnDestroy.Count; i++) m_EnableOnDestroy[i]?.SetActive(false);
        // Not an error here: the intact parts are shown again and the wreck hidden; only loose
        // debris (none of ours has any) would stay where it fell.
        Core.LogWarning("Revive TODO: Make sure destroyed pieces get rebuilt");
    }

    /// <summary>A defender it spawned has left play: its stand is free again.</summary>
    public void EnemyDied(cEnemy enemy)
    {
        int slot = Array.IndexOf(m_ActiveEnemies, enemy);
        if (slot < 0) return;
        bool wasFull = m_ActiveEnemyCount >= m_MaxActiveEnemies;
        m_ActiveEnemies[slot] = null;
        m_ActiveEnemyCount--;
        if (wasFull) m_SpawnTimer = NextCooldown(m_SpawnRate);
    }

    public void RefreshFX(float percent)
    {
        m_FXPercentage = percent;
        if (m_DamageFX == null) return;
        m_DamageFX.StartSizeMultiplier = m_DamageFXSize.Evaluate(percent) * SMOKE_SIZE_SCALE;
        m_DamageFX.EmissionRateMultiplier = m_DamageFXEmissionRate.Evaluate(percent) * SMOKE_RATE_SCALE;
    }

    public cDecal? GetDecal() => m_Decal;

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        if (!IsGameplay()) return;
        float dt = Time.DeltaTime;

        m_HitFlash.Fade(m_Renderers, dt);

        if (IsDown())
        {
            // The smoke settles back over five seconds; a wreck does nothing else.
            if (m_FXPercentage != 1f) RefreshFX(MathUtil.MoveTowards(m_FXPercentage, 1f, 0.2f * dt));
            return;
        }

        if (m_SpawnEnemies && m_ActiveEnemyCount < m_MaxActiveEnemies) UpdateDefenders(dt);
        if (m_Weapon != null) UpdateWeapon(dt);

        if (m_OnFireTimer > 0f)
        {
            m_OnFireTimer = MathF.Max(0f, m_OnFireTimer - dt);
            int before = GetHP();
            m_HP?.DecreaseHP(Core.Settings.m_FireDamage * dt);
            // Burning wears it down as a hit does: the bar and smoke follow, and a tower that burns
            // down stops its defenders' waves (otherwise they would come for ever).
            if (GetHP() != before)
            {
                Core.Find<cWaveManager>()?.StructureHit();
                RefreshFX(GetHPPercentage());
            }
            if (m_OnFireTimer <= 0f)
                for (int i = 0; i < m_OnFireEffects.Length; i++) m_OnFireEffects[i]?.SetActive(false);
        }
    }

    private void UpdateDefenders(float dt)
    {
        m_SpawnTimer -= dt;
        if (m_SpawnTimer > 0f) return;
        m_SpawnTimer = NextCooldown(m_SpawnRate);
        var waves = Core.Find<cWaveManager>();
        var defender = waves?.SpawnAdditionalEnemy(eEnemyType.ROCKET_LAUNCHER);
        if (defender == null) return;
        if (m_SpawnPoints.Length == 0)
        {
            Core.LogError("Structure spawns defenders but has no stands", GameObject.Name);
            cEnemyContext.ReturnToPool(defender);
            return;
        }

        int slot = Array.IndexOf(m_ActiveEnemies, null);
        if (slot < 0) { cEnemyContext.ReturnToPool(defender); return; }
        var stand = m_SpawnPoints[Math.Min(slot, m_SpawnPoints.Length - 1)];
        Vector3 at = stand.Position;
        defender.Spawn(at + new Vector3(0f, defender.GetSpawnHeight(), 0f), at);
        defender.Transform.Rotation = stand.Rotation;
        defender.SetOriginStructure(this);
        m_ActiveEnemies[slot] = defender;
        m_ActiveEnemyCount++;
    }

    private void UpdateWeapon(float dt)
    {
        if (m_InitialTimer > 0f)
        {
            m_InitialTimer -= dt;
            return;
        }
        var player = cEnemy.GetPlayerTransform();
        if (player == null) return;
        Vector3 playerPosition = player.Position;
        Vector3 position = Transform.Position;
        if (Vector3.Distance(position, playerPosition) > m_AttackRange) return;
        if (position.Z - playerPosition.Z <= MIN_FIRING_Z_DISTANCE) return;

        m_AttackTimer -= dt;
        if (m_AttackTimer > 0f) return;
        // The weapon's own axis, not its muzzle's: the muzzle turns to every shot.
        var launcher = m_Weapon!.Transform;
        m_Weapon.Fire(launcher.Position + launcher.Up * MISSILE_AIM_HEIGHT, m_Damage);
        cEnemyContext.PlaySound2D(cAudioManager.Sound.TANK_FIRE);
        m_AttackTimer = NextCooldown(m_FireRate);
    }

    private static float NextCooldown(Vector2 rate) => 1f / MathF.Max(1e-4f, rate.RandomValue());

    // A bare scene without the state machine (tests, tools) counts as play.
    private static bool IsGameplay()
    {
        var game = Core.Find<cGameManager>();
        return game == null || game.GetState() == cGameManager.eState.GAMEPLAY;
    }
}
