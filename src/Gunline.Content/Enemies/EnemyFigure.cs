/*
 * Turns an enemy's look into coloured low-poly meshes and assembles them into a tree of bones that
 * clips can rotate. Meshes.Build runs first, making the body parts, then the gear, then one far
 * mesh that depends on the gear's results. EnemyFigure.Build then runs per copy: it creates game
 * objects and renderers that point at those shared meshes, so changing a mesh for one copy changes
 * the rest. Joint offsets are written both there and in BuildFar, and a joint moved in one place
 * has to move in the other, or the figure visibly shifts when the far model takes over.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Enemies;

/// <summary>
/// A jointed low-poly figure: hips, torso, head, two-part arms and legs, each a bone with its own
/// renderer so the clips can pose it. Origin at the feet, facing +Z. Bone names are the paths the
/// clips address (<see cref="EnemyAnimations"/>).
/// </summary>
public sealed class EnemyFigure
{
    /// <summary>
    /// These names nest as Build parents them, for example Model, Hips, Torso, ArmL, ForearmL.
    /// Renaming a bone or moving it to another parent changes its path, so the clips have to change
    /// with it.
    /// </summary>
    public const string MODEL = "Model";
    public const string HIPS = "Hips";
    public const string TORSO = "Torso";
    public const string HEAD = "Head";
    public const string ARM_L = "ArmL";
    public const string ARM_R = "ArmR";
    public const string FOREARM_L = "ForearmL";
    public const string FOREARM_R = "ForearmR";
    public const string LEG_L = "LegL";
    public const string LEG_R = "LegR";
    public const string SHIN_L = "ShinL";
    public const string SHIN_R = "ShinR";
    public const string GEAR = "Gear";
    public const string HEADSHOT_MARKER = "HeadshotMarker";
    /// <summary>
    /// Hangs under the hips, and exists only when Build is asked for a far model and the meshes
    /// carry one.
    /// </summary>
    public const string FAR_MODEL = "FarModel";

    /// <summary>
    /// Turns +Y to +Z. Cylinders, cones and frustums are built upright, so barrels and tubes go
    /// through this first and are moved into place afterwards.
    /// </summary>
    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>
    /// The fields below stay null until EnemyFigure.Build fills them; create figures through it and
    /// not with new.
    /// </summary>
    public Transform Model = null!;
    public Transform Head = null!;
    public Transform HeadshotMarker = null!;
    /// <summary>The kind's gear object (rifle, vest, tube).</summary>
    public GameObject Gear = null!;
    /// <summary>
    /// Feet to about the top of the head in the standing pose; it also sizes the LodGroup.
    /// </summary>
    public float TotalHeight;

    /// <summary>The meshes of one look, built once and shared by every copy of the kind.</summary>
    public sealed class Meshes
    {
        /// <summary>
        /// Each limb mesh serves both left and right, so its shape has to stay symmetric in X. Its
        /// origin is the joint it turns about.
        /// </summary>
        public Mesh Hips = null!, Torso = null!, Head = null!, UpperArm = null!, Forearm = null!, Thigh = null!, Shin = null!, Gear = null!;
        /// <summary>The whole figure in its standing pose as a few boxes in one mesh, in the hips' space: what is drawn far away.</summary>
        public Mesh Far = null!;
        /// <summary>
        /// Offset and rotation of the gear relative to the torso joint, set by BuildGear and used
        /// for both the jointed gear and its far block.
        /// </summary>
        public Vector3 GearPosition;
        public Vector3 GearEuler;
        /// <summary>
        /// Chooses the arm pose in ArmPose; BuildGear sets it per weapon.
        /// </summary>
        public bool ArmsHoldWeapon;
        /// <summary>
        /// Copied from the look so that EnemyFigure.Build can space the joints to fit these meshes
        /// without needing the look itself.
        /// </summary>
        public float Height;
        public float Bulk;

        public static Meshes Build(EnemyLook look)
        {
            // h scales lengths along the body and b scales widths and depths. Height is a factor
            // and not the standing height: a look with Height 1 stands about 1.91 tall, as
            // TotalHeight works out.
            float h = look.Height, b = look.Bulk;
            var m = new Meshes { Height = h, Bulk = b };
            // The belt is a little wider and deeper than the hip box (0.36 against 0.34, 0.24
            // against 0.22), so it shows outside it instead of being buried.
            m.Hips = new MeshBuilder { CurrentColor = look.Trousers }
                .Box(new Vector3(0.34f * b, 0.16f * h, 0.22f * b))
                .Part(Matrix4x4.CreateTranslation(0f, 0.07f * h, 0f), new Color(0.2f, 0.16f, 0.1f), x => x.Box(new Vector3(0.36f * b, 0.05f * h, 0.24f * b)))
                .ToMesh(look.Name + " hips");

            // The torso's origin is the waist joint. The frustum is centred at 0.28h and is 0.55h
            // tall, so it runs from just above that joint to about 0.555h, a little under the head
            // joint at 0.6h.
            var torso = new MeshBuilder { CurrentColor = look.Uniform }
                .Frustum(0.19f * b, 0.23f * b, 0.55f * h, 8, new Vector3(0f, 0.28f * h, 0f));
            // Webbing straps and pouches read as a soldier at any distance.
            torso.Part(Matrix4x4.CreateRotationZ(0.45f) * Matrix4x4.CreateTranslation(0f, 0.3f * h, 0f), new Color(0.22f, 0.2f, 0.14f),
                x => x.Box(new Vector3(0.06f, 0.62f * h, 0.5f * b)));
            torso.Part(Matrix4x4.CreateTranslation(0f, 0.12f * h, 0.2f * b), new Color(0.24f, 0.22f, 0.15f),
                x => x.Box(new Vector3(0.3f * b, 0.1f * h, 0.08f)));
            // The test is strict, so a Bulk of exactly 1.15 gets no armour. The far mesh has no
            // plates; there the heavy look comes from the wider blocks alone.
            if (b > 1.15f)
            {
                // Armour plates and shoulder guards make the heavy look broad.
                torso.Part(Matrix4x4.CreateTranslation(0f, 0.32f * h, 0.2f * b), look.Gear, x => x.Box(new Vector3(0.38f * b, 0.36f * h, 0.08f)));
                // The guards sit at shoulder height, 0.5h, close to the arm joints at 0.27b. They
                // belong to the torso mesh, so they stay put when an arm swings.
                torso.Part(Matrix4x4.CreateTranslation(-0.25f * b, 0.5f * h, 0f), look.Gear, x => x.Sphere(0.11f * b, 5, 8));
                torso.Part(Matrix4x4.CreateTranslation(0.25f * b, 0.5f * h, 0f), look.Gear, x => x.Sphere(0.11f * b, 5, 8));
            }
            if (look.Harness)
            {
                // Crossed harness straps and the parachute pack on the back.
                var strap = new Color(0.16f, 0.15f, 0.12f);
                // The opposite tilt crosses the webbing strap. The 0.005 shift in Z keeps the
                // faces of the two straps out of the same plane, where they would flicker against
                // each other.
                torso.Part(Matrix4x4.CreateRotationZ(-0.45f) * Matrix4x4.CreateTranslation(0f, 0.3f * h, 0.005f), strap, x => x.Box(new Vector3(0.06f, 0.62f * h, 0.5f * b)));
                torso.Part(Matrix4x4.CreateTranslation(0f, 0.3f * h, -0.24f * b), new Color(0.3f, 0.32f, 0.22f), x => x.Box(new Vector3(0.34f * b, 0.36f * h, 0.14f)));
                torso.Part(Matrix4x4.CreateTranslation(0f, 0.5f * h, -0.24f * b), strap, x => x.Box(new Vector3(0.36f * b, 0.05f, 0.16f)));
            }
            m.Torso = torso.ToMesh(look.Name + " torso");

            // Head and headwear use fixed sizes, without h or b, so a tall or bulky kind has the
            // same head as the others. The origin is the neck joint.
            var head = new MeshBuilder { CurrentColor = look.Skin }
                .Cylinder(0.06f, 0.1f, 8, new Vector3(0f, 0.03f, 0f))
                .Sphere(0.13f, 6, 10, new Vector3(0f, 0.15f, 0f));
            head.Part(Matrix4x4.CreateTranslation(0f, 0.17f, 0.115f), new Color(0.1f, 0.1f, 0.1f), x => x.Box(new Vector3(0.16f, 0.03f, 0.03f)));
            // A headwear value without a case leaves the head bare. A new one needs a case here
            // and another in BuildFar, or the hat disappears at a distance.
            switch (look.Headwear)
            {
                case EnemyLook.eHeadwear.HELMET:
                    // Matrices apply from left to right: the sphere is flattened first and lifted
                    // afterwards. In the other order the 0.21 lift would be scaled by 0.7 as well.
                    head.Part(Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0f, 0.21f, 0f), look.Headgear, x => x.Sphere(0.155f, 6, 10));
                    head.Part(Matrix4x4.CreateTranslation(0f, 0.19f, 0f), look.Headgear, x => x.Cylinder(0.18f, 0.025f, 12));
                    break;
                case EnemyLook.eHeadwear.HEAVY_HELMET:
                    head.Part(Matrix4x4.CreateScale(1.1f, 0.85f, 1.1f) * Matrix4x4.CreateTranslation(0f, 0.2f, 0f), look.Headgear, x => x.Sphere(0.16f, 6, 10));
                    head.Part(Matrix4x4.CreateTranslation(0f, 0.16f, 0.13f), new Color(0.15f, 0.2f, 0.25f), x => x.Box(new Vector3(0.22f, 0.07f, 0.05f)));
                    break;
                case EnemyLook.eHeadwear.BOONIE:
                    // A soft crown and a wide floppy brim.
                    head.Part(Matrix4x4.CreateTranslation(0f, 0.22f, 0f), look.Headgear, x => x.Frustum(0.15f, 0.12f, 0.1f, 10));
                    head.Part(Matrix4x4.CreateTranslation(0f, 0.2f, 0f), look.Headgear, x => x.Cylinder(0.27f, 0.02f, 12));
                    break;
                case EnemyLook.eHeadwear.HEADBAND:
                    head.Part(Matrix4x4.CreateTranslation(0f, 0.2f, 0f), look.Headgear, x => x.Cylinder(0.135f, 0.045f, 10));
                    head.Part(Matrix4x4.CreateTranslation(0f, 0.26f, 0f), new Color(0.12f, 0.1f, 0.08f), x => x.Sphere(0.12f, 4, 8));
                    break;
            }
            m.Head = head.ToMesh(look.Name + " head");

            // The box is centred half its length below the origin, from 0 down to -0.3h, so
            // turning the bone swings the arm from the shoulder. The forearm joint sits at that
            // lower end, and the leg meshes work the same way.
            m.UpperArm = new MeshBuilder { CurrentColor = look.Uniform }
                .Box(new Vector3(0.11f * b, 0.3f * h, 0.11f * b), new Vector3(0f, -0.15f * h, 0f)).ToMesh(look.Name + " upper arm");
            m.Forearm = new MeshBuilder { CurrentColor = look.Uniform }
                .Box(new Vector3(0.1f * b, 0.26f * h, 0.1f * b), new Vector3(0f, -0.13f * h, 0f))
                .Part(Matrix4x4.CreateTranslation(0f, -0.3f * h, 0f), look.Skin, x => x.Box(new Vector3(0.08f * b, 0.08f, 0.08f * b)))
                .ToMesh(look.Name + " forearm");
            m.Thigh = new MeshBuilder { CurrentColor = look.Trousers }
                .Box(new Vector3(0.15f * b, 0.44f * h, 0.16f * b), new Vector3(0f, -0.22f * h, 0f)).ToMesh(look.Name + " thigh");
            // The sole is 0.47h below the knee (0.42h plus half the boot's 0.1h). From the hips at
            // 0.95h, less 0.04h and the thigh's 0.44h, that lands at exactly 0, the ground. Change
            // one of these lengths and the feet float or sink.
            m.Shin = new MeshBuilder { CurrentColor = look.Trousers }
                .Box(new Vector3(0.13f * b, 0.38f * h, 0.14f * b), new Vector3(0f, -0.19f * h, 0f))
                .Part(Matrix4x4.Identity, look.Boots, x => x.Box(new Vector3(0.15f * b, 0.1f * h, 0.25f * b), new Vector3(0f, -0.42f * h, 0.04f * b)))
                .ToMesh(look.Name + " shin");

            // The gear has to come before the far mesh, which reads the gear's bounds, position,
            // rotation and the ArmsHoldWeapon flag.
            BuildGear(m, look);
            m.Far = BuildFar(m, look);
            return m;
        }

        /// <summary>
        /// The far model: the same silhouette and colours as the jointed figure standing at rest,
        /// from boxes, placed as <see cref="EnemyFigure.Build"/> places the bones (hips space).
        /// </summary>
        internal static Mesh BuildFar(Meshes m, EnemyLook look)
        {
            float h = look.Height, b = look.Bulk;
            var f = new MeshBuilder();
            // Adds one coloured box, with its centre given in the space of the joint that the
            // matrix describes.
            void Block(Matrix4x4 at, Color c, Vector3 size, Vector3 centre) => f.Part(at, c, x => x.Box(size, centre));
            var none = Matrix4x4.Identity;
            Block(none, look.Trousers, new Vector3(0.34f * b, 0.16f * h, 0.22f * b), Vector3.Zero);
            var torso = Matrix4x4.CreateTranslation(0f, 0.06f * h, 0f);
            Block(torso, look.Uniform, new Vector3(0.38f * b, 0.55f * h, 0.3f * b), new Vector3(0f, 0.28f * h, 0f));
            // The child's offset comes first and the parent's matrix after it, so the head joint
            // ends at 0.66h above the hips, as in the bone tree.
            var head = Matrix4x4.CreateTranslation(0f, 0.6f * h, 0f) * torso;
            Block(head, look.Skin, new Vector3(0.2f, 0.26f, 0.2f), new Vector3(0f, 0.13f, 0f));
            switch (look.Headwear)
            {
                case EnemyLook.eHeadwear.HELMET: Block(head, look.Headgear, new Vector3(0.3f, 0.1f, 0.3f), new Vector3(0f, 0.23f, 0f)); break;
                case EnemyLook.eHeadwear.HEAVY_HELMET: Block(head, look.Headgear, new Vector3(0.3f, 0.16f, 0.3f), new Vector3(0f, 0.22f, 0f)); break;
                case EnemyLook.eHeadwear.BOONIE:
                    Block(head, look.Headgear, new Vector3(0.5f, 0.03f, 0.5f), new Vector3(0f, 0.2f, 0f)); // the wide brim
                    Block(head, look.Headgear, new Vector3(0.26f, 0.1f, 0.26f), new Vector3(0f, 0.26f, 0f));
                    break;
                case EnemyLook.eHeadwear.HEADBAND:
                    Block(head, new Color(0.12f, 0.1f, 0.08f), new Vector3(0.22f, 0.1f, 0.22f), new Vector3(0f, 0.27f, 0f)); // hair
                    Block(head, look.Headgear, new Vector3(0.22f, 0.05f, 0.22f), new Vector3(0f, 0.2f, 0f));
                    break;
            }
            // The paratrooper's pack on his back.
            if (look.Harness) Block(torso, new Color(0.3f, 0.32f, 0.22f), new Vector3(0.34f * b, 0.36f * h, 0.14f), new Vector3(0f, 0.3f * h, -0.24f * b));
            for (int side = -1; side <= 1; side += 2)
            {
                // One block covers thigh and shin, from -0.04h to -0.86h, since the knee is
                // straight at rest. The boot below it is centred at -0.9h, so its sole meets the
                // ground 0.95h under the hips.
                Block(none, look.Trousers, new Vector3(0.15f * b, 0.82f * h, 0.16f * b), new Vector3(side * 0.1f * b, -0.45f * h, 0f));
                Block(none, look.Boots, new Vector3(0.15f * b, 0.1f * h, 0.25f * b), new Vector3(side * 0.1f * b, -0.9f * h, 0.04f * b));
            }
            // The same pose the bones start in, so the arms do not jump when the models swap.
            ArmPose(m.ArmsHoldWeapon, out var armR, out var foreR, out var armL, out var foreL);
            for (int side = -1; side <= 1; side += 2)
            {
                var arm = MathUtil.Euler(side > 0 ? armR : armL);
                var fore = MathUtil.Euler(side > 0 ? foreR : foreL);
                // Turn about the shoulder, move out to it, then apply the torso's offset. The
                // forearm below chains onto this matrix, so it follows the upper arm as a child
                // bone would.
                var upper = Matrix4x4.CreateFromQuaternion(arm) * Matrix4x4.CreateTranslation(side * 0.27f * b, 0.5f * h, 0f) * torso;
                Block(upper, look.Uniform, new Vector3(0.11f * b, 0.3f * h, 0.11f * b), new Vector3(0f, -0.15f * h, 0f));
                var lower = Matrix4x4.CreateFromQuaternion(fore) * Matrix4x4.CreateTranslation(0f, -0.3f * h, 0f) * upper;
                // Runs the full 0.3h in the uniform's colour, standing in for both the sleeve and
                // the separate hand of the near forearm.
                Block(lower, look.Uniform, new Vector3(0.1f * b, 0.3f * h, 0.1f * b), new Vector3(0f, -0.15f * h, 0f));
            }
            // The gear as a block of its size, in the colour that reads from afar.
            var gearAt = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(m.GearEuler)) * Matrix4x4.CreateTranslation(m.GearPosition) * torso;
            // Bounds of the finished gear mesh, in the gear's own space; they give the tube and
            // the guns their length.
            var gear = m.Gear.Bounds;
            switch (look.Weapon)
            {
                case EnemyLook.eGear.EXPLOSIVE_VEST:
                    // The charges show on the chest and the sides; the uniform still shows between.
                    var red = new Color(0.8f, 0.12f, 0.08f);
                    // This block stands out in front of the far torso, whose front is at 0.15b.
                    // The next one is 0.44b wide against the torso's 0.38b, so it shows at the
                    // sides.
                    Block(gearAt, red, new Vector3(0.3f * b, 0.3f * h, 0.06f), new Vector3(0f, 0f, 0.17f * b));
                    Block(gearAt, red, new Vector3(0.44f * b, 0.3f * h, 0.12f * b), Vector3.Zero);
                    break;
                case EnemyLook.eGear.LAUNCHER_TUBE:
                    Block(gearAt, new Color(0.3f, 0.36f, 0.2f), new Vector3(0.17f, 0.17f, gear.Size.Z), gear.Center);
                    break;
                default:
                    // Length comes from the bounds, but width and height are capped, because
                    // magazines and handles stretch the bounds and would turn the gun into a slab.
                    // The heavy gun's 0.16 by 0.35 becomes 0.12 by 0.14.
                    Block(gearAt, look.Gear, new Vector3(MathF.Min(gear.Size.X, 0.12f), MathF.Min(gear.Size.Y, 0.14f), gear.Size.Z), gear.Center);
                    break;
            }
            return f.ToMesh(look.Name + " far");
        }

        private static void BuildGear(Meshes m, EnemyLook look)
        {
            float h = look.Height, b = look.Bulk;
            var g = new MeshBuilder { CurrentColor = look.Gear };
            // Guns are modelled with the muzzle towards +Z and the stock behind the origin. Each
            // case also sets where the gear sits on the torso and whether the arms reach for it.
            switch (look.Weapon)
            {
                case EnemyLook.eGear.RIFLE:
                    g.Box(new Vector3(0.06f, 0.09f, 0.5f));
                    g.Part(Matrix4x4.CreateTranslation(0f, -0.02f, -0.34f), new Color(0.35f, 0.22f, 0.12f), x => x.Box(new Vector3(0.05f, 0.11f, 0.2f)));
                    g.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0.01f, 0.38f), look.Gear, x => x.Cylinder(0.018f, 0.3f, 6));
                    g.Part(Matrix4x4.CreateTranslation(0f, -0.1f, 0.06f), look.Gear, x => x.Box(new Vector3(0.04f, 0.14f, 0.06f)));
                    m.GearPosition = new Vector3(0.08f * b, 0.3f * h, 0.26f * b);
                    m.GearEuler = new Vector3(-8f, -4f, 0f);
                    m.ArmsHoldWeapon = true;
                    break;
                case EnemyLook.eGear.LONG_RIFLE:
                    // A marksman's rifle: long barrel, wooden stock, a scope on top.
                    var wood = new Color(0.42f, 0.28f, 0.15f);
                    g.Box(new Vector3(0.05f, 0.08f, 0.62f));
                    g.Part(Matrix4x4.CreateTranslation(0f, -0.03f, -0.42f), wood, x => x.Box(new Vector3(0.05f, 0.12f, 0.26f)));
                    g.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0.01f, 0.58f), look.Gear, x => x.Cylinder(0.015f, 0.62f, 6));
                    g.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0.09f, 0.02f), new Color(0.08f, 0.08f, 0.09f), x => x.Cylinder(0.03f, 0.3f, 8));
                    // The mount bridges the gap between the top of the body at 0.04 and the
                    // underside of the scope at 0.06.
                    g.Part(Matrix4x4.CreateTranslation(0f, 0.055f, 0.02f), look.Gear, x => x.Box(new Vector3(0.03f, 0.04f, 0.06f)));
                    g.Part(Matrix4x4.CreateTranslation(0f, -0.08f, 0.05f), look.Gear, x => x.Box(new Vector3(0.035f, 0.1f, 0.05f)));
                    m.GearPosition = new Vector3(0.08f * b, 0.3f * h, 0.28f * b);
                    m.GearEuler = new Vector3(-8f, -4f, 0f);
                    m.ArmsHoldWeapon = true;
                    break;
                case EnemyLook.eGear.HEAVY_GUN:
                    g.Box(new Vector3(0.12f, 0.14f, 0.7f));
                    g.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0.02f, 0.55f), look.Gear, x => x.Cylinder(0.035f, 0.45f, 8));
                    g.Part(Matrix4x4.CreateTranslation(0f, -0.14f, 0.05f), new Color(0.35f, 0.32f, 0.2f), x => x.Box(new Vector3(0.16f, 0.16f, 0.2f)));
                    g.Part(Matrix4x4.CreateTranslation(0f, 0.1f, -0.1f), look.Gear, x => x.Box(new Vector3(0.05f, 0.06f, 0.3f)));
                    m.GearPosition = new Vector3(0.1f * b, 0.2f * h, 0.3f * b);
                    m.GearEuler = new Vector3(-4f, -3f, 0f);
                    m.ArmsHoldWeapon = true;
                    break;
                case EnemyLook.eGear.EXPLOSIVE_VEST:
                    // A ring of red charges round the chest, a detonator box with a lamp, wires.
                    var red = new Color(0.8f, 0.12f, 0.08f);
                    for (int i = 0; i < 8; i++)
                    {
                        // Eight charges, 45 degrees apart, on an ellipse wider than it is deep.
                        // Sine drives X and cosine drives Z, so charge 0 is at the front of the
                        // chest and charge 2 at the +X side.
                        float a = i * MathF.Tau / 8f;
                        var at = new Vector3(MathF.Sin(a) * 0.22f * b, 0f, MathF.Cos(a) * 0.17f * b);
                        g.Part(Matrix4x4.CreateTranslation(at), red, x => x.Cylinder(0.045f, 0.3f * h, 8));
                    }
                    g.Part(Matrix4x4.CreateTranslation(0f, 0.05f, 0.24f * b), new Color(0.12f, 0.12f, 0.12f), x => x.Box(new Vector3(0.16f, 0.12f, 0.06f)));
                    g.Part(Matrix4x4.CreateTranslation(0f, 0.12f, 0.28f * b), new Color(1f, 0.85f, 0.1f), x => x.Sphere(0.03f, 4, 6));
                    g.Part(Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(0.05f, -0.04f, 0.27f * b), new Color(0.9f, 0.8f, 0.2f), x => x.Box(new Vector3(0.015f, 0.18f, 0.015f)));
                    g.Part(Matrix4x4.CreateTranslation(0f, 0.16f * h, 0f), new Color(0.45f, 0.4f, 0.3f), x => x.Box(new Vector3(0.48f * b, 0.04f, 0.38f * b)));
                    m.GearPosition = new Vector3(0f, 0.3f * h, 0f);
                    m.GearEuler = Vector3.Zero;
                    m.ArmsHoldWeapon = false;
                    break;
                case EnemyLook.eGear.LAUNCHER_TUBE:
                    var olive = new Color(0.3f, 0.36f, 0.2f);
                    g.Part(AlongZ, olive, x => x.Cylinder(0.085f, 1.1f, 10));
                    g.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.62f), new Color(0.5f, 0.45f, 0.3f), x => x.Cone(0.11f, 0.22f, 10));
                    g.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0f, -0.58f), look.Gear, x => x.Frustum(0.09f, 0.12f, 0.08f, 10));
                    g.Part(Matrix4x4.CreateTranslation(0f, -0.12f, 0.12f), look.Gear, x => x.Box(new Vector3(0.04f, 0.14f, 0.05f)));
                    g.Part(Matrix4x4.CreateTranslation(-0.1f, 0.02f, 0.2f), look.Gear, x => x.Box(new Vector3(0.08f, 0.08f, 0.12f)));
                    // Places the tube just above the right shoulder joint, which is at 0.27b
                    // across and 0.5h up.
                    m.GearPosition = new Vector3(0.2f * b, 0.58f * h, 0.05f);
                    m.GearEuler = new Vector3(-6f, 0f, 0f);
                    m.ArmsHoldWeapon = true;
                    break;
            }
            m.Gear = g.ToMesh(look.Name + " gear");
        }
    }

    /// <summary>Builds the figure under <paramref name="parent"/> on the given layer.</summary>
    /// <summary>Arms rest on the weapon when there is one, hang at the sides otherwise.</summary>
    private static void ArmPose(bool holdsWeapon, out Vector3 armR, out Vector3 foreR, out Vector3 armL, out Vector3 foreL)
    {
        // A negative X angle swings a hanging arm forward. With a weapon, shoulder and elbow add
        // up to -95 on both sides (-50 and -45, -65 and -30), which brings the forearms about
        // level. Without one, the 8 degree roll holds the arms slightly away from the body.
        armR = holdsWeapon ? new Vector3(-50f, 0f, -8f) : new Vector3(0f, 0f, 8f);
        foreR = holdsWeapon ? new Vector3(-45f, 0f, 0f) : new Vector3(-10f, 0f, 0f);
        armL = holdsWeapon ? new Vector3(-65f, 0f, 25f) : new Vector3(0f, 0f, -8f);
        foreL = holdsWeapon ? new Vector3(-30f, 0f, 0f) : new Vector3(-10f, 0f, 0f);
    }

    /// <summary>
    /// Builds the figure under <paramref name="parent"/> on the given layer. With
    /// <paramref name="farModel"/>, a <see cref="LodGroup"/> on the model swaps the jointed
    /// figure for its boxes when it stands only a few dozen pixels tall.
    /// </summary>
    public static EnemyFigure Build(Transform parent, Meshes meshes, Material material, int layer, bool farModel = true)
    {
        float h = meshes.Height, b = meshes.Bulk;
        var f = new EnemyFigure();
        // An empty bone at the feet without a mesh; it carries the LodGroup.
        f.Model = Bone(MODEL, parent, Vector3.Zero, Vector3.Zero, null, material, layer);
        // Every offset from here on is relative to the parent joint and has to agree with the mesh
        // lengths in Meshes.Build.
        var hips = Bone(HIPS, f.Model, new Vector3(0f, 0.95f * h, 0f), Vector3.Zero, meshes.Hips, material, layer);
        var torso = Bone(TORSO, hips, new Vector3(0f, 0.06f * h, 0f), Vector3.Zero, meshes.Torso, material, layer);
        f.Head = Bone(HEAD, torso, new Vector3(0f, 0.6f * h, 0f), Vector3.Zero, meshes.Head, material, layer);

        ArmPose(meshes.ArmsHoldWeapon, out var armR, out var foreR, out var armL, out var foreL);
        var armRt = Bone(ARM_R, torso, new Vector3(0.27f * b, 0.5f * h, 0f), armR, meshes.UpperArm, material, layer);
        Bone(FOREARM_R, armRt, new Vector3(0f, -0.3f * h, 0f), foreR, meshes.Forearm, material, layer);
        var armLt = Bone(ARM_L, torso, new Vector3(-0.27f * b, 0.5f * h, 0f), armL, meshes.UpperArm, material, layer);
        Bone(FOREARM_L, armLt, new Vector3(0f, -0.3f * h, 0f), foreL, meshes.Forearm, material, layer);

        var legL = Bone(LEG_L, hips, new Vector3(-0.1f * b, -0.04f * h, 0f), Vector3.Zero, meshes.Thigh, material, layer);
        Bone(SHIN_L, legL, new Vector3(0f, -0.44f * h, 0f), Vector3.Zero, meshes.Shin, material, layer);
        var legR = Bone(LEG_R, hips, new Vector3(0.1f * b, -0.04f * h, 0f), Vector3.Zero, meshes.Thigh, material, layer);
        Bone(SHIN_R, legR, new Vector3(0f, -0.44f * h, 0f), Vector3.Zero, meshes.Shin, material, layer);

        f.Gear = Bone(GEAR, torso, meshes.GearPosition, meshes.GearEuler, meshes.Gear, material, layer).GameObject;

        var marker = new GameObject(HEADSHOT_MARKER) { Layer = layer };
        marker.Transform.SetParent(f.Head, false);
        // Slightly above the neck joint. As a child of the head, the marker follows it through
        // every pose.
        marker.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        f.HeadshotMarker = marker.Transform;


        // The joints stack up to 1.61h at the neck, and 0.3 is added for the head, which does not
        // scale. Height 1.1 gives 2.071.
        f.TotalHeight = 0.95f * h + 0.06f * h + 0.6f * h + 0.3f;
        if (farModel && meshes.Far != null)
        {
            // The near renderers are the bones' own; the far one rides on the hips so bobbing and falls still show.
            var near = f.Model.GameObject.GetComponentsInChildren<Renderer>(true);
            // Created after the near renderers are collected; otherwise the far mesh would be in
            // that list too and be drawn with the jointed figure. Its renderer is present because
            // Far was checked for null above.
            var far = Bone(FAR_MODEL, hips, Vector3.Zero, Vector3.Zero, meshes.Far, material, layer).GameObject.GetComponent<Renderer>()!;
            var lod = f.Model.GameObject.AddComponent<LodGroup>();
            lod.Size = f.TotalHeight;
            lod.Center = new Vector3(0f, f.TotalHeight * 0.5f, 0f);
            lod.SetRenderers(near, new[] { far });
        }
        return f;
    }

    /// <summary>
    /// Creates one joint and returns its transform so that children can be attached. A null mesh
    /// gives a joint without a renderer. All bones share the one material, since the colours are
    /// built into the meshes.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 localPosition, Vector3 localEuler, Mesh? mesh, Material material, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        var t = go.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = localPosition;
        t.LocalRotation = MathUtil.Euler(localEuler);
        if (mesh != null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
        }
        return t;
    }
}
