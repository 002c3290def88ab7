using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>What the strafing flyers (helicopter and gun drone) work out the same way: waits, headings and the lean of the model.</summary>
public static class cFlight
{
    /// <summary>The model leans up to this many degrees either way with its speed.</summary>
    public const float TILT_DEGREES = 10f;
    /// <summary>Share of the way to the new lean covered per second.</summary>
    public const float TILT_BLEND_RATE = 2f;

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        float len = v.Length();
        return len <= 0.00001f ? Vector3.Zero : v / len;
    }

    /// <summary>A pause from the range's minimum up to the limit curve at the player's difficulty.</summary>
    public static float DrawWait(Vector2 range, Curve limit) =>
        GameRandom.Shared.Range(range.X, limit.Evaluate(cEnemyContext.GetDifficultyLevel()));

    /// <summary>
    /// Leans the model into its motion: nose down (up to 10°) as it comes at the player at
    /// <paramref name="approachSpeed"/>, nose up going away, banked with the sideways speed
    /// against <paramref name="sideSpeed"/>; eased in rather than snapped.
    /// </summary>
    public static Quaternion Lean(Quaternion current, Vector3 velocity, float approachSpeed, float sideSpeed, float dt)
    {
        float p = approachSpeed == 0f ? 0f : MathUtil.InverseLerp(approachSpeed, -approachSpeed, velocity.Z);
        float r = MathUtil.InverseLerp(-sideSpeed, sideSpeed, velocity.X);
        var lean = MathUtil.Euler(2f * TILT_DEGREES * p - TILT_DEGREES, 0f, 2f * TILT_DEGREES * r - TILT_DEGREES);
        return Quaternion.Normalize(Quaternion.Lerp(current, lean, MathUtil.Clamp01(TILT_BLEND_RATE * dt)));
    }
}
