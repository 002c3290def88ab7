using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Where the sound list's clip names are looked up (the content's synthesised bank).</summary>
public interface IAudioClipLibrary
{
    bool Contains(string name);
    /// <summary>The clip, made or loaded on first request; null when it cannot be.</summary>
    AudioClip? Get(string name);
}
