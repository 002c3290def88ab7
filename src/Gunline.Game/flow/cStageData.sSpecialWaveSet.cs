namespace Gunline.Game;

public partial class cStageData
{
    /// <summary>The special waves of one kind a stage may offer, as alternative sets.</summary>
    public struct sSpecialWaveSet
    {
        public eSpecialWaveType SpecialWaveType;
        [cDataMinLength(1)] public List<sSpecialWaves> SpecialWavesSets;
    }

    /// <summary>One alternative: the waves (by wave data name) played together.</summary>
    public struct sSpecialWaves
    {
        [cDataMinLength(1)] public List<string> SpecialWaves;
    }
}
