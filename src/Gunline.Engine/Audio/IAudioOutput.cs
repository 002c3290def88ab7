namespace Gunline.Engine;

/// <summary>A sound device the desktop host feeds once per frame from the world's audio state.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when no device could be opened (a warning was logged; nothing is played).</summary>
    bool IsAvailable { get; }
    void Update(World world);
}
