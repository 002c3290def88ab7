using System.Numerics;
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game.Tests.Combat;

/// <summary>Analytics that only remember the custom events they were sent.</summary>
public sealed class RecordingServices : IPublisherServices, IAnalytics
{
    public readonly List<string> Events = new();
    public bool IsInitialised => true;
    public void OnInitialised(Action callback) => callback();
    public void RemoveInitialisedListener(Action callback) { }
    public void GameInteractable() { }
    public IAdvertising Ads => throw new NotSupportedException();
    public IAnalytics Analytics => this;
    public IRemoteConfig RemoteConfig => throw new NotSupportedException();
    public IPrivacy Privacy => throw new NotSupportedException();
    public IDebugMenu DebugMenu => throw new NotSupportedException();
    public bool IsOverlayOpen => false;
    public void GameStarted(string level) { }
    public void GameFinished(bool levelCompleted, long score, string level) { }
    public void PauseButtonPressed(bool paused) { }
    public void CustomEvent(string eventName, AnalyticsTarget target = AnalyticsTarget.All) => Events.Add(eventName);
}

/// <summary>
/// A firing position: a stage with its yaw and pitch pivots, the camera looking through them and
/// the gun's muzzle below the camera; the player at the stage's target, started and in position;
/// an input manager; and a wide target enemy 30 units ahead that counts the shots reaching it.
/// </summary>
public sealed class PlayerRig : IDisposable
{
    public readonly CombatRig Combat = new();
    public readonly cInputManager Input;
    public readonly cStage Stage;
    public readonly cPlayer Player;
    public readonly TargetEnemy Target;
    public readonly Transform Yaw, Pitch, Muzzle;

    public PlayerRig(bool firstLevel = false)
    {
        var game = Combat.Game;
        Input = game.Add<cInputManager>();
        // The gunner's arrival starts the waves.
        game.Add<cWaveManager>();

        var stageGo = game.Create("Stage");
        Stage = stageGo.AddComponent<cStage>();
        var target = new GameObject("PlayerTarget", stageGo.Transform);
        Yaw = new GameObject("CameraTargetAnchor_Y", stageGo.Transform).Transform;
        Yaw.LocalPosition = new Vector3(0f, 3f, 0f);
        Pitch = new GameObject("CameraTargetAnchor_X", Yaw).Transform;
        new GameObject("Camera", Pitch).AddComponent<Camera>();
        Muzzle = new GameObject("BulletSpawn", Pitch).Transform;
        Muzzle.LocalPosition = new Vector3(0.3f, -0.6f, 1.5f);
        Stage.m_PlayerTarget = target.Transform;
        Stage.m_CameraTargetAnchor_Y = Yaw;
        Stage.m_CameraTargetAnchor_X = Pitch;
        Stage.m_PlayerWeapon = new cStage.sPlayerWeapon { BulletSpawn = Muzzle };

        Target = Combat.Enemy("Wall of soldiers", new Vector3(0f, 3f, 30f), new Vector3(80f, 60f, 1f));
        Player = Combat.Player(Vector3.Zero);
        Player.m_AimHitMask = CombatRig.SHOT_MASK;
        Player.SetStage(Stage);
        Player.LevelStart(firstLevel);
        Step(2);
    }

    public HeadlessHost Host => Combat.Game.Host;
    public int ScreenWidth => Combat.World.Input.ScreenWidth;
    public int ScreenHeight => Combat.World.Input.ScreenHeight;
    public Vector2 Centre => new(ScreenWidth / 2f, ScreenHeight / 2f);

    public float YawAngle => Signed(Yaw.LocalEulerAngles.Y);
    public float PitchAngle => Signed(Pitch.LocalEulerAngles.X);

    private static float Signed(float a) => a > 180f ? a - 360f : a;

    public void Step(int frames = 1) => Combat.Step(frames);

    public void Press(Vector2 at) { Host.In(0, s => HeadlessHost.Press(s, at)); Step(); }
    public void Move(Vector2 to) { Host.In(0, s => HeadlessHost.MoveTo(s, to)); Step(); }
    public void Release(Vector2 at) { Host.In(0, s => HeadlessHost.Release(s, at)); Step(); }

    /// <summary>A fraction of the screen's width and height from a point.</summary>
    public Vector2 Offset(Vector2 from, float x, float y) => from + new Vector2(x * ScreenWidth, y * ScreenHeight);

    public void Dispose() => Combat.Dispose();
}
