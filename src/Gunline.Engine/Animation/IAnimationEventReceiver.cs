namespace Gunline.Engine;

/// <summary>
/// A component on an animator's (or animation player's) object that hears every animation event
/// the object plays, in addition to the actions bound by name.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(in AnimationEvent e);
}
