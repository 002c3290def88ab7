using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Player;

/// <summary>
/// Keeps the gunner's figure square behind the gun: while the player stands at a firing
/// position the figure turns with the stage's yaw pivot; on the walk it faces the way it goes.
/// </summary>
[ExecutionOrder(100)]
public sealed class GunnerFacing : Behaviour
{
    /// <summary>How far behind the yaw pivot he stands: his hands reach the grips, his head stays under the sight line.</summary>
    public const float STAND_BEHIND = 0.7f;

    public cPlayer? Player;
    public Transform? Figure;

    protected override void LateUpdate()
    {
        var player = Player;
        var figure = Figure;
        if (player == null || figure == null) return;
        var yaw = player.m_Stage?.m_CameraTargetAnchor_Y;
        if (player.m_Moving || yaw == null)
        {
            figure.LocalRotation = System.Numerics.Quaternion.Identity;
            return;
        }
        // Pivot the figure about the gun: it stands behind it whichever way the barrels point.
        var pivot = yaw.Position;
        var turned = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0f, 0f, -STAND_BEHIND), yaw.Rotation);
        figure.Position = new System.Numerics.Vector3(pivot.X + turned.X, player.Transform.Position.Y, pivot.Z + turned.Z);
        figure.Rotation = MathUtil.Euler(0f, yaw.EulerAngles.Y, 0f);
    }
}
