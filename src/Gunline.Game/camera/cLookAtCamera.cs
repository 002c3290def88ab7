using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Keeps its object turned towards the real camera (bars and labels over enemies).</summary>
// After the camera brain has placed the camera for this frame.
[ExecutionOrder(CameraBrain.UpdateOrder + 1)]
public class cLookAtCamera : Behaviour
{
    public Transform? m_Target;

    protected override void Start()
    {
        m_Target = Core.CameraManager.GetCamera()?.Transform ?? Camera.Main?.Transform;
    }

    protected override void LateUpdate()
    {
        var target = m_Target;
        if (target == null || target.GameObject.IsDestroyed) return;
        Transform.LookAt(target.Position);
    }
}
