namespace Gunline.Game;

public partial class cLevelData
{
    /// <summary>How much harder a stage is than its wave data says (the wave manager applies it).</summary>
    public struct sStageDifficulty
    {
        [cDataRange(0, 100)] public float WaveCountMultiplier;
        [cDataRange(0, 100)] public float SpawnCountMultiplier;
        [cDataRange(0, 100)] public float SpawnRateMultiplier;
    }
}
