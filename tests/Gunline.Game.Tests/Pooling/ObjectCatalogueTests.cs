/*
 * Checks the pool behind cObjectDataManager: a queue per object type, filled from cObjectData
 * records and parented under a holder named after the type. Catalogue builds a manager from
 * hand-made records, with Marker as the template, and each test calls CreateObjectsPool before
 * popping. The tests cover the two answers to an empty queue, growing or taking back the oldest
 * copy out, and then double pushes and faulty records. LogCapture supplies the warnings and errors
 * to compare.
 */
using System.Numerics;
using Gunline.Engine;
using static Gunline.Game.cObjectDataManager;

namespace Gunline.Game.Tests.Pooling;

public class ObjectCatalogueTests
{
    private static int s_Made;

    /// <summary>
    /// Gives each copy its own number, so a log message that quotes a name points to one object.
    /// The counter is shared by the tests of this class, so no test can rely on a particular
    /// number.
    /// </summary>
    private static GameObject Marker() => new("marker" + Interlocked.Increment(ref s_Made));

    /// <summary>
    /// The list must be set before the object joins the scene, since the records are checked then:
    /// a duplicate has already been logged when this returns.
    /// </summary>
    private static cObjectDataManager Catalogue(GameTestWorld w, params cObjectData[] records)
    {
        var go = new GameObject("Catalogue");
        var catalogue = go.AddComponent<cObjectDataManager>();
        catalogue.m_ObjectsList = new List<cObjectData>(records);
        w.Scene.Add(go);
        return catalogue;
    }

    [Fact]
    public void Pool_of_three_hands_out_oldest_first_then_grows_under_its_holder()
    {
        using var w = new GameTestWorld();
        var catalogue = Catalogue(w, new cObjectData(eObjectType.COIN_FX, Marker, 3));
        catalogue.m_Pool.CreateObjectsPool();

        var holder = catalogue.Transform.Find("COIN_FX_Holder");
        Assert.NotNull(holder);
        Assert.Equal(3, holder!.ChildCount);
        var made = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            made[i] = holder.GetChild(i).GameObject;
            Assert.False(made[i].ActiveSelf);
        }

        // The queue gives copies out in the order they were made, which is also their order under
        // the holder.
        for (int i = 0; i < 3; i++)
        {
            var popped = catalogue.m_Pool.Pop(eObjectType.COIN_FX)!;
            Assert.Same(made[i], popped);
            Assert.False(popped.ActiveSelf);
        }
        GameObject fresh;
        // The queue is empty now, so this fourth Pop has to build a copy. The capture spans just
        // that call, which ties the warning to it.
        using (var log = new LogCapture())
        {
            fresh = catalogue.m_Pool.Pop(eObjectType.COIN_FX)!;
            // Growing in play is a sizing miss a developer should see.
            Assert.Equal(LogCapture.Warned(1), log.Count(LogLevel.Warning, "Object pool: COIN_FX ran dry and made a copy in play (4 made)"));
        }
        Assert.DoesNotContain(fresh, made);
        Assert.Same(holder, fresh.Transform.Parent);
        Assert.True(fresh.ActiveSelf); // as the template made it

        // Given back, it waits at rest and comes out after nothing else.
        fresh.Transform.LocalPosition = new Vector3(4f, 5f, 6f);
        fresh.Transform.LocalScale = new Vector3(3f);
        fresh.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        catalogue.m_Pool.Push(fresh, eObjectType.COIN_FX);
        Assert.False(fresh.ActiveSelf);
        Assert.Equal(Vector3.Zero, fresh.Transform.LocalPosition);
        Assert.Equal(Vector3.One, fresh.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, fresh.Transform.LocalRotation);
        Assert.Same(holder, fresh.Transform.Parent);
        // The three first copies are still out, so the returned one is the only copy waiting.
        Assert.Same(fresh, catalogue.m_Pool.Pop(eObjectType.COIN_FX));
    }

    [Fact]
    public void A_cosmetic_pool_with_every_copy_out_takes_back_the_oldest_still_out_instead_of_growing()
    {
        using var w = new GameTestWorld();
        // With recycle set, the pool stays at its 3 copies and an empty queue is answered with a
        // copy that is still in use.
        var catalogue = Catalogue(w, new cObjectData(eObjectType.COIN_FX, Marker, 3, recycle: true));
        catalogue.m_Pool.CreateObjectsPool();
        var holder = catalogue.Transform.Find("COIN_FX_Holder")!;

        var out_ = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            out_[i] = catalogue.m_Pool.Pop(eObjectType.COIN_FX)!;
            // A position other than zero shows later whether a copy taken back was really reset.
            out_[i].Transform.LocalPosition = new Vector3(i + 1, 0f, 0f);
            out_[i].SetActive(true); // playing
        }
        // The first one finished and came back: it is the next out, not a stolen one.
        catalogue.m_Pool.Push(out_[0], eObjectType.COIN_FX);
        // Going out again puts this copy at the end of the line. The order of those out is now
        // second, third, first, which is why the next two pops give out_[1] and then out_[2].
        Assert.Same(out_[0], catalogue.m_Pool.Pop(eObjectType.COIN_FX));
        out_[0].SetActive(true);

        // Every copy is out now: the one out longest (the second) is cut short, at rest and switched off.
        var again = catalogue.m_Pool.Pop(eObjectType.COIN_FX)!;
        Assert.Same(out_[1], again);
        Assert.False(again.ActiveSelf);
        Assert.Equal(Vector3.Zero, again.Transform.LocalPosition);
        Assert.Same(out_[2], catalogue.m_Pool.Pop(eObjectType.COIN_FX));
        Assert.Equal(3, holder.ChildCount);
        // Six pops so far have been served by the same three copies.
        Assert.Equal(3, catalogue.m_Pool.CountMade(eObjectType.COIN_FX));

        // A copy pushed while it was out counts as back; pushing it again only warns.
        catalogue.m_Pool.Push(again, eObjectType.COIN_FX);
        Assert.Same(again, catalogue.m_Pool.Pop(eObjectType.COIN_FX));
    }

    [Fact]
    public void Pushing_twice_warns_and_queues_once()
    {
        using var w = new GameTestWorld();
        var catalogue = Catalogue(w, new cObjectData(eObjectType.IMPACT_ROCK_FX, Marker, 1));
        catalogue.m_Pool.CreateObjectsPool();
        var obj = catalogue.m_Pool.Pop(eObjectType.IMPACT_ROCK_FX)!;

        using var log = new LogCapture();
        catalogue.m_Pool.Push(obj, eObjectType.IMPACT_ROCK_FX);
        // A copy queued twice would be handed to two users at once. The second push therefore only
        // warns, and the two pops below prove it: the first gives obj, the second has to make a
        // new copy.
        catalogue.m_Pool.Push(obj, eObjectType.IMPACT_ROCK_FX);

        Assert.Equal(LogCapture.Warned(1), log.Count(LogLevel.Warning, "Object already in the pool! " + obj.Name));
        Assert.Equal(1, catalogue.m_Pool.CountWaiting(eObjectType.IMPACT_ROCK_FX));
        Assert.Same(obj, catalogue.m_Pool.Pop(eObjectType.IMPACT_ROCK_FX));
        Assert.NotSame(obj, catalogue.m_Pool.Pop(eObjectType.IMPACT_ROCK_FX));
    }

    [Fact]
    public void Bad_records_are_reported_and_the_first_record_stands()
    {
        using var w = new GameTestWorld();
        using var log = new LogCapture();
        var first = new cObjectData(eObjectType.GRENADE, Marker, 2);
        // The four records are a good one, a second for the same type, one without a template and
        // one with a pool size of 0.
        var catalogue = Catalogue(w,
            first,
            new cObjectData(eObjectType.GRENADE, Marker, 5),
            new cObjectData(eObjectType.TANK_EXPLOSION, null, 2),
            new cObjectData(eObjectType.ENEMY_BOMB, Marker, 0));

        Assert.Equal(1, log.Count(LogLevel.Error, "DUPLICATE ENTRY FOUND: GRENADE"));
        Assert.Same(first, catalogue.GetObjectData(eObjectType.GRENADE));
        // A type without a record falls back to the first record in the list, here GRENADE, and
        // logs a warning. Callers get the wrong type's data rather than null.
        Assert.Same(first, catalogue.GetObjectData(eObjectType.PICKUP_FIRERATE));
        Assert.Equal(LogCapture.Warned(1), log.Count(LogLevel.Warning, "Object data not found: PICKUP_FIRERATE"));

        catalogue.m_Pool.CreateObjectsPool();
        // A record without a template: one error per copy it should have had.
        Assert.Equal(2, log.Count(LogLevel.Error, "Object pool: no template for TANK_EXPLOSION"));
        Assert.Equal(0, catalogue.m_Pool.CountWaiting(eObjectType.TANK_EXPLOSION));
        Assert.Null(catalogue.m_Pool.Pop(eObjectType.TANK_EXPLOSION));
        // Size 0 makes no holder up front; it appears with the first Pop below.
        Assert.Null(catalogue.Transform.Find("ENEMY_BOMB_Holder"));

        // Pool size 0 makes nothing at start, but a copy asked for in play still lands under a holder.
        var bomb = catalogue.m_Pool.Pop(eObjectType.ENEMY_BOMB)!;
        Assert.Equal("ENEMY_BOMB_Holder", bomb.Transform.Parent!.Name);
        // Pop does not share the fallback of GetObjectData: NOT_SET has no record and gives null
        // instead of a grenade.
        Assert.Null(catalogue.m_Pool.Pop(eObjectType.NOT_SET));
    }
}
