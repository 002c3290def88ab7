/*
 * Builds levels from the shipped scenes and data and checks the loading, the layout of the stage
 * chain, the progress through it and the spawn lanes. Setup registers the content before adding
 * the managers, since cLevelManager takes its catalogue from there. Load then starts the spawn for
 * m.m_Level and steps the host until the manager is back at NONE. Tests therefore set m_Level
 * first and inspect the level that Load returns. The last test skips the managers and loads each
 * scene on its own.
 */
using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Stages;
using Gunline.Engine;

namespace Gunline.Game.Tests.Levels;

/// <summary>Levels built from the shipped stage scenes and data, stepped in the headless host.</summary>
public class StageChainTests
{
    /// <summary>A world with the level content registered and a catalogue manager, as the main scene has it.</summary>
    private static cLevelManager Setup(GameTestWorld g)
    {
        var catalogue = LevelContent.Register(g.World);
        g.CreateSpine();
        g.Create("Sun").AddComponent<Light>();
        // A grid of one node, which loading a level must replace with one that fits the chain. The
        // node size of 2 set here is what later gives 30 by 100 nodes for two stages.
        g.World.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
        // A loaded level hands over to the state machine.
        g.Add<cGameManager>();
        g.Add<cWaveManager>();
        g.Add<cInputManager>();
        var m = g.Add<cLevelManager>();
        // The very same list shows that the manager uses the registered catalogue and not one of
        // its own.
        Assert.Same(catalogue.m_LevelGroups, m.m_LevelGroups);
        return m;
    }

    /// <summary>Runs the loading sequence for the manager's current level and returns the new level.</summary>
    private static cLevel Load(GameTestWorld g, cLevelManager m) => Load(g, m, new List<float>());

    /// <summary>Also records the level's loading progress of every frame.</summary>
    private static cLevel Load(GameTestWorld g, cLevelManager m, List<float> progress)
    {
        // Only starts the sequence. Loading advances frame by frame, so nothing may be read from
        // the level until the wait below is over.
        m.TrySpawnLevel();
        Assert.True(g.Host.RunUntil(() =>
        {
            // The condition runs once per frame, which makes it the place to sample progress. The
            // check for an existing cLevel covers the frames in which the manager is loading but
            // has no level yet.
            if (m.GetLoadingState() == cLevelManager.eLoadingState.LOADING_LEVEL && Core.Find<cLevel>() != null) progress.Add(Core.Level.GetLoadingProgress());
            return m.GetLoadingState() == cLevelManager.eLoadingState.NONE;
        }, 2000), "loading did not finish");
        var level = Core.Level!;
        Assert.False(level.GameObject.IsDestroyed);
        return level;
    }

    [Fact]
    public void Stages_chain_end_to_end_between_the_start_and_end_pieces_on_a_grid_over_the_chain()
    {
        using var g = new GameTestWorld();
        var m = Setup(g);
        m.m_Level = 2; // the third onboarding level: two stages in list order
        using var log = new LogCapture();
        var progress = new List<float>();
        var level = Load(g, m, progress);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);

        Assert.Equal(2, level.GetTotalStages());
        // The bar climbs through the first stage's half, then the second's, and ends full.
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1] - 1e-5f, "progress moved back at " + i);
        // A value in the middle proves that the bar does climb, as one that jumped from 0 to 1
        // would pass the loop above.
        Assert.Contains(progress, p => p > 0.2f && p < 0.8f);
        Assert.Equal(1f, progress[^1], 3);
        Assert.Equal(0f, level.GetLoadingProgress()); // NONE once loaded
        var data = m.GetLevelData(2)!;
        for (int i = 0; i < 2; i++)
        {
            var stage = level.m_Stages[i];
            // Onboarding stages are played in the order in which they are listed, so stage i must
            // hold the very data object i.
            Assert.Same(data.Stages[i], stage.m_StageData);
            Assert.Equal(i, stage.m_StageIndex);
            Assert.Contains("SAND", stage.GameObject.Name, StringComparison.OrdinalIgnoreCase);
            Assert.Equal(stage.GameObject.Name, stage.GameObject.Scene!.Name);
            Assert.Equal(new Vector3(0f, 0f, 100f * i), stage.m_StartAttach!.Position);
        }
        // The spawn position moves on by 100 units with each stage, so after two it marks where a
        // third would start, which is where the end piece is attached.
        Assert.Equal(new Vector3(0f, 0f, 200f), level.m_StageSpawnPosition);
        Assert.Equal(Vector3.Zero, level.m_StageStart!.m_AttachPoint!.Position);
        Assert.Equal(new Vector3(0f, 0f, 200f), level.m_StageEnd!.m_AttachPoint!.Position);
        // Forced obstacle sets of the onboarding stages were placed.
        Assert.Equal(ObstacleSets.SANDBAGS, level.m_Stages[0].m_ObstacleSet!.Name);
        Assert.Equal(ObstacleSets.BARRICADES, level.m_Stages[1].m_ObstacleSet!.Name);

        var grid = g.World.GetSystem<NavigationSystem>().Graph;
        // Two stages of 60 by 100 units make an area of 60 by 200, centred at z 100. With nodes of
        // 2 units that is 30 by 100, or 3000 nodes.
        Assert.Equal(new Vector3(0f, 0f, 100f), grid.Center);
        Assert.Equal(30, grid.Width);
        Assert.Equal(100, grid.Depth);
        Assert.True(grid.IsScanned);
        // Ground is walkable; the obstacles block their nodes.
        Assert.InRange(grid.WalkableCount, 2800, 2999);
        // The path runs from the second stage into the first, so the seam between them must be
        // passable.
        Assert.True(grid.FindPath(new Vector3(0f, 0f, 90f), new Vector3(0f, 0f, 20f), new List<Vector3>()));
    }

    [Fact]
    public void Clearing_stages_moves_play_along_the_chain_then_completes_the_level()
    {
        using var g = new GameTestWorld();
        var m = Setup(g);
        var game = g.Add<cGameManager>();
        m.m_Level = 2;
        var level = Load(g, m);
        Assert.Equal(cGameManager.eState.FIRST_LEVEL_START, game.GetState()); // saved counter 0: a new player

        game.SetState(cGameManager.eState.GAMEPLAY);
        // Entering GAMEPLAY is what activates the first stage. Only the current one should be
        // active, as the checks after StageComplete show.
        Assert.Same(level.m_Stages[0], level.GetCurrentStage());
        Assert.True(level.m_Stages[0].m_Active);
        Assert.False(level.CanOfferRevive());

        level.StageComplete();
        Assert.Equal(1, level.GetStageIndex());
        Assert.False(level.m_Stages[0].m_Active);
        Assert.True(level.m_Stages[1].m_Active);
        Assert.Equal(cGameManager.eState.GAMEPLAY, game.GetState());

        // With no stage left, the same call ends the level and moves the counter from 2 to 3, in
        // the manager and in the save.
        level.StageComplete();
        Assert.Equal(cGameManager.eState.LEVEL_COMPLETE, game.GetState());
        Assert.Equal(3, m.GetLevelIndex());
        Assert.Equal(3, Core.SaveDataManager!.SaveData.m_Level);
    }

    [Fact]
    public void Loading_the_next_level_unloads_the_old_stages_and_level_first()
    {
        using var g = new GameTestWorld();
        var m = Setup(g);
        var first = Load(g, m);
        // The names are noted before the next load, because the stages are destroyed with their
        // scenes.
        var firstScenes = new List<string>();
        foreach (var s in first.m_Stages) firstScenes.Add(s.GameObject.Scene!.Name);
        m.m_Level = 3; // chapter 1: snow
        var second = Load(g, m);
        Assert.NotSame(first, second);
        Assert.True(first.GameObject.IsDestroyed);
        foreach (var s in second.m_Stages) Assert.Contains("SNOW", s.GameObject.Name, StringComparison.OrdinalIgnoreCase);
        // Looking up by name works here because the first level uses sand scenes and the second
        // snow scenes, so no name can occur in both.
        foreach (var name in firstScenes) Assert.Null(g.World.SceneManager.GetSceneByName(name));
        int stageScenes = 0;
        foreach (var scene in g.World.SceneManager.LoadedScenes) if (scene.Name.StartsWith("Stage_", StringComparison.Ordinal)) stageScenes++;
        // Counting every scene with the Stage_ prefix also catches leftovers that are not in the
        // first level's list.
        Assert.Equal(second.GetTotalStages(), stageScenes);
    }

    [Fact]
    public void Every_level_of_the_first_three_chapters_loads_without_a_content_error()
    {
        using var g = new GameTestWorld();
        var m = Setup(g);
        using var log = new LogCapture();
        int levels = 0;
        // The chapter number ends the loop, so the test follows the catalogue, and the total of 17
        // below shows that no level was skipped. The levels load one after another in one world,
        // so each load must also clear away the one before it.
        for (int index = 0; m.GetChapterNumber(index) < 3; index++)
        {
            m.m_Level = index;
            var level = Load(g, m);
            var zone = m.GetZone(m.GetChapterNumber(index)).Zone.ToString();
            Assert.InRange(level.GetTotalStages(), 1, 4);
            foreach (var stage in level.m_Stages)
            {
                Assert.Contains(zone, stage.GameObject.Name, StringComparison.OrdinalIgnoreCase);
                Assert.NotNull(stage.BulletSpawn);
                // Normal, sniper and helicopter ground has all five lanes; a convoy crossing has its two road lanes and the air.
                Assert.Equal(level.LevelType == eLevelType.CONVOY ? 3 : 5, stage.m_SpawnPointGroups.Length);
            }
            levels++;
        }
        Assert.Equal(17, levels);
        Assert.DoesNotContain(log.Lines, l => l.level == LogLevel.Error);
    }

    [Fact]
    public void Spawn_point_groups_serve_only_waves_whose_every_kind_they_can_spawn()
    {
        using var g = new GameTestWorld();
        var m = Setup(g);
        var stage = Load(g, m).m_Stages[0];
        var seen = new HashSet<int>();
        // The pick is random among the groups that fit. With five equal choices, the chance that a
        // given one is missed in 60 picks is about 1.5 in a million.
        for (int i = 0; i < 60; i++)
        {
            var group = stage.GetSpawnPointGroup(new[] { eEnemyType.BASIC, eEnemyType.BIG })!.Value;
            seen.Add(Array.IndexOf(stage.m_SpawnPointGroups, group));
        }
        // Road, flanks, the drop zone with its road troops, and the vehicle and air lanes with the
        // soldiers that come along with the armour and the aircraft.
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3, 4 }, seen);
        // Repeated so that a wrong group that is only sometimes picked would show. A group must
        // support every kind in the list, so BASIC alone does not qualify it for a wave with a
        // tank.
        for (int i = 0; i < 20; i++)
        {
            var armour = stage.GetSpawnPointGroup(new[] { eEnemyType.TANK, eEnemyType.BASIC })!.Value;
            Assert.Equal(3, Array.IndexOf(stage.m_SpawnPointGroups, armour));
            var air = stage.GetSpawnPointGroup(new[] { eEnemyType.HELICOPTER, eEnemyType.BASIC })!.Value;
            Assert.Equal(4, Array.IndexOf(stage.m_SpawnPointGroups, air));
        }
        for (int i = 0; i < 20; i++)
        {
            var drop = stage.GetSpawnPointGroup(new[] { eEnemyType.PARATROOPER, eEnemyType.BASIC })!.Value;
            Assert.Equal(2, Array.IndexOf(stage.m_SpawnPointGroups, drop));
        }
        // Tanks come from group 3 and paratroopers from group 2. No group has both, and the answer
        // is null instead of a partial match.
        Assert.Null(stage.GetSpawnPointGroup(new[] { eEnemyType.TANK, eEnemyType.PARATROOPER }));
    }

    [Fact]
    public void Every_stage_scene_has_a_spawn_point_group_for_every_wave_its_zone_can_play()
    {
        using var g = new GameTestWorld();
        var catalogue = LevelContent.Register(g.World);
        var waves = cWaveDataLoader.Load(Application.ContentPath);
        var kinds = new List<eEnemyType>();
        foreach (var recipe in StageScenes.All)
        {
            var stage = g.World.SceneManager.LoadScene(recipe.Name).FindComponent<cStage>()!;
            // A scene serves the stages of the level types it is laid out for.
            var served = new HashSet<cStageData>();
            foreach (var level in catalogue.m_LevelDataByName.Values)
                if (level.m_LevelType == recipe.Kind) served.UnionWith(level.Stages);
            // Without this a scene that no level uses would pass with nothing checked.
            Assert.NotEmpty(served);
            foreach (var data in served)
            {
                // A new list, so that adding the special waves does not alter the stage data
                // itself. Every alternative is added, since any of them may be the one played.
                var names = new List<string>(data.Waves);
                foreach (var set in data.SpecialWaves)
                    foreach (var alternative in set.SpecialWavesSets) names.AddRange(alternative.SpecialWaves);
                foreach (var name in names)
                {
                    kinds.Clear();
                    foreach (var enemy in waves.Get(name)!.WaveEnemies) kinds.Add(enemy.EnemyType);
                    // The message names scene, wave and stage data, because a failure deep in
                    // these loops could not be traced otherwise.
                    Assert.True(stage.GetSpawnPointGroup(kinds) != null, $"{recipe.Name} cannot serve wave {name} of {data.Name}");
                }
            }
        }
    }
}
