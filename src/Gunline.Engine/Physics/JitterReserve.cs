using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Gunline.Engine;

/// <summary>
/// Room made up front in Jitter's own collections, so that contacts coming and going in play do
/// not grow them a few bytes at a time. Jitter 2.13 has no capacity settings: its island pool,
/// arbiter pool, each body's contact set and connection list and each island's body set start
/// small and grow whenever a fight reaches a new peak (a crowd pressing together, a ragdoll's
/// limbs joining one island). These are internal fields of the pinned Jitter version, reached
/// without reflection in play (the one lookup by name runs when the world is made); if a Jitter
/// update renames them, this logs once and does nothing.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Islands waiting in Jitter's pool from the start (splits take from it).</summary>
    public const int PooledIslands = 256;
    /// <summary>Contact pairs (arbiters) waiting in Jitter's pool from the start.</summary>
    public const int PooledArbiters = 256;
    /// <summary>Bodies an island holds without growing: a ragdoll with a few soldiers against it.</summary>
    public const int IslandBodies = 40;
    /// <summary>Contacts of one moving body without growing (a wreck resting on its loose parts and the soldiers beside it).</summary>
    public const int BodyContacts = 16;
    /// <summary>Contacts of one piece of scenery (a static body) without growing: its first contacts make nothing.</summary>
    public const int StaticBodyContacts = 8;
    /// <summary>Bodies one moving body is connected to without growing (a wreck and its loose parts joined by their contacts).</summary>
    public const int BodyConnections = 16;
    /// <summary>Contact pairs each shard of the world's pair table holds without growing (17 shards).</summary>
    public const int ArbitersPerShard = 32;
    /// <summary>Pairs made, broken, handed to the solver or retired in one step without growing Jitter's lists.</summary>
    public const int ArbitersPerStep = 256;
    /// <summary>Proxies the broad phase re-inserts in one step (a blast scattering wrecks and bodies) without growing its list.</summary>
    public const int MovedProxiesPerStep = 256;

    private static bool s_Broken;
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> IslandsToDeactivate(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalIsland")]
    private static extern ref Island IslandOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> Bodies(Island island);

    /// <summary>Fills the world's island and arbiter pools (once, when the world is made).</summary>
    public static void FillPools(JWorld world)
    {
        if (s_Broken) return;
        try
        {
            var islands = IslandPool(world);
            // Room beyond what is put in: every body's own island comes back here when bodies join up.
            islands.EnsureCapacity(4 * PooledIslands);
            for (int i = 0; i < PooledIslands; i++)
            {
                var island = new Island();
                Bodies(island).EnsureCapacity(IslandBodies);
                islands.Push(island);
            }
            var arbiters = ArbiterPool(world);
            arbiters.EnsureCapacity(4 * PooledArbiters);
            for (int i = 0; i < PooledArbiters; i++) arbiters.Push(new Arbiter());
            DispatchArbiters(world).EnsureCapacity(ArbitersPerStep);
            RetiredArbiters(world).EnsureCapacity(ArbitersPerStep);
            IslandsToDeactivate(world).EnsureCapacity(PooledIslands);
            // The pair table's type is internal to Jitter: found by name, once.
                var table = typeof(JWorld).GetField("arbiters", Private)?.GetValue(world);
            if (table?.GetType().GetField("dictionaries", Private)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
                foreach (var shard in shards) shard.EnsureCapacity(ArbitersPerShard);
            else Log.Warning("Physics: Jitter's contact pair table was not found; it grows as play needs.");
            // The bags of contacts made and broken in one step: a pile-up of wrecks breaks dozens at once.
            ReserveBag(world, "deferredArbiters", ArbitersPerStep);
            ReserveBag(world, "brokenArbiters", ArbitersPerStep);
            // The broad phase's list of proxies that left their boxes this step, and its free tree nodes.
            ReserveBag(world.DynamicTree, "movedProxies", MovedProxiesPerStep);
            if (typeof(DynamicTree).GetField("freeNodes", Private)?.GetValue(world.DynamicTree) is Stack<int> freeNodes)
                freeNodes.EnsureCapacity(MovedProxiesPerStep);
            SizePairTable(world.DynamicTree);
            ReserveSearchLists();
        }
        catch (Exception e) when (e is MissingFieldException or MissingMethodException)
        {
            Broken(e);
        }
    }

    /// <summary>
    /// Brings the island pool back to <see cref="PooledIslands"/> (every new body takes an island
    /// from it): for load time, after pooled copies made their bodies.
    /// </summary>
    public static void TopUpIslands(JWorld world)
    {
        if (s_Broken) return;
        try
        {
            var islands = IslandPool(world);
            while (islands.Count < PooledIslands)
            {
                var island = new Island();
                Bodies(island).EnsureCapacity(IslandBodies);
                islands.Push(island);
            }
        }
        catch (Exception e) when (e is MissingFieldException or MissingMethodException)
        {
            Broken(e);
        }
    }

    /// <summary>A moving body (new, or back from its pool): room for its contacts and its island's bodies.</summary>
    public static void Body(RigidBody body)
    {
        if (s_Broken) return;
        try
        {
            Contacts(body).EnsureCapacity(BodyContacts);
            Connections(body).EnsureCapacity(BodyConnections);
            var island = IslandOf(body);
            if (island != null) Bodies(island).EnsureCapacity(IslandBodies);
        }
        catch (Exception e) when (e is MissingFieldException or MissingMethodException)
        {
            Broken(e);
        }
    }

    /// <summary>A collider's static body: room for the contacts it meets (its set is made on the first one otherwise).</summary>
    public static void StaticBody(RigidBody body)
    {
        if (s_Broken) return;
        try
        {
            Contacts(body).EnsureCapacity(StaticBodyContacts);
        }
        catch (Exception e) when (e is MissingFieldException or MissingMethodException)
        {
            Broken(e);
        }
    }

    /// <summary>Slots of the broad phase's table of overlapping pairs (a power of two; Jitter's own start is 16,384).</summary>
    public const int PairTableSlots = 2048;

    // The broad phase reads every slot of its pair table each step, however few pairs it holds; a
    // fight here holds tens of pairs and a pile-up several hundred. The table starts smaller, and
    // Jitter doubles it (to its usual size) should a fight fill half of it.
    private static void SizePairTable(DynamicTree tree)
    {
        var table = typeof(DynamicTree).GetField("potentialPairs", Private)?.GetValue(tree);
        var slots = table?.GetType().GetField("Slots");
        if (slots?.GetValue(table) is Array current && current.Length > PairTableSlots && tree.HashSetInfo.Count == 0 && slots.FieldType.GetElementType() is { } pair)
            slots.SetValue(table, Array.CreateInstance(pair, PairTableSlots));
        else if (slots == null) Log.Warning("Physics: Jitter's pair table was not found; it keeps its own size.");
    }

    // Jitter's bags are of an internal type: the array behind one is found by name, once, and
    // replaced by a larger one (with what it holds, though it is empty when the world is made).
    private static void ReserveBag(object owner, string field, int capacity)
    {
        var bag = owner.GetType().GetField(field, Private)?.GetValue(owner);
        var slot = bag?.GetType().GetField("array", Private);
        if (slot?.GetValue(bag) is Array array && slot.FieldType.GetElementType() is { } element)
        {
            if (array.Length >= capacity) return;
            var larger = Array.CreateInstance(element, capacity);
            Array.Copy(array, larger, array.Length);
            slot.SetValue(bag, larger);
        }
        else Log.Warning("Physics: Jitter's " + field + " was not found; it grows as play needs.");
    }

    // Splitting an island searches it breadth first with queues and lists that Jitter keeps per
    // thread and makes on first need: made here, with room, for the thread that steps this world.
    private static void ReserveSearchLists()
    {
        var helper = typeof(JWorld).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (helper == null) return;
        foreach (var f in helper.GetFields(BindingFlags.Static | BindingFlags.NonPublic))
        {
            if (f.FieldType == typeof(Queue<RigidBody>))
            {
                if (f.GetValue(null) is Queue<RigidBody> q) q.EnsureCapacity(IslandsSearched);
                else f.SetValue(null, new Queue<RigidBody>(IslandsSearched));
            }
            else if (f.FieldType == typeof(List<RigidBody>))
            {
                if (f.GetValue(null) is List<RigidBody> l) l.EnsureCapacity(IslandsSearched);
                else f.SetValue(null, new List<RigidBody>(IslandsSearched));
            }
        }
    }

    /// <summary>Bodies one island split may visit without growing Jitter's search lists.</summary>
    public const int IslandsSearched = 256;

    private static void Broken(Exception e)
    {
        s_Broken = true;
        Log.Error("Physics: Jitter's internal pools could not be reserved (" + e.Message + "); they grow as play needs.");
    }
}
