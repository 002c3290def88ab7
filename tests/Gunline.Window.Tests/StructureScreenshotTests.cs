/*
 * Puts paratroopers, towers, depots and bunkers on screen and checks both their state and the
 * pictures taken of them. Three tests build a small scene by hand with Field and run it through
 * DesktopRun; the last plays the whole game through WindowGame and steers it from a callback, on a
 * level chosen by TowerLevel. The callbacks count frames and leave their findings in captured
 * locals, which the asserts read once the run has ended. The hand-built scenes clear the Core
 * registry before and after their run. Pictures are judged by how many different colours they
 * hold, so a blank or flat image fails.
 */
using Gunline.Content.Enemies;
using Gunline.Content.Stages;

namespace Gunline.Window.Tests;

/// <summary>
/// Paratroopers under their canopies, a friendly bunker under fire, and in the whole game the
/// watch-tower wave with its warning, the tower standing and then as a wreck.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StructureScreenshotTests(DisplayFixture display)
{
    /// <summary>A lit field of sand seen by a camera at <paramref name="eye"/>.</summary>
    private static void Field(Scene scene, Vector3 eye, Vector3 look, float fieldOfView)
    {
        scene.CreateObject("Settings").AddComponent<cSettings>(); // the enemies' tuning
        TestScenery.Camera(scene, fieldOfView, eye, look);
        TestScenery.Sun(scene);
        TestScenery.Sand(scene, 120f, 20f);
    }

    [Fact]
    public void Paratroopers_float_down_under_their_canopies_and_one_plunges_with_his_shot_away()
    {
        string path = Path.Combine(display.ShotFolder("structures"), "paratroopers.png");
        Core.ClearRegistry();
        var drops = new List<cEnemyParatrooper>();
        int frame = 0;
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            Field(scene, new Vector3(0f, 1.6f, -4f), new Vector3(0f, 11f, 24f), 55f);
            scene.CreateObject(cEnemyContext.PLAYER_OBJECT_NAME).Transform.Position = new Vector3(0f, 0f, -4f);
            var spots = new[] { new Vector3(-6f, 15f, 22f), new Vector3(-1.5f, 20f, 28f), new Vector3(4f, 13f, 19f), new Vector3(8f, 22f, 32f), new Vector3(1.5f, 9f, 16f) };
            foreach (var at in spots)
            {
                var p = GameObject.Instantiate(EnemyTemplates.Get(eEnemyType.PARATROOPER)!).GetComponent<cEnemyParatrooper>()!;
                // Spawn gets the ground point below the spot; the height is set afterwards, on the
                // rigidbody and the transform alike, so that the two agree.
                p.Spawn(new Vector3(at.X, 0f, at.Z), new Vector3(at.X, 0f, -10f));
                // Brought down below the opening height at once, so the picture is of the float.
                p.m_Rigidbody!.Position = at;
                p.Transform.Position = at;
                drops.Add(p);
            }
        }, 70, path, onFrame: host =>
        {
            frame++;
            // The counter is raised first, so the first callback sees 1. All five get the same
            // downward speed here, after the scene has run for a few frames.
            if (frame == 5)
                foreach (var p in drops) p.m_Rigidbody!.Velocity = new Vector3(0f, -5f, 0f);
            // The drops are in the order of the spots, so index 3 is the one at (8, 22, 32), the
            // largest Z. Reordering the spots changes who falls.
            if (frame == 50) drops[3].m_Parachute!.Hit(true);   // the far one loses his canopy
        });
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 300, $"only {image.DistinctColors()} colours");
    }

    [Fact]
    public void A_watch_tower_up_close_beside_a_fallen_one_and_a_supply_depot()
    {
        string path = Path.Combine(display.ShotFolder("structures"), "towers-close.png");
        Core.ClearRegistry();
        cStructure? fallen = null;
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            Field(scene, new Vector3(0f, 5f, -4f), new Vector3(0f, 4f, 18f), 55f);
            scene.CreateObject(cEnemyContext.PLAYER_OBJECT_NAME).Transform.Position = new Vector3(0f, 0f, -30f);
            // Places one structure at a point, turned 0.3 radians (about 17 degrees) about the
            // vertical so that two sides show. The object is activated before its component's
            // switches are set, and the component is returned so that the caller can damage it.
            cStructure Put(Func<GameObject> template, Vector3 at)
            {
                var go = template();
                go.Transform.LocalPosition = at;
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                scene.Add(go);
                go.SetActive(true);
                var s = go.GetComponent<cStructure>()!;
                s.m_SpawnEnemies = false;
                s.m_ExplodeOnDestroy = false;
                return s;
            }
            Put(StructureTemplates.WatchTower, new Vector3(-3.5f, 0f, 18f));
            fallen = Put(StructureTemplates.WatchTower, new Vector3(5f, 0f, 24f));
            Put(StructureTemplates.SupplyDepot, new Vector3(6f, 0f, 12f));
            // A hit for the full hit points during set-up, so the tower has the whole run in which
            // to fall before the picture.
            fallen.Hit(fallen.GetMaxHP(), true);
        }, 40, path);
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        Assert.True(fallen!.IsDown());
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 300, $"only {image.DistinctColors()} colours");
    }

    [Fact]
    public void Soldiers_stop_at_a_friendly_bunker_and_shoot_it_down_to_smoke()
    {
        string path = Path.Combine(display.ShotFolder("structures"), "bunker-under-fire.png");
        Core.ClearRegistry();
        cStructure? bunker = null;
        var soldiers = new List<cEnemyBasic>();
        int frame = 0;
        bool requested = false;
        // The run itself is given no picture path (null), because the right moment is not known
        // beforehand. The callback asks for the picture when it sees a suitable shot.
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            // From behind the bunker's left shoulder, over it to the soldiers in the field.
            Field(scene, new Vector3(1f, 8f, 7f), new Vector3(5.5f, 0.5f, 23f), 55f);
            scene.CreateObject(cEnemyContext.PLAYER_OBJECT_NAME).Transform.Position = new Vector3(0f, 0f, -5f);
            scene.CreateObject("TimeManager").AddComponent<cTimeManager>().Enabled = true; // the shots' lifetimes
            Gunline.Content.Pooling.PoolingBuild.Catalogue(scene).m_Pool.CreateObjectsPool();
            var go = StructureTemplates.Bunker();
            go.Transform.LocalPosition = new Vector3(6f, 0f, 18f);
            go.Transform.LocalRotation = Quaternion.Identity;
            scene.Add(go);
            bunker = go.GetComponent<cStructure>()!;
            // These numbers belong together: 400 less the 230 dealt below leaves 170, and the test
            // ends by asking for less than 170. Changing one means changing the others, or the
            // check no longer shows that the soldiers did damage.
            bunker.m_StartHP = 400;
            bunker.SetUp();
            bunker.Hit(230, false);   // well worn already: the bar shows and the smoke is thick
            for (int i = 0; i < 4; i++)
            {
                var s = GameObject.Instantiate(EnemyTemplates.Get(eEnemyType.BASIC)!).GetComponent<cEnemyBasic>()!;
                // The four start at x 0.5, 2.7, 4.9 and 7.1, and at z 34 to 38.5, each heading
                // straight down his own line. The bunker at x 6, z 18 lies between them and their
                // goal at z -5.
                float x = 0.5f + i * 2.2f;
                s.Spawn(new Vector3(x, 0f, 34f + i * 1.5f), new Vector3(x, 0f, -5f));
                s.m_TargetDamageCooldownDuration = 1.6f;
                s.m_DamageToTarget = 1;
                soldiers.Add(s);
            }
        }, 900, null, onFrame: host =>
        {
            frame++;
            // The first 260 frames or so give the soldiers time to walk up and open fire; after
            // one request the callback does nothing more.
            if (requested || frame < 260) return;
            // A moment with a shot on its way from a rifle to the bunker, between two hit flashes.
            if (bunker!.m_HitFlash.m_Value > 0.05f) return;
            var list = new List<cBullet>();
            host.World.SceneManager.ActiveScene.FindComponents(list, includeInactive: false);
            // With the bunker at z 18, only a live enemy bullet beyond z 22 counts, so the shot is
            // seen clear of the wall and not at the point of impact.
            foreach (var b in list)
                if (b.m_CollisionEnabled && b.m_BulletType == eObjectType.ENEMY_BULLET && b.Transform.Position.Z > bunker!.Transform.Position.Z + 4f)
                {
                    // Game time is stopped together with the request, so that the bullet does not
                    // fly on before the picture is taken. Time is not started again.
                    host.World.Time.TimeScale = 0f;
                    host.RequestScreenshot(path);
                    requested = true;
                    break;
                }
        });
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        Assert.True(requested, "no shot at the bunker was seen in flight; hp " + bunker!.GetHP() + " stopped " + soldiers.FindAll(x => x.m_AttackingTarget != null).Count + " z " + soldiers[0].Transform.Position.Z);
        Assert.True(soldiers.TrueForAll(s => s.m_AttackingTarget != null), "every soldier stopped at the bunker");
        // Strictly below the 170 left by the set-up, so at least one soldier's shot must have
        // landed.
        Assert.True(bunker!.GetHP() < 170, "their shots wore the bunker down");
        var image = ScreenshotImage.Load(path);
        Assert.True(image.DistinctColors() > 300, $"only {image.DistinctColors()} colours");
    }

    /// <summary>
    /// The first level whose every stage can hold a watch-tower wave (stages come in a shuffled
    /// order), and the kind the rotation plays just before it on all of them.
    /// </summary>
    private static (int level, eSpecialWaveType before) TowerLevel(cLevelManager levels)
    {
        // Tries level indexes 0 to 59 and returns the first that fits; if none does, the method
        // throws, so the test stops with a clear reason.
        for (int i = 0; i < 60; i++)
        {
            var data = levels.GetLevelData(i);
            // Levels that may have fewer than two stages are passed over, because the test meets
            // the tower on the second stage.
            if (data == null || data.Onboarding || data.StageCount.X < 2) continue;
            eSpecialWaveType? before = null;
            bool all = true;
            foreach (var stage in data.Stages)
            {
                var sets = stage.SpecialWaves;
                int k = sets.FindIndex(x => x.SpecialWaveType == eSpecialWaveType.WATCH_TOWER);
                // The list is treated as a ring: with five sets, a tower at index 2 has index 1
                // before it, and a tower at index 0 has index 4. Adding the count first keeps the
                // remainder from going negative. A stage without a tower gives null.
                var previous = k < 0 ? (eSpecialWaveType?)null : sets[(k + sets.Count - 1) % sets.Count].SpecialWaveType;
                // One stage without a tower, or with a different predecessor from the stages
                // before it, rules out the level: the save holds a single last kind, which has to
                // suit whichever stage comes second.
                if (previous == null || (before != null && before != previous)) { all = false; break; }
                before = previous;
            }
            // A level with an empty stage list leaves the flag true but no kind found, hence the
            // second condition.
            if (all && before != null) return (i, before.Value);
        }
        throw new InvalidOperationException("no level offers a watch-tower wave on every stage");
    }

    [Fact]
    public void The_watch_tower_wave_warns_to_destroy_the_tower_and_the_tower_falls_into_its_wreck()
    {
        string standing = Path.Combine(display.ShotFolder("structures"), "watch-tower.png");
        string wreck = Path.Combine(display.ShotFolder("structures"), "watch-tower-wreck.png");
        string data = display.NewTempDir("tower-data");
        // The 6000 frames are an upper limit; the callback lowers it once the wreck has been
        // requested.
        var options = WindowGame.Options(6000);
        int onTowerStage = 0, afterFall = -1;
        string seen = "";
        bool levelSet = false, forced = false, warned = false, shotStanding = false, shotWreck = false;
        cStructure? tower = null;
        int code = WindowGame.Run(data, options, h =>
        {
            var game = Core.Find<cGameManager>();
            if (game == null || shotWreck) return;
            // Done once, while the game is loading the level and as soon as the level manager
            // exists, so that the changes are in place before play begins.
            if (!levelSet && game.GetState() == cGameManager.eState.LOADING_LEVEL && Core.Find<cLevelManager>() != null)
            {
                levelSet = true;
                // The stage order is shuffled, so a fixed seed helps the run to repeat.
                GameRandom.SeedShared(3);
                var (level, before) = TowerLevel(Core.LevelManager);
                var save = Core.SaveDataManager.SaveData;
                save.m_Level = level;
                // The level goes into both the save and the manager, so the two do not disagree
                // about what is being played.
                Core.LevelManager.m_Level = level;
                // The rotation comes round to the tower on the next eligible stage.
                save.m_SpecialWaveChance = 1f;
                save.m_LastSpecialWaveType = (int)before;
            }
            var player = Core.Find<cPlayer>();
            if (game.GetState() != cGameManager.eState.GAMEPLAY || player == null) return;
            var level0 = Core.Find<cLevel>()!;
            if (!forced && !player.m_Moving && level0.m_StageIndex == 0)
            {
                // The first stage is not the point here: on to the second.
                forced = true;
                Core.WaveManager.CheckLevelResolution(true);
                // Read straight after the forced move, when the current stage should be the second
                // one. If it has no tower of this type the cast gives null, the callback returns
                // at the next check from then on, and the test fails on the missing wreck picture.
                tower = level0.m_CurrentStage!.m_WatchTower as cStructure;
                return;
            }
            // Frames are counted only once the player has stopped on the tower's stage, so the
            // timings below do not depend on how long the ride takes.
            if (tower == null || player.m_Moving || player.m_Stage != level0.m_CurrentStage) return;
            var screen = Core.Find<cGameplayScreen>()!;
            // The warning is on screen only for a while, so one frame showing it with the right
            // text is enough and the flag then stays set.
            warned |= screen.m_SpecialWaveWarningHolder != null && screen.m_SpecialWaveWarningHolder.ActiveInHierarchy
                && screen.m_SpecialWaveWarningText?.Value == cGameplayScreen.TEXT_WATCH_TOWER;
            onTowerStage++;
            // Collected once for the failure message alone; no check depends on it.
            if (onTowerStage == 2)
            {
                var wm = Core.Find<cWaveManager>()!;
                seen = "structures " + wm.m_Structures.Count + " tower active " + tower.GameObject.ActiveInHierarchy + " at " + tower.Transform.Position
                    + " waves " + string.Join(",", wm.m_Waves.ConvertAll(w => w.m_WaveData.Name + ":" + w.m_IsSpawning))
                    + " stage " + level0.m_StageIndex + " " + level0.m_CurrentStage!.m_StageData!.Name + " save " + Core.SaveDataManager.SaveData.m_LastSpecialWaveType;
            }
            if (!shotStanding && onTowerStage == 40)
            {
                // The first look at it, with the warning up, before the gun opens fire.
                h.RequestScreenshot(standing);
                shotStanding = true;
                return;
            }
            if (!shotStanding) return;
            // Then lay the gun on the tower and keep firing at it.
            if (!player.m_InputDown) player.OnPressDown();
            var camera = Core.Find<cCameraManager>()?.GetCamera() ?? Camera.Main;
            if (camera != null && !tower.IsDown())
            {
                // Aims at a point 5 above the tower's base. A viewport Z of zero or less means the
                // point is not in front of the camera, where X and Y would steer the wrong way.
                var vp = camera.WorldToViewportPoint(tower.Transform.Position + new Vector3(0f, 5f, 0f));
                if (vp.Z > 0f)
                {
                    var yaw = player.m_CameraTargetAnchor_PressDownRotation_Y_Euler;
                    var pitch = player.m_CameraTargetAnchor_PressDownRotation_X_Euler;
                    // The offset from the screen centre (0.5) is scaled to an angle, and 0.3 of it
                    // is applied per frame, so the aim closes in gradually. With vp.X at 0.75, yaw
                    // grows by 0.25 * 36 * 0.3 = 2.7; with vp.Y at 0.75, pitch drops by 0.25 * 60
                    // * 0.3 = 4.5.
                    player.m_CameraTargetAnchor_PressDownRotation_Y_Euler = yaw with { Y = yaw.Y + (vp.X - 0.5f) * 36f * 0.3f };
                    player.m_CameraTargetAnchor_PressDownRotation_X_Euler = pitch with { X = pitch.X - (vp.Y - 0.5f) * 60f * 0.3f };
                }
            }
            // First true on frame 241 of the tower stage, and only once, because the frame is then
            // recorded. The wreck is therefore pictured on frame 391.
            if (afterFall < 0 && onTowerStage > 240)
            {
                // The player's fire would get there; the picture does not need to wait for it.
                tower.Hit(tower.GetHP(), true);
                if (player.m_InputDown) player.OnPressUp();
                afterFall = onTowerStage;
            }
            if (afterFall >= 0 && onTowerStage == afterFall + 150)
            {
                h.RequestScreenshot(wreck);
                shotWreck = true;
                // Ends the run two frames after the last request instead of playing on to the
                // limit, leaving a little time for the picture to be written.
                options.MaxFrames = h.FramesDrawn + 2;
            }
        });
        Assert.Equal(0, code);
        // Checked before the warning and the tower, since a run that ended early would make those
        // fail with a misleading message.
        Assert.True(shotWreck, $"the run ended first (tower stage frames {onTowerStage})");
        Assert.True(warned, "\"Destroy The Tower!\" was not shown: " + seen);
        Assert.True(tower!.IsDown());
        var a = ScreenshotImage.Load(standing);
        var b = ScreenshotImage.Load(wreck);
        Assert.True(a.DistinctColors() > 400 && b.DistinctColors() > 400);
    }
}
