namespace Gunline.Game;

/// <summary>
/// The values a designer may give a number field, both ends included. On pairs, vectors, arrays
/// and curve values the range applies to every component.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class cDataRangeAttribute : Attribute
{
    public cDataRangeAttribute(double min, double max) { Min = min; Max = max; }
    public double Min { get; }
    public double Max { get; }
}
