using System.Globalization;
using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game;

/// <summary>
/// The "Waves" page of the debug menu: the wave manager's state and totals and the debug line of
/// every wave of the stage, read live while the menu is open.
/// </summary>
public class cWaveDebugPanel : Behaviour
{
    public const string PAGE_TITLE = "Waves";
    /// <summary>Rows kept for wave lines; a stage with more waves shows how many are left out.</summary>
    public const int WAVE_ROWS = 12;

    private readonly List<string> m_Lines = new();
    private int m_LinesFrame = -1;

    protected override void Start()
    {
        var menu = PublisherServices.Current?.DebugMenu;
        if (menu == null) return;
        var page = menu.AddPage(PAGE_TITLE, 10);
        page.AddHeader("Wave Manager");
        page.AddLabel(Summary);
        page.AddLabel(Totals);
        page.AddSeparator(10f);
        page.AddHeader("Waves");
        for (int i = 0; i < WAVE_ROWS; i++)
        {
            int row = i;
            page.AddLabel(() => WaveLine(row));
        }
    }

    public static string Summary()
    {
        var m = Core.WaveManager;
        return string.Create(CultureInfo.InvariantCulture,
            $"State: {m.m_State}  Level type: {m.m_LevelType}  Stage: {m.m_StageIndex}  Progress: {m.m_ProgressBarValue:0.###}");
    }

    public static string Totals()
    {
        var m = Core.Find<cWaveManager>();
        if (m == null) return "";
        return string.Create(CultureInfo.InvariantCulture,
            $"Enemies: {m.m_TotalEnemiesKilled} / {m.m_TotalEnemies}  HP: {m.m_TotalHPKilled} / {m.m_TotalHP}  Structures: {m.m_Structures.Count}  Pickups: {m.m_ActivePickups.Count}  Fire-rate pickup in: {m.m_FireRatePickupTimer:0.0} s");
    }

    /// <summary>The debug line of wave <paramref name="row"/> (from 0), "" past the last wave.</summary>
    public string WaveLine(int row)
    {
        // The lines are gathered once per drawn frame, not once per row.
        int frame = Time.FrameCount;
        if (frame != m_LinesFrame)
        {
            m_LinesFrame = frame;
            m_Lines.Clear();
            Core.WaveManager.GetDebugInfo(m_Lines);
        }
        if (row == WAVE_ROWS - 1 && m_Lines.Count > WAVE_ROWS)
            return "... and " + (m_Lines.Count - WAVE_ROWS + 1) + " more";
        if (row < m_Lines.Count) return m_Lines[row];
        return row == 0 ? "No waves on this stage" : "";
    }
}
