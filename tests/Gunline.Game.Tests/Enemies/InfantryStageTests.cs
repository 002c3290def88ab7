/*
 * Runs a real level with its real wave data, and checks that its soldiers reach the stage's attack
 * volumes and stop there to attack the player. The set-up goes from content registration and wave
 * data through the managers and object pools to the spawned level, and only then switches the game
 * to GAMEPLAY. After that the test only watches: it polls the waves at each step and collects the
 * enemies seen and those with an attack target. The log is captured throughout, so an error
 * anywhere in the run fails the test.
 */
using System.Numerics;
using Gunline.Content.Levels;
using Gunline.Content.Pooling;
using Gunline.Engine;

namespace Gunline.Game.Tests.Enemies;

/// <summary>Foot soldiers from real waves on a shipped stage, left alone.</summary>
public class InfantryStageTests
{
    [Fact]
    public void Left_alone_the_first_levels_soldiers_run_in_and_stop_at_the_stages_attack_volumes()
    {
        using var g = new GameTestWorld();
        using var log = new LogCapture();
        var catalogue = LevelContent.Register(g.World);
        var library = cWaveDataLoader.Load(Application.ContentPath);
        g.World.GetSystem<cWaveDataStore>().Library = library;
        g.CreateSpine();
        g.World.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
        var levels = g.Add<cLevelManager>();
        var game = g.Add<cGameManager>();
        PoolingBuild.Catalogue(g.Scene).m_Pool.CreateObjectsPool();
        PoolingBuild.EnemyPools(g.Scene);
        var waves = g.Add<cWaveManager>();
        g.Add<cInputManager>();
        levels.m_Level = 3;
        levels.TrySpawnLevel();
        // Loading is spread over many steps, so play must not start before the loading state is
        // back at NONE.
        Assert.True(g.Host.RunUntil(() => levels.GetLoadingState() == cLevelManager.eLoadingState.NONE, 2000));
        game.SetState(cGameManager.eState.GAMEPLAY);
        // The level's own gunner, who walks to the first stage's firing position (the attack volumes' default target).
        var player = Core.Player!.Transform;

        var seen = new HashSet<cEnemy>();
        var attacking = new HashSet<cEnemy>();
        var live = new List<cEnemy>();
        // The result is not asserted here, because the two counts below fail with a message that
        // tells how far the run got.
        g.Host.RunUntil(() =>
        {
            // The list is refilled at every step, while the two sets keep each enemy once, even
            // after it has left its wave.
            live.Clear();
            foreach (var w in waves.m_Waves) live.AddRange(w.m_Enemies);
            foreach (var e in live)
            {
                seen.Add(e);
                // The type test skips enemies that are not cEnemyBasic, and so the cast further
                // down cannot fail.
                if (e is cEnemyBasic s && s.m_AttackingTarget != null) attacking.Add(e);
            }
            return attacking.Count >= 3;
        }, 60 * 60);

        Assert.True(seen.Count >= 3, $"only {seen.Count} enemies spawned");
        Assert.True(attacking.Count >= 3, $"{attacking.Count} of {seen.Count} reached an attack volume");
        foreach (var e in attacking)
        {
            var s = (cEnemyBasic)e;
            Assert.Same(player, s.m_AttackingTarget);
            Assert.True(s.Transform.Position.Z > player.Position.Z, "stopped in front of the player");
            Assert.Equal(Vector3.Zero, s.m_Direction);
            Assert.True(s.IsAlive());
            Assert.InRange(s.Transform.Position.Y, -0.5f, 3f);   // on the stage's ground, not fallen through
        }
        var errors = log.Lines.FindAll(l => l.level == LogLevel.Error);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
