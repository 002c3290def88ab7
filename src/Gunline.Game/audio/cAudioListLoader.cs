/*
 * Turns the JSON sound list into a cAudioList whose rows hold real clips and mixer groups. Load
 * fills a new list from a path and Parse reads one from a string; both then hand it to Resolve,
 * which checks sounds before music, in row order, and writes into the rows in place. A list is
 * returned only once its rows have all passed, so callers get either a resolved list or an
 * exception.
 */
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Reads the sound and music lists and ties them to the clip library and the mixer. Run once at
/// start-up: the first problem stops it with a <see cref="cDataException"/> naming the file and
/// the field.
/// </summary>
public static class cAudioListLoader
{
    public static string DefaultPath(string contentPath) => Path.Combine(contentPath, cAudioList.FOLDER, cAudioList.FILE_NAME);

    /// <summary>
    /// Only the file name of the path reaches error messages: a list read from /tmp/audio.json is
    /// reported as content/audio/audio.json. With a null mixer the group names go unchecked and no
    /// MixerGroup is set here.
    /// </summary>
    public static cAudioList Load(string path, IAudioClipLibrary library, AudioMixer? mixer)
    {
        string display = "content/" + cAudioList.FOLDER + "/" + Path.GetFileName(path);
        var list = new cAudioList();
        cDataReader.PopulateFromFile(list, path, display);
        Resolve(list, display, library, mixer);
        return list;
    }

    public static cAudioList Parse(string json, string display, IAudioClipLibrary library, AudioMixer? mixer)
    {
        var list = cDataReader.Read<cAudioList>(json, display);
        Resolve(list, display, library, mixer);
        return list;
    }

    private static void Resolve(cAudioList list, string file, IAudioClipLibrary library, AudioMixer? mixer)
    {
        var seen = new HashSet<cAudioManager.Sound>();
        for (int i = 0; i < list.m_SoundsList.Count; i++)
        {
            var row = list.m_SoundsList[i];
            string at = "m_SoundsList[" + i + "]";
            if (row.m_SoundId == cAudioManager.Sound.NOT_SET) throw new cDataException(file, at + ".m_SoundId", "must name a sound, not NOT_SET");
            // Add returns false for an id already in the set, so the later of two equal rows is
            // the one reported.
            if (!seen.Add(row.m_SoundId)) throw new cDataException(file, at + ".m_SoundId", "repeats " + row.m_SoundId + ", which an earlier row already has");
            var clip = row.m_AudioClip ?? throw new cDataException(file, at + ".m_AudioClip", "is missing");
            clip.Name = row.m_SoundId.ToString();
            // Equal bounds pass, so 0.5 and 0.5 gives a fixed volume; the pitch check works
            // likewise.
            if (clip.m_MinVolume > clip.m_MaxVolume) throw new cDataException(file, at + ".m_AudioClip.m_MinVolume", "must not be above m_MaxVolume");
            if (clip.m_MinPitch > clip.m_MaxPitch) throw new cDataException(file, at + ".m_AudioClip.m_MinPitch", "must not be above m_MaxPitch");
            if (mixer != null)
            {
                clip.MixerGroup = mixer.FindGroup(clip.m_AudioMixerGroup)
                    ?? throw new cDataException(file, at + ".m_AudioClip.m_AudioMixerGroup", "names '" + clip.m_AudioMixerGroup + "', which is not a group of the mixer (" + GroupNames(mixer) + ")");
            }
            // Clips keep the order of their names, and SetClips runs only after each name has
            // resolved.
            var clips = new AudioClip[clip.m_AudioClips.Length];
            for (int k = 0; k < clips.Length; k++)
                clips[k] = Clip(library, clip.m_AudioClips[k], file, at + ".m_AudioClip.m_AudioClips[" + k + "]");
            clip.SetClips(clips);
        }

        var pieces = new HashSet<cAudioManager.Music>();
        for (int i = 0; i < list.m_MusicList.Count; i++)
        {
            var row = list.m_MusicList[i];
            string at = "m_MusicList[" + i + "]";
            // The range check is numeric: values below MAP, COUNT itself and anything above it are
            // refused.
            if (row.music is < cAudioManager.Music.MAP or >= cAudioManager.Music.COUNT)
                throw new cDataException(file, at + ".music", "must name a piece (MAP, RESULTS_COMPLETE, RESULTS_FAILED), not " + row.music);
            if (!pieces.Add(row.music)) throw new cDataException(file, at + ".music", "repeats " + row.music + ", which an earlier row already has");
            row.clip = Clip(library, row.filePath, file, at + ".filePath");
            if (row.name.Length == 0) row.name = row.music.ToString();
        }
    }

    private static AudioClip Clip(IAudioClipLibrary library, string name, string file, string field)
    {
        // Contains is asked before Get so that an unknown name and a clip that fails to be made
        // give different messages.
        if (string.IsNullOrEmpty(name) || !library.Contains(name))
            throw new cDataException(file, field, "names '" + name + "', which is not a clip of the game's sound library");
        return library.Get(name) ?? throw new cDataException(file, field, "names '" + name + "', whose clip could not be made");
    }

    /// <summary>
    /// Runs only when FindGroup returned null, to list the valid choices in the error.
    /// </summary>
    private static string GroupNames(AudioMixer mixer)
    {
        var names = new List<string>();
        foreach (var g in mixer.Groups) names.Add(g.Name);
        return string.Join(", ", names);
    }
}
