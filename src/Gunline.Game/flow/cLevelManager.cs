using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The catalogue of levels: which level data, level object, zone, lighting and stage scenes make
/// up the level at the player's counter, and the loading sequence behind the loading page. Past
/// the last chapter it keeps going through the non-onboarding chapters again and again.
/// </summary>
[ExecutionOrder(-1)]
public partial class cLevelManager : Behaviour
{
    public bool m_UseTestLevel;
    public cLevelData? m_TestLevelData;
    public sZone m_TestZone;
    public List<sLevelGroup> m_LevelGroups = new();
    public List<sZone> m_ZoneOrder = new();
    public List<sLevelTemplate> m_Levels = new();
    public List<sStage> m_Stages = new();
    public sLightingSettings m_DayLighting;
    public sLightingSettings m_NightLighting;
    public Material[] m_SkyBoxMaterial = Array.Empty<Material>();
    public Light? m_MainLightSource;

    public int m_Level;
    public int m_CurrentZone;
    public eLoadingState m_LoadingState = eLoadingState.NONE;

    // Reused by the random choices so building a level makes no garbage lists.
    private readonly List<int> m_Candidates = new();

    protected override void Awake()
    {
        Core.LevelManager = this;
        var catalogue = World.Current?.TryGetSystem<cLevelCatalogueStore>()?.Catalogue;
        if (catalogue != null) SetCatalogue(catalogue);
        m_Level = Core.SaveDataManager.SaveData.m_Level;
    }

    protected override void Start()
    {
        m_MainLightSource ??= World.Current!.GetSystem<RenderRegistry>().Sun;
    }

    /// <summary>Takes the designer data read at boot.</summary>
    public void SetCatalogue(cLevelCatalogue catalogue)
    {
        m_UseTestLevel = catalogue.m_UseTestLevel;
        m_TestLevelData = catalogue.m_ResolvedTestLevelData;
        m_TestZone = catalogue.m_TestZone;
        m_LevelGroups = catalogue.m_LevelGroups;
        m_ZoneOrder = catalogue.m_ZoneOrder;
        m_Levels = catalogue.m_Levels;
        m_Stages = catalogue.m_Stages;
        m_DayLighting = catalogue.m_DayLighting;
        m_NightLighting = catalogue.m_NightLighting;
    }

    // ------------------------------------------------------------------ counter

    public void IncrementLevel()
    {
        // The counter stops at the largest index rather than wrapping round to a negative one.
        if (m_Level < int.MaxValue) m_Level++;
        Core.SaveDataManager.SaveData.m_Level = m_Level;
    }

    public int GetLevelIndex() => m_Level;

    // ------------------------------------------------------------------ catalogue walk

    /// <summary>
    /// Finds the group and position serving a level index, and the chapter it belongs to. Groups
    /// are played in order; after the last one play starts again at group 0 and skips every
    /// onboarding group from then on. Every group counts as a chapter. Past the first pass the
    /// place is found by arithmetic over the repeating cycle, so any index costs one pass over
    /// the groups, however large it is.
    /// </summary>
    private bool Walk(int levelIndex, out int groupIndex, out int position, out int chapter)
    {
        groupIndex = 0; position = 0; chapter = 0;
        if (levelIndex < 0 || m_LevelGroups.Count == 0)
        {
            Core.LogError("Level catalogue: no level for index " + levelIndex);
            return false;
        }
        long firstPass = 0, cycle = 0;
        int cycleChapters = 0;
        for (int i = 0; i < m_LevelGroups.Count; i++)
        {
            int count = m_LevelGroups[i].Levels?.Count ?? 0;
            firstPass += count;
            if (m_LevelGroups[i].Onboarding) continue;
            cycle += count;
            cycleChapters++;
        }
        if (levelIndex < firstPass) return Find(levelIndex, false, out groupIndex, out position, out chapter);
        if (cycle == 0)
        {
            // Past the end of the catalogue with nothing to repeat: bad data.
            Core.LogError("Level catalogue: no level for index " + levelIndex + " (no chapter repeats)");
            return false;
        }
        long past = levelIndex - firstPass;
        long rounds = past / cycle;
        Find(past % cycle, true, out groupIndex, out position, out int inRound);
        long chapters = m_LevelGroups.Count + rounds * cycleChapters + inRound;
        chapter = chapters > int.MaxValue ? int.MaxValue : (int)chapters;
        return true;
    }

    /// <summary>One pass over the groups (the repeating ones only when <paramref name="repeat"/>).</summary>
    private bool Find(long index, bool repeat, out int groupIndex, out int position, out int chapter)
    {
        groupIndex = 0; position = 0; chapter = 0;
        long running = 0;
        for (int g = 0; g < m_LevelGroups.Count; g++)
        {
            var group = m_LevelGroups[g];
            if (repeat && group.Onboarding) continue;
            int count = group.Levels?.Count ?? 0;
            if (index < running + count)
            {
                groupIndex = g;
                position = (int)(index - running);
                return true;
            }
            running += count;
            chapter++;
        }
        return false;
    }

    public cLevelData? GetLevelData(int levelIndex)
    {
        if (!Walk(levelIndex, out int g, out int p, out _)) return null;
        var entry = m_LevelGroups[g].Levels[p];
        if (entry.LevelData == null)
        {
            Core.LogError("Level catalogue: no level data at group " + g + ", level " + p);
            return null;
        }
        entry.LevelData.m_LevelTitle = entry.LevelTitle;
        return entry.LevelData;
    }

    public int GetLevelGroupIndex(int levelIndex) => Walk(levelIndex, out int g, out _, out _) ? g : 0;

    public int GetChapterNumber(int levelIndex) => Walk(levelIndex, out _, out _, out int chapter) ? chapter : 0;

    public int GetNumberOfLevels(int groupIndex)
    {
        if (groupIndex < 0 || groupIndex >= m_LevelGroups.Count)
        {
            Core.LogError("Level catalogue: no group " + groupIndex);
            return 0;
        }
        return m_LevelGroups[groupIndex].Levels?.Count ?? 0;
    }

    // ------------------------------------------------------------------ zones

    public sZone GetZone() => GetZone(GetChapterNumber(m_Level));

    public sZone GetZone(int chapterIndex)
    {
        if (m_ZoneOrder.Count == 0)
        {
            Core.LogError("Level catalogue: no zone order");
            return default;
        }
        return m_ZoneOrder[ZoneIndexOf(chapterIndex)];
    }

    public int GetZoneIndex() => ZoneIndexOf(GetChapterNumber(m_Level));

    private int ZoneIndexOf(int chapter)
    {
        int n = m_ZoneOrder.Count;
        if (n == 0) return 0;
        int i = chapter % n;
        return i < 0 ? i + n : i;
    }

    private string CurrentZoneName()
    {
        if (m_CurrentZone < 0 || m_CurrentZone >= m_ZoneOrder.Count) return eZone.SAND.ToString();
        return m_ZoneOrder[m_CurrentZone].Zone.ToString();
    }

    /// <summary>A level object template of the current zone, chosen uniformly.</summary>
    public Func<GameObject>? GetLevelTemplate()
    {
        string zone = CurrentZoneName();
        m_Candidates.Clear();
        for (int i = 0; i < m_Levels.Count; i++)
            if (m_Levels[i].Name != null && m_Levels[i].Name.Contains(zone, StringComparison.OrdinalIgnoreCase)) m_Candidates.Add(i);
        if (m_Candidates.Count == 0)
        {
            Core.LogError("Level catalogue: no level template for zone " + zone);
            return null;
        }
        return m_Levels[m_Candidates[GameRandom.Shared.Range(0, m_Candidates.Count)]].Level;
    }

    /// <summary>A stage scene of the current zone that serves the level type, chosen uniformly; null if none.</summary>
    public string? GetStageSceneName(eLevelType levelType)
    {
        string zone = CurrentZoneName();
        m_Candidates.Clear();
        for (int i = 0; i < m_Stages.Count; i++)
        {
            var s = m_Stages[i];
            if (s.SceneName == null || s.m_LevelTypesSupported == null) continue;
            if (s.SceneName.Contains(zone, StringComparison.OrdinalIgnoreCase) && s.m_LevelTypesSupported.Contains(levelType)) m_Candidates.Add(i);
        }
        if (m_Candidates.Count == 0)
        {
            Core.LogError("Level catalogue: no stage scene for zone " + zone + " and level type " + levelType);
            return null;
        }
        return m_Stages[m_Candidates[GameRandom.Shared.Range(0, m_Candidates.Count)]].SceneName;
    }

    // ------------------------------------------------------------------ building

    public void TrySpawnLevel()
    {
        SetLoadingState(eLoadingState.SHOW_UI);
        // The loading page is presentation: levels also load in worlds built without the pages.
        Core.Find<cUIManager>()?.ShowPage(ePage.LOADING_SCREEN);
    }

    public void SpawnLevel()
    {
        m_CurrentZone = GetZoneIndex();
        var template = GetLevelTemplate();
        var data = GetLevelData(m_Level);
        if (template == null || data == null) return;

        var instance = GameObject.Instantiate(template, Transform);
        instance.Transform.SetParent(null, true);
        var level = instance.GetComponent<cLevel>();
        if (level == null)
        {
            Core.LogError("Level catalogue: the level template " + instance.Name + " has no cLevel");
            GameObject.Destroy(instance);
            return;
        }
        level.Spawn(data);
        ApplyLightingSetting(ChooseLighting(data));
    }

    /// <summary>The lighting preset for a level of this data in the current zone.</summary>
    public sLightingSettings ChooseLighting(cLevelData data)
    {
        if (m_UseTestLevel && m_TestLevelData != null) return m_TestZone.Night ? m_NightLighting : m_DayLighting;
        // The onboarding convoy teaches the mechanic in daylight, whatever the chapter's zone.
        if (data.m_LevelType == eLevelType.CONVOY && data.Onboarding) return m_DayLighting;
        bool night = m_CurrentZone >= 0 && m_CurrentZone < m_ZoneOrder.Count && m_ZoneOrder[m_CurrentZone].Night;
        return night ? m_NightLighting : m_DayLighting;
    }

    public void ApplyLightingSetting(sLightingSettings lighting)
    {
        var settings = World.Current!.GetSystem<RenderRegistry>().Settings;
        settings.AmbientIntensity = lighting.AmbientIntensity;
        settings.FogColor = lighting.BackgroundTint;
        // The sky is drawn from the render settings: its tint moves toward the background colour by the blend.
        settings.SkyTint = Color.Lerp(Color.White, lighting.BackgroundTint, lighting.BackgroundBlend);
        for (int i = 0; i < m_SkyBoxMaterial.Length; i++)
        {
            var material = m_SkyBoxMaterial[i];
            if (material == null) continue;
            material.SetColor(ShaderProperty.Overlay, lighting.BackgroundTint);
            material.SetFloat(ShaderProperty.OverlayBlend, lighting.BackgroundBlend);
        }
        var light = m_MainLightSource ?? World.Current!.GetSystem<RenderRegistry>().Sun;
        if (light != null)
        {
            light.Color = lighting.MainLightColor;
            light.Intensity = lighting.MainLightIntensity;
        }
    }

    // ------------------------------------------------------------------ loading sequence

    public void SetLoadingState(eLoadingState state) => m_LoadingState = state;

    public eLoadingState GetLoadingState() => m_LoadingState;

    private static bool LevelIsLive(cLevel? level) => level != null && !level.GameObject.IsDestroyed;

    private static bool PageTransitionRunning() => Core.Find<cUIManager>()?.IsTransitioning() == true;

    protected override void Update()
    {
        switch (m_LoadingState)
        {
            case eLoadingState.SHOW_UI:
                if (PageTransitionRunning()) return;
                // The first load finds no level yet.
                m_LoadingState = LevelIsLive(Core.Find<cLevel>()) ? eLoadingState.UNLOAD_LEVEL : eLoadingState.LOAD_LEVEL;
                break;

            case eLoadingState.UNLOAD_LEVEL:
                Core.Level.Despawn();
                m_LoadingState = eLoadingState.UNLOADING_LEVEL;
                break;

            case eLoadingState.UNLOADING_LEVEL:
                if (!LevelIsLive(Core.Find<cLevel>())) m_LoadingState = eLoadingState.LOAD_LEVEL;
                break;

            case eLoadingState.LOAD_LEVEL:
                SpawnLevel();
                m_LoadingState = eLoadingState.LOADING_LEVEL;
                break;

            case eLoadingState.LOADING_LEVEL:
                var level = Core.Find<cLevelManager>() == this ? Core.Find<cLevel>() : null;
                if (level == null || level.GetState() != cLevel.eLoadingState.COMPLETE) return;
                m_LoadingState = eLoadingState.HIDE_UI;
                Core.Find<cUIManager>()?.HidePage(ePage.LOADING_SCREEN);
                Core.Find<cCameraManager>()?.ShowCamera(level.LevelType == eLevelType.HELICOPTER
                    ? cCameraManager.eCameraType.TITLE_HELICOPTER : cCameraManager.eCameraType.TITLE);
                int saved = Core.SaveDataManager.SaveData.m_Level;
                // A level loaded only to be looked at (stage previews) has no state machine to start.
                Core.Find<cGameManager>()?.SetState(saved > 0 ? cGameManager.eState.GAMEPLAY : cGameManager.eState.FIRST_LEVEL_START);
                break;

            case eLoadingState.HIDE_UI:
                if (PageTransitionRunning()) return;
                m_LoadingState = eLoadingState.NONE;
                break;
        }
    }
}
