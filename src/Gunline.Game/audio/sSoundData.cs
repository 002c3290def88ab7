namespace Gunline.Game;

/// <summary>One row of the sound list: a sound identifier and how it is played.</summary>
public struct sSoundData
{
    public cAudioManager.Sound m_SoundId;
    public cAudioManagerClip m_AudioClip;
}
