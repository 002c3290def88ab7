using System.Numerics;
using Gunline.Engine;
using static Gunline.Game.cObjectDataManager;

namespace Gunline.Game.Tests.Combat;

/// <summary>An enemy that only records the hits it takes (damage, headshot, player-inflicted).</summary>
public sealed class TargetEnemy : cEnemy
{
    public readonly List<(int damage, bool headshot, bool player)> Hits = new();
    public cDecal? Decal;
    public int Burns;

    public override void Hit(int damage, bool headshot, bool playerInflicted) => Hits.Add((damage, headshot, playerInflicted));
    public override cDecal? GetDecal() => Decal;
    public override void SetOnFire() => Burns++;
}

/// <summary>
/// A combat scene at one physics step per frame: save data, settings, a running time manager
/// and a catalogue with the projectiles, explosion triggers and impact effects the tests use
/// (plain copies that only carry the game's behaviours).
/// </summary>
public sealed class CombatRig : IDisposable
{
    public const int ENEMY = 10, SCENERY = 11, SHOOTABLE = 18, PLAYER = 9, BULLET_LAYER = 2;
    public const int SHOT_MASK = (1 << ENEMY) | (1 << SCENERY) | (1 << 28) | (1 << SHOOTABLE) | (1 << 25) | (1 << 12) | (1 << 13);

    public readonly GameTestWorld Game = new(frameTime: 0.02f);
    public readonly cSettings Settings;
    public readonly cTimeManager Time;
    public readonly cObjectDataManager Catalogue;

    public CombatRig()
    {
        var (_, settings, time) = Game.CreateSpine();
        Settings = settings;
        Time = time;
        var go = Game.Create("Catalogue");
        go.SetActive(false);
        Catalogue = go.AddComponent<cObjectDataManager>();
        Catalogue.m_ObjectsList = new List<cObjectData>
        {
            new(eObjectType.PLAYER_BULLET, () => Bullet(eObjectType.PLAYER_BULLET, 500f, SHOT_MASK, BULLET_LAYER), 0),
            new(eObjectType.ENEMY_BULLET, () => Bullet(eObjectType.ENEMY_BULLET, 500f, (1 << PLAYER) | (1 << SCENERY), BULLET_LAYER), 0),
            new(eObjectType.ENEMY_ROCKET, () => Bullet(eObjectType.ENEMY_ROCKET, 50f, 1 << PLAYER, SHOOTABLE, 4f, 7), 0),
            new(eObjectType.ENEMY_BOMB, () => Bullet(eObjectType.ENEMY_BOMB, 100f, SHOT_MASK | (1 << PLAYER), SHOOTABLE, 6f, 9), 0),
            new(eObjectType.ENEMY_HOMING_MISSILE, () => Homing(), 0),
            new(eObjectType.EXPLOSION_TRIGGER, Trigger, 0),
            new(eObjectType.ROCKET_EXPLOSION, () => new GameObject("Fireball"), 0),
            new(eObjectType.IMPACT_GROUND_FX, () => new GameObject("GroundImpact"), 0),
            new(eObjectType.HEADSHOT_FX, () => new GameObject("HeadshotFX"), 0),
            new(eObjectType.GRENADE, Grenade, 0),
        };
        go.SetActive(true);
        Game.Step(1);
        time.ResumeGame(true);
    }

    public World World => Game.World;

    public static GameObject Bullet(eObjectType type, float speed, int mask, int layer, float explodeSize = 0f, int explodeDamage = 0)
    {
        var go = new GameObject(type.ToString()) { Layer = layer };
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.2f;
        sphere.IsTrigger = true;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var b = go.AddComponent<cBullet>();
        b.m_BulletType = type;
        b.m_BulletSpeed = speed;
        b.m_HitMask = mask;
        b.m_ExplodeSize = explodeSize;
        b.m_ExplodeDamage = explodeDamage;
        go.SetActive(false);
        return go;
    }

    private static GameObject Homing()
    {
        // It homes on a point 2.5 in front of the player: fast enough to pass within 2 units of it.
        var go = Bullet(eObjectType.ENEMY_HOMING_MISSILE, 40f, 0, SHOOTABLE);
        go.GetComponent<cBullet>()!.m_Homing = true;
        return go;
    }

    public static GameObject Trigger()
    {
        var go = new GameObject("ExplosionTrigger");
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        go.AddComponent<cExplosionTrigger>();
        go.SetActive(false);
        return go;
    }

    public static GameObject Grenade()
    {
        var go = new GameObject("Grenade") { Layer = BULLET_LAYER };
        go.AddComponent<SphereCollider>().Radius = 0.15f;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        go.AddComponent<cGrenade>();
        go.SetActive(false);
        return go;
    }

    /// <summary>Fires a pooled projectile from a point along a direction.</summary>
    public cBullet Fire(eObjectType type, Vector3 from, Vector3 direction, int damage, cEnemy? enemySource = null, cStructure? structureSource = null)
    {
        var go = Catalogue.m_Pool.Pop(type)!;
        var bullet = go.GetComponent<cBullet>()!;
        bullet.Spawn(from, MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY), damage, enemySource, null, structureSource);
        return bullet;
    }

    /// <summary>A standing enemy: a box on the enemy layer carrying a recording cEnemy.</summary>
    public TargetEnemy Enemy(string name, Vector3 position, Vector3? size = null, float? headshotHeight = null)
    {
        var go = Game.Create(name);
        go.Layer = ENEMY;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size ?? new Vector3(1f, 2f, 1f);
        go.AddComponent<cHP>();
        var enemy = go.AddComponent<TargetEnemy>();
        if (headshotHeight is float h)
        {
            var marker = new GameObject("Head", go.Transform);
            marker.Transform.Position = new Vector3(position.X, h, position.Z);
            enemy.m_HeadshotMarker = marker.Transform;
        }
        enemy.m_HP.Spawn(100);
        return enemy;
    }

    /// <summary>A building: a box on the structure layer with its hit points, on the enemy side unless friendly.</summary>
    public cStructure Structure(string name, Vector3 position, bool friendly = false, int startHP = 20)
    {
        var box = Wall(name, position, 25);
        box.GameObject.AddComponent<cHP>();
        var structure = box.GameObject.AddComponent<cStructure>();
        structure.m_FriendlyStructure = friendly;
        structure.m_StartHP = startHP;
        structure.SetUp();
        return structure;
    }

    public BoxCollider Wall(string name, Vector3 position, int layer, Vector3? size = null)
    {
        var go = Game.Create(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? new Vector3(4f, 4f, 0.5f);
        return box;
    }

    /// <summary>A player standing at a point: a box on the player layer with hit points (100 from the settings).</summary>
    public cPlayer Player(Vector3 position)
    {
        var go = Game.Create("Player");
        go.Layer = PLAYER;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<cHP>();
        go.AddComponent<cPlayerInput>();
        var player = go.AddComponent<cPlayer>();
        Game.Step(1);
        return player;
    }

    /// <summary>Active objects of a catalogue kind (taken from the pool and not yet given back).</summary>
    public int ActiveUnder(string name)
    {
        int n = 0;
        foreach (var go in World.SceneManager.ActiveScene.Roots) n += Count(go.Transform, name);
        return n;
    }

    private static int Count(Transform t, string name)
    {
        int n = t.GameObject.ActiveSelf && t.GameObject.Name == name ? 1 : 0;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i), name);
        return n;
    }

    public void Step(int frames = 1) => Game.Step(frames);

    public void Dispose() => Game.Dispose();
}
