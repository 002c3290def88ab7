using System.Numerics;

namespace Gunline.Engine;

/// <summary>
/// Physics queries and settings of the running world. Queries see poses as of the last physics
/// step, plus whatever the game moved since the last frame ended.
/// </summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerNames.IgnoreRaycast);
    public const int AllLayers = ~0;

    // Settings create the world's physics on first use; queries only look (no colliders, no hits).
    private static PhysicsSystem? S => World.Current?.GetSystem<PhysicsSystem>();
    private static PhysicsSystem? Q => World.Current?.TryGetSystem<PhysicsSystem>();

    public static Vector3 Gravity
    {
        get => S?.Gravity ?? new Vector3(0, -9.81f, 0);
        set { var s = S; if (s != null) s.Gravity = value; }
    }

    public static bool QueriesHitTriggers
    {
        get => S?.QueriesHitTriggers ?? true;
        set { var s = S; if (s != null) s.QueriesHitTriggers = value; }
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => S?.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => S?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    public static void SyncTransforms() => Q?.SyncTransforms();

    /// <summary>Makes the physics objects of a freshly built copy now, so its first activation makes none (see <see cref="PhysicsSystem.Prepare"/>).</summary>
    public static void Prepare(GameObject root) => S?.Prepare(root);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var s = Q;
        if (s == null) { hit = default; return false; }
        return s.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Ray from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        return Raycast(start, d, out hit, d.Length(), layerMask, triggers);
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/> and reports the
    /// first collider it touches (closest hit). <see cref="RaycastHit.Distance"/> is how far the centre
    /// travelled, <see cref="RaycastHit.Point"/> lies on the surface hit and the normal points out of it.
    /// Colliders the sphere already overlaps at the start are ignored.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var s = Q;
        if (s == null) { hit = default; return false; }
        return s.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);
    }

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider touching the sphere. Allocates: use <see cref="OverlapSphereNonAlloc"/> during play.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var s = Q;
        if (s == null) return Array.Empty<Collider>();
        var list = new List<Collider>();
        s.OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many (at most its length).</summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var s = Q;
        return s == null ? 0 : s.OverlapSphere(center, radius, results, layerMask, triggers);
    }

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var s = Q;
        if (s == null) return false;
        return s.OverlapSphere(center, radius, OneSlot, layerMask, triggers) > 0;
    }

    [ThreadStatic] private static Collider[]? _oneSlot;
    private static Collider[] OneSlot => _oneSlot ??= new Collider[1];
}
