/*
 * Builds a scene that shows the renderer at work without game content: fog, a camera, one light,
 * opaque, glowing and transparent shapes, and a caption. Boot receives the world when the demo
 * option is chosen, and registers Build under the scene's name before loading the scene by that
 * name. Build makes its mesh objects through Shape, which gives each one its own material, so the
 * glow and the glass can be adjusted afterwards without changing the others.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline;

/// <summary>
/// A small scene shown until the game's own boot is plugged in: lit ground, a few coloured
/// shapes fading into fog, and a line of text in both scripts.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";
    /// <summary>
    /// Shared by the component that measures and draws it and by the start-up code that adds its
    /// glyphs to the font, so a change here reaches both.
    /// </summary>
    public const string Caption = "解锁于关卡 5  Tank Incoming!";

    public static void Boot(World world)
    {
        world.SceneManager.Register(SceneName, Build);
        world.SceneManager.LoadScene(SceneName);
    }

    private static void Build(Scene scene)
    {
        var settings = scene.World.GetSystem<RenderRegistry>().Settings;
        settings.FogStart = 25f;
        settings.FogEnd = 90f;

        var cam = scene.CreateObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 5f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 6f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 300f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.1f;

        Shape(scene, "Ground", MeshBuilder.CreatePlane(400f, 400f), new Color(0.45f, 0.6f, 0.32f), Vector3.Zero, Vector3.Zero);
        // From here to the cone, each height is half the shape's own (1 for the 2-high box, 1.25
        // for the 2.5-high cone), so the shapes stand on the ground at 0.
        Shape(scene, "Red Box", MeshBuilder.CreateBox(new Vector3(2f, 2f, 2f)), new Color(0.85f, 0.2f, 0.15f), new Vector3(-3f, 1f, 2f), new Vector3(0f, 30f, 0f));
        Shape(scene, "Blue Sphere", MeshBuilder.CreateSphere(1.2f, 16, 24), new Color(0.2f, 0.4f, 0.9f), new Vector3(2.5f, 1.2f, 3f), Vector3.Zero);
        Shape(scene, "Yellow Cylinder", MeshBuilder.CreateCylinder(0.8f, 3f, 24), new Color(0.95f, 0.8f, 0.2f), new Vector3(0f, 1.5f, 9f), Vector3.Zero);
        Shape(scene, "Cone", MeshBuilder.CreateCone(1.2f, 2.5f, 24), new Color(0.7f, 0.3f, 0.8f), new Vector3(6f, 1.25f, 14f), Vector3.Zero);
        for (int i = 0; i < 6; i++)
        {
            // A row of towers walking off into the fog.
            var x = i % 2 == 0 ? -7f : 7f;
            // Even towers stand left, odd ones right. Depth runs from 12 to 82, which is 24 to 94
            // units ahead of the camera at -12, so the row spans the fog range of 25 to 90.
            Shape(scene, "Tower " + i, MeshBuilder.CreateBox(new Vector3(2f, 6f, 2f)), new Color(0.75f, 0.72f, 0.65f), new Vector3(x, 3f, 12f + i * 14f), Vector3.Zero);
        }
        var glow = Shape(scene, "Glow", MeshBuilder.CreateSphere(0.4f), new Color(0.2f, 0.2f, 0.2f), new Vector3(0f, 3.8f, 3f), Vector3.Zero);
        glow.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = new Color(1f, 0.55f, 0.1f);

        // A pane of tinted glass in front of the cylinder, drawn in the transparent pass.
        var pane = Shape(scene, "Glass", MeshBuilder.CreateBox(new Vector3(2.2f, 1.6f, 0.1f)), new Color(0.3f, 0.8f, 1f, 0.45f), new Vector3(0.6f, 0.8f, 5.5f), new Vector3(0f, -15f, 0f));
        // The colour's alpha of 0.45 goes with this blend mode, which lets the cylinder behind
        // show through.
        pane.GetComponent<MeshRenderer>()!.SharedMaterial!.Blend = BlendMode.Transparent;

        var caption = scene.CreateObject("Caption");
        caption.AddComponent<DemoCaption>();
    }

    private static GameObject Shape(Scene scene, string name, Mesh mesh, Color color, Vector3 position, Vector3 euler)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.Euler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color);
        return go;
    }
}
