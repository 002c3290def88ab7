using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Designer ranges stored as a pair of integers: X is the minimum, Y the maximum.</summary>
public static class Vector2IntExtension
{
    /// <summary>A uniform integer from X to Y, both ends included.</summary>
    public static int RandomValue(this Vector2Int range) => GameRandom.Shared.RangeInclusive(range.X, range.Y);
}
