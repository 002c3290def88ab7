using System.Numerics;

namespace Gunline.Game;

public static class Vector3Extension
{
    /// <summary>The vector with its height set to 0.</summary>
    public static Vector3 Flattened(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The vector with its height replaced by <paramref name="Y"/>.</summary>
    public static Vector3 Flattened(this Vector3 v, float Y) => new(v.X, Y, v.Z);
}
