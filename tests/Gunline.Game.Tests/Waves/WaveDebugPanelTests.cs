/*
 * Checks that the wave debug panel adds a page to the offline services' debug menu and keeps its
 * labels in step with the wave manager. The services are installed before the panel is added, and
 * a frame is stepped before each reading of the labels.
 */
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Services;
using static Gunline.Game.Tests.Waves.WaveFixture;
using Gunline.Services.Offline;

namespace Gunline.Game.Tests.Waves;

public class WaveDebugPanelTests
{
    [Fact]
    public void Waves_page_shows_the_live_line_of_every_wave()
    {
        using var f = new WaveFixture();
        var services = OfflineServices.Install(f.W.World, ServicesFixture.Quick());
        f.W.Add<cWaveDebugPanel>();
        f.W.Step();
        DebugMenuPage? page = null;
        foreach (var p in services.DebugMenu.Pages) if (p.Title == cWaveDebugPanel.PAGE_TITLE) page = p;
        Assert.NotNull(page);
        var labels = new List<DebugMenuItem>();
        foreach (var item in page!.Items) if (item.Kind == DebugMenuItemKind.Label) labels.Add(item);
        // Two labels for the state and enemy totals come first, so wave rows start at index 2.
        Assert.Equal(2 + cWaveDebugPanel.WAVE_ROWS, labels.Count);
        Assert.Equal("No waves on this stage", labels[2].Text);

        // Three enemies at three per spawn are used up by one spawn, hence "Spawned: 3" with
        // spawning already False.
        f.Wave("w", Entry(eEnemyType.BASIC, 3, perSpawn: 3));
        var data = StageData("w");
        // Two waves from the single name make both rows "w" and the total 2 x 3 = 6; the third row
        // stays blank.
        data.WaveCount = new Vector2Int(2, 2);
        f.Activate(0, data);
        f.Waves.TryStartSpawning();
        f.W.Step();

        Assert.Equal(f.Waves.m_Waves[0].GetDebugInfo(1), labels[2].Text);
        Assert.StartsWith("1.  w  Spawning: False", labels[2].Text);
        Assert.Contains("Spawned: 3", labels[2].Text);
        Assert.StartsWith("2.  w  Spawning: False", labels[3].Text);
        Assert.Equal("", labels[4].Text);
        Assert.StartsWith("State: SPAWNING", labels[0].Text);
        Assert.Contains("Enemies: 0 / 6", labels[1].Text);
    }
}
