namespace Gunline.Engine;

/// <summary>A named call placed at a time of a clip (seconds from its start).</summary>
public readonly record struct AnimationEvent(float Time, string Name, float FloatParameter = 0f, int IntParameter = 0, string? StringParameter = null);
