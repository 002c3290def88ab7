namespace Gunline.Engine;

/// <summary>
/// Names of the 32 collision layers, for <see cref="LayerMask.GetMask(string[])"/> and tools. The
/// engine names only its own two (0 "Default", 2 "IgnoreRaycast"); the game names the rest.
/// </summary>
public static class LayerNames
{
    public const int Default = 0;
    /// <summary>Left out of queries that take the default mask.</summary>
    public const int IgnoreRaycast = 2;

    private static readonly string[] s_Names = Defaults();

    private static string[] Defaults()
    {
        var n = new string[32];
        for (int i = 0; i < 32; i++) n[i] = "";
        n[Default] = "Default";
        n[IgnoreRaycast] = "IgnoreRaycast";
        return n;
    }

    /// <summary>Names a layer (the same name twice is harmless; names are set once at start-up).</summary>
    public static void Set(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is not 0 to 31.");
        lock (s_Names) s_Names[layer] = name ?? "";
    }

    /// <summary>The layer's name, or "" for a layer nobody named.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? s_Names[layer] : "";

    /// <summary>The layer with that name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (s_Names[i].Length > 0 && s_Names[i] == name) return i;
        return -1;
    }
}
