/*
 * Builds each kind of helper straight from its template, with no level or manager around it, and
 * inspects the result. The object must come out inactive, carry the weapon of its kind or none,
 * and have no collider. Its single far mesh must repeat the colours of the kit.
 */
using Gunline.Content.Allies;
using Gunline.Engine;

namespace Gunline.Game.Tests.Allies;

/// <summary>The helper figures as built: friendly at a glance near and far, each with his own gear.</summary>
public class HelperFigureTests
{
    /// <summary>
    /// Matches within 0.02 on each of red, green and blue, so small rounding in the mesh colours
    /// passes; alpha is ignored.
    /// </summary>
    private static bool Has(Color[] colours, Color c) => Array.Exists(colours, x =>
        MathF.Abs(x.R - c.R) < 0.02f && MathF.Abs(x.G - c.G) < 0.02f && MathF.Abs(x.B - c.B) < 0.02f);

    /// <summary>
    /// NOT_SET marks the helper who must have no weapon object at all: the grenadier throws from
    /// his hand.
    /// </summary>
    [Theory]
    [InlineData(eIncrementalUpgrade.HELPER_RIFLE, eObjectType.PLAYER_BULLET)]
    [InlineData(eIncrementalUpgrade.HELPER_ANTI_AIR, eObjectType.HELPER_ROCKET)]
    [InlineData(eIncrementalUpgrade.HELPER_EXPLOSIVE, eObjectType.NOT_SET)]
    public void Each_helper_is_built_hidden_with_his_weapon_no_collider_and_a_far_version_in_the_same_kit(eIncrementalUpgrade type, eObjectType shot)
    {
        using var g = new GameTestWorld();
        var go = HelperTemplates.Build(type);
        Assert.False(go.ActiveSelf);
        var helper = go.GetComponent<cHelper>()!;
        Assert.Equal(type, helper.m_Type);
        Assert.NotNull(helper.m_LeftHand);
        Assert.NotNull(helper.m_Animator);
        if (shot == eObjectType.NOT_SET) Assert.Null(helper.m_Weapon);
        else
        {
            Assert.Equal(shot, helper.m_Weapon!.m_BulletType);
            Assert.Same(helper, helper.m_Weapon.m_Helper);
        }
        // Nothing to shoot at or to stop a shot: a friend has no collider anywhere.
        Assert.Empty(go.GetComponentsInChildren<Collider>(true));

        // Inactive objects must be included here, since the figure is built hidden and a plain
        // search could miss its parts.
        var lod = go.GetComponentInChildren<LodGroup>(true)!;
        Assert.NotNull(lod);
        // The colours live in the mesh itself, so the one far renderer has to be a MeshRenderer
        // for the cast below.
        var far = Assert.Single(lod.Far);
        var colours = ((MeshRenderer)far).Mesh!.Colors;
        Assert.True(Has(colours, HelperTemplates.Navy), "the far version wears the navy kit");
        Assert.True(Has(colours, type switch
        {
            eIncrementalUpgrade.HELPER_ANTI_AIR => HelperTemplates.HelmetBlue,
            eIncrementalUpgrade.HELPER_RIFLE => HelperTemplates.BeretBlue,
            _ => HelperTemplates.HatBlue,
        }), "and his blue headgear");
        Assert.True(lod.Near.Count > 10, "the near version is the jointed figure");
    }
}
