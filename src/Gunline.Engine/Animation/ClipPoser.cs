namespace Gunline.Engine;

/// <summary>Poses the bones of a procedural clip at a time (seconds into the clip, already wrapped when it loops).</summary>
public delegate void ClipPoser(float time, AnimationPose pose);
