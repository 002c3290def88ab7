namespace Gunline.Engine;

/// <summary>One colour of a <see cref="Gradient"/> at a time in 0..1.</summary>
public readonly record struct GradientKey(float Time, Color Color);
