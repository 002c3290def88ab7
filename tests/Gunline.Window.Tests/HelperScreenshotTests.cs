/*
 * Drives the real window through buying a helper and fighting beside him, then checks the two
 * screenshots. The test hands WindowGame.Run a callback that acts as a state machine: it counts
 * frames, and the current ePhase decides what to wait for or do next. HelperOf finds the bought
 * helper on the stage, and BlowInFlight tells when his shot or grenade is well placed for the
 * picture. The callback leaves its results in captured variables, which are asserted only after
 * the game has ended.
 */
namespace Gunline.Window.Tests;

/// <summary>
/// Each helper end to end in the window: a returning player clicks the helper's card on the title
/// page (picture one: the card that bought him), plays, and swings the gun toward the helper's side
/// while he fights (picture two: the helper beside the player, his shot or grenade in the air).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HelperScreenshotTests(DisplayFixture display)
{
    /// <summary>
    /// Phases run in this order, and a phase whose condition isn't met simply waits for a later
    /// frame.
    /// </summary>
    private enum ePhase { SETUP, TITLE, BUYING, BOUGHT, PLAYING, DONE }

    private static cHelper? HelperOf(cStage? stage, eIncrementalUpgrade type)
    {
        // Gives null while the stage, its helpers manager or the helper object is missing, so the
        // caller can ask again next frame. HELPER_EXPLOSIVE is served by the default arm.
        var m = stage?.m_HelpersManager;
        var go = type switch
        {
            eIncrementalUpgrade.HELPER_RIFLE => m?.m_HelperRifle,
            eIncrementalUpgrade.HELPER_ANTI_AIR => m?.m_HelperAntiAir,
            _ => m?.m_HelperExplosive,
        };
        return go?.GetComponent<cHelper>();
    }

    /// <summary>The helper's shot or grenade is out and well on its way.</summary>
    private static bool BlowInFlight(World world, cHelper helper)
    {
        foreach (var scene in world.SceneManager.LoadedScenes)
        {
            // The explosive helper is judged by his grenades alone; the continue skips the bullet
            // search.
            if (helper.m_Type == eIncrementalUpgrade.HELPER_EXPLOSIVE)
            {
                var grenades = new List<cGrenade>();
                scene.FindComponents(grenades, includeInactive: false);
                foreach (var g in grenades)
                    if (g.m_HelperSource == helper && g.m_Activated && !g.m_Exploded && g.m_Timer > 0.35f) return true;
                continue;
            }
            var shots = new List<cBullet>();
            scene.FindComponents(shots, includeInactive: false);
            foreach (var b in shots)
            {
                if (b.m_HelperSource != helper || !b.m_CollisionEnabled) continue;
                float d = Vector3.Distance(b.Transform.Position, helper.Transform.Position);
                // A bullet counts between 3 and 14 units from the helper: clear of him, yet not
                // far off. At 2 or 20 units the caller waits for another frame.
                if (d > 3f && d < 14f) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The yaw is the angle the gun is swung to, negative or positive by the side on which the
    /// helper stands.
    /// </summary>
    [Theory]
    [InlineData(eIncrementalUpgrade.HELPER_RIFLE, -38f)]
    [InlineData(eIncrementalUpgrade.HELPER_ANTI_AIR, 28f)]
    [InlineData(eIncrementalUpgrade.HELPER_EXPLOSIVE, -42f)]
    public void The_card_buys_the_helper_who_then_fights_beside_the_player(eIncrementalUpgrade type, float yaw)
    {
        string folder = display.ShotFolder("helpers");
        string cardShot = Path.Combine(folder, $"helper-{type}-card.png");
        string fightShot = Path.Combine(folder, $"helper-{type}-fight.png");
        string data = display.NewTempDir("helper-data");
        var options = WindowGame.Options(9000);
        var phase = ePhase.SETUP;
        int phaseFrame = 0, frame = 0, levelBefore = -1;
        Vector3 helperScreen = default;
        bool droneSent = false, fightTaken = false;
        string trail = "";
        using var mouse = new EndToEndMouse(display.Display, options.Height);
        int code = WindowGame.Run(data, options, h =>
        {
            frame++;
            // Records the frame on which the phase began, from which the waits below are counted,
            // and adds it to the trail shown when an assertion fails.
            void Next(ePhase p) { phase = p; phaseFrame = frame; trail += $" {p}@{frame}"; }
            var save = Core.Find<cSaveDataManager>();
            var game = Core.Find<cGameManager>();
            switch (phase)
            {
                case ePhase.SETUP when save != null:
                    // A returning player far enough on for every helper's card, with coins to spend.
                    save.SaveData.m_Level = 10;
                    save.SaveData.m_CurrencyCoins = 3000;
                    // A fixed seed makes the draws from the shared random source start from the
                    // same point in each run.
                    GameRandom.SeedShared(3);
                    Next(ePhase.TITLE);
                    break;
                case ePhase.TITLE when game?.GetState() == cGameManager.eState.TITLE_SCREEN && Core.Find<cUIManager>()?.IsPageActive(ePage.TITLE_SCREEN) == true && frame - phaseFrame > 90:
                {
                    var card = Array.Find(Core.TitleScreen!.m_IncrementalButtons, c => c.m_IncrementalUpgrade == type)!;
                    // The level before the click is kept, because the purchase is recognised by
                    // the level rising above it.
                    levelBefore = save!.SaveData.GetIncrementalLevel(type);
                    var r = card.m_Button!.RectTransform.ScreenRect;
                    mouse.Down(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
                    trail += $" card at {r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0} locked={card.IsLocked}";
                    Next(ePhase.BUYING);
                    break;
                }
                case ePhase.BUYING when frame - phaseFrame == 8:
                    // A click is a press and a release on the card, in different frames.
                    mouse.Up();
                    break;
                // Stands before the timeout case, so a purchase seen on a late frame still counts
                // as bought.
                case ePhase.BUYING when frame - phaseFrame > 8 && save!.SaveData.GetIncrementalLevel(type) > levelBefore:
                    Next(ePhase.BOUGHT);
                    break;
                case ePhase.BUYING when frame - phaseFrame > 240:
                    trail += " (card click not seen; mouse: " + mouse.Error + ", sent " + mouse.Sent + ")";
                    // Code 3 ends the run early, and the exit code assertion then prints the trail
                    // with the mouse's state.
                    h.World.Quit(3);
                    break;
                case ePhase.BOUGHT when frame - phaseFrame == 45:
                    h.RequestScreenshot(cardShot);
                    break;
                // Five frames lie between the request and the press on play, so the picture is
                // taken while the title page is still up.
                case ePhase.BOUGHT when frame - phaseFrame == 50:
                    Core.TitleScreen!.PlayButtonPressed();
                    Next(ePhase.PLAYING);
                    break;
                case ePhase.PLAYING:
                {
                    var player = Core.Find<cPlayer>();
                    var stage = player?.m_Stage;
                    // Nothing is done until play has begun and the player has stopped moving. The
                    // frames spent here still count for the 120 below, as the phase began with the
                    // press on play.
                    if (game?.GetState() != cGameManager.eState.GAMEPLAY || player == null || stage == null || player.m_Moving) break;
                    var helper = HelperOf(stage, type);
                    if (helper == null || !helper.GameObject.ActiveInHierarchy || helper.m_TakePosition) break;
                    if (type == eIncrementalUpgrade.HELPER_ANTI_AIR && !droneSent)
                    {
                        // The anti-air gunner's vehicles: a gun drone flies in on his side of the road.
                        droneSent = true;
                        var drone = Core.Pooling!.GetEnemyPool(eEnemyType.SHOOTER_DRONE)!.Pop()!.GetComponent<cEnemy>()!;
                        var origin = stage.Transform.Position;
                        drone.Spawn(origin + new Vector3(28f, 16f, 70f), origin + new Vector3(20f, 10f, 40f));
                    }
                    // Hold the gun swung toward the helper's side, the way a drag would.
                    if (!player.m_InputDown) player.OnPressDown();
                    // The angles are written again on each frame of this phase, after the press
                    // has been started, so the gun stays on the helper's side.
                    player.m_CameraTargetAnchor_PressDownRotation_Y_Euler = player.m_CameraTargetAnchor_PressDownRotation_Y_Euler with { Y = yaw };
                    player.m_CameraTargetAnchor_PressDownRotation_X_Euler = player.m_CameraTargetAnchor_PressDownRotation_X_Euler with { X = -4f };
                    if (!fightTaken && helper.m_Attacks >= 1 && frame - phaseFrame > 120 && BlowInFlight(h.World, helper))
                    {
                        fightTaken = true;
                        // Time stops before the chest is projected, so the helper is still at the
                        // computed spot when the picture is taken a little later.
                        h.World.Time.TimeScale = 0f;
                        var camera = Core.Find<cCameraManager>()?.GetCamera() ?? Camera.Main;
                        var chest = helper.Transform.Position + new Vector3(0f, 0.9f, 0f);
                        var vp = camera!.WorldToViewportPoint(chest);
                        // Viewport coordinates run from 0 to 1 with Y upward, while picture rows
                        // run downward, hence 1 - Y. In a 540 by 960 window, (0.25, 0.4) becomes
                        // pixel (135, 576). Z keeps the depth for the check below.
                        helperScreen = new Vector3(vp.X * options.Width, (1f - vp.Y) * options.Height, vp.Z);
                        h.RequestScreenshot(fightShot);
                        Next(ePhase.DONE);
                    }
                    break;
                }
                // Waits a few frames so the requested screenshot can be written before the game
                // quits.
                case ePhase.DONE when frame - phaseFrame > 3:
                    h.World.Quit(0);
                    break;
            }
        });
        Assert.True(code == 0, "exit " + code + ", phases:" + trail);
        // A run can end with code 0 without reaching the fight, so this is checked before the
        // pictures are loaded.
        Assert.True(fightTaken, "no fight picture, phases:" + trail);

        var card = ScreenshotImage.Load(cardShot);
        Assert.True(card.DistinctColors() > 200, "the title page is drawn");
        var fight = ScreenshotImage.Load(fightShot);
        Assert.True(fight.DistinctColors() > 400, $"only {fight.DistinctColors()} colours in the fight");
        // The helper stands in the picture: his navy kit around the projected chest.
        Assert.InRange(helperScreen.X, 20f, options.Width - 20f);
        // The margin of 20 pixels is wider than the 15 sampled to each side, which keeps the
        // square inside the picture.
        Assert.InRange(helperScreen.Y, 20f, options.Height - 20f);
        // A point behind the camera can also project into the picture, so the depth has to be
        // positive.
        Assert.True(helperScreen.Z > 0f);
        // Of the 900 pixels in the square, more than 108 must be navy. A colour of (30, 45, 80)
        // counts, as 80 exceeds 55 and 45; a grey of (70, 75, 90) doesn't, as 90 is below 95.
        double navy = fight.Share((int)helperScreen.X - 15, (int)helperScreen.Y - 15, 30, 30, (r, g, b) => b > r + 25 && b > g);
        Assert.True(navy > 0.12, $"navy share {navy:F2} at the helper ({helperScreen.X:0}, {helperScreen.Y:0})");
    }
}
