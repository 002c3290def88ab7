/*
 * Checks the loading of the audio list, from JSON text to rows of clips and music. The first test
 * loads the shipped file and requires a usable row for each sound and piece. The others start from
 * AudioRig.LIST, spoil one value and expect a cDataException whose File and Field lead a designer
 * to the mistake.
 */
using Gunline.Content.Audio;
using Gunline.Engine;
using static Gunline.Game.cAudioManager;

namespace Gunline.Game.Tests;

public sealed class AudioListTests
{
    [Fact]
    public void The_shipped_list_gives_every_sound_and_piece_its_own_synthesised_clip()
    {
        var mixer = AudioMixer.CreateDefault();
        var list = cAudioListLoader.Load(cAudioListLoader.DefaultPath(Application.ContentPath), SoundBankLibrary.Shared, mixer);

        var sounds = new Dictionary<Sound, cAudioManagerClip>();
        // Add throws on a key it already has, so a sound with two rows fails the test here. The
        // music rows below are checked the same way.
        foreach (var row in list.m_SoundsList) sounds.Add(row.m_SoundId, row.m_AudioClip);
        foreach (var sound in Enum.GetValues<Sound>())
        {
            if (sound == Sound.NOT_SET) continue;
            Assert.True(sounds.TryGetValue(sound, out var clip), sound + " has no row");
            Assert.Equal(sound.ToString(), clip!.Clips[0].Name);
            // The loop flag in the row has to agree with what the sound bank says for the same
            // name.
            Assert.Equal(SoundBank.IsLoop(sound.ToString()), clip.IsLooped());
            Assert.NotNull(clip.MixerGroup);
            Assert.NotEqual("Music", clip.MixerGroup!.Name);
        }
        var pieces = new Dictionary<Music, cMusicClipInfo>();
        foreach (var row in list.m_MusicList) pieces.Add(row.music, row);
        for (var m = Music.MAP; m < Music.COUNT; m++)
        {
            Assert.True(pieces.TryGetValue(m, out var info), m + " has no row");
            Assert.Equal(m.ToString(), info!.clip!.Name);
        }
        // A first start is never at full volume.
        Assert.InRange(list.m_MasterVolume, 0.1f, 0.9f);
    }

    /// <summary>
    /// Each case gives the text to find in AudioRig.LIST, its replacement and the field expected in
    /// the error. Row indexes count from zero, so BUTTON_PRESS is row 1. When an id appears twice,
    /// the later row is blamed: naming row 1 MACHINE_GUN reports m_SoundsList[1], not [0]. When the
    /// minimum volume 0.9 exceeds the maximum 0.8, the minimum is named.
    /// </summary>
    [Theory]
    [InlineData("\"m_AudioClips\": [\"shot\"]", "\"m_AudioClips\": [\"bang\"]", "m_SoundsList[0].m_AudioClip.m_AudioClips[0]")]
    [InlineData("\"m_AudioMixerGroup\": \"InGame\"", "\"m_AudioMixerGroup\": \"Loud\"", "m_SoundsList[0].m_AudioClip.m_AudioMixerGroup")]
    [InlineData("\"m_SoundId\": \"BUTTON_PRESS\"", "\"m_SoundId\": \"MACHINE_GUN\"", "m_SoundsList[1].m_SoundId")]
    [InlineData("\"m_SoundId\": \"BUTTON_PRESS\"", "\"m_SoundId\": \"BUTTON_PRES\"", "m_SoundsList[1].m_SoundId")]
    [InlineData("\"m_MinVolume\": 0.8, \"m_MaxVolume\": 0.8", "\"m_MinVolume\": 0.9, \"m_MaxVolume\": 0.8", "m_SoundsList[2].m_AudioClip.m_MinVolume")]
    [InlineData("\"m_Delay\": 0.5", "\"m_Delay\": 5", "m_SoundsList[1].m_AudioClip.m_Delay")]
    [InlineData("\"filePath\": \"tune_b\"", "\"filePath\": \"tune_c\"", "m_MusicList[1].filePath")]
    [InlineData("\"music\": \"RESULTS_COMPLETE\"", "\"music\": \"MAP\"", "m_MusicList[1].music")]
    public void A_bad_row_is_named_by_file_and_field(string from, string to, string field)
    {
        string json = AudioRig.LIST.Replace(from, to);
        // Replace returns the text unchanged when it finds nothing. This catches a case that no
        // longer matches LIST, which would otherwise test a valid list.
        Assert.NotEqual(AudioRig.LIST, json);
        var e = Assert.Throws<cDataException>(() => cAudioListLoader.Parse(json, "audio/audio.json", new AudioRig.ToneLibrary(), AudioMixer.CreateDefault()));
        Assert.Equal("audio/audio.json", e.File);
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void A_missing_or_broken_file_is_named_as_the_designer_knows_it()
    {
        // The random name keeps test runs going on at the same time out of each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "gunline-audio-list-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, cAudioList.FILE_NAME);
            var missing = Assert.Throws<cDataException>(() => cAudioListLoader.Load(path, new AudioRig.ToneLibrary(), null));
            // The error gives the path inside the content folder, not the temporary path that was
            // passed in.
            Assert.Equal("content/audio/audio.json", missing.File);
            File.WriteAllText(path, AudioRig.LIST.Replace("\"volume\": 0.8", "\"volume\": 1.8"));
            var bad = Assert.Throws<cDataException>(() => cAudioListLoader.Load(path, new AudioRig.ToneLibrary(), null));
            Assert.Equal("m_MusicList[1].volume", bad.Field);
            Assert.Contains("content/audio/audio.json", bad.Message);
        }
        finally { Directory.Delete(folder, true); }
    }
}
