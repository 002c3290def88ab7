using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The running level: loads one stage scene per stage on top of the main scene, lines them up
/// end to end between a start and an end piece, moves play from stage to stage, counts kills,
/// headshots and destroyed structures, and tells the state machine when the level is over.
/// Runs after the catalogue each frame so the catalogue sees the one-frame COMPLETE state.
/// </summary>
[ExecutionOrder(10)]
public partial class cLevel : Behaviour
{
    /// <summary>A stage chain is this long per stage along z, and this wide; the path grid covers it.</summary>
    public const float STAGE_LENGTH = 100f;
    public const float STAGE_WIDTH = 60f;

    public cLevelData? m_LevelData;
    public eLoadingState m_LoadingState = eLoadingState.NONE;
    public SceneLoadOperation? m_Loading;
    public int m_TotalStages;
    public Vector3 m_StageSpawnPosition;
    public readonly List<cStage> m_Stages = new();
    public int m_StageIndex;
    public cStage? m_CurrentStage;
    public cStageEnd? m_StageEnd;
    public cStageEnd? m_StageStart;
    public List<StageEnds> m_StageEnds = new();
    public int m_Headshots;
    public readonly Dictionary<eEnemyType, int> m_EnemiesKilled = new();
    public int m_StructuresDestroyed;
    /// <summary>Friendly buildings the enemies brought down (not a target of the player's, so counted apart).</summary>
    public int m_FriendlyStructuresLost;
    public float m_LoadingProgress;
    public cPlayerHelicopter? m_PlayerHelicopter;

    // Stages registered when the current scene load began: a scene that finishes without
    // adding one has no cStage and is a content error.
    private int m_StagesBeforeLoad;

    protected override void Awake()
    {
        Core.Level = this;
        ClearStats();
    }

    // ------------------------------------------------------------------ loading

    public void Spawn(cLevelData levelData)
    {
        m_LevelData = levelData;
        m_TotalStages = levelData.Onboarding ? levelData.Stages.Count : levelData.StageCount.RandomValue();
        m_StageSpawnPosition = Vector3.Zero;
        m_LoadingState = eLoadingState.TRY_LOAD_STAGE;
    }

    public eLevelType LevelType => m_LevelData?.m_LevelType ?? eLevelType.NORMAL;

    protected override void Update()
    {
        switch (m_LoadingState)
        {
            case eLoadingState.TRY_LOAD_STAGE: TryLoadStage(); break;
            case eLoadingState.LOADING_STAGE: CheckStageLoad(); break;
            case eLoadingState.COMPLETE: m_LoadingState = eLoadingState.NONE; break;
            case eLoadingState.TRY_UNLOAD_STAGE: TryUnloadStage(); break;
            case eLoadingState.UNLOADING_STAGE:
                if (m_Loading == null || m_Loading.IsDone)
                {
                    m_Loading = null;
                    if (m_Stages.Count > 0) m_Stages.RemoveAt(0);
                    m_LoadingState = eLoadingState.TRY_UNLOAD_STAGE;
                }
                break;
        }
    }

    private void TryLoadStage()
    {
        if (m_Loading is { IsDone: true }) m_Loading = null;
        if (m_Stages.Count < m_TotalStages)
        {
            string? scene = Core.LevelManager.GetStageSceneName(LevelType);
            if (scene == null)
            {
                Core.LogError("Level: no stage scene to load; the level has " + m_Stages.Count + " stages");
                m_TotalStages = m_Stages.Count;
                return;
            }
            m_StagesBeforeLoad = m_Stages.Count;
            // Loaded on top of the open scenes; the main scene stays the active one.
            m_Loading = World.Current!.SceneManager.LoadSceneAsync(scene);
            m_LoadingState = eLoadingState.LOADING_STAGE;
            return;
        }
        PlaceStageEnds();
        m_LoadingState = eLoadingState.COMPLETE;
        if (LevelType == eLevelType.NORMAL) RebuildPathfinding();
        Core.Player.LevelLoaded();
    }

    /// <summary>The stage's cStage reports itself before its first frame; a load that ends without one failed.</summary>
    private void CheckStageLoad()
    {
        if (m_Loading == null || !m_Loading.IsDone || m_Stages.Count > m_StagesBeforeLoad) return;
        Core.LogError("Level: stage scene " + m_Loading.SceneName + " did not load a stage" + (m_Loading.Error != null ? ": " + m_Loading.Error : ""));
        m_TotalStages = m_Stages.Count;
        m_LoadingState = eLoadingState.TRY_LOAD_STAGE;
    }

    public void StageLoaded(cStage stage)
    {
        if (m_LevelData == null || m_LevelData.Stages.Count == 0)
        {
            Core.LogError("Level: a stage loaded but the level has no stage data", stage);
            return;
        }
        var start = stage.m_StartAttach != null ? stage.m_StartAttach.LocalPosition : Vector3.Zero;
        var position = m_StageSpawnPosition - start;
        int loaded = m_Stages.Count;
        var stages = m_LevelData.Stages;
        var data = m_LevelData.Onboarding
            ? stages[Math.Min(loaded, stages.Count - 1)]
            : stages[GameRandom.Shared.Range(0, stages.Count)];
        stage.Spawn(position, data, loaded);
        m_Stages.Add(stage);
        m_StageSpawnPosition = stage.m_EndAttach != null ? stage.m_EndAttach.Position : position + new Vector3(0f, 0f, STAGE_LENGTH);
        if (m_TotalStages > 0) m_LoadingProgress += 1f / m_TotalStages;
        m_LoadingState = eLoadingState.TRY_LOAD_STAGE;
    }

    private void PlaceStageEnds()
    {
        for (int i = 0; i < m_StageEnds.Count; i++)
        {
            var ends = m_StageEnds[i];
            if (ends.LevelType != LevelType) continue;
            m_StageStart = PlacePiece(ends.StartStage, Vector3.Zero);
            m_StageEnd = PlacePiece(ends.EndStage, m_StageSpawnPosition);
            return;
        }
    }

    /// <summary>Builds a piece under the level so that its attach point lies at <paramref name="at"/>.</summary>
    private cStageEnd? PlacePiece(Func<GameObject>? template, Vector3 at)
    {
        if (template == null) return null;
        var go = GameObject.Instantiate(template, Transform);
        var piece = go.GetComponent<cStageEnd>();
        var attach = piece?.m_AttachPoint != null ? piece.m_AttachPoint.LocalPosition : Vector3.Zero;
        go.Transform.LocalPosition = at - attach;
        if (piece == null) Core.LogError("Level: stage end piece " + go.Name + " has no cStageEnd");
        return piece;
    }

    /// <summary>Rebuilds the path grid over the whole chain, keeping its node size, and scans it.</summary>
    public void RebuildPathfinding()
    {
        var navigation = World.Current!.GetSystem<NavigationSystem>();
        float nodeSize = navigation.Graph.NodeSize;
        int stages = m_Stages.Count;
        if (stages == 0) return;
        GridSize(stages, nodeSize, out var centre, out int width, out int depth);
        // Ground is the path slabs' layer; obstacles block the nodes they stand on.
        navigation.Graph.WalkableMask = PhysicsLayers.WalkableMask;
        navigation.Graph.ObstacleMask = PhysicsLayers.ObstaclesMask;
        navigation.Rebuild(centre, width, depth, nodeSize);
    }

    /// <summary>The grid over a chain of stages: centred on the chain, 60 wide and 100 deep per stage.</summary>
    public static void GridSize(int stages, float nodeSize, out Vector3 centre, out int width, out int depth)
    {
        centre = new Vector3(0f, 0f, 50f * stages);
        width = (int)(STAGE_WIDTH / nodeSize);
        depth = (int)(STAGE_LENGTH * stages / nodeSize);
    }

    public void Despawn() => m_LoadingState = eLoadingState.TRY_UNLOAD_STAGE;

    private void TryUnloadStage()
    {
        if (m_Stages.Count == 0)
        {
            m_LoadingState = eLoadingState.NONE;
            GameObject.Destroy(GameObject);
            return;
        }
        m_LoadingProgress = 0f;
        var stage = m_Stages[0];
        if (stage == null || stage.GameObject.Scene == null)
        {
            m_Stages.RemoveAt(0);
            return;
        }
        m_Loading = World.Current!.SceneManager.UnloadSceneAsync(stage.GameObject.Name);
        m_LoadingState = eLoadingState.UNLOADING_STAGE;
    }

    public float GetLoadingProgress()
    {
        switch (m_LoadingState)
        {
            case eLoadingState.NONE:
            case eLoadingState.TRY_UNLOAD_STAGE:
            case eLoadingState.UNLOADING_STAGE:
                return 0f;
        }
        // Placed stages are already counted in m_LoadingProgress; adding the loaded share on top
        // would count them twice and fill the bar when half the stages are in.
        float share = 0f;
        if (m_TotalStages > 0 && m_Stages.Count < m_TotalStages && m_Loading != null && !m_Loading.IsDone)
            share = m_Loading.Progress / m_TotalStages;
        return Math.Min(1f, share + m_LoadingProgress);
    }

    public eLoadingState GetState() => m_LoadingState;

    public void SetState(eLoadingState state) => m_LoadingState = state;

    public int GetStageIndex() => m_StageIndex;

    public int GetTotalStages() => m_Stages.Count;

    public cStage? GetCurrentStage() => m_CurrentStage;

    // ------------------------------------------------------------------ play

    public void LevelStart()
    {
        ClearStats();
        if (m_StageIndex < 0 || m_StageIndex >= m_Stages.Count)
        {
            Core.LogError("Level start: no stage " + m_StageIndex + " of " + m_Stages.Count);
            return;
        }
        m_CurrentStage = m_Stages[m_StageIndex];
        m_CurrentStage.ActivateStage();
    }

    public void StageComplete()
    {
        // As for the gunner: a bare scene (wave rigs) plays without a state machine.
        var game = Core.Find<cGameManager>();
        var type = LevelType;
        if (type == eLevelType.CONVOY)
        {
            game?.SetState(PassedConvoyLevel() ? cGameManager.eState.LEVEL_COMPLETE : cGameManager.eState.DEAD);
            return;
        }
        if (type != eLevelType.HELICOPTER && m_StageIndex + 1 < m_Stages.Count)
        {
            m_CurrentStage?.DeactivateStage();
            m_StageIndex++;
            m_CurrentStage = m_Stages[m_StageIndex];
            m_CurrentStage.ActivateStage();
            // The camera rig is presentation: the level runs the same without it.
            Core.Find<cCameraManager>()?.ShowCamera(cCameraManager.eCameraType.RUNNING);
            return;
        }
        game?.SetState(cGameManager.eState.LEVEL_COMPLETE);
    }

    /// <summary>Whether enough of the convoy was destroyed: the wave manager keeps that score.</summary>
    private static bool PassedConvoyLevel() => Core.WaveManager.PassedConvoyLevel();

    public bool CanOfferRevive()
    {
        var ads = Core.Find<cAdsManager>();
        return ads != null && ads.IsRewardedVideoReady(cAdsManager.eRewardedAd.PLAYER_REVIVE)
            && LevelType == eLevelType.NORMAL && m_StageIndex > 0;
    }

    // ------------------------------------------------------------------ statistics

    public void RegisterEnemyKill(eEnemyType type)
    {
        m_EnemiesKilled.TryGetValue(type, out int count);
        m_EnemiesKilled[type] = count + 1;
    }

    public int GetKillCount()
    {
        int total = 0;
        foreach (var pair in m_EnemiesKilled) total += pair.Value;
        return total;
    }

    public void RegisterHeadshot() => m_Headshots++;

    public int GetHeadshotCount() => m_Headshots;

    public void RegisterStructureDestroyed() => m_StructuresDestroyed++;

    public int GetStructuresDestroyed() => m_StructuresDestroyed;

    public void RegisterFriendlyStructureLost() => m_FriendlyStructuresLost++;

    public void ClearStats()
    {
        m_StructuresDestroyed = 0;
        m_FriendlyStructuresLost = 0;
        m_Headshots = 0;
        m_EnemiesKilled.Clear();
        for (var type = eEnemyType.BASIC; type <= eEnemyType.HUMMER; type++) m_EnemiesKilled[type] = 0;
    }
}
