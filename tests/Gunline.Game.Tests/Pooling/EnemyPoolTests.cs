/*
 * Checks cObjectPool, which keeps copies of one template and hands out the most recently returned
 * first, and the pooling manager that holds one such pool per enemy kind. Pool and Soldier build a
 * small pool in a test scene, and the tests then drive Pop, Push, PullAll and Reserve and compare
 * the counts. Pulling back copies that are still out depends on tracking, which is chosen before
 * the pool joins the scene.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests.Pooling;

public class EnemyPoolTests
{
    /// <summary>
    /// Settings go in before the object is added to the scene, because the pool is already
    /// initialised, with its copies made, when this returns.
    /// </summary>
    private static cObjectPool Pool(GameTestWorld w, Func<GameObject>? template, int size, bool track)
    {
        var go = new GameObject("Pool");
        var pool = go.AddComponent<cObjectPool>();
        pool.m_PooledObjectTemplate = template;
        pool.m_InitialPoolSize = size;
        pool.m_TrackActiveObjects = track;
        w.Scene.Add(go);
        return pool;
    }

    private static GameObject Soldier() => new("soldier");

    [Fact]
    public void Tracked_pool_pulls_back_everything_still_out()
    {
        using var w = new GameTestWorld();
        var pool = Pool(w, Soldier, 10, track: true);
        Assert.True(pool.m_Initialised);
        Assert.Equal(10, pool.Transform.ChildCount);

        var out5 = new List<GameObject>();
        for (int i = 0; i < 5; i++)
        {
            var e = pool.Pop()!;
            e.SetActive(true);
            out5.Add(e);
        }
        // Giving back the second and fourth leaves the first, third and fifth out, so PullAll has
        // a list with gaps to work through.
        pool.Push(out5[1]);
        pool.Push(out5[3]);
        Assert.Equal(3, pool.m_ActiveObjects!.Count);

        pool.PullAll();
        Assert.Empty(pool.m_ActiveObjects);
        Assert.Equal(10, pool.CountWaiting);
        foreach (var e in out5) Assert.False(e.ActiveSelf);
        // Pulled in hand-out order, so the last one handed out is on top.
        Assert.Same(out5[4], pool.Peek());
    }

    [Fact]
    public void A_reserve_is_made_a_few_copies_a_frame_and_waits_under_the_copies_that_have_played()
    {
        using var w = new GameTestWorld();
        var pool = Pool(w, Soldier, 2, track: false);
        var played = pool.Pop()!;
        pool.Push(played);

        // The number is the total the pool should own, not an addition: 2 copies exist, so 5 more
        // are made over the coming frames.
        pool.Reserve(7);
        pool.Reserve(5); // a smaller ask changes nothing
        w.Step(1);
        Assert.Equal(2 + cObjectPool.RESERVE_PER_FRAME, pool.CountMade);
        w.Step(5);
        Assert.Equal(7, pool.CountMade);
        Assert.Equal(7, pool.CountWaiting);
        Assert.Equal(7, pool.Transform.ChildCount);
        // The copies that have been out already go out first.
        Assert.Same(played, pool.Pop());
    }

    [Fact]
    public void Empty_pool_grows_on_pop_and_peeks_nothing()
    {
        using var w = new GameTestWorld();
        var pool = Pool(w, Soldier, 0, track: false);
        // Peek only looks and makes nothing, while Pop on the same empty pool builds a copy from
        // the template.
        Assert.Null(pool.Peek());
        var e = pool.Pop();
        Assert.NotNull(e);
        Assert.False(e!.ActiveSelf);
        Assert.Same(pool.Transform, e.Transform.Parent);
        pool.PullAll(); // not tracking: nothing happens
        Assert.Null(pool.m_ActiveObjects);

        pool.Push(e);
        Assert.Same(e, pool.Peek());
        Assert.Same(e, pool.Pop());
    }

    [Fact]
    public void A_kind_without_template_stays_empty_and_pops_nothing()
    {
        using var w = new GameTestWorld();
        using var log = new LogCapture();
        var pool = Pool(w, null, 20, track: true);
        Assert.Equal(0, pool.CountWaiting);
        Assert.Null(pool.Pop());
        Assert.True(log.Has(LogLevel.Error, "is empty and has no template"));
        // The failed Pop must not leave a null entry among the tracked objects.
        Assert.Empty(pool.m_ActiveObjects!);
    }

    [Fact]
    public void Pooling_manager_maps_every_kind_and_cleans_up_all_pools()
    {
        using var w = new GameTestWorld();
        var entries = Content.Pooling.EnemyPoolCatalogue.Entries();
        // Only the template and size are replaced, so each entry keeps its kind and name for the
        // lookups below.
        for (int i = 0; i < entries.Length; i++) entries[i] = entries[i] with { Template = Soldier, PoolSize = 2 };
        var manager = Content.Pooling.PoolingBuild.EnemyPools(w.Scene, entries);
        Assert.Same(manager, Core.Pooling);

        var taken = new List<GameObject>();
        var seen = new HashSet<cObjectPool>();
        // The loop counts through the enum, so the kinds must stay contiguous from BASIC up to
        // COUNT, which is itself no kind and gets a null pool.
        for (var kind = eEnemyType.BASIC; kind < eEnemyType.COUNT; kind++)
        {
            var pool = manager.GetEnemyPool(kind);
            Assert.NotNull(pool);
            Assert.True(seen.Add(pool!)); // one pool per kind
            var e = pool!.Pop()!;
            e.SetActive(true);
            taken.Add(e);
        }
        Assert.Null(manager.GetEnemyPool(eEnemyType.COUNT));
        Assert.Null(manager.GetEnemyPool((eEnemyType)42));
        Assert.Equal("EnemyRocketLauncher", manager.GetEnemyPool(eEnemyType.ROCKET_LAUNCHER)!.Name);

        manager.CleanUp();
        foreach (var e in taken) Assert.False(e.ActiveSelf);
        // Each pool made 2 copies and had one taken, so 2 waiting means CleanUp fetched back the
        // one that was out.
        foreach (var pool in seen) Assert.Equal(2, pool.CountWaiting);
    }
}
