using Gunline.Engine;

namespace Gunline.Game;

/// <summary>One row of the music list: a piece, its clip, whether it loops and how loud it plays.</summary>
public sealed class cMusicClipInfo
{
    /// <summary>A label for designers.</summary>
    [cDataOptional] public string name = "";
    /// <summary>Name of the clip in the clip library.</summary>
    public string filePath = "";
    public cAudioManager.Music music = cAudioManager.Music.NOT_SET;
    [cDataOptional] public bool looped = true;
    [cDataOptional, cDataRange(0, 1)] public float volume = 1f;

    /// <summary>The resolved clip.</summary>
    [cDataIgnore] public AudioClip? clip;
}
