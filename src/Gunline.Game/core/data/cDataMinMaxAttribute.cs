namespace Gunline.Game;

/// <summary>A pair that is a range: its first value (minimum) must not exceed its second (maximum).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class cDataMinMaxAttribute : Attribute
{
}
