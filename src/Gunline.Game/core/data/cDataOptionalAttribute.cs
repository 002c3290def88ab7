namespace Gunline.Game;

/// <summary>A field the file may leave out; it then keeps the value it has in code.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class cDataOptionalAttribute : Attribute
{
}
