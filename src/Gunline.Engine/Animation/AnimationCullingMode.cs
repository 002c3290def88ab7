namespace Gunline.Engine;

/// <summary>
/// Whether an animation runs while nothing of it can be seen. "Visible" means some renderer or UI
/// graphic under the animated object is switched on: a hidden menu page stops its idle loops.
/// </summary>
public enum AnimationCullingMode { AlwaysAnimate, CullWhenInvisible }
