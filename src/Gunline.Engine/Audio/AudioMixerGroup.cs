namespace Gunline.Engine;

/// <summary>
/// A bus of the mixer: a volume in decibels that multiplies everything routed here and, through
/// its parent chain, up to the master.
/// </summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    private float _volumeDb;

    /// <summary>Attenuation of this group alone, -80 (silent) to +20 dB.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set => _volumeDb = float.IsFinite(value) ? Math.Clamp(value, AudioMixer.SilentDb, AudioMixer.MaxDb) : 0f;
    }

    /// <summary>Linear gain of this group times that of all its parents.</summary>
    public float Gain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.Parent) g *= AudioMixer.DbToGain(x._volumeDb);
            return g;
        }
    }

    public override string ToString() => $"AudioMixerGroup({Name})";
}
