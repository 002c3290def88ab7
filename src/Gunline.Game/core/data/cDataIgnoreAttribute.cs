namespace Gunline.Game;

/// <summary>A public field that is runtime state, not designer data: never read from a file.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class cDataIgnoreAttribute : Attribute
{
}
