using Gunline.Content.Scenery;
using Gunline.Game;

namespace Gunline.Content.Stages;

/// <summary>What makes one stage scene its own: zone, layout seed, obstacle sets and its landmark scenery.</summary>
public sealed class StageRecipe
{
    public required string Name;
    public required eZone Zone;
    public required int Seed;
    public required string[] ObstacleSets;
    /// <summary>The level type the scene is laid out for: its spawn points, firing position and length follow it.</summary>
    public eLevelType Kind = eLevelType.NORMAL;
    /// <summary>Length along z from the start attach to the end attach.</summary>
    public float Length = cLevel.STAGE_LENGTH;
    /// <summary>Adds the stage's landmark (pond, canyon walls, frozen lake, temple, river) to its scenery.</summary>
    public Action<SceneryBatch, StageRecipe>? Landmark;
    /// <summary>Leaves room for the landmark: no side props on this side (−1 left, +1 right, 2 both, 0 none) in the z range.</summary>
    public int ClearSide;
    public float ClearFromZ, ClearToZ;

    /// <summary>Ground height in the stage: a convoy stage levels the banks where its road crosses the field.</summary>
    public float Height(float x, float z) =>
        Kind == eLevelType.CONVOY ? GroundMesh.Height(Zone, x, z, StageKit.ConvoyRoadZ) : GroundMesh.Height(Zone, x, z);
}
