using System.Numerics;
using Gunline.Engine;
using static Gunline.Game.cObjectDataManager;

namespace Gunline.Game.Tests.Waves;

/// <summary>A pickup for tests: the real one belongs to the pickups code. Records what it was asked.</summary>
public sealed class TestPickup : Behaviour, IWavePickup
{
    public eObjectType m_Type = eObjectType.PICKUP_FIRERATE;
    public Vector3 m_SpawnedAt;
    public bool m_Convoy;
    public bool m_Spawned;

    public void Spawn(Vector3 position, bool convoy)
    {
        m_SpawnedAt = position;
        m_Convoy = convoy;
        m_Spawned = true;
        GameObject.SetActive(true);
    }

    public void Despawn()
    {
        if (!m_Spawned) return;
        m_Spawned = false;
        Core.Find<cObjectDataManager>()?.m_Pool.Push(GameObject, m_Type);
        Core.Find<cWaveManager>()?.PickupDespawned(this);
    }
}

/// <summary>An enemy kind for tests: remembers where it was sent and stands at a set height.</summary>
public sealed class TestEnemy : cEnemy
{
    public float m_SpawnHeight;
    public Vector3 m_SpawnedAt;
    public Vector3 m_Target;

    public override void Spawn(Vector3 position, Vector3 target)
    {
        base.Spawn(position, target);
        m_SpawnedAt = position;
        m_Target = target;
        Transform.Position = position;
    }

    public override float GetSpawnHeight() => m_SpawnHeight;
}

/// <summary>A structure for tests (the watch tower), standing in for the structures code.</summary>
public sealed class TestTower : Behaviour, IWaveStructure
{
    public int m_MaxHP = 10;
    public int m_HP = 10;
    public int m_Revived;

    public int GetHP() => m_HP;
    public int GetMaxHP() => m_MaxHP;
    public float GetHPPercentage() => m_HP / (float)m_MaxHP;
    public void Revive() { m_HP = m_MaxHP; m_Revived++; }
}

/// <summary>
/// A bare level for wave tests: the spine, enemy pools of plain enemies (start hit points 2
/// unless set), a level with stages whose one spawn point group accepts every kind, and the
/// wave manager. Stages are handed their data by the test.
/// </summary>
public sealed class WaveFixture : IDisposable
{
    public readonly GameTestWorld W = new();
    public readonly cSaveDataManager Save;
    public readonly cSettings Settings;
    public readonly cPoolingManager Pools;
    public readonly cWaveManager Waves;
    public readonly cObjectDataManager Catalogue;
    public cLevel Level = null!;
    public readonly List<cStage> Stages = new();
    public readonly cLevelData LevelData = new();

    public WaveFixture(int stages = 1, int startHP = 2, eLevelType type = eLevelType.NORMAL)
    {
        (Save, Settings, _) = W.CreateSpine();
        Settings.m_DifficultyCurve = Curve.Constant(1f);
        Settings.m_SpecialWavesChanceIncrease = 0.25f;
        var entries = Content.Pooling.EnemyPoolCatalogue.Entries();
        for (int i = 0; i < entries.Length; i++)
        {
            var kind = entries[i].Type;
            entries[i] = entries[i] with { Template = () => Enemy(kind, startHP), PoolSize = 4 };
        }
        Pools = Content.Pooling.PoolingBuild.EnemyPools(W.Scene, entries);

        var catalogueObject = new GameObject("Catalogue");
        Catalogue = catalogueObject.AddComponent<cObjectDataManager>();
        Catalogue.m_ObjectsList = new List<cObjectData>
        {
            new(eObjectType.PICKUP_FIRERATE, Pickup, 2),
            new(eObjectType.PICKUP_FIRE_BULLET, () => Pickup(eObjectType.PICKUP_FIRE_BULLET), 2),
            new(eObjectType.PICKUP_GRENADE_BOX, () => Pickup(eObjectType.PICKUP_GRENADE_BOX), 2),
        };
        W.Scene.Add(catalogueObject);
        Catalogue.m_Pool.CreateObjectsPool();

        Waves = W.Add<cWaveManager>();
        // An active stage hands itself to the gunner.
        W.Scene.Add(Content.Player.PlayerTemplate.Build());
        W.Add<cInputManager>();
        LevelData.m_LevelType = type;
        LevelData.PickupSpawnTime = new Vector2(10f, 10f);
        LevelData.PickupFireBulletsSpawnTime = new Vector2(6f, 6f);
        LevelData.PickupGrenadeBoxSpawnTime = new Vector2(999f, 999f);
        LevelData.m_StageDifficultyLevels.Add(new cLevelData.sStageDifficulty { WaveCountMultiplier = 1f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f });
        NewLevel(stages);
    }

    /// <summary>Replaces the level object (as loading the next level does) with fresh stages.</summary>
    public void NewLevel(int stages)
    {
        if (Level != null) GameObject.Destroy(Level.GameObject);
        Stages.Clear();
        Core.Level = null!;
        for (int i = 0; i < stages; i++)
        {
            var stage = W.Create("Stage_Test_" + i).AddComponent<cStage>();
            stage.m_StageIndex = i;
            stage.Transform.Position = new Vector3(0f, 0f, 100f * i);
            var point = W.Create("EnemySpawnPoint").AddComponent<cEnemySpawnPoint>();
            point.Transform.SetParent(stage.Transform, false);
            point.Transform.LocalPosition = new Vector3(0f, 0f, 60f);
            point.m_EnemiesTypes = AllKinds();
            stage.m_SpawnPointGroups = new[] { new cStage.sSpawnPointGroup { GroupWeighting = 1, EnemySpawnPoints = new IEnemySpawnPoint[] { point } } };
            Stages.Add(stage);
        }
        Level = W.Add<cLevel>();
        Level.m_LevelData = LevelData;
        Level.m_Stages.AddRange(Stages);
    }

    public static eEnemyType[] AllKinds()
    {
        var kinds = new eEnemyType[(int)eEnemyType.COUNT];
        for (int i = 0; i < kinds.Length; i++) kinds[i] = (eEnemyType)i;
        return kinds;
    }

    private static GameObject Enemy(eEnemyType kind, int startHP)
    {
        var go = new GameObject("Enemy_" + kind);
        go.AddComponent<cHP>();
        var e = go.AddComponent<TestEnemy>();
        e.m_EnemyType = kind;
        e.m_StartHP = startHP;
        return go;
    }

    private static GameObject Pickup() => Pickup(eObjectType.PICKUP_FIRERATE);

    private static GameObject Pickup(eObjectType type)
    {
        var go = new GameObject("Pickup");
        go.AddComponent<TestPickup>().m_Type = type;
        return go;
    }

    /// <summary>A wave data in the manager's library.</summary>
    public cWaveData Wave(string name, params cWaveData.sWaveEnemy[] entries)
    {
        var data = new cWaveData
        {
            Name = name,
            WavePassedThreshold = new Vector2(0.5f, 1f),
            m_WavePassedMaxLimitCurve = Curve.Constant(0.5f),
        };
        data.WaveEnemies.AddRange(entries);
        Waves.m_WaveLibrary.Add(data);
        return data;
    }

    public static cWaveData.sWaveEnemy Entry(eEnemyType kind, int count, float rate = 10f, int perSpawn = 1, bool unlimited = false) => new()
    {
        EnemyType = kind,
        SpawnCount = new Vector2Int(count, count),
        SpawnRate = new Vector2(rate, rate),
        CountPerSpawn = new Vector2Int(perSpawn, perSpawn),
        Unlimited = unlimited,
    };

    public static cStageData StageData(params string[] waves)
    {
        var data = new cStageData { Name = "stage", WaveCount = new Vector2Int(1, 1) };
        data.Waves.AddRange(waves);
        return data;
    }

    /// <summary>Gives the level's stage <paramref name="index"/> its data and activates it (its waves are built).</summary>
    public cStage Activate(int index, cStageData data)
    {
        var stage = Stages[index];
        stage.m_StageData = data;
        Level.m_StageIndex = index;
        Level.m_CurrentStage = stage;
        stage.ActivateStage();
        return stage;
    }

    /// <summary>Kills an enemy through its hit points, as a bullet would.</summary>
    public static void Kill(cEnemy enemy) => enemy.m_HP.DecreaseHP(enemy.m_HP.GetHP());

    public void Dispose() => W.Dispose();
}
