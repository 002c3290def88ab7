namespace Gunline.Game;

/// <summary>
/// The level catalogue as the designers wrote it (content/levels/catalogue.json), with every
/// name resolved by <see cref="cLevelDataLoader"/>. The level manager takes its fields from here.
/// </summary>
public class cLevelCatalogue
{
    public const string FILE_NAME = "catalogue.json";

    /// <summary>Test mode: only the lighting choice follows the test fields.</summary>
    [cDataOptional] public bool m_UseTestLevel;
    /// <summary>Name of the test level data; "" for none.</summary>
    [cDataOptional] public string m_TestLevelData = "";
    [cDataOptional] public cLevelManager.sZone m_TestZone;
    [cDataMinLength(1)] public List<cLevelManager.sLevelGroup> m_LevelGroups = new();
    [cDataMinLength(1)] public List<cLevelManager.sZone> m_ZoneOrder = new();
    [cDataMinLength(1)] public List<cLevelManager.sLevelTemplate> m_Levels = new();
    [cDataMinLength(1)] public List<cLevelManager.sStage> m_Stages = new();
    public cLevelManager.sLightingSettings m_DayLighting;
    public cLevelManager.sLightingSettings m_NightLighting;

    /// <summary>Every level data read, by name (resolved).</summary>
    [cDataIgnore] public Dictionary<string, cLevelData> m_LevelDataByName = new(StringComparer.Ordinal);
    [cDataIgnore] public Dictionary<string, cStageData> m_StageDataByName = new(StringComparer.Ordinal);
    [cDataIgnore] public cLevelData? m_ResolvedTestLevelData;
}
