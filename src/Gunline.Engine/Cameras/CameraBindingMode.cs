namespace Gunline.Engine;

/// <summary>Which axes a virtual camera's follow offset is measured in.</summary>
public enum CameraBindingMode
{
    /// <summary>World axes: the camera keeps its bearing however the target turns.</summary>
    World,
    /// <summary>The target's own axes: the camera turns and tilts with it (a gun sight).</summary>
    Target,
    /// <summary>The target's heading only: it swings round with the target but stays level.</summary>
    TargetHeading,
}
