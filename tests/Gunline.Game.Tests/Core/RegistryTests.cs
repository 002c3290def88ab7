/*
 * Checks how managers are looked up in the current world. A required lookup throws an exception
 * naming the missing manager, while Core.Find returns null for the same gap. The last test runs
 * two worlds in turn on one thread and checks that managers, the popup marker and the static shake
 * instance do not carry over.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests;

/// <summary>The managers' registry: required lookups fail loudly, and nothing outlives its world.</summary>
public class RegistryTests
{
    [Fact]
    public void A_scene_built_without_a_manager_fails_at_once_naming_it()
    {
        using var g = new GameTestWorld();
        // The spine without the wave manager: a stage that goes live hands itself to the waves.
        g.CreateSpine();
        // The gunner and input manager are added by hand, since AddLevel would supply the missing
        // wave manager.
        g.Scene.Add(Content.Player.PlayerTemplate.Build());
        g.Add<cInputManager>();
        var level = g.Add<cLevel>();
        level.m_LevelData = new cLevelData();
        var stage = g.Add<cStage>();

        var e = Assert.Throws<MissingRegistrationException>(() => stage.ActivateStage());
        Assert.Equal("cWaveManager is not registered in this world", e.Message);
        Assert.Null(Core.Find<cWaveManager>());
        Assert.Same(level, Core.Find<cLevel>());
        Assert.Same(level, Core.Level);
    }

    [Fact]
    public void Outside_any_world_a_required_lookup_says_so()
    {
        // The current world is put back in the finally block, even when an assertion fails, so
        // later tests on this thread are unaffected.
        var previous = World.Current;
        World.Current = null;
        try
        {
            var e = Assert.Throws<MissingRegistrationException>(() => Core.Settings);
            Assert.Contains("cSettings is not registered", e.Message);
            Assert.Null(Core.Find<cSettings>());
        }
        finally { World.Current = previous; }
    }

    [Fact]
    public void A_new_world_on_the_same_thread_starts_with_none_of_the_old_worlds_managers_or_popup()
    {
        // A folder passed in is not owned by GameTestWorld, so it survives the first world's
        // disposal and this test must delete it. The second world is disposed on leaving the try
        // block, before that happens.
        var folder = Path.Combine(Path.GetTempPath(), "gunline-registry-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameTestWorld(folder))
            {
                first.CreateSpine();
                first.Add<GDPRPopupMarker>("ConsentPopup");
                first.Add<cBasicCameraShake>();
                Assert.True(GDPRPopupMarker.IsPresent);
                Assert.NotNull(cBasicCameraShake.instance);
            }
            // The first run ended without closing its popup: the next world must not wait on it.
            using var second = new GameTestWorld(folder);
            Assert.False(GDPRPopupMarker.IsPresent);
            Assert.Null(cBasicCameraShake.instance);
            Assert.Null(Core.Find<cSettings>());
            Assert.Null(Core.Find<cSaveDataManager>());
        }
        finally { Directory.Delete(folder, true); }
    }
}
