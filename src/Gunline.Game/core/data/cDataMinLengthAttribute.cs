namespace Gunline.Game;

/// <summary>An array or list field must hold at least this many entries.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class cDataMinLengthAttribute : Attribute
{
    public cDataMinLengthAttribute(int length) { Length = length; }
    public int Length { get; }
}
