/*
 * Models a bomber as flat-shaded meshes and hangs them under a root transform. The airframe,
 * propeller and far meshes are each built on first use and then shared by the planes that Build
 * assembles. Build places the airframe and one spinning hub per engine with the propeller mesh
 * under it, and records them in a VehicleParts. The far mesh is a coarser copy of the same shape
 * that Build does not attach, so a change of outline has to be made in both mesh builders.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Enemies;

/// <summary>
/// The bomber: a twin-engine plane with straight wings, a glazed nose, a twin-fin tail and a
/// load of bombs under the wings and belly, seen nose-on as it comes in. The propellers turn.
/// </summary>
public static class PlaneModel
{
    /// <summary>
    /// Base tints only: Section, Wing and Block jitter them per face through Hexahedron, with the
    /// top at 1.12 times and the bottom at 0.75 times the tint.
    /// </summary>
    public static readonly Color Upper = Color.Hex("#6A745C");
    public static readonly Color UpperDark = Color.Hex("#474E3E");
    public static readonly Color Under = Color.Hex("#8D9585");
    public static readonly Color Glass = Color.Hex("#22394A");
    public static readonly Color Metal = Color.Hex("#2B2E30");
    public static readonly Color BombBody = Color.Hex("#2F3429");
    public static readonly Color BombBand = Color.Hex("#C9A83A");
    public static readonly Color Marking = Color.Hex("#A3362B");

    /// <summary>
    /// Distance of each engine from the centre line; nacelles, far blocks and propeller hubs use
    /// it, so they move together.
    /// </summary>
    public const float ENGINE_X = 2.3f;
    /// <summary>
    /// Serves both as the muzzle point and as the anchor of the two belly bombs, so moving it moves
    /// both.
    /// </summary>
    public static readonly Vector3 BombBay = new(0f, -0.95f, 0.2f);

    /// <summary>
    /// The factory runs once even if several threads ask at the same time; the others wait and get
    /// the same mesh.
    /// </summary>
    private static readonly Lazy<Mesh> s_Airframe = new(BuildAirframe, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Propeller = new(BuildPropeller, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly Lazy<Mesh> s_Far = new(BuildFar, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The bomber in one mesh of a few blocks (fuselage, wings, engines, tail, the bombs as one row): what is drawn far away.</summary>
    public static Mesh Far => s_Far.Value;

    private static Mesh BuildFar()
    {
        var b = new MeshBuilder();
        VehicleShapes.Section(b, -6.2f, new Vector2(0.3f, 0.4f), new Vector2(0f, 0.35f), -3.8f, new Vector2(1.1f, 1.2f), new Vector2(0f, 0.05f), Upper, 1);
        // One section covers the length that the airframe splits in two at z 2.6.
        VehicleShapes.Section(b, -3.8f, new Vector2(1.1f, 1.2f), new Vector2(0f, 0.05f), 3.7f, new Vector2(0.85f, 0.9f), Vector2.Zero, Upper, 2);
        VehicleShapes.Section(b, 3.7f, new Vector2(0.85f, 0.9f), new Vector2(0f, -0.05f), 4.4f, new Vector2(0.35f, 0.35f), new Vector2(0f, -0.15f), Glass, 6);
        for (int side = -1; side <= 1; side += 2)
        {
            VehicleShapes.Wing(b, new Vector3(side * 0.6f, -0.25f, 0.3f), 2.3f, new Vector3(side * 6.1f, 0.08f, -0.35f), 0.9f, 0.2f, Upper, 10 + side);
            VehicleShapes.Block(b, Matrix4x4.CreateTranslation(side * ENGINE_X, -0.3f, 0.8f), new Vector3(0.8f, 0.8f, 2.8f), UpperDark, 12 + side);
            VehicleShapes.Wing(b, new Vector3(0f, 0.35f, -5.6f), 1.3f, new Vector3(side * 2.4f, 0.4f, -5.9f), 0.8f, 0.12f, Upper, 14 + side);
            // Stands for the tapered fin: 1.3 high about y 0.85 gives the same span, 0.2 to 1.5,
            // and 0.85 is the mean of its chords 1.0 and 0.7.
            VehicleShapes.Block(b, Matrix4x4.CreateTranslation(side * 2.35f, 0.85f, -5.9f), new Vector3(0.1f, 1.3f, 0.85f), UpperDark, 16 + side);
            // One block per side replaces two bombs: 2.9 wide about x 2.45 it runs from 1.0 to
            // 3.9, just past bombs of radius 0.26 at 1.3 and 3.6.
            VehicleShapes.Block(b, Matrix4x4.CreateTranslation(side * 2.45f, -0.72f, 0.25f), new Vector3(2.9f, 0.45f, 1.6f), BombBody, 18 + side);
            // The propellers, standing still.
            for (int i = 0; i < 3; i++)
                VehicleShapes.Block(b, Matrix4x4.CreateTranslation(0f, 0.75f, 0f) * Matrix4x4.CreateRotationZ(0.3f + i * MathF.Tau / 3f) * Matrix4x4.CreateTranslation(side * ENGINE_X, -0.3f, 2.1f),
                    new Vector3(0.18f, 1.5f, 0.05f), Color.Hex("#1C1E20"), 20 + i);
        }
        return b.ToMesh("plane far");
    }

    private static Mesh BuildAirframe()
    {
        var b = new MeshBuilder();
        // Fuselage: tail cone, body, glazed nose.
        VehicleShapes.Section(b, -6.2f, new Vector2(0.3f, 0.4f), new Vector2(0f, 0.35f), -3.8f, new Vector2(1.1f, 1.2f), new Vector2(0f, 0.05f), Upper, 1);
        // Each section starts with the size and centre the previous one ended with; change both
        // ends together or a step opens in the hull.
        VehicleShapes.Section(b, -3.8f, new Vector2(1.1f, 1.2f), new Vector2(0f, 0.05f), 2.6f, new Vector2(1.25f, 1.35f), Vector2.Zero, Upper, 2);
        VehicleShapes.Section(b, 2.6f, new Vector2(1.25f, 1.35f), Vector2.Zero, 3.7f, new Vector2(0.85f, 0.9f), new Vector2(0f, -0.05f), Upper, 3);
        // The bomb aimer's glazed tip.
        VehicleShapes.Section(b, 3.7f, new Vector2(0.85f, 0.9f), new Vector2(0f, -0.05f), 4.4f, new Vector2(0.35f, 0.35f), new Vector2(0f, -0.15f), Glass, 6);
        // A thin belly plate set slightly lower than the hull's underside, by about 0.09 at the
        // back and 0.04 in front, so it shows instead of being buried.
        VehicleShapes.Section(b, -3.5f, new Vector2(1.0f, 0.1f), new Vector2(0f, -0.6f), 2.5f, new Vector2(1.15f, 0.1f), new Vector2(0f, -0.66f), Under, 4);
        // Cockpit canopy on top.
        VehicleShapes.Section(b, 0.9f, new Vector2(0.8f, 0.45f), new Vector2(0f, 0.82f), 2.5f, new Vector2(0.55f, 0.1f), new Vector2(0f, 0.62f), Glass, 5);

        // Wings, with lighter undersides implied by the section shading, and red tips.
        for (int side = -1; side <= 1; side += 2)
        {
            VehicleShapes.Wing(b, new Vector3(side * 0.6f, -0.25f, 0.3f), 2.3f, new Vector3(side * 5.6f, 0.05f, -0.25f), 1.1f, 0.2f, Upper, 10 + side);
            // Starts at the point and chord where the main panel ends, so the red tip continues
            // the wing.
            VehicleShapes.Wing(b, new Vector3(side * 5.6f, 0.05f, -0.25f), 1.1f, new Vector3(side * 6.1f, 0.08f, -0.35f), 0.8f, 0.16f, Marking, 12 + side);
            // Engine nacelle with its spinner.
            var engine = new Vector3(side * ENGINE_X, -0.3f, 0.6f);
            // The tube spans z -0.7 to 1.9; the metal ring and the spinner's base at 2.02 follow
            // on from its front end.
            VehicleShapes.TubeZ(b, engine, 0.42f, 2.6f, UpperDark, 8);
            VehicleShapes.TubeZ(b, engine + new Vector3(0f, 0f, 1.35f), 0.44f, 0.15f, Metal, 8);
            VehicleShapes.ConeZ(b, engine + new Vector3(0f, 0f, 1.42f), 0.2f, 0.45f, Marking, 8);
            // Tailplane and twin fins.
            VehicleShapes.Wing(b, new Vector3(side * 0.2f, 0.35f, -5.6f), 1.3f, new Vector3(side * 2.4f, 0.4f, -5.9f), 0.8f, 0.12f, Upper, 14 + side);
            // Root and tip share the same x, so Wing sees a vertical span and puts the thickness
            // across x.
            VehicleShapes.Wing(b, new Vector3(side * 2.35f, 0.2f, -5.8f), 1.0f, new Vector3(side * 2.35f, 1.5f, -6.0f), 0.7f, 0.1f, UpperDark, 16 + side);
            // The bomb load: two under each wing.
            Bomb(b, new Vector3(side * 1.3f, -0.78f, 0.35f), 30 + side);
            // Hangs 0.16 higher than the inner bomb because the wing itself rises by about 0.14
            // between the two.
            Bomb(b, new Vector3(side * 3.6f, -0.62f, 0.1f), 32 + side);
        }
        // And a row in the belly rack.
        Bomb(b, BombBay + new Vector3(0f, 0.15f, 0.9f), 40);
        Bomb(b, BombBay + new Vector3(0f, 0.15f, -0.6f), 41);
        return b.ToMesh("plane airframe");
    }

    /// <summary>A bomb along z: body, nose cone, a yellow band and the tail fins.</summary>
    private static void Bomb(MeshBuilder b, Vector3 at, int seed)
    {
        VehicleShapes.TubeZ(b, at, 0.26f, 1.2f, BombBody, 8);
        VehicleShapes.ConeZ(b, at + new Vector3(0f, 0f, 0.6f), 0.26f, 0.4f, BombBody, 8);
        // The band is 0.01 wider in radius than the body, otherwise it would lie hidden in the
        // same surface.
        VehicleShapes.TubeZ(b, at + new Vector3(0f, 0f, 0.3f), 0.27f, 0.14f, BombBand, 8);
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0f, -0.72f)), new Vector3(0.7f, 0.05f, 0.3f), BombBody, seed);
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0f, -0.72f)), new Vector3(0.05f, 0.7f, 0.3f), BombBody, seed + 100);
        // The pylon that holds it.
        VehicleShapes.Block(b, Matrix4x4.CreateTranslation(at + new Vector3(0f, 0.3f, 0f)), new Vector3(0.08f, 0.2f, 0.6f), Metal, seed + 200);
    }

    /// <summary>
    /// The origin is the hub: each blade is lifted by half its length so its foot sits on the axis,
    /// then turned by 0, 120 or 240 degrees. The lift must come before the turn.
    /// </summary>
    private static Mesh BuildPropeller()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 3; i++)
            VehicleShapes.Block(b, Matrix4x4.CreateTranslation(0f, 0.75f, 0f) * Matrix4x4.CreateRotationZ(i * MathF.Tau / 3f),
                new Vector3(0.16f, 1.5f, 0.05f), Color.Hex("#1C1E20"), 50 + i);
        return b.ToMesh("plane propeller");
    }

    public static VehicleParts Build(Transform root, Material material, int layer)
    {
        var p = new VehicleParts();
        var model = VehicleParts.Point("Model", root, Vector3.Zero, layer);
        p.Model = model;
        p.Add("Airframe", model, s_Airframe.Value, material, Vector3.Zero, layer);
        for (int side = -1; side <= 1; side += 2)
        {
            // The two sides turn in opposite directions. RotorSpin treats an unset Enemy as alive,
            // so the wind-down after a kill needs the caller to set Enemy on the entries of
            // Rotors.
            var hub = p.Rotor(side < 0 ? "PropellerLeft" : "PropellerRight", model, new Vector3(side * ENGINE_X, -0.3f, 2.05f),
                side < 0 ? Vector3.UnitZ : -Vector3.UnitZ, 1300f, layer);
            p.Add("Blades", hub, s_Propeller.Value, material, Vector3.Zero, layer);
        }
        p.Muzzles.Add(VehicleParts.Point("BombBay", model, BombBay, layer));
        return p;
    }
}
