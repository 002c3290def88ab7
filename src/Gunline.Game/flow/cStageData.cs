using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// One stage as the designer describes it: its waves, the special waves it may offer and its
/// obstacle choice. Read from content/levels/stages/&lt;name&gt;.json. Waves are named by their
/// wave data files; the wave manager looks the names up.
/// </summary>
public partial class cStageData
{
    [cDataIgnore] public string Name = "";

    /// <summary>Tutorial stage: every wave in list order; its result leaves the difficulty alone.</summary>
    [cDataOptional] public bool Onboarding;
    [cDataOptional, cDataMinMax, cDataRange(1, 100)] public Vector2Int WaveCount = new(1, 2);
    /// <summary>Names of the stage's wave data.</summary>
    [cDataMinLength(1)] public List<string> Waves = new();
    [cDataOptional] public List<sSpecialWaveSet> SpecialWaves = new();
    [cDataOptional] public bool ForceObstacleSet;
    /// <summary>Name of the forced obstacle set; "" forces no obstacles at all.</summary>
    [cDataOptional] public string ObstacleSet = "";
    /// <summary>The forced set's template, resolved from <see cref="ObstacleSet"/> by the loader.</summary>
    [cDataIgnore] public Func<GameObject>? ObstacleSetTemplate;
    /// <summary>Name of a friendly building the enemies attack on this stage (its fall ends the run); "" for none.</summary>
    [cDataOptional] public string FriendlyStructure = "";
    /// <summary>The building's template, resolved from <see cref="FriendlyStructure"/> by the loader.</summary>
    [cDataIgnore] public Func<GameObject>? FriendlyStructureTemplate;

    public override string ToString() => "cStageData(" + Name + ")";
}
