using System.Numerics;

namespace Gunline.Engine.Tests;

/// <summary>Set-up shared by the effect and camera tests.</summary>
public static class FxTestScenes
{
    /// <summary>A live camera at a position looking at a point.</summary>
    public static Camera CreateCamera(this TestWorld w, Vector3 position, Vector3 lookAt)
    {
        var go = w.Create("camera");
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }
}
