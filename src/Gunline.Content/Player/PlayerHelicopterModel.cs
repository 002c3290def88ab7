using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Player;

/// <summary>
/// The player's helicopter, in its own space (+z forward, the gunner's floor at y 0): an open
/// gun deck at the front with a low nose, the engine housing and tail boom behind, skids, and the
/// main and tail rotors as separate objects that spin. Kept below the shooting camera (about 2.7
/// up, 3.6 back) so from the gun it shows only the deck, the nose and the rotor overhead.
/// </summary>
public static class PlayerHelicopterModel
{
    public static readonly Color Hull = Color.Hex("#4E5A3A");
    public static readonly Color HullDark = Color.Hex("#39432A");
    public static readonly Color Glass = Color.Hex("#8FB3C4");
    public static readonly Color Metal = Color.Hex("#33383F");
    public static readonly Color Stripe = Color.Hex("#C9B24A");

    /// <summary>Main rotor hub above the housing, and the tail rotor at the end of the boom.</summary>
    public static readonly Vector3 MainRotorHub = new(0f, 3.55f, -4.2f);
    public static readonly Vector3 TailRotorHub = new(0.45f, 2.1f, -12.6f);

    private static readonly Lazy<Mesh> s_Body = new(BuildBody, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_MainRotor = new(() => Rotor(4, 6.2f, 0.42f, 0.05f), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_TailRotor = new(BuildTailRotor, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Material> s_Material = new(() => new Material("player helicopter", Color.White), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Builds the model under <paramref name="parent"/>; the rotors spin on their own.</summary>
    public static void Build(Transform parent)
    {
        var model = new GameObject("Model", parent);
        Render(model, s_Body.Value);

        var main = new GameObject("MainRotor", model.Transform);
        main.Transform.LocalPosition = MainRotorHub;
        Render(main, s_MainRotor.Value);
        var spin = main.AddComponent<RotorSpin>();
        spin.m_Axis = Vector3.UnitY;
        spin.m_DegreesPerSecond = 900f;

        var tail = new GameObject("TailRotor", model.Transform);
        tail.Transform.LocalPosition = TailRotorHub;
        Render(tail, s_TailRotor.Value);
        var tailSpin = tail.AddComponent<RotorSpin>();
        tailSpin.m_Axis = Vector3.UnitX;
        tailSpin.m_DegreesPerSecond = 1800f;
    }

    private static void Render(GameObject go, Mesh mesh)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = s_Material.Value;
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        // Gun deck: floor, low sides the gunner fires over, a sloped nose in front.
        b.Part(At(0f, -0.12f, -0.6f), HullDark, m => m.Box(new Vector3(2.6f, 0.24f, 4.4f)));
        b.Part(At(-1.25f, 0.35f, -0.5f), Hull, m => m.Box(new Vector3(0.12f, 0.7f, 4.2f)));
        b.Part(At(1.25f, 0.35f, -0.5f), Hull, m => m.Box(new Vector3(0.12f, 0.7f, 4.2f)));
        b.Part(Matrix4x4.CreateRotationX(-0.45f) * At(0f, 0.05f, 1.95f), Hull, m => m.Box(new Vector3(2.5f, 0.6f, 1.3f)));
        b.Part(At(0f, -0.2f, 2.6f), HullDark, m => m.Box(new Vector3(2f, 0.5f, 0.8f)));
        b.Part(At(0f, 0.5f, 1.35f), Stripe, m => m.Box(new Vector3(2.52f, 0.08f, 0.2f)));
        // Engine housing and cabin roof behind the gun deck, low enough to see over.
        b.Part(At(0f, 0.95f, -4.2f), Hull, m => m.Box(new Vector3(2.6f, 2.1f, 3f)));
        b.Part(At(0f, 2.15f, -4.6f), HullDark, m => m.Box(new Vector3(1.8f, 0.5f, 2.4f)));
        b.Part(At(0f, 2.5f, -4.2f), Metal, m => m.Cylinder(0.18f, 0.9f, 8));
        b.Part(At(-1.31f, 1.2f, -3.4f), Glass, m => m.Box(new Vector3(0.04f, 0.8f, 1.2f)));
        b.Part(At(1.31f, 1.2f, -3.4f), Glass, m => m.Box(new Vector3(0.04f, 0.8f, 1.2f)));
        b.Part(At(-1.2f, 1.9f, -5.3f), Metal, m => m.Cylinder(0.22f, 0.5f, 8));
        b.Part(At(1.2f, 1.9f, -5.3f), Metal, m => m.Cylinder(0.22f, 0.5f, 8));
        // Tail boom, fin and stabiliser.
        b.Part(At(0f, 1.55f, -8.9f), Hull, m => m.Frustum(0.6f, 0.28f, 1f, 8));
        b.Part(Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * At(0f, 1.6f, -9f), Hull, m => m.Frustum(0.55f, 0.25f, 7.2f, 8));
        b.Part(At(0f, 2.2f, -12.4f), HullDark, m => m.Box(new Vector3(0.14f, 1.5f, 0.9f)));
        b.Part(At(0f, 1.55f, -11.6f), HullDark, m => m.Box(new Vector3(2.2f, 0.1f, 0.6f)));
        // Skids on their struts.
        for (int side = -1; side <= 1; side += 2)
        {
            b.Part(At(side * 1.35f, -0.95f, -1.6f), Metal, m => m.Box(new Vector3(0.12f, 0.12f, 5.6f)));
            b.Part(At(side * 1.3f, -0.6f, 0.2f), Metal, m => m.Box(new Vector3(0.08f, 0.7f, 0.08f)));
            b.Part(At(side * 1.3f, -0.6f, -3.2f), Metal, m => m.Box(new Vector3(0.08f, 0.7f, 0.08f)));
        }
        return b.ToMesh("player helicopter");
    }

    private static Mesh Rotor(int blades, float length, float width, float thickness)
    {
        var b = new MeshBuilder();
        b.Part(Matrix4x4.Identity, Metal, m => m.Cylinder(0.25f, 0.2f, 8));
        for (int i = 0; i < blades; i++)
        {
            float a = i * MathF.Tau / blades;
            var along = Matrix4x4.CreateTranslation(0f, 0f, length * 0.5f + 0.2f) * Matrix4x4.CreateRotationY(a);
            b.Part(along, Metal, m => m.Box(new Vector3(width, thickness, length)));
            var tip = Matrix4x4.CreateTranslation(0f, 0.01f, length - 0.2f) * Matrix4x4.CreateRotationY(a);
            b.Part(tip, Stripe, m => m.Box(new Vector3(width * 1.02f, thickness, 0.35f)));
        }
        return b.ToMesh("main rotor");
    }

    private static Mesh BuildTailRotor()
    {
        var b = new MeshBuilder();
        b.Part(Matrix4x4.CreateRotationZ(MathF.PI * 0.5f), Metal, m => m.Cylinder(0.12f, 0.15f, 6));
        for (int i = 0; i < 2; i++)
        {
            float a = i * MathF.PI;
            var along = Matrix4x4.CreateTranslation(0f, 0.55f, 0f) * Matrix4x4.CreateRotationX(a);
            b.Part(along, Metal, m => m.Box(new Vector3(0.04f, 1.1f, 0.18f)));
        }
        return b.ToMesh("tail rotor");
    }
}
