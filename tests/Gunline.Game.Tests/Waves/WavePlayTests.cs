/*
 * Plays shipped levels to a win in the headless host by killing the enemies found in the waves on
 * each pass. The first test wires content, pools and managers together by hand, while the second
 * boots through GameBoot. In both, the condition given to RunUntil does the playing: it restarts
 * spawning when the stage index changes, empties the hit points of the live enemies, then reports
 * whether LEVEL_COMPLETE was reached. DebugLines supplies the wave state for the failure message.
 */
using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Pooling;
using Gunline.Engine;

namespace Gunline.Game.Tests.Waves;

/// <summary>Levels of the shipped content fought through in the headless host: real stages, enemies, waves and pools.</summary>
public class WavePlayTests
{
    [Theory]
    [InlineData(0)] // the first onboarding level
    [InlineData(3)] // the first level of the first repeating chapter
    public void Killing_everything_that_spawns_clears_every_stage_and_wins_the_level(int levelIndex)
    {
        using var g = new GameTestWorld();
        using var log = new LogCapture();
        var catalogue = LevelContent.Register(g.World);
        var library = cWaveDataLoader.Load(Application.ContentPath);
        cWaveDataLoader.CheckStages(catalogue, library);
        // The library goes into the store before the wave manager is added, since the manager is
        // expected to pick up this very instance.
        g.World.GetSystem<cWaveDataStore>().Library = library;
        g.CreateSpine();
        g.Create("Sun").AddComponent<Light>();
        g.World.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
        var levels = g.Add<cLevelManager>();
        var game = g.Add<cGameManager>();
        PoolingBuild.Catalogue(g.Scene).m_Pool.CreateObjectsPool();
        // The enemy pools must stand before the level spawns, because a wave reads its enemies'
        // hit points from them when it is built.
        PoolingBuild.EnemyPools(g.Scene);
        var waves = g.Add<cWaveManager>();
        g.Add<cInputManager>();
        Assert.Same(library, waves.m_WaveLibrary);

        levels.m_Level = levelIndex;
        levels.TrySpawnLevel();
        Assert.True(g.Host.RunUntil(() => levels.GetLoadingState() == cLevelManager.eLoadingState.NONE, 2000));
        var level = Core.Level!;
        game.SetState(cGameManager.eState.GAMEPLAY);
        Assert.Equal(cWaveManager.eWaveManagerState.SPAWNING, waves.m_State);
        Assert.NotEmpty(waves.m_Waves);
        Assert.True(waves.m_Waves[0].m_IsSpawning);

        // Stage 0 is counted from the start, so a three-stage level changes index twice and ends
        // with stagesSeen at 3. A skipped stage would leave the count below GetTotalStages.
        int spawned = 0, stagesSeen = 1, lastStage = 0;
        var live = new List<cEnemy>();
        float lastProgress = 0f;
        bool won = g.Host.RunUntil(() =>
        {
            if (level.GetStageIndex() != lastStage)
            {
                lastStage = level.GetStageIndex();
                stagesSeen++;
                // The next stage's waves wait for the player to get there; here the player is there at once.
                Assert.Equal(cWaveManager.eWaveManagerState.NONE, waves.m_State);
                waves.TryStartSpawning();
            }
            // Killing an enemy can take it out of its wave, so the enemies are copied first and
            // the kills don't disturb the list being walked. Enemies of unlimited entries sit in
            // m_AdditionalEnemies and are not gathered.
            live.Clear();
            foreach (var w in waves.m_Waves) live.AddRange(w.m_Enemies);
            foreach (var e in live)
            {
                Assert.True(e.GameObject.ActiveSelf);
                // Matches the kill count later only if an enemy dies in the pass that finds it; a
                // survivor would be counted again on the next pass.
                spawned++;
                e.m_HP.DecreaseHP(e.m_HP.GetHP());
            }
            // The small tolerance absorbs float rounding: after 0.5, a value of 0.49995 passes and
            // 0.4998 fails.
            Assert.True(waves.m_ProgressBarValue >= lastProgress - 1e-4f, "the bar went back");
            lastProgress = waves.m_ProgressBarValue;
            return game.GetState() == cGameManager.eState.LEVEL_COMPLETE;
        }, 60 * 240);

        Assert.True(won, $"stuck on stage {level.GetStageIndex()}: " + string.Join(" | ", DebugLines(waves)));
        Assert.Equal(level.GetTotalStages(), stagesSeen);
        Assert.Equal(spawned, level.GetKillCount());
        Assert.True(spawned >= 3);
        // Until pickups have their behaviour, the wave manager says once that it cannot drop one.
        var pickup = Core.ObjectDataManager!.m_Pool.Pop(eObjectType.PICKUP_FIRERATE)!;
        // Once the pickup carries IWavePickup this is null, and the filter below then lets no
        // error message through.
        string? allowed = pickup.GetComponent<IWavePickup>() == null ? "Wave manager: PICKUP_FIRERATE has no pickup behaviour" : null;
        var errors = log.Lines.FindAll(l => l.level == LogLevel.Error && l.message != allowed);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.True(log.Count(LogLevel.Error, allowed ?? "-") <= 1);
    }

    [Fact]
    public void The_booted_game_fills_its_pools_and_fights_the_first_level_to_a_win()
    {
        using var g = new GameTestWorld();
        var options = Services.ServicesFixture.Quick(Application.ContentPath);
        options.PresetConsent = Engine.Services.ConsentAnswer.Accepted;
        g.Host.Boot(w => Content.GameBoot.Register(w, options));
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.FIRST_LEVEL_START, 3000), "the first level did not load");

        var catalogue = Core.ObjectDataManager!;
        // START_GAME filled the catalogue: every record's copies sit under its holder.
        foreach (var record in catalogue.m_ObjectsList)
            Assert.Equal(record.PoolSize, catalogue.Transform.Find(record.Type + "_Holder")!.ChildCount);
        Assert.True(Core.Pooling!.EnemyBasic!.CountWaiting > 0);
        var waves = Core.WaveManager!;
        Assert.NotEmpty(waves.m_WaveLibrary.m_Waves);

        // No SetState is needed on this path: StartFirstLevel alone must have the waves spawning
        // by the time it returns.
        Core.GameManager!.StartFirstLevel(); // the starting tap
        var level = Core.Level!;
        Assert.Equal(cWaveManager.eWaveManagerState.SPAWNING, waves.m_State);
        int lastStage = 0;
        var live = new List<cEnemy>();
        bool won = g.Host.RunUntil(() =>
        {
            if (level.GetStageIndex() != lastStage)
            {
                lastStage = level.GetStageIndex();
                waves.TryStartSpawning(); // the player has walked to the next stage
            }
            live.Clear();
            foreach (var w in waves.m_Waves) live.AddRange(w.m_Enemies);
            foreach (var e in live) e.m_HP.DecreaseHP(e.m_HP.GetHP());
            return Core.GameManager.GetState() == cGameManager.eState.LEVEL_COMPLETE;
        }, 60 * 240);
        Assert.True(won, "stuck: " + string.Join(" | ", DebugLines(waves)));
        Assert.True(level.GetKillCount() > 0);
    }

    /// <summary>
    /// The message is built before Assert.True runs, so this is called after a win as well as after
    /// a failure.
    /// </summary>
    private static List<string> DebugLines(cWaveManager m)
    {
        var lines = new List<string>();
        m.GetDebugInfo(lines);
        return lines;
    }
}
