/*
 * Renders the same scene twice, once with a cheaper way of drawing and once the plain way, and
 * checks that the two pictures agree while the render counters show the saving. Fight, Hills and
 * Effects each build a world inside DesktopRun.Run, switch batching from the frame callback and
 * load the picture once the run is over. Compare and Measure then tell figures from ground by
 * holding a picture against one without them. The two runs of a pair must differ only in the
 * setting under test, so random parts are left out or given fixed seeds.
 */
namespace Gunline.Window.Tests;

/// <summary>
/// The cheap ways of drawing give the picture of the plain way: far figures as a few boxes read
/// like the jointed figures they stand for, and batched copies through the lean shaders look
/// like one draw at a time through the full shader.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FarModelScreenshotTests(DisplayFixture display)
{
    /// <summary>
    /// Figures has one entry for each of the first four soldiers, in image pixels with rows counted
    /// from the top, so Top is the smaller number.
    /// </summary>
    private sealed record Shot(ScreenshotImage Image, RenderStats Stats, List<(int X, int Top, int Bottom)> Figures);

    /// <summary>Eight soldiers of the four kinds on sand, one row standing, the other dead, seen from <paramref name="distance"/>.</summary>
    private Shot Fight(string name, float distance, bool allNear = false, bool batching = true, bool backRowDies = true)
    {
        var figures = new List<(int X, int Top, int Bottom)>();
        string path = Path.Combine(display.ShotFolder("far"), name + ".png");
        Core.ClearRegistry();
        var enemies = new List<cEnemyBasic>();
        var stats = new RenderStats();
        int frame = 0;
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            TestScenery.SoldierStage(scene);
            var settings = world.GetSystem<RenderRegistry>().Settings;
            // Fog begins well past the soldiers even from a distance of 75, so it does not tint
            // them. EmptyScene repeats these values and must change with them.
            settings.FogStart = 150f;
            settings.FogEnd = 400f;
            // The camera rises as it backs off, so the view down stays shallow: distance 14 puts
            // it at height 2.88 and z -4, distance 75 at height 10.2 and z -65.
            TestScenery.Camera(scene, 40f, new Vector3(0f, 1.2f + distance * 0.12f, 10f - distance), new Vector3(0f, 1f, 10f));
            TestScenery.Sun(scene);
            TestScenery.Sand(scene, 200f, 10f);
            TestScenery.LineUpSoldiers(enemies);
        }, 60, path, width: 540, height: 960, onFrame: host =>
        {
            frame++;
            if (frame == 1)
            {
                // Set in the first frame callback, where the host gives access to the renderer;
                // the setup callback is handed only the world.
                host.Renderer!.Batching = batching;
                // No figure can be smaller than 0 pixels, so every group keeps its full model at
                // any distance.
                if (allNear) foreach (var lod in host.World.GetSystem<RenderRegistry>().LodGroups) lod.FarBelowPixels = 0f;
            }
            if (frame == 20 && backRowDies) for (int i = 4; i < 8; i++) enemies[i].m_HP.DecreaseHP(1000);
            // Refilled on every frame, so what remains after the run belongs to the last callback
            // and fits the picture better than an early position would.
            figures.Clear();
            var cam = Camera.Main!;
            for (int i = 0; i < 4; i++)
            {
                var feet = cam.WorldToScreenPoint(enemies[i].Transform.Position);
                var top = cam.WorldToScreenPoint(enemies[i].Transform.Position + new Vector3(0f, 2f, 0f));
                // Screen points count up from the bottom and image rows down from the top, so Y is
                // flipped within the 960 rows: a foot at Y 400 lands on row 559. The head is taken
                // as 2 units above the feet.
                figures.Add(((int)feet.X, 959 - (int)top.Y, 959 - (int)feet.Y));
            }
            // The counters are copied out on each frame, so the last frame's values outlive the
            // world.
            var s = host.World.GetSystem<RenderRegistry>().Stats;
            (stats.DrawCalls, stats.Triangles, stats.FarModels, stats.Objects) = (s.DrawCalls, s.Triangles, s.FarModels, s.Objects);
        });
        Core.ClearRegistry();
        Assert.Equal(0, run.ExitCode);
        return new Shot(ScreenshotImage.Load(path), stats, figures);
    }

    /// <summary>Share of the pixels that differ by more than <paramref name="tolerance"/> in a channel, among those either picture covers with something other than sand and sky.</summary>
    private static (double Differing, int Covered, double MeanDifference) Compare(ScreenshotImage a, ScreenshotImage b, int tolerance,
        ScreenshotImage background)
    {
        // The three pictures must be of one size, since the loops run over the first and read the
        // same pixel in the others.
        int covered = 0, differing = 0;
        double sum = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var pa = a.Pixel(x, y); var pb = b.Pixel(x, y); var bg = background.Pixel(x, y);
                // The difference of two pixels is that of their worst channel: (10, 20, 30)
                // against (14, 20, 21) gives 9.
                int d = Math.Max(Math.Abs(pa.R - pb.R), Math.Max(Math.Abs(pa.G - pb.G), Math.Abs(pa.B - pb.B)));
                sum += d;
                // A pixel counts as covered if either picture shows something there, so a figure
                // missing from one of them still counts as a difference.
                bool inA = !Same(pa, bg), inB = !Same(pb, bg);
                if (!inA && !inB) continue;
                covered++;
                if (d > tolerance) differing++;
            }
        // The share is taken over the covered pixels only, so a large empty ground cannot hide a
        // bad figure, while the mean is taken over the whole picture. With nothing covered the
        // share is 0 instead of a division by zero.
        return (covered == 0 ? 0 : (double)differing / covered, covered, sum / (a.Width * a.Height));
    }

    /// <summary>
    /// Allows 3 levels in each channel, so slight shading noise still passes as background: 100
    /// against 103 is the same, 100 against 104 is not.
    /// </summary>
    private static bool Same((byte R, byte G, byte B) p, (byte R, byte G, byte B) q) =>
        Math.Abs(p.R - q.R) <= 3 && Math.Abs(p.G - q.G) <= 3 && Math.Abs(p.B - q.B) <= 3;

    /// <summary>The figure's pixels in a column round its feet: how tall it stands, how wide, and its mean colour.</summary>
    private static (int Height, int Width, (double R, double G, double B) Mean) Measure(ScreenshotImage image, ScreenshotImage background, (int X, int Top, int Bottom) f)
    {
        // The limits start inside out, so the first figure pixel sets all four of them.
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1, n = 0;
        double r = 0, g = 0, b = 0;
        // Searches 33 columns round the feet, from 6 rows above the head to 3 below the feet.
        // Neighbours must stand farther apart than that, or their pixels would be measured too.
        for (int y = f.Top - 6; y <= f.Bottom + 3; y++)
            for (int x = f.X - 16; x <= f.X + 16; x++)
            {
                var p = image.Pixel(x, y);
                if (Same(p, background.Pixel(x, y))) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x); minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                r += p.R; g += p.G; b += p.B; n++;
            }
        // Both ends count, so rows 500 to 529 make a height of 30. A figure that was not found
        // comes back as all zeros.
        return n == 0 ? (0, 0, (0, 0, 0)) : (maxY - minY + 1, maxX - minX + 1, (r / n, g / n, b / n));
    }

    [Fact]
    public void Far_figures_drawn_as_boxes_read_like_the_jointed_figures()
    {
        Fight("fight-near", 14f); // the same fight close up, for the eye
        // Everyone stays alive in both far runs, so eight far models are expected in one and none
        // in the other.
        var far = Fight("fight-far", 75f, backRowDies: false);
        var farFull = Fight("fight-far-full-models", 75f, allNear: true, backRowDies: false);
        Assert.Equal(8, far.Stats.FarModels);
        Assert.Equal(0, farFull.Stats.FarModels);
        Assert.True(far.Stats.Triangles * 3 < farFull.Stats.Triangles, $"far {far.Stats.Triangles} triangles, full {farFull.Stats.Triangles}");

        // Each kind, seen far off: as tall, about as wide, and of the same colours overall.
        var empty = EmptyScene();
        for (int i = 0; i < 4; i++)
        {
            var boxes = Measure(far.Image, empty, far.Figures[i]);
            var full = Measure(farFull.Image, empty, farFull.Figures[i]);
            // Checked first because a figure that was not found has height 0, and the ranges below
            // would then accept 0 for the boxes as well.
            Assert.True(full.Height > 25, $"figure {i} stands {full.Height} pixels tall");
            // A full figure 30 pixels tall accepts boxes of 26 to 34 pixels. Width gets more room,
            // as a few boxes follow arms and legs only roughly.
            Assert.InRange(boxes.Height, full.Height * 0.85, full.Height * 1.15);
            Assert.InRange(boxes.Width, full.Width * 0.6, full.Width * 1.4);
            double colour = Math.Max(Math.Abs(boxes.Mean.R - full.Mean.R), Math.Max(Math.Abs(boxes.Mean.G - full.Mean.G), Math.Abs(boxes.Mean.B - full.Mean.B)));
            Assert.True(colour < 24, $"figure {i}: mean colour {boxes.Mean} against {full.Mean}");
        }
    }

    /// <summary>Rolling low-poly hills, faces 15 m across (three corners each, every face its own colour), running into the fog.</summary>
    private ScreenshotImage Hills(string name, bool batching)
    {
        string path = Path.Combine(display.ShotFolder("far"), name + ".png");
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            var settings = world.GetSystem<RenderRegistry>().Settings;
            // The hills reach from about 10 to 220 units in front of the camera, so the picture
            // holds clear faces, the whole fade and full fog.
            settings.FogStart = 40f;
            settings.FogEnd = 160f;
            TestScenery.Camera(scene, 50f, new Vector3(0f, 14f, -20f), new Vector3(0f, 2f, 60f));
            TestScenery.Sun(scene);
            var b = new MeshBuilder();
            // Turns grid steps into a corner: x 0 to 12 spans -90 to 90, z 0 to 14 spans -10 to
            // 200. Height depends only on the grid step, so neighbouring squares meet without
            // gaps.
            Vector3 P(int x, int z) => new(x * 15f - 90f, 4f * MathF.Sin(x * 1.3f) + 3f * MathF.Cos(z * 0.7f), z * 15f - 10f);
            void Face(Vector3 p0, Vector3 p1, Vector3 p2)
            {
                var n = Mesh.FaceNormal(p0, p1, p2);
                // Swapping two corners turns the winding round, which keeps it in agreement with
                // the negated normal.
                if (n.Y < 0f) { (p1, p2) = (p2, p1); n = -n; } // facing up, to the camera
                b.AddTriangle(b.AddVertex(p0, n, default), b.AddVertex(p1, n, default), b.AddVertex(p2, n, default), n);
            }
            for (int x = 0; x < 12; x++)
                for (int z = 0; z < 14; z++)
                {
                    // The colour is set before each Face call, so the two triangles of a square
                    // differ. Square x 7, z 6 gets (0.49, 0.54, 0.3) and then (0.5, 0.57, 0.3).
                    b.CurrentColor = new Color(0.45f + 0.02f * (x % 5), 0.6f - 0.03f * (z % 4), 0.3f);
                    Face(P(x, z), P(x, z + 1), P(x + 1, z));
                    b.CurrentColor = new Color(0.5f, 0.55f + 0.02f * (x % 3), 0.28f + 0.02f * (z % 5));
                    Face(P(x + 1, z), P(x, z + 1), P(x + 1, z + 1));
                }
            var r = scene.CreateObject("Hills").AddComponent<MeshRenderer>();
            r.Mesh = b.ToMesh("hills");
            r.SharedMaterial = new Material("hills", Color.White);
        }, 3, path, width: 540, height: 960, onFrame: host => host.Renderer!.Batching = batching);
        Assert.Equal(0, run.ExitCode);
        return ScreenshotImage.Load(path);
    }

    [Fact]
    public void Flat_faces_from_shared_corners_look_like_their_own_corners_into_the_fog()
    {
        // The two runs differ in batching alone, so any gap between the pictures comes from the
        // way of drawing.
        var shared = Hills("hills-shared-corners", batching: true);
        var own = Hills("hills-own-corners", batching: false);
        int differing = 0;
        double sum = 0;
        for (int y = 0; y < own.Height; y++)
            for (int x = 0; x < own.Width; x++)
            {
                var a = shared.Pixel(x, y); var b = own.Pixel(x, y);
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                sum += d;
                if (d > 8) differing++;
            }
        double mean = sum / (own.Width * own.Height);
        // Two blank pictures would agree perfectly, so the hills must first prove to be there.
        Assert.True(own.DistinctColors() > 200, "the hills show their faces and the fog's shades");
        Assert.True(mean < 1.0, $"mean difference {mean:0.00}");
        // One pixel in a hundred may be off, which is 5184 of the 518,400 in a picture of 540 by
        // 960.
        Assert.True(differing < own.Width * own.Height / 100, $"{differing} pixels differ by more than 8");
    }

    [Fact]
    public void Batched_copies_look_like_one_draw_at_a_time()
    {
        // Nobody dies: the debris and coins of a death fly at random and would differ between the runs.
        var batched = Fight("fight-batched", 14f, backRowDies: false);
        var single = Fight("fight-one-at-a-time", 14f, batching: false, backRowDies: false);
        // Batching has to save more than half of the draws. The equal object count below shows
        // that the saving comes from joining draws and not from leaving objects out.
        Assert.True(batched.Stats.DrawCalls * 2 < single.Stats.DrawCalls, $"batched {batched.Stats.DrawCalls} draws, one at a time {single.Stats.DrawCalls}");
        Assert.Equal(single.Stats.Objects, batched.Stats.Objects);
        var (differing, covered, mean) = Compare(batched.Image, single.Image, 24, EmptyScene());
        Assert.True(mean < 4.0, $"mean difference {mean:0.00}"); // lit per vertex: the round heads shade a little differently
        Assert.True(differing < 0.08, $"{differing:P1} of {covered} figure pixels differ");
    }

    /// <summary>
    /// Smoke (alpha-blended) and fire (additive) systems of two looks, standing one behind another
    /// and overlapping on screen, over a dark ground.
    /// </summary>
    private (ScreenshotImage Image, int EffectDraws, int Objects) Effects(string name, bool batching, bool withParticles = true)
    {
        string path = Path.Combine(display.ShotFolder("far"), name + ".png");
        int effectDraws = 0, objects = 0, frame = 0;
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            TestScenery.Camera(scene, 50f, new Vector3(0f, 4f, -12f), new Vector3(0f, 2f, 6f));
            var ground = scene.CreateObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.1f, 10f);
            var r = ground.AddComponent<MeshRenderer>();
            r.Mesh = new MeshBuilder { CurrentColor = new Color(0.2f, 0.22f, 0.25f) }.Box(new Vector3(60f, 0.2f, 60f)).ToMesh("ground");
            r.SharedMaterial = new Material("ground", Color.White) { Unlit = true };
            // Without particles only the ground is drawn, which gives the background that Compare
            // needs.
            if (!withParticles) return;
            var fire = ParticleMaterials.Additive(new Color(1f, 0.6f, 0.2f), ParticleMaterials.SoftCircle);
            var spark = ParticleMaterials.Additive(new Color(0.4f, 0.7f, 1f), ParticleMaterials.SoftCircle);
            var smoke = ParticleMaterials.Alpha(new Color(0.5f, 0.5f, 0.5f, 0.7f), ParticleMaterials.SoftCircle);
            // Lit from inside: the round effects' shader with a glow added, where the others have none.
            var glowingSmoke = ParticleMaterials.Alpha(new Color(0.5f, 0.5f, 0.5f, 0.7f), ParticleMaterials.SoftCircle);
            glowingSmoke.EmissionColor = new Color(0.3f, 0.12f, 0f);
            for (int i = 0; i < 12; i++)
            {
                var go = scene.CreateObject("Effect " + i);
                // Four columns, each system 1.3 farther back than the one before: 0, 4 and 8 share
                // x -4 at z 2, 7.2 and 12.4, so they overlap on screen.
                go.Transform.Position = new Vector3(-4f + (i % 4) * 2.6f, 0.5f, 2f + i * 1.3f);
                go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, -MathF.PI / 2f, 0f); // up
                var ps = go.AddComponent<ParticleSystem>();
                ps.AutoRandomSeed = false;
                // Fixed seeds make both runs throw the same particles, and a different seed for
                // each system keeps the twelve from looking alike.
                ps.RandomSeed = 17 + i;
                ps.StartLifetime = new FloatRange(1.2f);
                ps.StartSpeed = new FloatRange(2.5f);
                ps.StartSize = new FloatRange(1.4f);
                ps.EmissionRate = 40f;
                // Systems 4 and 9 are smoke, with additive fire and sparks in front and behind.
                // Blended smoke dims what lies behind it, so drawing these in the wrong order
                // would change the picture.
                ps.SharedMaterial = i == 4 ? smoke : i == 9 ? glowingSmoke : i % 2 == 0 ? fire : spark;
                ps.Stop(clear: true); // it started on being added, with a seed of its own
                ps.Play();
            }
        }, 50, path, width: 540, height: 960, onFrame: host =>
        {
            if (++frame == 1) host.Renderer!.Batching = batching;
            var s = host.World.GetSystem<RenderRegistry>().Stats;
            (effectDraws, objects) = (s.EffectDraws, s.Objects);
        });
        Assert.Equal(0, run.ExitCode);
        return (ScreenshotImage.Load(path), effectDraws, objects);
    }

    [Fact]
    public void Particles_streamed_together_look_like_one_system_at_a_time()
    {
        var batched = Effects("effects-batched", batching: true);
        var single = Effects("effects-one-at-a-time", batching: false);
        var empty = Effects("effects-none", batching: true, withParticles: false);
        // One draw for each of the twelve systems is the plain way that the batched count is
        // measured against.
        Assert.Equal(12, single.EffectDraws);
        // Fire and sparks pass over the smoke between them only where that gives the same sum: a few draws, not twelve.
        Assert.True(batched.EffectDraws <= 8, $"batched {batched.EffectDraws} effect draws");
        Assert.Equal(single.Objects, batched.Objects);
        var (differing, covered, mean) = Compare(batched.Image, single.Image, 6, empty.Image);
        // Makes sure that there is something to compare: the share of differing pixels would also
        // be 0 if no effects were drawn.
        Assert.True(covered > 20_000, $"the effects cover only {covered} pixels");
        Assert.True(mean < 0.5, $"mean difference {mean:0.00}");
        Assert.True(differing < 0.01, $"{differing:P1} of {covered} effect pixels differ");
    }

    /// <summary>
    /// The far view without soldiers, which Measure takes as background. Camera, fog, sun and
    /// picture size must match Fight at distance 75, or plain sand would be counted as part of a
    /// figure.
    /// </summary>
    private ScreenshotImage EmptyScene()
    {
        string path = Path.Combine(display.NewTempDir("far-empty"), "empty.png");
        var run = DesktopRun.Run(display, world =>
        {
            var scene = world.SceneManager.ActiveScene;
            var settings = world.GetSystem<RenderRegistry>().Settings;
            settings.FogStart = 150f;
            settings.FogEnd = 400f;
            // This is Fight's camera formula with 75 put in for the distance.
            TestScenery.Camera(scene, 40f, new Vector3(0f, 1.2f + 75f * 0.12f, 10f - 75f), new Vector3(0f, 1f, 10f));
            TestScenery.Sun(scene);
            TestScenery.Sand(scene, 200f, 10f, solid: false);
        }, 3, path, width: 540, height: 960);
        Assert.Equal(0, run.ExitCode);
        return ScreenshotImage.Load(path);
    }
}
