namespace Gunline.Engine;

/// <summary>
/// Plays a clip from its object's position: flat (spatial blend 0) or placed in the world
/// (blend 1, linear roll-off between the minimum and maximum distance), through a mixer group.
/// The world's <see cref="AudioSystem"/> advances and mixes it on the audio clock, so the game's
/// time scale neither pauses nor pitches it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal enum PlayState : byte { Stopped, Playing, Paused }

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    internal PlayState State;
    /// <summary>Frames into the clip, fractional: pitch and resampling move it by non-whole steps.</summary>
    internal double Position;
    /// <summary>Seconds left before a delayed start is heard.</summary>
    internal double DelaySeconds;
    /// <summary>Gains of the last mixed buffer, so changes ramp across the next one instead of clicking.</summary>
    internal float LastGainLeft, LastGainRight;
    internal bool HasLastGain;
    internal int SystemIndex = -1;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            // A new clip starts from its beginning; whatever played before is gone.
            State = PlayState.Stopped;
            Position = 0;
            DelaySeconds = 0;
            HasLastGain = false;
        }
    }

    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Playback speed and pitch together, -3..3; below zero plays backwards.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f; }

    public bool Loop { get; set; }

    /// <summary>A muted source keeps playing (and keeps its place), silently.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts playing when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 = flat, heard the same everywhere; 1 = fully placed in the world.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }

    /// <summary>Within this distance a placed sound is at full volume.</summary>
    public float MinDistance { get => _minDistance; set => _minDistance = float.IsFinite(value) ? Math.Max(0f, value) : 1f; }

    /// <summary>At and beyond this distance a placed sound is silent (linear roll-off).</summary>
    public float MaxDistance { get => _maxDistance; set => _maxDistance = float.IsFinite(value) ? Math.Max(0f, value) : 500f; }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Linear;

    /// <summary>The group this source plays through; none means straight to the output at the listener's volume.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Music ignores the listener's volume.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>True from Play until the clip ends or is stopped, including a delayed start's wait; false while paused.</summary>
    public bool IsPlaying => State == PlayState.Playing;
    public bool IsPaused => State == PlayState.Paused;

    /// <summary>Playback position in seconds.</summary>
    public float Time
    {
        get => _clip == null ? 0f : (float)(Position / _clip.Frequency);
        set
        {
            if (_clip == null) return;
            Position = Math.Clamp((double)(float.IsFinite(value) ? value : 0f) * _clip.Frequency, 0, _clip.Samples - 1);
        }
    }

    /// <summary>Playback position in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)Position;
        set
        {
            if (_clip == null) return;
            Position = Math.Clamp(value, 0, _clip.Samples - 1);
        }
    }

    /// <summary>Starts the clip: from the beginning when it was playing or paused, else from the position set.</summary>
    public void Play() => BeginPlayback(0);

    /// <summary>Starts the clip after a delay in seconds (audio time, not scaled game time).</summary>
    public void PlayDelayed(float delaySeconds) => BeginPlayback(float.IsFinite(delaySeconds) ? Math.Max(0f, delaySeconds) : 0f);

    private void BeginPlayback(double delay)
    {
        if (_clip == null) return;
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play the disabled audio source on '{GameObject.Name}'");
            return;
        }
        if (State != PlayState.Stopped) Position = 0;
        if (_pitch < 0f && Position <= 0) Position = _clip.Samples - 1e-6;
        DelaySeconds = delay;
        HasLastGain = false;
        State = PlayState.Playing;
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        State = PlayState.Stopped;
        Position = 0;
        DelaySeconds = 0;
        HasLastGain = false;
    }

    public void Pause()
    {
        if (State == PlayState.Playing) State = PlayState.Paused;
    }

    public void UnPause()
    {
        if (State == PlayState.Paused)
        {
            State = PlayState.Playing;
            HasLastGain = false;
        }
    }

    /// <summary>The end of a clip that does not loop.</summary>
    internal void Finish() => Stop();

    protected internal override void OnEnable()
    {
        World.GetSystem<AudioSystem>().Register(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.GetSystem<AudioSystem>().Unregister(this);
    }
}
