using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// One level as the designer describes it: its type, how many stages it has and which stage
/// descriptions they are drawn from, the difficulty per stage and the pickup timers. Read from
/// content/levels/levels/&lt;name&gt;.json; one data file may stand in several catalogue entries.
/// </summary>
public partial class cLevelData
{
    /// <summary>The file name without extension; set by the loader.</summary>
    [cDataIgnore] public string Name = "";

    public eLevelType m_LevelType = eLevelType.NORMAL;
    /// <summary>Tutorial level: all stages, in list order.</summary>
    [cDataOptional] public bool Onboarding;
    [cDataOptional, cDataMinMax, cDataRange(1, 20)] public Vector2Int StageCount = new(1, 2);
    /// <summary>Names of the stage description files (content/levels/stages/&lt;name&gt;.json).</summary>
    [cDataMinLength(1)] public List<string> StageData = new();
    /// <summary>The stage descriptions, resolved from <see cref="StageData"/> by the loader.</summary>
    [cDataIgnore] public List<cStageData> Stages = new();
    [cDataMinLength(1)] public List<sStageDifficulty> m_StageDifficultyLevels = new();
    [cDataMinMax, cDataRange(0, 3600)] public System.Numerics.Vector2 PickupSpawnTime = new(10f, 20f);
    [cDataOptional, cDataMinMax, cDataRange(0, 3600)] public System.Numerics.Vector2 PickupFireBulletsSpawnTime = new(6f, 12f);
    [cDataOptional, cDataMinMax, cDataRange(0, 3600)] public System.Numerics.Vector2 PickupGrenadeBoxSpawnTime = new(999f, 999f);
    [cDataOptional, cDataRange(0, 1)] public float EmptyObstacleChance = 0.25f;

    /// <summary>The objective shown in play; copied from the catalogue entry being played.</summary>
    [cDataIgnore] public string m_LevelTitle = "";

    public override string ToString() => "cLevelData(" + Name + ")";
}
