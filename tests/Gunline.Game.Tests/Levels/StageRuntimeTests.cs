/*
 * Drives stages and levels inside a GameTestWorld and checks what the player would see: barrel
 * spin and smoke, obstacle placement, the outcome of a finished stage, the revive offer and
 * helicopter aiming. Tests about the stage itself get a shipped scene through LoadStage and call
 * Spawn with the small data object from Data. Tests about level flow use Chain instead, which
 * wires three bare stages to the managers they need. A level with its data has to exist before
 * Spawn, because the stage reads obstacle chance and level type from it.
 */
using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Player;
using Gunline.Content.Stages;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Levels;

/// <summary>The stage's gun, obstacles and the level's stage resolution, on the shipped stage scene.</summary>
public class StageRuntimeTests
{
    /// <summary>
    /// Loads a stage scene by name, after indexing the level content on the same scene manager. The
    /// settings check lets a test call this twice in one world, as the helicopter test does,
    /// without building a second spine.
    /// </summary>
    private static cStage LoadStage(GameTestWorld g, string name = "Stage_Sand_Oasis")
    {
        // The stage picks its gun from the settings.
        if (Core.Find<cSettings>() == null) g.CreateSpine();
        LevelContent.Index(g.World.SceneManager);
        var scene = g.World.SceneManager.LoadScene(name);
        return scene.FindComponent<cStage>()!;
    }

    /// <summary>
    /// Builds fresh stage data with a single wave name. With the defaults nothing is forced, so the
    /// level's EmptyObstacleChance decides whether obstacles appear; force with a null set means a
    /// stage that must stay empty.
    /// </summary>
    private static cStageData Data(bool force = false, Func<GameObject>? set = null) =>
        new() { Name = "test", Waves = new() { "w" }, ForceObstacleSet = force, ObstacleSetTemplate = set };

    [Fact]
    public void Released_trigger_spins_the_barrels_down_over_a_second_with_smoke_every_fifth_of_a_second()
    {
        using var g = new GameTestWorld();
        var stage = LoadStage(g);
        g.Add<cLevel>().m_LevelData = new cLevelData(); // the level's data places the obstacles
        stage.Spawn(Vector3.Zero, Data(), 0);
        var weapon = stage.m_PlayerWeapon;
        Assert.Equal(ePlayerWeapon.GATLING, weapon.Weapon);
        Assert.Same(weapon.BulletSpawn, stage.BulletSpawn);
        var barrels = weapon.RotateObjects[0];
        var body = weapon.ShakeObjects[0];

        // Firing: full spin, the barrels turn, the body alternates between a kick and its rest.
        var before = barrels.LocalRotation;
        // Both flags must turn true within 30 frames: the body has to leave its rest position and
        // also come back to exactly that position, since the comparison has no tolerance.
        bool kicked = false, rested = false;
        for (int i = 0; i < 30; i++)
        {
            g.Step();
            stage.WeaponFeedback(true);
            if (body.LocalPosition == weapon.ShakeOriginPosition[0]) rested = true; else kicked = true;
        }
        Assert.Equal(1f, stage.m_GunHolderRotationVelocity);
        Assert.NotEqual(before, barrels.LocalRotation);
        Assert.True(kicked && rested);
        // Smoke belongs to the spin-down only, so thirty frames of firing leave no particles. This
        // also makes zero the right starting count for the puff detection below.
        Assert.Equal(0, weapon.m_GunSmokeFX!.ParticleCount);

        // Released: the spin falls by the frame time; smoke puffs while it does, then stops.
        var puffs = new List<int>();
        // A puff is seen as a rise in the particle count from one frame to the next; a falling
        // count is just smoke dying. The -1 marks that the barrels have not stopped yet, so only
        // the first frame at zero speed is recorded.
        int smoke = 0, stoppedAt = -1;
        for (int frame = 1; frame <= 90; frame++)
        {
            g.Step();
            stage.WeaponFeedback(false);
            int count = weapon.m_GunSmokeFX.ParticleCount;
            if (count > smoke) puffs.Add(frame);
            smoke = count;
            if (stoppedAt < 0 && stage.m_GunHolderRotationVelocity == 0f) stoppedAt = frame;
        }
        // One second of spin at sixty frames a second is 60 frames; the frame either side allows
        // for rounding as frame times are subtracted.
        Assert.InRange(stoppedAt, 59, 61);
        Assert.Equal(weapon.ShakeOriginPosition[0], body.LocalPosition);
        // A fifth of a second is 12 frames, so puffs fall on about frames 1, 13, 25, 37 and 49.
        // The next would come at 61, when the barrels are already still, hence five. A gap of 13
        // is accepted for rounding.
        Assert.Equal(5, puffs.Count);
        Assert.Equal(1, puffs[0]);
        for (int i = 1; i < puffs.Count; i++) Assert.InRange(puffs[i] - puffs[i - 1], 12, 13);
        Assert.True(puffs[^1] <= stoppedAt);

        // A shot: one flash from each muzzle emitter and one shell.
        stage.WeaponFired();
        // The counts are exact, so the feedback frames above must not have left flashes or shells
        // behind; only WeaponFired produces them.
        Assert.All(weapon.m_MuzzleFlashFX, fx => Assert.Equal(1, fx.ParticleCount));
        Assert.Equal(1, weapon.m_BulletShellFX!.ParticleCount);
    }

    [Fact]
    public void Obstacle_sets_follow_the_empty_chance_unless_one_is_forced()
    {
        using var g = new GameTestWorld();
        var level = g.Add<cLevel>();
        // A chance of 1 means an unforced stage is left empty; 0, used further down, means it gets
        // a set.
        level.m_LevelData = new cLevelData { EmptyObstacleChance = 1f };
        var stage = LoadStage(g);
        // The choice is a matter of chance, so one empty result could be luck; twenty in a row
        // make that unlikely.
        for (int i = 0; i < 20; i++)
        {
            stage.m_ObstacleSet = null;
            stage.Spawn(Vector3.Zero, Data(), 0);
            Assert.Null(stage.m_ObstacleSet);
        }
        // Forcing wins over the chance, which is still 1 here: the named set appears and is
        // parented under the stage's holder.
        stage.Spawn(Vector3.Zero, Data(true, ObstacleSets.All[ObstacleSets.LOGS]), 0);
        Assert.Equal(ObstacleSets.LOGS, stage.m_ObstacleSet!.Name);
        Assert.Same(stage.m_ObstacleSetHolder, stage.m_ObstacleSet.Transform.Parent);
        // Cleared by hand so that the logs from the previous Spawn cannot be mistaken for the
        // result of the next one.
        stage.m_ObstacleSet = null;
        stage.Spawn(Vector3.Zero, Data(true, null), 0); // forced empty: nothing, whatever the chance
        Assert.Null(stage.m_ObstacleSet);

        level.m_LevelData.EmptyObstacleChance = 0f;
        stage.Spawn(Vector3.Zero, Data(), 0);
        // An unforced stage draws from sandbags or barricades; logs, placed above by force, are
        // not an accepted result here.
        Assert.Contains(stage.m_ObstacleSet!.Name, new[] { ObstacleSets.SANDBAGS, ObstacleSets.BARRICADES });
        var obstacles = stage.m_ObstacleSet.GetComponentsInChildren<cObstacle>();
        // Checked first because Assert.All passes on an empty collection, which would make the
        // layer check below meaningless.
        Assert.NotEmpty(obstacles);
        Assert.All(obstacles, o => Assert.Equal(PhysicsLayers.Obstacles, o.GameObject.Layer));
    }

    /// <summary>A level of the given type with three plain stages, as if loaded.</summary>
    private static cLevel Chain(GameTestWorld g, eLevelType type)
    {
        // The spine comes first so that save data and settings exist before the level and the
        // managers are added.
        g.CreateSpine();
        var level = g.Add<cLevel>();
        level.m_LevelData = new cLevelData { m_LevelType = type };
        for (int i = 0; i < 3; i++) level.m_Stages.Add(g.Add<cStage>("stage " + i));
        // An active stage hands itself to the gunner and the wave manager.
        g.Scene.Add(PlayerTemplate.Build());
        g.Add<cWaveManager>();
        g.Add<cInputManager>();
        g.Add<cLevelManager>(); // a won level moves the counter on
        return level;
    }

    /// <summary>
    /// The clears column counts stages finished before the last StageComplete call. With NORMAL and
    /// 1, two calls leave the third stage playing; with 2, the third call finishes the level.
    /// Helicopter and convoy levels end on the first call.
    /// </summary>
    [Theory]
    [InlineData(eLevelType.NORMAL, 1, cGameManager.eState.GAMEPLAY)]
    [InlineData(eLevelType.NORMAL, 2, cGameManager.eState.LEVEL_COMPLETE)]
    [InlineData(eLevelType.SNIPER, 2, cGameManager.eState.LEVEL_COMPLETE)]
    [InlineData(eLevelType.HELICOPTER, 0, cGameManager.eState.LEVEL_COMPLETE)]
    [InlineData(eLevelType.CONVOY, 0, cGameManager.eState.DEAD)] // none of the convoy destroyed
    public void Resolving_a_stage_moves_on_or_ends_the_level_by_its_type(eLevelType type, int clears, cGameManager.eState expected)
    {
        using var g = new GameTestWorld();
        var game = g.Add<cGameManager>();
        var level = Chain(g, type);
        Core.WaveManager.m_TotalHP = 100;
        // Entering GAMEPLAY is what activates the first stage, as the next assertion shows, so the
        // level and its managers must be in place by now.
        game.SetState(cGameManager.eState.GAMEPLAY);
        Assert.True(level.m_Stages[0].m_Active);
        for (int i = 0; i < clears; i++) level.StageComplete();
        level.StageComplete();
        Assert.Equal(expected, game.GetState());
        if (expected == cGameManager.eState.GAMEPLAY)
        {
            // With one clear, two calls were made: the index is 2, stage 2 is active and stage 1
            // has been switched off.
            Assert.Equal(clears + 1, level.GetStageIndex());
            Assert.True(level.GetCurrentStage()!.m_Active);
            Assert.False(level.m_Stages[clears].m_Active);
        }
    }

    /// <summary>
    /// The first row meets every condition; the others each break one: first stage (index 0), no
    /// advert, or a level type other than NORMAL.
    /// </summary>
    [Theory]
    [InlineData(eLevelType.NORMAL, 1, true, true)]
    [InlineData(eLevelType.NORMAL, 0, true, false)]
    [InlineData(eLevelType.NORMAL, 2, false, false)]
    [InlineData(eLevelType.SNIPER, 1, true, false)]
    [InlineData(eLevelType.CONVOY, 2, true, false)]
    public void A_revive_is_offered_on_normal_levels_from_the_second_stage_with_an_advert(eLevelType type, int stage, bool advert, bool offered)
    {
        using var g = new GameTestWorld();
        OfflineServices.Install(g.World, new OfflineServicesOptions { ContentDirectory = g.DataFolder, AdvertsAvailable = advert });
        g.Add<cAdsManager>();
        var level = Chain(g, type);
        // The index is set directly, since the offer is judged without playing through the earlier
        // stages.
        level.m_StageIndex = stage;
        Assert.Equal(offered, level.CanOfferRevive());
    }

    [Fact]
    public void On_a_helicopter_level_the_first_stage_aims_from_the_helicopter_and_later_stages_not_at_all()
    {
        using var g = new GameTestWorld();
        var level = g.Add<cLevel>();
        level.m_LevelData = new cLevelData { m_LevelType = eLevelType.HELICOPTER };
        var helicopter = g.Add<cPlayerHelicopter>();
        helicopter.Transform.Position = new Vector3(5f, 30f, -10f);
        // The anchor is a child of the helicopter, so its world position is the sum: (5, 30, -10)
        // plus (0, 1, 2) gives (5, 31, -8), the value expected below.
        helicopter.m_CameraTargetAnchor = StageKit.Child(helicopter.Transform, "CameraAnchor", new Vector3(0f, 1f, 2f));
        level.m_PlayerHelicopter = helicopter;

        var first = LoadStage(g);
        first.Spawn(Vector3.Zero, Data(), 0);
        Assert.Same(helicopter.m_CameraTargetAnchor, first.m_CameraTargetAnchor_Y!.Parent);
        Assert.Equal(new Vector3(5f, 31f, -8f), first.m_CameraTargetAnchor_Y.Position);

        var second = LoadStage(g, "Stage_Snow_Pass");
        // The last argument is the stage's place in the level. At 1 the stage does not take the
        // helicopter's anchor, and its own vertical aim target is switched off.
        second.Spawn(new Vector3(0f, 0f, 100f), Data(), 1);
        Assert.False(second.m_CameraTargetAnchor_Y!.GameObject.ActiveSelf);
    }
}
