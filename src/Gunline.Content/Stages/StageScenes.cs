/*
 * Holds the table of stage recipes and the landmark builders those recipes point to. Register
 * walks the table once, gives the scene manager a callback for each name and puts the same name in
 * the content index; the scene itself is put together later, when that callback runs
 * StageKit.Build with the recipe. A landmark builder receives a scenery batch and the recipe, and
 * writes its shapes and props into that batch. The builders keep no state between calls:
 * positions, sizes and turns come from fixed numbers, loop counters and hashes, so a recipe gives
 * the same landmark each time. Ground heights go through the recipe, which lets convoy stages use
 * their levelled banks.
 */
using System.Numerics;
using Gunline.Content.Scenery;
using Gunline.Engine;
using Gunline.Game;
using Gunline.Services.Offline;

namespace Gunline.Content.Stages;

/// <summary>
/// The stage scenes of the game, each with its own landmark, registered by name: two normal
/// stages per zone, and one per zone for each of the sniper, helicopter and convoy level types.
/// </summary>
public static class StageScenes
{
    /// <summary>
    /// A recipe that leaves out Kind, Length or the clear range gets the defaults: a normal stage
    /// of the usual length with side props on both sides. The clear range has to cover what the
    /// landmark puts there, so the two change together. The oasis, for instance, stands on the left
    /// around z 58 and reaches from about 48 to 68, inside its cleared 46 to 70.
    /// </summary>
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

        // Sniper ranges: a long open valley, the enemy far down it.
        new() { Name = "Stage_Sand_Ridge", Zone = eZone.SAND, Seed = 71, ObstacleSets = Array.Empty<string>(), Kind = eLevelType.SNIPER,
            Length = SniperLength, Landmark = FarRidge },
        new() { Name = "Stage_Snow_Summit", Zone = eZone.SNOW, Seed = 73, ObstacleSets = Array.Empty<string>(), Kind = eLevelType.SNIPER,
            Length = SniperLength, Landmark = FarRidge },
        new() { Name = "Stage_Jungle_Gorge", Zone = eZone.JUNGLE, Seed = 79, ObstacleSets = Array.Empty<string>(), Kind = eLevelType.SNIPER,
            Length = SniperLength, Landmark = FarRidge },

        // Flight routes: ground to fly over, enemy camps along the road.
        new() { Name = "Stage_Sand_Flight", Zone = eZone.SAND, Seed = 83, ObstacleSets = Array.Empty<string>(), Kind = eLevelType.HELICOPTER,
            Landmark = Camps },
        new() { Name = "Stage_Snow_Flight", Zone = eZone.SNOW, Seed = 89, ObstacleSets = Array.Empty<string>(), Kind = eLevelType.HELICOPTER,
            Landmark = Camps },
        new() { Name = "Stage_Jungle_Flight", Zone = eZone.JUNGLE, Seed = 97, ObstacleSets = Array.Empty<string>(), Kind = eLevelType.HELICOPTER,
            Landmark = Camps },

        // Convoy crossings: a road across the field in front of the gun.
        new() { Name = "Stage_Sand_Crossing", Zone = eZone.SAND, Seed = 101, ObstacleSets = Array.Empty<string>(), Kind = eLevelType.CONVOY,
            Landmark = CrossingRoad, ClearSide = 2, ClearFromZ = StageKit.ConvoyRoadZ - 36f, ClearToZ = StageKit.ConvoyRoadZ + 36f },
        new() { Name = "Stage_Snow_Crossing", Zone = eZone.SNOW, Seed = 103, ObstacleSets = Array.Empty<string>(), Kind = eLevelType.CONVOY,
            Landmark = CrossingRoad, ClearSide = 2, ClearFromZ = StageKit.ConvoyRoadZ - 36f, ClearToZ = StageKit.ConvoyRoadZ + 36f },
        new() { Name = "Stage_Jungle_Crossing", Zone = eZone.JUNGLE, Seed = 107, ObstacleSets = Array.Empty<string>(), Kind = eLevelType.CONVOY,
            Landmark = CrossingRoad, ClearSide = 2, ClearFromZ = StageKit.ConvoyRoadZ - 36f, ClearToZ = StageKit.ConvoyRoadZ + 36f },
    };

    /// <summary>A sniper stage runs twice the usual length, so the enemy starts far out.</summary>
    public const float SniperLength = 200f;

    /// <summary>
    /// Registers every recipe in table order. Nothing is built here, so this costs little however
    /// many stages there are. The name must reach both the scene manager and the index: the first
    /// knows how to build the scene, the second lists it as a stage.
    /// </summary>
    public static void Register(SceneManager scenes, cLevelContentIndex index)
    {
        foreach (var recipe in All)
        {
            // The callback below runs after this loop has moved on, so it captures a local that
            // belongs to this one pass and builds from its own recipe.
            var r = recipe;
            scenes.Register(r.Name, scene => StageKit.Build(scene, r));
            index.m_StageScenes.Add(r.Name);
        }
    }

    /// <summary>
    /// Landmarks take their heights from here and not from GroundMesh directly, because the
    /// recipe's Height also accounts for the levelled banks of a convoy stage.
    /// </summary>
    private static float Ground(StageRecipe r, float x, float z) => r.Height(x, z);

    /// <summary>A flat water or ice surface, a rough disc.</summary>
    private static void Pool(MeshBuilder b, Vector3 centre, float radius, Color colour, int seed, float squash = 1f)
    {
        // The disc is a fan of 14 wedges around the centre, flat at the centre's height; it does
        // not follow the ground.
        const int sides = 14;
        for (int s = 0; s < sides; s++)
        {
            float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
            // Both rim radii come from the hash of their corner number, so neighbouring wedges
            // agree on the corner they share. The remainder makes the last wedge (s = 13) end on
            // corner 0, which closes the rim. For a hash from 0 to 1 the radius varies between
            // 0.85 and 1.15 of the nominal one.
            float r0 = radius * (0.85f + 0.3f * LowPoly.Hash(seed, s)), r1 = radius * (0.85f + 0.3f * LowPoly.Hash(seed, (s + 1) % sides));
            // Squash acts on z alone: above 1 it stretches the pool along the stage, and 1 leaves
            // it round.
            var p0 = centre + new Vector3(MathF.Cos(a0) * r0, 0f, MathF.Sin(a0) * r0 * squash);
            var p1 = centre + new Vector3(MathF.Cos(a1) * r1, 0f, MathF.Sin(a1) * r1 * squash);
            LowPoly.TriangleUp(b, centre, p0, p1, LowPoly.Jitter(colour, 0.05f, seed + s));
        }
    }

    private static void Oasis(SceneryBatch batch, StageRecipe r)
    {
        var centre = new Vector3(-17f, 0.07f, 58f);
        Pool(batch.Reserve(200), centre, 5.5f, Color.Hex("#3F8FB0"), 5000, 1.3f);
        // The sand ring is a wider disc 0.02 below the water. The water hides its middle, and the
        // height difference keeps the two flat surfaces from flickering through each other.
        Pool(batch.Reserve(200), centre + new Vector3(0f, -0.02f, 0f), 6.6f, Color.Hex("#C2A56E"), 5001, 1.3f);
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7f + 0.3f;
            var at = centre + new Vector3(MathF.Cos(a) * 8f, 0f, MathF.Sin(a) * 9.5f);
            // The foot goes slightly into the ground so that no gap shows under it on a slope.
            at.Y = Ground(r, at.X, at.Z) - 0.05f;
            batch.Add(Props.Palm(i), at, i * 50f, 1f + 0.15f * (i % 3));
        }
        for (int i = 0; i < 3; i++)
        {
            // The tents stand on the right at x 24, 29 and 34, across the road from the pool and
            // outside the cleared strip, which is on the left.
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
            // One hash per rock drives its distance from the road, its turn and its size, so the
            // rocks that stand further out are also the bigger ones. The loops give 12 rocks a
            // side, from z 20 to 97.
            float h = LowPoly.Hash(r.Seed, (int)z, side);
            var at = new Vector3(side * (27f + h * 6f), 0f, z);
            // Sunk deeper than the small props, as these rocks are scaled up several times and
            // their undersides would show on uneven ground.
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
            // The pine is placed relative to the rock: 6 further out and 3 above the rock's sunk
            // foot. The ground under the tree is not sampled, so these offsets depend on how the
            // valley side rises.
            batch.Add(Props.Pine((int)z + side), at + new Vector3(side * 6f, 3f, 2f), h * 200f, 1.3f);
        }
    }

    private static void Lake(SceneryBatch batch, StageRecipe r)
    {
        var centre = new Vector3(19f, 0.07f, 56f);
        Pool(batch.Reserve(200), centre, 7.5f, Color.Hex("#BFE3F2"), 5100, 1.4f);
        // A smaller patch of another tint lies 0.01 above the ice; at the same height the two
        // surfaces would fight for the same pixels.
        Pool(batch.Reserve(200), centre + new Vector3(-1f, 0.01f, 2f), 3f, Color.Hex("#9FD0E8"), 5101, 1.2f);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = centre + new Vector3(MathF.Cos(a) * 9.5f, 0f, MathF.Sin(a) * 11f);
            at.Y = Ground(r, at.X, at.Z) - 0.05f;
            // Even numbers give ice shards and odd ones pines, so they alternate around the shore.
            // They reach from z 45 to 67 at most, inside the recipe's cleared 40 to 72.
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
            // Five steps, each 2.2 high and 3.2 narrower than the one below: 18, 14.8, 11.6, 8.4
            // and 5.2. The stack ends 11 above its base, and the shrine box that follows starts at
            // 10.7, so it sits into the top step without a gap.
            float size = 18f - step * 3.2f;
            LowPoly.Box(b, baseAt + new Vector3(0f, 1.1f + step * 2.2f, 0f), new Vector3(size, 2.2f, size), LowPoly.Jitter(stone * (1f - step * 0.04f), 0.05f, step), 5200 + step);
        }
        LowPoly.Box(b, baseAt + new Vector3(0f, 12f, 0f), new Vector3(3.5f, 2.6f, 3.5f), stone * 0.8f, 5210);
        for (int side = -1; side <= 1; side += 2)
        for (float z = 30f; z < 80f; z += 12f)
        {
            var at = new Vector3(side * (14f + LowPoly.Hash(r.Seed, (int)z, side) * 4f), 0f, z);
            at.Y = Ground(r, at.X, at.Z) - 0.05f;
            // The side is −1 or +1, which shifts the sum by an even amount between the two, so
            // both sides of the road get the same kind at a given z. At z 30 the sums are 1 and 3
            // and both are walls; at z 42 they are 2 and 4 and both are pillars.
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
            // The water lies 0.2 under the ground at mid-stream but never below 0.06, so it stays
            // visible on low ground. A strip's right edge uses the same x as the next strip's left
            // edge, so their heights match and no crack opens between them.
            float y0 = MathF.Max(0.06f, Ground(r, x0, 62f) - 0.2f), y1 = MathF.Max(0.06f, Ground(r, x1, 62f) - 0.2f);
            LowPoly.TriangleUp(b, new Vector3(x0, y0, 58f), new Vector3(x1, y1, 58f), new Vector3(x1, y1, 66f), LowPoly.Jitter(water, 0.05f, i));
            LowPoly.TriangleUp(b, new Vector3(x0, y0, 58f), new Vector3(x1, y1, 66f), new Vector3(x0, y0, 66f), LowPoly.Jitter(water, 0.05f, i + 40));
            // The mud is a second surface 0.01 lower and 1.5 wider on either side than the water,
            // so it shows as a bank along both edges.
            LowPoly.TriangleUp(b, new Vector3(x0, y0 - 0.01f, 56.5f), new Vector3(x1, y1 - 0.01f, 56.5f), new Vector3(x1, y1 - 0.01f, 67.5f), Color.Hex("#6A5638"));
            LowPoly.TriangleUp(b, new Vector3(x0, y0 - 0.01f, 56.5f), new Vector3(x1, y1 - 0.01f, 67.5f), new Vector3(x0, y0 - 0.01f, 67.5f), Color.Hex("#6A5638"));
        }
        var plank = Color.Hex("#8A6A44");
        // Planks 0.8 deep at a pitch of 0.9 leave narrow gaps, and together they span the water
        // and both mud banks, z 56.4 to 67.1.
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
            // Keeps ferns off the bridge. The spacing gives x values from −21.5 to 27.5, and the
            // one at −0.5 (i = 3) is dropped, which leaves seven.
            if (MathF.Abs(x) < 4f) continue;
            var at = new Vector3(x, Ground(r, x, 56f), 55.5f + (i % 2) * 13f);
            batch.Add(Props.Fern(i), at, i * 40f, 1.2f);
        }
    }

    /// <summary>The far end of a sniper valley: a ridge across it and ruined posts along the way, to judge range by.</summary>
    private static void FarRidge(SceneryBatch batch, StageRecipe r)
    {
        var p = ZonePalette.For(r.Zone);
        var b = batch.Reserve(3000);
        for (int i = 0; i < 9; i++)
        {
            float x = -64f + i * 16f + (LowPoly.Hash(r.Seed, i, 1) - 0.5f) * 6f;
            float h = (r.Zone == eZone.SNOW ? 24f : 14f) + LowPoly.Hash(r.Seed, i, 2) * 12f;
            float w = 12f + LowPoly.Hash(r.Seed, i, 3) * 6f;
            // The ridge is measured from the recipe's own length, so it stays at the far end if
            // that changes. At a length of 200 the peaks stand between z 194 and 204, sunk by 1 to
            // hide their bases.
            var at = new Vector3(x, Ground(r, x, r.Length - 6f) - 1f, r.Length - 6f + LowPoly.Hash(r.Seed, i, 4) * 10f);
            if (r.Zone == eZone.SNOW) LowPoly.Cone(b, at, w, h, 7, p.Rock, 7000 + i);
            else LowPoly.Prism(b, at, w, w * 0.7f, h, 7, i % 2 == 0 ? p.Rock : p.RockDark, 7000 + i);
        }
        // Range posts every 30 units on both sides of the road.
        for (float z = 40f; z < r.Length - 10f; z += 30f)
        for (int side = -1; side <= 1; side += 2)
        {
            // At a length of 200 the posts stand at z 40, 70, 100, 130 and 160; 190 is no longer
            // below the limit, which keeps them clear of the ridge.
            var at = new Vector3(side * 7.5f, Ground(r, side * 7.5f, z), z);
            LowPoly.Box(b, at + new Vector3(0f, 0.6f, 0f), new Vector3(0.25f, 1.2f, 0.25f), Color.Hex("#6B5A3C"), 7100 + (int)z + side);
            LowPoly.Box(b, at + new Vector3(0f, 1.25f, 0f), new Vector3(0.5f, 0.15f, 0.5f), Color.Hex("#B3262B"), 7200 + (int)z + side);
        }
        // Abandoned sandbag walls half way down: cover the enemy runs past.
        for (int k = 0; k < 4; k++)
        {
            // The walls are staggered: x −18 and 6 at z 95, x −6 and 18 at z 120. These depths are
            // fixed and do not follow the recipe's length.
            float x = (k - 1.5f) * 12f, z = 95f + (k % 2) * 25f;
            LowPoly.Box(b, new Vector3(x, Ground(r, x, z) + 0.4f, z), new Vector3(4f, 0.8f, 0.9f), LowPoly.Jitter(p.Path, 0.1f, k), 7300 + k, k * 9f);
        }
    }

    /// <summary>Enemy camps along a flight route: tents and crate stacks beside the road.</summary>
    private static void Camps(SceneryBatch batch, StageRecipe r)
    {
        var p = ZonePalette.For(r.Zone);
        var crate = Color.Hex("#5E6B3E");
        for (int c = 0; c < 3; c++)
        {
            // The camps alternate: left at z 20, right at z 50, left at z 80.
            float side = c % 2 == 0 ? -1f : 1f;
            var centre = new Vector3(side * (11f + LowPoly.Hash(r.Seed, c, 1) * 5f), 0f, 20f + c * 30f);
            centre.Y = Ground(r, centre.X, centre.Z) - 0.05f;
            batch.Add(Props.TentMesh, centre, c * 70f, 1.2f);
            var b = batch.Reserve(600);
            // Three crates form the bottom row and two lie on top: i = 4 gives column 1 and row 1.
            // Multiplying by the negated side puts the stack between the tent and the road.
            for (int i = 0; i < 5; i++)
                LowPoly.Box(b, centre + new Vector3(side * -4f + (i % 3) * 1.2f, 0.35f + (i / 3) * 0.7f, 3f), new Vector3(1.1f, 0.7f, 0.8f), LowPoly.Jitter(crate, 0.08f, c * 10 + i), 7400 + c * 10 + i, i * 11f);
            LowPoly.Prism(b, centre + new Vector3(side * 3f, 0f, -3f), 0.35f, 0.35f, 1f, 8, Color.Hex("#7A3B2A"), 7450 + c);
        }
        // Scattered cover on the road itself, seen from above.
        for (int i = 0; i < 8; i++)
        {
            // One rock every 12 units from z 8 to 92, up to 8 to either side of the middle of the
            // road.
            float x = (LowPoly.Hash(r.Seed, i, 5) - 0.5f) * 16f, z = 8f + i * 12f;
            batch.Add(Props.RockFor(p, i + r.Seed), new Vector3(x, Ground(r, x, z) - 0.1f, z), i * 45f, 0.8f);
        }
    }

    /// <summary>The convoy road: kerb stones along both edges where it crosses the field, and a checkpoint on the far side.</summary>
    private static void CrossingRoad(SceneryBatch batch, StageRecipe r)
    {
        float roadZ = StageKit.ConvoyRoadZ;
        // The kerb stones stand one unit inside the road's edge.
        float edge = GroundMesh.RoadHalfWidth - 1f;
        var b = batch.Reserve(6000);
        var stone = Color.Hex("#9A968C");
        for (float x = -80f; x <= 80f; x += 4f)
        for (int side = -1; side <= 1; side += 2)
        {
            // With stones every 4 units this leaves out just the one at x 0 on the near side, so
            // 81 of the 82 positions are filled.
            if (MathF.Abs(x) < 3f && side < 0) continue; // where the gun's own road joins
            float z = roadZ + side * edge;
            LowPoly.Box(b, new Vector3(x, Ground(r, x, z) + 0.15f, z), new Vector3(1.2f, 0.3f, 0.5f), LowPoly.Jitter(stone, 0.1f, (int)x + side * 100), 7500 + (int)x + side * 200, LowPoly.Hash(r.Seed, (int)x, side) * 12f);
        }
        // A barrier post on the far side, where the convoy would have been stopped.
        var at = new Vector3(-10f, Ground(r, -10f, roadZ + edge + 3f), roadZ + edge + 3f);
        LowPoly.Box(b, at + new Vector3(0f, 0.7f, 0f), new Vector3(2.4f, 1.4f, 2.4f), Color.Hex("#6B5A3C"), 7600);
        // The bar is 10 long and centred 6 to the right of the post, so it runs from x −9 to 1, in
        // front of the post on the side of the road.
        LowPoly.Box(b, at + new Vector3(6f, 1.1f, -2f), new Vector3(10f, 0.18f, 0.18f), Color.Hex("#C83C2E"), 7601);
    }
}
