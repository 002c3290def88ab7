using Gunline.Engine;

namespace Gunline.Game;

// The catalogue's value types, as the catalogue file holds them. References to other data (level
// data, templates) are names in the file; the loader resolves them into the fields it ignores.
public partial class cLevelManager
{
    public enum eLoadingState
    {
        NONE = 0,
        SHOW_UI = 1,
        UNLOAD_LEVEL = 2,
        UNLOADING_LEVEL = 3,
        LOAD_LEVEL = 4,
        LOADING_LEVEL = 5,
        HIDE_UI = 6,
    }

    /// <summary>A chapter of the map.</summary>
    public struct sLevelGroup
    {
        /// <summary>A tutorial chapter, played once only.</summary>
        [cDataOptional] public bool Onboarding;
        [cDataMinLength(1)] public List<sLevel> Levels;
    }

    public struct sLevel
    {
        /// <summary>Name of the level data file (content/levels/levels/&lt;name&gt;.json).</summary>
        public string LevelDataFile;
        [cDataIgnore] public cLevelData LevelData;
        /// <summary>The objective shown in play.</summary>
        public string LevelTitle;
    }

    public struct sZone
    {
        public eZone Zone;
        [cDataOptional] public bool Night;
    }

    /// <summary>A level object template; its name carries the zone it serves.</summary>
    public struct sLevelTemplate
    {
        public string Name;
        [cDataIgnore] public Func<GameObject> Level;
    }

    /// <summary>A stage scene; its name carries the zone it serves.</summary>
    public struct sStage
    {
        public string SceneName;
        [cDataMinLength(1)] public List<eLevelType> m_LevelTypesSupported;
    }

    public struct sLightingSettings
    {
        [cDataRange(0, 8)] public float AmbientIntensity;
        /// <summary>Fog and background colour; the sky materials take it as their overlay.</summary>
        public Color BackgroundTint;
        [cDataRange(0, 1)] public float BackgroundBlend;
        public Color MainLightColor;
        [cDataRange(0, 8)] public float MainLightIntensity;
    }
}
