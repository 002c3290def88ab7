using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The player's ride on helicopter levels: flies forward on its own and keeps the wave manager's
/// progress bar and level-end check going. On every other level type it switches itself off.
/// </summary>
public class cPlayerHelicopter : Behaviour
{
    public const float LEVEL_CHECK_INTERVAL = 0.25f;

    public float m_Speed = 10f;
    public Transform? m_PlayerAnchor;
    public Transform? m_CameraTargetAnchor;
    public float m_CheckLevelResolutionTimer;

    protected override void Start()
    {
        var level = Core.Find<cLevel>();
        if (level == null || level.LevelType != eLevelType.HELICOPTER) GameObject.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        // Flies in play only; a level looked at on its own (stage previews) has no state machine.
        if (Core.Find<cGameManager>()?.GetState() != cGameManager.eState.GAMEPLAY) return;
        float dt = Time.FixedDeltaTime;
        Transform.Position += new Vector3(0f, 0f, m_Speed * dt);
        cPlayerContext.RefreshProgressBar();
        m_CheckLevelResolutionTimer -= dt;
        if (m_CheckLevelResolutionTimer <= 0f)
        {
            cPlayerContext.CheckLevelResolution(false);
            m_CheckLevelResolutionTimer = LEVEL_CHECK_INTERVAL;
        }
    }
}
