/*
 * Collects the scenery colliders from every stage scene and from the start and end pieces of every
 * zone, and requires a cDecal in the hierarchy above each. Check does the search for one root and
 * adds offenders to a shared list, which must be empty at the end.
 */
using Gunline.Content.Levels;
using Gunline.Content.Stages;
using Gunline.Engine;

namespace Gunline.Game.Tests.Levels;

/// <summary>Bullets that strike scenery show the surface's impact, so every scenery collider the game ships must say which.</summary>
public class SceneryImpactTests
{
    [Fact]
    public void Every_scenery_collider_of_the_stages_and_their_start_and_end_pieces_has_an_impact()
    {
        using var g = new GameTestWorld();
        LevelContent.Register(g.World);
        var missing = new List<string>();
        var colliders = new List<Collider>();

        void Check(GameObject root, string where)
        {
            colliders.Clear();
            // Inactive objects are included because parts that start switched off may be shown
            // later and be hit then.
            root.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (var c in colliders)
            {
                int layer = c.GameObject.Layer;
                // Colliders on other layers are passed over, so they need no impact.
                if (layer != PhysicsLayers.Scenery && layer != 28) continue;
                // The search goes up the hierarchy, so one cDecal can serve a whole group of
                // colliders. Offenders are gathered with their scene or piece name instead of
                // asserted one by one, so that a single run lists them all.
                if (c.GameObject.GetComponentInParent<cDecal>(includeInactive: true) == null) missing.Add(where + "/" + c.GameObject.Name);
            }
        }

        foreach (var recipe in StageScenes.All)
            foreach (var root in g.World.SceneManager.LoadScene(recipe.Name).Roots) Check(root, recipe.Name);
        foreach (var zone in Enum.GetValues<eZone>())
        {
            Check(StageEndPieces.Start(zone), zone + " start");
            Check(StageEndPieces.End(zone), zone + " end");
        }

        Assert.Empty(missing);
    }
}
