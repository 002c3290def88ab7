namespace Gunline.Engine;

/// <summary>The clock of one world. Read it through the static <see cref="Time"/> facade.</summary>
public sealed class TimeState
{
    private float _accumulator;
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step while inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since the world started.</summary>
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    /// <summary>Scaled time of the physics clock.</summary>
    public float FixedTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame the simulation will accept; longer frames are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    /// <summary>Physics steps taken in the current frame.</summary>
    public int StepsThisFrame { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        float clamped = MathF.Min(unscaledDelta, MaximumDeltaTime);
        FrameDeltaTime = clamped * _timeScale;
        Time += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
        StepsThisFrame = 0;
    }

    internal int ConsumeFixedSteps()
    {
        if (_timeScale <= 0f) return 0;
        int max = Math.Max(1, (int)MathF.Ceiling(MaximumDeltaTime * _timeScale / FixedDeltaTime));
        int steps = 0;
        // The small slack keeps float error from dropping a step on exact multiples.
        while (_accumulator >= FixedDeltaTime - 1e-5f && steps < max)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == max && _accumulator > FixedDeltaTime) _accumulator = 0f;
        if (_accumulator < 0f) _accumulator = 0f;
        StepsThisFrame = steps;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;

    internal void EndFrame() => FrameCount++;
}

/// <summary>Static view of the running world's clock.</summary>
public static class Time
{
    private static TimeState? S => World.Current?.Time;
    public static float DeltaTime => S?.DeltaTime ?? 0f;
    public static float UnscaledDeltaTime => S?.UnscaledDeltaTime ?? 0f;
    public static float TimeSinceStart => S?.Time ?? 0f;
    public static float UnscaledTime => S?.UnscaledTime ?? 0f;
    public static float FixedDeltaTime => S?.FixedDeltaTime ?? 0.02f;
    public static float FixedTime => S?.FixedTime ?? 0f;
    public static int FrameCount => S?.FrameCount ?? 0;
    public static bool InFixedStep => S?.InFixedStep ?? false;

    public static float TimeScale
    {
        get => S?.TimeScale ?? 1f;
        set { var s = S; if (s != null) s.TimeScale = value; }
    }
}
