using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Content.Pooling;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

/// <summary>
/// A flat field with the player at the origin, the spine, a level, the object catalogue and the
/// real enemy pools (few copies each), stepped in the headless host.
/// </summary>
public sealed class EnemyArena : IDisposable
{
    public readonly GameTestWorld G;
    public readonly cSettings Settings;
    public readonly cLevel Level;
    public readonly cWaveManager Waves;
    public readonly cPoolingManager Pools;
    public readonly Transform Player;

    public EnemyArena(eLevelType levelType = eLevelType.NORMAL, long seed = 1234)
    {
        G = new GameTestWorld();
        GameRandom.SeedShared(seed);
        cEnemy.ResetIdCount();
        cEnemyContext.SetPlayerTransform(null);
        (_, Settings, _) = G.CreateSpine();
        Level = G.Add<cLevel>();
        Level.m_LevelData = new cLevelData { m_LevelType = levelType };
        // Kills are reported to the wave manager, as in the main scene.
        Waves = G.Add<cWaveManager>();

        var ground = G.Create("Ground");
        ground.Layer = cEnemyBasic.LAYER_GROUND;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(200f, 1f, 400f);
        box.Center = new Vector3(0f, -0.5f, 0f);

        Player = G.Create(cEnemyContext.PLAYER_OBJECT_NAME).Transform;

        PoolingBuild.Catalogue(G.Scene).m_Pool.CreateObjectsPool();
        var entries = new[]
        {
            new EnemyPoolCatalogue.Entry(eEnemyType.BASIC, "EnemyBasic", EnemyTemplates.Get(eEnemyType.BASIC), 2),
            new EnemyPoolCatalogue.Entry(eEnemyType.BIG, "EnemyBig", EnemyTemplates.Get(eEnemyType.BIG), 1),
            new EnemyPoolCatalogue.Entry(eEnemyType.FAST, "EnemyFast", EnemyTemplates.Get(eEnemyType.FAST), 1),
            new EnemyPoolCatalogue.Entry(eEnemyType.ROCKET_LAUNCHER, "EnemyRocketLauncher", EnemyTemplates.Get(eEnemyType.ROCKET_LAUNCHER), 2),
            new EnemyPoolCatalogue.Entry(eEnemyType.PARATROOPER, "EnemyParatrooper", EnemyTemplates.Get(eEnemyType.PARATROOPER), 2),
            new EnemyPoolCatalogue.Entry(eEnemyType.SHOOTER, "EnemyShooter", EnemyTemplates.Get(eEnemyType.SHOOTER), 1),
            new EnemyPoolCatalogue.Entry(eEnemyType.TANK, "EnemyTank", VehicleTemplates.Get(eEnemyType.TANK), 2),
            new EnemyPoolCatalogue.Entry(eEnemyType.HUMMER, "EnemyHummer", VehicleTemplates.Get(eEnemyType.HUMMER), 2),
            new EnemyPoolCatalogue.Entry(eEnemyType.HELICOPTER, "EnemyHelicopter", AirVehicleTemplates.Get(eEnemyType.HELICOPTER), 1),
            new EnemyPoolCatalogue.Entry(eEnemyType.SHOOTER_DRONE, "EnemyShooterDrone", AirVehicleTemplates.Get(eEnemyType.SHOOTER_DRONE), 2),
            new EnemyPoolCatalogue.Entry(eEnemyType.PLANE, "EnemyPlane", AirVehicleTemplates.Get(eEnemyType.PLANE), 2),
        };
        Pools = PoolingBuild.EnemyPools(G.Scene, entries);
        G.Step();
    }

    public T Spawn<T>(eEnemyType type, Vector3 position, Vector3 target, int? startHP = null) where T : cEnemy
    {
        var go = Pools.GetEnemyPool(type)!.Pop()!;
        var enemy = go.GetComponent<T>()!;
        if (startHP.HasValue) enemy.m_StartHP = startHP.Value;
        enemy.Spawn(position, target);
        return enemy;
    }

    public cEnemyBasic Soldier(Vector3 position, Vector3 target, int? startHP = null) =>
        Spawn<cEnemyBasic>(eEnemyType.BASIC, position, target, startHP);

    /// <summary>Killed (kills counted for the level) of a kind so far.</summary>
    public int Kills(eEnemyType type) => Level.m_EnemiesKilled.TryGetValue(type, out int n) ? n : 0;

    /// <summary>Objects of a catalogue type waiting in their pool (fewer means some are out in the world).</summary>
    public int Waiting(eObjectType type) => Core.ObjectDataManager!.m_Pool.CountWaiting(type);

    /// <summary>An attack-target volume (layer 19) across the field at <paramref name="z"/>.</summary>
    public cAttackTargetTrigger AttackVolume(float z, bool melee, Transform? target = null)
    {
        var go = G.Create("AttackVolume");
        go.Layer = cEnemyBasic.LAYER_ATTACK_TARGETS;
        go.Transform.Position = new Vector3(0f, 1f, z);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 2f, 1f);
        box.IsTrigger = true;
        var trigger = go.AddComponent<cAttackTargetTrigger>();
        trigger.m_Target = target;
        trigger.m_Melee = melee;
        return trigger;
    }

    /// <summary>A live (taken and shown) effect of the catalogue of that type, or null.</summary>
    public GameObject? ActiveEffect(eObjectType type)
    {
        if (!Core.ObjectDataManager!.m_Pool.m_TypeToHolder.TryGetValue(type, out var holder)) return null;
        for (int i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).GameObject.ActiveSelf) return holder.GetChild(i).GameObject;
        return null;
    }

    /// <summary>
    /// Steps frames until <paramref name="until"/> holds (at most <paramref name="maxFrames"/>) and counts the
    /// objects of a type taken from their pool meanwhile, frame by frame, so shots that already landed still count.
    /// </summary>
    public int CountTaken(eObjectType type, Func<bool> until, int maxFrames)
    {
        int taken = 0;
        for (int i = 0; i < maxFrames && !until(); i++)
        {
            int before = Waiting(type);
            G.Step();
            taken += Math.Max(0, before - Waiting(type));
        }
        return taken;
    }

    /// <summary>Every live (taken and shown) object of a catalogue type.</summary>
    public List<GameObject> ActiveAll(eObjectType type)
    {
        var all = new List<GameObject>();
        if (!Core.ObjectDataManager!.m_Pool.m_TypeToHolder.TryGetValue(type, out var holder)) return all;
        for (int i = 0; i < holder.ChildCount; i++)
            if (holder.GetChild(i).GameObject.ActiveSelf) all.Add(holder.GetChild(i).GameObject);
        return all;
    }

    public void Seconds(float seconds) => G.Host.RunSeconds(seconds);

    public void Dispose()
    {
        cEnemyContext.SetPlayerTransform(null);
        G.Dispose();
    }
}
