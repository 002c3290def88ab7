namespace Gunline.Engine;

/// <summary>
/// A tree of groups under a master, with named parameters that expose a group's volume in
/// decibels so the game can turn whole categories of sound up, down or off.
/// </summary>
public sealed class AudioMixer
{
    public const float SilentDb = -80f;
    public const float MaxDb = 20f;

    public const string MasterGroup = "Master";
    public const string SfxGroup = "SFX";
    public const string InGameGroup = "InGame";
    public const string UiGroup = "UI";
    public const string MusicGroup = "Music";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, MasterGroup, null);
        _groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>
    /// The game's mixer: effects (with in-game effects and interface sounds below them) and music
    /// under the master, each with its volume exposed.
    /// </summary>
    public static AudioMixer CreateDefault()
    {
        var m = new AudioMixer("MainMixer");
        var sfx = m.AddGroup(SfxGroup);
        var inGame = m.AddGroup(InGameGroup, sfx);
        m.AddGroup(UiGroup, sfx);
        var music = m.AddGroup(MusicGroup);
        m.ExposeParameter("MasterVolume", m.Master);
        m.ExposeParameter("SFXVolume", sfx);
        m.ExposeParameter("InGameVolume", inGame);
        m.ExposeParameter("MusicVolume", music);
        return m;
    }

    /// <summary>Adds a group under a parent (the master when none is given).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a mixer group needs a name", nameof(name));
        if (FindGroup(name) != null) throw new ArgumentException($"mixer '{Name}' already has a group '{name}'", nameof(name));
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent);
        _groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Count; i++)
            if (string.Equals(_groups[i].Name, name, StringComparison.Ordinal)) return _groups[i];
        return null;
    }

    /// <summary>Makes a group's volume reachable under a parameter name.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("a parameter needs a name", nameof(parameter));
        if (group.Mixer != this) throw new ArgumentException("the group belongs to another mixer", nameof(group));
        _parameters[parameter] = group;
    }

    /// <summary>Sets an exposed volume in decibels (-80 and below is silence); false for an unknown name.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (!_parameters.TryGetValue(parameter, out var g))
        {
            Log.Error($"Mixer '{Name}' has no exposed parameter '{parameter}'");
            return false;
        }
        if (!float.IsFinite(valueDb))
        {
            Log.Error($"Mixer '{Name}': parameter '{parameter}' cannot be set to {valueDb}");
            return false;
        }
        g.VolumeDb = valueDb;
        return true;
    }

    public bool GetFloat(string parameter, out float valueDb)
    {
        if (_parameters.TryGetValue(parameter, out var g)) { valueDb = g.VolumeDb; return true; }
        valueDb = 0f;
        return false;
    }

    /// <summary>Puts a parameter back to its resting value, 0 dB.</summary>
    public bool ClearFloat(string parameter)
    {
        if (!_parameters.TryGetValue(parameter, out var g)) return false;
        g.VolumeDb = 0f;
        return true;
    }

    public static float DbToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => gain <= 0.0001f ? SilentDb : Math.Max(SilentDb, 20f * MathF.Log10(gain));
}
