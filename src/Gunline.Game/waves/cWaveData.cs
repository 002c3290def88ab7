using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// One wave as the designer describes it: the enemy entries, and how much of the wave must be
/// gone before the next one may start. Read from content/waves/&lt;name&gt;.json; only a missing
/// threshold curve (possible for data built in code) is ever changed at run time.
/// </summary>
public partial class cWaveData
{
    /// <summary>The file name without extension; set by the loader.</summary>
    [cDataIgnore] public string Name = "";

    [cDataMinLength(1)] public List<sWaveEnemy> WaveEnemies = new();
    /// <summary>x: the lowest share of the wave that must be gone before the next starts. y is not used.</summary>
    [cDataMinMax, cDataRange(0, 1)] public Vector2 WavePassedThreshold = new(0.5f, 0.8f);
    /// <summary>Upper end of the threshold range by difficulty level.</summary>
    [cDataRange(0, 1)] public Curve? m_WavePassedMaxLimitCurve;
    [cDataOptional] public eSpecialWaveType m_SpecialWaveType = eSpecialWaveType.NONE;

    /// <summary>A share between <see cref="WavePassedThreshold"/>.x and the curve at the player's difficulty, both ends included.</summary>
    public float GetWavePassedThreshold()
    {
        if (m_WavePassedMaxLimitCurve == null)
        {
            Core.LogError("Missing curve (got replaced with default curve...) -> " + Name);
            m_WavePassedMaxLimitCurve = Curve.Linear(0f, 0.95f, 10f, 0.95f);
        }
        float max = m_WavePassedMaxLimitCurve.Evaluate(GetDifficultyLevel());
        return GameRandom.Shared.Range(WavePassedThreshold.X, max);
    }

    /// <summary>Whether any entry is of the kind given as a number; −1 is never one.</summary>
    public bool ContainsEnemy(int enemy)
    {
        if (enemy == -1) return false;
        for (int i = 0; i < WaveEnemies.Count; i++)
            if ((int)WaveEnemies[i].EnemyType == enemy) return true;
        return false;
    }

    /// <summary>The player's difficulty level, the position on every difficulty curve.</summary>
    public static int GetDifficultyLevel()
    {
        var save = Core.Find<cSaveDataManager>();
        if (save != null) return save.SaveData.GetDifficultyLevel();
        return Core.Settings.m_DefaultDifficultyLevel;
    }

    public override string ToString() => "cWaveData(" + Name + ")";
}
