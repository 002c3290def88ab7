using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Shake for a virtual camera: smooth gradient noise on three position and three rotation
/// channels, scaled by <see cref="AmplitudeGain"/> and run faster or slower by
/// <see cref="FrequencyGain"/>. The profile (amplitudes, base frequency) is designer data; the
/// gains are what game code turns up and down. Fully deterministic: the same seed and the same
/// frame times give the same shake, and at gain 0 the offset is exactly zero.
/// </summary>
public sealed class CameraNoise : Component
{
    // Each channel runs at its own rate so the axes never move in step.
    private static readonly float[] ChannelRate = { 1.00f, 1.31f, 0.87f, 1.13f, 0.79f, 1.47f };
    private float _time;

    public float AmplitudeGain { get; set; } = 1f;
    public float FrequencyGain { get; set; } = 1f;
    /// <summary>Largest sideways, up and forward offset at gain 1, in the camera's own axes.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.05f, 0.05f, 0.02f);
    /// <summary>Largest pitch, yaw and roll at gain 1, degrees.</summary>
    public Vector3 RotationAmplitude { get; set; } = new(1f, 1f, 0.4f);
    /// <summary>Noise cycles per second at frequency gain 1.</summary>
    public float Frequency { get; set; } = 1f;
    public int Seed { get; set; } = 17;

    /// <summary>Noise time: seconds × frequency × gain accumulated so far.</summary>
    public float NoiseTime => _time;

    /// <summary>Moves the noise on by <paramref name="dt"/> seconds of camera time.</summary>
    public void Advance(float dt)
    {
        if (dt > 0f) _time += dt * Frequency * FrequencyGain;
    }

    /// <summary>Starts the noise over (a gain of 0 then gives no offset at all).</summary>
    public void ResetTime() => _time = 0f;

    /// <summary>The offsets now: position in camera axes and rotation as pitch, yaw, roll in degrees.</summary>
    public void Sample(out Vector3 position, out Vector3 rotationDegrees)
    {
        float g = AmplitudeGain;
        if (g == 0f)
        {
            position = Vector3.Zero;
            rotationDegrees = Vector3.Zero;
            return;
        }
        position = new Vector3(Channel(0), Channel(1), Channel(2)) * PositionAmplitude * g;
        rotationDegrees = new Vector3(Channel(3), Channel(4), Channel(5)) * RotationAmplitude * g;
    }

    /// <summary>Applies the current offsets to a view.</summary>
    public CameraState Apply(in CameraState state)
    {
        Sample(out var p, out var r);
        if (p == Vector3.Zero && r == Vector3.Zero) return state;
        var rotation = Quaternion.Normalize(state.Rotation * MathUtil.Euler(r.X, r.Y, r.Z));
        return state with { Position = state.Position + Vector3.Transform(p, state.Rotation), Rotation = rotation };
    }

    private float Channel(int c) => Gradient1D(_time * ChannelRate[c], Seed * 7919 + c * 104729);

    /// <summary>Gradient noise in about -1..1, zero at whole numbers, smooth everywhere.</summary>
    internal static float Gradient1D(float x, int seed)
    {
        float fl = MathF.Floor(x);
        int i = (int)fl;
        float f = x - fl;
        float g0 = GradientAt(i, seed);
        float g1 = GradientAt(i + 1, seed);
        float s = f * f * f * (f * (f * 6f - 15f) + 10f);
        // The raw value peaks at 0.5; doubling it spans about -1..1.
        return 2f * (g0 * f * (1f - s) + g1 * (f - 1f) * s);
    }

    private static float GradientAt(int i, int seed)
    {
        uint h = (uint)i * 0x9E3779B1u ^ (uint)seed * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
