using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Enemies;

/// <summary>
/// The enemy gunship: a slim olive hull with a stepped cockpit, stub wings carrying a rocket pod
/// each, a chin gun, skids, a four-blade main rotor and a tail boom with fin and tail rotor. In the
/// wreck the rotor, the tail and both doors fly off, a broken stub shows where the boom was, and
/// the hull burns. The far version is one mesh of the hull with the rotor disc.
/// </summary>
public static class HelicopterModel
{
    public static readonly Color Olive = Color.Hex("#68744A");
    public static readonly Color OliveDark = Color.Hex("#4A5238");
    public static readonly Color Belly = Color.Hex("#848A6A");
    public static readonly Color Glass = Color.Hex("#1C313D");
    public static readonly Color Metal = Color.Hex("#2C3034");
    public static readonly Color Marking = Color.Hex("#B8392C");

    /// <summary>Where the rotor hub sits above the hull.</summary>
    public static readonly Vector3 RotorHub = new(0f, 1.75f, -0.2f);
    public static readonly Vector3 TailRoot = new(0f, 0.35f, -1.3f);
    public static readonly Vector3 GunMuzzle = new(0f, -0.8f, 3.3f);
    public static readonly Vector3 PodOffset = new(1.65f, -0.42f, -0.1f);

    private static readonly Lazy<Mesh> s_Hull = new(BuildHull, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Hub = new(() => new MeshBuilder().Part(Matrix4x4.Identity, Metal, m => m.Cylinder(0.2f, 0.25f, 8)).ToMesh("heli hub"), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Blades = new(BuildBlades, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Tail = new(BuildTail, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_TailBlades = new(BuildTailBlades, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Door = new(BuildDoor, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Stub = new(BuildStub, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Mesh> s_Far = new(BuildFar, LazyThreadSafetyMode.ExecutionAndPublication);

    public const float TAIL_LENGTH = 4.3f;

    /// <summary>The whole gunship in one mesh of a few blocks (hull, canopy, pods, boom, fin, a still rotor): what is drawn far away.</summary>
    public static Mesh Far => s_Far.Value;

    private static Mesh BuildFar()
    {
        var b = new MeshBuilder();
        VehicleShapes.Section(b, -1.35f, new Vector2(1.25f, 1.45f), new Vector2(0f, 0.15f), 1.5f, new Vector2(1.4f, 1.5f), Vector2.Zero, Olive, 1);
        VehicleShapes.Section(b, 1.5f, new Vector2(1.4f, 1.5f), Vector2.Zero, 2.95f, new Vector2(0.55f, 0.6f), new Vector2(0f, -0.35f), Olive, 2);
        VehicleShapes.Section(b, -0.1f, new Vector2(0.95f, 0.55f), new Vector2(0f, 0.95f), 2.35f, new Vector2(0.5f, 0.12f), new Vector2(0f, 0.42f), Glass, 4);
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(0f, -0.3f, -0.15f), new Vector3(2 * PodOffset.X + 0.5f, 0.45f, 1.2f), Metal, 10);
        var root = TailRoot;
        VehicleShapes.Section(b, root.Z - TAIL_LENGTH, new Vector2(0.24f, 0.3f), new Vector2(0f, root.Y + 0.15f), root.Z, new Vector2(0.6f, 0.62f), new Vector2(0f, root.Y), Olive, 50);
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(0f, root.Y + 0.8f, root.Z - TAIL_LENGTH), new Vector3(0.08f, 1.3f, 0.7f), OliveDark, 51);
        for (int side = -1; side <= 1; side += 2)
            VehicleShapes.Block(b, Matrix4x4.CreateTranslation(side * 0.75f, -1.15f, 0.2f), new Vector3(0.1f, 0.1f, 3.1f), Metal, 20 + side);
        // The rotor as a cross of two long blades, its disc's width is what reads at a distance.
        var hub = RotorHub + new Vector3(0f, 0.1f, 0f);
        VehicleShapes.Block(b, Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(hub), new Vector3(8.6f, 0.06f, 0.35f), Color.Hex("#1F2225"), 30);
        VehicleShapes.Block(b, Matrix4x4.CreateRotationY(0.4f + MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(hub), new Vector3(8.6f, 0.06f, 0.35f), Color.Hex("#1F2225"), 31);
        return b.ToMesh("heli far");
    }

    private static Mesh BuildHull()
    {
        var b = new MeshBuilder();
        // Cabin, then the nose tapering down to the gun.
        VehicleShapes.Section(b, -1.35f, new Vector2(1.25f, 1.45f), new Vector2(0f, 0.15f), 1.5f, new Vector2(1.4f, 1.5f), new Vector2(0f, 0f), Olive, 1);
        VehicleShapes.Section(b, 1.5f, new Vector2(1.4f, 1.5f), new Vector2(0f, 0f), 2.95f, new Vector2(0.55f, 0.6f), new Vector2(0f, -0.35f), Olive, 2);
        // Belly plate, lighter, so the underside reads from the gun below.
        VehicleShapes.Section(b, -1.2f, new Vector2(1.15f, 0.12f), new Vector2(0f, -0.62f), 2.4f, new Vector2(0.9f, 0.12f), new Vector2(0f, -0.66f), Belly, 3);
        // Stepped tandem canopy.
        VehicleShapes.Section(b, -0.1f, new Vector2(0.95f, 0.55f), new Vector2(0f, 0.95f), 2.35f, new Vector2(0.5f, 0.12f), new Vector2(0f, 0.42f), Glass, 4);
        // Engine housing, intakes and exhausts.
        VehicleShapes.Section(b, -1.35f, new Vector2(0.95f, 0.45f), new Vector2(0f, 1.05f), 0.5f, new Vector2(0.85f, 0.5f), new Vector2(0f, 1.08f), OliveDark, 5);
        for (int side = -1; side <= 1; side += 2)
        {
            VehicleShapes.TubeZ(b, new Vector3(side * 0.55f, 1.0f, 0.25f), 0.18f, 0.4f, Metal);
            VehicleShapes.TubeZ(b, new Vector3(side * 0.5f, 1.05f, -1.45f), 0.15f, 0.35f, Metal);
        }
        b.Part(Matrix4x4.CreateTranslation(RotorHub - new Vector3(0f, 0.35f, 0f)), Metal, m => m.Cylinder(0.12f, 0.55f, 8));

        // Stub wings with the rocket pods.
        for (int side = -1; side <= 1; side += 2)
        {
            VehicleShapes.Wing(b, new Vector3(side * 0.65f, -0.12f, -0.15f), 0.95f, new Vector3(side * 1.85f, -0.2f, -0.15f), 0.7f, 0.12f, OliveDark, 10 + side);
            var pod = new Vector3(side * PodOffset.X, PodOffset.Y, PodOffset.Z);
            VehicleShapes.TubeZ(b, pod, 0.24f, 1.3f, Metal, 8);
            VehicleShapes.TubeZ(b, pod + new Vector3(0f, 0f, 0.62f), 0.25f, 0.08f, Color.Hex("#15171A"), 8);
            VehicleShapes.ConeZ(b, pod - new Vector3(0f, 0f, 1.0f), 0.23f, 0.35f, Metal, 8);
            // Skid struts and skids.
            VehicleShapes.Block(b, Matrix4x4.CreateRotationZ(side * 0.35f) * Matrix4x4.CreateTranslation(side * 0.62f, -0.85f, 0.9f), new Vector3(0.08f, 0.6f, 0.1f), Metal, 20 + side);
            VehicleShapes.Block(b, Matrix4x4.CreateRotationZ(side * 0.35f) * Matrix4x4.CreateTranslation(side * 0.62f, -0.85f, -0.6f), new Vector3(0.08f, 0.6f, 0.1f), Metal, 22 + side);
            VehicleShapes.TubeZ(b, new Vector3(side * 0.75f, -1.15f, 0.2f), 0.06f, 3.1f, Metal, 6);
        }
        // Chin turret and barrel.
        b.Part(Matrix4x4.CreateTranslation(0f, -0.72f, 2.35f), Metal, m => m.Sphere(0.24f, 4, 8));
        VehicleShapes.TubeZ(b, new Vector3(0f, -0.8f, 2.85f), 0.05f, 0.9f, Metal, 6);
        // A red band on the cabin so the enemy reads at a glance.
        VehicleShapes.Section(b, -1.0f, new Vector2(1.29f, 0.22f), new Vector2(0f, 0.35f), -0.7f, new Vector2(1.31f, 0.22f), new Vector2(0f, 0.35f), Marking, 6);
        return b.ToMesh("heli hull");
    }

    private static Mesh BuildBlades()
    {
        var b = new MeshBuilder();
        const float length = 4.1f;
        for (int i = 0; i < 4; i++)
        {
            var at = Matrix4x4.CreateTranslation(length * 0.5f + 0.15f, 0f, 0f) * Matrix4x4.CreateRotationY(i * MathF.PI * 0.5f);
            VehicleShapes.Block(b, Matrix4x4.CreateRotationX(0.08f) * at, new Vector3(length, 0.05f, 0.3f), Color.Hex("#1F2225"), 30 + i);
            // Painted tips blur into a ring when the rotor spins.
            VehicleShapes.Block(b, Matrix4x4.CreateTranslation(length * 0.5f - 0.15f, 0f, 0f) * at, new Vector3(0.3f, 0.06f, 0.31f), Color.Hex("#C9B23A"), 40 + i);
        }
        return b.ToMesh("heli blades");
    }

    private static Mesh BuildTail()
    {
        var b = new MeshBuilder();
        // Local origin at the boom root; the boom runs back along −z.
        VehicleShapes.Section(b, -TAIL_LENGTH, new Vector2(0.24f, 0.3f), new Vector2(0f, 0.15f), 0f, new Vector2(0.6f, 0.62f), Vector2.Zero, Olive, 50);
        VehicleShapes.Wing(b, new Vector3(0f, 0.25f, -TAIL_LENGTH + 0.25f), 0.9f, new Vector3(0f, 1.45f, -TAIL_LENGTH - 0.1f), 0.5f, 0.08f, OliveDark, 51);
        for (int side = -1; side <= 1; side += 2)
            VehicleShapes.Wing(b, new Vector3(0f, 0.12f, -TAIL_LENGTH + 0.8f), 0.55f, new Vector3(side * 0.95f, 0.15f, -TAIL_LENGTH + 0.65f), 0.4f, 0.06f, OliveDark, 52 + side);
        VehicleShapes.Section(b, -TAIL_LENGTH + 1.4f, new Vector2(0.32f, 0.24f), new Vector2(0f, 0.12f), -TAIL_LENGTH + 1.1f, new Vector2(0.3f, 0.22f), new Vector2(0f, 0.12f), Marking, 55);
        b.Part(Matrix4x4.CreateRotationZ(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0.12f, 0.95f, -TAIL_LENGTH - 0.05f), Metal, m => m.Cylinder(0.08f, 0.15f, 6));
        return b.ToMesh("heli tail");
    }

    private static Mesh BuildTailBlades()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 2; i++)
            VehicleShapes.Block(b, Matrix4x4.CreateRotationX(i * MathF.PI * 0.5f), new Vector3(0.04f, 1.3f, 0.14f), Color.Hex("#1F2225"), 60 + i);
        return b.ToMesh("heli tail blades");
    }

    private static Mesh BuildDoor()
    {
        var b = new MeshBuilder();
        VehicleShapes.Block(b, Matrix4x4.Identity, new Vector3(0.06f, 0.75f, 1.0f), Olive, 70);
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(0f, 0.15f, 0.1f), new Vector3(0.07f, 0.3f, 0.5f), Glass, 71);
        return b.ToMesh("heli door");
    }

    private static Mesh BuildStub()
    {
        // The torn end of the boom: a short ragged piece with blackened edges.
        var b = new MeshBuilder();
        VehicleShapes.Section(b, -0.55f, new Vector2(0.5f, 0.45f), new Vector2(0.05f, -0.05f), 0f, new Vector2(0.6f, 0.62f), Vector2.Zero, Olive, 80);
        VehicleShapes.Section(b, -0.8f, new Vector2(0.12f, 0.3f), new Vector2(0.15f, 0.1f), -0.5f, new Vector2(0.25f, 0.4f), new Vector2(0.1f, 0.0f), Color.Hex("#1A1A18"), 81);
        VehicleShapes.Section(b, -0.7f, new Vector2(0.1f, 0.15f), new Vector2(-0.18f, -0.12f), -0.5f, new Vector2(0.2f, 0.25f), new Vector2(-0.12f, -0.1f), Color.Hex("#1A1A18"), 82);
        return b.ToMesh("heli boom stub");
    }

    /// <summary>Builds the model under <paramref name="root"/> with the given body material.</summary>
    public static VehicleParts Build(Transform root, Material material, int layer)
    {
        var p = new VehicleParts();
        var model = VehicleParts.Point("Model", root, Vector3.Zero, layer);
        p.Model = model;
        p.Add("Hull", model, s_Hull.Value, material, Vector3.Zero, layer);

        // Main rotor: flies off whole; the blades turn inside it.
        var rotor = p.FlungPart("MainRotor", model, RotorHub, new Vector3(1.2f, 0.3f, 1.2f), Vector3.Zero, layer);
        p.Add("Hub", rotor, s_Hub.Value, material, Vector3.Zero, layer);
        var blades = p.Rotor("Blades", rotor, new Vector3(0f, 0.1f, 0f), Vector3.UnitY, 960f, layer);
        p.Add("BladeSet", blades, s_Blades.Value, material, Vector3.Zero, layer);

        // Tail boom with fin and tail rotor.
        var tail = p.FlungPart("Tail", model, TailRoot, new Vector3(0.5f, 0.6f, TAIL_LENGTH), new Vector3(0f, 0.2f, -TAIL_LENGTH * 0.5f), layer);
        p.Add("Boom", tail, s_Tail.Value, material, Vector3.Zero, layer);
        var tailRotor = p.Rotor("TailRotor", tail, new Vector3(0.2f, 0.95f, -TAIL_LENGTH - 0.05f), Vector3.UnitX, 1800f, layer);
        p.Add("TailBlades", tailRotor, s_TailBlades.Value, material, Vector3.Zero, layer);

        for (int side = -1; side <= 1; side += 2)
        {
            var door = p.FlungPart(side < 0 ? "DoorLeft" : "DoorRight", model, new Vector3(side * 0.68f, 0.05f, 0.35f), new Vector3(0.1f, 0.75f, 1f), Vector3.Zero, layer);
            p.Add("Panel", door, s_Door.Value, material, Vector3.Zero, layer);
            p.Muzzles.Add(VehicleParts.Point(side < 0 ? "RocketMuzzleLeft" : "RocketMuzzleRight", model,
                new Vector3(side * PodOffset.X, PodOffset.Y, PodOffset.Z + 0.75f), layer));
        }
        p.Muzzles.Insert(0, VehicleParts.Point("GunMuzzle", model, GunMuzzle, layer));

        var stub = p.Add("BoomStub", model, s_Stub.Value, material, TailRoot, layer);
        stub.GameObject.SetActive(false);
        p.EnableOnDeath.Add(stub.GameObject);
        // The fire sits on the root, outside the model, so the wreck material never reaches it.
        p.EnableOnDeath.Add(WreckFire.Build(root, new Vector3(0f, 0.9f, -0.6f), 1.4f, layer));
        return p;
    }
}
