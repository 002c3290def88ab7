using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The allied helpers of one stage: one placed object per helper kind, shown for the kinds the
/// player owns once the player has arrived, and the lists of live enemies they pick targets from.
/// Enemies join the lists of the player's current stage when they spawn and leave when they die
/// or leave play; leaving the stage hides the helpers and forgets every enemy.
/// </summary>
public class cHelpersManager : Behaviour, IUpdateIntervals
{
    public const float INTERVAL = 0.1f;
    private const int LIST_CAPACITY = 64;

    public GameObject? m_HelperRifle;
    public GameObject? m_HelperAntiAir;
    public GameObject? m_HelperExplosive;

    public readonly List<cEnemy> m_GroundEnemies = new(LIST_CAPACITY);
    public readonly List<cEnemy> m_AirEnemies = new(LIST_CAPACITY);
    public readonly List<cEnemy> m_VehicleEnemies = new(LIST_CAPACITY);

    private bool m_Registered;

    // Kills by helper kind on this thread's game (a run's summary reads them); indexed by upgrade value.
    [ThreadStatic] private static int[]? s_Kills;

    protected override void Awake()
    {
        HideHelpers();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    /// <summary>The stage became the current stage: wait for the player, then show the owned helpers.</summary>
    public void Activate()
    {
        if (m_Registered) return;
        m_Registered = true;
        Core.TimeManager.RegisterForIntervals(this);
    }

    /// <summary>The stage is left: helpers hidden, every enemy forgotten.</summary>
    public void Deactivate()
    {
        HideHelpers();
        m_GroundEnemies.Clear();
        m_AirEnemies.Clear();
        m_VehicleEnemies.Clear();
        Unregister();
    }

    public float GetInterval() => INTERVAL;

    public void ProcessInterval()
    {
        if (Core.Player.m_Moving) return;
        if (Core.Level.LevelType == eLevelType.HELICOPTER)
        {
            Unregister();
            return;
        }
        var save = Core.SaveDataManager.SaveData;
        Show(m_HelperAntiAir, save.GetIncrementalLevel(eIncrementalUpgrade.HELPER_ANTI_AIR) > 0);
        Show(m_HelperExplosive, save.GetIncrementalLevel(eIncrementalUpgrade.HELPER_EXPLOSIVE) > 0);
        Show(m_HelperRifle, save.GetIncrementalLevel(eIncrementalUpgrade.HELPER_RIFLE) > 0);
        Unregister();
    }

    public void RemovedFromIntervals() { }

    private void Unregister()
    {
        if (!m_Registered) return;
        m_Registered = false;
        Core.TimeManager.RemoveFromIntervals(this);
    }

    private static void Show(GameObject? helper, bool show)
    {
        if (helper != null && helper.ActiveSelf != show) helper.SetActive(show);
    }

    private void HideHelpers()
    {
        Show(m_HelperRifle, false);
        Show(m_HelperAntiAir, false);
        Show(m_HelperExplosive, false);
    }

    // ------------------------------------------------------------------ enemy lists

    public void RegisterEnemy(cEnemy enemy)
    {
        if (enemy == null) return;
        if (enemy.IsGroundUnit()) m_GroundEnemies.Add(enemy);
        else m_AirEnemies.Add(enemy);
        if (enemy.IsVehicleUnit()) m_VehicleEnemies.Add(enemy);
    }

    public void RemoveEnemy(cEnemy enemy)
    {
        if (enemy == null) return;
        RemoveById(enemy.IsGroundUnit() ? m_GroundEnemies : m_AirEnemies, enemy.ID);
        if (enemy.IsVehicleUnit()) RemoveById(m_VehicleEnemies, enemy.ID);
    }

    private static void RemoveById(List<cEnemy> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ID != id) continue;
            list.RemoveAt(i);
            return;
        }
    }

    public cEnemy? TryGetRandomGroundTarget() => Random(m_GroundEnemies);
    public cEnemy? TryGetRandomAirTarget() => Random(m_AirEnemies);
    public cEnemy? TryGetRandomVehicleTarget() => Random(m_VehicleEnemies);

    private static cEnemy? Random(List<cEnemy> list) =>
        list.Count == 0 ? null : list[GameRandom.Shared.Range(0, list.Count)];

    // ------------------------------------------------------------------ kill tally

    /// <summary>A helper of this kind dealt the blow that killed an enemy.</summary>
    public static void CountKill(eIncrementalUpgrade helper)
    {
        var kills = s_Kills ??= new int[(int)eIncrementalUpgrade.HELPER_RIFLE + 1];
        int i = (int)helper;
        if (i >= 0 && i < kills.Length) kills[i]++;
    }

    /// <summary>Enemies killed by helpers of this kind in this thread's game so far.</summary>
    public static int GetKills(eIncrementalUpgrade helper)
    {
        var kills = s_Kills;
        int i = (int)helper;
        return kills != null && i >= 0 && i < kills.Length ? kills[i] : 0;
    }
}
