using System.Numerics;
using Gunline.Content.Scenery;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Stages;

/// <summary>The stage scenes of the game, two per zone, each with its own landmark; registered by name.</summary>
public static class StageScenes
{
    public static readonly StageRecipe[] All =
    {
        new() { Name = "Stage_Sand_Oasis", Zone = eZone.SAND, Seed = 11, ObstacleSets = new[] { ObstacleSets.SANDBAGS, ObstacleSets.BARRICADES },
            Landmark = Oasis, ClearSide = -1, ClearFromZ = 46f, ClearToZ = 70f },
        new() { Name = "Stage_Sand_Canyon", Zone = eZone.SAND, Seed = 23, ObstacleSets = new[] { ObstacleSets.SANDBAGS, ObstacleSets.HEDGEHOGS },
            Landmark = Canyon },
        new() { Name = "Stage_Snow_Pass", Zone = eZone.SNOW, Seed = 37, ObstacleSets = new[] { ObstacleSets.HEDGEHOGS, ObstacleSets.BARRICADES },
            Landmark = Pass },
        new() { Name = "Stage_Snow_Lake", Zone = eZone.SNOW, Seed = 41, ObstacleSets = new[] { ObstacleSets.SANDBAGS, ObstacleSets.HEDGEHOGS },
            Landmark = Lake, ClearSide = 1, ClearFromZ = 40f, ClearToZ = 72f },
        new() { Name = "Stage_Jungle_Temple", Zone = eZone.JUNGLE, Seed = 53, ObstacleSets = new[] { ObstacleSets.LOGS, ObstacleSets.SANDBAGS },
            Landmark = Temple, ClearSide = -1, ClearFromZ = 44f, ClearToZ = 80f },
        new() { Name = "Stage_Jungle_River", Zone = eZone.JUNGLE, Seed = 67, ObstacleSets = new[] { ObstacleSets.LOGS, ObstacleSets.BARRICADES },
            Landmark = River },
    };

    public static void Register(SceneManager scenes, cLevelContentIndex index)
    {
        foreach (var recipe in All)
        {
            var r = recipe;
            scenes.Register(r.Name, scene => StageKit.Build(scene, r));
            index.m_StageScenes.Add(r.Name);
        }
    }

    private static float Ground(StageRecipe r, float x, float z) => GroundMesh.Height(r.Zone, x, z);

    /// <summary>A flat water or ice surface, a rough disc.</summary>
    private static void Pool(MeshBuilder b, Vector3 centre, float radius, Color colour, int seed, float squash = 1f)
    {
        const int sides = 14;
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            float r0 = radius * (0.85f + 0.3f * LowPoly.Hash(seed, s)), r1 = radius * (0.85f + 0.3f * LowPoly.Hash(seed, (s + 1) % sides));
            var p0 = centre + new Vector3(MathF.Cos(a0) * r0, 0f, MathF.Sin(a0) * r0 * squash);
            var p1 = centre + new Vector3(MathF.Cos(a1) * r1, 0f, MathF.Sin(a1) * r1 * squash);
            LowPoly.TriangleUp(b, centre, p0, p1, LowPoly.Jitter(colour, 0.05f, seed + s));
        }
    }

    private static void Oasis(SceneryBatch batch, StageRecipe r)
    {
        var centre = new Vector3(-17f, 0.07f, 58f);
        Pool(batch.Reserve(200), centre, 5.5f, Color.Hex("#3F8FB0"), 5000, 1.3f);
        Pool(batch.Reserve(200), centre + new Vector3(0f, -0.02f, 0f), 6.6f, Color.Hex("#C2A56E"), 5001, 1.3f);
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f + 0.3f;
            var at = centre + new Vector3(MathF.Cos(a) * 8f, 0f, MathF.Sin(a) * 9.5f);
            at.Y = Ground(r, at.X, at.Z) - 0.05f;
            batch.Add(Props.Palm(i), at, i * 50f, 1f + 0.15f * (i % 3));
        }
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(24f + i * 5f, 0f, 26f + i * 11f);
            at.Y = Ground(r, at.X, at.Z) - 0.05f;
            batch.Add(Props.TentMesh, at, 80f + i * 25f, 1.1f);
        }
    }

    private static void Canyon(SceneryBatch batch, StageRecipe r)
    {
        var p = ZonePalette.Sand;
        for (int side = -1; side <= 1; side += 2)
        for (float z = 20f; z < 100f; z += 7f)
        {
            float h = LowPoly.Hash(r.Seed, (int)z, side);
            var at = new Vector3(side * (27f + h * 6f), 0f, z);
            at.Y = Ground(r, at.X, at.Z) - 0.5f;
            batch.Add(Props.RockFor(p, (int)z + side), at, h * 360f, new Vector3(4.5f + h * 2f, 5f + h * 4f, 4.5f));
        }
    }

    private static void Pass(SceneryBatch batch, StageRecipe r)
    {
        var p = ZonePalette.Snow;
        for (int side = -1; side <= 1; side += 2)
        for (float z = 30f; z < 100f; z += 9f)
        {
            float h = LowPoly.Hash(r.Seed, (int)z, side);
            var at = new Vector3(side * (29f + h * 5f), 0f, z);
            at.Y = Ground(r, at.X, at.Z) - 0.5f;
            batch.Add(Props.RockFor(p, (int)z * 3 + side), at, h * 360f, new Vector3(5f, 6f + h * 5f, 5f));
            batch.Add(Props.Pine((int)z + side), at + new Vector3(side * 6f, 3f, 2f), h * 200f, 1.3f);
        }
    }

    private static void Lake(SceneryBatch batch, StageRecipe r)
    {
        var centre = new Vector3(19f, 0.07f, 56f);
        Pool(batch.Reserve(200), centre, 7.5f, Color.Hex("#BFE3F2"), 5100, 1.4f);
        Pool(batch.Reserve(200), centre + new Vector3(-1f, 0.01f, 2f), 3f, Color.Hex("#9FD0E8"), 5101, 1.2f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = centre + new Vector3(MathF.Cos(a) * 9.5f, 0f, MathF.Sin(a) * 11f);
            at.Y = Ground(r, at.X, at.Z) - 0.05f;
            batch.Add(i % 2 == 0 ? Props.IceShards(i) : Props.Pine(i), at, i * 60f, 1.1f);
        }
    }

    private static void Temple(SceneryBatch batch, StageRecipe r)
    {
        var stone = ZonePalette.Jungle.Accent;
        // A stepped temple beside the road.
        var baseAt = new Vector3(-40f, Ground(r, -40f, 62f) - 0.5f, 62f);
        var b = batch.Reserve(2000);
        for (int step = 0; step < 5; step++)
        {
            float size = 18f - step * 3.2f;
            LowPoly.Box(b, baseAt + new Vector3(0f, 1.1f + step * 2.2f, 0f), new Vector3(size, 2.2f, size), LowPoly.Jitter(stone * (1f - step * 0.04f), 0.05f, step), 5200 + step);
        }
        LowPoly.Box(b, baseAt + new Vector3(0f, 12f, 0f), new Vector3(3.5f, 2.6f, 3.5f), stone * 0.8f, 5210);
        for (int side = -1; side <= 1; side += 2)
        for (float z = 30f; z < 80f; z += 12f)
        {
            var at = new Vector3(side * (14f + LowPoly.Hash(r.Seed, (int)z, side) * 4f), 0f, z);
            at.Y = Ground(r, at.X, at.Z) - 0.05f;
            if (((int)z / 12 + side) % 2 == 0) batch.Add(Props.RuinPillar((int)z + side), at, z * 7f, 1f);
            else batch.Add(Props.RuinWall((int)z + side), at, 90f + z, 1f);
        }
    }

    private static void River(SceneryBatch batch, StageRecipe r)
    {
        var water = Color.Hex("#3C7F8F");
        var b = batch.Reserve(2000);
        // Water across the road, with muddy banks; the bridge carries the road over it.
        for (int i = -10; i < 10; i++)
        {
            float x0 = i * 6f, x1 = x0 + 6f;
            float y0 = MathF.Max(0.06f, Ground(r, x0, 62f) - 0.2f), y1 = MathF.Max(0.06f, Ground(r, x1, 62f) - 0.2f);
            LowPoly.TriangleUp(b, new Vector3(x0, y0, 58f), new Vector3(x1, y1, 58f), new Vector3(x1, y1, 66f), LowPoly.Jitter(water, 0.05f, i));
            LowPoly.TriangleUp(b, new Vector3(x0, y0, 58f), new Vector3(x1, y1, 66f), new Vector3(x0, y0, 66f), LowPoly.Jitter(water, 0.05f, i + 40));
            LowPoly.TriangleUp(b, new Vector3(x0, y0 - 0.01f, 56.5f), new Vector3(x1, y1 - 0.01f, 56.5f), new Vector3(x1, y1 - 0.01f, 67.5f), Color.Hex("#6A5638"));
            LowPoly.TriangleUp(b, new Vector3(x0, y0 - 0.01f, 56.5f), new Vector3(x1, y1 - 0.01f, 67.5f), new Vector3(x0, y0 - 0.01f, 67.5f), Color.Hex("#6A5638"));
        }
        var plank = Color.Hex("#8A6A44");
        for (int i = 0; i < 12; i++)
            LowPoly.Box(b, new Vector3((LowPoly.Hash(i, 3) - 0.5f) * 0.2f, 0.22f, 56.8f + i * 0.9f), new Vector3(5f, 0.12f, 0.8f), LowPoly.Jitter(plank, 0.12f, i), 5300 + i);
        for (int side = -1; side <= 1; side += 2)
        {
            LowPoly.Box(b, new Vector3(side * 2.6f, 0.6f, 62f), new Vector3(0.15f, 0.1f, 11f), plank * 0.8f, 5320 + side);
            for (int k = 0; k < 4; k++) LowPoly.Box(b, new Vector3(side * 2.6f, 0.35f, 57f + k * 3.3f), new Vector3(0.18f, 0.8f, 0.18f), plank * 0.7f, 5330 + k + side * 10);
        }
        for (int i = 0; i < 8; i++)
        {
            float x = (i - 3.5f) * 7f + 3f;
            if (MathF.Abs(x) < 4f) continue;
            var at = new Vector3(x, Ground(r, x, 56f), 55.5f + (i % 2) * 13f);
            batch.Add(Props.Fern(i), at, i * 40f, 1.2f);
        }
    }
}
