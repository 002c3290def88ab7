using System.Numerics;
using Gunline.Content.Pooling;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Player;

/// <summary>
/// The designer values of every projectile kind, put on the pooled models: speed, sweep radius,
/// what the sweep can touch, blast size and damage, homing, and the streak each leaves. Player
/// bullets are bare (no collider, no body) so nothing is spent on them but the sweep; enemy
/// shots carry a small trigger so fly-by zones hear them pass, and rockets, bombs and missiles
/// sit on the shootable layer so the player can detonate them in the air.
/// </summary>
public static class ProjectileKinds
{
    public const int LAYER_SHOT = PhysicsLayers.IgnoreRaycast;

    /// <summary>What a player shot can touch; the aim ray uses the same mask.</summary>
    public const int PLAYER_SHOT_MASK = PhysicsLayers.EnemiesMask | PhysicsLayers.SceneryMask | PhysicsLayers.PickupsMask
        | PhysicsLayers.ParachutesMask | PhysicsLayers.ShootableProjectilesMask | PhysicsLayers.StructuresMask;

    /// <summary>What enemy fire can touch: the player, the ground and scenery, structures.</summary>
    public const int ENEMY_SHOT_MASK = PhysicsLayers.PlayerMask | PhysicsLayers.SceneryMask | PhysicsLayers.StructuresMask;

    /// <summary>A helper's rocket flies at enemies and stops on scenery.</summary>
    public const int HELPER_SHOT_MASK = PhysicsLayers.EnemiesMask | PhysicsLayers.SceneryMask | PhysicsLayers.ShootableProjectilesMask;

    private static readonly Lazy<Materials> s_Materials = new(() => new Materials());

    private sealed class Materials
    {
        // Streak bars are plain unlit colour: they show in every renderer pass.
        public readonly Material BulletBar = new("tracer bar", new Color(1f, 0.62f, 0.16f)) { Unlit = true };
        public readonly Material TracerBar = new("bright tracer bar", new Color(1f, 0.97f, 0.75f)) { Unlit = true };
        public readonly Material FireBar = new("fire bullet bar", new Color(1f, 0.3f, 0.08f)) { Unlit = true };
        public readonly Material EnemyBar = new("enemy tracer bar", new Color(1f, 0.32f, 0.22f)) { Unlit = true };
        public readonly Mesh Bar = new MeshBuilder { CurrentColor = Color.White }.Box(Vector3.One).ToMesh("streak bar");
        public readonly Material Bullet = ParticleMaterials.Additive(new Color(1f, 0.86f, 0.45f), ParticleMaterials.SoftStripe, "tracer streak");
        public readonly Material Tracer = ParticleMaterials.Additive(new Color(1f, 0.95f, 0.65f), ParticleMaterials.SoftStripe, "bright tracer streak");
        public readonly Material Fire = ParticleMaterials.Additive(new Color(1f, 0.45f, 0.12f), ParticleMaterials.SoftStripe, "fire bullet streak");
        public readonly Material Enemy = ParticleMaterials.Additive(new Color(1f, 0.3f, 0.2f), ParticleMaterials.SoftStripe, "enemy streak");
        public readonly Material Smoke = ParticleMaterials.Alpha(new Color(0.78f, 0.76f, 0.72f), ParticleMaterials.SoftCircle, "rocket smoke");
        public readonly Material Exhaust = ParticleMaterials.Additive(new Color(1f, 0.6f, 0.2f), ParticleMaterials.SoftCircle, "rocket exhaust");
    }

    // ------------------------------------------------------------------ kinds

    public static GameObject PlayerBullet(ProjectileTemplates models) =>
        Bar(Streak(Shot(models.PlayerBullet(), eObjectType.PLAYER_BULLET, 500f, PLAYER_SHOT_MASK, body: false), s_Materials.Value.Bullet, 0.1f, 0.22f),
            s_Materials.Value.BulletBar, 6f, 0.16f);

    public static GameObject PlayerTracerBullet(ProjectileTemplates models) =>
        Bar(Streak(Shot(models.PlayerTracerBullet(), eObjectType.PLAYER_TRACER_BULLET, 500f, PLAYER_SHOT_MASK, body: false), s_Materials.Value.Tracer, 0.14f, 0.3f),
            s_Materials.Value.TracerBar, 9f, 0.2f);

    public static GameObject PlayerBulletFire(ProjectileTemplates models) =>
        Bar(Streak(Shot(models.PlayerBulletFire(), eObjectType.PLAYER_BULLET_FIRE, 500f, PLAYER_SHOT_MASK, body: false), s_Materials.Value.Fire, 0.12f, 0.32f),
            s_Materials.Value.FireBar, 7f, 0.2f);

    public static GameObject EnemyBullet(ProjectileTemplates models) =>
        Bar(Streak(Shot(models.EnemyBullet(), eObjectType.ENEMY_BULLET, 160f, ENEMY_SHOT_MASK, body: true), s_Materials.Value.Enemy, 0.08f, 0.12f),
            s_Materials.Value.EnemyBar, 3f, 0.14f);

    public static GameObject EnemyRocket(ProjectileTemplates models)
    {
        var go = Shot(models.EnemyRocket(), eObjectType.ENEMY_ROCKET, 25f, ENEMY_SHOT_MASK, body: true, layer: PhysicsLayers.ShootableProjectiles, radius: 0.3f);
        Explosive(go, 6f, 15);
        go.GetComponent<cBullet>()!.m_BulletAcceleration = 30f;
        return SmokeTrail(go);
    }

    public static GameObject EnemyBomb(ProjectileTemplates models)
    {
        // Dropped, not fired: slow at first, falling faster.
        var go = Shot(models.EnemyBomb(), eObjectType.ENEMY_BOMB, 8f, ENEMY_SHOT_MASK | PhysicsLayers.WalkableMask, body: true,
            layer: PhysicsLayers.ShootableProjectiles, radius: 0.4f);
        Explosive(go, 10f, 25);
        go.GetComponent<cBullet>()!.m_BulletAcceleration = 25f;
        return go;
    }

    public static GameObject EnemyHomingMissile(ProjectileTemplates models)
    {
        // It homes on a point in front of the player, so it must be quick enough to pass within reach.
        var go = Shot(models.EnemyHomingMissile(), eObjectType.ENEMY_HOMING_MISSILE, 35f, ENEMY_SHOT_MASK, body: true,
            layer: PhysicsLayers.ShootableProjectiles, radius: 0.3f);
        Explosive(go, 5f, 12);
        go.GetComponent<cBullet>()!.m_Homing = true;
        return SmokeTrail(go);
    }

    public static GameObject HelperRocket(ProjectileTemplates models)
    {
        var go = Shot(models.HelperRocket(), eObjectType.HELPER_ROCKET, 60f, HELPER_SHOT_MASK, body: false, radius: 0.3f);
        go.GetComponent<cBullet>()!.m_BulletAcceleration = 60f;
        return SmokeTrail(go);
    }

    public static GameObject Grenade(ProjectileTemplates models)
    {
        var go = models.Grenade();
        go.Layer = LAYER_SHOT;
        go.AddComponent<SphereCollider>().Radius = 0.16f;
        var body = go.AddComponent<Rigidbody>();
        // The grenadier's lob, impulse (aim offset + (0, 17, -1)) x 2.25, lands on its aim point on
        // level ground when mass = 2.25 x sqrt(34 / g): about 4.2.
        body.Mass = 4.2f;
        body.AngularDrag = 0.5f;
        go.AddComponent<cGrenade>();
        go.SetActive(false);
        return go;
    }

    public static GameObject ExplosionTrigger()
    {
        var go = ExplosionTriggerTemplate.Build();
        go.AddComponent<cExplosionTrigger>();
        go.SetActive(false);
        return go;
    }

    // ------------------------------------------------------------------ parts

    private static GameObject Shot(GameObject go, eObjectType type, float speed, int mask, bool body, int layer = LAYER_SHOT, float radius = 0.15f)
    {
        go.Layer = layer;
        if (body)
        {
            var trigger = go.AddComponent<SphereCollider>();
            trigger.Radius = radius;
            trigger.IsTrigger = true;
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
            rb.Drag = 0f;
            rb.AngularDrag = 0f;
        }
        var b = go.AddComponent<cBullet>();
        b.m_BulletType = type;
        b.m_BulletSpeed = speed;
        b.m_BulletCollisionRadius = radius;
        b.m_HitMask = mask;
        go.SetActive(false);
        return go;
    }

    private static void Explosive(GameObject go, float size, int damage)
    {
        var b = go.GetComponent<cBullet>()!;
        b.m_ExplodeSize = size;
        b.m_ExplodeDamage = damage;
    }

    /// <summary>
    /// A bright ribbon behind the shot, tens of metres long at these speeds: seen from behind the gun
    /// it runs from the muzzle to the crosshair, so it reads as a tracer and not as a dot.
    /// </summary>
    private static GameObject Streak(GameObject go, Material material, float seconds, float width)
    {
        var trail = go.AddComponent<TrailRenderer>();
        trail.SharedMaterial = material;
        trail.Time = seconds;
        trail.WidthMultiplier = width;
        trail.WidthCurve = Curve.Linear(0f, 1f, 1f, 0.2f);
        trail.ColorGradient = Gradient.FadeOut(Color.White);
        trail.MinVertexDistance = 0.5f;
        trail.MaxPoints = 24;
        return go;
    }

    /// <summary>The stretched glowing bar of a fast shot (see <see cref="TracerStreak"/>).</summary>
    private static GameObject Bar(GameObject go, Material material, float maxLength, float thickness)
    {
        var bar = new GameObject("Streak", go.Transform) { Layer = go.Layer };
        var r = bar.AddComponent<MeshRenderer>();
        r.Mesh = s_Materials.Value.Bar;
        r.SharedMaterial = material;
        var streak = go.AddComponent<TracerStreak>();
        streak.Bar = bar.Transform;
        streak.MaxLength = maxLength;
        streak.Thickness = thickness;
        return go;
    }

    /// <summary>A widening grey smoke ribbon with a hot core at the nozzle.</summary>
    private static GameObject SmokeTrail(GameObject go)
    {
        var smoke = go.AddComponent<TrailRenderer>();
        smoke.SharedMaterial = s_Materials.Value.Smoke;
        smoke.Time = 1.1f;
        smoke.WidthMultiplier = 0.9f;
        smoke.WidthCurve = Curve.Linear(0f, 0.25f, 1f, 1f);
        smoke.ColorGradient = Gradient.FadeOut(new Color(1f, 1f, 1f, 0.8f));
        smoke.MinVertexDistance = 0.3f;
        smoke.MaxPoints = 96;

        var nozzle = new GameObject("Exhaust", go.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        var flame = nozzle.AddComponent<TrailRenderer>();
        flame.SharedMaterial = s_Materials.Value.Exhaust;
        flame.Time = 0.12f;
        flame.WidthMultiplier = 0.35f;
        flame.WidthCurve = Curve.Linear(0f, 1f, 1f, 0f);
        flame.MinVertexDistance = 0.1f;
        flame.MaxPoints = 24;
        return go;
    }
}
