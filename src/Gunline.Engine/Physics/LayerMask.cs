namespace Gunline.Engine;

/// <summary>A set of layers as a 32-bit mask; converts to and from int freely.</summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);

    public bool Contains(int layer) => Contains(Value, layer);

    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;

    public static int GetMask(params int[] layers)
    {
        int m = 0;
        foreach (var l in layers)
        {
            if ((uint)l > 31) throw new ArgumentOutOfRangeException(nameof(layers), $"Layer {l} is not 0 to 31.");
            m |= 1 << l;
        }
        return m;
    }

    /// <summary>Mask from layer names (see <see cref="LayerNames.NameToLayer"/>); unknown names are logged and skipped.</summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names)
        {
            int l = LayerNames.NameToLayer(n);
            if (l < 0) { Log.Error($"LayerMask.GetMask: no layer named '{n}'."); continue; }
            m |= 1 << l;
        }
        return m;
    }

    public static int Everything => ~0;
    public static int Nothing => 0;
}
