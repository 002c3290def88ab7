using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// One sound channel of the audio manager: a platform audio source on its own child object, plus
/// what the manager does to it frame by frame (a delayed start, following a moving object, a
/// volume fade). Idle channels have the id -1.
/// </summary>
public sealed class SoundSource
{
    public enum eFade
    {
        NONE = 0,
        FADE_IN = 1,
        FADE_OUT = 2,
    }

    public AudioSource? m_AudioSource;
    public Transform? m_TransformToFollow;
    public bool m_ShouldFollowTransform;
    public int m_UniqueId = -1;
    public eFade m_FadeState = eFade.NONE;
    public float m_InitialFadeVolume;
    public float m_TargetFadeVolume;
    public float m_InitialFadeTime;
    public float m_TargetFadeTime;
    public float m_DelayTimer = -1f;

    public SoundSource(AudioSource source) => m_AudioSource = source;

    public bool IsLooping => m_AudioSource != null && m_AudioSource.Loop;

    public bool IsPlaying => m_AudioSource != null && m_AudioSource.IsPlaying;

    /// <summary>Starts now, after a delay, or faded in from silence to <paramref name="volume"/>.</summary>
    public void Play(float delay, float fadeIn, float volume)
    {
        var source = m_AudioSource;
        if (source == null)
        {
            Core.LogError("Missing m_AudioSource reference");
            return;
        }
        if (fadeIn > 0f)
        {
            source.Volume = 0f;
            StartFade(eFade.FADE_IN, 0f, volume, fadeIn);
        }
        else m_FadeState = eFade.NONE;
        if (delay > 0f) m_DelayTimer = delay;
        else
        {
            m_DelayTimer = -1f;
            source.Play();
        }
    }

    public void Follow(Transform? target)
    {
        m_TransformToFollow = target;
        m_ShouldFollowTransform = target != null;
    }

    private void StartFade(eFade fade, float from, float to, float length)
    {
        m_FadeState = fade;
        m_InitialFadeVolume = from;
        m_TargetFadeVolume = to;
        m_InitialFadeTime = 0f;
        m_TargetFadeTime = length;
    }

    /// <summary>
    /// A fade-out over <paramref name="fadeOut"/> seconds, or at once when that is 0 or the sound
    /// has not started yet (a pending delayed start is cancelled with it).
    /// </summary>
    public void Stop(float fadeOut)
    {
        var source = m_AudioSource;
        if (source == null)
        {
            Core.LogError("Missing m_AudioSource reference");
            return;
        }
        if (fadeOut > 0f && m_DelayTimer <= 0f && source.IsPlaying)
        {
            StartFade(eFade.FADE_OUT, source.Volume, 0f, fadeOut);
            return;
        }
        source.Stop();
        source.Loop = false;
        m_TransformToFollow = null;
        m_ShouldFollowTransform = false;
        m_FadeState = eFade.NONE;
        m_DelayTimer = -1f;
        m_UniqueId = -1;
    }

    /// <summary>The channel's work for one frame; false once its source has stopped (it is then free).</summary>
    public bool Step(float dt)
    {
        var source = m_AudioSource;
        if (source == null) return false;

        if (!source.IsPlaying && m_DelayTimer > 0f)
        {
            m_DelayTimer -= dt;
            if (m_DelayTimer > 0f) return true;
            m_DelayTimer = -1f;
            source.Play();
        }

        if (m_ShouldFollowTransform)
        {
            var target = m_TransformToFollow;
            if (target == null || target.GameObject.IsDestroyed) Stop(0f);
            else if (!source.IsPlaying) Follow(null);
            else if (target.GameObject.ActiveInHierarchy) source.Transform.Position = target.Position;
            else Stop(0f);
        }

        if (m_FadeState != eFade.NONE)
        {
            m_InitialFadeTime = Math.Min(m_InitialFadeTime + dt, m_TargetFadeTime);
            float share = m_TargetFadeTime > 0f ? m_InitialFadeTime / m_TargetFadeTime : 1f;
            source.Volume = m_InitialFadeVolume + (m_TargetFadeVolume - m_InitialFadeVolume) * share;
            if (share >= 1f)
            {
                if (m_FadeState == eFade.FADE_OUT) Stop(0f);
                else m_FadeState = eFade.NONE;
            }
        }

        return source.IsPlaying;
    }

    /// <summary>Back to idle on the free stack.</summary>
    public void Release()
    {
        m_UniqueId = -1;
        m_DelayTimer = -1f;
        m_FadeState = eFade.NONE;
        m_TransformToFollow = null;
        m_ShouldFollowTransform = false;
    }
}
