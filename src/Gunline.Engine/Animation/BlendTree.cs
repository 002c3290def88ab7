namespace Gunline.Engine;

/// <summary>
/// Mixes clips by one float parameter: each clip sits at a threshold and the value blends the two
/// neighbours linearly (at a threshold exactly, that clip alone plays). The clips share one
/// normalized time, so cycles of different lengths stay in step. Events come from the heaviest clip.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<(float threshold, AnimationClip clip)> _children = new();

    public BlendTree(string name, string parameter, bool loop = false) : base(name)
    {
        Parameter = parameter;
        Loop = loop;
    }

    public string Parameter { get; }
    public int Count => _children.Count;
    public AnimationClip GetClip(int index) => _children[index].clip;
    public float GetThreshold(int index) => _children[index].threshold;

    public BlendTree Add(float threshold, AnimationClip clip)
    {
        int i = _children.Count;
        while (i > 0 && _children[i - 1].threshold > threshold) i--;
        _children.Insert(i, (threshold, clip));
        return this;
    }

    /// <summary>The two children mixed at <paramref name="value"/> and the weight of the second.</summary>
    internal void Weights(float value, out int a, out int b, out float weightB)
    {
        int n = _children.Count;
        if (n == 0) { a = b = -1; weightB = 0f; return; }
        if (value <= _children[0].threshold) { a = b = 0; weightB = 0f; return; }
        if (value >= _children[n - 1].threshold) { a = b = n - 1; weightB = 0f; return; }
        int i = 1;
        while (_children[i].threshold < value) i++;
        a = i - 1;
        b = i;
        float span = _children[b].threshold - _children[a].threshold;
        weightB = span > 1e-6f ? (value - _children[a].threshold) / span : 1f;
        if (weightB >= 1f) { a = b; weightB = 0f; }
    }

    internal override void CollectClips(List<AnimationClip> into)
    {
        foreach (var (_, clip) in _children) clip.CollectClips(into);
    }
}
