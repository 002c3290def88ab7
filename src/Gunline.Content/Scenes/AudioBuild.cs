using System.Collections;
using Gunline.Content.Audio;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenes;

/// <summary>
/// The audio manager of the main scene: the game's mixer, the sound and music lists from
/// content/audio/audio.json and the synthesised clips behind them.
/// </summary>
public static class AudioBuild
{
    /// <summary>
    /// Synthesises the clips a few at a time (a frame each, so the loading screen keeps moving),
    /// then reads the lists and wakes the manager. A bad list stops the start with a message
    /// naming the file and the field.
    /// </summary>
    public static IEnumerable AudioManager(Scene scene, IAudioClipLibrary? library = null, string? contentPath = null)
    {
        library ??= SoundBankLibrary.Shared;
        if (library is SoundBankLibrary { Bank.Background: { } background })
        {
            // Start-up began the synthesis on worker threads: wait for it a frame at a time.
            while (!background.IsCompleted) yield return null;
        }
        else if (library is SoundBankLibrary bank)
        {
            int made = 0;
            foreach (var name in SoundBank.SoundNames)
            {
                bank.Get(name);
                if (++made % 8 == 0) yield return null;
            }
            foreach (var name in SoundBank.MusicNames)
            {
                bank.Get(name);
                yield return null;
            }
        }
        Create(scene, library, contentPath ?? Application.ContentPath);
    }

    /// <summary>Builds and wakes the manager at once (tests, tools).</summary>
    public static cAudioManager Create(Scene scene, IAudioClipLibrary library, string contentPath)
    {
        var mixer = AudioMixer.CreateDefault();
        var list = cAudioListLoader.Load(cAudioListLoader.DefaultPath(contentPath), library, mixer);
        mixer.Master.VolumeDb = AudioMixer.GainToDb(list.m_MasterVolume);

        // Filled before it joins the scene, so the manager wakes with its lists in place.
        var go = new GameObject("AudioManager");
        var manager = go.AddComponent<cAudioManager>();
        manager.m_MainAudioMixer = mixer;
        manager.m_MusicAudioMixerGroup = mixer.FindGroup(AudioMixer.MusicGroup);
        manager.m_SoundsList = list.m_SoundsList;
        manager.m_MusicList = list.m_MusicList;
        scene.Add(go);
        return manager;
    }
}
