using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Audio;

/// <summary>The synthesised sound bank as the audio manager's clip library.</summary>
public sealed class SoundBankLibrary : IAudioClipLibrary
{
    /// <summary>
    /// One bank for the process: clips are immutable once made, so every world (tests run several
    /// side by side) shares them and each sound is synthesised once.
    /// </summary>
    public static readonly SoundBankLibrary Shared = new(new SoundBank());

    public SoundBankLibrary(SoundBank bank) => Bank = bank;

    public SoundBank Bank { get; }

    public bool Contains(string name) => Bank.Contains(name);

    public AudioClip? Get(string name) => Bank.Get(name);
}
