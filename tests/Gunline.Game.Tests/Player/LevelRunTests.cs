using System.Numerics;
using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Services;
using Xunit.Abstractions;

namespace Gunline.Game.Tests.Combat;

public class LevelRunTests
{
    private readonly ITestOutputHelper m_Out;
    public LevelRunTests(ITestOutputHelper output) => m_Out = output;

    /// <summary>Boots the whole game for a player with some levels won and loads the next level into play.</summary>
    internal static void BootIntoLevel(GameTestWorld g, int levelsWon = 1)
    {
        var o = ServicesFixture.Quick(Application.ContentPath);
        o.PresetConsent = ConsentAnswer.Accepted;
        g.Host.Boot(w => GameBoot.Register(w, o));
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.LOADING_LEVEL, 900));
        // How many frames the boot took depends on the machine (the sound bank is made on worker
        // threads, scene loading runs to a time budget), and so does how much the title drew from
        // the random source: the level starts from a known draw whatever came before.
        GameRandom.SeedShared(GameTestWorld.RandomSeed);
        Core.SaveDataManager!.SaveData.m_Level = levelsWon;
        Core.LevelManager!.m_Level = levelsWon;
        if (levelsWon == 0)
        {
            // A new player's first level waits for the starting tap, which starts play at once.
            Assert.True(g.Host.RunUntil(() => Core.GameManager!.GetState() == cGameManager.eState.FIRST_LEVEL_START, 3000), "the first level never loaded");
            Core.GameManager!.StartFirstLevel();
        }
        Assert.True(g.Host.RunUntil(() => Core.GameManager!.GetState() == cGameManager.eState.GAMEPLAY, 3000), "the level never started");
    }

    private static int AliveEnemies(GameTestWorld g)
    {
        var enemies = new List<cEnemy>();
        int alive = 0;
        foreach (var scene in g.World.SceneManager.LoadedScenes)
        {
            enemies.Clear();
            scene.FindComponents(enemies, false);
            foreach (var e in enemies) if (e.GameObject.ActiveInHierarchy && !e.m_Dead) alive++;
        }
        return alive;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)] // two stages: the gunner walks the path grid to the second firing position
    public void Aiming_at_every_enemy_through_the_pointer_wins_a_normal_level(int levelsWon)
    {
        using var g = new GameTestWorld();
        using var log = new LogCapture();
        BootIntoLevel(g, levelsWon);
        int stages = Core.Level!.GetTotalStages();
        Assert.Equal(eLevelType.NORMAL, Core.Level!.LevelType);
        var bot = new AimBot(g.Host);
        int peak = 0;
        bool over = g.Host.RunUntil(() =>
        {
            peak = Math.Max(peak, AliveEnemies(g));
            return Core.GameManager!.GetState() is cGameManager.eState.LEVEL_COMPLETE or cGameManager.eState.DEAD;
        }, 60 * 240);
        bot.Stop();
        m_Out.WriteLine($"stages {stages} at {Core.Level!.GetStageIndex()} player {Core.Player!.Transform.Position} state {Core.GameManager!.GetState()} hp {Core.Player!.m_HP!.GetHP()} kills {Core.Level!.GetKillCount()} headshots {Core.Level.GetHeadshotCount()} presses {bot.Presses} peak {peak} frames {g.Host.Frame}");
        Assert.True(over, "the level neither ended nor was lost in four minutes");
        Assert.Equal(cGameManager.eState.LEVEL_COMPLETE, Core.GameManager.GetState());
        Assert.True(Core.Level.GetKillCount() > 0);
        Assert.True(Core.Player.m_HP.GetHP() > 0);
        Assert.Equal(stages - 1, Core.Level.GetStageIndex());
        // Standing at the last stage's firing position: every walk arrived.
        var last = Core.Level.m_Stages[stages - 1].m_PlayerTarget!.Position;
        Assert.True(Vector3.Distance(last, Core.Player.Transform.Position) < 0.06f);
        Assert.Equal(0, log.Count(LogLevel.Error, "NAV MESH BROKEN!"));
    }

    [Fact]
    public void A_player_who_does_nothing_is_overrun_and_dies()
    {
        using var g = new GameTestWorld();
        BootIntoLevel(g);
        Assert.True(g.Host.RunUntil(() => Core.GameManager!.GetState() != cGameManager.eState.GAMEPLAY, 60 * 180), "still alive after three minutes");
        Assert.Equal(cGameManager.eState.DEAD, Core.GameManager!.GetState());
        Assert.Equal(0, Core.Player!.m_HP!.GetHP());
        Assert.Equal(0, Core.Level!.GetKillCount());
        Assert.False(Core.Player.Enabled);
    }
}
