using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// What a procedural clip writes to: its bones by the index they had in the clip's bone list.
/// Bones the hierarchy lacks are ignored. Values start at the rest pose on every sample.
/// </summary>
public sealed class AnimationPose
{
    private readonly PoseRig _rig;
    internal int[] Slots = Array.Empty<int>();

    internal AnimationPose(PoseRig rig) { _rig = rig; }

    public int BoneCount => Slots.Length;
    public bool HasBone(int bone) => (uint)bone < (uint)Slots.Length && Slots[bone] >= 0;

    public Vector3 RestPosition(int bone) => HasBone(bone) ? _rig.RestPosition(Slots[bone]) : Vector3.Zero;
    public Quaternion RestRotation(int bone) => HasBone(bone) ? _rig.RestRotation(Slots[bone]) : Quaternion.Identity;
    public Vector3 RestScale(int bone) => HasBone(bone) ? _rig.RestScale(Slots[bone]) : Vector3.One;

    public void SetLocalPosition(int bone, Vector3 value)
    {
        if (!HasBone(bone)) return;
        int s = Slots[bone];
        _rig.SamplePos[s] = value;
        _rig.MarkWritten(s, PoseRig.ChannelPosition);
    }

    public void SetLocalRotation(int bone, Quaternion value)
    {
        if (!HasBone(bone)) return;
        int s = Slots[bone];
        _rig.SampleRot[s] = value;
        _rig.MarkWritten(s, PoseRig.ChannelRotation);
    }

    public void SetLocalEuler(int bone, Vector3 degrees) => SetLocalRotation(bone, MathUtil.Euler(degrees));

    /// <summary>Turns a bone away from its rest rotation by Euler degrees (the usual way to swing a limb).</summary>
    public void RotateFromRest(int bone, Vector3 degrees)
    {
        if (!HasBone(bone)) return;
        SetLocalRotation(bone, _rig.RestRotation(Slots[bone]) * MathUtil.Euler(degrees));
    }

    public void SetLocalScale(int bone, Vector3 value)
    {
        if (!HasBone(bone)) return;
        int s = Slots[bone];
        _rig.SampleScale[s] = value;
        _rig.MarkWritten(s, PoseRig.ChannelScale);
    }
}
