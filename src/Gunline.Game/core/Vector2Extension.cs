using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Designer ranges stored as a pair of floats: X is the minimum, Y the maximum.</summary>
public static class Vector2Extension
{
    /// <summary>A uniform value from X to Y, both ends included.</summary>
    public static float RandomValue(this Vector2 range) => GameRandom.Shared.Range(range.X, range.Y);
}
