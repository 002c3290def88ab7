/*
 * Puts up real building templates in small simulated worlds and checks how they take damage, fall,
 * shoot, send out defenders and steer the fight. PutUp places a building in the world. The arena
 * tests then hit it or shoot at it near a player and soldiers, while the WaveFixture tests tie it
 * to stages, pools and a wave manager. Each test changes the building's fields or timers, steps
 * the world, and reads the result from the building, the level or the waves. Where a test changes
 * set-up values on a standing building, it calls SetUp again before relying on them.
 */
using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Content.Stages;
using Gunline.Engine;
using Gunline.Game.Tests.Enemies;
using Gunline.Game.Tests.Waves;
using static Gunline.Game.Tests.Waves.WaveFixture;

namespace Gunline.Game.Tests.Allies;

public class StructureTests
{
    /// <summary>A building from its real template, put up in the world at a point and shown.</summary>
    private static cStructure PutUp(GameTestWorld g, Func<GameObject> template, Vector3 at)
    {
        // The position and rotation are set before the object joins the scene and is activated, so
        // whatever runs on activation finds the building where it belongs.
        var go = template();
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.Identity;
        g.Scene.Add(go);
        go.SetActive(true);
        return go.GetComponent<cStructure>()!;
    }

    /// <summary>
    /// Both helpers look at entry 0 alone, so a template must list at least one object to hide and
    /// one to show when it falls.
    /// </summary>
    private static GameObject Intact(cStructure s) => s.m_DisableOnDestroy[0];
    private static GameObject Wreck(cStructure s) => s.m_EnableOnDestroy[0];

    /// <summary>
    /// Names the shooter's side and the kind of shot. The theory pairs each value with an enemy and
    /// a friendly building, eight cases in all.
    /// </summary>
    public enum eShot { PLAYER_BULLET, ENEMY_BULLET, PLAYER_BLAST, ENEMY_BLAST }

    [Theory]
    [InlineData(eShot.PLAYER_BULLET, false, true)]
    [InlineData(eShot.ENEMY_BULLET, false, false)]
    [InlineData(eShot.PLAYER_BLAST, false, true)]
    [InlineData(eShot.ENEMY_BLAST, false, false)]
    [InlineData(eShot.PLAYER_BULLET, true, false)]
    [InlineData(eShot.ENEMY_BULLET, true, true)]
    [InlineData(eShot.PLAYER_BLAST, true, false)]
    [InlineData(eShot.ENEMY_BLAST, true, true)]
    public void Each_side_wears_down_only_the_other_sides_buildings(eShot shot, bool friendlyBuilding, bool hurts)
    {
        using var a = new EnemyArena();
        var building = PutUp(a.G, friendlyBuilding ? StructureTemplates.Bunker : StructureTemplates.WatchTower, new Vector3(0f, 0f, 30f));
        Assert.Equal(friendlyBuilding, building.m_FriendlyStructure);
        int full = building.GetHP();
        // This soldier is handed to Fire as the shooter of the enemy bullet. It stands at x = 20,
        // well off the line of fire at x = 0.
        var soldier = a.Soldier(new Vector3(20f, 0f, 80f), new Vector3(20f, 0f, 60f));
        Haptics.Enabled = true;
        // The counter is static and may already have risen in earlier tests, so only its growth
        // after this point counts.
        int felt = Haptics.PlayedCount;

        var from = new Vector3(0f, 1.2f, 18f);
        var at = new Vector3(0f, 1.2f, 30f);
        switch (shot)
        {
            case eShot.PLAYER_BULLET: ParatrooperTests.Fire(eObjectType.PLAYER_BULLET, from, at, 5); break;
            case eShot.ENEMY_BULLET: ParatrooperTests.Fire(eObjectType.ENEMY_BULLET, from, at, 5, soldier); break;
            // Both blasts go off 2 units in front of the building's origin with damage 5, the same
            // as the bullets, so one expected value serves all four shots. The last argument is
            // true for PLAYER_BLAST and false for ENEMY_BLAST.
            default: cEnemyContext.SpawnExplosion(new Vector3(0f, 1.5f, 28f), 6f, 5, shot == eShot.PLAYER_BLAST); break;
        }
        a.Seconds(0.3f);

        // A blast that reaches several of its colliders still counts once.
        Assert.Equal(hurts ? full - 5 : full, building.GetHP());
        // A buzz is expected only when the player's side hurts an enemy building. An enemy bullet
        // on the bunker costs it 5 points, yet gives true && !true = false, so no haptics.
        Assert.Equal(hurts && !friendlyBuilding, Haptics.PlayedCount > felt);
    }

    [Fact]
    public void A_tower_worn_down_smokes_thicker_and_falls_into_its_wreck_with_its_blast_and_sound_and_counts_for_the_level()
    {
        using var a = new EnemyArena();
        var tower = PutUp(a.G, StructureTemplates.WatchTower, new Vector3(0f, 0f, 40f));
        Assert.True(Intact(tower).ActiveSelf);
        Assert.False(Wreck(tower).ActiveSelf);
        Assert.Equal(cAudioManager.Sound.TOWER_FALL, tower.GetDestructionSound());
        var smoke = tower.m_DamageFX!;
        // Taken before the first hit as the baseline, since the check below asks for more smoke
        // than this and not for a fixed rate.
        float calmRate = smoke.EmissionRateMultiplier;

        tower.Hit(tower.GetMaxHP() / 2, true);
        Assert.Equal(0.5f, tower.m_FXPercentage, 3);
        Assert.True(smoke.EmissionRateMultiplier > calmRate, "more smoke once worn down");
        Assert.True(tower.m_HP.m_Renderer!.GameObject.ActiveSelf, "the bar shows once it is hurt");

        // Half the health is already gone, so this hit is larger than what is left. With a maximum
        // of 100, 50 points would take 100 damage, yet GetHP reads 0 further down and not -50.
        tower.Hit(tower.GetMaxHP(), true);
        Assert.True(tower.IsDown());
        Assert.False(Intact(tower).ActiveSelf);
        Assert.True(Wreck(tower).ActiveSelf);
        foreach (var c in tower.m_DisableCollidersOnDestroy) Assert.False(c.Enabled);
        // A fallen enemy building counts in m_StructuresDestroyed and a fallen friendly one in
        // m_FriendlyStructuresLost. The bunker test checks the same pair the other way round.
        Assert.Equal(1, a.Level.m_StructuresDestroyed);
        Assert.Equal(0, a.Level.m_FriendlyStructuresLost);
        Assert.NotNull(a.ActiveEffect(eObjectType.STRUCTURE_EXPLOSION_01));
        var blast = a.ActiveEffect(eObjectType.EXPLOSION_TRIGGER)!.GetComponent<cExplosionTrigger>()!;
        Assert.True(blast.m_PlayerInflicted, "the tower's own blast never hurts the player");

        // A wreck takes no more damage, and its smoke settles back over five seconds.
        tower.Hit(10, true);
        Assert.Equal(0, tower.GetHP());
        // Just over the five seconds of settling, so the value must have arrived at exactly 1, as
        // the check has no tolerance.
        a.Seconds(5.2f);
        Assert.Equal(1f, tower.m_FXPercentage);
    }

    [Fact]
    public void The_tower_fires_no_missile_in_its_first_three_seconds_nor_at_a_player_out_of_range_or_too_close()
    {
        using var a = new EnemyArena();
        var tower = PutUp(a.G, StructureTemplates.WatchTower, new Vector3(0f, 0f, 40f));
        // With its defenders switched off, the launcher is the part of the tower under test.
        tower.m_SpawnEnemies = false;
        var launcher = tower.m_Weapon!.Transform;
        // Counts the homing missiles still waiting in their pool: a lower number means one has
        // been launched, and the number rises again when a missile is returned.
        int Waiting() => a.Waiting(eObjectType.ENEMY_HOMING_MISSILE);
        int full = Waiting();

        a.Player.Position = new Vector3(0f, 1f, 0f);
        // Stops a tenth of a second short of the three. The RunUntil below then allows 30 more
        // steps, about half a second, for the first missile to leave.
        a.Seconds(2.9f);
        Assert.Equal(full, Waiting());
        a.G.Host.RunUntil(() => Waiting() < full, 30);
        Assert.True(Waiting() < full, "fires once its first three seconds are over");
        Assert.InRange(tower.m_AttackTimer, 3.9f, 5.1f); // one missile per 4 to 5 seconds
        Assert.True(Vector3.Dot(launcher.Up, Vector3.UnitY) > 0.9f, "the launcher's axis points up");

        // Puts the player one unit beyond the range on z. With a range of 45 this would be 40 - 45
        // - 1 = -6, which is 46 from the tower. The second position, z = 21, is 19 away and so
        // inside the 20 that counts as too close.
        float outOfRange = 40f - tower.m_AttackRange - 1f;
        foreach (var at in new[] { new Vector3(0f, 1f, outOfRange), new Vector3(0f, 1f, 21f) })
        {
            a.Player.Position = at;   // just beyond its range, then within 20 of the tower's z
            a.Seconds(2f);            // the last missile is gone
            // Makes the next missile due at once, so that distance is what holds it back. With 4
            // to 5 seconds on the timer, the two seconds below would pass without a shot at any
            // distance.
            tower.m_AttackTimer = 0f;
            // Counted only after the earlier missile has had time to return, because a return
            // during the next two seconds would change the number and fail the comparison.
            int before = Waiting();
            a.Seconds(2f);
            Assert.Equal(before, Waiting());
        }
    }

    [Fact]
    public void One_stand_takes_a_defender_after_two_to_three_seconds_and_the_next_only_one_to_two_seconds_after_it_dies()
    {
        using var f = new WaveFixture();
        // Real rocket launchers: they free their stand when they die.
        var poolObject = f.W.Create("EnemyRocketLauncher");
        var pool = poolObject.AddComponent<cObjectPool>();
        pool.m_PooledObjectTemplate = EnemyTemplates.RocketLauncher;
        pool.m_InitialPoolSize = 2;
        pool.m_TrackActiveObjects = true;
        f.Pools.SetEnemyPool(eEnemyType.ROCKET_LAUNCHER, pool);
        f.W.Step();
        // The tower's defenders are added to this wave's m_AdditionalEnemies. Being unlimited, it
        // stays open for them, and its very low rate keeps its own enemies out of the way.
        f.Wave("defenders", Entry(eEnemyType.BASIC, 0, rate: 0.01f, unlimited: true));
        f.Activate(0, StageData("defenders"));
        f.Waves.TryStartSpawning();

        var tower = PutUp(f.W, StructureTemplates.WatchTower, new Vector3(0f, 0f, 60f));
        tower.m_MaxActiveEnemies = 1;
        tower.m_Weapon = null;
        // SetUp runs again after the limit and the weapon have changed. The timer is read before
        // any step, so it still holds the whole first wait.
        tower.SetUp();
        Assert.InRange(tower.m_SpawnTimer, 2f, 3f);

        float t = 0f;
        // Adds up the waiting time in steps of a sixtieth of a second. The limit of 4 ends the
        // loop if no defender comes, and the range check then fails. The 0.02 of slack at either
        // end of that range covers about one step.
        while (tower.m_ActiveEnemyCount == 0 && t < 4f) { f.W.Step(); t += 1f / 60f; }
        Assert.InRange(t, 1.98f, 3.02f);
        var first = Assert.IsType<cEnemyRocketLauncher>(tower.m_ActiveEnemies[0]);
        Assert.Same(tower, first.m_OriginStructure);
        Assert.Equal(tower.m_SpawnPoints[0].Position.X, first.Transform.Position.X, 2);
        Assert.Equal(tower.m_SpawnPoints[0].Position.Z, first.Transform.Position.Z, 2);
        Assert.Contains(first, f.Waves.m_Waves[0].m_AdditionalEnemies);

        // Longer than the longest first wait of 3 seconds, so a second defender would have
        // appeared by now if m_MaxActiveEnemies did not hold it back.
        f.W.Host.RunSeconds(4f);
        Assert.Equal(1, tower.m_ActiveEnemyCount); // no other while it lives

        // One hit for the full starting health kills it. The stand must be free and the shorter
        // timer set straight away, as no step runs before the checks.
        first.Hit(first.m_StartHP, false, true);
        Assert.Equal(0, tower.m_ActiveEnemyCount);
        Assert.InRange(tower.m_SpawnTimer, 1f, 2f);
        t = 0f;
        while (tower.m_ActiveEnemyCount == 0 && t < 3f) { f.W.Step(); t += 1f / 60f; }
        Assert.InRange(t, 0.98f, 2.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_tower_falling_to_its_last_hit_or_burning_down_ends_the_unlimited_waves_and_the_stage_resolves_when_they_are_gone(bool burnsDown)
    {
        using var f = new WaveFixture(stages: 3);
        Regular(f, "regular");
        // Five a second with no fixed number, so some defenders are out after the one second run
        // below.
        var defenders = f.Wave("defenders", Entry(eEnemyType.BASIC, 0, rate: 5f, unlimited: true));
        defenders.m_SpecialWaveType = eSpecialWaveType.WATCH_TOWER;
        var data = StageData("regular");
        data.SpecialWaves.Add(new cStageData.sSpecialWaveSet
        {
            SpecialWaveType = eSpecialWaveType.WATCH_TOWER,
            SpecialWavesSets = new List<cStageData.sSpecialWaves> { new() { SpecialWaves = new List<string> { "defenders" } } },
        });
        // The saved type and a chance of 1 make the stage take its watch-tower wave in place of
        // "regular". The single wave found after Activate is the unlimited one.
        f.Save.SaveData.m_LastSpecialWaveType = (int)eSpecialWaveType.WATCH_TOWER;
        f.Save.SaveData.m_SpecialWaveChance = 1f;

        var towerObject = StructureTemplates.WatchTower();
        towerObject.Transform.SetParent(f.Stages[1].Transform, false);
        var tower = towerObject.GetComponent<cStructure>()!;
        // Defenders, missiles and the final blast are turned off, so the enemies left in the wave
        // are its own and the fall itself kills none of them.
        tower.m_SpawnEnemies = false;
        tower.m_Weapon = null;
        tower.m_ExplodeOnDestroy = false;
        f.Stages[1].m_WatchTower = tower;
        Assert.False(towerObject.ActiveInHierarchy);

        // The next stage needs its data before this one resolves, because the level moves on to it
        // as soon as the last defender dies.
        f.Stages[2].m_StageData = StageData("regular");
        f.Activate(1, data);
        Assert.True(towerObject.ActiveInHierarchy, "the watch-tower wave puts the tower up");
        Assert.Same(tower, Assert.Single(f.Waves.m_Structures));
        var wave = Assert.Single(f.Waves.m_Waves);
        f.Waves.TryStartSpawning();
        f.W.Host.RunSeconds(1f);
        Assert.NotEmpty(wave.m_AdditionalEnemies);

        tower.Hit(tower.GetMaxHP() - 1, true);
        Assert.True(wave.m_IsUnlimited);
        // Progress is the stages passed plus the share of the tower worn away, over three stages.
        // With a maximum of 100 and one point left it is (1 + 0.99) / 3 = 0.663.
        Assert.Equal((1f + (tower.GetMaxHP() - 1f) / tower.GetMaxHP()) / 3f, f.Waves.m_ProgressBarValue, 3);

        if (burnsDown)
        {
            // Fire bullets set it alight; the flames take its last point.
            tower.SetOnFire();
            f.W.Host.RunSeconds(1f);
            Assert.True(tower.IsDown());
        }
        else tower.Hit(1, true);
        // The fall only stops new defenders from coming. The wave completes once those already out
        // are dead.
        Assert.False(wave.m_IsUnlimited);
        Assert.Equal(cWaveManager.eWaveManagerState.SPAWNING, f.Waves.m_State); // its defenders are still about
        // Loops over a copy, because a death may take the enemy out of m_AdditionalEnemies, and
        // changing a list inside its own foreach throws.
        foreach (var e in new List<cEnemy>(wave.m_AdditionalEnemies)) Kill(e);
        Assert.True(wave.m_IsComplete);
        Assert.Equal(1, f.Level.m_StructuresDestroyed);

        // Resolved: on to the next stage, where the fallen tower is no part of the fight, and a
        // revive there leaves it a wreck instead of standing it up to block the stage.
        Assert.Same(f.Stages[2], f.Level.m_CurrentStage);
        Assert.Empty(f.Waves.m_Structures);
        f.Waves.Revive();
        Assert.True(tower.IsDown());
    }

    [Fact]
    public void Enemies_stop_and_shoot_at_a_friendly_building_and_its_fall_ends_the_run_until_a_revive_puts_it_back()
    {
        using var a = new EnemyArena();
        var game = a.G.Add<cGameManager>();
        game.m_State = cGameManager.eState.GAMEPLAY;
        // The run's player (the one the game over takes off duty) and its wave manager, with a
        // wave still to fight.
        a.G.Add<cInputManager>();
        a.Player.GameObject.AddComponent<cHP>();
        a.Player.GameObject.AddComponent<cPlayerInput>();
        a.Player.GameObject.AddComponent<cPlayer>();
        var waves = a.G.Add<cWaveManager>();
        var still = new cWaveData { Name = "still to come" };
        still.WaveEnemies.Add(WaveFixture.Entry(eEnemyType.BASIC, 1, rate: 0.001f));
        waves.m_Waves.Add(new cWave(still, new cLevelData.sStageDifficulty { WaveCountMultiplier = 1f, SpawnCountMultiplier = 1f, SpawnRateMultiplier = 1f }, null, eLevelType.NORMAL));
        waves.m_State = cWaveManager.eWaveManagerState.SPAWNING;
        var stage = a.G.Create("Stage").AddComponent<cStage>();
        // The level, stage and bunker are linked by hand here, as this stage is never spawned from
        // data.
        a.Level.m_CurrentStage = stage;

        var bunker = PutUp(a.G, StructureTemplates.Bunker, new Vector3(8f, 0f, 30f));
        stage.m_FriendlyStructure = bunker;
        // A small health lets one soldier bring the bunker down within the time limit. SetUp must
        // follow so that the current health starts from 12, the value the revive brings back.
        bunker.m_StartHP = 12;
        bunker.SetUp();
        Assert.True(bunker.m_LevelFailOnDestroy);

        // A soldier running down beside the road comes to the bunker's volume and opens fire on it.
        var soldier = a.Soldier(new Vector3(8f, 0f, 70f), new Vector3(8f, 0f, 15f));
        Assert.True(a.G.Host.RunUntil(() => soldier.m_AttackingTarget != null, 60 * 20));
        // The bunker stands at z = 30 and the soldier was heading for z = 15, so a place between
        // 33 and 45 shows that it stopped short to shoot.
        Assert.InRange(soldier.Transform.Position.Z, 33f, 45f);
        Assert.True(a.G.Host.RunUntil(() => bunker.GetHP() < 12, 60 * 5), "its shots hurt the bunker");
        Assert.True(a.G.Host.RunUntil(() => bunker.IsDown(), 60 * 20));

        Assert.Equal(cGameManager.eState.DEAD, game.GetState());
        Assert.Equal(1, a.Level.m_FriendlyStructuresLost);
        Assert.Equal(0, a.Level.m_StructuresDestroyed);
        Assert.True(Wreck(bunker).ActiveSelf);
        Assert.False(Intact(bunker).ActiveSelf);

        waves.Revive();
        Assert.Equal(12, bunker.GetHP());
        Assert.True(Intact(bunker).ActiveSelf);
        Assert.False(Wreck(bunker).ActiveSelf);
    }

    [Fact]
    public void Every_chapter_after_the_first_has_a_level_defending_a_friendly_building_which_its_stage_puts_up()
    {
        using var g = new GameTestWorld();
        g.CreateSpine();
        var catalogue = cLevelDataLoader.Load(Application.ContentPath, Content.Levels.LevelContent.Index());
        // Keeps the first defended stage found, which is then spawned for real below.
        cStageData? defended = null;
        int chapters = 0;
        foreach (var group in catalogue.m_LevelGroups)
        {
            if (group.Onboarding) continue;
            chapters++;
            bool any = false;
            foreach (var level in group.Levels)
                foreach (var stage in level.LevelData.Stages)
                    if (stage.FriendlyStructureTemplate != null) { any = true; defended ??= stage; }
            Assert.True(any, "chapter " + chapters + " defends no friendly building");
        }
        // Guards against a catalogue with few or no groups, for which the loop above would pass
        // without checking much.
        Assert.True(chapters >= 4);

        var root = g.Create("Stage_Test");
        var stageObject = root.AddComponent<cStage>();
        stageObject.Spawn(new Vector3(0f, 0f, 200f), defended!, 1);
        var building = stageObject.m_FriendlyStructure;
        Assert.NotNull(building);
        Assert.True(building!.m_FriendlyStructure && building.m_LevelFailOnDestroy);
        Assert.True(building.GameObject.ActiveInHierarchy);
        Assert.True(building.Transform.Position.Z > 200f, "put up on its own stage");
    }

    [Theory]
    [InlineData(eLevelType.NORMAL)]
    [InlineData(eLevelType.CONVOY)]
    public void A_stage_whose_waves_spawn_nothing_gives_a_progress_of_zero_and_resolves(eLevelType type)
    {
        using var f = new WaveFixture(stages: 2, type: type);
        // No enemies and no unlimited flag give a total of 0. Progress as a plain float division
        // would be 0 / 0, which is NaN, so zero has to be handled separately.
        f.Wave("empty", Entry(eEnemyType.BASIC, 0));
        f.Activate(0, StageData("empty"));
        Assert.Equal(0, f.Waves.m_TotalEnemies);
        Assert.Equal(0f, f.Waves.m_ProgressBarValue);
        Assert.Equal(0f, f.Waves.GetProgressValue());
        f.Waves.TryStartSpawning();
        Assert.False(float.IsNaN(f.Waves.m_ProgressBarValue));
        if (type == eLevelType.NORMAL) Assert.Same(f.Stages[1], f.Level.m_CurrentStage); // moved on
    }

    private static void Regular(WaveFixture f, string name) => f.Wave(name, Entry(eEnemyType.BASIC, 2));
}
