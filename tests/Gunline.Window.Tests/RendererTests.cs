namespace Gunline.Window.Tests;

/// <summary>
/// The renderer draws where the engine's camera maths says things are: projection, culling,
/// transparency, dynamic meshes, debug lines and the 2D overlay, checked pixel by pixel.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RendererTests(DisplayFixture display)
{
    private const int W = 480, H = 320;

    private sealed class Probe : Behaviour
    {
        public Mesh Dynamic = null!;
        public Vector3 RedCentre, YellowCentre, LineLeft, LineRight;
        public Vector3 RedScreen, YellowScreen, LineScreen, DynamicScreen, GlassScreen;
        public int Frames;

        protected override void LateUpdate()
        {
            Frames++;
            var world = World.Current!;
            // A dynamic mesh that changes and grows every frame, ending as two quads at the right.
            int quads = Frames < 3 ? 1 : 2;
            Dynamic.EnsureCapacity(quads * 4, quads * 6);
            for (int q = 0; q < quads; q++)
            {
                float x = 4f + q * 0.9f, y = -1.5f;
                var v = Dynamic.Vertices; var n = Dynamic.Normals; var c = Dynamic.Colors; var ix = Dynamic.Indices;
                int b = q * 4;
                v[b] = new Vector3(x - 0.4f, y - 0.4f, 10); v[b + 1] = new Vector3(x + 0.4f, y - 0.4f, 10);
                v[b + 2] = new Vector3(x + 0.4f, y + 0.4f, 10); v[b + 3] = new Vector3(x - 0.4f, y + 0.4f, 10);
                for (int k = 0; k < 4; k++) { n[b + k] = -Vector3.UnitZ; c[b + k] = Color.White; }
                // Facing the camera (towards -Z): counter-clockwise as the camera sees it.
                ushort s = (ushort)b;
                ix[q * 6] = s; ix[q * 6 + 1] = (ushort)(s + 1); ix[q * 6 + 2] = (ushort)(s + 2);
                ix[q * 6 + 3] = s; ix[q * 6 + 4] = (ushort)(s + 2); ix[q * 6 + 5] = (ushort)(s + 3);
            }
            Dynamic.SetCounts(quads * 4, quads * 6, new Bounds(new Vector3(4.5f, -1.5f, 10), new Vector3(2, 1, 0.1f)));

            var debug = world.GetSystem<DebugDraw>();
            debug.Enabled = true;
            debug.AddLine(LineLeft, LineRight, Color.Cyan);

            var cam = Camera.Main!;
            RedScreen = cam.WorldToScreenPoint(RedCentre);
            YellowScreen = cam.WorldToScreenPoint(YellowCentre);
            LineScreen = cam.WorldToScreenPoint((LineLeft + LineRight) * 0.5f);
            DynamicScreen = cam.WorldToScreenPoint(new Vector3(4.9f, -1.5f, 10));
            GlassScreen = cam.WorldToScreenPoint(new Vector3(-1.5f, 0f, 8f));

            var ui = world.GetSystem<DrawList2D>();
            ui.FillRect(10, 10, 40, 40, Color.Green);
            ui.PushClip(100, 10, 20, 20);
            ui.FillRect(90, 0, 60, 60, Color.White);
            ui.PopClip();
            ui.DrawText(Font.Default, "解锁 Tank", 10, 260, 30, Color.White);
            // A glyph no text file mentions: missing from the first atlas, added once first drawn.
            ui.DrawText(Font.Default, "鼎", 400, 260, 30, Color.White);
            // A font whose files are missing still shows Latin text.
            ui.DrawText(NoFiles, "OK", 300, 10, 24, Color.White);
        }
    }

    private static Probe? _probe;
    private static readonly Font NoFiles = Font.LoadBundled(Path.Combine(Path.GetTempPath(), "gunline-no-fonts-here"));

    private static void Boot(World world)
    {
        world.SceneManager.Register("R", scene =>
        {
            var settings = scene.World.GetSystem<RenderRegistry>().Settings;
            settings.Fog = false;
            var cam = scene.CreateObject("cam").AddComponent<Camera>();
            cam.DrawSky = false;
            cam.BackgroundColor = Color.Black;
            cam.FieldOfView = 60f;

            MeshRenderer Solid(string name, Mesh mesh, Vector3 at, Material mat)
            {
                var go = scene.CreateObject(name);
                go.Transform.Position = at;
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = mesh; r.SharedMaterial = mat;
                return r;
            }
            Material Unlit(Color c, BlendMode blend = BlendMode.Opaque) => new("m", c) { Unlit = true, Blend = blend };

            // The camera sits inside a big white box: with back faces culled it sees none of it.
            Solid("room", MeshBuilder.CreateBox(new Vector3(100f)), Vector3.Zero, Unlit(Color.White));
            Solid("red", MeshBuilder.CreateBox(new Vector3(2f)), new Vector3(-2f, 0f, 10f), Unlit(Color.Red));
            Solid("yellow", MeshBuilder.CreateBox(new Vector3(1f)), new Vector3(2.5f, 1.5f, 10f), Unlit(new Color(1f, 1f, 0f)));
            // Half-transparent blue over the red box's right half.
            Solid("glass", MeshBuilder.CreateBox(new Vector3(1f, 1f, 0.1f)), new Vector3(-1.5f, 0f, 8f), Unlit(new Color(0f, 0f, 1f, 0.5f), BlendMode.Transparent));
            // Behind the camera: skipped before drawing.
            Solid("behind", MeshBuilder.CreateBox(new Vector3(1f)), new Vector3(0f, 0f, -10f), Unlit(Color.Green));
            var dynamic = new Mesh("dynamic") { Dynamic = true };
            Solid("dynamic", dynamic, Vector3.Zero, Unlit(Color.Magenta));

            _probe = scene.CreateObject("probe").AddComponent<Probe>();
            _probe.Dynamic = dynamic;
            _probe.RedCentre = new Vector3(-2.5f, 0.5f, 9f);
            _probe.YellowCentre = new Vector3(2.5f, 1.5f, 9.5f);
            _probe.LineLeft = new Vector3(-3f, -2.5f, 10f);
            _probe.LineRight = new Vector3(1f, -2.5f, 10f);
        });
        world.SceneManager.LoadScene("R");
    }

    [Fact]
    public void Draws_where_the_camera_maths_says_with_culling_blending_and_overlay()
    {
        var shot = Path.Combine(display.NewTempDir("renderer"), "frame.png");
        int culled = -1;
        var result = DesktopRun.Run(display, Boot, frames: 6, screenshotPath: shot, width: W, height: H,
            onFrame: host => culled = host.Renderer!.Culled);
        Assert.Equal(1, culled); // only the box behind; everything in view is drawn (the pixels below prove it)
        Assert.Equal(0, result.ExitCode);
        var img = ScreenshotImage.Load(shot);
        var p = _probe!;

        (byte R, byte G, byte B) At(Vector3 screen) => img.Pixel((int)screen.X, H - 1 - (int)screen.Y);
        static void Near((byte R, byte G, byte B) got, (int R, int G, int B) want, string what) =>
            Assert.True(Math.Abs(got.R - want.R) <= 12 && Math.Abs(got.G - want.G) <= 12 && Math.Abs(got.B - want.B) <= 12,
                $"{what}: got {got}, want {want}");

        Near(At(p.RedScreen), (255, 0, 0), "red box where the camera projects it");
        Near(At(p.YellowScreen), (255, 255, 0), "yellow box up and to the right");
        Near(img.Pixel(W / 2, 5), (0, 0, 0), "inside of the room culled");
        // The glass covers the red box's right part: half red, half blue.
        Near(At(p.GlassScreen), (128, 0, 128), "transparent blue over red");
        Near(At(p.DynamicScreen), (255, 0, 255), "dynamic mesh after it grew");
        Near(At(p.LineScreen), (0, 255, 255), "debug line");

        Near(img.Pixel(30, 30), (0, 255, 0), "2D rectangle");
        Near(img.Pixel(110, 20), (255, 255, 255), "inside the clip");
        Near(img.Pixel(95, 20), (0, 0, 0), "left of the clip");
        Near(img.Pixel(130, 40), (0, 0, 0), "below right of the clip");

        // Text in both scripts: white pixels over the Chinese part and over the Latin part.
        float cjk = Font.Default.MeasureText("解锁", 30).X, space = Font.Default.Advance(' ', 30);
        float latin = Font.Default.MeasureText("Tank", 30).X;
        bool White(byte r, byte g, byte b) => r > 200 && g > 200 && b > 200;
        Assert.True(img.Share(10, 260, (int)cjk, 30, White) > 0.05, "Chinese glyphs drawn");
        Assert.True(img.Share((int)(10 + cjk + space), 260, (int)latin, 30, White) > 0.05, "Latin glyphs drawn");
        Assert.True(img.Share(400, 260, 30, 30, White) > 0.05, "a glyph first met while drawing joins the atlas");
        Assert.True(img.Share(300, 10, 40, 24, White) > 0.03, "text of a font without files");
        // Nothing beyond the measured width: drawing follows the same advances as measuring.
        Assert.Equal(0, img.Share((int)(10 + cjk + space + latin) + 3, 260, 40, 30, White));
    }
}
