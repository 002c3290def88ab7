namespace Gunline.Game;

public partial class cWaveManager
{
    public enum eWaveManagerState
    {
        /// <summary>Waves are not advanced; kills drop no pickups.</summary>
        NONE = 0,
        /// <summary>The stage is being fought: spawning waves are updated every frame.</summary>
        SPAWNING = 1,
    }
}
