/*
 * Builds the power-up crates that the object pools hand out. The constructor makes each kind's
 * mesh and materials once, and each call to a public factory method then assembles a new object
 * tree around those shared assets. Build hangs the visuals on a holder that cPickup can move apart
 * from the physics root, adds the hit box and body, and gives dropped kinds a parachute tied to
 * that same body. Crate, glow, hit box and canopy all take their heights from Lift, so they have
 * to move together.
 */
using System.Numerics;
using Gunline.Content.Effects;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Pooling;

/// <summary>
/// The pooled pickups: a crate that floats a little above the ground and turns, lit in the
/// colour of its power-up, with a mark on each face, a glow on the ground beneath and a few
/// sparks rising round it. The dropped kinds carry a parachute. Each sits on the pickup layer
/// with a box to be shot at.
/// </summary>
public sealed class PickupTemplates
{
    public const int LAYER_PICKUPS = 12;
    public const int LAYER_PARACHUTES = 13;
    /// <summary>How high the crate floats over the point the pickup stands on.</summary>
    public const float FLOAT_HEIGHT = 1f;
    /// <summary>Dropped crates rest on the ground: their hit box's bottom is the pickup's position.</summary>
    public const float DROPPED_LIFT = 0.15f;

    /// <summary>Height of the crate's underside over the pickup's position.</summary>
    public static float Lift(eObjectType type) => type == eObjectType.PICKUP_FIRERATE ? FLOAT_HEIGHT : DROPPED_LIFT;

    private readonly Kind m_FireRate;
    private readonly Kind m_FireBullet;
    private readonly Kind m_GrenadeBox;
    private readonly Mesh m_GroundGlowMesh = new MeshBuilder().Plane(2.6f, 2.6f).ToMesh("pickup ground glow");
    private readonly Mesh m_CanopyMesh;
    private readonly Material m_CanopyMaterial = new("pickup canopy", Color.White) { DoubleSided = true };

    /// <summary>
    /// What the objects of one kind share: changing a mesh or material here changes all of them.
    /// Dropped decides two things in Build, whether the body is dynamic and whether a parachute is
    /// attached.
    /// </summary>
    private sealed record Kind(eObjectType Type, string Name, Mesh Mesh, Material Material, Material Glow, Material Sparks, bool Dropped);

    public PickupTemplates()
    {
        m_FireRate = NewKind(eObjectType.PICKUP_FIRERATE, "PickupFireRate",
            new Color(0.95f, 0.75f, 0.15f), new Color(0.3f, 0.22f, 0.08f), new Color(1f, 0.95f, 0.6f), FireRateMark, false);
        m_FireBullet = NewKind(eObjectType.PICKUP_FIRE_BULLET, "PickupFireBullet",
            new Color(0.95f, 0.35f, 0.1f), new Color(0.35f, 0.1f, 0.05f), new Color(1f, 0.85f, 0.3f), FlameMark, true);
        m_GrenadeBox = NewKind(eObjectType.PICKUP_GRENADE_BOX, "PickupGrenadeBox",
            new Color(0.35f, 0.42f, 0.25f), new Color(0.2f, 0.2f, 0.18f), new Color(0.9f, 0.9f, 0.3f), GrenadeMark, true);
        m_CanopyMesh = Canopy();
    }

    /// <summary>
    /// Each call returns a separate object tree, so a pool can call it once for every object it
    /// needs.
    /// </summary>
    public GameObject FireRate() => Build(m_FireRate);
    public GameObject FireBullet() => Build(m_FireBullet);
    public GameObject GrenadeBox() => Build(m_GrenadeBox);

    /// <summary>
    /// Bakes body, trim, posts and mark into one mesh with colours from the builder, which is why
    /// the crate material itself is white. The mesh stands on its origin, from y = 0 to y = 1, and
    /// Build lowers it by half to centre it.
    /// </summary>
    private static Kind NewKind(eObjectType type, string name, Color body, Color trim, Color icon,
        Action<MeshBuilder, Color> mark, bool dropped)
    {
        var b = new MeshBuilder { CurrentColor = body };
        b.Box(new Vector3(1f, 1f, 1f), new Vector3(0f, 0.5f, 0f));
        b.CurrentColor = trim;
        b.Box(new Vector3(1.04f, 0.12f, 1.04f), new Vector3(0f, 0.06f, 0f));
        b.Box(new Vector3(1.04f, 0.12f, 1.04f), new Vector3(0f, 0.94f, 0f));
        // Four corner posts: 0.47 plus half of 0.1 reaches 0.52, flush with the trim bands, whose
        // half width is also 0.52.
        for (int x = -1; x <= 1; x += 2)
        for (int z = -1; z <= 1; z += 2)
            b.Box(new Vector3(0.1f, 1f, 0.1f), new Vector3(x * 0.47f, 0.5f, z * 0.47f));
        // The mark has to be added before ToMesh below, or it would be missing from the crate.
        mark(b, icon);
        var material = new Material(name + " crate", Color.White) { EmissionColor = Scale(body, 0.35f) };
        var glow = ParticleMaterials.Additive(Scale(icon, 0.55f), ParticleMaterials.SoftCircle, name + " glow");
        var sparks = ParticleMaterials.Additive(icon, ParticleMaterials.SoftCircle, name + " sparks");
        return new Kind(type, name, b.ToMesh(name + " crate"), material, glow, sparks, dropped);
    }

    // ------------------------------------------------------------------ face marks

    /// <summary>Two chevrons pointing up on every side: faster fire.</summary>
    private static void FireRateMark(MeshBuilder b, Color c)
    {
        b.CurrentColor = c;
        for (int side = 0; side < 4; side++)
        for (int k = 0; k < 2; k++)
        {
            // The chevrons sit at 0.33 and 0.57. The left arm rolls +35 degrees and the right one
            // -35, so both rise towards the middle, and each reaches about 0.12 sideways from its
            // centre at 0.1, so the tips just overlap.
            float y = 0.33f + k * 0.24f;
            FaceBox(b, side, new Vector3(0.3f, 0.08f, 0.02f), -0.1f, y, 35f);
            FaceBox(b, side, new Vector3(0.3f, 0.08f, 0.02f), 0.1f, y, -35f);
        }
    }

    /// <summary>A flame: a tall lick over a wide base.</summary>
    private static void FlameMark(MeshBuilder b, Color c)
    {
        b.CurrentColor = c;
        for (int side = 0; side < 4; side++)
        {
            // The three plates overlap in height (0.23 to 0.41, 0.39 to 0.61, then from about
            // 0.58), so the flame has no gaps. They share one depth, which doesn't show because
            // they share one colour.
            FaceBox(b, side, new Vector3(0.36f, 0.18f, 0.02f), 0f, 0.32f, 0f);
            FaceBox(b, side, new Vector3(0.22f, 0.22f, 0.02f), 0f, 0.5f, 0f);
            FaceBox(b, side, new Vector3(0.1f, 0.2f, 0.02f), 0.02f, 0.68f, -12f);
        }
    }

    /// <summary>A grenade: a round body with a lever.</summary>
    private static void GrenadeMark(MeshBuilder b, Color c)
    {
        b.CurrentColor = c;
        for (int side = 0; side < 4; side++)
        {
            // Turned by 45 degrees, the nearly square plate becomes a diamond from about 0.23 to
            // 0.67 high, and the lever overlaps its upper tip.
            FaceBox(b, side, new Vector3(0.3f, 0.32f, 0.02f), 0f, 0.45f, 45f);
            FaceBox(b, side, new Vector3(0.08f, 0.16f, 0.02f), 0.08f, 0.7f, -20f);
        }
    }

    /// <summary>A thin plate just proud of one side face, turned in the face's plane by <paramref name="roll"/> degrees.</summary>
    private static void FaceBox(MeshBuilder b, int side, Vector3 size, float across, float height, float roll)
    {
        // Matrices apply left to right: roll about the plate's own centre, move out to the +Z
        // face, then swing round the crate in quarter turns. Rolling after the move would swing
        // the plate off its place. At 0.51 with a thickness of 0.02 it spans 0.50 to 0.52, level
        // with the trim, so marks should stay between the bands (0.12 to 0.88 high).
        var transform = Matrix4x4.CreateRotationZ(roll * MathUtil.Deg2Rad)
            * Matrix4x4.CreateTranslation(across, height, 0.51f)
            * Matrix4x4.CreateRotationY(side * MathF.PI * 0.5f);
        var plate = MeshBuilder.CreateBox(size, b.CurrentColor);
        b.Append(plate, transform);
    }

    /// <summary>
    /// Modelled in the crate's own heights: y = 1 is the crate's top, where the cords end, once
    /// AddParachute raises the mesh by the same lift.
    /// </summary>
    private static Mesh Canopy()
    {
        var b = new MeshBuilder { CurrentColor = new Color(0.85f, 0.85f, 0.8f) };
        b.Frustum(1.9f, 0.5f, 0.8f, 12, new Vector3(0f, 3.2f, 0f));
        b.CurrentColor = new Color(0.3f, 0.3f, 0.28f);
        for (int i = 0; i < 4; i++)
        {
            // Cords run at 45, 135, 225 and 315 degrees, towards the crate's corners.
            float a = i * MathF.PI * 0.5f + MathF.PI * 0.25f;
            var top = new Vector3(MathF.Cos(a) * 1.6f, 3.2f, MathF.Sin(a) * 1.6f);
            var bottom = new Vector3(MathF.Cos(a) * 0.4f, 1f, MathF.Sin(a) * 0.4f);
            var mid = (top + bottom) * 0.5f;
            var dir = Vector3.Normalize(top - bottom);
            // Turns the upright box onto the cord's direction, here about 29 degrees (1.2 out over
            // 2.2 up). The cord must not be vertical: the cross product would be zero and
            // normalising it gives NaN.
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(Vector3.Dot(Vector3.UnitY, dir)));
            var line = MeshBuilder.CreateBox(new Vector3(0.03f, (top - bottom).Length(), 0.03f), b.CurrentColor);
            b.Append(line, Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(mid));
        }
        return b.ToMesh("pickup canopy");
    }

    // ------------------------------------------------------------------ assembly

    private GameObject Build(Kind kind)
    {
        var go = new GameObject(kind.Name) { Layer = LAYER_PICKUPS };
        float lift = Lift(kind.Type);

        // The holder sits at the crate's centre, half a unit above its underside.
        var holder = new GameObject("MeshHolder", go.Transform) { Layer = LAYER_PICKUPS };
        holder.Transform.LocalPosition = new Vector3(0f, lift + 0.5f, 0f);
        var crate = new GameObject("Crate", holder.Transform) { Layer = LAYER_PICKUPS };
        // Centred on the holder so the hit pop and the spin turn the crate about its middle.
        crate.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var renderer = crate.AddComponent<MeshRenderer>();
        renderer.Mesh = kind.Mesh;
        renderer.SharedMaterial = kind.Material;

        var glow = new GameObject("GroundGlow", holder.Transform) { Layer = LAYER_PICKUPS };
        // Cancels the holder's height, leaving the glow 0.02 above the pickup's position whatever
        // the lift: for the fire-rate crate, 1.5 - 1.48.
        glow.Transform.LocalPosition = new Vector3(0f, 0.02f - lift - 0.5f, 0f);
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        glowRenderer.Mesh = m_GroundGlowMesh;
        glowRenderer.SharedMaterial = kind.Glow;

        var sparkle = new GameObject("Sparkle", holder.Transform) { Layer = LAYER_PICKUPS };
        sparkle.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var sparks = sparkle.AddComponent<ParticleSystem>();
        // Enough room: 8 a second living at most 1.1 seconds is about 9 sparks at once.
        sparks.MaxParticles = 16;
        sparks.Looping = true;
        sparks.PlayOnAwake = true;
        sparks.EmissionRate = 8f;
        sparks.StartLifetime = new(0.6f, 1.1f);
        sparks.StartSpeed = new(0.6f, 1.4f);
        sparks.StartSize = new(0.08f, 0.16f);
        sparks.StartColor = new(Color.White);
        sparks.ColorOverLifetime = Gradient.FadeOut(Color.White);
        sparks.Shape = ParticleShape.Cone;
        sparks.ConeAngle = 10f;
        sparks.ShapeRadius = 0.7f;
        sparks.ShapeDirection = Vector3.UnitY;
        // In world space, sparks already released don't turn or travel with the crate.
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.SharedMaterial = kind.Sparks;

        // A child of the root and not of the holder, so what happens to the holder's transform or
        // active state leaves the burst alone.
        var burst = new GameObject("CollectFX", go.Transform) { Layer = LAYER_PICKUPS };
        burst.Transform.LocalPosition = new Vector3(0f, lift + 0.5f, 0f);
        var collectFx = EffectBuilder.AddEmitter(burst, new EmitterLayer
        {
            Name = "hit", Material = kind.Sparks, Count = 8,
            Lifetime = new(0.25f, 0.45f), Speed = new(2f, 4f), Size = new(0.12f, 0.22f), Drag = 2f, Radius = 0.4f,
        });
        // Without this the burst would play when the object wakes instead of waiting to be
        // started.
        collectFx.PlayOnAwake = false;

        // Reaches 0.15 beyond the unit crate on each side, which is where DROPPED_LIFT comes from:
        // 0.15 + 0.5 - 0.65 puts the bottom at 0. The fire-rate box starts at 0.85.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.3f, 1.3f, 1.3f);
        box.Center = new Vector3(0f, lift + 0.5f, 0f);

        var body = go.AddComponent<Rigidbody>();
        // Dropped crates are moved by physics, while the fire-rate crate hangs where it is placed.
        body.IsKinematic = !kind.Dropped;
        // Keeps collisions from tipping the crate; the visible spin belongs to the holder.
        body.FreezeRotation = true;
        body.Drag = 0f;

        // The spin curve set below gives one full turn in the first second, then 1980 degrees over
        // the next 11, which is exactly the 180 a second of its tangents. Change a key's time or
        // value and the tangents need to follow.
        var pickup = go.AddComponent<cPickup>();
        pickup.m_PickupType = kind.Type;
        pickup.m_MeshHolder = holder;
        pickup.m_Rigidbody = body;
        pickup.m_Collider = box;
        pickup.m_CollectFX = collectFx;
        // Turns quickly at first, then settles to an even half-turn a second.
        pickup.m_SpinCurve = new Curve(new CurveKey(0f, 0f, 540f, 540f), new CurveKey(1f, 360f, 180f, 180f),
            new CurveKey(12f, 2340f, 180f, 180f));

        if (kind.Dropped) pickup.m_Parachute = AddParachute(go, body, lift);
        return go;
    }

    /// <summary>
    /// Canopy picture and hit volume are separate children, both offset by the crate's lift, so
    /// each can be switched by itself.
    /// </summary>
    private cParachute AddParachute(GameObject go, Rigidbody body, float lift)
    {
        var root = new GameObject("Parachute", go.Transform) { Layer = LAYER_PARACHUTES };
        var canopy = new GameObject("Canopy", root.Transform) { Layer = LAYER_PARACHUTES };
        canopy.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        var renderer = canopy.AddComponent<MeshRenderer>();
        renderer.Mesh = m_CanopyMesh;
        renderer.SharedMaterial = m_CanopyMaterial;

        var hitVolume = new GameObject("CanopyHit", root.Transform) { Layer = LAYER_PARACHUTES };
        var sphere = hitVolume.AddComponent<SphereCollider>();
        sphere.Radius = 1.6f;
        sphere.Center = new Vector3(0f, lift + 3.4f, 0f);
        // A target for shots only: it must not catch on the ground before the crate does.
        sphere.IsTrigger = true;

        var parachute = root.AddComponent<cParachute>();
        parachute.m_ParentRigidbody = body;
        parachute.m_MeshHolder = canopy.Transform;
        parachute.m_Collider = hitVolume;
        // Both start switched off, but the root stays active, so the cParachute on it isn't
        // disabled along with them.
        canopy.SetActive(false);
        hitVolume.SetActive(false);
        return parachute;
    }

    /// <summary>
    /// Scales brightness only: alpha is set to 1 whatever the input had.
    /// </summary>
    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);
}
