namespace Gunline.Engine;

/// <summary>
/// Whether an animation runs while nothing of it can be seen. "Visible" means some renderer or UI
/// graphic under the animated object is switched on: a hidden menu page stops its idle loops.
/// <see cref="CullUpdateTransforms"/> is for crowds: time, transitions, events and state callbacks
/// go on every frame (an attack's blow lands on time), but the bones are only posed while the
/// figure is in the main camera's view, and less often the smaller it stands on screen.
/// </summary>
public enum AnimationCullingMode { AlwaysAnimate, CullWhenInvisible, CullUpdateTransforms }
