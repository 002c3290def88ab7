/*
 * Sets up the audio manager for the tests: it parses LIST against ToneLibrary and the default
 * mixer, then puts a manager holding the result into a GameTestWorld. Tests play through Manager,
 * advance time with Step and look up a sound's channel with Channel. Relaunch replaces the world's
 * state and the manager but keeps the parsed list and the mixer. Dispose disposes the world, even
 * one passed in by the test.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests;

/// <summary>
/// An audio manager in a headless test world, with a small library of tone clips so tests do
/// not wait for synthesis: "shot" and "beep" are one-shots, "hum" loops, "tune_a"/"tune_b" are music.
/// </summary>
public sealed class AudioRig : IDisposable
{
    /// <summary>
    /// An unknown name gives false from Contains and null from Get, which lets the list tests
    /// provoke an error for a missing clip.
    /// </summary>
    public sealed class ToneLibrary : IAudioClipLibrary
    {
        private readonly Dictionary<string, AudioClip> m_Clips = new();

        public ToneLibrary()
        {
            Add("shot", 0.5f);
            Add("beep", 0.2f);
            Add("hum", 0.5f);
            Add("tune_a", 3f);
            Add("tune_b", 3f);
        }

        private void Add(string name, float seconds)
        {
            // 8000 samples a second on one channel, so 0.5 s makes 4000 samples.
            int n = (int)(seconds * 8000);
            var data = new float[n];
            // A step of 0.2 radians per sample comes to about 255 Hz at this rate, at 30 % of full
            // level.
            for (int i = 0; i < n; i++) data[i] = 0.3f * MathF.Sin(i * 0.2f);
            m_Clips[name] = AudioClip.Wrap(name, data, 1, 8000);
        }

        public bool Contains(string name) => m_Clips.ContainsKey(name);
        public AudioClip? Get(string name) => m_Clips.TryGetValue(name, out var c) ? c : null;
    }

    /// <summary>
    /// Tests assert the delays, fades and volumes given here, so changing one changes their
    /// expected numbers. AudioListTests also searches this text for exact fragments and counts rows
    /// by position, so spacing and row order matter too.
    /// </summary>
    public const string LIST = """
    {
      "m_MasterVolume": 0.7,
      "m_SoundsList": [
        { "m_SoundId": "MACHINE_GUN", "m_AudioClip": { "m_AudioMixerGroup": "InGame", "m_AudioClips": ["shot"] } },
        { "m_SoundId": "BUTTON_PRESS", "m_AudioClip": { "m_AudioMixerGroup": "UI", "m_AudioClips": ["beep"], "m_Delay": 0.5 } },
        { "m_SoundId": "MENU_OPEN", "m_AudioClip": { "m_AudioMixerGroup": "UI", "m_AudioClips": ["tune_a"], "m_FadeIn": 0.5, "m_MinVolume": 0.8, "m_MaxVolume": 0.8 } },
        { "m_SoundId": "TANK_ENGINE_LOOP", "m_AudioClip": { "m_AudioClips": ["hum"], "m_Loop": true, "m_3DSound": true, "m_FadeOut": 0.3 } },
        { "m_SoundId": "EXPLOSION_TANK", "m_AudioClip": { "m_AudioClips": ["shot", "beep"], "m_3DSound": true, "m_MinPitch": 0.9, "m_MaxPitch": 1.1 } },
        { "m_SoundId": "AMBIENT_DEFAULT", "m_AudioClip": { "m_AudioClips": ["hum"], "m_Loop": true, "m_FadeIn": 0.5, "m_FadeOut": 0.5 } },
        { "m_SoundId": "TITLE_GAME_START", "m_AudioClip": { "m_AudioMixerGroup": "UI", "m_AudioClips": ["beep"] } }
      ],
      "m_MusicList": [
        { "music": "MAP", "filePath": "tune_a", "looped": true, "volume": 0.6 },
        { "music": "RESULTS_COMPLETE", "filePath": "tune_b", "looped": false, "volume": 0.8 }
      ]
    }
    """;

    public readonly GameTestWorld Game;
    public readonly AudioMixer Mixer = AudioMixer.CreateDefault();
    public readonly ToneLibrary Library = new();
    public cAudioList List;
    public cAudioManager Manager;

    /// <summary>
    /// A test passes its own world when it needs a known frame time, such as 0.1 s for fades.
    /// </summary>
    public AudioRig(GameTestWorld? game = null)
    {
        Game = game ?? new GameTestWorld();
        List = cAudioListLoader.Parse(LIST, "audio/audio.json", Library, Mixer);
        Manager = Create();
    }

    public cAudioManager Create(string name = "AudioManager")
    {
        var go = new GameObject(name);
        var m = go.AddComponent<cAudioManager>();
        // The mixer and lists are filled in before the object joins the scene, so the manager has
        // them once it becomes active there.
        m.m_MainAudioMixer = Mixer;
        m.m_MusicAudioMixerGroup = Mixer.FindGroup(AudioMixer.MusicGroup);
        m.m_SoundsList = List.m_SoundsList;
        m.m_MusicList = List.m_MusicList;
        Game.Scene.Add(go);
        return m;
    }

    /// <summary>Starts the game again on the same preferences: a fresh world and a fresh manager.</summary>
    public void Relaunch()
    {
        // Written out before the world is relaunched, so the new manager reads the switches the
        // old one stored.
        PlayerPrefs.Save();
        Game.Relaunch();
        Manager = Create();
    }

    public void Step(int frames = 1) => Game.Step(frames);

    /// <summary>
    /// Looks only through the channels in use, so it returns null once a sound's channel has been
    /// given back.
    /// </summary>
    public SoundSource? Channel(int id)
    {
        foreach (var c in Manager.m_UsedChannels) if (c.m_UniqueId == id) return c;
        return null;
    }

    public void Dispose() => Game.Dispose();
}
