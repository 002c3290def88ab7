using System.Text;
using System.Text.Json;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Services.Offline;

namespace Gunline.Game;

/// <summary>
/// The bot plays level after level in a headless host: wins, losses (late enough for a revive
/// offer, which it takes), restarts from the pause page and quits to the map, in turn. After
/// each level it checks that the save file reads back; it counts errors, exceptions, pool sizes
/// and the managed heap so a long run shows leaks and faults.
/// </summary>
public sealed class cSoakRun
{
    /// <summary>Game seconds a level may take before the run calls it stuck.</summary>
    public float m_LevelTimeLimit = 600f;

    public int m_LevelsPlayed;
    /// <summary>
    /// Visit every level type early: back on the title page, while a type has not been played,
    /// the level counter moves on to the first catalogue level of that type, so a short run
    /// covers what the catalogue only reaches after many wins. Not out of the onboarding chapter.
    /// </summary>
    public bool m_VisitEveryLevelType;
    /// <summary>How far into the catalogue a level type is looked for.</summary>
    public const int LEVEL_TYPE_SEARCH = 400;
    /// <summary>Levels played per level type, indexed by <see cref="eLevelType"/>.</summary>
    public readonly int[] m_LevelsByType = new int[4];
    private eLevelType m_PlayingType;
    private int m_PlayingLevel;
    /// <summary>Each level played, in order: its number, type and how it ended.</summary>
    private readonly List<string> m_LevelLog = new();
    private const int LEVEL_LOG_LENGTH = 60;
    public int m_Wins, m_Losses, m_Restarts, m_Quits, m_Revives;
    public int m_Errors;
    public int m_Exceptions;
    public int m_PoolAtStart = -1, m_PoolAtEnd;
    public long m_HeapAfterFirst = -1, m_HeapAfterLast;
    public int m_SaveChecks, m_SaveFailures;
    /// <summary>Managed heap after a full collection at the end of every level, in bytes.</summary>
    public readonly List<long> m_HeapByLevel = new();
    public string? m_Stuck;
    /// <summary>Seconds a losing bot waits to be overrun before it leaves through the pause page instead.</summary>
    public float m_LoseTimeout = 90f;
    public int m_LoseTimeouts;
    private float m_LoseTimer;
    public double m_GameSeconds, m_WallSeconds;

    /// <summary>Kills over the run by <see cref="eEnemyType"/>, so a designer sees what the run met.</summary>
    public readonly int[] m_KillsByKind = new int[(int)eEnemyType.COUNT];
    /// <summary>Special waves started (and announced) over the run by <see cref="eSpecialWaveType"/>.</summary>
    public readonly int[] m_SpecialWavesByType = new int[(int)eSpecialWaveType.HELICOPTER + 1];
    /// <summary>Enemy structures (watch towers) brought down, and friendly buildings lost, over the run.</summary>
    public int m_TowersDestroyed, m_FriendlyStructuresLost;
    private int m_LevelTowersSeen, m_LevelFriendlyLostSeen;
    // What the current level object and wave manager had counted when last looked at.
    private cLevel? m_CountedLevel;
    private readonly int[] m_LevelKillsSeen = new int[(int)eEnemyType.COUNT];
    private cWaveManager? m_CountedWaves;
    private readonly int[] m_SpecialWavesSeen = new int[(int)eSpecialWaveType.HELICOPTER + 1];

    private readonly cAutoplayBot m_Bot = new();
    /// <summary>Errors logged during the run by their text (digits folded), so the summary names what went wrong.</summary>
    public readonly Dictionary<string, int> m_ErrorKinds = new();
    private cGameManager.eState m_Last = cGameManager.eState.LOADING;
    private int m_PlanIndex;

    public cAutoplayBot Bot => m_Bot;

    public bool Clean => m_Errors == 0 && m_Exceptions == 0 && m_SaveFailures == 0 && m_Stuck == null;

    /// <summary>Plays <paramref name="levels"/> levels in the booted game of <paramref name="host"/>.</summary>
    public void Run(HeadlessHost host, int levels)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Only this run's errors: tests play other games side by side on other threads, on the same log.
        m_LogThread = Environment.CurrentManagedThreadId;
        m_ErrorsOnThread = 0;
        int exceptionsAtStart = host.World.ExceptionCount;
        m_Bot.LevelStarted += ChoosePlan;
        host.InputProvider += m_Bot.Feed;
        Log.Written += CountError;
        TakeHelperKills(m_HelperKillsAtStart);
        int framesInLevel = 0;
        int limit = (int)(m_LevelTimeLimit / host.FrameTime);
        try
        {
            while (m_LevelsPlayed < levels && !host.World.QuitRequested)
            {
                host.Step(1);
                framesInLevel++;
                var previous = World.Current;
                World.Current = host.World;
                try
                {
                    if (Watch(levels)) framesInLevel = 0;
                    // Described while the game's world is current: its managers live there.
                    if (framesInLevel > limit) m_Stuck = $"level {m_LevelsPlayed + 1} did not end in {m_LevelTimeLimit} game seconds ({DescribeGame()})";
                }
                finally { World.Current = previous; }
                if (m_Stuck != null) break;
            }
        }
        finally
        {
            Log.Written -= CountError;
            host.InputProvider -= m_Bot.Feed;
            m_Bot.LevelStarted -= ChoosePlan;
        }
        TakeHelperKills(m_HelperKillsAtEnd);
        m_Errors = m_ErrorsOnThread;
        m_Exceptions = host.World.ExceptionCount - exceptionsAtStart;
        m_Revives = m_Bot.m_Revives;
        m_GameSeconds = host.Frame * host.FrameTime;
        m_WallSeconds = watch.Elapsed.TotalSeconds;
    }

    /// <summary>Where the game stands, for a stuck level: state, level and stage, the pages on screen.</summary>
    private static string DescribeGame()
    {
        var sb = new StringBuilder();
        var game = Core.Find<cGameManager>();
        sb.Append("state ").Append(game != null ? game.GetState().ToString() : "none");
        var levels = Core.Find<cLevelManager>();
        if (levels != null) sb.Append(", catalogue level ").Append(levels.m_Level + 1);
        var level = Core.Find<cLevel>();
        if (level != null) sb.Append(", ").Append(level.LevelType).Append(" stage ").Append(level.GetStageIndex() + 1).Append(" of ").Append(level.GetTotalStages())
            .Append(' ').Append(level.m_CurrentStage?.m_StageData?.Name);
        var ui = Core.Find<cUIManager>();
        if (ui != null)
        {
            sb.Append(", pages:");
            int shown = 0;
            foreach (var (page, _) in ui.m_Pages)
                if (ui.IsPageActive(page)) { sb.Append(' ').Append(page); shown++; }
            if (shown == 0) sb.Append(" none");
            if (ui.IsTransitioning()) sb.Append(" (in transition)");
        }
        if (PublisherServices.Current is OfflineServices { TopScreen: { } top }) sb.Append(", service screen ").Append(top).Append(" on top");
        if (Core.Find<cPlayer>() is { } player) sb.Append(", player at ").Append(player.Transform.Position.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        var waves = Core.Find<cWaveManager>();
        if (waves != null)
        {
            // What the stage still waits for: the waves, the enemies they hold and the structures standing.
            sb.Append("; waves ").Append(waves.m_State);
            for (int i = 0; i < waves.m_Waves.Count; i++)
            {
                var wave = waves.m_Waves[i];
                sb.Append("\n    ").Append(wave.GetDebugInfo(i + 1)).Append("  additional alive: ").Append(wave.m_AdditionalEnemies.Count).Append(wave.m_IsComplete ? "  complete" : "");
                if (wave.m_IsUnlimited) sb.Append("  unlimited");
                for (int j = 0; j < wave.m_Enemies.Count + wave.m_AdditionalEnemies.Count && j < 8; j++)
                {
                    var e = j < wave.m_Enemies.Count ? wave.m_Enemies[j] : wave.m_AdditionalEnemies[j - wave.m_Enemies.Count];
                    sb.Append("\n      ").Append(j < wave.m_Enemies.Count ? "" : "additional ").Append(e.m_EnemyType).Append(e.IsAlive() ? " alive" : " dead")
                        .Append(e.GameObject.ActiveInHierarchy ? "" : " inactive").Append(" at ").Append(e.Transform.Position.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
                    // What a shot from the camera meets on its way to it.
                    if (Camera.Main is { } cam && Physics.Linecast(cam.Transform.Position, e.GetPosition() + new System.Numerics.Vector3(0f, 1.1f, 0f), out var hit, PhysicsLayers.SceneryMask | PhysicsLayers.EnemiesMask | PhysicsLayers.ObstaclesMask | PhysicsLayers.WrecksMask | PhysicsLayers.StructuresMask, QueryTriggerInteraction.Ignore))
                        sb.Append(", line of fire meets ").Append(hit.Collider.GameObject.Name).Append(" (layer ").Append(hit.Collider.GameObject.Layer).Append(") at ").Append(hit.Distance.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
                }
            }
            for (int i = 0; i < waves.m_Structures.Count; i++)
                sb.Append("\n    structure ").Append(i + 1).Append(": ").Append((waves.m_Structures[i].GetHPPercentage() * 100f).ToString("0", System.Globalization.CultureInfo.InvariantCulture)).Append("% standing (").Append(waves.m_Structures[i].GetHP()).Append(" hp)");
        }
        return sb.ToString();
    }

    private int m_LogThread;
    private int m_ErrorsOnThread;

    private void CountError(LogLevel level, string text)
    {
        if (level != LogLevel.Error || Environment.CurrentManagedThreadId != m_LogThread) return;
        m_ErrorsOnThread++;
        var key = new StringBuilder(Math.Min(text.Length, 100));
        for (int i = 0; i < text.Length && key.Length < 100; i++) key.Append(char.IsDigit(text[i]) ? '#' : text[i]);
        var k = key.ToString();
        m_ErrorKinds[k] = m_ErrorKinds.TryGetValue(k, out var n) ? n + 1 : 1;
    }

    private static readonly eBotPlan[] s_Plans = { eBotPlan.WIN, eBotPlan.LOSE, eBotPlan.RESTART_FROM_PAUSE, eBotPlan.QUIT_TO_MAP };
    private bool m_LoseLate;

    private void ChoosePlan(cAutoplayBot bot)
    {
        if (m_PoolAtStart < 0) m_PoolAtStart = PooledObjects();
        if (Core.Find<cLevel>() != null) m_PlayingType = Core.Level.LevelType;
        m_PlayingLevel = Core.Find<cLevelManager>()?.m_Level ?? 0;
        // A revived level goes on with the plan it had.
        if (bot.m_Revives > m_Revives) { m_Revives = bot.m_Revives; return; }
        var plan = s_Plans[m_PlanIndex++ % s_Plans.Length];
        // A loss is played out late (from the second stage on) so a revive can be offered; after the revive it fights to the end.
        m_LoseLate = plan == eBotPlan.LOSE;
        bot.m_Plan = m_LoseLate ? eBotPlan.WIN : plan;
        bot.m_PauseAfterSeconds = 4f;
    }

    /// <summary>Follows the state; true when a level just ended.</summary>
    private bool Watch(int levels)
    {
        var game = Core.Find<cGameManager>();
        if (game == null) return false;
        if (m_LoseLate && game.GetState() == cGameManager.eState.GAMEPLAY && Core.Find<cLevel>() != null
            && (Core.Level.GetStageIndex() >= 1 || Core.Level.m_Stages.Count <= 1) && m_Bot.m_Revives == m_Revives)
            m_Bot.m_Plan = eBotPlan.LOSE;
        if (m_LoseLate && m_Bot.m_Revives > m_Revives) { m_Bot.m_Plan = eBotPlan.WIN; m_LoseLate = false; m_Revives = m_Bot.m_Revives; }

        if (m_Bot.m_Plan == eBotPlan.LOSE && game.GetState() == cGameManager.eState.GAMEPLAY)
        {
            m_LoseTimer += Time.UnscaledDeltaTime;
            if (m_LoseTimer > m_LoseTimeout)
            {
                // Not overrun: leave for the map instead, so the run goes on (the summary counts it).
                m_LoseTimeouts++;
                m_LoseLate = false;
                m_Bot.m_Plan = eBotPlan.QUIT_TO_MAP;
                m_Bot.m_PauseAfterSeconds = 0f;
            }
        }
        else m_LoseTimer = 0f;

        CountKillsAndSpecialWaves();

        var state = game.GetState();
        var last = m_Last;
        m_Last = state;
        if (state == last) return false;
        string? how = null;
        if (state == cGameManager.eState.LEVEL_COMPLETE) { m_Wins++; how = "won"; }
        else if (state == cGameManager.eState.LEVEL_FAILED) { m_Losses++; how = "lost"; }
        else if (last == cGameManager.eState.GAMEPLAY && state == cGameManager.eState.LOADING_LEVEL) { m_Restarts++; how = "restarted"; }
        else if (last == cGameManager.eState.GAMEPLAY && state == cGameManager.eState.TITLE_SCREEN) { m_Quits++; how = "quit"; }
        bool ended = how != null;
        if (ended)
        {
            if (m_LevelLog.Count < LEVEL_LOG_LENGTH) m_LevelLog.Add($"{m_PlayingLevel} {m_PlayingType} {how}");
            LevelEnded(levels);
        }
        // After the count, so a level left for the map counts as played before the next type is chosen.
        if (state == cGameManager.eState.TITLE_SCREEN && m_VisitEveryLevelType) MoveToUnplayedLevelType();
        return ended;
    }

    private void LevelEnded(int levels)
    {
        m_LevelsPlayed++;
        if ((int)m_PlayingType >= 0 && (int)m_PlayingType < m_LevelsByType.Length) m_LevelsByType[(int)m_PlayingType]++;
        CheckSave();
        long heap = Heap();
        m_HeapByLevel.Add(heap);
        if (m_LevelsPlayed == 1) m_HeapAfterFirst = heap;
        if (m_LevelsPlayed == levels)
        {
            m_HeapAfterLast = heap;
            m_PoolAtEnd = PooledObjects();
        }
    }

    /// <summary>Points the level counter at the first level of the first type not played yet (if the catalogue has one).</summary>
    internal void MoveToUnplayedLevelType()
    {
        var levels = Core.Find<cLevelManager>();
        var save = Core.Find<cSaveDataManager>();
        if (levels == null || save == null) return;
        // Boot camp is played through first: its last stage starts the special-wave rotation that later levels play.
        // A teaching level later in the catalogue (the first convoy) is no reason to stay: only an onboarding chapter is.
        int group = levels.GetLevelGroupIndex(levels.m_Level);
        if (group < levels.m_LevelGroups.Count && levels.m_LevelGroups[group].Onboarding) return;
        for (var type = eLevelType.SNIPER; type <= eLevelType.CONVOY; type++)
        {
            if (m_LevelsByType[(int)type] > 0) continue;
            for (int i = levels.m_Level; i < levels.m_Level + LEVEL_TYPE_SEARCH; i++)
            {
                if (levels.GetLevelData(i)?.m_LevelType != type) continue;
                levels.m_Level = i;
                save.SaveData.m_Level = i;
                save.SaveGame();
                return;
            }
        }
    }

    /// <summary>Adds what the level and the wave manager counted since the last look; a new level or manager starts from nothing.</summary>
    private void CountKillsAndSpecialWaves()
    {
        var level = Core.Find<cLevel>();
        if (level != m_CountedLevel)
        {
            m_CountedLevel = level;
            Array.Clear(m_LevelKillsSeen);
            m_LevelTowersSeen = 0;
            m_LevelFriendlyLostSeen = 0;
        }
        if (level != null)
        {
            for (int k = 0; k < m_LevelKillsSeen.Length; k++)
            {
                level.m_EnemiesKilled.TryGetValue((eEnemyType)k, out int now);
                if (now < m_LevelKillsSeen[k]) m_LevelKillsSeen[k] = 0; // the level counted afresh
                m_KillsByKind[k] += now - m_LevelKillsSeen[k];
                m_LevelKillsSeen[k] = now;
            }
            m_TowersDestroyed += Since(level.m_StructuresDestroyed, ref m_LevelTowersSeen);
            m_FriendlyStructuresLost += Since(level.m_FriendlyStructuresLost, ref m_LevelFriendlyLostSeen);
        }
        var waves = Core.Find<cWaveManager>();
        if (waves != m_CountedWaves)
        {
            m_CountedWaves = waves;
            Array.Clear(m_SpecialWavesSeen);
        }
        if (waves != null)
        {
            for (int t = 0; t < m_SpecialWavesSeen.Length; t++)
            {
                int now = waves.m_SpecialWavesStarted[t];
                m_SpecialWavesByType[t] += now - m_SpecialWavesSeen[t];
                m_SpecialWavesSeen[t] = now;
            }
        }
    }

    /// <summary>What a level counter gained since it was last seen (a counter cleared by a new start counts from 0).</summary>
    private static int Since(int now, ref int seen)
    {
        if (now < seen) seen = 0;
        int gained = now - seen;
        seen = now;
        return gained;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>The save file on disk decrypts and parses, and holds the level counter the game has.</summary>
    private void CheckSave()
    {
        m_SaveChecks++;
        var save = Core.Find<cSaveDataManager>();
        string path = DataPaths.File(cSaveData.FILE_NAME);
        try
        {
            var json = cEncryption.DecryptString(FileText.ReadAll(path));
            var read = JsonSerializer.Deserialize<cSaveData>(json, new JsonSerializerOptions { IncludeFields = true });
            if (read == null || save == null || read.m_Level != save.SaveData.m_Level)
            {
                m_SaveFailures++;
                Log.Error($"Soak: the save file does not hold the game's level counter ({read?.m_Level} on disk, {save?.SaveData.m_Level} in play)");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            m_SaveFailures++;
            Log.Error("Soak: the save file cannot be read back: " + e.Message);
        }
    }

    /// <summary>Every object the catalogue and the enemy pools hold, waiting or out.</summary>
    public static int PooledObjects()
    {
        int n = 0;
        var catalogue = Core.Find<cObjectDataManager>();
        if (catalogue != null)
        {
            // By index: the benchmark counts every frame, and an interface's enumerator is an allocation.
            var holders = catalogue.Transform.Children;
            for (int i = 0; i < holders.Count; i++) n += holders[i].ChildCount;
        }
        var pools = Core.Find<cPoolingManager>();
        if (pools != null)
            for (var k = eEnemyType.BASIC; k < eEnemyType.COUNT; k++) n += pools.GetEnemyPool(k)?.Transform.ChildCount ?? 0;
        return n;
    }

    /// <summary>Enemies helpers of this kind killed during the run.</summary>
    public int HelperKills(eIncrementalUpgrade helper) => m_HelperKillsAtEnd[(int)helper] - m_HelperKillsAtStart[(int)helper];

    private readonly int[] m_HelperKillsAtStart = new int[(int)eIncrementalUpgrade.HELPER_RIFLE + 1];
    private readonly int[] m_HelperKillsAtEnd = new int[(int)eIncrementalUpgrade.HELPER_RIFLE + 1];

    private void TakeHelperKills(int[] into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = cHelpersManager.GetKills((eIncrementalUpgrade)i);
    }

    public string Summary()
    {
        var sb = new StringBuilder();
        sb.AppendLine($"Soak: {m_LevelsPlayed} levels played ({m_Wins} won, {m_Losses} lost, {m_Restarts} restarted from pause, {m_Quits} quit to the map; {m_Revives} revives, {m_Bot.m_UpgradesBought} upgrades bought)");
        sb.AppendLine($"  by level type: {eLevelType.NORMAL} {m_LevelsByType[0]}, {eLevelType.SNIPER} {m_LevelsByType[1]}, {eLevelType.HELICOPTER} {m_LevelsByType[2]}, {eLevelType.CONVOY} {m_LevelsByType[3]}");
        if (m_LevelLog.Count > 0)
            sb.AppendLine("  levels in order: " + string.Join(", ", m_LevelLog) + (m_LevelsPlayed > m_LevelLog.Count ? $" and {m_LevelsPlayed - m_LevelLog.Count} more" : ""));
        var bought = m_Bot.m_BoughtByUpgrade;
        sb.AppendLine($"  helpers bought: rifleman {bought[(int)eIncrementalUpgrade.HELPER_RIFLE]}, anti-air {bought[(int)eIncrementalUpgrade.HELPER_ANTI_AIR]}, grenadier {bought[(int)eIncrementalUpgrade.HELPER_EXPLOSIVE]}; "
            + $"kills by helpers: rifleman {HelperKills(eIncrementalUpgrade.HELPER_RIFLE)}, anti-air {HelperKills(eIncrementalUpgrade.HELPER_ANTI_AIR)}, grenadier {HelperKills(eIncrementalUpgrade.HELPER_EXPLOSIVE)}");
        sb.AppendLine($"  errors logged: {m_Errors}   exceptions: {m_Exceptions}");
        if (m_ErrorKinds.Count > 0)
        {
            var kinds = new List<KeyValuePair<string, int>>(m_ErrorKinds);
            kinds.Sort((a, b) => b.Value.CompareTo(a.Value));
            for (int i = 0; i < kinds.Count && i < 6; i++) sb.AppendLine($"    {kinds[i].Value,5} x {kinds[i].Key}");
        }
        var kills = new StringBuilder("  kills by kind:");
        for (int k = 0; k < m_KillsByKind.Length; k++) kills.Append(k == 0 ? " " : ", ").Append((eEnemyType)k).Append(' ').Append(m_KillsByKind[k]);
        kills.Append("; structures destroyed: watch towers ").Append(m_TowersDestroyed).Append(", friendly lost ").Append(m_FriendlyStructuresLost);
        sb.AppendLine(kills.ToString());
        var specials = new StringBuilder("  special waves started:");
        for (int t = (int)eSpecialWaveType.PARATROOPER; t < m_SpecialWavesByType.Length; t++)
            specials.Append(t == (int)eSpecialWaveType.PARATROOPER ? " " : ", ").Append((eSpecialWaveType)t).Append(' ').Append(m_SpecialWavesByType[t]);
        sb.AppendLine(specials.ToString());
        sb.AppendLine($"  pooled objects: {m_PoolAtStart} at the start, {m_PoolAtEnd} at the end");
        sb.AppendLine($"  managed heap after a full collection: {m_HeapAfterFirst / 1048576.0:0.0} MB after level 1, {m_HeapAfterLast / 1048576.0:0.0} MB after level {m_LevelsPlayed}");
        if (m_HeapByLevel.Count >= 3)
        {
            var line = new StringBuilder("    heap by level (MB):");
            int step = Math.Max(1, m_HeapByLevel.Count / 10);
            for (int i = 0; i < m_HeapByLevel.Count; i += step) line.Append($" {i + 1}:{m_HeapByLevel[i] / 1048576.0:0.0}");
            sb.AppendLine(line.ToString());
        }
        sb.AppendLine($"  save file read back after each level: {m_SaveChecks - m_SaveFailures} of {m_SaveChecks} valid");
        sb.AppendLine($"  {m_GameSeconds:0} s of game in {m_WallSeconds:0.0} s ({(m_WallSeconds > 0 ? m_GameSeconds / m_WallSeconds : 0):0}x real time)");
        if (m_LoseTimeouts > 0) sb.AppendLine($"  losses not reached: {m_LoseTimeouts} times the idle player was not overrun in {m_LoseTimeout:0} s and left through the pause page");
        if (m_Stuck != null) sb.AppendLine("  STUCK: " + m_Stuck);
        return sb.ToString();
    }
}
