/*
 * Runs the armour waves on a real loaded level to see that tanks stop and shell the player, that
 * armoured cars drive past and leave play, and that enemy pools are enlarged ahead of a large
 * wave. The nested Stage builds the world, loads the level and gives the player a huge health
 * limit; Play then puts a single named wave on it. Tests advance the host until a condition holds
 * or a frame limit is reached, then check the vehicles they gathered. Each test ends by checking
 * that no error was logged, so a fault that leaves the positions right still fails.
 */
using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Pooling;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

/// <summary>Vehicles from the shipped armour waves on a shipped stage, the player's gun left silent.</summary>
public class VehicleStageTests
{
    private sealed class Stage : IDisposable
    {
        public readonly GameTestWorld G = new();
        /// <summary>
        /// Field initialisers run before the constructor body, so errors logged while the stage is
        /// being set up are captured too.
        /// </summary>
        public readonly LogCapture Log = new();
        public readonly cWaveManager Waves;
        public readonly cPlayer Player;
        private readonly cWaveDataLibrary m_Library;

        public Stage()
        {
            LevelContent.Register(G.World);
            m_Library = cWaveDataLoader.Load(Application.ContentPath);
            // The shipped waves go into the world's store before the managers are added and the
            // level loads; m_Library keeps the same object for Play to look waves up by name.
            G.World.GetSystem<cWaveDataStore>().Library = m_Library;
            G.CreateSpine();
            G.World.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
            var levels = G.Add<cLevelManager>();
            var game = G.Add<cGameManager>();
            PoolingBuild.Catalogue(G.Scene).m_Pool.CreateObjectsPool();
            PoolingBuild.EnemyPools(G.Scene);
            Waves = G.Add<cWaveManager>();
            G.Add<cInputManager>();
            levels.m_Level = 3;
            levels.TrySpawnLevel();
            // Loading is spread over frames. Gameplay is set and Core.Player read only after the
            // state is back to NONE.
            Assert.True(G.Host.RunUntil(() => levels.GetLoadingState() == cLevelManager.eLoadingState.NONE, 2000));
            game.SetState(cGameManager.eState.GAMEPLAY);
            Player = Core.Player!;
            // Nothing must kill the player while the armour takes its time.
            Player.m_HP!.SetMaxHP(1_000_000);
        }

        /// <summary>Only this wave on the stage, spawning.</summary>
        public cWave Play(string wave)
        {
            // Waves the level brought with it are dropped, which is why index 0 below is the wave
            // just added.
            Waves.m_Waves.Clear();
            // Multipliers of 1 leave the wave's own counts and rates unscaled.
            var difficulty = new cLevelData.sStageDifficulty { WaveCountMultiplier = 1f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f };
            Waves.AddWave(m_Library.Get(wave)!, difficulty, Core.Level!.GetCurrentStage());
            // In play the spawn-point bag is seeded from the clock; fixed here so a run repeats.
            Waves.m_Waves[0].m_EnemySpawnPointBag.PredefinedSeed(1);
            Waves.TryStartSpawning();
            return Waves.m_Waves[0];
        }

        public void NoErrors()
        {
            // The captured lines become the failure message, so a failing run shows the errors
            // themselves.
            var errors = Log.Lines.FindAll(l => l.level == LogLevel.Error);
            Assert.True(errors.Count == 0, string.Join("\n", errors));
        }

        public void Dispose()
        {
            Log.Dispose();
            G.Dispose();
        }
    }

    [Fact]
    public void Left_alone_the_tanks_of_a_tank_column_stop_at_the_attack_volume_and_shell_the_player()
    {
        using var s = new Stage();
        var wave = s.Play("tank_column");
        var tanks = new List<cEnemyTank>();
        var stopZ = new Dictionary<cEnemyTank, float>();
        // Health is read before the run starts, so any later drop shows that the player was hit.
        int hp = s.Player.m_HP!.GetHP();
        // Relies on the tanks being the first entry of the tank_column wave.
        var tankEntry = wave.m_WaveEnemies[0];
        // Runs for at most 150 seconds of game time, until the whole column is out, each tank has
        // a target and the player has lost health.
        bool attacking = s.G.Host.RunUntil(() =>
        {
            // Tanks are gathered every frame and kept in the test's own list, with Contains
            // stopping a tank from being added twice.
            foreach (var e in wave.m_Enemies)
                if (e is cEnemyTank t && !tanks.Contains(t)) tanks.Add(t);
            // The check for more than zero stops an empty list from passing before the first tank
            // has spawned.
            bool all = tanks.Count > 0 && tanks.Count == tankEntry.m_TargetSpawnCount;
            foreach (var t in tanks)
            {
                // Stores the position at the first frame with a target. It is used only in the
                // failure message, to tell a tank that was pushed on later from one that stopped
                // late.
                if (t.m_AttackingTarget != null && !stopZ.ContainsKey(t)) stopZ[t] = t.Transform.Position.Z;
                all &= t.m_AttackingTarget != null;
            }
            return all && s.Player.m_HP.GetHP() < hp;
        }, 60 * 150);

        Assert.NotEmpty(tanks);
        Assert.True(attacking, $"{tanks.Count} of {tankEntry.m_TargetSpawnCount} tanks, attacking:{Describe(tanks)}");
        // Three more seconds give tanks behind time to bump those in front before the positions
        // are checked.
        s.G.Host.RunSeconds(3f);
        var player = s.Player.Transform.Position;
        foreach (var t in tanks)
        {
            Assert.Same(s.Player.Transform, t.m_AttackingTarget);
            var p = t.Transform.Position;
            // Still in front of the gun: a tank of the column behind may nudge the first one on, never into the gun.
            Assert.True(p.Z > player.Z + 4f, $"stopped at {p} (z {stopZ[t]} when it reached the volume), the player at {player}");
            Assert.InRange(p.Y, -0.5f, 1f);
            Assert.True(t.IsAlive());
        }
        Assert.True(s.Player.m_HP.GetHP() < hp, "the tanks' shells should reach the player");
        s.NoErrors();
    }

    [Fact]
    public void A_tank_on_the_most_outward_heading_of_either_armour_lane_still_stops_at_the_attack_volume()
    {
        using var s = new Stage();
        var player = s.Player.Transform.Position;
        int lanes = 0;
        foreach (var group in Core.Level!.GetCurrentStage()!.m_SpawnPointGroups)
            foreach (var p in group.EnemySpawnPoints ?? Array.Empty<IEnemySpawnPoint>())
            {
                // Only points that accept tanks count as lanes; other kinds of spawn point are
                // skipped.
                if (p is not cEnemySpawnPoint point || !point.CanEnemySpawn(eEnemyType.TANK)) continue;
                lanes++;
                // The steepest heading the lane can draw: from the spawn area's edge nearest the road's
                // middle and its near side, to the target box's outer edge and far side.
                var at = point.Transform.Position;
                var box = point.m_TargetArea;
                // The sign tells which side of the middle the target box lies on, so the same sums
                // serve both lanes. With a point at x 6, a spawn area 2 wide and a box centred on
                // it 4 wide, side is 1, the spawn x is 5 and the target x is 8. Mirrored at -6
                // they are -5 and -8.
                float side = MathF.Sign(at.X + box.Center.X);
                var spawn = new Vector3(at.X - side * point.m_SpawnArea.X / 2f, 0f, at.Z - point.m_SpawnArea.Y / 2f);
                var target = new Vector3(at.X + box.Center.X + side * box.Size.X / 2f, 0f, at.Z + box.Center.Z + box.Size.Z / 2f);
                // The tank is taken straight from its pool and not through a wave, so the test
                // decides its exact start and heading.
                var tank = Core.Pooling.GetEnemyPool(eEnemyType.TANK)!.Pop()!.GetComponent<cEnemyTank>()!;
                tank.Spawn(spawn, target);
                var one = new List<cEnemyTank> { tank };

                // One lane at a time: two tanks on the same spot would shove each other aside.
                s.G.Host.RunUntil(() => tank.m_AttackingTarget != null || !tank.GameObject.ActiveSelf, 60 * 120);
                Assert.True(tank.m_AttackingTarget != null, $"from {spawn} towards {target} the tank drove past the attack volume:{Describe(one)}");
                Assert.True(tank.Transform.Position.Z > player.Z + 4f, Describe(one));
            }
        // Guards against a loop that found no lanes and so checked nothing.
        Assert.Equal(2, lanes);
        s.NoErrors();
    }

    [Fact]
    public void A_wave_bigger_than_a_pool_has_the_pool_made_up_front_a_few_a_frame_up_to_the_cap()
    {
        using var s = new Stage();
        var basic = Core.Pooling.GetEnemyPool(eEnemyType.BASIC)!;
        var tanks = Core.Pooling.GetEnemyPool(eEnemyType.TANK)!;
        // The pools may already hold objects from the stage setup, so later counts are measured
        // against these.
        int basicsBefore = basic.CountMade, tanksBefore = tanks.CountMade;
        var data = new cWaveData { Name = "big", WavePassedThreshold = new Vector2(1f, 1f), m_WavePassedMaxLimitCurve = Curve.Constant(1f) };
        // Two entries of the same kind, 30 each, show that a pool is sized for their sum of 60 and
        // not for the larger one. The 1000 tanks are there to run into the cap.
        data.WaveEnemies.Add(new cWaveData.sWaveEnemy { EnemyType = eEnemyType.BASIC, SpawnCount = new Vector2Int(30, 30), SpawnRate = new Vector2(1f, 1f), CountPerSpawn = new Vector2Int(1, 1) });
        data.WaveEnemies.Add(new cWaveData.sWaveEnemy { EnemyType = eEnemyType.BASIC, SpawnCount = new Vector2Int(30, 30), SpawnRate = new Vector2(1f, 1f), CountPerSpawn = new Vector2Int(1, 1) });
        data.WaveEnemies.Add(new cWaveData.sWaveEnemy { EnemyType = eEnemyType.TANK, SpawnCount = new Vector2Int(1000, 1000), SpawnRate = new Vector2(1f, 1f), CountPerSpawn = new Vector2Int(1, 1) });
        var difficulty = new cLevelData.sStageDifficulty { WaveCountMultiplier = 1f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f };
        s.Waves.m_Waves.Clear();
        s.Waves.AddWave(data, difficulty, Core.Level!.GetCurrentStage());

        // Nothing is out yet: the soldiers' pool is sized for both entries, the tanks' for the cap.
        Assert.Equal(Math.Max(basicsBefore, 60), basic.m_ReserveTo);
        Assert.Equal(cWaveManager.MAX_RESERVED_PER_KIND, tanks.m_ReserveTo);
        // Adding the wave only sets the goal. The objects are made in later frames, which spreads
        // the cost.
        Assert.Equal(basicsBefore, basic.CountMade);
        s.G.Host.Step(1);
        // One frame makes exactly one batch of RESERVE_PER_FRAME.
        Assert.Equal(basicsBefore + cObjectPool.RESERVE_PER_FRAME, basic.CountMade);
        s.G.Host.RunUntil(() => tanks.CountMade >= cWaveManager.MAX_RESERVED_PER_KIND, 200);
        // The run went on until the tanks reached their cap, and the soldiers' pool still stopped
        // at 60.
        Assert.Equal(60, basic.CountMade);
        Assert.Equal(cWaveManager.MAX_RESERVED_PER_KIND, tanks.CountMade);
        // Shows that the tank pool started below the cap and really grew to it.
        Assert.True(tanksBefore < tanks.CountMade);
        s.NoErrors();
    }

    /// <summary>
    /// Builds the position, target and active state of each tank for failure messages; a tank with
    /// no target shows "none".
    /// </summary>
    private static string Describe(List<cEnemyTank> tanks)
    {
        var text = new System.Text.StringBuilder();
        foreach (var t in tanks)
            text.Append($" [{t.Transform.Position} target={t.m_AttackingTarget?.Name ?? "none"} active={t.GameObject.ActiveSelf}]");
        return text.ToString();
    }

    [Fact]
    public void Left_alone_the_armoured_cars_of_a_patrol_ram_through_and_race_past_the_gun_out_of_play()
    {
        using var s = new Stage();
        var wave = s.Play("hummer_patrol");
        // Cars stay in this list after they leave play, so they can still be checked at the end.
        var cars = new List<cEnemyHummer>();
        var carEntry = wave.m_WaveEnemies[0];
        bool gone = false;
        s.G.Host.RunUntil(() =>
        {
            foreach (var e in wave.m_Enemies)
                if (e is cEnemyHummer c && !cars.Contains(c)) cars.Add(c);
            // The whole patrol must have spawned first. Otherwise a gap in which the cars so far
            // had left and the next was not yet out would end the run early.
            gone = cars.Count > 0 && carEntry.m_CurrentSpawnCount == carEntry.m_TargetSpawnCount;
            foreach (var c in cars) gone &= !c.GameObject.ActiveSelf;
            return gone;
        }, 60 * 150);

        var where = new System.Text.StringBuilder();
        foreach (var c in cars) where.Append($" [{c.Transform.Position} v={c.m_Rigidbody!.Velocity} active={c.GameObject.ActiveSelf}]");
        Assert.True(gone, $"{cars.Count} armoured cars; not all of them have left play; the player at {s.Player.Transform.Position}:{where}");
        // Being alive tells a car that drove past from one that was destroyed, since both end up
        // inactive.
        foreach (var c in cars) Assert.True(c.IsAlive(), "a car that got past leaves play alive");
        s.NoErrors();
    }
}
