/*
 * Draws one scene of flat quads, each set up to single out one term of the shading, and compares
 * pixels with colours worked out in advance. Boot records a world position under a name in Points,
 * the frame callback projects these through the main camera, and Expect looks up the same name in
 * the finished image. A new quad therefore needs both a Points entry and a matching Expect call.
 */
namespace Gunline.Window.Tests;

/// <summary>The lit shader's terms, each measured on a flat quad facing the camera.</summary>
[Collection(WindowCollection.Name)]
public sealed class MaterialRenderTests(DisplayFixture display)
{
    private const int W = 480, H = 320;
    /// <summary>
    /// Filled while Boot's scene is built and read by the frame callback. Entries are set by key,
    /// so building the scene again overwrites them.
    /// </summary>
    private static readonly Dictionary<string, Vector3> Points = new();

    private static void Boot(World world)
    {
        world.SceneManager.Register("M", scene =>
        {
            var settings = scene.World.GetSystem<RenderRegistry>().Settings;
            settings.AmbientColor = Color.White;
            settings.AmbientIntensity = 0.2f;
            settings.Fog = true;
            settings.FogColor = Color.Blue;
            // The quads at z 10 are nearer than this, so fog leaves their colours alone.
            settings.FogStart = 20f;
            settings.FogEnd = 40f;
            var camera = scene.CreateObject("cam").AddComponent<Camera>();
            // Without a sky, uncovered pixels stay pure black, which the "fogged out" check relies
            // on.
            camera.DrawSky = false;
            camera.BackgroundColor = Color.Black;
            // The sun shines along +Z, straight onto quads facing the camera.
            var sun = scene.CreateObject("sun").AddComponent<Light>();
            sun.Color = Color.White;
            sun.Intensity = 0.5f;

            // Returns the renderer so that a caller can set values on its property block, apart
            // from the material it may share.
            MeshRenderer Quad(Vector3 at, Vector2 size, Material m)
            {
                var go = scene.CreateObject("q");
                go.Transform.Position = at;
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = MeshBuilder.CreateQuad(size.X, size.Y);
                r.SharedMaterial = m;
                return r;
            }

            var bar = Quad(new Vector3(-5f, 3f, 10f), new Vector2(4f, 1f), new Material("bar", Color.White) { Unlit = true });
            bar.PropertyBlock.SetFloat(ShaderProperty.Fill, 0f); // half of the default -2..2 range
            // The bar is 4 wide around x -5, so it spans -7 to -3; x -6 and x -4 are the middles
            // of its two halves.
            Points["bar-left"] = new Vector3(-6f, 3f, 10f);
            Points["bar-right"] = new Vector3(-4f, 3f, 10f);

            var overlay = new Material("overlay", Color.Red) { Unlit = true };
            // A full blend must hide the red base entirely, so any red left in the pixel shows
            // that the overlay was not fully applied.
            overlay.SetColor(ShaderProperty.Overlay, Color.Green);
            overlay.SetFloat(ShaderProperty.OverlayBlend, 1f);
            Quad(new Vector3(0f, 3f, 10f), Vector2.One, overlay);
            Points["overlay"] = new Vector3(0f, 3f, 10f);

            var lit = new Material("lit", Color.White);
            Quad(new Vector3(3f, 3f, 10f), Vector2.One, lit);
            Points["lit"] = new Vector3(3f, 3f, 10f);

            var flashed = Quad(new Vector3(6f, 3f, 10f), Vector2.One, lit);
            // Set on this renderer only: the "lit" quad uses the same material and must stay grey.
            flashed.PropertyBlock.SetColor(ShaderProperty.EmissionColor, new Color(0.2f, 0f, 0f));
            Points["flashed"] = new Vector3(6f, 3f, 10f);

            // Halfway into the fog: half fog colour.
            Quad(new Vector3(0f, -1.5f, 30f), new Vector2(2f, 2f), lit);
            Points["fogged"] = new Vector3(0f, -1.5f, 30f);
            // Wholly beyond the fog's end: not drawn at all (it would be fog colour only).
            Quad(new Vector3(0f, -15f, 60f), new Vector2(8f, 8f), lit);
            Points["fogged out"] = new Vector3(0f, -15f, 60f);
        });
        world.SceneManager.LoadScene("M");
    }

    [Fact]
    public void Fill_overlay_diffuse_ambient_emission_and_fog_come_out_as_computed()
    {
        var shot = Path.Combine(display.NewTempDir("materials"), "m.png");
        var screen = new Dictionary<string, Vector3>();
        // Starts at an impossible count, so a callback that never ran cannot pass for a result.
        int culled = -1;
        var result = DesktopRun.Run(display, Boot, frames: 3, screenshotPath: shot, width: W, height: H, onFrame: host =>
        {
            foreach (var (k, p) in Points) screen[k] = Camera.Main!.WorldToScreenPoint(p);
            culled = host.Renderer!.Culled;
        });
        Assert.Equal(0, result.ExitCode);
        var img = ScreenshotImage.Load(shot);

        void Expect(string point, (int R, int G, int B) want)
        {
            var s = screen[point];
            // Screen Y grows upwards while image rows count from the top, so Y 0 maps to row 319.
            var got = img.Pixel((int)s.X, H - 1 - (int)s.Y);
            // Six levels absorb rounding yet still separate the terms: "lit" accepts 173 to 185,
            // while the sun alone would give about 128.
            Assert.True(Math.Abs(got.R - want.R) <= 6 && Math.Abs(got.G - want.G) <= 6 && Math.Abs(got.B - want.B) <= 6,
                $"{point}: got {got}, want {want}");
        }

        Expect("bar-left", (255, 255, 255));
        Expect("bar-right", (0, 0, 0));
        Expect("overlay", (0, 255, 0));
        Expect("lit", (179, 179, 179));        // ambient 0.2 + sun 0.5 head-on
        Expect("flashed", (230, 179, 179));    // plus emission (0.2, 0, 0)
        // Red and green come to 0.5 x 0.7 = 0.35, about 89; blue adds half of the fog colour, 0.35
        // + 0.5 = 0.85, about 217.
        Expect("fogged", (90, 90, 217));       // distance 30 of a 20..40 fog: half lit grey, half blue
        Expect("fogged out", (0, 0, 0));       // no draw call: the background shows
        Assert.Equal(1, culled);
    }
}
