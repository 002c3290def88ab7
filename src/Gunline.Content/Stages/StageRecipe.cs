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
    /// <summary>Adds the stage's landmark (pond, canyon walls, frozen lake, temple, river) to its scenery.</summary>
    public Action<SceneryBatch, StageRecipe>? Landmark;
    /// <summary>Leaves room for the landmark: no side props on this side (−1 left, +1 right, 0 none) in the z range.</summary>
    public int ClearSide;
    public float ClearFromZ, ClearToZ;
}
