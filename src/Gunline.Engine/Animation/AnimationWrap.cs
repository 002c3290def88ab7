namespace Gunline.Engine;

/// <summary>How an <see cref="AnimationPlayer"/> plays a clip: as the clip says, round and round, or once and hold.</summary>
public enum AnimationWrap { Default, Loop, Once }
