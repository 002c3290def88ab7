using System.Numerics;
using Gunline.Content.Audio;
using Gunline.Content.Levels;
using Gunline.Content.Scenes;
using Gunline.Content.Pooling;
using Gunline.Engine;

namespace Gunline.Game.Tests.Allies;

/// <summary>
/// A shipped level loaded in the headless host with the real stage scenes, pools and player, but
/// no wave manager: the test spawns the enemies the helpers see, from the real enemy pools.
/// </summary>
public sealed class HelperRig : IDisposable
{
    public readonly GameTestWorld Game;
    public readonly LogCapture Log = new();
    public readonly cSaveDataManager Save;
    public readonly cSettings Settings;
    public readonly cLevelManager Levels;
    public readonly cGameManager GameManager;
    public readonly cPoolingManager Pools;

    public HelperRig(int rifle = 0, int antiAir = 0, int explosive = 0, int level = 3, bool waves = false, float frameTime = 1f / 60f, bool audio = false)
    {
        Game = new GameTestWorld(frameTime: frameTime);
        LevelContent.Register(Game.World);
        if (audio) AudioBuild.Create(Game.Scene, SoundBankLibrary.Shared, Application.ContentPath);
        Game.World.GetSystem<cWaveDataStore>().Library = cWaveDataLoader.Load(Application.ContentPath);
        (Save, Settings, var time) = Game.CreateSpine();
        // The start state would switch the time manager on; this rig goes straight to play.
        time.Enabled = true;
        Game.World.GetSystem<NavigationSystem>().Graph.Configure(Vector3.Zero, 1, 1, 2f);
        Levels = Game.Add<cLevelManager>();
        GameManager = Game.Add<cGameManager>();
        PoolingBuild.Catalogue(Game.Scene).m_Pool.CreateObjectsPool();
        Pools = PoolingBuild.EnemyPools(Game.Scene);
        // The main scene's wave manager, which spawns only when the rig fights waves.
        Game.Add<cWaveManager>().Enabled = waves;
        Game.Add<cInputManager>();
        Levels.m_Level = level;
        Levels.TrySpawnLevel();
        Assert.True(Game.Host.RunUntil(() => Levels.GetLoadingState() == cLevelManager.eLoadingState.NONE, 2000), "the level loads");
        // The save is read at start-up: the upgrades go on the record the game plays with.
        var data = Save.SaveData;
        data.m_IncrementalHelperRifle_Level = rifle;
        data.m_IncrementalHelperAntiAir_Level = antiAir;
        data.m_IncrementalHelperExplosive_Level = explosive;
        GameManager.SetState(cGameManager.eState.GAMEPLAY);
    }

    public cPlayer Player => Core.Player!;
    public cStage Stage => Core.Level!.GetCurrentStage()!;
    public cHelpersManager Helpers => Stage.m_HelpersManager!;

    public cHelper Helper(eIncrementalUpgrade type) => (type switch
    {
        eIncrementalUpgrade.HELPER_RIFLE => Helpers.m_HelperRifle,
        eIncrementalUpgrade.HELPER_ANTI_AIR => Helpers.m_HelperAntiAir,
        _ => Helpers.m_HelperExplosive,
    })!.GetComponent<cHelper>()!;

    /// <summary>Runs until the player stands at the current stage and the helpers have had their look.</summary>
    public void Arrive()
    {
        Assert.True(Game.Host.RunUntil(() => !Player.m_Moving, 60 * 30), "the player reaches the stage");
        Game.Host.RunSeconds(0.25f);
    }

    /// <summary>Runs until every shown helper has walked in to its post.</summary>
    public void HelpersAtPosts()
    {
        Arrive();
        Game.Host.RunSeconds(1f);
    }

    /// <summary>An enemy of <paramref name="type"/> from its pool, spawned at a point of the current stage (local coordinates).</summary>
    public cEnemy Spawn(eEnemyType type, Vector3 local, Vector3? targetLocal = null)
    {
        var go = Pools.GetEnemyPool(type)!.Pop()!;
        var enemy = go.GetComponent<cEnemy>()!;
        var stage = Stage.Transform.Position;
        enemy.Spawn(stage + local, stage + (targetLocal ?? local));
        return enemy;
    }

    /// <summary>Names of the clips playing now on the audio manager's channels.</summary>
    public List<string> Playing()
    {
        var names = new List<string>();
        foreach (var channel in Core.AudioManager!.m_UsedChannels)
            if (channel.m_AudioSource is { IsPlaying: true, Clip: { } clip }) names.Add(clip.Name);
        return names;
    }

    public List<string> Errors() => Log.Lines.FindAll(l => l.level == LogLevel.Error).ConvertAll(l => l.message);

    public void Dispose()
    {
        Log.Dispose();
        Game.Dispose();
    }
}
