namespace Gunline.Engine;

/// <summary>A graphic that takes presses, with where it was on screen when gathered.</summary>
internal struct UIHit
{
    public Graphic Graphic;
    public Rect Rect;
    public Rect Clip;
}
