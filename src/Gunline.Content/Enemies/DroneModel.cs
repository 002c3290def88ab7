using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Enemies;

/// <summary>
/// The gun drone: a dark quadcopter with a wedge body, four arms each ending in a motor and a
/// spinning two-blade rotor with a guard ring, a red sensor eye in front and a gun slung beneath.
/// </summary>
public static class DroneModel
{
    public static readonly Color Body = Color.Hex("#3A4046");
    public static readonly Color Arm = Color.Hex("#2A2E33");
    public static readonly Color Accent = Color.Hex("#C4502C");
    public static readonly Color Eye = Color.Hex("#FF3B2E");

    public const float ARM_REACH = 0.85f;
    public static readonly Vector3 GunMuzzle = new(0f, -0.34f, 0.85f);

    private static readonly Lazy<Mesh> s_Body = new(BuildBody, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Rotor = new(BuildRotor, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Mesh> s_Far = new(BuildFar, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The drone in one mesh of a few blocks (body, arms, a flat disc per rotor): what is drawn far away.</summary>
    public static Mesh Far => s_Far.Value;

    private static Mesh BuildFar()
    {
        var b = new MeshBuilder();
        VehicleShapes.Section(b, -0.5f, new Vector2(0.55f, 0.32f), new Vector2(0f, 0.02f), 0.55f, new Vector2(0.7f, 0.28f), Vector2.Zero, Body, 1);
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(0f, 0.2f, 0f), new Vector3(0.45f, 0.1f, 0.6f), Accent, 2);
        for (int i = 0; i < 2; i++)
            VehicleShapes.Block(b, Matrix4x4.CreateRotationY(MathF.PI * 0.25f + i * MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0f, 0.05f, 0f),
                new Vector3(0.1f, 0.08f, ARM_REACH * 2.2f), Arm, 3 + i);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var end = new Vector3(MathF.Cos(a) * ARM_REACH, 0.15f, MathF.Sin(a) * ARM_REACH);
            // Rotor and guard seen from afar: a dark flat octagon.
            b.Part(Matrix4x4.CreateTranslation(end), Arm, m => m.Cylinder(0.5f, 0.06f, 8));
        }
        b.Part(Matrix4x4.CreateTranslation(0f, -0.02f, 0.56f), Eye, m => m.Sphere(0.1f, 3, 6));
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(0f, -0.3f, 0.4f), new Vector3(0.16f, 0.14f, 0.8f), Arm, 60);
        return b.ToMesh("drone far");
    }

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        // Wedge body, nose toward +z.
        VehicleShapes.Section(b, -0.5f, new Vector2(0.55f, 0.32f), new Vector2(0f, 0.02f), 0.55f, new Vector2(0.7f, 0.28f), Vector2.Zero, Body, 1);
        VehicleShapes.Section(b, -0.35f, new Vector2(0.4f, 0.12f), new Vector2(0f, 0.22f), 0.3f, new Vector2(0.45f, 0.1f), new Vector2(0f, 0.2f), Accent, 2);
        // Battery pack underneath.
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(0f, -0.2f, -0.1f), new Vector3(0.4f, 0.14f, 0.6f), Arm, 3);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var end = new Vector3(MathF.Cos(a) * ARM_REACH, 0.05f, MathF.Sin(a) * ARM_REACH);
            var mid = end * 0.5f;
            float yaw = MathF.Atan2(end.X, end.Z);
            VehicleShapes.Block(b, Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(mid), new Vector3(0.1f, 0.08f, ARM_REACH * 1.1f), Arm, 10 + i);
            b.Part(Matrix4x4.CreateTranslation(end + new Vector3(0f, 0.06f, 0f)), Arm, m => m.Cylinder(0.1f, 0.18f, 8));
            // Rotor guard ring, as eight short segments.
            for (int s = 0; s < 8; s++)
            {
                float t = s * MathF.PI * 0.25f;
                var at = end + new Vector3(MathF.Cos(t) * 0.5f, 0.12f, MathF.Sin(t) * 0.5f);
                VehicleShapes.Block(b, Matrix4x4.CreateRotationY(-t) * Matrix4x4.CreateTranslation(at), new Vector3(0.04f, 0.06f, 0.4f), s == 0 ? Accent : Arm, 20 + i * 8 + s);
            }
        }
        // Sensor eye and the gun pod slung under the nose.
        b.Part(Matrix4x4.CreateTranslation(0f, -0.02f, 0.56f), Eye, m => m.Sphere(0.09f, 4, 8));
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(0f, -0.28f, 0.25f), new Vector3(0.18f, 0.14f, 0.4f), Arm, 60);
        VehicleShapes.TubeZ(b, new Vector3(0f, -0.32f, 0.6f), 0.045f, 0.5f, Color.Hex("#1A1C1F"), 6);
        return b.ToMesh("drone body");
    }

    private static Mesh BuildRotor()
    {
        var b = new MeshBuilder();
        VehicleShapes.Block(b, Matrix4x4.CreateRotationX(0.12f), new Vector3(0.85f, 0.02f, 0.09f), Color.Hex("#1C1E21"), 70);
        VehicleShapes.Block(b, Matrix4x4.CreateRotationY(MathF.PI * 0.5f), new Vector3(0.85f, 0.02f, 0.09f), Color.Hex("#1C1E21"), 71);
        return b.ToMesh("drone rotor");
    }

    public static VehicleParts Build(Transform root, Material material, int layer)
    {
        var p = new VehicleParts();
        var model = VehicleParts.Point("Model", root, Vector3.Zero, layer);
        p.Model = model;
        p.Add("Body", model, s_Body.Value, material, Vector3.Zero, layer);
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var end = new Vector3(MathF.Cos(a) * ARM_REACH, 0.18f, MathF.Sin(a) * ARM_REACH);
            // Neighbours turn the other way, as on a real quadcopter.
            var hub = p.Rotor("Rotor" + i, model, end, (i & 1) == 0 ? Vector3.UnitY : -Vector3.UnitY, 1500f + i * 40f, layer);
            p.Add("Blades", hub, s_Rotor.Value, material, Vector3.Zero, layer);
        }
        p.Muzzles.Add(VehicleParts.Point("GunMuzzle", model, GunMuzzle, layer));
        return p;
    }
}
