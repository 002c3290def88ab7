using System.Numerics;
using Gunline.Content.Pooling;
using Gunline.Engine;
using Gunline.Game.Tests.Combat;
using static Gunline.Game.cObjectDataManager;

namespace Gunline.Game.Tests.Pickups;

/// <summary>
/// A combat scene with the shipped pickup crates, player bullets, grenades, a player standing at
/// the origin facing +z, and a wave manager to hear from the pickups. One physics step per frame.
/// </summary>
public sealed class PickupRig : IDisposable
{
    public readonly GameTestWorld Game = new(frameTime: 0.02f);
    public readonly cSettings Settings;
    public readonly cObjectDataManager Catalogue;
    public readonly cWaveManager Waves;
    public readonly cPlayer Player;

    public PickupRig()
    {
        var (_, settings, time) = Game.CreateSpine();
        Settings = settings;
        // Each fire-rate pickup doubles the base rate, so a collection shows in the cooldown.
        Settings.m_PickupFireRateMuliplierCurve = Curve.Linear(0f, 1f, 10f, 11f);
        var go = Game.Create("Catalogue");
        go.SetActive(false);
        Catalogue = go.AddComponent<cObjectDataManager>();
        var pickups = new PickupTemplates();
        Catalogue.m_ObjectsList = new List<cObjectData>
        {
            new(eObjectType.PICKUP_FIRERATE, pickups.FireRate, 2),
            new(eObjectType.PICKUP_FIRE_BULLET, pickups.FireBullet, 1),
            new(eObjectType.PICKUP_GRENADE_BOX, pickups.GrenadeBox, 1),
            new(eObjectType.FIRE_RATE_COLLECTION_FX, () => new GameObject("FireRateFX"), 0),
            new(eObjectType.FIRE_BULLETS_COLLECTION_FX, () => new GameObject("FireBulletsFX"), 0),
            new(eObjectType.PLAYER_BULLET, () => CombatRig.Bullet(eObjectType.PLAYER_BULLET, 500f, CombatRig.SHOT_MASK, CombatRig.BULLET_LAYER), 0),
            new(eObjectType.GRENADE, CombatRig.Grenade, 0),
        };
        go.SetActive(true);
        Catalogue.m_Pool.CreateObjectsPool();
        Waves = Game.Add<cWaveManager>();
        Game.Step(1);
        time.ResumeGame(true);

        var player = Game.Create("Player");
        player.Layer = CombatRig.PLAYER;
        player.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<cHP>();
        player.AddComponent<cPlayerInput>();
        Player = player.AddComponent<cPlayer>();
        Game.Step(1);
        Player.RecalculatePlayerStats();
    }

    public World World => Game.World;

    /// <summary>A pickup of the kind taken from its pool and spawned at a point.</summary>
    public cPickup Spawn(eObjectType type, Vector3 at, bool convoy = false)
    {
        var pickup = Catalogue.m_Pool.Pop(type)!.GetComponent<cPickup>()!;
        pickup.Spawn(at, convoy);
        Waves.m_ActivePickups.Add(pickup);
        return pickup;
    }

    /// <summary>A player bullet from <paramref name="from"/> at the pickup's crate, stepped until it has landed.</summary>
    public void Shoot(Vector3 from, Vector3 target)
    {
        var bullet = Catalogue.m_Pool.Pop(eObjectType.PLAYER_BULLET)!.GetComponent<cBullet>()!;
        bullet.Spawn(from, MathUtil.LookRotation(Vector3.Normalize(target - from), Vector3.UnitY), 1, null, null, null);
        Step(3);
    }

    public void ShootCrate(cPickup pickup) => Shoot(new Vector3(pickup.Transform.Position.X, 1.1f, -3f), CrateCentre(pickup));

    public static Vector3 CrateCentre(cPickup pickup) => pickup.Transform.Position + new Vector3(0f, PickupTemplates.Lift(pickup.m_PickupType) + 0.5f, 0f);

    /// <summary>Ground on the scenery layer, its top at y = 0.</summary>
    public void Ground()
    {
        var go = Game.Create("Ground");
        go.Layer = CombatRig.SCENERY;
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }

    public int Waiting(eObjectType type) => Catalogue.m_Pool.CountWaiting(type);

    public void Step(int frames = 1) => Game.Step(frames);

    public void StepSeconds(float seconds) => Game.Step((int)MathF.Ceiling(seconds / 0.02f));

    public void Dispose() => Game.Dispose();
}
