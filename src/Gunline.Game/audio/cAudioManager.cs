/*
 * Awake turns the sound and music lists into lookup maps, then builds the effect channels and the
 * two music sources. An effect request pops a channel from the free stack, configures it from the
 * clip asset and lists it as used; Update steps the used channels and returns finished ones to the
 * stack. Music runs as a small state machine: PlayMusic and StopMusic set a fade state, Update
 * moves the volume along, and a queued piece is considered only when that state is DONE. Awake
 * must have run before anything can play.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Plays the game's sound effects on a pool of channels and its music on two sources that
/// cross-fade. A sound is asked for by its <see cref="Sound"/> (or a clip asset) and answered with
/// an id that stays unique for the run, so a stale id never reaches a reused channel. When every
/// channel is busy the oldest one-shot is cut; only when all of them loop does the pool grow.
/// The user's sound and music switches are kept as preferences.
/// </summary>
public partial class cAudioManager : Behaviour
{
    public const string PARAMETER_SFX_VOLUME = "SFXVolume";
    public const string PARAMETER_MUSIC_VOLUME = "MusicVolume";
    public const string PARAMETER_INGAME_SFX_VOLUME = "InGameVolume";
    public const string PREFS_AUDIO_ENABLED = "AudioEnabled";
    public const string PREFS_MUSIC_ENABLED = "MusicEnabled";
    public const int AUDIO_CHANNELS = 64;
    /// <summary>
    /// Decibels, not a linear factor: -80 dB scales the amplitude by 0.0001, while the 0 dB used to
    /// unmute leaves the level unchanged.
    /// </summary>
    public const float MUTED_DB = -80f;

    public bool m_MusicShouldFadeInOut = true;
    public float m_MusicFadeTime = 0.5f;
    public AudioMixer? m_MainAudioMixer;
    public AudioMixerGroup? m_MusicAudioMixerGroup;
    public List<sSoundData> m_SoundsList = new();
    public List<cMusicClipInfo> m_MusicList = new();

    /// <summary>
    /// Filled once in Awake from m_SoundsList, so rows added to that list later are not seen by the
    /// play methods.
    /// </summary>
    public readonly Dictionary<Sound, cAudioManagerClip> m_AvailableSounds = new(64, eSoundComparer.Instance);
    public bool m_AudioEnabled = true;
    public bool m_MusicEnabled = true;
    /// <summary>
    /// A channel sits either here or in m_UsedChannels. Code that moves one must remove it from the
    /// first before adding it to the second, or two sounds would share a source.
    /// </summary>
    public readonly Stack<SoundSource> m_FreeChannels = new(AUDIO_CHANNELS);
    public readonly List<SoundSource> m_UsedChannels = new(AUDIO_CHANNELS);
    public readonly AudioSource?[] m_MusicSource = new AudioSource?[2];
    /// <summary>
    /// The id the next sound will get. It starts at 0 and only goes up, which leaves -1 free to
    /// mean that nothing was played.
    /// </summary>
    public int m_SoundUniqueId;
    public Music m_CurrentMusic = Music.NOT_SET;
    /// <summary>
    /// Index 0 or 1 into m_MusicSource; the idle source is found as 1 minus this.
    /// </summary>
    public int m_CurrentMusicSource;
    public MusicSwitchState m_MusicSwitchState = MusicSwitchState.DONE;
    public float m_CurrentMusicFadeTime;
    /// <summary>
    /// Progress of the fade from 0 to 1, not seconds.
    /// </summary>
    public float m_MusicFadeTimer;
    public float m_MusicFadeStartVolume;
    /// <summary>
    /// Target of a fade-in only; both fade-out states head for 0.
    /// </summary>
    public float m_MusicFadeEndVolume;
    public readonly AudioClip?[] m_Musiclips = new AudioClip?[(int)Music.COUNT];
    public readonly Dictionary<Music, cMusicClipInfo> m_MusicClipInfo = new();
    public readonly List<sQueue> m_MusicQueue = new();
    /// <summary>
    /// Index in m_UsedChannels where the next search for a channel to cut begins. It is kept
    /// between calls.
    /// </summary>
    public int m_LastChannelCut;

    /// <summary>Channels made so far (the pool only grows).</summary>
    private int m_ChannelsMade;

    public bool IsSfxMuted { get; private set; }
    public bool IsMusicMuted { get; private set; }

    /// <summary>Every channel, busy or free, for tools and tests.</summary>
    public int ChannelCount => m_ChannelsMade;

    // ------------------------------------------------------------------ start

    protected override void Awake()
    {
        var existing = Core.Find<cAudioManager>();
        if (existing != null && existing != this && !existing.IsDestroyed)
        {
            // One manager for the whole run: a later copy (a scene loaded again) goes at once.
            GameObject.Destroy(GameObject);
            return;
        }
        Core.AudioManager = this;
        // Only a root object is marked to outlive scene loads; a manager placed under a parent is
        // left as it is.
        if (Transform.Parent == null && GameObject.Scene != null) GameObject.DontDestroyOnLoad(GameObject);

        for (int i = 0; i < m_SoundsList.Count; i++)
        {
            var row = m_SoundsList[i];
            // Rows without an id or a clip are skipped without a message; asking for such a sound
            // later logs an error and returns -1.
            if (row.m_SoundId == Sound.NOT_SET || row.m_AudioClip == null) continue;
            if (!m_AvailableSounds.TryAdd(row.m_SoundId, row.m_AudioClip))
                Core.LogError("Sound " + row.m_SoundId + " is in the sounds list twice; the first row is used");
        }

        for (int i = 0; i < AUDIO_CHANNELS; i++) m_FreeChannels.Push(CreateChannel());

        for (int i = 0; i < m_MusicList.Count; i++)
        {
            var info = m_MusicList[i];
            // Here the last row for a piece wins, whereas for sounds the first one does.
            if (info != null) m_MusicClipInfo[info.music] = info;
        }

        // Two sources let the next piece be loaded on the idle one while the current piece is
        // still fading out.
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Music_" + i, Transform);
            go.Transform.LocalPosition = Vector3.Zero;
            var source = go.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.IgnoreListenerVolume = true;
            source.SpatialBlend = 0f;
            source.OutputAudioMixerGroup = m_MusicAudioMixerGroup;
            m_MusicSource[i] = source;
        }

        for (int m = 0; m < (int)Music.COUNT; m++)
            if (m_MusicClipInfo.TryGetValue((Music)m, out var info)) m_Musiclips[m] = info.clip;

        // With no stored preference the default of 1 means on; any stored value other than 1
        // counts as off.
        m_AudioEnabled = PlayerPrefs.GetInt(PREFS_AUDIO_ENABLED, 1) == 1;
        m_MusicEnabled = PlayerPrefs.GetInt(PREFS_MUSIC_ENABLED, 1) == 1;
    }

    /// <summary>
    /// Makes a channel but does not add it to the free stack; the caller must push it. Names follow
    /// the running count, so the starting pool is Channel_0 to Channel_63 and the first extra one
    /// is Channel_64.
    /// </summary>
    private SoundSource CreateChannel()
    {
        var go = new GameObject("Channel_" + m_ChannelsMade, Transform);
        go.Transform.LocalPosition = Vector3.Zero;
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.RolloffMode = AudioRolloffMode.Linear;
        m_ChannelsMade++;
        return new SoundSource(source);
    }

    // ------------------------------------------------------------------ sound effects

    public int PlaySound2D(Sound sound)
    {
        // An unknown sound yields -1, which the methods taking an id ignore, so a caller can pass
        // the result on without checking it.
        if (!m_AvailableSounds.TryGetValue(sound, out var clip))
        {
            Core.LogError("Failed to play sound -> " + sound + ". Check sounds list.");
            return -1;
        }
        return PlaySound(clip, null, PlayMode.FORCE_2D);
    }

    public int PlaySound3D(Sound sound, Vector3 position)
    {
        if (!m_AvailableSounds.TryGetValue(sound, out var clip))
        {
            Core.LogError("Failed to play sound -> " + sound + ". Check sounds list.");
            return -1;
        }
        // The position travels through the shared clip asset and PlaySound reads it straight back,
        // so it has to be written before each placed play. It stays on the asset afterwards.
        clip.Position = position;
        return PlaySound(clip, null, PlayMode.FORCE_3D);
    }

    public int PlayAndFollow(Sound sound, Transform? follow)
    {
        if (!m_AvailableSounds.TryGetValue(sound, out var clip))
        {
            Core.LogError("Failed to play and follow sound -> " + sound + ". Check sounds list.");
            return -1;
        }
        return PlayAndFollow(clip, follow);
    }

    public int PlayAndFollow(cAudioManagerClip clip, Transform? follow)
    {
        // Checked before a channel is taken, so a missing target costs no other sound its channel.
        if (follow == null)
        {
            Core.LogError("Failed to play and follow a sound -> " + clip.Name + ". Transform to follow is null.");
            return -1;
        }
        clip.Position = follow.Position;
        return PlaySound(clip, follow, PlayMode.FORCE_3D);
    }

    /// <summary>
    /// The clip's own flag decides here; a placed clip is heard at whatever Position was last
    /// written to it.
    /// </summary>
    public int PlaySound(cAudioManagerClip clip) => PlaySound(clip, null, PlayMode.DEFAULT);

    /// <summary>The core play: takes a channel (stealing or growing when none is free), sets it up and starts it.</summary>
    public int PlaySound(cAudioManagerClip? clip, Transform? follow, PlayMode mode)
    {
        if (clip == null)
        {
            Core.LogError("Failed to play sound: no clip asset given");
            return -1;
        }
        // FreeAChannel pushes exactly one channel on either of its paths, so the Pop below cannot
        // meet an empty stack.
        if (m_FreeChannels.Count == 0) FreeAChannel();

        var channel = m_FreeChannels.Pop();
        m_UsedChannels.Add(channel);
        var source = channel.m_AudioSource!;

        // Must come before the branches below, because it also sets SpatialBlend from the clip and
        // they override that for the forced modes. The returned volume is the one drawn for this
        // play.
        float volume = clip.ApplySoundSettings(source);
        // FORCE_2D wins even over a follow target. DEFAULT with a placed clip falls through to the
        // branches below, just as FORCE_3D does.
        if (mode == PlayMode.FORCE_2D || (mode == PlayMode.DEFAULT && !clip.IsSound3D()))
        {
            source.SpatialBlend = 0f;
            channel.Follow(null);
        }
        else if (follow != null)
        {
            source.SpatialBlend = 1f;
            source.Transform.Position = follow.Position;
            channel.Follow(follow);
        }
        else
        {
            source.SpatialBlend = 1f;
            source.Transform.Position = clip.Position;
            channel.Follow(null);
        }
        // Stamped even when sound is off, so the id can be looked up until the next Update hands
        // the channel back.
        channel.m_UniqueId = m_SoundUniqueId;

        if (m_AudioEnabled)
        {
            // A channel muted while sound was off keeps that on the free stack; anything started
            // with sound on must be heard.
            source.Mute = false;
            channel.Play(clip.GetDelay(), clip.GetFadeInTime(), volume);
        }
        // With sound off the channel is never started and goes back to the free stack next frame.

        int id = m_SoundUniqueId;
        m_SoundUniqueId++;
        return id;
    }

    /// <summary>Cuts the oldest one-shot in use, or makes one more channel when every busy one loops.</summary>
    private void FreeAChannel()
    {
        // The count is taken once, so the search makes at most one round. For example, with loops
        // at 0 and 1 and the search starting at 0, the channel at 2 is cut; removal shifts the
        // next one down to 2, so the index need not advance.
        int count = m_UsedChannels.Count;
        for (int i = 0; i < count; i++)
        {
            // Update removes channels between calls, so the remembered index may lie past the end
            // of the list.
            if (m_LastChannelCut >= m_UsedChannels.Count) m_LastChannelCut = 0;
            var channel = m_UsedChannels[m_LastChannelCut];
            if (channel.IsLooping)
            {
                m_LastChannelCut++;
                if (m_LastChannelCut >= m_UsedChannels.Count) m_LastChannelCut = 0;
                continue;
            }
            channel.Stop(0f);
            channel.Release();
            m_UsedChannels.RemoveAt(m_LastChannelCut);
            m_FreeChannels.Push(channel);
            Core.LogWarning("No free audio channels found (oldest non-looping sound was stopped), consider increasing the number of audio channels...");
            return;
        }
        // Reached only when the whole round found nothing but loops.
        m_FreeChannels.Push(CreateChannel());
        Core.LogError("No free audio channels found (creating new channel), consider increasing the number of audio channels...");
    }

    /// <summary>
    /// Searches busy channels only, so the id still held by a channel on the free stack is not
    /// matched. Null means a negative id or a sound that has ended.
    /// </summary>
    private SoundSource? FindChannel(int uniqueId)
    {
        if (uniqueId < 0) return null;
        for (int i = 0; i < m_UsedChannels.Count; i++)
            if (m_UsedChannels[i].m_UniqueId == uniqueId) return m_UsedChannels[i];
        return null;
    }

    /// <summary>
    /// The channel stays in the used list until a later Update sees Step return false, so
    /// IsSoundPlaying still answers true right after this call.
    /// </summary>
    public void StopSound(int uniqueId, float fadeOutTime = 0f) => FindChannel(uniqueId)?.Stop(fadeOutTime);

    /// <summary>
    /// Lasts for this play only, since the next sound on the channel sets its own pitch.
    /// </summary>
    public void SetSoundPitch(int uniqueId, float pitch)
    {
        var source = FindChannel(uniqueId)?.m_AudioSource;
        if (source != null) source.Pitch = pitch;
    }

    public void SetSoundVolume(int uniqueId, float volume)
    {
        var source = FindChannel(uniqueId)?.m_AudioSource;
        if (source != null) source.Volume = volume;
    }

    /// <summary>Whether a sound of that id is on a channel now (playing, delayed or fading).</summary>
    public bool IsSoundPlaying(int uniqueId) => FindChannel(uniqueId) != null;

    /// <summary>
    /// Running sounds are muted rather than stopped, so a loop is heard again when sound returns.
    /// Sounds requested while it is off were never started and do not come back. The preference is
    /// written even when nothing changed.
    /// </summary>
    public void ToggleAudio(bool enabled)
    {
        if (enabled != m_AudioEnabled)
        {
            m_AudioEnabled = enabled;
            for (int i = 0; i < m_UsedChannels.Count; i++)
            {
                var source = m_UsedChannels[i].m_AudioSource;
                if (source != null) source.Mute = !enabled;
            }
        }
        PlayerPrefs.SetInt(PREFS_AUDIO_ENABLED, enabled ? 1 : 0);
        PlayerPrefs.Save();
    }

    public bool IsAudioEnabled() => m_AudioEnabled;

    /// <summary>
    /// Works on the mixer and is not saved, independently of ToggleAudio. The flag is set even when
    /// there is no mixer.
    /// </summary>
    public void MuteSFX(bool mute)
    {
        IsSfxMuted = mute;
        m_MainAudioMixer?.SetFloat(PARAMETER_SFX_VOLUME, mute ? MUTED_DB : 0f);
    }

    public void MuteMusic(bool mute)
    {
        IsMusicMuted = mute;
        m_MainAudioMixer?.SetFloat(PARAMETER_MUSIC_VOLUME, mute ? MUTED_DB : 0f);
    }

    public void MuteInGame(bool mute) => m_MainAudioMixer?.SetFloat(PARAMETER_INGAME_SFX_VOLUME, mute ? MUTED_DB : 0f);

    // ------------------------------------------------------------------ every frame

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Runs backwards because RemoveAt shifts the later entries down; those have already been
        // stepped.
        for (int i = m_UsedChannels.Count - 1; i >= 0; i--)
        {
            var channel = m_UsedChannels[i];
            if (channel.Step(dt)) continue;
            channel.Release();
            m_UsedChannels.RemoveAt(i);
            m_FreeChannels.Push(channel);
        }
        // The fade goes before the queue, so a fade-out that ends in this frame lets a waiting
        // piece start in the same frame.
        UpdateMusicFade(dt);
        UpdateMusicQueue();
    }

    private AudioSource? CurrentMusicSource => m_MusicSource[m_CurrentMusicSource];

    private void UpdateMusicFade(float dt)
    {
        var current = CurrentMusicSource;
        // While music is switched off the fade stands still and keeps its state.
        if (!m_MusicEnabled || m_MusicSwitchState == MusicSwitchState.DONE || current == null) return;

        // A fade of no length ends on the next frame, even one of no time (a paused game).
        m_MusicFadeTimer = m_CurrentMusicFadeTime > 0f ? Math.Min(m_MusicFadeTimer + dt / m_CurrentMusicFadeTime, 1f) : 1f;
        float end = m_MusicSwitchState == MusicSwitchState.FADE_IN ? m_MusicFadeEndVolume : 0f;
        // Linear blend: fading out from 0.8 at progress 0.25 gives 0.8 + (0 - 0.8) * 0.25 = 0.6.
        current.Volume = m_MusicFadeStartVolume + (end - m_MusicFadeStartVolume) * m_MusicFadeTimer;
        if (m_MusicFadeTimer < 1f) return;

        switch (m_MusicSwitchState)
        {
            // The idle source was already loaded by PlayMusic, so swapping the index and starting
            // it is enough. The fade-in then takes the full fade time again: 0.5 seconds means
            // about one second for the whole change.
            case MusicSwitchState.FADE_OUT_THEN_IN:
                current.Stop();
                m_MusicFadeTimer = 0f;
                m_MusicFadeStartVolume = 0f;
                m_CurrentMusicSource = 1 - m_CurrentMusicSource;
                m_MusicSwitchState = MusicSwitchState.FADE_IN;
                var next = CurrentMusicSource;
                if (next != null)
                {
                    next.Volume = 0f;
                    if (m_MusicEnabled) next.Play();
                }
                break;
            case MusicSwitchState.FADE_IN:
                m_MusicSwitchState = MusicSwitchState.DONE;
                break;
            case MusicSwitchState.FADE_OUT:
                current.Stop();
                m_MusicSwitchState = MusicSwitchState.DONE;
                break;
        }
    }

    private void UpdateMusicQueue()
    {
        if (m_MusicSwitchState != MusicSwitchState.DONE || m_MusicQueue.Count == 0) return;
        var first = m_MusicQueue[0];
        var current = CurrentMusicSource;
        if (current != null && current.IsPlaying)
        {
            // Without a FadeAfter the entry waits until the current piece stops playing, so behind
            // a looped piece it waits until something stops that piece.
            if (first.m_FadeAfter is not float after || current.Time < after) return;
        }
        // Removed before playing, so an entry whose piece has no row is dropped instead of
        // blocking those behind it.
        m_MusicQueue.RemoveAt(0);
        if (first.m_OverrideFade) PlayMusic(first.m_Music, first.m_Fade, first.m_FadeTime);
        else PlayMusic(first.m_Music);
    }

    // ------------------------------------------------------------------ music

    /// <summary>Plays a piece with the global fade settings; a piece with no row in the music list is ignored.</summary>
    public void PlayMusic(Music music)
    {
        if (!m_MusicClipInfo.ContainsKey(music)) return;
        PlayMusic(music, m_MusicShouldFadeInOut, m_MusicFadeTime);
    }

    public void PlayMusic(Music music, bool bFade, float fFadeTime)
    {
        if (!m_MusicClipInfo.TryGetValue(music, out var info))
        {
            Core.LogError("Failed to play music -> " + music + ". Check music list.");
            return;
        }
        var current = CurrentMusicSource;
        if (current == null) return;

        // A piece that is already audible and settled is not restarted. During a fade the call
        // goes on, even for the same piece.
        if (music == m_CurrentMusic && current.Clip != null && current.IsPlaying && current.Volume != 0f
            && m_MusicSwitchState == MusicSwitchState.DONE)
            return;

        // A hard change reuses the current source, and setting DONE ends any fade in progress so
        // that Update no longer touches the volume.
        if (!bFade)
        {
            if (current.Clip != null && m_MusicEnabled) current.Stop();
            Load(current, info, info.volume);
            m_MusicSwitchState = MusicSwitchState.DONE;
            if (m_MusicEnabled) current.Play();
        }
        else if (current.Clip == null || !current.IsPlaying)
        {
            // Nothing is audible, so there is nothing to fade out and the piece can start on the
            // same source.
            Load(current, info, 0f);
            if (m_MusicEnabled) current.Play();
            StartMusicFade(MusicSwitchState.FADE_IN, 0f, fFadeTime);
        }
        else
        {
            var other = m_MusicSource[1 - m_CurrentMusicSource];
            if (other != null) Load(other, info, 0f);
            // Starts from the volume reached so far, so interrupting a fade causes no jump. The
            // other source stays silent and unstarted until UpdateMusicFade swaps to it.
            StartMusicFade(MusicSwitchState.FADE_OUT_THEN_IN, current.Volume, fFadeTime);
        }
        m_CurrentMusic = music;
        // Needed after this call returns: the fade-in reads it in later frames.
        m_MusicFadeEndVolume = info.volume;
    }

    private static void Load(AudioSource source, cMusicClipInfo info, float volume)
    {
        source.Stop();
        source.Clip = info.clip;
        source.Loop = info.looped;
        source.Volume = volume;
    }

    /// <summary>
    /// Does not set the target volume; a caller starting a fade towards a piece must set
    /// m_MusicFadeEndVolume itself.
    /// </summary>
    private void StartMusicFade(MusicSwitchState state, float startVolume, float fadeTime)
    {
        m_MusicSwitchState = state;
        m_MusicFadeStartVolume = startVolume;
        m_MusicFadeTimer = 0f;
        m_CurrentMusicFadeTime = fadeTime;
    }

    /// <summary>
    /// Keeps the queue, so a waiting piece begins once the current one has stopped.
    /// </summary>
    public void StopMusic() => StopMusic(m_MusicShouldFadeInOut, m_MusicFadeTime, false);

    public void StopMusic(bool bFadeOut, float fFadeOutTime, bool clearQueue)
    {
        var current = CurrentMusicSource;
        m_CurrentMusicFadeTime = fFadeOutTime;
        if (current != null)
        {
            if (bFadeOut) StartMusicFade(MusicSwitchState.FADE_OUT, current.Volume, fFadeOutTime);
            else
            {
                current.Stop();
                // A cross-fade cut short must not bring the next piece in afterwards.
                m_MusicSwitchState = MusicSwitchState.DONE;
            }
        }
        if (clearQueue) ClearQueue();
    }

    public void ToggleMusicGlobal(bool enabled)
    {
        if (enabled != m_MusicEnabled)
        {
            // Must be set before PlayMusic, which starts a source only while this is true. That
            // call also replaces a fade left standing when music was switched off.
            m_MusicEnabled = enabled;
            if (enabled) PlayMusic(m_CurrentMusic);
            else
            {
                m_MusicSource[0]?.Stop();
                m_MusicSource[1]?.Stop();
            }
        }
        PlayerPrefs.SetInt(PREFS_MUSIC_ENABLED, enabled ? 1 : 0);
        PlayerPrefs.Save();
    }

    public bool IsMusicEnabled() => m_MusicEnabled;

    /// <summary>
    /// Entries play in the order added. The fade settings are read when the piece starts, not when
    /// it is queued.
    /// </summary>
    public void QueueMusic(Music music, float? fFadeAfter = null) =>
        m_MusicQueue.Add(new sQueue { m_Music = music, m_OverrideFade = false, m_FadeAfter = fFadeAfter });

    public void QueueMusic(Music music, bool bFade, float fFadeTime, float? fFadeAfter = null) =>
        m_MusicQueue.Add(new sQueue { m_Music = music, m_OverrideFade = true, m_Fade = bFade, m_FadeTime = fFadeTime, m_FadeAfter = fFadeAfter });

    public void ClearQueue() => m_MusicQueue.Clear();

    /// <summary>The source playing the current piece (tests and the debug page look at it).</summary>
    public AudioSource? GetCurrentMusicSource() => CurrentMusicSource;
}
