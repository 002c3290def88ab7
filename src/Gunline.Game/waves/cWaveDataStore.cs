using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Keeps the wave data read at boot for the world it belongs to, so the wave manager finds it when the main scene is built.</summary>
public sealed class cWaveDataStore : WorldSystem
{
    public cWaveDataLibrary? Library { get; set; }
}
