using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>
/// The pooled flyers: the gunship (gun under the nose, a rocket pod on each stub wing), the gun
/// drone and the bomber. Each is a body on the enemy layer with its capsule along its length
/// (origin at the body's centre: they hover and fly, they never stand), its hit-point bar, its
/// model and weapons, and the designer numbers from content/enemies/. Meshes are shared by every
/// copy; each copy has its own materials so the hit flash is its own.
/// </summary>
public static class AirVehicleTemplates
{
    public const string GUN = "Gun";

    /// <summary>The template of a flying kind; null for other kinds.</summary>
    public static Func<GameObject>? Get(eEnemyType type) => type switch
    {
        eEnemyType.HELICOPTER => Helicopter,
        eEnemyType.SHOOTER_DRONE => ShooterDrone,
        eEnemyType.PLANE => Plane,
        _ => null,
    };

    private sealed class Assets
    {
        public readonly Material Body = new("flyer", Color.White);
        public readonly Material Death = new("flyer wreck", new Color(0.2f, 0.18f, 0.16f));
    }

    [ThreadStatic] private static Assets? s_Assets;
    private static Assets Shared => s_Assets ??= new Assets();

    // ---------------------------------------------------------------- gunship

    public static GameObject Helicopter()
    {
        var a = Shared;
        var v = new VehicleBody("EnemyHelicopter", 2f, 0.85f, 7f, 0f, 2.7f, 2.4f);
        v.Capsule.Center = new Vector3(0f, 0f, -0.6f);
        var heli = v.Root.AddComponent<cEnemyHelicopter>();
        var parts = HelicopterModel.Build(v.Model, a.Body, VehicleBody.LAYER_ENEMIES);

        heli.m_Gun = Weapon(parts.Muzzles[0], eObjectType.ENEMY_BULLET, heli);
        heli.m_Rockets = new[]
        {
            Weapon(parts.Muzzles[1], eObjectType.ENEMY_ROCKET, heli),
            Weapon(parts.Muzzles[2], eObjectType.ENEMY_ROCKET, heli),
        };
        heli.m_DeathExplosionObjects = parts.Flung.ToArray();
        heli.m_DisableOnDeath = parts.DisableOnDeath.ToArray();
        heli.m_EnableOnDeath = parts.EnableOnDeath.ToArray();
        heli.m_Decal = MetalSparks(v.Root, 1.2f);
        Finish(v, heli, parts, a, HelicopterModel.Far);
        EnemyDataFiles.Get<HelicopterData>(EnemyDataFiles.HELICOPTER).Apply(heli);
        return v.Root;
    }

    // ---------------------------------------------------------------- gun drone

    public static GameObject ShooterDrone()
    {
        var a = Shared;
        var v = new VehicleBody("EnemyShooterDrone", 1f, 0.55f, 1.6f, 0f, 1.1f, 1.2f);
        var drone = v.Root.AddComponent<cEnemyShooterDrone>();
        // The arms reach wide: a flat box over them so a shot at a rotor counts. It sits on a child,
        // so a blast, which hurts the collider that carries the enemy, still hurts the drone once.
        var armsHit = new GameObject("ArmsHitbox", v.Root.Transform) { Layer = VehicleBody.LAYER_ENEMIES };
        var arms = armsHit.AddComponent<BoxCollider>();
        arms.Size = new Vector3(2.4f, 0.4f, 2.4f);
        arms.Center = new Vector3(0f, 0.1f, 0f);
        var parts = DroneModel.Build(v.Model, a.Body, VehicleBody.LAYER_ENEMIES);
        drone.m_Weapon = Weapon(parts.Muzzles[0], eObjectType.ENEMY_BULLET, drone);
        drone.m_Decal = MetalSparks(v.Root, 0.6f);
        Finish(v, drone, parts, a, DroneModel.Far);
        EnemyDataFiles.Get<ShooterDroneData>(EnemyDataFiles.SHOOTER_DRONE).Apply(drone);
        return v.Root;
    }

    // ---------------------------------------------------------------- bomber

    public static GameObject Plane()
    {
        var a = Shared;
        var v = new VehicleBody("EnemyPlane", 5f, 1f, 10.5f, 0f, 2.2f, 3f);
        v.Capsule.Center = new Vector3(0f, 0f, -0.9f);
        // It flies on its own course; gravity would only fight the height hold.
        v.Body.UseGravity = false;
        var plane = v.Root.AddComponent<cEnemyPlane>();
        var parts = PlaneModel.Build(v.Model, a.Body, VehicleBody.LAYER_ENEMIES);
        plane.m_Weapon = Weapon(parts.Muzzles[0], eObjectType.ENEMY_BOMB, plane);
        Finish(v, plane, parts, a, PlaneModel.Far);
        EnemyDataFiles.Get<PlaneData>(EnemyDataFiles.PLANE).Apply(plane);
        return v.Root;
    }

    // ---------------------------------------------------------------- shared

    private static cWeapon Weapon(Transform muzzle, eObjectType projectile, cEnemy owner)
    {
        var weapon = muzzle.GameObject.AddComponent<cWeapon>();
        weapon.m_BulletType = projectile;
        weapon.m_BulletSpawn = muzzle;
        weapon.m_Enemy = owner;
        return weapon;
    }

    private static cDecal MetalSparks(GameObject root, float scale)
    {
        // Sparks off the skin; no mark is left, since the flyer moves on at once.
        var decal = root.AddComponent<cDecal>();
        decal.m_DecalType = eObjectType.IMPACT_METAL_FX_NODECAL;
        decal.m_DecalScale = new Vector3(scale);
        return decal;
    }

    private static void Finish(VehicleBody v, cEnemyVehicle vehicle, VehicleParts parts, Assets a, Mesh far)
    {
        foreach (var rotor in parts.Rotors) rotor.Enemy = vehicle;
        var near = parts.Renderers.ToArray();
        var farRenderer = VehicleBody.FarModel(v.Model, far, a.Body, near);
        // The far mesh flashes with the rest; on death it goes and the full model shows the wreck.
        vehicle.m_Renderers = [.. near, farRenderer];
        vehicle.m_DisableOnDeath = [.. vehicle.m_DisableOnDeath ?? Array.Empty<GameObject>(), farRenderer.GameObject];
        v.Wire(vehicle, a.Death);
    }
}
