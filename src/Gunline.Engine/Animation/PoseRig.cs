/*
 * Samples clips onto a hierarchy and blends them by weight. Bind turns a clip's paths into slots,
 * numbers that index the parallel bone or property arrays, and records the rest value when a slot
 * is first made. A frame then runs BeginMix, Mix once per playing clip, and EndMix: Mix fills the
 * Sample buffers from rest, curves and poser and adds them to the _acc sums, and EndMix divides by
 * the total weight and writes the transforms and properties. Mix binds a clip itself if it is new
 * or its Revision has changed.
 */
using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// The bones and animated properties of one hierarchy, bound once per clip, with the buffers to
/// sample clips and mix them by weight. Only channels that some clip drives are written back, so
/// code may move the rest of the hierarchy freely. Nothing here allocates once every clip is bound.
/// </summary>
internal sealed class PoseRig
{
    internal const byte ChannelPosition = 1, ChannelRotation = 2, ChannelScale = 4;

    /// <summary>
    /// Slots of one clip as of Revision. CurveSlots lines up by index with clip.Curves, and
    /// PoserSlots with clip.PoserBones.
    /// </summary>
    private sealed class Binding
    {
        public int Revision;
        public int[] CurveSlots = Array.Empty<int>();   // bone or property slot per curve, -1 when missing
        public int[] PoserSlots = Array.Empty<int>();
    }

    private readonly Transform _root;
    private readonly Dictionary<AnimationClip, Binding> _bindings = new();
    private readonly List<Transform> _bones = new();
    /// <summary>
    /// With _propIds forms pairs: a property slot is one component plus one property id, so a
    /// component can own several slots.
    /// </summary>
    private readonly List<IAnimatedProperties> _propTargets = new();
    private readonly List<int> _propIds = new();
    private readonly AnimationPose _pose;

    /// <summary>
    /// Local values read when the bone was first bound. They stand in for whatever a clip does not
    /// drive.
    /// </summary>
    private Vector3[] _restPos = Array.Empty<Vector3>(), _restEuler = Array.Empty<Vector3>(), _restScale = Array.Empty<Vector3>();
    private Quaternion[] _restRot = Array.Empty<Quaternion>();
    /// <summary>
    /// Channel bits per bone, gathered over the clips bound since the last Clear. Bits are only
    /// added, so a bone one clip drives is also written while another clip plays, which returns it
    /// to rest.
    /// </summary>
    private byte[] _writeMask = Array.Empty<byte>();
    private float[] _restProp = Array.Empty<float>();

    internal Vector3[] SamplePos = Array.Empty<Vector3>(), SampleEuler = Array.Empty<Vector3>(), SampleScale = Array.Empty<Vector3>();
    internal Quaternion[] SampleRot = Array.Empty<Quaternion>();
    internal byte[] SampleEulerDirty = Array.Empty<byte>();
    private float[] _sampleProp = Array.Empty<float>();

    private Vector3[] _accPos = Array.Empty<Vector3>(), _accScale = Array.Empty<Vector3>();
    private Quaternion[] _accRot = Array.Empty<Quaternion>();
    private float[] _accProp = Array.Empty<float>();
    /// <summary>
    /// Sum of the weights mixed since BeginMix; zero means nothing has been added yet.
    /// </summary>
    private float _accWeight;

    public PoseRig(Transform root)
    {
        _root = root;
        _pose = new AnimationPose(this);
    }

    public int BoneCount => _bones.Count;
    public Transform Bone(int slot) => _bones[slot];

    /// <summary>Resolves a clip's paths against the hierarchy (again, if the clip changed since).</summary>
    public void Bind(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var b) && b.Revision == clip.Revision) return;
        b ??= new Binding();
        b.Revision = clip.Revision;
        var curves = clip.Curves;
        b.CurveSlots = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            // Property curves index the property arrays, not the bones, and need no write mask.
            if (c.Property != null) { b.CurveSlots[i] = PropertySlot(clip, c.Path, c.Property); continue; }
            int slot = BoneSlot(clip, c.Path);
            b.CurveSlots[i] = slot;
            // The range patterns rely on TransformChannel listing positions first, then Euler
            // angles, then scales. Reordering that enum would set the wrong bits.
            if (slot >= 0)
                _writeMask[slot] |= c.Channel switch
                {
                    <= TransformChannel.PositionZ => ChannelPosition,
                    <= TransformChannel.EulerZ => ChannelRotation,
                    _ => ChannelScale,
                };
        }
        b.PoserSlots = new int[clip.PoserBones.Length];
        // Poser bones get slots but no mask bits here, since the clip names only the bones and not
        // the channels; MarkWritten adds those.
        for (int i = 0; i < clip.PoserBones.Length; i++) b.PoserSlots[i] = BoneSlot(clip, clip.PoserBones[i]);
        _bindings[clip] = b;
    }

    /// <summary>Forgets every binding and rest pose, so the next binds see the hierarchy as it is now.</summary>
    public void Clear()
    {
        _bindings.Clear();
        _bones.Clear();
        _propTargets.Clear();
        _propIds.Clear();
        // With the lists empty this cuts the arrays to length zero, which drops the old write
        // masks and rest values too.
        Resize();
    }

    private int BoneSlot(AnimationClip clip, string path)
    {
        var t = Resolve(path);
        if (t == null)
        {
            Log.Warning($"Clip '{clip.Name}' animates '{path}', which '{_root.Name}' does not have; that curve is skipped.");
            return -1;
        }
        int slot = _bones.IndexOf(t);
        // A known bone keeps its first rest pose. Reading it again could capture a pose that a
        // clip has already written.
        if (slot >= 0) return slot;
        _bones.Add(t);
        Resize();
        slot = _bones.Count - 1;
        _restPos[slot] = t.LocalPosition;
        _restRot[slot] = t.LocalRotation;
        _restEuler[slot] = t.LocalEulerAngles;
        _restScale[slot] = t.LocalScale;
        return slot;
    }

    private int PropertySlot(AnimationClip clip, string path, string property)
    {
        var t = Resolve(path);
        if (t != null)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // The first component that knows the property wins; later ones on the same object
                // are not asked.
                if (components[i] is not IAnimatedProperties target) continue;
                int id = target.FindAnimatedProperty(property);
                if (id < 0) continue;
                // Curves of different clips that drive the same property share a slot, so their
                // values blend instead of overwriting one another.
                for (int s = 0; s < _propTargets.Count; s++)
                    if (_propTargets[s] == target && _propIds[s] == id) return s;
                _propTargets.Add(target);
                _propIds.Add(id);
                Resize();
                _restProp[_propTargets.Count - 1] = target.GetAnimatedProperty(id);
                return _propTargets.Count - 1;
            }
        }
        Log.Warning($"Clip '{clip.Name}' animates '{property}' on '{path}', which '{_root.Name}' does not have; that curve is skipped.");
        return -1;
    }

    private Transform? Resolve(string path)
    {
        if (path.Length == 0) return _root;
        var t = _root.Find(path);
        if (t != null) return t;
        int slash = path.LastIndexOf('/');
        // Falls back to the last path segment anywhere below the root: for "Hips/Spine/Arm" it
        // searches for "Arm". A clip can thus still bind when the parents differ.
        return _root.FindDeep(slash < 0 ? path : path[(slash + 1)..]);
    }

    private void Resize()
    {
        int n = _bones.Count;
        // Array.Resize keeps the existing entries and zeroes new ones, so earlier rest values and
        // masks survive as bones are added.
        if (_restPos.Length != n)
        {
            Array.Resize(ref _restPos, n); Array.Resize(ref _restRot, n); Array.Resize(ref _restEuler, n); Array.Resize(ref _restScale, n);
            Array.Resize(ref _writeMask, n);
            Array.Resize(ref SamplePos, n); Array.Resize(ref SampleRot, n); Array.Resize(ref SampleEuler, n); Array.Resize(ref SampleScale, n);
            Array.Resize(ref SampleEulerDirty, n);
            Array.Resize(ref _accPos, n); Array.Resize(ref _accRot, n); Array.Resize(ref _accScale, n);
        }
        int p = _propTargets.Count;
        if (_restProp.Length != p)
        {
            Array.Resize(ref _restProp, p); Array.Resize(ref _sampleProp, p); Array.Resize(ref _accProp, p);
        }
    }

    internal Vector3 RestPosition(int slot) => _restPos[slot];
    internal Quaternion RestRotation(int slot) => _restRot[slot];
    internal Vector3 RestScale(int slot) => _restScale[slot];
    internal void MarkWritten(int slot, byte channel) => _writeMask[slot] |= channel;

    // ---------------------------------------------------------------- mixing

    public void BeginMix()
    {
        _accWeight = 0f;
        Array.Clear(_accPos);
        Array.Clear(_accRot);
        Array.Clear(_accScale);
        Array.Clear(_accProp);
    }

    /// <summary>Samples a clip at a time in seconds (already wrapped or clamped) and adds it with a weight.</summary>
    public void Mix(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f) return;
        // Must come before the bone count is read, because Bind may add bones and replace the
        // buffers.
        if (!_bindings.TryGetValue(clip, out var b) || b.Revision != clip.Revision) { Bind(clip); b = _bindings[clip]; }
        int n = _bones.Count;
        // Starting from rest gives channels this clip does not drive their rest value. With a
        // second clip driving them, the result lies between rest and that clip by weight.
        Array.Copy(_restPos, SamplePos, n);
        Array.Copy(_restRot, SampleRot, n);
        Array.Copy(_restEuler, SampleEuler, n);
        Array.Copy(_restScale, SampleScale, n);
        Array.Clear(SampleEulerDirty);
        Array.Copy(_restProp, _sampleProp, _restProp.Length);

        var curves = clip.Curves;
        for (int i = 0; i < curves.Count; i++)
        {
            int slot = b.CurveSlots[i];
            if (slot < 0) continue;
            var c = curves[i];
            float v = c.Curve.Evaluate(time);
            if (c.Property != null) { _sampleProp[slot] = v; continue; }
            switch (c.Channel)
            {
                case TransformChannel.PositionX: SamplePos[slot].X = v; break;
                case TransformChannel.PositionY: SamplePos[slot].Y = v; break;
                case TransformChannel.PositionZ: SamplePos[slot].Z = v; break;
                case TransformChannel.EulerX: SampleEuler[slot].X = v; SampleEulerDirty[slot] = 1; break;
                case TransformChannel.EulerY: SampleEuler[slot].Y = v; SampleEulerDirty[slot] = 1; break;
                case TransformChannel.EulerZ: SampleEuler[slot].Z = v; SampleEulerDirty[slot] = 1; break;
                case TransformChannel.ScaleX: SampleScale[slot].X = v; break;
                case TransformChannel.ScaleY: SampleScale[slot].Y = v; break;
                case TransformChannel.ScaleZ: SampleScale[slot].Z = v; break;
            }
        }
        // Only bones with an Euler curve are rebuilt, and axes without a curve keep their rest
        // angle: rest (10, 20, 0) with Y keyed to 90 gives (10, 90, 0). Other bones keep their
        // rest quaternion unconverted.
        for (int i = 0; i < n; i++)
            if (SampleEulerDirty[i] != 0) SampleRot[i] = MathUtil.Euler(SampleEuler[i]);

        if (clip.Poser != null)
        {
            // One pose object serves every clip, so its slots are switched before the call. The
            // poser runs after the curves and before the sums, so its changes to the Sample
            // buffers are still mixed in.
            _pose.Slots = b.PoserSlots;
            clip.Poser(time, _pose);
        }

        for (int i = 0; i < n; i++)
        {
            _accPos[i] += SamplePos[i] * weight;
            _accScale[i] += SampleScale[i] * weight;
            var q = SampleRot[i];
            // Keep every rotation on the same side as the sum so opposite signs do not cancel.
            var reference = _accWeight > 0f ? _accRot[i] : _restRot[i];
            if (Quaternion.Dot(reference, q) < 0f) q = -q;
            _accRot[i] += q * weight;
        }
        for (int i = 0; i < _accProp.Length; i++) _accProp[i] += _sampleProp[i] * weight;
        _accWeight += weight;
    }

    /// <summary>Writes the mixed pose to the hierarchy.</summary>
    public void EndMix()
    {
        // No clip had a positive weight, so the hierarchy stays as it is and the division below
        // cannot hit zero.
        if (_accWeight <= 0f) return;
        // Weights need not add up to 1. Positions 2 and 5 at weights 0.25 and 0.5 sum to 3, and 3
        // / 0.75 gives 4.
        float inv = 1f / _accWeight;
        for (int i = 0; i < _bones.Count; i++)
        {
            byte mask = _writeMask[i];
            if (mask == 0) continue;
            var t = _bones[i];
            // The transform may outlive its object between binds; its slot stays so that the other
            // indices remain valid.
            if (t.GameObject.IsDestroyed) continue;
            if ((mask & ChannelPosition) != 0) t.LocalPosition = _accPos[i] * inv;
            if ((mask & ChannelRotation) != 0)
            {
                var q = _accRot[i];
                // Normalizing makes the division by weight needless here. A sum close to zero has
                // no usable direction, so the rest rotation is used.
                t.LocalRotation = q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : _restRot[i];
            }
            if ((mask & ChannelScale) != 0) t.LocalScale = _accScale[i] * inv;
        }
        // No mask is needed, since a property slot exists only because some bound curve drives it.
        for (int i = 0; i < _propTargets.Count; i++) _propTargets[i].SetAnimatedProperty(_propIds[i], _accProp[i] * inv);
    }
}
