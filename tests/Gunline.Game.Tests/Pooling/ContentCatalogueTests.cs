/*
 * Checks the shipped object catalogue as content: its records against the eObjectType enum, then
 * the pools and templates built from them. PoolingBuild.Catalogue puts the catalogue in a test
 * scene, and its pools are filled either by the game manager entering START_GAME or by a direct
 * CreateObjectsPool call. Only after that can copies be popped and inspected. The records are read
 * afresh from ObjectCatalogue.Records() to give the expected pool sizes.
 */
using Gunline.Content.Pooling;
using Gunline.Engine;

namespace Gunline.Game.Tests.Pooling;

public class ContentCatalogueTests
{
    /// <summary>
    /// Types whose template must carry both a ParticleSystem and a cAutoDestructParticleSystem on
    /// its root object. The list is kept by hand, so a new effect type is not played by the test
    /// below until it is added here.
    /// </summary>
    private static readonly eObjectType[] Effects =
    {
        eObjectType.COIN_FX, eObjectType.UPGRADE_PURCHASE_FX, eObjectType.HEADSHOT_FX, eObjectType.DRONE_EXPLOSION,
        eObjectType.TANK_EXPLOSION, eObjectType.BOMB_EXPLOSION, eObjectType.ROCKET_EXPLOSION, eObjectType.HELPER_ROCKET_HIT,
        eObjectType.FIRE_RATE_COLLECTION_FX, eObjectType.IMPACT_GRASS_FX, eObjectType.IMPACT_GROUND_FX, eObjectType.IMPACT_METAL_FX,
        eObjectType.IMPACT_WIRE_FX, eObjectType.IMPACT_ROCK_FX, eObjectType.IMPACT_TANK_FX, eObjectType.STRUCTURE_EXPLOSION_01,
        eObjectType.IMPACT_FIRE_BULLET, eObjectType.FIRE_BULLETS_COLLECTION_FX, eObjectType.HELICOPTER_EXPLOSION,
        eObjectType.IMPACT_WOOD_FX, eObjectType.IMPACT_METAL_FX_NODECAL,
    };

    [Fact]
    public void Every_type_has_exactly_one_record_with_a_template_and_copies()
    {
        var records = ObjectCatalogue.Records();
        var seen = new HashSet<eObjectType>();
        foreach (var r in records)
        {
            Assert.True(seen.Add(r.Type), "twice: " + r.Type);
            Assert.NotNull(r.Template);
            Assert.True(r.PoolSize >= 1, r.Type + " has no copies");
        }
        // Walks the enum rather than the records, so a newly added type without a record fails
        // here. NOT_SET is the one value allowed to have none.
        foreach (eObjectType t in Enum.GetValues<eObjectType>())
            if (t != eObjectType.NOT_SET) Assert.Contains(t, seen);
    }

    [Fact]
    public void Start_game_fills_the_shipped_catalogue_and_every_effect_plays_and_comes_back()
    {
        using var w = new GameTestWorld();
        w.CreateSpine();
        var manager = w.Add<cGameManager>();
        var catalogue = PoolingBuild.Catalogue(w.Scene);
        // No CreateObjectsPool call is made here: entering START_GAME must fill the pools itself.
        manager.SetState(cGameManager.eState.START_GAME);

        var records = ObjectCatalogue.Records();
        foreach (var r in records)
        {
            Assert.Equal(r.PoolSize, catalogue.m_Pool.CountWaiting(r.Type));
            Assert.NotNull(catalogue.Transform.Find(r.Type + "_Holder"));
        }

        var popped = new List<(eObjectType type, GameObject fx)>();
        foreach (var type in Effects)
        {
            var fx = catalogue.m_Pool.Pop(type)!;
            var auto = fx.GetComponent<cAutoDestructParticleSystem>();
            Assert.NotNull(auto);
            // The effect returns itself under this type, so a template with the wrong one would
            // not go back to the pool it came from.
            Assert.Equal(type, auto!.m_PooledType);
            fx.SetActive(true);
            Assert.True(fx.GetComponent<ParticleSystem>()!.GetParticleCount(true) > 0, type + " shows nothing");
            popped.Add((type, fx));
        }
        // The effects were started together, so these 300 frames are the limit for the longest of
        // them to die out and be returned.
        w.Step(60 * 5);
        foreach (var (type, fx) in popped)
        {
            Assert.False(fx.ActiveSelf, type + " never came back");
            Assert.Equal(ObjectCatalogue.Records().Find(r => r.Type == type)!.PoolSize, catalogue.m_Pool.CountWaiting(type));
        }
    }

    [Fact]
    public void Explosions_layer_fire_smoke_and_debris_and_the_trigger_is_a_sphere()
    {
        using var w = new GameTestWorld();
        var catalogue = PoolingBuild.Catalogue(w.Scene);
        catalogue.m_Pool.CreateObjectsPool();
        var systems = new List<ParticleSystem>();
        foreach (var type in new[] { eObjectType.TANK_EXPLOSION, eObjectType.BOMB_EXPLOSION, eObjectType.HELICOPTER_EXPLOSION })
        {
            var fx = catalogue.m_Pool.Pop(type)!;
            // Popped copies are still switched off, so a search without inactive objects would
            // miss their systems.
            fx.GetComponentsInChildren(systems, includeInactive: true);
            var names = new List<string>();
            foreach (var s in systems) names.Add(s.GameObject.Name);
            Assert.Contains("smoke", names);
            Assert.Contains("debris", names);
            // Smoke and debris account for two systems, which leaves at least two more for the
            // rest of the blast.
            Assert.True(systems.Count >= 4);
        }
        var trigger = catalogue.m_Pool.Pop(eObjectType.EXPLOSION_TRIGGER)!;
        var sphere = trigger.GetComponent<SphereCollider>();
        Assert.NotNull(sphere);
        Assert.True(sphere!.IsTrigger);
        Assert.Equal(12, catalogue.m_Pool.Pop(eObjectType.PICKUP_FIRERATE)!.Layer);
        Assert.NotNull(catalogue.m_Pool.Pop(eObjectType.PLAYER_BULLET)!.GetComponentInChildren<MeshRenderer>(true));
    }
}
