/*
 * Builds the GameObject of each pooled effect by handing emitter layers to EffectBuilder.Effect,
 * which puts the first layer on the root and the others on children. Most public methods only pass
 * colours, counts and sizes to a private builder for their family (Collection, Explosion,
 * SurfaceImpact or SparkImpact); the rest list their own layers. No state is kept here: each build
 * makes a new object, and the materials come from the caller. Layer order matters, because the
 * first layer's particle system is the one given to the pool return component.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Effects;

/// <summary>
/// The pooled particle effects, one builder per kind. Impacts spray along their local up axis
/// (the surface normal once placed); explosions are a flash, a fireball, smoke and debris.
/// </summary>
public static class EffectTemplates
{
    private static Color C(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>
    /// Scales red, green and blue by f and keeps alpha, so a factor below 1 darkens without making
    /// the colour see-through. Nothing is clamped. For example, (0.5, 0.35, 0.2) at 0.6 gives (0.3,
    /// 0.21, 0.12).
    /// </summary>
    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Key times are fractions of a particle's life: pale yellow at birth, orange at 35%, dark red
    /// and fully transparent at the end. Layers using it leave their Color at the white default, so
    /// the change of hue comes from these keys alone.
    /// </summary>
    private static Gradient FireFade() => new(
        new GradientKey(0f, C(1f, 0.95f, 0.7f, 1f)),
        new GradientKey(0.35f, C(1f, 0.55f, 0.15f, 0.9f)),
        new GradientKey(1f, C(0.4f, 0.1f, 0.05f, 0f)));

    /// <summary>
    /// The alpha of the colour passed in is ignored, since each key sets its own. Smoke starts
    /// invisible so that puffs don't pop into view, peaks at 0.75 after 15% of its life, then thins
    /// to nothing; a puff living 2 seconds peaks at 0.3 seconds.
    /// </summary>
    private static Gradient SmokeFade(Color color) => new(
        new GradientKey(0f, color.WithAlpha(0f)),
        new GradientKey(0.15f, color.WithAlpha(0.75f)),
        new GradientKey(1f, color.WithAlpha(0f)));

    /// <summary>
    /// A straight line over the particle's life, from the first value at birth to the second at its
    /// end. Callers pass values around 1 that do not depend on the effect's radius.
    /// </summary>
    private static Curve Grow(float from, float to) => Curve.Linear(0f, from, 1f, to);

    // ------------------------------------------------------------------ rewards and markers

    public static GameObject CoinBurst(EffectMaterials m) => EffectBuilder.Effect("CoinFX", eObjectType.COIN_FX,
        new EmitterLayer
        {
            Name = "coins", Material = m.Chunk, Count = 8, CountMax = 12,
            Lifetime = new(0.7f, 1.1f), Speed = new(3f, 5.5f), Size = new(0.25f, 0.35f),
            Color = new(C(1f, 0.85f, 0.2f), C(1f, 0.7f, 0.1f)), Spin = new(-400f, 400f),
            Gravity = 1.2f, Shape = ParticleShape.Cone, ConeAngle = 35f, Radius = 0.1f,
            Fade = new Gradient(new GradientKey(0f, C(1, 1, 1, 1)), new GradientKey(0.8f, C(1, 1, 1, 1)), new GradientKey(1f, C(1, 1, 1, 0))),
        },
        new EmitterLayer
        {
            Name = "glint", Material = m.Glow, Count = 6,
            Lifetime = new(0.3f, 0.6f), Speed = new(0.5f, 1.5f), Size = new(0.15f, 0.3f),
            Color = new(C(1f, 0.95f, 0.5f)), Radius = 0.4f,
        });

    /// <summary>
    /// The 85 degree cone throws the first layer out almost flat, and drag slows it into a ring.
    /// The second layer waits 0.1 seconds and climbs in a narrow 10 degree cone, so its last
    /// particle can end 1.3 seconds in, after the ring's at 0.8.
    /// </summary>
    public static GameObject UpgradePurchase(EffectMaterials m) => EffectBuilder.Effect("UpgradePurchaseFX", eObjectType.UPGRADE_PURCHASE_FX,
        new EmitterLayer
        {
            Name = "ring", Material = m.Glow, Count = 24,
            Lifetime = new(0.5f, 0.8f), Speed = new(3f, 4f), Size = new(0.2f, 0.35f),
            Color = new(C(0.4f, 1f, 0.5f), C(1f, 0.9f, 0.3f)), Drag = 2f,
            Shape = ParticleShape.Cone, ConeAngle = 85f, Radius = 0.3f,
        },
        new EmitterLayer
        {
            Name = "rise", Material = m.Glow, Count = 12, Delay = 0.1f,
            Lifetime = new(0.8f, 1.2f), Speed = new(1.5f, 3f), Size = new(0.1f, 0.2f),
            Color = new(C(1f, 1f, 0.6f)), Shape = ParticleShape.Cone, ConeAngle = 10f, Radius = 0.6f,
        });

    /// <summary>
    /// The flash is one particle with no speed at a single point, so it stays on the spot and
    /// swells for 0.18 seconds. Neither layer sets CountMax; its default of -1 makes AddEmitter use
    /// Count as both ends of the burst, so the spray asks for exactly 10.
    /// </summary>
    public static GameObject HeadshotMarker(EffectMaterials m) => EffectBuilder.Effect("HeadshotFX", eObjectType.HEADSHOT_FX,
        new EmitterLayer
        {
            Name = "flash", Material = m.Flash, Count = 1,
            Lifetime = new(0.18f), Speed = new(0f), Size = new(1.2f),
            Color = new(C(1f, 0.25f, 0.2f)), SizeOverLife = Grow(0.6f, 1.4f), Shape = ParticleShape.Point,
        },
        new EmitterLayer
        {
            Name = "spray", Material = m.Spark, Count = 10,
            Lifetime = new(0.2f, 0.35f), Speed = new(5f, 8f), Size = new(0.08f, 0.12f),
            Color = new(C(1f, 0.3f, 0.25f)), Stretched = true, VelocityScale = 0.06f, Radius = 0.05f,
        });

    /// <summary>
    /// Differs from FireBulletsCollection only in name, pool type and colours; layer changes belong
    /// in Collection and affect both.
    /// </summary>
    public static GameObject FireRateCollection(EffectMaterials m) => Collection(m, "FireRateCollectionFX",
        eObjectType.FIRE_RATE_COLLECTION_FX, C(1f, 0.85f, 0.25f), C(1f, 0.55f, 0.1f));

    public static GameObject FireBulletsCollection(EffectMaterials m) => Collection(m, "FireBulletsCollectionFX",
        eObjectType.FIRE_BULLETS_COLLECTION_FX, C(1f, 0.45f, 0.1f), C(1f, 0.15f, 0.05f));

    /// <summary>
    /// The burst takes colours between a and b, while the stream uses a alone, so a sets the main
    /// tone of the effect.
    /// </summary>
    private static GameObject Collection(EffectMaterials m, string name, eObjectType type, Color a, Color b) => EffectBuilder.Effect(name, type,
        new EmitterLayer
        {
            Name = "burst", Material = m.Glow, Count = 20,
            Lifetime = new(0.4f, 0.7f), Speed = new(3f, 6f), Size = new(0.25f, 0.45f),
            Color = new(a, b), Drag = 3f, Radius = 0.3f,
        },
        new EmitterLayer
        {
            Name = "stream", Material = m.Spark, Count = 14,
            Lifetime = new(0.6f, 1f), Speed = new(4f, 7f), Size = new(0.08f, 0.14f),
            Color = new(a), Stretched = true, VelocityScale = 0.05f,
            Shape = ParticleShape.Cone, ConeAngle = 15f, Radius = 0.5f,
        });

    // ------------------------------------------------------------------ explosions

    /// <summary>Sizes of one explosion: radius scales the fireball and the throw of the debris.</summary>
    /// <param name="playedAt">
    /// The scale the game plays the effect at (a vehicle's death effect is scaled up by its kind):
    /// shapes and sizes are made that much smaller so the blast reaches <paramref name="radius"/>
    /// there; speeds are not scaled by the transform and stay as they are.
    /// </param>
    private static GameObject Explosion(EffectMaterials m, string name, eObjectType type, float radius,
        Color smoke, Color debris, int debrisCount, float playedAt = 1f)
    {
        // The layers are first built at the size they should have in play, then shrunk below if
        // the game will scale the object up.
        var root = ExplosionLayers(m, name, type, radius, smoke, debris, debrisCount);
        // An exact comparison is enough, as the default is the literal 1. Other values must not be
        // zero, since the factor below divides by it.
        if (playedAt == 1f) return root;
        var systems = root.GetComponentsInChildren<ParticleSystem>(true);
        // For the tank, playedAt 4 gives 0.25: its flash of 4 * 2.4 = 9.6 is stored as 2.4, and
        // scaling by 4 in play brings it back to 9.6.
        float k = 1f / playedAt;
        foreach (var ps in systems)
        {
            ps.ShapeRadius *= k;
            // Only the smoke layer sets a crowd radius; for the others this stays 0, which keeps
            // crowd thinning off.
            ps.CrowdRadius *= k;
            // Both ends shrink by the same factor, so the spread between small and large particles
            // keeps its proportion.
            ps.StartSize = new FloatRange(ps.StartSize.Min * k, ps.StartSize.Max * k);
        }
        return root;
    }

    /// <summary>
    /// Particle counts grow with the radius, and the cast drops the fraction before a fixed minimum
    /// is added. At radius 1.6 the fireball gets 16 + 6 = 22, the smoke 12 + 4 = 16 and the sparks
    /// 9 + 4 = 13. The debris count does not follow the radius, so each caller picks its own.
    /// </summary>
    private static GameObject ExplosionLayers(EffectMaterials m, string name, eObjectType type, float radius,
        Color smoke, Color debris, int debrisCount)
    {
        // The fireball must stay first to remain the root's system. The flash lasts 0.12 seconds
        // and the smoke starts at 0.08, so the smoke comes in while the flash is still fading.
        return EffectBuilder.Effect(name, type,
            new EmitterLayer
            {
                Name = "fireball", Material = m.Fire, Count = (int)(10 * radius) + 6,
                Lifetime = new(0.35f, 0.7f), Speed = new(1f * radius, 3f * radius), Size = new(0.9f * radius, 1.6f * radius),
                Fade = FireFade(), SizeOverLife = Grow(0.6f, 1.3f), Drag = 3f, Radius = 0.3f * radius,
                // Billows up and out, not into the ground it went off on.
                Shape = ParticleShape.Cone, ConeAngle = 65f,
            },
            new EmitterLayer
            {
                Name = "flash", Material = m.Flash, Count = 1,
                Lifetime = new(0.12f), Speed = new(0f), Size = new(4f * radius),
                SizeOverLife = Grow(0.5f, 1.2f), Shape = ParticleShape.Point,
            },
            new EmitterLayer
            {
                Name = "smoke", Material = m.Smoke, Count = (int)(8 * radius) + 4, Delay = 0.08f,
                Lifetime = new(1.2f, 2.2f), Speed = new(0.6f * radius, 1.6f * radius), Size = new(1.2f * radius, 2f * radius),
                Fade = SmokeFade(smoke), SizeOverLife = Grow(0.7f, 1.8f), Gravity = -0.05f, Drag = 1f,
                Shape = ParticleShape.Cone, ConeAngle = 40f, Radius = 0.5f * radius, Spin = new(-30f, 30f),
                // Blasts on one spot share one column of smoke rather than stacking theirs.
                CrowdRadius = 2f * radius,
            },
            new EmitterLayer
            {
                Name = "debris", Material = m.Chunk, Count = debrisCount,
                Lifetime = new(0.8f, 1.4f), Speed = new(4f * radius, 8f * radius), Size = new(0.12f * radius, 0.3f * radius),
                Color = new(debris, Darker(debris, 0.6f)), Gravity = 2f, Spin = new(-500f, 500f),
                Shape = ParticleShape.Cone, ConeAngle = 55f, Radius = 0.3f * radius,
                Fade = new Gradient(new GradientKey(0f, C(1, 1, 1, 1)), new GradientKey(0.85f, C(1, 1, 1, 1)), new GradientKey(1f, C(1, 1, 1, 0))),
            },
            new EmitterLayer
            {
                Name = "sparks", Material = m.Spark, Count = (int)(6 * radius) + 4,
                Lifetime = new(0.3f, 0.7f), Speed = new(6f * radius, 11f * radius), Size = new(0.06f * radius, 0.12f * radius),
                Gravity = 1f, Stretched = true, VelocityScale = 0.04f, Radius = 0.2f * radius,
            });
    }

    /// <summary>
    /// The value of playedAt has to match the scale the game gives this effect; if one changes
    /// alone, the blast no longer reaches 0.9.
    /// </summary>
    public static GameObject DroneExplosion(EffectMaterials m) =>
        Explosion(m, "DroneExplosion", eObjectType.DRONE_EXPLOSION, 0.9f, C(0.25f, 0.25f, 0.25f), C(0.3f, 0.3f, 0.32f), 10, playedAt: 3f);

    /// <summary>
    /// Debris leaves at 9.6 to 19.2, from 4 and 8 times the radius; playedAt does not lower these
    /// speeds.
    /// </summary>
    public static GameObject TankExplosion(EffectMaterials m) =>
        Explosion(m, "TankExplosion", eObjectType.TANK_EXPLOSION, 2.4f, C(0.12f, 0.11f, 0.1f), C(0.28f, 0.3f, 0.2f), 18, playedAt: 4f);

    /// <summary>
    /// Without playedAt the sizes are left as built, so this effect is meant to be played at scale
    /// 1.
    /// </summary>
    public static GameObject BombExplosion(EffectMaterials m) =>
        Explosion(m, "BombExplosion", eObjectType.BOMB_EXPLOSION, 1.6f, C(0.35f, 0.3f, 0.25f), C(0.45f, 0.36f, 0.25f), 14);

    public static GameObject RocketExplosion(EffectMaterials m) =>
        Explosion(m, "RocketExplosion", eObjectType.ROCKET_EXPLOSION, 1.2f, C(0.3f, 0.28f, 0.26f), C(0.4f, 0.33f, 0.24f), 10);

    /// <summary>
    /// Shares the largest radius, 2.6, with the helicopter, but throws the most debris and is not
    /// shrunk for a later scale-up.
    /// </summary>
    public static GameObject StructureExplosion(EffectMaterials m) =>
        Explosion(m, "StructureExplosion01", eObjectType.STRUCTURE_EXPLOSION_01, 2.6f, C(0.3f, 0.27f, 0.24f), C(0.5f, 0.35f, 0.2f), 24);

    /// <summary>
    /// At playedAt 12 the flash of 10.4 is stored as about 0.87, so the template looks tiny until
    /// it is scaled.
    /// </summary>
    public static GameObject HelicopterExplosion(EffectMaterials m) =>
        Explosion(m, "HelicopterExplosion", eObjectType.HELICOPTER_EXPLOSION, 2.6f, C(0.08f, 0.08f, 0.08f), C(0.25f, 0.3f, 0.22f), 20, playedAt: 12f);

    /// <summary>
    /// Lists its own fixed sizes, so changes to ExplosionLayers do not reach it. No layer sets a
    /// shape, so all three use the default sphere and spread every way rather than upwards in a
    /// cone.
    /// </summary>
    public static GameObject HelperRocketHit(EffectMaterials m) => EffectBuilder.Effect("HelperRocketHit", eObjectType.HELPER_ROCKET_HIT,
        new EmitterLayer
        {
            Name = "fire", Material = m.Fire, Count = 8,
            Lifetime = new(0.25f, 0.45f), Speed = new(1f, 2.5f), Size = new(0.6f, 1f),
            Fade = FireFade(), Drag = 3f, Radius = 0.2f,
        },
        new EmitterLayer
        {
            Name = "sparks", Material = m.Spark, Count = 10,
            Lifetime = new(0.2f, 0.5f), Speed = new(6f, 10f), Size = new(0.05f, 0.1f),
            Gravity = 1f, Stretched = true, VelocityScale = 0.04f,
        },
        new EmitterLayer
        {
            Name = "smoke", Material = m.Smoke, Count = 4, Delay = 0.05f,
            Lifetime = new(0.8f, 1.2f), Speed = new(0.5f, 1f), Size = new(0.8f, 1.2f),
            Fade = SmokeFade(C(0.3f, 0.3f, 0.3f)), SizeOverLife = Grow(0.8f, 1.6f),
        });

    // ------------------------------------------------------------------ impacts

    /// <summary>Bits thrown off a surface plus a puff of its dust.</summary>
    private static GameObject SurfaceImpact(EffectMaterials m, string name, eObjectType type, Color bits, Color dust,
        int count, float speed, float gravity)
    {
        // The speed argument is the upper limit and 60% of it the lower: 3 gives 1.8 to 3. A count
        // of 7 asks for 7 to 10 bits. Gravity acts on the bits only; the dust is slowed by drag
        // instead and hangs near the surface.
        return EffectBuilder.Effect(name, type,
            new EmitterLayer
            {
                Name = "bits", Material = m.Chunk, Count = count, CountMax = count + 3,
                Lifetime = new(0.35f, 0.6f), Speed = new(speed * 0.6f, speed), Size = new(0.05f, 0.12f),
                Color = new(bits, Darker(bits, 0.75f)), Gravity = gravity, Spin = new(-600f, 600f),
                Shape = ParticleShape.Cone, ConeAngle = 30f, Radius = 0.05f,
            },
            new EmitterLayer
            {
                Name = "dust", Material = m.Dust, Count = 3,
                Lifetime = new(0.4f, 0.7f), Speed = new(0.4f, 1f), Size = new(0.3f, 0.5f),
                Fade = SmokeFade(dust), SizeOverLife = Grow(0.6f, 1.5f), Drag = 2f,
                Shape = ParticleShape.Cone, ConeAngle = 20f, Radius = 0.05f,
            });
    }

    /// <summary>Hot sparks and a small flash: metal and machines.</summary>
    private static GameObject SparkImpact(EffectMaterials m, string name, eObjectType type, Color spark, int count, Color smoke)
    {
        // The spark colour tints both the sparks and the flash, while the smoke colour goes into
        // the fade gradient. A count of 8 asks for 8 to 12 sparks.
        return EffectBuilder.Effect(name, type,
            new EmitterLayer
            {
                Name = "sparks", Material = m.Spark, Count = count, CountMax = count + 4,
                Lifetime = new(0.15f, 0.35f), Speed = new(5f, 9f), Size = new(0.04f, 0.08f),
                Color = new(spark), Gravity = 1.5f, Stretched = true, VelocityScale = 0.04f,
                Shape = ParticleShape.Cone, ConeAngle = 40f, Radius = 0.02f,
            },
            new EmitterLayer
            {
                Name = "flash", Material = m.Flash, Count = 1,
                Lifetime = new(0.06f), Speed = new(0f), Size = new(0.5f), Color = new(spark), Shape = ParticleShape.Point,
            },
            new EmitterLayer
            {
                Name = "smoke", Material = m.Smoke, Count = 2,
                Lifetime = new(0.4f, 0.6f), Speed = new(0.3f, 0.8f), Size = new(0.25f, 0.4f),
                Fade = SmokeFade(smoke), SizeOverLife = Grow(0.6f, 1.4f),
                Shape = ParticleShape.Cone, ConeAngle = 15f, Radius = 0.02f,
            });
    }

    /// <summary>
    /// Has the lowest speed and gravity of the surface impacts, so the bits float more than they
    /// fall.
    /// </summary>
    public static GameObject ImpactGrass(EffectMaterials m) =>
        SurfaceImpact(m, "ImpactGrassFX", eObjectType.IMPACT_GRASS_FX, C(0.35f, 0.6f, 0.2f), C(0.55f, 0.5f, 0.35f), 7, 3f, 0.6f);

    public static GameObject ImpactGround(EffectMaterials m) =>
        SurfaceImpact(m, "ImpactGroundFX", eObjectType.IMPACT_GROUND_FX, C(0.45f, 0.35f, 0.22f), C(0.6f, 0.52f, 0.4f), 6, 3.5f, 1.2f);

    /// <summary>
    /// Has the highest speed and gravity of the surface impacts: chips leave at 2.7 to 4.5 and drop
    /// quickly.
    /// </summary>
    public static GameObject ImpactRock(EffectMaterials m) =>
        SurfaceImpact(m, "ImpactRockFX", eObjectType.IMPACT_ROCK_FX, C(0.55f, 0.54f, 0.52f), C(0.7f, 0.7f, 0.68f), 6, 4.5f, 1.5f);

    public static GameObject ImpactWood(EffectMaterials m) =>
        SurfaceImpact(m, "ImpactWoodFX", eObjectType.IMPACT_WOOD_FX, C(0.6f, 0.42f, 0.22f), C(0.55f, 0.45f, 0.32f), 7, 4f, 1.2f);

    public static GameObject ImpactMetal(EffectMaterials m) =>
        SparkImpact(m, "ImpactMetalFX", eObjectType.IMPACT_METAL_FX, C(1f, 0.8f, 0.4f), 8, C(0.4f, 0.4f, 0.4f));

    /// <summary>
    /// Looks the same as ImpactMetal and differs only in name and pool type, so a change of look
    /// has to be made in both. AirVehicleTemplates uses this type for hits on the helicopter and
    /// the shooter drone.
    /// </summary>
    public static GameObject ImpactMetalNoDecal(EffectMaterials m) =>
        SparkImpact(m, "ImpactMetalFX_NoDecal", eObjectType.IMPACT_METAL_FX_NODECAL, C(1f, 0.8f, 0.4f), 8, C(0.4f, 0.4f, 0.4f));

    /// <summary>
    /// Asks for the fewest sparks of the metal family, 5 to 9, in a bluish tint.
    /// </summary>
    public static GameObject ImpactWire(EffectMaterials m) =>
        SparkImpact(m, "ImpactWireFX", eObjectType.IMPACT_WIRE_FX, C(0.7f, 0.85f, 1f), 5, C(0.5f, 0.5f, 0.55f));

    /// <summary>
    /// Asks for the most sparks of the family, 10 to 14, with the darkest smoke.
    /// </summary>
    public static GameObject ImpactTank(EffectMaterials m) =>
        SparkImpact(m, "ImpactTankFX", eObjectType.IMPACT_TANK_FX, C(1f, 0.65f, 0.3f), 10, C(0.2f, 0.2f, 0.2f));

    /// <summary>
    /// Negative gravity lets the flare drift upwards while the embers fall. The embers set no Fade,
    /// so AddEmitter gives them its plain white fade-out and their orange comes from Color.
    /// </summary>
    public static GameObject ImpactFireBullet(EffectMaterials m) => EffectBuilder.Effect("ImpactFireBullet", eObjectType.IMPACT_FIRE_BULLET,
        new EmitterLayer
        {
            Name = "flare", Material = m.Fire, Count = 5,
            Lifetime = new(0.25f, 0.45f), Speed = new(0.5f, 1.5f), Size = new(0.4f, 0.7f),
            Fade = FireFade(), Gravity = -0.3f, Radius = 0.1f,
        },
        new EmitterLayer
        {
            Name = "embers", Material = m.Spark, Count = 8,
            Lifetime = new(0.3f, 0.6f), Speed = new(3f, 6f), Size = new(0.05f, 0.09f),
            Color = new(C(1f, 0.5f, 0.1f)), Gravity = 0.8f, Stretched = true, VelocityScale = 0.04f,
        });

    /// <summary>Every particle system of an effect, root first (for tests and tools).</summary>
    public static void Collect(GameObject effect, List<ParticleSystem> into) => effect.GetComponentsInChildren(into, includeInactive: true);
}
