namespace Gunline.Engine;

/// <summary>
/// Swings a virtual camera's follow offset round its target about the world up axis. The
/// angle is an axis value driven by an input value: each second it turns by
/// input × <see cref="MaxSpeed"/> degrees, so a small input circles slowly (a results view).
/// </summary>
public sealed class CameraOrbit : Component
{
    /// <summary>The orbit angle in degrees, wrapped to -180..180; 0 keeps the offset as set.</summary>
    public float Angle { get; set; }
    /// <summary>The driving input, usually -1..1 (a stick, a drag, or a value set by script).</summary>
    public float InputValue { get; set; }
    /// <summary>Degrees per second at an input of 1.</summary>
    public float MaxSpeed { get; set; } = 300f;

    public void Advance(float dt)
    {
        if (dt <= 0f || InputValue == 0f) return;
        Angle = MathUtil.WrapAngle(Angle + InputValue * MaxSpeed * dt);
    }
}
