namespace Gunline.Content.Scenes;

/// <summary>How a page comes in and goes: a fade, or a slide from below or from the right with a fade.</summary>
public enum PageTransition { Fade, SlideUp, SlideLeft }
