using System.Numerics;
using Gunline.Content;
using Gunline.Engine;
using Gunline.Engine.Services;
using Gunline.Game.Tests.Services;

namespace Gunline.Game.Tests.Flow;

/// <summary>The booted game, not a rig: a new player's first level really starts from a tap on the scene.</summary>
public class EndToEndFirstLevelTapTests
{
    [Fact]
    public void A_new_players_first_level_waits_for_a_tap_then_plays_and_the_tap_is_switched_off()
    {
        using var g = new GameTestWorld();
        var options = ServicesFixture.Quick(Application.ContentPath);
        options.PresetConsent = ConsentAnswer.Accepted;
        g.Host.Boot(w => GameBoot.Register(w, options));
        Assert.True(g.Host.RunUntil(() => Core.Find<cGameManager>()?.GetState() == cGameManager.eState.FIRST_LEVEL_START, 3000), "the first level never got to its starting tap");
        var gm = Core.GameManager!;
        Assert.NotNull(gm.m_TapToPlay);
        Assert.True(gm.m_TapToPlay!.Enabled);

        // Waiting is waiting: a second passes and nothing starts.
        g.Host.RunSeconds(1f);
        Assert.Equal(cGameManager.eState.FIRST_LEVEL_START, gm.GetState());

        var point = new Vector2(g.World.Input.ScreenWidth * 0.5f, g.World.Input.ScreenHeight * 0.5f);
        g.Host.In(0, s => HeadlessHost.Press(s, point));
        g.Host.Step(10);
        Assert.Equal(cGameManager.eState.GAMEPLAY, gm.GetState());
        // Off at once: the press goes on as the first shot's, and must not start the level again.
        Assert.False(gm.m_TapToPlay.Enabled);
    }
}
