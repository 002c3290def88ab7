namespace Gunline.Engine;

/// <summary>The enabled virtual cameras of a world, each stamped with when it was last activated.</summary>
public sealed class VirtualCameraRegistry : WorldSystem
{
    private readonly List<VirtualCamera> _live = new();
    private long _stamp;

    public IReadOnlyList<VirtualCamera> Live => _live;

    internal void Add(VirtualCamera camera)
    {
        if (!_live.Contains(camera)) _live.Add(camera);
        Stamp(camera);
    }

    internal void Remove(VirtualCamera camera) => _live.Remove(camera);

    internal void Stamp(VirtualCamera camera) => camera.ActivationStamp = ++_stamp;

    /// <summary>The camera that should be shown: highest priority, and of those the most recently activated.</summary>
    public VirtualCamera? Best
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < _live.Count; i++)
            {
                var c = _live[i];
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.ActivationStamp > best.ActivationStamp))
                    best = c;
            }
            return best;
        }
    }
}
