namespace Gunline.Game;

/// <summary>
/// What the wave manager asks of a structure a special wave fights over (the watch tower):
/// how much of it still stands, and to stand again on a revive.
/// </summary>
public interface IWaveStructure
{
    int GetHP();
    int GetMaxHP();
    /// <summary>Hit points / maximum, as a share.</summary>
    float GetHPPercentage();
    void Revive();
}
