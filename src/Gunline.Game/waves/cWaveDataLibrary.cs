namespace Gunline.Game;

/// <summary>Every wave data of the game by name (its file name), read once at start-up.</summary>
public sealed class cWaveDataLibrary
{
    public readonly Dictionary<string, cWaveData> m_Waves = new(StringComparer.Ordinal);

    public void Add(cWaveData data) => m_Waves[data.Name] = data;

    public bool Contains(string name) => m_Waves.ContainsKey(name);

    /// <summary>The wave data of that name; none (logged) for a name the game does not have.</summary>
    public cWaveData? Get(string name)
    {
        if (m_Waves.TryGetValue(name, out var data)) return data;
        Core.LogError("Wave data not found: " + name);
        return null;
    }

    public int Count => m_Waves.Count;
}
