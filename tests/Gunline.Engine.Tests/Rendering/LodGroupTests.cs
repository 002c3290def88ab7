/*
 * Checks when a LodGroup swaps its near renderer for its far one, judged by how many pixels tall
 * the model stands on screen. Build makes a camera and a 2-unit figure, DistanceFor turns a wanted
 * pixel height into a camera distance, and SelectLevelsOfDetail picks the level for a camera and
 * screen height. The pick also depends on the level already showing, so the calls within a test
 * form a sequence.
 */
using System.Numerics;

namespace Gunline.Engine.Tests;

public class LodGroupTests
{
    private static (LodGroup Lod, MeshRenderer Near, MeshRenderer Far, Camera Camera) Build(TestWorld w)
    {
        var camera = w.Create("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var model = w.Create("figure");
        var near = model.AddComponent<MeshRenderer>();
        near.Mesh = MeshBuilder.CreateBox(new Vector3(0.5f, 2f, 0.5f));
        var farObject = new GameObject("far");
        farObject.Transform.SetParent(model.Transform, false);
        var far = farObject.AddComponent<MeshRenderer>();
        far.Mesh = MeshBuilder.CreateBox(new Vector3(0.5f, 2f, 0.5f));
        var lod = model.AddComponent<LodGroup>();
        lod.Size = 2f;
        lod.Center = new Vector3(0f, 1f, 0f);
        lod.SetRenderers(new Renderer[] { near }, new Renderer[] { far });
        w.Step();
        return (lod, near, far, camera);
    }

    /// <summary>Where a 2-unit model stands this many pixels tall on a 960-pixel screen at 60°.</summary>
    private static float DistanceFor(float pixels) => 2f * (960f / (2f * MathF.Tan(MathF.PI / 6f))) / pixels;

    [Fact]
    public void The_far_model_takes_over_below_its_screen_height_and_gives_way_only_past_the_hysteresis()
    {
        using var w = new TestWorld();
        var (lod, near, far, camera) = Build(w);
        var registry = w.World.GetSystem<RenderRegistry>();
        Assert.False(lod.IsFar);
        Assert.False(near.LodHidden);
        Assert.True(far.LodHidden);

        // (pixels tall, far expected) walked outwards and back in.
        var steps = new (float Pixels, bool Far)[]
        {
            (80f, false), (45f, false), (43f, true), (20f, true), (46f, true), // inside the hysteresis band: stays far
            (50f, false), (46f, false),
        };
        // Order matters here: 46 pixels is expected far when coming from 20 but near when coming
        // from 50. The switch to far lies between 45 and 43 pixels, the switch back between 46 and
        // 50.
        foreach (var (pixels, expectFar) in steps)
        {
            // The camera is level with the group's Center at y 1, so the distance lies wholly
            // along z. For 43 pixels it is about 38.7 units.
            camera.Transform.Position = new Vector3(0f, 1f, -DistanceFor(pixels));
            int farCount = registry.SelectLevelsOfDetail(camera, 960);
            Assert.Equal(expectFar, lod.IsFar);
            Assert.Equal(expectFar ? 1 : 0, farCount);
            Assert.Equal(expectFar, near.LodHidden);
            Assert.Equal(!expectFar, far.LodHidden);
            Assert.Equal(pixels, lod.LastPixels, 1);
        }
    }

    [Fact]
    public void A_bigger_screen_keeps_the_near_model_further_out_and_a_disabled_group_is_not_picked()
    {
        using var w = new TestWorld();
        var (lod, _, _, camera) = Build(w);
        var registry = w.World.GetSystem<RenderRegistry>();
        camera.Transform.Position = new Vector3(0f, 1f, -DistanceFor(30f));
        registry.SelectLevelsOfDetail(camera, 960);
        Assert.True(lod.IsFar);
        registry.SelectLevelsOfDetail(camera, 2160); // the same place on a 4K screen: 67 pixels tall
        Assert.False(lod.IsFar);

        lod.Enabled = false;
        Assert.DoesNotContain(lod, registry.LodGroups);
        // On a 100-pixel screen the model would be about 3 pixels tall and surely far, so a count
        // of 0 shows the disabled group was skipped.
        Assert.Equal(0, registry.SelectLevelsOfDetail(camera, 100));
    }
}
