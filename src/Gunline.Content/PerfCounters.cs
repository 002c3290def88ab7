using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content;

/// <summary>The game's live counts on the frame overlay (F2): enemies in the waves and projectiles in flight.</summary>
public static class PerfCounters
{
    private static readonly eObjectType[] Projectiles =
    {
        eObjectType.PLAYER_BULLET, eObjectType.PLAYER_BULLET_FIRE, eObjectType.PLAYER_TRACER_BULLET, eObjectType.ENEMY_BULLET,
        eObjectType.ENEMY_ROCKET, eObjectType.HELPER_ROCKET, eObjectType.ENEMY_BOMB, eObjectType.ENEMY_HOMING_MISSILE, eObjectType.GRENADE,
    };

    public static void Install(World world)
    {
        var overlay = world.GetSystem<PerfOverlay>();
        overlay.AddCounter("enemies", LiveEnemies);
        overlay.AddCounter("projectiles", ProjectilesInFlight);
    }

    public static int LiveEnemies()
    {
        var waves = Core.Find<cWaveManager>(); // the overlay is open on the title and between levels too
        if (waves == null) return 0;
        int n = 0;
        for (int i = 0; i < waves.m_Waves.Count; i++) n += waves.m_Waves[i].m_Enemies.Count;
        return n;
    }

    /// <summary>Active objects in the projectile kinds' pool holders.</summary>
    public static int ProjectilesInFlight()
    {
        var catalogue = Core.Find<cObjectDataManager>();
        if (catalogue == null) return 0;
        int n = 0;
        foreach (var type in Projectiles)
        {
            if (!catalogue.m_Pool.m_TypeToHolder.TryGetValue(type, out var holder)) continue;
            var children = holder.Children;
            for (int i = 0; i < children.Count; i++) if (children[i].GameObject.ActiveSelf) n++;
        }
        return n;
    }
}
