namespace Gunline.Engine;

/// <summary>Clips everything below it (drawing and presses) to its own rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
}
