using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Turns a stage's designer data into fighting: builds the stage's waves (with at most one
/// special wave or watch-tower fight at the end), runs the spawning waves, hears of every enemy
/// that leaves play, starts each next wave once the one before is thinned out, drops fire-rate
/// pickups on kills, keeps the progress value and resolves the stage.
/// </summary>
public partial class cWaveManager : Behaviour
{
    public eWaveManagerState m_State = eWaveManagerState.NONE;
    public eLevelType m_LevelType;
    public readonly List<cWave> m_Waves = new();
    public readonly List<IWaveStructure> m_Structures = new();
    public int m_StageIndex;
    public int m_TotalEnemies;
    public int m_TotalEnemiesKilled;
    public int m_TotalHP;
    public int m_TotalHPKilled;
    public float m_ProgressBarStagePercentage;
    public readonly List<IWavePickup> m_ActivePickups = new();
    public float m_FireRatePickupTimer;
    public float m_FireBulletsPickupTimer;
    public float m_GrenadeBoxPickupTimer;

    /// <summary>Special waves that started and were announced, by <see cref="eSpecialWaveType"/>, since the manager was created.</summary>
    public readonly int[] m_SpecialWavesStarted = new int[(int)eSpecialWaveType.HELICOPTER + 1];

    /// <summary>The value last handed to the progress bar.</summary>
    public float m_ProgressBarValue;
    /// <summary>The wave data of the game by name (stages name their waves).</summary>
    public cWaveDataLibrary m_WaveLibrary = new();
    /// <summary>The level the per-level totals belong to; a new level object starts them afresh.</summary>
    private cLevel? m_LevelOfTotals;
    // The stage's and the chosen special set's wave data, looked up by name at set-up.
    private readonly List<cWaveData> m_StageWaveData = new();
    private readonly List<cWaveData> m_SpecialWaveData = new();
    private bool m_ReportedPickupProblem;
    /// <summary>The level's destroyed hit points when the current stage was set up: a revive goes back to it.</summary>
    private int m_StageStartHPKilled;

    protected override void Awake()
    {
        Core.WaveManager = this;
        var library = World.Current?.TryGetSystem<cWaveDataStore>()?.Library;
        if (library != null) m_WaveLibrary = library;
    }

    // ------------------------------------------------------------------ stage set-up

    /// <summary>Builds the stage's waves; does not start spawning.</summary>
    public void SetStage(cStage stage)
    {
        var level = Core.Level;
        var levelData = level.m_LevelData;
        if (levelData == null || stage.m_StageData == null)
        {
            Core.LogError("Wave manager: stage " + stage.Name + " has no level or stage data");
            return;
        }
        if (m_LevelOfTotals != level) StartLevelTotals(level);

        var stageData = stage.m_StageData;
        m_LevelType = levelData.m_LevelType;
        m_Waves.Clear();
        m_TotalEnemies = 0;
        m_TotalEnemiesKilled = 0;
        // A tower of an earlier stage is down (its stage could not resolve before): it is no part
        // of this stage's fight, and a revive here must not stand it up again to block this stage.
        for (int i = m_Structures.Count - 1; i >= 0; i--)
            if (m_Structures[i].GetHPPercentage() <= 0f) m_Structures.RemoveAt(i);

        int stageIndex = level.GetStageIndex();
        var difficulties = levelData.m_StageDifficultyLevels;
        var difficulty = difficulties.Count > 0 ? difficulties[Math.Min(stageIndex, difficulties.Count - 1)] : NeutralDifficulty();

        var waves = ResolveWaves(stageData.Waves, stage.Name, m_StageWaveData);
        if (waves.Count == 0)
        {
            Core.LogError("Wave manager: stage " + stage.Name + " has no waves");
        }
        else
        {
            int slots = stageData.Onboarding
                ? waves.Count
                : (int)MathF.Ceiling(difficulty.WaveCountMultiplier * stageData.WaveCount.RandomValue());
            int k = GameRandom.Shared.Range(0, waves.Count);
            var save = Core.SaveDataManager.SaveData;
            var regular = waves[k];

            for (int i = 0; i < slots; i++)
            {
                if (stageData.Onboarding)
                {
                    var data = waves[i];
                    AddWave(data, difficulty, stage);
                    if (data.m_SpecialWaveType != eSpecialWaveType.NONE)
                    {
                        if (save != null) save.m_LastSpecialWaveType = (int)data.m_SpecialWaveType;
                        if (data.m_SpecialWaveType == eSpecialWaveType.WATCH_TOWER) AddWatchTower(stage);
                    }
                    continue;
                }
                if (i == slots - 1 && stageIndex >= 1 && stageData.SpecialWaves.Count > 0
                    && TryAddSpecialWave(stage, stageData, stageIndex, difficulty, regular))
                    continue;
                AddWave(regular, difficulty, stage);
            }
        }

        m_FireRatePickupTimer = levelData.PickupSpawnTime.RandomValue();
        m_FireBulletsPickupTimer = levelData.PickupFireBulletsSpawnTime.RandomValue();
        m_GrenadeBoxPickupTimer = levelData.PickupGrenadeBoxSpawnTime.RandomValue();
        m_StageIndex = stageIndex;
        m_ProgressBarStagePercentage = 1f / level.GetTotalStages();
        m_StageStartHPKilled = m_TotalHPKilled;
        RefreshProgressBar();
    }

    /// <summary>
    /// The last slot of a stage past the first may hold a special wave: the chance grows per
    /// eligible stage and the kinds come in rotation. True when a special wave took the slot;
    /// false when the slot is left to the regular wave, with the chance raised.
    /// </summary>
    private bool TryAddSpecialWave(cStage stage, cStageData stageData, int stageIndex, cLevelData.sStageDifficulty difficulty, cWaveData regular)
    {
        var save = Core.SaveDataManager.SaveData;
        float chance = save?.m_SpecialWaveChance ?? 0f;
        int lastType = save?.m_LastSpecialWaveType ?? -1;
        var sets = stageData.SpecialWaves;

        bool hasCandidate = false;
        cStageData.sSpecialWaveSet candidate = default;
        if (GameRandom.Shared.Value <= chance && sets.Count > 0)
        {
            // Boot camp stores the first special type. A save that is past boot camp without one
            // (it finished boot camp before boot camp had a special wave) starts the rotation at
            // the stage's first set instead of never meeting a special wave.
            bool pastBootCamp = !(Core.Level.m_LevelData?.Onboarding ?? false);
            if (lastType == -1 && pastBootCamp)
            {
                candidate = sets[0];
                hasCandidate = candidate.SpecialWaveType != eSpecialWaveType.HELICOPTER || stageIndex == 2;
            }
            for (int p = 0; p < sets.Count && lastType != -1; p++)
            {
                if ((int)sets[p].SpecialWaveType != lastType) continue;
                candidate = sets[(p + 1) % sets.Count];
                // Helicopter fights belong to the third stage only.
                hasCandidate = candidate.SpecialWaveType != eSpecialWaveType.HELICOPTER || stageIndex == 2;
                break;
            }
        }

        if (!hasCandidate)
        {
            float increase = Core.Settings.m_SpecialWavesChanceIncrease;
            if (save != null) save.m_SpecialWaveChance = MathF.Min(chance + increase, 1f);
            return false;
        }

        // The special wave waits until the wave before it is entirely gone.
        if (m_Waves.Count > 0) m_Waves[m_Waves.Count - 1].m_WavePassedThreshold = 1f;
        if (save != null)
        {
            save.m_SpecialWaveChance = 0f;
            save.m_LastSpecialWaveType = (int)candidate.SpecialWaveType;
        }
        if (candidate.SpecialWaveType == eSpecialWaveType.WATCH_TOWER)
        {
            // The tower fight replaces the stage's regular waves (their hit points stay counted).
            m_Waves.Clear();
            m_TotalEnemies = 0;
            AddWatchTower(stage);
        }
        var choices = candidate.SpecialWavesSets;
        if (choices == null || choices.Count == 0) return true;
        var names = choices[GameRandom.Shared.Range(0, choices.Count)].SpecialWaves;
        var special = ResolveWaves(names, stage.Name, m_SpecialWaveData);
        for (int i = 0; i < special.Count; i++) AddWave(special[i], difficulty, stage);
        return true;
    }

    private void AddWatchTower(cStage stage)
    {
        var tower = stage.EnableWatchTower();
        if (tower != null) m_Structures.Add(tower);
    }

    /// <summary>The wave data behind a stage's wave names, in order; unknown names are logged and left out.</summary>
    private List<cWaveData> ResolveWaves(List<string> names, string stageName, List<cWaveData> into)
    {
        into.Clear();
        for (int i = 0; i < names.Count; i++)
        {
            var data = m_WaveLibrary.Get(names[i]);
            if (data != null) into.Add(data);
            else Core.LogError("Wave manager: stage " + stageName + " names unknown wave " + names[i]);
        }
        return into;
    }

    private static cLevelData.sStageDifficulty NeutralDifficulty() =>
        new() { WaveCountMultiplier = 1f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f };

    /// <summary>A new level: structures and hit-point totals of the level before do not count here.</summary>
    private void StartLevelTotals(cLevel level)
    {
        m_LevelOfTotals = level;
        m_Structures.Clear();
        m_TotalHP = 0;
        m_TotalHPKilled = 0;
    }

    public void AddWave(cWaveData waveData, cLevelData.sStageDifficulty stageDifficulty) =>
        AddWave(waveData, stageDifficulty, Core.Level.m_CurrentStage);

    public void AddWave(cWaveData waveData, cLevelData.sStageDifficulty stageDifficulty, cStage? stage)
    {
        var wave = new cWave(waveData, stageDifficulty, stage, Core.Level.LevelType);
        m_Waves.Add(wave);
        m_TotalEnemies += wave.m_TargetTotalSpawnCount;
        m_TotalHP += wave.m_TotalWaveHP;
        ReservePools(wave);
    }

    /// <summary>Enemies a pool makes up front for a wave, at most: beyond it, a pool grows as play needs.</summary>
    public const int MAX_RESERVED_PER_KIND = 128;

    /// <summary>
    /// Sizes each kind's pool for the wave before it spawns: what is out now (alive or lying dead)
    /// plus what the wave may still send, up to <see cref="MAX_RESERVED_PER_KIND"/>. Copies are
    /// made a few a frame, not when a spawn finds the pool empty in the middle of a fight.
    /// Unlimited entries (a tower's defenders) have no such bound and reserve nothing.
    /// </summary>
    private static void ReservePools(cWave wave)
    {
        var pools = Core.Find<cPoolingManager>();
        if (pools == null) return;
        Span<int> coming = stackalloc int[(int)eEnemyType.COUNT];
        for (int i = 0; i < wave.m_WaveEnemies.Count; i++)
        {
            var entry = wave.m_WaveEnemies[i];
            if (entry.m_Unlimited || (uint)entry.m_EnemyType >= (uint)coming.Length) continue;
            coming[(int)entry.m_EnemyType] += entry.m_TargetSpawnCount;
        }
        for (int k = 0; k < coming.Length; k++)
        {
            if (coming[k] <= 0) continue;
            var pool = pools.GetEnemyPool((eEnemyType)k);
            if (pool == null || !pool.m_Initialised) continue;
            int out_ = pool.CountMade - pool.CountWaiting;
            pool.Reserve((int)Math.Min((long)out_ + coming[k], MAX_RESERVED_PER_KIND));
        }
    }

    // ------------------------------------------------------------------ play

    /// <summary>Gameplay began, the player reached the stage, or a revive: the first wave starts.</summary>
    public void TryStartSpawning()
    {
        m_State = eWaveManagerState.SPAWNING;
        if (m_Waves.Count > 0) StartWave(0);
    }

    /// <summary>
    /// Starts wave <paramref name="index"/>. A wave with nothing to spawn (every kind left out, or
    /// counts of 0) is complete at once, so the one after it starts too instead of the stage
    /// waiting for ever; when all of them were empty the stage may resolve.
    /// </summary>
    private void StartWave(int index)
    {
        for (int i = index; i < m_Waves.Count; i++)
        {
            var wave = m_Waves[i];
            if (wave.TryStartSpawning() && wave.IsAnnounced()) m_SpecialWavesStarted[(int)wave.m_WaveData.m_SpecialWaveType]++;
            if (!wave.m_IsComplete) return;
            wave.m_IsSpawning = false;
        }
        CheckLevelResolution(false);
    }

    protected override void Update()
    {
        if (m_State == eWaveManagerState.NONE || !IsGameplay()) return;
        for (int i = 0; i < m_Waves.Count; i++)
            if (m_Waves[i].m_IsSpawning) m_Waves[i].UpdateWave();
        float dt = Time.DeltaTime;
        m_FireRatePickupTimer -= dt;
        if (DropsFireBullets(m_LevelType)) m_FireBulletsPickupTimer -= dt;
        if (DropsGrenadeBoxes(m_LevelType)) m_GrenadeBoxPickupTimer -= dt;
    }

    /// <summary>
    /// Fire bullets come down under a parachute from high up: not on helicopter levels, where the
    /// helicopter has flown on long before the crate lands.
    /// </summary>
    public static bool DropsFireBullets(eLevelType type) => type != eLevelType.HELICOPTER;

    /// <summary>
    /// A grenade box bursts where it lands, near the gun: only where the enemy comes that close
    /// (not on a sniper range, and not under a helicopter that has flown on).
    /// </summary>
    public static bool DropsGrenadeBoxes(eLevelType type) => type == eLevelType.NORMAL || type == eLevelType.CONVOY;

    // A bare scene without the state machine (tests, tools) counts as play.
    private static bool IsGameplay()
    {
        var game = Core.Find<cGameManager>();
        return game == null || game.GetState() == cGameManager.eState.GAMEPLAY;
    }

    /// <summary>An enemy left play, killed or not.</summary>
    public void EnemyDied(cEnemy enemy)
    {
        cWave? wave = null;
        for (int i = 0; i < m_Waves.Count; i++)
        {
            var w = m_Waves[i];
            if (w.m_IsComplete) continue;
            if (w.TryRemoveEnemy(enemy))
            {
                wave = w;
                if (!enemy.IsAlive()) { m_TotalEnemiesKilled++; m_TotalHPKilled += enemy.m_StartHP; }
                if (w.PassedWaveThreshold() && i + 1 < m_Waves.Count && !m_Waves[i + 1].m_IsSpawning)
                    StartWave(i + 1);
                break;
            }
            if (w.TryRemoveAdditionalEnemy(enemy))
            {
                // Booked and unlimited enemies count for nothing but the wave's completion.
                RefreshProgressBar();
                CheckLevelResolution(false);
                return;
            }
        }
        if (wave == null) return;

        RefreshProgressBar();
        CheckLevelResolution(false);
        if (m_State != eWaveManagerState.SPAWNING || enemy.IsAlive()) return;
        // One drop per kill, whichever timer has run out first in this order.
        if (m_FireRatePickupTimer <= 0f) SpawnPickup(eObjectType.PICKUP_FIRERATE, enemy.Transform.Position);
        else if (m_FireBulletsPickupTimer <= 0f && DropsFireBullets(m_LevelType)) SpawnPickup(eObjectType.PICKUP_FIRE_BULLET, enemy.Transform.Position);
        else if (m_GrenadeBoxPickupTimer <= 0f && DropsGrenadeBoxes(m_LevelType)) SpawnPickup(eObjectType.PICKUP_GRENADE_BOX, enemy.Transform.Position);
    }

    /// <summary>An enemy of the kind booked on the first wave that is not complete; the caller places and spawns it.</summary>
    public cEnemy? SpawnAdditionalEnemy(eEnemyType newEnemyType)
    {
        for (int i = 0; i < m_Waves.Count; i++)
        {
            if (m_Waves[i].m_IsComplete) continue;
            var enemy = TakeEnemy(newEnemyType);
            if (enemy != null) m_Waves[i].AddAdditionalEnemy(enemy);
            return enemy;
        }
        Core.LogError("Could not find incomplete wave");
        return null;
    }

    /// <summary>The same, booked on the first wave whose regular enemies include <paramref name="spawningEnemy"/>.</summary>
    public cEnemy? SpawnAdditionalEnemy(cEnemy spawningEnemy, eEnemyType newEnemyType)
    {
        for (int i = 0; i < m_Waves.Count; i++)
        {
            if (!m_Waves[i].IsWaveEnemy(spawningEnemy)) continue;
            var enemy = TakeEnemy(newEnemyType);
            if (enemy != null) m_Waves[i].AddAdditionalEnemy(enemy);
            return enemy;
        }
        Core.LogError("Spawning enemy could not be found");
        return null;
    }

    private static cEnemy? TakeEnemy(eEnemyType kind) =>
        Core.Pooling.GetEnemyPool(kind)?.Pop()?.GetComponent<cEnemy>();

    // ------------------------------------------------------------------ pickups

    /// <summary>Drops a pooled pickup near a kill and re-arms that kind's timer.</summary>
    public void SpawnPickup(eObjectType type, Vector3 position)
    {
        var catalogue = Core.Find<cObjectDataManager>();
        var obj = catalogue?.m_Pool.Pop(type);
        var pickup = obj?.GetComponent<IWavePickup>();
        if (obj != null && pickup == null)
        {
            // Said once: every later drop would say the same.
            if (!m_ReportedPickupProblem) Core.LogError("Wave manager: " + type + " has no pickup behaviour");
            m_ReportedPickupProblem = true;
            catalogue!.m_Pool.Push(obj, type);
        }
        if (pickup != null)
        {
            pickup.Spawn(GetPickupDropPoint(position), m_LevelType == eLevelType.CONVOY);
            m_ActivePickups.Add(pickup);
        }

        // Re-armed even when nothing could be dropped, so a missing pickup does not turn every kill into a try.
        var levelData = Core.Level.m_LevelData;
        if (levelData == null) return;
        switch (type)
        {
            case eObjectType.PICKUP_FIRERATE: m_FireRatePickupTimer = levelData.PickupSpawnTime.RandomValue(); break;
            case eObjectType.PICKUP_FIRE_BULLET: m_FireBulletsPickupTimer = levelData.PickupFireBulletsSpawnTime.RandomValue(); break;
            case eObjectType.PICKUP_GRENADE_BOX: m_GrenadeBoxPickupTimer = levelData.PickupGrenadeBoxSpawnTime.RandomValue(); break;
        }
    }

    /// <summary>
    /// Where a pickup lands for a kill at <paramref name="killPosition"/>: near the kill on a
    /// convoy level, else toward the kill at the settings' distance from the player, turned a little.
    /// </summary>
    public Vector3 GetPickupDropPoint(Vector3 killPosition)
    {
        var random = GameRandom.Shared;
        if (m_LevelType == eLevelType.CONVOY)
        {
            var direction = random.OnUnitSphere().Flattened();
            direction = direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(direction);
            return killPosition.Flattened() + direction * random.Range(3f, 5f);
        }

        var player = (cEnemy.GetPlayerTransform()?.Position ?? Vector3.Zero).Flattened();
        var toKill = killPosition.Flattened() - player;
        toKill = toKill.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toKill);
        var settings = Core.Settings;
        float distance = settings.m_PickupDistance.RandomValue();
        float angle = settings.m_PickupAngleOffset.RandomValue() * Core.RandomSign();
        if (m_LevelType == eLevelType.SNIPER)
        {
            distance *= 3f;
            angle *= 0.25f;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        return player + Vector3.Transform(toKill * distance, turn);
    }

    public void PickupDespawned(IWavePickup pickup) => m_ActivePickups.Remove(pickup);

    /// <summary>Every active pickup out, last first (each despawn takes itself off the list).</summary>
    public void DespawnAllPickups()
    {
        for (int i = m_ActivePickups.Count - 1; i >= 0; i--)
        {
            if (i >= m_ActivePickups.Count) continue;
            var pickup = m_ActivePickups[i];
            pickup.Despawn();
            // A pickup that does not report back would stay listed for ever.
            if (i < m_ActivePickups.Count && m_ActivePickups[i] == pickup) m_ActivePickups.RemoveAt(i);
        }
    }

    public void LevelFailed() => DespawnAllPickups();

    /// <summary>
    /// Structures stand again and every wave is as built; <see cref="TryStartSpawning"/> follows.
    /// The stage counts afresh: its kills and destroyed hit points before the death are forgotten,
    /// or the refought waves would count twice (the bar past full, a convoy passed on old kills).
    /// </summary>
    public void Revive()
    {
        for (int i = 0; i < m_Structures.Count; i++) m_Structures[i].Revive();
        // A friendly building whose fall ended the run stands again with the player; otherwise the
        // revived run could no longer be lost by it.
        Core.Level.m_CurrentStage?.ReviveFallenFriendlyStructures();
        for (int i = 0; i < m_Waves.Count; i++) m_Waves[i].Reset();
        m_TotalEnemiesKilled = 0;
        m_TotalHPKilled = m_StageStartHPKilled;
        RefreshProgressBar();
    }

    // ------------------------------------------------------------------ progress and resolution

    public void StructureHit()
    {
        RefreshProgressBar();
        for (int i = 0; i < m_Structures.Count; i++)
            if (m_Structures[i].GetHPPercentage() > 0f) return;
        for (int i = 0; i < m_Waves.Count; i++)
            if (m_Waves[i].m_IsUnlimited) m_Waves[i].DisableUnlimitedWaves();
        CheckLevelResolution(false);
    }

    public void RefreshProgressBar()
    {
        m_ProgressBarValue = GetProgressValue();
        Core.Find<cGameplayScreen>()?.SetProgressBar(m_ProgressBarValue);
    }

    /// <summary>The progress bar's value for the level type (see the level types' rules).</summary>
    public float GetProgressValue()
    {
        switch (m_LevelType)
        {
            case eLevelType.CONVOY:
            {
                // A convoy with no hit points to destroy has no progress to show (and no 0 / 0 to hand on).
                float needed = ConvoyWinShare() * m_TotalHP;
                return needed > 0f ? m_TotalHPKilled / needed : 0f;
            }
            case eLevelType.HELICOPTER:
            {
                float e = StageEndZ() - 20f;
                float z = cEnemy.GetPlayerTransform()?.Position.Z ?? 0f;
                if (e == 0f || z / e < 0f) return 0f;
                return MathF.Min(z / e, 1f);
            }
            default:
            {
                float value = m_ProgressBarStagePercentage * m_StageIndex;
                // A stage whose waves spawn nothing (or a structure without hit points) adds
                // nothing for the stage rather than 0 / 0.
                if (m_Structures.Count == 0)
                    return m_TotalEnemies > 0 ? value + m_ProgressBarStagePercentage * m_TotalEnemiesKilled / m_TotalEnemies : value;
                var last = m_Structures[m_Structures.Count - 1];
                int max = last.GetMaxHP();
                return max > 0 ? value + m_ProgressBarStagePercentage * (1f - last.GetHP() / (float)max) : value;
            }
        }
    }

    private static float StageEndZ()
    {
        var point = Core.Level.m_StageEnd?.m_AttachPoint;
        return point?.Position.Z ?? 0f;
    }

    private static float ConvoyWinShare()
    {
        var settings = Core.Settings;
        bool onboarding = Core.Level.m_LevelData?.Onboarding ?? false;
        return onboarding ? settings.m_ConvoyDestructionWinPercentage_OB : settings.m_ConvoyDestructionWinPercentage;
    }

    /// <summary>The convoy level's win test: enough of the convoy's hit points destroyed.</summary>
    public bool PassedConvoyLevel() => ConvoyWinShare() * m_TotalHP <= m_TotalHPKilled;

    /// <summary>Resolves the stage once every wave is complete, every structure down and, flying, the end in reach.</summary>
    public void CheckLevelResolution(bool force)
    {
        if (!force)
        {
            // Resolved already (or not started): a second check in the same kill, after the wave it
            // started resolved the stage, would complete the stage moved on to, or the level twice.
            if (m_State != eWaveManagerState.SPAWNING) return;
            for (int i = 0; i < m_Waves.Count; i++)
                if (!m_Waves[i].m_IsComplete) return;
            for (int i = 0; i < m_Structures.Count; i++)
                if (m_Structures[i].GetHPPercentage() > 0f) return;
            if (m_LevelType == eLevelType.HELICOPTER)
            {
                float z = cEnemy.GetPlayerTransform()?.Position.Z ?? 0f;
                if (z < StageEndZ() - 20f) return;
            }
        }
        m_State = eWaveManagerState.NONE;
        DespawnAllPickups();
        Core.Level.StageComplete();
    }

    // ------------------------------------------------------------------ debug

    /// <summary>One line per wave of the stage, for the debug menu.</summary>
    public void GetDebugInfo(List<string> lines)
    {
        for (int i = 0; i < m_Waves.Count; i++) lines.Add(m_Waves[i].GetDebugInfo(i + 1));
    }
}
