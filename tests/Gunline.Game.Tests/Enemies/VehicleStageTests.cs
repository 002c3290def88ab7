using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Pooling;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

/// <summary>Vehicles from the shipped armour waves on a shipped stage, the player's gun left silent.</summary>
public class VehicleStageTests
{
    [Fact]
    public void Left_alone_tanks_stop_at_the_attack_volume_and_shell_the_player_and_armoured_cars_drive_past_and_leave()
    {
        using var g = new GameTestWorld();
        using var log = new LogCapture();
        LevelContent.Register(g.World);
        var library = cWaveDataLoader.Load(Application.ContentPath);
        g.World.GetSystem<cWaveDataStore>().Library = library;
        g.CreateSpine();
        g.World.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
        var levels = g.Add<cLevelManager>();
        var game = g.Add<cGameManager>();
        PoolingBuild.Catalogue(g.Scene).m_Pool.CreateObjectsPool();
        PoolingBuild.EnemyPools(g.Scene);
        var waves = g.Add<cWaveManager>();
        g.Add<cInputManager>();
        levels.m_Level = 3;
        levels.TrySpawnLevel();
        Assert.True(g.Host.RunUntil(() => levels.GetLoadingState() == cLevelManager.eLoadingState.NONE, 2000));
        game.SetState(cGameManager.eState.GAMEPLAY);
        var player = Core.Player!;
        // Nothing must kill the player while the armour takes its time.
        player.m_HP.SetMaxHP(1_000_000);

        waves.m_Waves.Clear();
        var difficulty = new cLevelData.sStageDifficulty { WaveCountMultiplier = 1f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f };
        var stage = Core.Level!.GetCurrentStage();
        waves.AddWave(library.Get("tank_column")!, difficulty, stage);
        waves.AddWave(library.Get("hummer_patrol")!, difficulty, stage);
        waves.m_Waves[0].TryStartSpawning();
        waves.m_Waves[1].TryStartSpawning();
        waves.TryStartSpawning();

        var tanks = new HashSet<cEnemyTank>();
        var cars = new HashSet<cEnemyHummer>();
        var live = new List<cEnemy>();
        var stopZ = new Dictionary<cEnemyTank, float>();
        bool carsLeft = false;
        int hp = player.m_HP.GetHP();
        g.Host.RunUntil(() =>
        {
            live.Clear();
            foreach (var w in waves.m_Waves) live.AddRange(w.m_Enemies);
            foreach (var e in live)
            {
                if (e is cEnemyTank t) { tanks.Add(t); if (t.m_AttackingTarget != null && !stopZ.ContainsKey(t)) stopZ[t] = t.Transform.Position.Z; }
                if (e is cEnemyHummer h) cars.Add(h);
            }
            var carEntry = waves.m_Waves[1].m_WaveEnemies[0];
            carsLeft = cars.Count > 0 && carEntry.m_CurrentSpawnCount == carEntry.m_TargetSpawnCount;
            foreach (var c in cars) carsLeft &= !c.GameObject.ActiveSelf;
            bool tanksShelling = tanks.Count > 0;
            foreach (var t in tanks) tanksShelling &= t.m_AttackingTarget != null;
            return carsLeft && tanksShelling && player.m_HP.GetHP() < hp;
        }, 60 * 150);

        var where = new System.Text.StringBuilder();
        foreach (var c in cars) where.Append($" [{c.Transform.Position} v={c.m_Rigidbody!.Velocity} dir={c.m_Direction} active={c.GameObject.ActiveSelf} dead={c.m_Dead}]");
        Assert.True(carsLeft, $"{cars.Count} armoured cars; not all of them have left play; player at {player.Transform.Position} frame {Time.FrameCount}:{where}");
        foreach (var car in cars) Assert.True(car.IsAlive() && !car.GameObject.ActiveSelf, "every car drove past alive and left play");
        Assert.NotEmpty(tanks);
        foreach (var t in tanks)
        {
            Assert.Same(player.Transform, t.m_AttackingTarget);
            Assert.True(t.Transform.Position.Z > player.Transform.Position.Z + 4f, $"stopped at {t.Transform.Position} (z {stopZ[t]} when it reached the volume), the player at {player.Transform.Position}");
            Assert.InRange(t.Transform.Position.Y, -0.5f, 1f);
        }
        Assert.True(player.m_HP.GetHP() < hp, "the tanks' shells should reach the player");
        var errors = log.Lines.FindAll(l => l.level == LogLevel.Error);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
