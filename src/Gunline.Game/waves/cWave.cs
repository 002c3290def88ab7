using System.Globalization;
using System.Numerics;
using System.Text;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// One wave at run time, built from its wave data with the stage's difficulty multipliers and
/// the player's difficulty. It spawns its entries batch by batch from the spawn points of one
/// group, keeps its live enemies, and says when enough of it is gone for the next wave and
/// when it is complete. The wave manager owns it and drops it when the next stage is set up.
/// </summary>
public partial class cWave
{
    public bool m_IsSpawning;
    public bool m_IsComplete;
    public bool m_IsUnlimited;
    public bool m_SpawnInFormation;
    public readonly cWaveData m_WaveData;
    public readonly List<cWaveEnemy> m_WaveEnemies = new();
    public int m_CurrentTotalSpawnCount;
    public int m_TargetTotalSpawnCount;
    public int m_TotalWaveHP;
    public readonly cShuffleBag<cEnemySpawnPoint> m_EnemySpawnPointBag = new();
    public readonly List<cEnemy> m_Enemies = new(128);
    public readonly List<cEnemy> m_AdditionalEnemies = new(32);
    public float m_WavePassedThreshold;

    /// <summary>Builds the wave on the level's current stage.</summary>
    public cWave(cWaveData data, cLevelData.sStageDifficulty stageDifficulty)
        : this(data, stageDifficulty, Core.Level.m_CurrentStage, Core.Level.LevelType)
    {
    }

    /// <summary>Builds the wave on <paramref name="stage"/>, whose spawn point groups it draws from.</summary>
    public cWave(cWaveData data, cLevelData.sStageDifficulty stageDifficulty, cStage? stage, eLevelType levelType)
    {
        m_WaveData = data;
        float difficulty = Core.Settings.GetDifficultyMultiplier();
        var kinds = new List<eEnemyType>(data.WaveEnemies.Count);

        for (int i = 0; i < data.WaveEnemies.Count; i++)
        {
            var source = data.WaveEnemies[i];
            kinds.Add(source.EnemyType);
            var entry = new cWaveEnemy { m_EnemyType = source.EnemyType, m_Unlimited = source.Unlimited };

            int target = 0;
            if (!CanSpawn(source.EnemyType))
            {
                // A kind with no enemy to give would keep the wave (and the stage) open for ever.
                // Said once per kind: every later wave with it would say the same.
                var pool = Core.Pooling.GetEnemyPool(source.EnemyType);
                if (pool == null || !pool.m_ReportedUnusable)
                    Core.LogError("Wave " + data.Name + ": no " + source.EnemyType + " enemy can be spawned; such entries are left out");
                if (pool != null) pool.m_ReportedUnusable = true;
                entry.m_Unlimited = false;
            }
            else if (!source.Unlimited)
            {
                int count = (int)MathF.Ceiling(stageDifficulty.SpawnCountMultiplier * source.SpawnCount.RandomValue() * difficulty);
                int cap = source.GetMaxSpawnCount();
                target = cap > 0 ? Math.Min(count, cap) : count;
            }
            else m_IsUnlimited = true;
            entry.m_TargetSpawnCount = target;
            m_TargetTotalSpawnCount += target;
            m_TotalWaveHP += target * StartHPOf(source.EnemyType);

            float rx = stageDifficulty.SpawnRateMultiplier * source.SpawnRate.X;
            float ry = stageDifficulty.SpawnRateMultiplier * source.SpawnRate.Y;
            if (source.MaxSpawnRate != 0f)
            {
                rx = MathF.Min(rx, source.MaxSpawnRate);
                ry = MathF.Min(ry, source.MaxSpawnRate);
            }
            entry.m_SpawnCooldown = new Vector2(1f / rx, 1f / ry);
            entry.m_Cooldown = source.InitialSpawnDelay.RandomValue();
            entry.m_CountPerSpawn = source.CountPerSpawn;
            m_WaveEnemies.Add(entry);
        }

        var group = stage?.GetSpawnPointGroup(kinds);
        if (group is { } g && g.EnemySpawnPoints != null)
        {
            for (int i = 0; i < g.EnemySpawnPoints.Length; i++)
                if (g.EnemySpawnPoints[i] is cEnemySpawnPoint point && point.m_Weighting > 0)
                    m_EnemySpawnPointBag.Add(point, point.m_Weighting);
        }
        if (m_EnemySpawnPointBag.GetNumberOfElements() == 0) Core.LogError("Spawn Point Group has empty list");

        m_WavePassedThreshold = data.GetWavePassedThreshold();
        m_SpawnInFormation = levelType == eLevelType.CONVOY;
        // A wave with nothing to spawn is complete from the start rather than never.
        CheckComplete();
    }

    private static bool CanSpawn(eEnemyType kind) => Core.Pooling.GetEnemyPool(kind)?.CanPop() ?? false;

    /// <summary>
    /// Starting hit points of a kind, read from an enemy waiting in its pool; while every one of
    /// them is out (a heavy wave), from one in play; 0 when the pool has none at all.
    /// </summary>
    private static int StartHPOf(eEnemyType kind)
    {
        var pool = Core.Pooling.GetEnemyPool(kind);
        if (pool == null) return 0;
        var sample = pool.Peek();
        if (sample == null && pool.m_ActiveObjects is { Count: > 0 } active) sample = active[0];
        return sample?.GetComponent<cEnemy>()?.m_StartHP ?? 0;
    }

    // ------------------------------------------------------------------ life of the wave

    /// <summary>Back to the freshly built state (a revive): nothing spawned, new first delays.</summary>
    public void Reset()
    {
        m_IsSpawning = false;
        m_IsComplete = false;
        m_Enemies.Clear();
        m_AdditionalEnemies.Clear();
        m_CurrentTotalSpawnCount = 0;
        for (int i = 0; i < m_WaveEnemies.Count; i++)
        {
            var entry = m_WaveEnemies[i];
            var source = m_WaveData.WaveEnemies[i];
            // An entry left out at construction (no enemy of its kind) stays out.
            entry.m_Unlimited = source.Unlimited && CanSpawn(source.EnemyType);
            if (entry.m_Unlimited)
            {
                m_IsUnlimited = true;
                entry.m_TargetSpawnCount = 0;
            }
            entry.m_CurrentSpawnCount = 0;
            entry.m_Cooldown = source.InitialSpawnDelay.RandomValue();
        }
        CheckComplete();
    }

    /// <summary>
    /// Starts the wave unless it is spawning or has already spawned a regular enemy; true when it
    /// started. A special wave announces itself only when it will bring what it announces: a
    /// "Tank Incoming!" with no tank to come (its kind left out, or nothing to spawn at all) would
    /// be a warning for a wave that is over at once.
    /// </summary>
    public bool TryStartSpawning()
    {
        if (m_IsSpawning || m_CurrentTotalSpawnCount > 0) return false;
        m_IsSpawning = true;
        if (IsAnnounced()) Core.Find<cGameplayScreen>()?.ShowSpecialWaveWarning(m_WaveData.m_SpecialWaveType);
        return true;
    }

    /// <summary>A special wave that will spawn the kind its warning names (any enemy for a watch tower).</summary>
    public bool IsAnnounced()
    {
        var type = m_WaveData.m_SpecialWaveType;
        if (type == eSpecialWaveType.NONE || m_IsComplete) return false;
        eEnemyType? kind = type switch
        {
            eSpecialWaveType.PARATROOPER => eEnemyType.PARATROOPER,
            eSpecialWaveType.TANK => eEnemyType.TANK,
            eSpecialWaveType.PLANE => eEnemyType.PLANE,
            eSpecialWaveType.HELICOPTER => eEnemyType.HELICOPTER,
            _ => null,
        };
        for (int i = 0; i < m_WaveEnemies.Count; i++)
        {
            var entry = m_WaveEnemies[i];
            if (kind.HasValue && entry.m_EnemyType != kind.Value) continue;
            if (entry.m_Unlimited || entry.m_TargetSpawnCount > 0) return true;
        }
        return false;
    }

    /// <summary>One frame of spawning: every entry runs its own clock.</summary>
    public void UpdateWave()
    {
        float dt = Time.DeltaTime;
        var random = GameRandom.Shared;
        for (int e = 0; e < m_WaveEnemies.Count; e++)
        {
            var entry = m_WaveEnemies[e];
            if (!entry.m_Unlimited && entry.m_CurrentSpawnCount >= entry.m_TargetSpawnCount) continue;
            entry.m_Cooldown -= dt;
            if (entry.m_Cooldown > 0f) continue;

            int n = Math.Max(1, entry.m_CountPerSpawn.RandomValue());
            for (int i = 0; i < n; i++)
            {
                if (!SpawnOne(entry, i, n)) continue;
                if (entry.m_Unlimited) continue;
                if (!m_IsUnlimited && m_CurrentTotalSpawnCount >= m_TargetTotalSpawnCount)
                {
                    m_IsSpawning = false;
                    break;
                }
                if (entry.m_CurrentSpawnCount >= entry.m_TargetSpawnCount) break;
            }
            entry.m_Cooldown = random.Range(entry.m_SpawnCooldown.X, entry.m_SpawnCooldown.Y);
        }
    }

    /// <summary>Places slot <paramref name="index"/> of a batch of <paramref name="total"/>; false when no spawn point or no enemy could be had.</summary>
    private bool SpawnOne(cWaveEnemy entry, int index, int total)
    {
        var point = GetEnemySpawnPoint(entry.m_EnemyType);
        if (point == null)
        {
            Core.LogError("Wave " + m_WaveData.Name + ": no spawn point for " + entry.m_EnemyType);
            return false;
        }
        var enemy = Core.Pooling.GetEnemyPool(entry.m_EnemyType)?.Pop()?.GetComponent<cEnemy>();
        if (enemy == null) return false; // the pool has said why

        float height = enemy.GetSpawnHeight();
        float z = m_SpawnInFormation ? point.GetSpawnZFormation(index, total) : point.GetSpawnZ();
        float targetZ = m_SpawnInFormation ? point.GetTargetZFormation(index, total) : point.GetTargetZ();
        var position = new Vector3(point.GetSpawnX(), point.GetSpawnY() + height, z);
        var target = new Vector3(point.GetTargetX(), point.GetTargetY() + height, targetZ);
        enemy.Spawn(position, target);

        if (entry.m_Unlimited)
        {
            m_AdditionalEnemies.Add(enemy);
            entry.m_CurrentSpawnCount++;
            entry.m_TargetSpawnCount++;
        }
        else
        {
            m_Enemies.Add(enemy);
            entry.m_CurrentSpawnCount++;
            m_CurrentTotalSpawnCount++;
        }
        return true;
    }

    /// <summary>A point of the wave's group that accepts the kind: up to twice the bag's size draws; none if none does.</summary>
    public cEnemySpawnPoint? GetEnemySpawnPoint(eEnemyType enemyType)
    {
        int tries = m_EnemySpawnPointBag.GetNumberOfElements() * 2;
        for (int i = 0; i < tries; i++)
        {
            var point = m_EnemySpawnPointBag.GetNext();
            if (point != null && point.CanEnemySpawn(enemyType)) return point;
        }
        return null;
    }

    // ------------------------------------------------------------------ enemies leaving

    public bool IsWaveEnemy(cEnemy enemy) => m_Enemies.Contains(enemy);

    public void AddAdditionalEnemy(cEnemy enemy) => m_AdditionalEnemies.Add(enemy);

    public bool TryRemoveEnemy(cEnemy enemy)
    {
        if (!m_Enemies.Remove(enemy)) return false;
        CheckComplete();
        return true;
    }

    public bool TryRemoveAdditionalEnemy(cEnemy enemy)
    {
        if (!m_AdditionalEnemies.Remove(enemy)) return false;
        CheckComplete();
        return true;
    }

    /// <summary>Whether enough of the wave is gone (spawned and no longer alive in it) for the next wave.</summary>
    public bool PassedWaveThreshold() =>
        m_WavePassedThreshold <= (m_CurrentTotalSpawnCount - m_Enemies.Count) / (float)m_TargetTotalSpawnCount;

    public bool IsWaveActive() => m_IsSpawning || (m_CurrentTotalSpawnCount > 0 && !m_IsComplete);

    /// <summary>Stops the unlimited entries (their tower has fallen); the wave completes once its enemies are gone.</summary>
    public void DisableUnlimitedWaves()
    {
        m_IsUnlimited = false;
        for (int i = 0; i < m_WaveEnemies.Count; i++) m_WaveEnemies[i].m_Unlimited = false;
        CheckComplete();
    }

    private void CheckComplete()
    {
        if (m_CurrentTotalSpawnCount == m_TargetTotalSpawnCount && m_Enemies.Count == 0
            && m_AdditionalEnemies.Count == 0 && !m_IsUnlimited)
            m_IsComplete = true;
    }

    /// <summary>One line for debug displays; killed counts everything that left the wave, killed or not.</summary>
    public string GetDebugInfo(int number)
    {
        int gone = m_CurrentTotalSpawnCount - m_Enemies.Count;
        float completePercent = gone / (float)m_TargetTotalSpawnCount * 100f;
        var b = new StringBuilder(160);
        b.Append(number).Append(".  ").Append(m_WaveData.Name)
            .Append("  Spawning: ").Append(m_IsSpawning ? "True" : "False")
            .Append("  Complete %: ").Append(completePercent.ToString(CultureInfo.InvariantCulture))
            .Append("  Total Enemies: ").Append(m_TargetTotalSpawnCount)
            .Append("  Spawned: ").Append(m_CurrentTotalSpawnCount)
            .Append("  Killed: ").Append(gone)
            .Append("  Threshold: ").Append(m_WavePassedThreshold.ToString(CultureInfo.InvariantCulture));
        return b.ToString();
    }
}
