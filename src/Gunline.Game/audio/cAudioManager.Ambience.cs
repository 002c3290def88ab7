namespace Gunline.Game;

public partial class cAudioManager
{
    /// <summary>Id of the level's ambient loop while it plays, else -1.</summary>
    public int m_AmbientSoundId = -1;

    /// <summary>
    /// The level's background loop on or off. Asking for it twice starts it once, so the game
    /// states and the gameplay page can both ask.
    /// </summary>
    public void SetAmbientActive(bool active)
    {
        if (active)
        {
            if (m_AmbientSoundId >= 0 && IsSoundPlaying(m_AmbientSoundId)) return;
            m_AmbientSoundId = PlaySound2D(Sound.AMBIENT_DEFAULT);
            return;
        }
        if (m_AmbientSoundId < 0) return;
        float fade = m_AvailableSounds.TryGetValue(Sound.AMBIENT_DEFAULT, out var clip) ? clip.GetFadeOutTime() : 0f;
        StopSound(m_AmbientSoundId, fade);
        m_AmbientSoundId = -1;
    }
}
