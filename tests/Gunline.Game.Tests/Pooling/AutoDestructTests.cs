/*
 * Checks how a finished particle effect leaves play: cAutoDestructParticleSystem sends a pooled
 * copy back to the catalogue's pool, and merely switches off one whose type is NOT_SET. Effect
 * builds the object under test, and the tests hand it to a cObjectDataManager as the template of a
 * one-copy record. The pool has to be filled with CreateObjectsPool before Pop, and the popped
 * copy does not play until SetActive(true).
 */
using Gunline.Engine;
using static Gunline.Game.cObjectDataManager;

namespace Gunline.Game.Tests.Pooling;

public class AutoDestructTests
{
    /// <summary>
    /// Emits a single burst at time 0 and nothing after it, so the effect lasts about as long as
    /// the lifetime passed in. With particles = 0 there is no burst at all, while the cap is still
    /// held at 1.
    /// </summary>
    private static GameObject Effect(int particles, float lifetime)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.EmissionRate = 0f;
        ps.StartLifetime = new FloatRange(lifetime);
        ps.MaxParticles = Math.Max(1, particles);
        ps.Bursts = particles > 0 ? new[] { new ParticleBurst(0f, particles) } : Array.Empty<ParticleBurst>();
        var auto = go.AddComponent<cAutoDestructParticleSystem>();
        auto.m_PooledType = eObjectType.IMPACT_GRASS_FX;
        return go;
    }

    [Fact]
    public void Effect_returns_to_its_pool_the_frame_after_its_particles_died()
    {
        using var w = new GameTestWorld();
        var go = new GameObject("Catalogue");
        var catalogue = go.AddComponent<cObjectDataManager>();
        catalogue.m_ObjectsList = new List<cObjectData> { new(eObjectType.IMPACT_GRASS_FX, () => Effect(5, 2f), 1) };
        w.Scene.Add(go);
        catalogue.m_Pool.CreateObjectsPool();

        var fx = catalogue.m_Pool.Pop(eObjectType.IMPACT_GRASS_FX)!;
        var ps = fx.GetComponent<ParticleSystem>()!;
        fx.SetActive(true);
        Assert.Equal(5, ps.ParticleCount);

        int frames = 0;
        // The five particles share one 2 s lifetime and die together; the 600-frame limit stops
        // the loop if they never do.
        while (ps.ParticleCount > 0 && frames < 600)
        {
            w.Step();
            frames++;
            Assert.True(fx.ActiveSelf || ps.ParticleCount == 0);
        }
        Assert.InRange(frames * w.Host.FrameTime, 1.99f, 2.05f);
        Assert.True(fx.ActiveSelf); // the particles died in this frame's simulation, after the check
        Assert.Equal(0, catalogue.m_Pool.CountWaiting(eObjectType.IMPACT_GRASS_FX));
        w.Step();
        Assert.False(fx.ActiveSelf);
        Assert.Equal(1, catalogue.m_Pool.CountWaiting(eObjectType.IMPACT_GRASS_FX));
    }

    [Fact]
    public void Effect_without_particles_goes_in_its_first_frame_and_an_unpooled_one_just_switches_off()
    {
        using var w = new GameTestWorld();
        var catalogueObject = new GameObject("Catalogue");
        var catalogue = catalogueObject.AddComponent<cObjectDataManager>();
        catalogue.m_ObjectsList = new List<cObjectData> { new(eObjectType.IMPACT_GRASS_FX, () => Effect(0, 1f), 1) };
        w.Scene.Add(catalogueObject);
        catalogue.m_Pool.CreateObjectsPool();
        var fx = catalogue.m_Pool.Pop(eObjectType.IMPACT_GRASS_FX)!;
        fx.SetActive(true);
        w.Step();
        Assert.False(fx.ActiveSelf);
        Assert.Equal(1, catalogue.m_Pool.CountWaiting(eObjectType.IMPACT_GRASS_FX));

        // Twelve frames have to cover 0.1 s of particle life plus the later frame whose check
        // switches the object off.
        var loose = Effect(3, 0.1f);
        loose.GetComponent<cAutoDestructParticleSystem>()!.m_PooledType = eObjectType.NOT_SET;
        w.Scene.Add(loose);
        w.Step(12);
        Assert.False(loose.ActiveSelf);
        Assert.Null(loose.Transform.Parent);
        // The one waiting copy is fx from above, so loose was not pushed into this pool.
        Assert.Equal(1, catalogue.m_Pool.CountWaiting(eObjectType.IMPACT_GRASS_FX));
    }
}
