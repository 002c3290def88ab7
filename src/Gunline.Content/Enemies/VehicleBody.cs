using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>
/// What every vehicle template builds the same way: a root on the enemy layer with its rigid
/// body, capsule along its length, hit-point bar and a model holder (origin on the ground, facing
/// +Z), plus loose parts that fly off the wreck and a smoke plume shown only on the wreck.
/// </summary>
public sealed class VehicleBody
{
    public const int LAYER_ENEMIES = cEnemyVehicle.LAYER_ENEMIES;
    public const float PART_MASS = 1f;

    public readonly GameObject Root;
    public readonly Rigidbody Body;
    public readonly CapsuleCollider Capsule;
    public readonly cHP HP;
    public readonly Transform Model;

    public VehicleBody(string name, float mass, float radius, float length, float centreHeight, float barHeight, float barScale)
    {
        Root = new GameObject(name) { Layer = LAYER_ENEMIES };
        Body = Root.AddComponent<Rigidbody>();
        Body.Mass = mass;
        Body.FreezeRotation = true;
        Body.Drag = 0f;
        Body.AngularDrag = 0.05f;

        Capsule = Root.AddComponent<CapsuleCollider>();
        Capsule.Direction = 2;
        Capsule.Radius = radius;
        Capsule.Height = length;
        Capsule.Center = new Vector3(0f, centreHeight, 0f);

        var model = new GameObject("Model") { Layer = LAYER_ENEMIES };
        model.Transform.SetParent(Root.Transform, false);
        Model = model.Transform;

        HP = Root.AddComponent<cHP>();
        HP.m_Renderer = EnemyTemplates.HPBar(Root.Transform, barHeight, barScale);
    }

    /// <summary>A piece of the model with its own (shared) mesh and material.</summary>
    public static GameObject Piece(string name, Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name) { Layer = LAYER_ENEMIES };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A piece that flies off the wreck: a kinematic body carried by the vehicle with its box
    /// collider off until the vehicle dies, on the wreck layer so bullets pass it.
    /// </summary>
    public static Rigidbody LoosePart(GameObject piece, Vector3 boxSize, Vector3 boxCentre)
    {
        var rb = piece.AddComponent<Rigidbody>();
        rb.Mass = PART_MASS;
        rb.IsKinematic = true;
        rb.Drag = 0.1f;
        var box = piece.AddComponent<BoxCollider>();
        box.Size = boxSize;
        box.Center = boxCentre;
        box.Enabled = false;
        piece.Layer = cEnemyVehicle.LAYER_WRECK;
        return rb;
    }

    /// <summary>A column of dark smoke rising from the wreck; hidden until the vehicle dies.</summary>
    public GameObject WreckSmoke(Material smoke, Vector3 position, float size)
    {
        var go = new GameObject("WreckSmoke");
        go.Transform.SetParent(Root.Transform, false);
        go.Transform.LocalPosition = position;
        var ps = go.AddComponent<ParticleSystem>();
        ps.MaxParticles = 40;
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.EmissionRate = 12f;
        ps.StartLifetime = new FloatRange(1.2f, 2f);
        ps.StartSpeed = new FloatRange(1.2f * size, 2.2f * size);
        ps.StartSize = new FloatRange(0.8f * size, 1.4f * size);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-40f, 40f);
        ps.ColorOverLifetime = new Gradient(
            new GradientKey(0f, new Color(0.1f, 0.09f, 0.08f, 0f)),
            new GradientKey(0.15f, new Color(0.12f, 0.11f, 0.1f, 0.85f)),
            new GradientKey(1f, new Color(0.3f, 0.29f, 0.28f, 0f)));
        ps.SizeOverLifetime = Curve.Linear(0f, 0.7f, 1f, 2f);
        ps.GravityModifier = -0.05f;
        ps.Drag = 0.6f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 15f;
        ps.ShapeRadius = 0.4f * size;
        ps.ShapeDirection = Vector3.UnitY;
        ps.SharedMaterial = smoke;
        go.SetActive(false);
        return go;
    }

    /// <summary>Hands the shared parts to the behaviour.</summary>
    public void Wire(cEnemyVehicle vehicle, Material death)
    {
        vehicle.m_HP = HP;
        vehicle.m_Rigidbody = Body;
        vehicle.m_Collider = Capsule;
        vehicle.m_MeshHolder = Model;
        vehicle.m_DeathMaterial = death;
    }

    /// <summary>
    /// Adds the far version of a vehicle: one mesh drawn instead of <paramref name="near"/> when
    /// the vehicle is only a few dozen pixels across. The switch lives on the far piece itself, so
    /// putting that piece in the vehicle's disable-on-death list shows the whole model again for
    /// the wreck (its parts fly apart, which one mesh cannot show).
    /// </summary>
    public static MeshRenderer FarModel(Transform model, Mesh far, Material material, Renderer[] near)
    {
        var piece = Piece("FarModel", model, far, material, Vector3.Zero);
        var renderer = piece.GetComponent<MeshRenderer>()!;
        var lod = piece.AddComponent<LodGroup>();
        var size = far.Bounds.Size;
        lod.Size = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        lod.Center = far.Bounds.Center;
        lod.SetRenderers(near, new Renderer[] { renderer });
        return renderer;
    }
}
