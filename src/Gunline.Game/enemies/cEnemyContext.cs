using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The enemies' calls into the rest of the game (player, level, wave manager, pools, sound,
/// haptics, hit markers) gathered in one place. A call whose manager is not in the registry is
/// left out, so enemies run in a bare scene (tests, the content viewer) as well as in a level.
/// </summary>
public static class cEnemyContext
{
    /// <summary>Name of the object that stands in for the player while no player controller is registered.</summary>
    public const string PLAYER_OBJECT_NAME = "Player";

    [ThreadStatic] private static Transform? s_Player;
    [ThreadStatic] private static World? s_PlayerWorld;
    [ThreadStatic] private static int s_PlayerLookupFrame;

    /// <summary>The player's transform, or null while there is none.</summary>
    public static Transform? GetPlayerTransform()
    {
        var player = Core.Find<cPlayer>();
        if (player != null) return player.Transform;
        var world = World.Current;
        var p = s_Player;
        if (s_PlayerWorld == world)
        {
            if (p != null && !p.GameObject.IsDestroyed) return p;
            // None yet: looked for again at most once a frame, not by every enemy every step.
            if (p == null && s_PlayerLookupFrame == Time.FrameCount) return null;
        }
        s_Player = world != null ? GameObject.Find(PLAYER_OBJECT_NAME)?.Transform : null;
        s_PlayerWorld = world;
        s_PlayerLookupFrame = Time.FrameCount;
        return s_Player;
    }

    /// <summary>Points enemies at a player transform (the player controller does this on creation).</summary>
    public static void SetPlayerTransform(Transform? player)
    {
        s_Player = player;
        s_PlayerWorld = World.Current;
    }

    // Enemies are also spawned outside any level, to be looked at (model close-ups).
    public static bool IsConvoyLevel() => Core.Find<cLevel>()?.LevelType == eLevelType.CONVOY;

    public static bool IsGameplay()
    {
        var gm = Core.Find<cGameManager>();
        return gm == null || gm.GetState() == cGameManager.eState.GAMEPLAY;
    }

    public static int GetDifficultyLevel()
    {
        var save = Core.Find<cSaveDataManager>();
        if (save != null) return save.SaveData.GetDifficultyLevel();
        return Core.Settings.m_DefaultDifficultyLevel;
    }

    public static float GetHeadshotMultiplier() => Core.Settings.m_HeadshotMultiplier;

    // The gunner is optional here as for HitPlayer: enemy rigs fight a stand-in with no helpers.

    /// <summary>The allied helpers of the player's current stage learn of a new enemy.</summary>
    public static void RegisterWithHelpers(cEnemy enemy) => Core.Find<cPlayer>()?.GetHelpersManager()?.RegisterEnemy(enemy);

    /// <summary>The helpers of the player's current stage let go of an enemy that left play.</summary>
    public static void RemoveFromHelpers(cEnemy enemy) => Core.Find<cPlayer>()?.GetHelpersManager()?.RemoveEnemy(enemy);

    public static void ReportEnemyDied(cEnemy enemy) => Core.WaveManager.EnemyDied(enemy);

    public static void RegisterKill(eEnemyType type) => Core.Level.RegisterEnemyKill(type);

    public static void RegisterHeadshot() => Core.Level.RegisterHeadshot();

    /// <summary>A blow on the player from this enemy.</summary>
    // Optional: enemies are also run against a stand-in target with no gunner (enemy rigs).
    public static void HitPlayer(int damage, cEnemy from) => Core.Find<cPlayer>()?.Hit(damage, from);

    public static void TargetHit() => Core.Find<cGameplayScreen>()?.TargetHit();

    public static void PlaySound2D(cAudioManager.Sound sound) => Core.Find<cAudioManager>()?.PlaySound2D(sound);

    /// <summary>A vibration preset; the platform's haptics switch decides whether it is felt.</summary>
    public static void Vibrate(HapticPattern pattern) => Haptics.Play(pattern);

    /// <summary>A damaging blast volume from the catalogue; the visual effect is the caller's.</summary>
    public static void SpawnExplosion(Vector3 position, float size, int damage, bool playerInflicted)
    {
        var go = PopObject(eObjectType.EXPLOSION_TRIGGER);
        if (go == null) return;
        var blast = go.GetComponent<cExplosionTrigger>();
        if (blast == null)
        {
            Core.LogError("Explosion trigger without cExplosionTrigger", go.Name);
            Core.ObjectDataManager.m_Pool.Push(go, eObjectType.EXPLOSION_TRIGGER);
            return;
        }
        go.Transform.Position = position;
        blast.Spawn(size, damage, playerInflicted);
    }

    /// <summary>Takes a pooled effect or projectile; null while there is no catalogue or the pool is dry.</summary>
    public static GameObject? PopObject(eObjectType type) => Core.ObjectDataManager.m_Pool?.Pop(type);

    /// <summary>Back into the pool of its kind; an enemy with no pool (a bare scene) is only put away.</summary>
    public static void ReturnToPool(cEnemy enemy)
    {
        var pool = Core.Pooling.GetEnemyPool(enemy.m_EnemyType);
        if (pool != null) pool.Push(enemy.GameObject);
        else enemy.GameObject.SetActive(false);
    }
}
