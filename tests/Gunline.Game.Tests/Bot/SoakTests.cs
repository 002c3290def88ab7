/*
 * Runs the whole game headless with the autoplay bot and checks that a soak run finishes cleanly
 * and reports properly. Each test boots the game with quick service options and hands the host to
 * cSoakRun, which plays a number of levels and counts wins, faults and kills. The third test
 * instead calls the step that picks the next level type directly. The run's summary is also the
 * message of most assertions, so a failure prints what happened.
 */
using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Services;

namespace Gunline.Game.Tests.Bot;

public class SoakTests
{
    [Fact]
    public void The_bot_plays_from_a_first_launch_through_a_win_a_loss_a_restart_and_a_quit_without_a_fault()
    {
        using var g = new GameTestWorld();
        // The soak counts exceptions itself instead of stopping at the first.
        g.World.RethrowExceptions = false;
        // The consent answer is set before Boot, so the run does not depend on anyone giving it.
        var options = ServicesFixture.Quick(Application.ContentPath);
        options.PresetConsent = ConsentAnswer.Accepted;
        g.Host.Boot(w => GameBoot.Register(w, options));

        var soak = new cSoakRun();
        soak.Run(g.Host, 4);

        var summary = soak.Summary();
        Assert.True(soak.m_LevelsPlayed == 4, summary);
        Assert.True(soak.Clean, summary);
        Assert.True(soak.m_SaveChecks == 4, summary);
        Assert.True(soak.m_Wins >= 1 && soak.m_Restarts >= 1 && soak.m_Quits >= 1, summary);
        Assert.True(soak.Bot.m_Taps > 0 && Core.SaveDataManager!.SaveData.m_Level >= 1, summary);
        // Every kind is listed, met or not; the first levels are fought by soldiers.
        for (var k = eEnemyType.BASIC; k < eEnemyType.COUNT; k++) Assert.Contains(" " + k + " ", summary);
        // The kill counts are indexed by the enemy kind's enum value.
        Assert.True(soak.m_KillsByKind[(int)eEnemyType.BASIC] > 0, summary);
        Assert.Contains("special waves started: PARATROOPER ", summary);
    }

    [Fact]
    public void A_short_run_that_visits_every_level_type_plays_each_of_them_without_a_fault()
    {
        using var g = new GameTestWorld();
        g.World.RethrowExceptions = false;
        var options = ServicesFixture.Quick(Application.ContentPath);
        options.PresetConsent = ConsentAnswer.Accepted;
        g.Host.Boot(w => GameBoot.Register(w, options));
        // A player through boot camp (the run leaves boot camp to be played through first).
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.LOADING_LEVEL, 900));
        // The level is kept both in the save data and in the level manager, so both are set to
        // keep them in step.
        Core.SaveDataManager.SaveData.m_Level = 3;
        Core.LevelManager.m_Level = 3;

        var soak = new cSoakRun { m_VisitEveryLevelType = true };
        // Four level types in five levels leaves one level to spare.
        soak.Run(g.Host, 5);

        var summary = soak.Summary();
        Assert.True(soak.Clean, summary);
        for (var type = eLevelType.NORMAL; type <= eLevelType.CONVOY; type++)
            Assert.True(soak.m_LevelsByType[(int)type] >= 1, $"no {type} level played\n{summary}");
        Assert.Contains("by level type: NORMAL ", summary);
        // The four counters adding up to five shows that each level played was counted under
        // exactly one type.
        Assert.Equal(5, soak.m_LevelsByType[0] + soak.m_LevelsByType[1] + soak.m_LevelsByType[2] + soak.m_LevelsByType[3]);
    }

    [Fact]
    public void Visiting_level_types_holds_in_boot_camp_only_and_passes_a_teaching_level_later_on()
    {
        using var g = new GameTestWorld();
        var options = ServicesFixture.Quick(Application.ContentPath);
        options.PresetConsent = ConsentAnswer.Accepted;
        g.Host.Boot(w => GameBoot.Register(w, options));
        // Waits until the game has come as far as loading a level before the level manager is
        // used. RunUntil returns false if the limit runs out first, and the assertion fails.
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.LOADING_LEVEL, 900));
        var levels = Core.LevelManager;
        // -1 means not found yet. The search wants the first onboarding level whose group is not
        // an onboarding group, and then a helicopter level.
        int teaching = -1, helicopter = -1;
        for (int i = 0; i < 40 && (teaching < 0 || helicopter < 0); i++)
        {
            var data = levels.GetLevelData(i)!;
            if (teaching < 0 && data.Onboarding && !levels.m_LevelGroups[levels.GetLevelGroupIndex(i)].Onboarding) teaching = i;
            if (teaching >= 0 && helicopter < 0 && data.m_LevelType == eLevelType.HELICOPTER) helicopter = i;
        }
        // Both checks run for the same index in the loop, so one level could fill both roles.
        // Requiring helicopter to be greater rules that out, as well as a search that found
        // nothing.
        Assert.True(teaching > 0 && helicopter > teaching, "the catalogue has a teaching level after boot camp and a helicopter level after it");

        var soak = new cSoakRun();
        // Marks these two types as already played, so the helicopter level found above is a type
        // still to be visited.
        soak.m_LevelsByType[(int)eLevelType.NORMAL] = 1;
        soak.m_LevelsByType[(int)eLevelType.SNIPER] = 1;
        // Where the counter stands after the level before the teaching level was won.
        levels.m_Level = teaching;
        soak.MoveToUnplayedLevelType();
        // The move goes past the teaching level to the helicopter level, and the saved level goes
        // with it.
        Assert.Equal(helicopter, levels.m_Level);
        Assert.Equal(helicopter, Core.SaveDataManager.SaveData.m_Level);

        // Level 1 lies in boot camp, where the order is kept, so the same call must leave the
        // counter alone although types are still unplayed.
        levels.m_Level = 1;
        soak.MoveToUnplayedLevelType();
        Assert.Equal(1, levels.m_Level);
    }

    [Fact]
    public void A_level_that_does_not_end_in_time_stops_the_run_and_says_where_the_game_stood()
    {
        using var g = new GameTestWorld();
        g.World.RethrowExceptions = false;
        var options = ServicesFixture.Quick(Application.ContentPath);
        options.PresetConsent = ConsentAnswer.Accepted;
        g.Host.Boot(w => GameBoot.Register(w, options));

        // Far too short for any level: the first one is called stuck.
        var soak = new cSoakRun { m_LevelTimeLimit = 5f };
        // As the soak command runs it: the host makes its world current only while it steps.
        World.Current = null;
        try { soak.Run(g.Host, 2); }
        finally { World.Current = g.World; }

        var summary = soak.Summary();
        Assert.False(soak.Clean, summary);
        // A stuck level makes the run unclean and is not counted as played.
        Assert.Equal(0, soak.m_LevelsPlayed);
        // Only the fixed start of the line is matched, since the state that follows depends on
        // where the game stood.
        Assert.Contains("STUCK: level 1 did not end in 5 game seconds (state ", summary);
        Assert.Contains(", catalogue level 1, NORMAL stage 1 of ", summary);
        Assert.Contains("pages: ", summary);
    }
}
