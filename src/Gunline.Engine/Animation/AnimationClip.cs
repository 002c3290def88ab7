namespace Gunline.Engine;

/// <summary>
/// Poses a transform hierarchy over time. Curves drive local position, Euler rotation and scale of
/// descendants found by path ("Hips/LegL") or, failing that, by name; a procedural poser may set
/// whole bones by code (a run cycle as a few sines). Events fire when play passes their time.
/// A clip is shared: build it once and give it to any number of animators.
/// </summary>
public sealed class AnimationClip : Motion
{
    internal readonly List<ClipCurve> Curves = new();
    internal readonly List<AnimationEvent> EventList = new();
    internal string[] PoserBones = Array.Empty<string>();
    internal ClipPoser? Poser;

    public AnimationClip(string name, float length, bool loop = false) : base(name)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a length above zero.");
        Length = length;
        Loop = loop;
    }

    /// <summary>A clip posed entirely by code; <paramref name="bones"/> are the paths the poser addresses by index.</summary>
    public static AnimationClip Procedural(string name, float length, bool loop, string[] bones, ClipPoser poser) =>
        new AnimationClip(name, length, loop).SetPoser(bones, poser);

    /// <summary>Seconds of one pass.</summary>
    public float Length { get; }
    public IReadOnlyList<AnimationEvent> Events => EventList;
    /// <summary>Changes whenever curves or bones are added, so animators know to bind again.</summary>
    internal int Revision { get; private set; }

    public AnimationClip SetCurve(string path, TransformChannel channel, Curve curve)
    {
        Curves.Add(new ClipCurve(path, channel, null, curve));
        Revision++;
        return this;
    }

    /// <summary>Drives a named float of an <see cref="IAnimatedProperties"/> component on the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, string property, Curve curve)
    {
        Curves.Add(new ClipCurve(path, default, property, curve));
        Revision++;
        return this;
    }

    public AnimationClip SetPoser(string[] bones, ClipPoser poser)
    {
        PoserBones = (string[])bones.Clone();
        Poser = poser;
        Revision++;
        return this;
    }

    public AnimationClip AddEvent(float time, string name, float floatParameter = 0f, int intParameter = 0, string? stringParameter = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), name, floatParameter, intParameter, stringParameter);
        int i = EventList.Count;
        while (i > 0 && EventList[i - 1].Time > e.Time) i--;
        EventList.Insert(i, e);
        return this;
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        if (!into.Contains(this)) into.Add(this);
    }
}

internal readonly record struct ClipCurve(string Path, TransformChannel Channel, string? Property, Curve Curve);
