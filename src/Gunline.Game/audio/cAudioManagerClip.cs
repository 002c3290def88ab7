using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// How one sound is played: its clips (one drawn per play), volume and pitch ranges, start
/// delay, fades, flat or placed, looping, and the mixer group it goes through. The designer
/// values come from the sound list file; the clips and the group are looked up by name when the
/// list is read (<see cref="cAudioListLoader"/>).
/// </summary>
public sealed class cAudioManagerClip
{
    /// <summary>Name of the mixer group ("SFX", "InGame", "UI").</summary>
    [cDataOptional] public string m_AudioMixerGroup = AudioMixer.SfxGroup;
    /// <summary>Names of the clips in the clip library.</summary>
    [cDataMinLength(1)] public string[] m_AudioClips = Array.Empty<string>();
    [cDataOptional, cDataRange(0, 1)] public float m_MinVolume = 1f;
    [cDataOptional, cDataRange(0, 1)] public float m_MaxVolume = 1f;
    [cDataOptional, cDataRange(-3, 3)] public float m_MinPitch = 1f;
    [cDataOptional, cDataRange(-3, 3)] public float m_MaxPitch = 1f;
    [cDataOptional, cDataRange(0, 3)] public float m_Delay;
    [cDataOptional, cDataRange(0, 1)] public float m_FadeIn;
    [cDataOptional, cDataRange(0, 1)] public float m_FadeOut;
    [cDataOptional] public bool m_3DSound;
    [cDataOptional] public bool m_Loop;

    /// <summary>Shown in messages: the sound list names each clip asset after its sound.</summary>
    public string Name { get; set; } = "clip";

    /// <summary>The resolved output group; null plays straight to the output.</summary>
    public AudioMixerGroup? MixerGroup { get; set; }

    /// <summary>The resolved clips, in the order of <see cref="m_AudioClips"/>.</summary>
    public AudioClip[] Clips { get; private set; } = Array.Empty<AudioClip>();

    /// <summary>Where the next 3D play happens.</summary>
    public Vector3 Position { get; set; }

    public bool m_RandomiseClip { get; private set; }
    public bool m_RandomiseVolume { get; private set; }
    public bool m_RandomisePitch { get; private set; }
    public int m_AudioClipsCount { get; private set; }

    /// <summary>Takes the clips and works out what is drawn at random per play.</summary>
    public void SetClips(AudioClip[] clips)
    {
        Clips = clips ?? Array.Empty<AudioClip>();
        m_AudioClipsCount = Clips.Length;
        m_RandomiseClip = m_AudioClipsCount > 1;
        m_RandomiseVolume = m_MinVolume < m_MaxVolume;
        m_RandomisePitch = m_MinPitch < m_MaxPitch;
    }

    // ------------------------------------------------------------------ forwarding to the manager

    public int Play() => Core.Find<cAudioManager>()?.PlaySound(this) ?? -1;

    public int PlayOnPosition(Vector3 position)
    {
        Position = position;
        return Core.Find<cAudioManager>()?.PlaySound(this, null, cAudioManager.PlayMode.DEFAULT) ?? -1;
    }

    public int PlayAndFollow(Transform transform) => Core.Find<cAudioManager>()?.PlayAndFollow(this, transform) ?? -1;

    public void StopSound(int uniqueId) => Core.Find<cAudioManager>()?.StopSound(uniqueId, m_FadeOut);

    // ------------------------------------------------------------------ settings

    public float GetRandomVolume() => m_RandomiseVolume ? GameRandom.Shared.Range(m_MinVolume, m_MaxVolume) : m_MinVolume;

    public float GetRandomPitch() => m_RandomisePitch ? GameRandom.Shared.Range(m_MinPitch, m_MaxPitch) : m_MinPitch;

    public bool IsSound3D() => m_3DSound;
    public float GetDelay() => m_Delay;
    public bool IsLooped() => m_Loop;
    public float GetFadeInTime() => m_FadeIn;
    public float GetFadeOutTime() => m_FadeOut;

    public AudioClip? GetClip()
    {
        if (m_AudioClipsCount == 0) return null;
        return m_RandomiseClip ? Clips[GameRandom.Shared.Range(0, m_AudioClipsCount)] : Clips[0];
    }

    /// <summary>Group, clip, pitch, volume, flat or placed, and loop onto a source; returns the volume chosen.</summary>
    public float ApplySoundSettings(AudioSource source)
    {
        source.OutputAudioMixerGroup = MixerGroup;
        source.Clip = GetClip();
        source.Pitch = GetRandomPitch();
        float volume = GetRandomVolume();
        source.Volume = volume;
        source.SpatialBlend = m_3DSound ? 1f : 0f;
        source.Loop = m_Loop;
        return volume;
    }

    public override string ToString() => Name;
}
