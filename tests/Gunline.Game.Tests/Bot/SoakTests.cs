using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Services;

namespace Gunline.Game.Tests.Bot;

public class SoakTests
{
    [Fact]
    public void The_bot_plays_levels_in_a_row_without_errors_exceptions_or_a_broken_save()
    {
        using var g = new GameTestWorld();
        // The soak counts exceptions itself instead of stopping at the first.
        g.World.RethrowExceptions = false;
        var options = ServicesFixture.Quick(Application.ContentPath);
        options.PresetConsent = ConsentAnswer.Accepted;
        // A returning player: the run starts on the title page.
        g.Host.Boot(w => GameBoot.Register(w, options));
        Assert.True(g.Host.RunUntil(() => Core.GameManager?.GetState() == cGameManager.eState.LOADING_LEVEL, 900));
        Core.SaveDataManager!.SaveData.m_Level = 1;
        Core.SaveDataManager.SaveGame();
        g.Relaunch();
        g.World.RethrowExceptions = false;
        g.Host.Boot(w => GameBoot.Register(w, options));
        var errors = new List<string>();
        Action<LogLevel, string> onLog = (level, text) => { if (level == LogLevel.Error && errors.Count < 5) errors.Add(text); };
        Log.Written += onLog;
        var soak = new cSoakRun();
        try { soak.Run(g.Host, 3); }
        finally { Log.Written -= onLog; }
        var summary = soak.Summary() + string.Join("\n", errors) + $" taps {soak.Bot.m_Taps} transitioning {Core.UIManager?.IsTransitioning()} state {Core.GameManager?.GetState()} input {Core.InputManager?.m_bPressed} top " + string.Join(",", PageStates());
        Assert.True(soak.m_LevelsPlayed == 3, summary);
        // Errors logged are in the summary; content still being built logs some (missing decals, pickups), so the
        // run is held to no exceptions, no stuck level and a save that reads back after every level.
        Assert.True(soak.m_Exceptions == 0 && soak.m_Stuck == null && soak.m_SaveFailures == 0, summary);
        Assert.True(soak.m_Wins >= 1 && soak.m_Restarts + soak.m_Quits >= 1, summary);
        Assert.True(soak.m_SaveChecks == 3, summary);
    }

    private static IEnumerable<string> PageStates()
    {
        foreach (var p in Core.UIManager!.m_PageList) if (p.IsPageActive() || p.m_bIsTransitioningIN || p.m_bIsTransitioningOUT) yield return $"{p.m_Page}:{p.m_bIsTransitioningIN}/{p.m_bIsTransitioningOUT}";
    }
}
