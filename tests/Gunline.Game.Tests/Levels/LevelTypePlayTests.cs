/*
 * Plays one sniper, one helicopter and one convoy level of the shipped content from boot to
 * outcome in the headless host. BootIntoType starts the game, points the saved and current level
 * at the first one of the wanted type and waits for GAMEPLAY. The tests then step frames, feeding
 * input through a provider or an AimBot, and read state from the Core managers. Every wait has a
 * frame limit, so a stalled level ends as a failed assertion.
 */
using System.Numerics;
using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Combat;
using Gunline.Game.Tests.Services;
using Xunit.Abstractions;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Levels;

/// <summary>The sniper, helicopter and convoy levels of the shipped catalogue, booted whole and played.</summary>
public class LevelTypePlayTests
{
    private readonly ITestOutputHelper m_Out;
    public LevelTypePlayTests(ITestOutputHelper output) => m_Out = output;

    /// <summary>Boots the game and loads the catalogue's first level of <paramref name="type"/> into play.</summary>
    internal static void BootIntoType(GameTestWorld g, eLevelType type)
    {
        var o = ServicesFixture.Quick(Application.ContentPath);
        o.PresetConsent = ConsentAnswer.Accepted;
        g.Host.Boot(w => GameBoot.Register(w, o));
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.LOADING_LEVEL, 900));
        // Seeded after boot and before the level is built, so that what is drawn from the shared
        // random source does not depend on how many draws the boot made.
        GameRandom.SeedShared(GameTestWorld.RandomSeed);
        var levels = Core.LevelManager!;
        // Starting at 1 keeps the saved counter off 0, which counts as a new player and leads to
        // FIRST_LEVEL_START. The wanted type has to occur in the catalogue, since the levels
        // repeat and the search has no other end.
        int index = 1;
        while (levels.GetLevelData(index)!.m_LevelType != type) index++;
        // The manager holds its own copy of the level, read from the save when it woke, so both
        // must be set.
        Core.SaveDataManager!.SaveData.m_Level = index;
        levels.m_Level = index;
        Assert.True(g.Host.RunUntil(() => Core.GameManager!.GetState() == cGameManager.eState.GAMEPLAY, 3000), "the level never started");
        Assert.Equal(type, Core.Level!.LevelType);
    }

    /// <summary>
    /// Walks all loaded scenes because each stage sits in a scene of its own. An enemy counts only
    /// while its object is active and m_Dead is not set, as the two need not change together.
    /// </summary>
    private static List<cEnemy> AliveEnemies(GameTestWorld g)
    {
        var all = new List<cEnemy>();
        var alive = new List<cEnemy>();
        foreach (var scene in g.World.SceneManager.LoadedScenes)
        {
            all.Clear();
            scene.FindComponents(all, false);
            foreach (var e in all) if (e.GameObject.ActiveInHierarchy && !e.m_Dead) alive.Add(e);
        }
        return alive;
    }

    /// <summary>
    /// A virtual camera counts as live when its own object is active. The camera must exist for the
    /// type asked.
    /// </summary>
    private static bool Live(cCameraManager.eCameraType type) =>
        Core.CameraManager!.TryGetVCam(type)!.GameObject.ActiveSelf;

    [Fact]
    public void Sniper_scope_rises_while_the_screen_is_held_in_position_and_the_enemy_comes_from_far_away()
    {
        using var g = new GameTestWorld();
        BootIntoType(g, eLevelType.SNIPER);
        var player = Core.Player!;
        var hud = Core.GameplayScreen!;
        var vcam = Core.CameraManager!.TryGetVCam(cCameraManager.eCameraType.SHOOTING)!;
        Assert.Equal(Core.Settings!.m_SniperInputSensitivity, player.m_InputSensitivity);
        // A sniper level begins with the player already standing at the first stage's target, with
        // no walk to it.
        Assert.Equal(Core.Level!.m_Stages[0].m_PlayerTarget!.Position, player.Transform.Position);

        bool hold = false;
        bool wasHeld = false;
        // The test flips hold between steps and the provider turns it into input: a press on every
        // frame while it is true, then a release on the one frame after it turns false. Without
        // wasHeld the release would be sent again on each idle frame.
        g.Host.InputProvider += input =>
        {
            var centre = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.5f);
            if (hold) HeadlessHost.Press(input, centre);
            else if (wasHeld) HeadlessHost.Release(input, centre);
            wasHeld = hold;
        };

        // Held in position: overlay up and the shooting camera zoomed by the scope factor.
        Assert.True(g.Host.RunUntil(() => !player.m_Moving && Live(cCameraManager.eCameraType.SHOOTING), 300));
        // Read before the press and used as the yardstick for the rest of the test.
        float baseFov = vcam.m_BaseFOV;
        hold = true;
        // 120 frames give the overlay and the zoom time to finish. The target values show what was
        // asked for, and the alpha and the camera's own field of view show that it was reached.
        g.Host.Step(120);
        Assert.Equal(1, hud.m_ScopeAlphaTarget);
        Assert.Equal(1f, hud.m_Scope!.Alpha);
        Assert.Equal(baseFov / Core.Settings.m_ScopeZoom, vcam.m_TargetFOV, 3);
        Assert.Equal(vcam.m_TargetFOV, vcam.GetCamera()!.FieldOfView, 3);

        // Let go: it comes down again.
        hold = false;
        g.Host.Step(120);
        Assert.Equal(0, hud.m_ScopeAlphaTarget);
        Assert.Equal(0f, hud.m_Scope.Alpha);
        Assert.Equal(baseFov, vcam.GetCamera()!.FieldOfView, 3);

        // Walking, a press raises nothing.
        player.m_Moving = true;
        // Called directly instead of through the provider, so that no frame passes in which the
        // game could change m_Moving again.
        player.OnPressDown();
        Assert.Equal(0, hud.m_ScopeAlphaTarget);
        Assert.Equal(vcam.m_BaseFOV, vcam.m_TargetFOV);
        // Ends the press, so that it does not carry over into the steps below.
        player.OnPressUp();
        player.m_Moving = false;

        // On a sniper range the enemy comes from beyond any normal stage's spawn (at most 91 out
        // from the player), but no farther than the scope still shows a soldier clearly.
        Assert.True(g.Host.RunUntil(() => AliveEnemies(g).Count > 0, 600));
        foreach (var enemy in AliveEnemies(g))
        {
            // The distance is measured along z only, the direction in which the stages are
            // chained.
            float range = enemy.Transform.Position.Z - player.Transform.Position.Z;
            Assert.True(range is > 100f and < 150f, $"{enemy.Name} spawned at {enemy.Transform.Position}");
        }

        // Lost while scoped in: the scope comes down with the level, so the next level is not zoomed.
        hold = true;
        // 30 frames are enough for the scope to go up, which the next line confirms. Otherwise the
        // checks after the defeat would pass without proving anything.
        g.Host.Step(30);
        Assert.NotEqual(baseFov, vcam.m_TargetFOV);
        Core.GameManager!.SetState(cGameManager.eState.DEAD);
        // No frame is stepped after SetState, so the scope must come down within the state change
        // itself, even though hold is still true.
        Assert.Equal(baseFov, vcam.m_TargetFOV);
        Assert.Equal(0, hud.m_ScopeAlphaTarget);
        // Outside play a press raises nothing.
        player.OnPressDown();
        Assert.Equal(0, hud.m_ScopeAlphaTarget);
        Assert.Equal(baseFov, vcam.m_TargetFOV);
    }

    [Fact]
    public void Helicopter_level_flies_the_chain_and_completes_after_its_first_stage_within_twenty_units_of_the_end()
    {
        using var g = new GameTestWorld();
        BootIntoType(g, eLevelType.HELICOPTER);
        var level = Core.Level!;
        var player = Core.Player!;
        var helicopter = level.m_PlayerHelicopter!;
        // With a single stage, finishing at stage index 0 would say nothing about the rule tested
        // below.
        Assert.True(level.GetTotalStages() >= 2);
        Assert.True(Live(cCameraManager.eCameraType.TITLE_HELICOPTER));
        Assert.Same(helicopter.m_PlayerAnchor, player.Transform.Parent);
        // A cooldown of 0.05 seconds is 20 shots per second.
        Assert.Equal(1f / 20f, player.m_FireCooldownDuration, 5);
        // An id of -1 means that no engine sound is playing. It must be back at -1 once the
        // results are up.
        Assert.NotEqual(-1, player.m_SoundEngineId);
        var rotor = helicopter.Transform.Find("Model")!.Find("MainRotor")!;
        var rotorBefore = rotor.LocalRotation;

        // The level may end once the helicopter is within 20 units of the end piece: with two
        // stages of 100 units the piece is at z 200 and the limit is 180.
        float end = level.m_StageEnd!.m_AttachPoint!.Position.Z - 20f;
        float startZ = helicopter.Transform.Position.Z;
        var bot = new AimBot(g.Host);
        float lastZ = 0f;
        var flyers = new HashSet<cEnemy>();
        bool over = g.Host.RunUntil(() =>
        {
            var state = Core.GameManager!.GetState();
            if (state == cGameManager.eState.GAMEPLAY)
            {
                // Holds the player's position on the last frame still in GAMEPLAY, because the
                // state has already changed when the run stops.
                lastZ = player.Transform.Position.Z;
                // Looking every 30 frames is enough to meet the flyers, and the set counts an
                // enemy once however often it is seen.
                if (g.Host.Frame % 30 == 0)
                    foreach (var e in AliveEnemies(g))
                        if (e.m_EnemyType is eEnemyType.HELICOPTER or eEnemyType.SHOOTER_DRONE) flyers.Add(e);
                return false;
            }
            return true;
        }, 60 * 180);
        // The bot must stop here, or its presses would go on during the results and any screen in
        // front of them.
        bot.Stop();
        m_Out.WriteLine($"stages {level.GetTotalStages()} end {end} last z {lastZ} state {Core.GameManager!.GetState()} kills {level.GetKillCount()} flyers {flyers.Count} presses {bot.Presses}");
        // The flight meets enemy gunships or drones on the way.
        Assert.NotEmpty(flyers);
        Assert.True(over, "the flight never ended");
        // The run stops on any state other than GAMEPLAY, defeat included, so the outcome has to
        // be checked separately.
        Assert.Equal(cGameManager.eState.LEVEL_COMPLETE, Core.GameManager.GetState());
        // Over after the first stage however many were loaded, and only once the end was in reach.
        Assert.Equal(0, level.GetStageIndex());
        // The end is tested only every LEVEL_CHECK_INTERVAL, so the last recorded position may
        // trail the limit by the distance flown in one interval.
        Assert.True(lastZ >= end - helicopter.m_Speed * cPlayerHelicopter.LEVEL_CHECK_INTERVAL, $"completed at z {lastZ}, the end rule is {end}");
        Assert.True(helicopter.Transform.Position.Z >= end);
        Assert.True(helicopter.Transform.Position.Z > startZ + 100f);
        Assert.True(level.GetKillCount() > 0);
        Assert.NotEqual(rotorBefore, rotor.LocalRotation);
        Assert.Equal(1f, Core.WaveManager!.m_ProgressBarValue);

        // An interstitial may come first: close it as a player would.
        Assert.True(g.Host.RunUntil(() =>
        {
            // Tapping Close once every 30 frames, and only while a service screen is on top,
            // leaves the screen time to react between tries.
            if (PublisherServices.Current is OfflineServices { TopScreen: not null } services && g.Host.Frame % 30 == 0)
                services.TryTapButton(g.Host, ServiceButtons.Close);
            return Core.UIManager!.IsPageActive(ePage.RESULTS_SCREEN);
        }, 60 * 30));
        var results = Core.ResultsScreen!;
        // Results of a flight count destroyed structures instead of enemy kills, and the headshot
        // line stays empty.
        Assert.Equal("TARGETS DESTROYED: " + level.GetStructuresDestroyed(), results.m_SuccessKillsText!.Value);
        Assert.Equal("", results.m_SuccessHeadshotsText!.Value);
        Assert.True(Live(cCameraManager.eCameraType.RESULTS_COMPLETE_HELICOPTER));
        Assert.Equal(-1, player.m_SoundEngineId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // nobody fires: the convoy drives through and the level is lost
    public void Convoy_crosses_the_field_on_x_and_the_stage_end_decides_by_the_destroyed_share(bool fight)
    {
        using var g = new GameTestWorld();
        BootIntoType(g, eLevelType.CONVOY);
        var level = Core.Level!;
        var hud = Core.GameplayScreen!;
        var waves = Core.WaveManager!;
        Assert.True(level.m_LevelData!.Onboarding); // the first convoy of the catalogue is the onboarding one
        // A convoy is judged by destruction, so that bar takes the place of the usual progress
        // bar.
        Assert.True(hud.m_DestructionBar!.GameObject.ActiveSelf);
        Assert.False(hud.m_ProgressBar!.GameObject.ActiveSelf);
        // The setting is in shots per second while the player stores the seconds between shots,
        // hence the reciprocal.
        Assert.Equal(Core.Settings!.m_PlayerConvoyFireRate, 1f / Core.Player!.m_FireCooldownDuration, 3);

        // The column enters on +x and drives toward −x.
        Assert.True(g.Host.RunUntil(() => AliveEnemies(g).Count >= 3, 600));
        var column = AliveEnemies(g);
        // Positions at entry are kept per enemy, so each vehicle is compared with itself. The bot
        // starts only after this part, which leaves the column free to drive undisturbed.
        var before = new Dictionary<cEnemy, float>();
        foreach (var e in column)
        {
            Assert.True(e.Transform.Position.X > 40f, $"{e.Name} entered at {e.Transform.Position}");
            // On the road near the gun, where a tank reads at a glance.
            Assert.InRange(e.Transform.Position.Z - Core.Player.Transform.Position.Z, 15f, 35f);
            Assert.True(e.m_Convoy);
            before[e] = e.Transform.Position.X;
        }
        g.Host.Step(120);
        // Vehicles that have died or been switched off are skipped, since they no longer drive.
        foreach (var e in column)
            if (!e.m_Dead && e.GameObject.ActiveSelf) Assert.True(e.Transform.Position.X < before[e] - 3f, $"{e.Name} did not drive across");

        var bot = fight ? new AimBot(g.Host) : null;
        // Either outcome leaves GAMEPLAY, so one wait serves both rows, and the checks below
        // decide which outcome it was.
        bool over = g.Host.RunUntil(() => Core.GameManager!.GetState() != cGameManager.eState.GAMEPLAY, 60 * 180);
        bot?.Stop();
        float value = waves.m_ProgressBarValue;
        m_Out.WriteLine($"fight {fight} state {Core.GameManager!.GetState()} destroyed {waves.m_TotalHPKilled} of {waves.m_TotalHP} bar {value}");
        Assert.True(over, "the convoy never finished crossing");
        bool passed = waves.PassedConvoyLevel();
        Assert.Equal(fight, passed);
        Assert.Equal(passed ? cGameManager.eState.LEVEL_COMPLETE : cGameManager.eState.DEAD, Core.GameManager.GetState());
        // The bar and the verdict must agree: it is full exactly when the level is passed, and its
        // colour follows the same result.
        Assert.Equal(passed, value >= 1f);
        Assert.Equal(passed ? cGameplayScreen.DESTRUCTION_GREEN : cGameplayScreen.DESTRUCTION_RED, hud.m_DestructionFill!.Color);
        if (!passed)
        {
            // No revive on a convoy level: straight to the failed results.
            Assert.True(g.Host.RunUntil(() => Core.GameManager.GetState() == cGameManager.eState.LEVEL_FAILED, 600));
        }
    }
}
