namespace Gunline.Game;

/// <summary>
/// The screens' sounds and music in one place. The audio manager is not part of the game yet,
/// so, as with every absent manager, the sound is left out; the calls already say which sound
/// each moment wants, and this is the one place to connect them.
/// </summary>
public static class cUISound
{
    /// <summary>The last sound a screen asked for (for checks while no audio manager plays it).</summary>
    [ThreadStatic] public static cAudioManager.Sound s_LastSound;
    [ThreadStatic] public static cAudioManager.Music s_LastMusic;

    public static void PlaySound2D(cAudioManager.Sound sound)
    {
        s_LastSound = sound;
    }

    public static void PlayMusic(cAudioManager.Music music, bool fade, float fadeTime)
    {
        s_LastMusic = music;
    }
}
