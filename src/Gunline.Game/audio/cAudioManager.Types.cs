namespace Gunline.Game;

public partial class cAudioManager
{
    /// <summary>How a sound is placed: as its clip asset says, or forced flat or into the world.</summary>
    public enum PlayMode
    {
        DEFAULT = 0,
        FORCE_2D = 1,
        FORCE_3D = 2,
    }

    public enum MusicSwitchState
    {
        FADE_OUT_THEN_IN = 0,
        FADE_IN = 1,
        FADE_OUT = 2,
        DONE = 3,
    }

    /// <summary>A queued music change.</summary>
    public struct sQueue
    {
        public Music m_Music;
        /// <summary>Use the fade below instead of the global fade settings.</summary>
        public bool m_OverrideFade;
        public float m_FadeTime;
        public bool m_Fade;
        /// <summary>Start only once the current piece has played this many seconds.</summary>
        public float? m_FadeAfter;
    }

    /// <summary>Compares sounds as numbers, so the sound map never boxes its keys.</summary>
    public sealed class eSoundComparer : IEqualityComparer<Sound>
    {
        public static readonly eSoundComparer Instance = new();
        public bool Equals(Sound x, Sound y) => x == y;
        public int GetHashCode(Sound obj) => (int)obj;
    }
}
