using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Player;

/// <summary>
/// Puts the main camera where the shooting view wants it until the camera rig takes over: just
/// behind and above the gun, turning with the yaw pivot and looking at the stage's camera target
/// on the pitch pivot, so the centre of the screen (the crosshair) is where the gun points. On a
/// walk it trails the player. The camera eases toward the view; the aim ray is always cast from
/// where the camera really is, so shots land under the crosshair even while it moves.
/// </summary>
[ExecutionOrder(200)]
public sealed class ShootingView : Behaviour
{
    public static readonly Vector3 GunOffset = new(0f, 0.85f, -3.1f);
    public static readonly Vector3 WalkOffset = new(0f, 3.2f, -6.5f);
    public const float FOLLOW_RATE = 14f;

    public cPlayer? Player;
    private bool m_Placed;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        var player = Player;
        // Only once the level has started: before that the title views own the camera.
        if (camera == null || player == null || !player.Enabled) return;
        var stage = player.m_Stage;
        Vector3 position, lookAt;
        if (stage?.m_CameraTargetAnchor_Y != null && stage.m_CameraTarget != null && !player.m_Moving)
        {
            var yaw = stage.m_CameraTargetAnchor_Y;
            position = yaw.Position + Vector3.Transform(GunOffset, yaw.Rotation);
            lookAt = stage.m_CameraTarget.Position;
        }
        else
        {
            var p = player.Transform.Position;
            position = p + WalkOffset;
            lookAt = p + new Vector3(0f, 1.2f, 10f);
        }

        var t = camera.Transform;
        float k = m_Placed ? 1f - MathF.Exp(-FOLLOW_RATE * Time.DeltaTime) : 1f;
        m_Placed = true;
        t.Position = Vector3.Lerp(t.Position, position, k);
        var want = MathUtil.LookRotation(Vector3.Normalize(lookAt - position), Vector3.UnitY);
        t.Rotation = Quaternion.Slerp(t.Rotation, want, k);
    }
}
