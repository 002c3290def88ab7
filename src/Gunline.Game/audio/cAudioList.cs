namespace Gunline.Game;

/// <summary>
/// The designer's sound and music lists as read from content/audio/audio.json, with the mixer's
/// resting volume.
/// </summary>
public sealed class cAudioList
{
    public const string FOLDER = "audio";
    public const string FILE_NAME = "audio.json";

    /// <summary>
    /// Overall volume, 0..1, applied to the mixer's master. Below 1 so that a first start does not
    /// come out at full blast.
    /// </summary>
    [cDataRange(0, 1)] public float m_MasterVolume = 0.7f;
    public List<sSoundData> m_SoundsList = new();
    public List<cMusicClipInfo> m_MusicList = new();
}
