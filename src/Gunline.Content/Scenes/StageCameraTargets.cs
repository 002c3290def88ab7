using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenes;

/// <summary>
/// Points the main scene's virtual cameras at the level in play: the aiming cameras at the
/// current stage's pivots, the helicopter views at the stage's yaw pivot (which rides with the
/// helicopter), and the title, running and results views at a focus point that follows the player
/// or, with no player, runs from stage to stage at a walking pace so the running view has
/// something to follow.
/// </summary>
[ExecutionOrder(CameraBrain.UpdateOrder - 10)]
public sealed class StageCameraTargets : Behaviour
{
    /// <summary>Where the gunner stands in a stage, for the focus before any stage exists.</summary>
    public static readonly Vector3 DefaultFocus = new(0f, 0f, 9f);
    /// <summary>Units per second the focus runs between stages when there is no player to follow.</summary>
    public const float RUN_SPEED = 9f;
    /// <summary>A jump this long is a new level, not a run: the focus goes there at once.</summary>
    public const float SNAP_DISTANCE = 150f;

    public Transform? m_Focus;
    private cStage? m_Stage;
    private Transform? m_Player;
    private bool m_Snap;

    protected override void Awake()
    {
        if (m_Focus == null)
        {
            m_Focus = new GameObject("CameraFocus").Transform;
            GameObject.Scene?.Add(m_Focus.GameObject);
        }
        m_Focus.Position = DefaultFocus;
    }

    protected override void Start() => PointFocusCameras();

    protected override void LateUpdate()
    {
        var stage = CurrentStage();
        if (stage != m_Stage)
        {
            m_Stage = stage;
            if (stage != null) StageChanged(stage);
        }
        MoveFocus();
    }

    private static cStage? CurrentStage()
    {
        var level = Core.Find<cLevel>();
        if (level == null || level.IsDestroyed) return null;
        var stage = level.GetCurrentStage();
        if (stage == null && level.m_Stages.Count > 0) stage = level.m_Stages[0];
        return stage != null && !stage.IsDestroyed ? stage : null;
    }

    private void StageChanged(cStage stage)
    {
        var cameras = Core.Find<cCameraManager>();
        if (cameras == null) return;
        // The player re-aims the shooting camera on arrival; doing it here too keeps it right
        // whichever comes first.
        stage.SetCameraTargets();
        var pivot = stage.m_CameraTargetAnchor_Y ?? stage.Transform;
        var aim = stage.m_CameraTarget ?? pivot;
        Aim(cameras, cCameraManager.eCameraType.CROUCHING, pivot, aim);
        Aim(cameras, cCameraManager.eCameraType.SLOW_MOTION_KILL, pivot, aim);
        Aim(cameras, cCameraManager.eCameraType.TITLE_HELICOPTER, pivot, pivot);
        Aim(cameras, cCameraManager.eCameraType.RESULTS_COMPLETE_HELICOPTER, pivot, pivot);
        Aim(cameras, cCameraManager.eCameraType.RESULTS_FAILED_HELICOPTER, pivot, pivot);
        m_Player = cEnemyContext.GetPlayerTransform();
        // A level's first stage is a fresh start, not a run from the last level's end.
        if (stage.m_StageIndex == 0) m_Snap = true;
        PointFocusCameras();
    }

    private void PointFocusCameras()
    {
        var cameras = Core.Find<cCameraManager>();
        if (cameras == null || m_Focus == null) return;
        Aim(cameras, cCameraManager.eCameraType.TITLE, m_Focus, m_Focus);
        Aim(cameras, cCameraManager.eCameraType.TITLE_FIRST_LEVEL, m_Focus, m_Focus);
        Aim(cameras, cCameraManager.eCameraType.RUNNING, m_Focus, m_Focus);
        Aim(cameras, cCameraManager.eCameraType.RESULTS, m_Focus, m_Focus);
    }

    private static void Aim(cCameraManager cameras, cCameraManager.eCameraType type, Transform follow, Transform lookAt)
    {
        cameras.Follow(type, follow);
        cameras.LookAt(type, lookAt);
    }

    private void MoveFocus()
    {
        var focus = m_Focus;
        if (focus == null) return;
        Vector3 goal;
        if (m_Player != null && !m_Player.GameObject.IsDestroyed) goal = m_Player.Position;
        else if (m_Stage != null) goal = m_Stage.m_PlayerTarget != null ? m_Stage.m_PlayerTarget.Position : m_Stage.Transform.Position + DefaultFocus;
        else return;
        bool snap = m_Snap;
        m_Snap = false;
        var at = focus.Position;
        if (snap || m_Player != null || Vector3.DistanceSquared(at, goal) > SNAP_DISTANCE * SNAP_DISTANCE) focus.Position = goal;
        else focus.Position = MathUtil.MoveTowards(at, goal, RUN_SPEED * Time.DeltaTime);
    }
}
