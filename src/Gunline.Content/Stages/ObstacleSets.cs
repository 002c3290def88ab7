/*
 * Turns a set name into a factory that builds a fresh row of obstacles on each call. StageKit
 * looks the factories up by the names in a stage recipe and stores them uncalled, so no objects or
 * meshes exist until one is invoked. A factory passes its shared mesh, collider size, hit points
 * and x positions to one common builder, which makes the pieces.
 */
using System.Numerics;
using Gunline.Content.Scenery;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Stages;

/// <summary>
/// Obstacle sets: rows of barricades across the enemies' road, each piece a cObstacle with a
/// solid collider on the obstacle layer. Stage data names them to force one.
/// </summary>
public static class ObstacleSets
{
    /// <summary>
    /// Keys are matched ordinally, so a recipe must spell them exactly; StageKit's indexer lookup
    /// throws on an unknown name while the stage is being built.
    /// </summary>
    public const string SANDBAGS = "Obstacles_Sandbags";
    public const string BARRICADES = "Obstacles_Barricades";
    public const string HEDGEHOGS = "Obstacles_Hedgehogs";
    public const string LOGS = "Obstacles_Logs";

    /// <summary>
    /// Built on first use under a lock and then shared by each piece that shows it, so changing the
    /// mesh at run time alters them all.
    /// </summary>
    private static readonly Lazy<Mesh> s_Sandbags = new(BuildSandbags, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Barricade = new(BuildBarricade, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Hedgehog = new(BuildHedgehog, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Logs = new(BuildLogs, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every set by name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<GameObject>> All = new Dictionary<string, Func<GameObject>>(StringComparer.Ordinal)
    {
        [SANDBAGS] = () => Set(SANDBAGS, s_Sandbags.Value, new Vector3(3.2f, 0.9f, 0.9f), 12, false, -9f, 0f, 9f),
        [BARRICADES] = () => Set(BARRICADES, s_Barricade.Value, new Vector3(3f, 1.3f, 0.5f), 10, false, -12f, -4f, 4f, 12f),
        [HEDGEHOGS] = () => Set(HEDGEHOGS, s_Hedgehog.Value, new Vector3(1.8f, 1.4f, 1.8f), 20, true, -10f, -3.5f, 3.5f, 10f),
        [LOGS] = () => Set(LOGS, s_Logs.Value, new Vector3(4f, 1.1f, 1f), 16, false, -8f, 0f, 8f),
    };

    /// <summary>
    /// Each x gives one piece. The root gets no parent here, so the caller places it.
    /// </summary>
    private static GameObject Set(string name, Mesh mesh, Vector3 size, int hp, bool indestructible, params float[] xs)
    {
        var root = new GameObject(name);
        for (int i = 0; i < xs.Length; i++)
        {
            var piece = new GameObject("Obstacle", root.Transform) { Layer = PhysicsLayers.Obstacles };
            // Alternate rows a little so the line does not look ruled.
            piece.Transform.LocalPosition = new Vector3(xs[i], 0f, (i % 2) * 1.5f);
            // Seeded by index and name length, so a set looks the same on each build; a hash from
            // 0 to 1 gives a yaw within 0.2 radians either way.
            piece.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((LowPoly.Hash(i, name.Length) - 0.5f) * 0.4f, 0f, 0f);
            var r = piece.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = SceneryBatch.VertexLit;
            var box = piece.AddComponent<BoxCollider>();
            box.Size = size;
            // Raised by half its height so the box stands on the ground: 0.9 high spans 0 to 0.9.
            box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
            var obstacle = piece.AddComponent<cObstacle>();
            obstacle.m_StartHP = hp;
            obstacle.m_IsIndestructible = indestructible;
        }
        return root;
    }

    private static Mesh BuildSandbags()
    {
        var b = new MeshBuilder();
        var bag = Color.Hex("#B9A27A");
        int k = 0;
        for (int row = 0; row < 3; row++)
        for (int i = 0; i < 5 - (row == 2 ? 1 : 0); i++)
        {
            // The middle row shifts by 0.32, about half the 0.65 spacing, so its bags cover the
            // joints below.
            float x = -1.3f + i * 0.65f + (row % 2) * 0.32f;
            LowPoly.Blob(b, new Vector3(x, 0.15f + row * 0.27f, 0f), new Vector3(0.36f, 0.15f, 0.4f), LowPoly.Jitter(bag, 0.1f, k), 3000 + k, 3, 6, 0.06f, false);
            k++;
        }
        return b.ToMesh("sandbags");
    }

    private static Mesh BuildBarricade()
    {
        var b = new MeshBuilder();
        var wood = Color.Hex("#8A6A44");
        for (int i = 0; i < 3; i++)
            LowPoly.Box(b, new Vector3(0f, 0.3f + i * 0.38f, 0f), new Vector3(3f, 0.28f, 0.12f), LowPoly.Jitter(wood, 0.12f, i), 3100 + i, 0f, 0f);
        // Centred at 0.65, the 1.3 post runs from the ground to the collider's top.
        LowPoly.Box(b, new Vector3(-1.2f, 0.65f, -0.1f), new Vector3(0.16f, 1.3f, 0.16f), wood * 0.8f, 3110);
        LowPoly.Box(b, new Vector3(1.2f, 0.65f, -0.1f), new Vector3(0.16f, 1.3f, 0.16f), wood * 0.8f, 3111);
        LowPoly.Box(b, new Vector3(0f, 0.7f, 0.1f), new Vector3(3.2f, 0.14f, 0.1f), wood * 0.9f, 3112, 0f, 0f);
        return b.ToMesh("barricade");
    }

    private static Mesh BuildHedgehog()
    {
        var b = new MeshBuilder();
        var steel = Color.Hex("#4A4D50");
        // Three crossed beams.
        var beam = new MeshBuilder().Box(new Vector3(0.16f, 2f, 0.16f)).ToMesh("beam");
        b.CurrentColor = steel;
        // Rotation comes first, then the lift; swapped, the beam would swing around the ground
        // origin and land off centre.
        b.Append(beam, Matrix4x4.CreateRotationZ(0.95f) * Matrix4x4.CreateTranslation(0f, 0.7f, 0f), steel);
        b.Append(beam, Matrix4x4.CreateRotationZ(-0.95f) * Matrix4x4.CreateTranslation(0f, 0.7f, 0f), steel * 0.9f);
        b.Append(beam, Matrix4x4.CreateRotationX(0.95f) * Matrix4x4.CreateTranslation(0f, 0.7f, 0f), steel * 1.1f);
        return b.ToMesh("hedgehog");
    }

    private static Mesh BuildLogs()
    {
        var b = new MeshBuilder();
        var bark = Color.Hex("#6B4E34");
        for (int i = 0; i < 3; i++)
        {
            // Two logs lie at z -0.275 and 0.275, and the third rests between them at 0.8, topping
            // out at 1.1 like the collider.
            float y = i < 2 ? 0.3f : 0.8f;
            float z = i < 2 ? (i - 0.5f) * 0.55f : 0f;
            // The quarter turn lays the upright cylinder along x, across the road.
            b.Part(Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, y, z), LowPoly.Jitter(bark, 0.1f, i), m => m.Cylinder(0.3f, 4f, 7));
        }
        return b.ToMesh("logs");
    }
}
