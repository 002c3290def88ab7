using System.Numerics;
using Gunline.Content.Allies;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Stages;

/// <summary>
/// The allied helpers' posts at a stage: out to the sides of the gun nest, level with it, so
/// they stand beside the player and come into view only when he swings the gun their way; none
/// of them is ever between the gun and the field. Each walks in from behind the nest.
/// </summary>
public static class HelperPosts
{
    public static readonly Vector3 RiflePost = new(-4.2f, 0f, 12.2f);
    public static readonly Vector3 AntiAirPost = new(4.0f, 0f, 12.8f);
    public static readonly Vector3 ExplosivePost = new(-6.8f, 0f, 13.6f);
    /// <summary>Where each walk-in starts, relative to the post: behind the nest.</summary>
    public static readonly Vector3 IntroOffset = new(0f, 0f, -7f);

    /// <summary>The stage's helpers manager with its three hidden helpers at their posts.</summary>
    public static cHelpersManager Build(Transform stage, StageRecipe recipe)
    {
        var holder = new GameObject("Helpers", stage);
        var manager = holder.AddComponent<cHelpersManager>();
        // A flown stage never shows helpers: its manager keeps only the enemy lists.
        if (recipe.Kind == eLevelType.HELICOPTER) return manager;
        manager.m_HelperRifle = Place(holder.Transform, manager, eIncrementalUpgrade.HELPER_RIFLE, Post(recipe, RiflePost), 20f);
        manager.m_HelperAntiAir = Place(holder.Transform, manager, eIncrementalUpgrade.HELPER_ANTI_AIR, Post(recipe, AntiAirPost), -25f);
        manager.m_HelperExplosive = Place(holder.Transform, manager, eIncrementalUpgrade.HELPER_EXPLOSIVE, Post(recipe, ExplosivePost), 25f);
        return manager;
    }

    /// <summary>A post on this zone's ground.</summary>
    private static Vector3 Post(StageRecipe recipe, Vector3 at) =>
        at with { Y = Scenery.GroundMesh.Height(recipe.Zone, at.X, at.Z) };

    private static GameObject Place(Transform holder, cHelpersManager manager, eIncrementalUpgrade type, Vector3 post, float yaw)
    {
        var intro = StageKit.Child(holder, type + "_IntroStart", post + IntroOffset);
        var go = HelperTemplates.Build(type);
        go.Transform.SetParent(holder, false);
        go.Transform.LocalPosition = post;
        go.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        var helper = go.GetComponent<cHelper>()!;
        helper.m_HelpersManager = manager;
        helper.m_IntroStartPoint = intro;
        return go;
    }
}
