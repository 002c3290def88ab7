/*
 * Builds the two closing pieces of a stage chain from code, with the zone choosing the ground,
 * trees and backdrop. Start and End follow the same path: Piece makes the root with its attach
 * point, Ground lays the drawn ground and its collider, and the scenery goes into a SceneryBatch
 * that is flushed last. The attach point sits at z 0, so Start builds towards negative z and End
 * towards positive z. Seeds and positions come from the zone and loop counters, not from a running
 * random state.
 */
using System.Numerics;
using Gunline.Content.Scenery;
using Gunline.Content.Stages;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Levels;

/// <summary>
/// The pieces that close a stage chain: the start piece behind the first firing position (the
/// supply camp the player comes from) and the end piece beyond the last (the zone's backdrop).
/// Both touch the chain at their attach point, the origin of the piece.
/// </summary>
public static class StageEndPieces
{
    public static GameObject Start(eZone zone)
    {
        var root = Piece("StageStart_" + zone);
        var batch = new SceneryBatch(root.Transform, "Start scenery");
        Ground(root.Transform, zone, -60f, 0f, 900 + (int)zone);
        var p = ZonePalette.For(zone);
        var b = batch.Reserve(4000);
        var crate = Color.Hex("#5E6B3E");
        for (int i = 0; i < 6; i++)
        {
            // i % 3 picks the column and i / 3 the layer, giving two layers of three. Crates are
            // 0.7 high and placed by their centre, so the lower layer sits at y 0.35 and the upper
            // at 1.05; crate 4 lands at (-5.7, 1.05, -8).
            var at = new Vector3(-7f + (i % 3) * 1.3f, 0.35f + (i / 3) * 0.7f, -8f - (i % 2) * 0.4f);
            LowPoly.Box(b, at, new Vector3(1.2f, 0.7f, 0.8f), LowPoly.Jitter(crate, 0.08f, i), 6000 + i, i * 7f);
        }
        // A canvas supply tent and a fuel drum stack.
        batch.Add(Props.TentMesh, new Vector3(8f, 0f, -12f), 90f, 1.3f);
        for (int i = 0; i < 4; i++)
            LowPoly.Prism(batch.Reserve(100), new Vector3(5f + (i % 2) * 0.8f, 0f, -5f - (i / 2) * 0.8f), 0.35f, 0.35f, 1f, 8, Color.Hex("#7A3B2A"), 6100 + i);
        for (int i = 0; i < 10; i++)
        {
            // Trees alternate left and right, starting 16 out so the middle stays open. The last
            // one is at z -55, still on ground that ends at -60.
            float side = i % 2 == 0 ? -1f : 1f;
            float x = side * (16f + LowPoly.Hash(i, 1) * 20f);
            float z = -10f - i * 5f;
            // Planted 0.1 below the ground height at its own spot, so the trunk does not hover on
            // a slope.
            var at = new Vector3(x, GroundMesh.Height(zone, x, z) - 0.1f, z);
            batch.Add(ZoneTree(zone, i), at, i * 37f, 1f);
        }
        batch.Flush();
        _ = p;
        return root;
    }

    /// <summary>Ground length of an end piece.</summary>
    public const float END_LENGTH = 90f;
    /// <summary>A helicopter flies on past the chain's end while the last fight is decided: ground under it all the way.</summary>
    public const float FLIGHT_END_LENGTH = 300f;

    public static GameObject End(eZone zone) => End(zone, END_LENGTH);

    /// <summary>
    /// Only the ground grows with length; blocks and backdrop keep fixed distances. The farther
    /// desert mesa reaches z 88, so a length much below 90 would leave scenery standing past the
    /// ground.
    /// </summary>
    public static GameObject End(eZone zone, float length)
    {
        var root = Piece("StageEnd_" + zone);
        var batch = new SceneryBatch(root.Transform, "End scenery");
        Ground(root.Transform, zone, 0f, length, 950 + (int)zone);
        var p = ZonePalette.For(zone);
        // Where the road ends: a line of concrete blocks.
        var b = batch.Reserve(2000);
        // Eleven blocks span x -11 to 11. In C# i % 2 is -1 for negative odd i, so odd blocks
        // shift to z 13.7 on the left and 14.3 on the right. The jitter takes i + 5 to keep its
        // index at 0 to 10.
        for (int i = -5; i <= 5; i++)
            LowPoly.Box(b, new Vector3(i * 2.2f, 0.5f, 14f + (i % 2) * 0.3f), new Vector3(1.8f, 1f, 1f), LowPoly.Jitter(Color.Hex("#9A968C"), 0.08f, i + 5), 6200 + i, i * 3f);
        switch (zone)
        {
            case eZone.SNOW:
                for (int i = 0; i < 7; i++)
                {
                    var at = new Vector3(-60f + i * 20f, GroundMesh.Height(zone, -60f + i * 20f, 60f) - 2f, 60f + LowPoly.Hash(i, 4) * 15f);
                    var m = batch.Reserve(400);
                    float h = 30f + LowPoly.Hash(i, 9) * 25f;
                    LowPoly.Cone(m, at, 16f + LowPoly.Hash(i, 2) * 6f, h, 7, p.Rock, 6300 + i);
                    // The cap must be slightly wider than the rock it covers. At 55% of the height
                    // the rock cone has narrowed to 45% of its base radius, and the cap starts at
                    // 47%; its top ends at 1.01 of the height, just over the peak. Both cones must
                    // use the same radius hash.
                    LowPoly.Cone(m, at + new Vector3(0f, h * 0.55f, 0f), (16f + LowPoly.Hash(i, 2) * 6f) * 0.47f, h * 0.46f, 7, p.Ground, 6310 + i);
                }
                for (int i = 0; i < 12; i++) batch.Add(Props.Pine(i), new Vector3(-30f + i * 5.5f, 0f, 26f + (i % 3) * 4f), i * 30f, 1.3f);
                break;
            case eZone.JUNGLE:
                for (int i = 0; i < 16; i++)
                {
                    float x = -45f + i * 6f;
                    batch.Add(Props.JungleTree(i), new Vector3(x, GroundMesh.Height(zone, x, 30f) - 0.1f, 28f + (i % 3) * 5f), i * 40f, 1.2f + 0.2f * (i % 2));
                }
                var t = batch.Reserve(1000);
                for (int step = 0; step < 6; step++)
                {
                    // Six slabs, each 3 high, narrow from 26 to 6 and form a stepped pyramid. The
                    // last is centred at y 16.5, so the top is at 18.
                    float size = 26f - step * 4f;
                    LowPoly.Box(t, new Vector3(0f, 1.5f + step * 3f, 62f), new Vector3(size, 3f, size), LowPoly.Jitter(p.Accent * (1f - step * 0.04f), 0.05f, step), 6400 + step);
                }
                break;
            // Sand comes here, as would any zone without a case of its own; ZoneTree falls back to
            // palms in the same way.
            default:
                for (int i = 0; i < 8; i++)
                {
                    float x = -70f + i * 20f;
                    batch.Add(Props.DuneMesh(i), new Vector3(x, GroundMesh.Height(zone, x, 40f) - 1f, 40f + (i % 2) * 10f), i * 23f, 1.4f);
                }
                var mesa = batch.Reserve(1000);
                LowPoly.Prism(mesa, new Vector3(-18f, 0f, 70f), 14f, 11f, 16f, 7, p.Rock, 6500);
                LowPoly.Prism(mesa, new Vector3(22f, 0f, 78f), 10f, 8f, 12f, 6, p.RockDark, 6501);
                for (int i = 0; i < 6; i++) batch.Add(Props.Palm(i), new Vector3(-12f + i * 5f, 0f, 24f + (i % 2) * 3f), i * 60f, 1.1f);
                break;
        }
        batch.Flush();
        return root;
    }

    private static Mesh ZoneTree(eZone zone, int seed) => zone switch
    {
        eZone.SNOW => Props.Pine(seed),
        eZone.JUNGLE => Props.JungleTree(seed),
        _ => Props.Palm(seed),
    };

    private static GameObject Piece(string name)
    {
        var root = new GameObject(name);
        var end = root.AddComponent<cStageEnd>();
        var attach = new GameObject("AttachPoint", root.Transform);
        end.m_AttachPoint = attach.Transform;
        return root;
    }

    private static void Ground(Transform piece, eZone zone, float z0, float z1, int seed)
    {
        var ground = new GameObject("Ground", piece) { Layer = PhysicsLayers.Scenery };
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = GroundMesh.Build(zone, z0, z1, seed);
        r.SharedMaterial = SceneryBatch.VertexLit;
        var box = ground.AddComponent<BoxCollider>();
        // The box is 1 thick with its top face at y 0. For the start piece, z -60 to 0 gives a
        // depth of 60 centred on z -30. z0 must be less than z1, or the depth turns negative.
        box.Size = new Vector3(GroundMesh.HalfWidth * 2f, 1f, z1 - z0);
        box.Center = new Vector3(0f, -0.5f, (z0 + z1) * 0.5f);
        StageKit.AddGroundImpact(ground, zone);
    }
}
