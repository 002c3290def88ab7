using Gunline.Content.Effects;
using Gunline.Content.Player;
using Gunline.Engine;
using Gunline.Game;
using static Gunline.Game.cObjectDataManager;

namespace Gunline.Content.Pooling;

/// <summary>
/// The designer's catalogue of pooled objects: a template and a pool size for every
/// <see cref="eObjectType"/>. Sizes cover a heavy wave (a full belt of bullets in the air,
/// impacts for each of them, a few blasts at once, rockets from a line of launchers and
/// gunships). Effects are cosmetic (nothing of play hangs on them: coins are paid at the end
/// of the level, blasts hurt through their own trigger): at their pool size the oldest one still
/// playing is taken again. Any other pool that runs dry in play still grows, with a warning.
/// </summary>
public static class ObjectCatalogue
{
    private const bool Cosmetic = true;

    public static List<cObjectData> Records()
    {
        var fx = new EffectMaterials();
        var shots = new ProjectileTemplates();
        var pickups = new PickupTemplates();
        return new List<cObjectData>
        {
            new(eObjectType.COIN_FX, () => EffectTemplates.CoinBurst(fx), 20, Cosmetic),
            new(eObjectType.UPGRADE_PURCHASE_FX, () => EffectTemplates.UpgradePurchase(fx), 3, Cosmetic),
            new(eObjectType.HEADSHOT_FX, () => EffectTemplates.HeadshotMarker(fx), 10, Cosmetic),
            new(eObjectType.GRENADE, () => ProjectileKinds.Grenade(shots), 12),
            new(eObjectType.DRONE_EXPLOSION, () => EffectTemplates.DroneExplosion(fx), 4, Cosmetic),
            new(eObjectType.TANK_EXPLOSION, () => EffectTemplates.TankExplosion(fx), 4, Cosmetic),
            new(eObjectType.BOMB_EXPLOSION, () => EffectTemplates.BombExplosion(fx), 48, Cosmetic),
            new(eObjectType.ROCKET_EXPLOSION, () => EffectTemplates.RocketExplosion(fx), 16, Cosmetic),
            new(eObjectType.HELPER_ROCKET_HIT, () => EffectTemplates.HelperRocketHit(fx), 6, Cosmetic),
            new(eObjectType.FIRE_RATE_COLLECTION_FX, () => EffectTemplates.FireRateCollection(fx), 3, Cosmetic),
            new(eObjectType.IMPACT_GRASS_FX, () => EffectTemplates.ImpactGrass(fx), 20, Cosmetic),
            new(eObjectType.IMPACT_GROUND_FX, () => EffectTemplates.ImpactGround(fx), 20, Cosmetic),
            new(eObjectType.IMPACT_METAL_FX, () => EffectTemplates.ImpactMetal(fx), 15, Cosmetic),
            new(eObjectType.IMPACT_WIRE_FX, () => EffectTemplates.ImpactWire(fx), 8, Cosmetic),
            new(eObjectType.IMPACT_ROCK_FX, () => EffectTemplates.ImpactRock(fx), 15, Cosmetic),
            new(eObjectType.IMPACT_TANK_FX, () => EffectTemplates.ImpactTank(fx), 15, Cosmetic),
            new(eObjectType.PLAYER_BULLET, () => ProjectileKinds.PlayerBullet(shots), 40),
            new(eObjectType.ENEMY_BULLET, () => ProjectileKinds.EnemyBullet(shots), 30),
            new(eObjectType.ENEMY_ROCKET, () => ProjectileKinds.EnemyRocket(shots), 16),
            new(eObjectType.HELPER_ROCKET, () => ProjectileKinds.HelperRocket(shots), 10),
            new(eObjectType.PLAYER_TRACER_BULLET, () => ProjectileKinds.PlayerTracerBullet(shots), 40),
            new(eObjectType.EXPLOSION_TRIGGER, ProjectileKinds.ExplosionTrigger, 72),
            new(eObjectType.PICKUP_FIRERATE, pickups.FireRate, 4),
            new(eObjectType.STRUCTURE_EXPLOSION_01, () => EffectTemplates.StructureExplosion(fx), 2, Cosmetic),
            new(eObjectType.ENEMY_BOMB, () => ProjectileKinds.EnemyBomb(shots), 8),
            new(eObjectType.ENEMY_HOMING_MISSILE, () => ProjectileKinds.EnemyHomingMissile(shots), 6),
            new(eObjectType.PLAYER_BULLET_FIRE, () => ProjectileKinds.PlayerBulletFire(shots), 40),
            new(eObjectType.PICKUP_FIRE_BULLET, pickups.FireBullet, 2),
            new(eObjectType.PICKUP_GRENADE_BOX, pickups.GrenadeBox, 2),
            new(eObjectType.IMPACT_FIRE_BULLET, () => EffectTemplates.ImpactFireBullet(fx), 20, Cosmetic),
            new(eObjectType.FIRE_BULLETS_COLLECTION_FX, () => EffectTemplates.FireBulletsCollection(fx), 2, Cosmetic),
            new(eObjectType.HELICOPTER_EXPLOSION, () => EffectTemplates.HelicopterExplosion(fx), 2, Cosmetic),
            new(eObjectType.IMPACT_WOOD_FX, () => EffectTemplates.ImpactWood(fx), 15, Cosmetic),
            new(eObjectType.IMPACT_METAL_FX_NODECAL, () => EffectTemplates.ImpactMetalNoDecal(fx), 15, Cosmetic),
        };
    }
}
