/*
 * Assembles complete game objects for two ground vehicles, a tank and an armoured car. Get maps an
 * enemy kind to the method that builds it, and each call of that method makes a new object tree,
 * while meshes and materials come from a set cached per thread. Both methods work in the same
 * order: body and behaviour, model pieces, loose parts, far model, death lists, then the wiring
 * and the numbers from the data files. The far model has to follow the pieces, since it collects
 * the renderers that exist at that moment.
 */
using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>
/// The pooled ground vehicles: the tank (olive hull on dark tracks with road wheels, a turret
/// that turns with a long barrel) and the armoured car (sand-coloured, four big wheels, a cabin
/// with dark windows). Both read at a glance from the gun position: the tank by its flat wide
/// hull and barrel, the car by its height, wheels and colour. Meshes and materials are built
/// once per thread and shared by every copy; the designer numbers come from content/enemies/.
/// </summary>
public static class VehicleTemplates
{
    public const string TURRET = "Turret";
    public const string MUZZLE = "Muzzle";
    // Heavy against the soldiers (70 a man) running into them: a stopped tank is not shoved along.
    public const float TANK_MASS = 3000f;
    public const float CAR_MASS = 2000f;

    /// <summary>The template of a ground vehicle kind; null for other kinds.</summary>
    public static Func<GameObject>? Get(eEnemyType type) => type switch
    {
        eEnemyType.TANK => Tank,
        eEnemyType.HUMMER => Hummer,
        _ => null,
    };

    /// <summary>
    /// Cylinders are built standing along y; these lay them along x or z. They go first in a matrix
    /// product, so the cylinder turns about its own centre before it is moved into place.
    /// </summary>
    private static readonly Matrix4x4 AlongX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>
    /// These colours are written into the meshes, which lets one white Body material serve all
    /// pieces of both vehicles.
    /// </summary>
    private static readonly Color Olive = new(0.34f, 0.39f, 0.22f);
    private static readonly Color OliveDark = new(0.25f, 0.29f, 0.17f);
    private static readonly Color TrackGrey = new(0.13f, 0.13f, 0.12f);
    private static readonly Color WheelGrey = new(0.24f, 0.24f, 0.22f);
    private static readonly Color Steel = new(0.2f, 0.21f, 0.2f);
    private static readonly Color Sand = new(0.66f, 0.57f, 0.38f);
    private static readonly Color SandDark = new(0.5f, 0.43f, 0.29f);
    private static readonly Color Tyre = new(0.09f, 0.09f, 0.09f);
    private static readonly Color Glass = new(0.12f, 0.16f, 0.2f);

    /// <summary>
    /// The constructor builds everything at once, so the first vehicle of either kind on a thread
    /// also pays for the meshes of the other.
    /// </summary>
    private sealed class Assets
    {
        public readonly Material Body = new("vehicle", Color.White);
        public readonly Material Death = new("vehicle wreck", new Color(0.2f, 0.18f, 0.16f));
        public readonly Material Smoke = ParticleMaterials.Alpha(Color.White, name: "wreck smoke");
        public readonly Mesh TankHull, TankTurret, TankHatch, TankCrate, TankAntenna;
        public readonly Mesh CarBody, CarWheel, CarHatch, CarLights;
        /// <summary>The whole vehicle in one mesh of a few blocks: what is drawn far away.</summary>
        public readonly Mesh TankFar, CarFar;

        public Assets()
        {
            TankHull = BuildTankHull();
            TankTurret = BuildTankTurret();
            // Built upwards from y 0, so the piece's position is where its foot stands; the
            // antenna and the car's roof ring are made the same way.
            TankHatch = new MeshBuilder { CurrentColor = OliveDark }
                .Cylinder(0.32f, 0.28f, 10, new Vector3(0f, 0.14f, 0f))
                .Part(Matrix4x4.CreateTranslation(0f, 0.3f, 0f), Steel, x => x.Cylinder(0.26f, 0.06f, 10))
                .ToMesh("tank hatch");
            // The dark band is 0.04 larger than the crate in width and depth, so it stands out
            // 0.02 on each side.
            TankCrate = new MeshBuilder { CurrentColor = new Color(0.36f, 0.3f, 0.2f) }
                .Box(new Vector3(0.9f, 0.45f, 0.6f))
                .Part(Matrix4x4.Identity, new Color(0.22f, 0.19f, 0.13f), x => x.Box(new Vector3(0.94f, 0.08f, 0.64f)))
                .ToMesh("tank crate");
            TankAntenna = new MeshBuilder { CurrentColor = Steel }.Cylinder(0.025f, 1.6f, 4, new Vector3(0f, 0.8f, 0f)).ToMesh("tank antenna");

            CarBody = BuildCarBody();
            TankFar = BuildTankFar();
            CarFar = BuildCarFar();
            // The hub disc is 0.46 wide in a 0.42 tyre, so it shows by 0.02 on both faces. One
            // wheel mesh therefore fits either side of the car.
            CarWheel = new MeshBuilder { CurrentColor = Tyre }
                .Part(AlongX, Tyre, x => x.Cylinder(0.5f, 0.42f, 12))
                .Part(AlongX, SandDark, x => x.Cylinder(0.26f, 0.46f, 8))
                .ToMesh("car wheel");
            CarHatch = new MeshBuilder { CurrentColor = SandDark }
                .Cylinder(0.45f, 0.2f, 10, new Vector3(0f, 0.1f, 0f))
                .ToMesh("car roof ring");
            CarLights = new MeshBuilder { CurrentColor = new Color(1f, 0.95f, 0.7f) }
                .Box(new Vector3(0.28f, 0.16f, 0.06f), new Vector3(-0.7f, 0f, 0f))
                .Box(new Vector3(0.28f, 0.16f, 0.06f), new Vector3(0.7f, 0f, 0f))
                .ToMesh("car lights");
        }

        private static Mesh BuildTankHull()
        {
            var b = new MeshBuilder { CurrentColor = Olive };
            // Lower hull between the tracks, the deck over them, the sloped front plate.
            b.Box(new Vector3(2.3f, 0.7f, 5.0f), new Vector3(0f, 0.8f, 0f));
            // The top of this deck is at 1.3 + 0.16 = 1.46, the height at which Tank sets the
            // turret; change the two together.
            b.Box(new Vector3(3.3f, 0.32f, 4.8f), new Vector3(0f, 1.3f, -0.1f));
            b.Part(Matrix4x4.CreateRotationX(-0.55f) * Matrix4x4.CreateTranslation(0f, 1.12f, 2.45f), OliveDark,
                x => x.Box(new Vector3(3.2f, 0.25f, 0.9f)));
            // Engine deck grille at the back.
            b.Part(Matrix4x4.CreateTranslation(0f, 1.48f, -1.7f), OliveDark, x => x.Box(new Vector3(2.2f, 0.06f, 1.2f)));
            // Tracks with road wheels and drive sprockets on the outside.
            for (int side = -1; side <= 1; side += 2)
            {
                float x = side * 1.42f;
                b.Part(Matrix4x4.CreateTranslation(x, 0.55f, 0f), TrackGrey, p => p.Box(new Vector3(0.7f, 0.9f, 5.5f)));
                // The ground run: 0.16 high about y 0.08, it reaches exactly down to y 0, while
                // the main track box stops at 0.1. Being shorter, it leaves the track ends raised.
                b.Part(Matrix4x4.CreateTranslation(x, 0.08f, 0f), TrackGrey, p => p.Box(new Vector3(0.72f, 0.16f, 5.2f)));
                for (int w = 0; w < 5; w++)
                {
                    // Five wheels at z -2, -1, 0, 1 and 2; with a radius of 0.36 a gap of 0.28
                    // stays between neighbours.
                    float z = -2.0f + w * 1.0f;
                    // The track's outer face is 0.35 from its centre and the disc covers 0.34 to
                    // 0.40, so it is sunk in by 0.01 and stands out by 0.05. Multiplying by side
                    // keeps it on the outside of both tracks.
                    b.Part(AlongX * Matrix4x4.CreateTranslation(x + side * 0.37f, 0.45f, z), WheelGrey, p => p.Cylinder(0.36f, 0.06f, 10));
                }
                // Placed higher than the road wheels and reaching z 2.85, just past the track's
                // end at 2.75.
                b.Part(AlongX * Matrix4x4.CreateTranslation(x + side * 0.37f, 0.7f, 2.55f), Steel, p => p.Cylinder(0.3f, 0.06f, 8));
                b.Part(AlongX * Matrix4x4.CreateTranslation(x + side * 0.37f, 0.7f, -2.55f), Steel, p => p.Cylinder(0.3f, 0.06f, 8));
                // Track skirt along the top edge.
                b.Part(Matrix4x4.CreateTranslation(x + side * 0.32f, 1.05f, 0f), OliveDark, p => p.Box(new Vector3(0.1f, 0.3f, 5.3f)));
            }
            return b.ToMesh("tank hull");
        }

        private static Mesh BuildTankTurret()
        {
            // Origin on the turret ring; the barrel points along +Z.
            var b = new MeshBuilder { CurrentColor = Olive };
            // Its base is at y 0 and its top at 0.7, where Tank sets the hatch and antenna; the
            // collider of the loose turret uses the same height and centre.
            b.Frustum(1.2f, 1.0f, 0.7f, 8, new Vector3(0f, 0.35f, -0.15f));
            b.Part(Matrix4x4.CreateTranslation(0f, 0.35f, -1.15f), OliveDark, x => x.Box(new Vector3(1.5f, 0.55f, 0.7f)));
            b.Part(Matrix4x4.CreateTranslation(0f, 0.38f, 1.0f), OliveDark, x => x.Box(new Vector3(0.8f, 0.5f, 0.5f)));
            // Spans z 1.0 to 4.2; the thicker piece at its end carries on to 4.35, and the muzzle
            // point in Tank lies just beyond that.
            b.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0.4f, 2.6f), Steel, x => x.Cylinder(0.13f, 3.2f, 8));
            b.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0.4f, 4.15f), Steel, x => x.Cylinder(0.2f, 0.4f, 8));
            return b.ToMesh("tank turret");
        }

        /// <summary>
        /// Repeats the hull and deck boxes of the near tank and leaves out wheels, skirts, crates
        /// and hatch. The numbers are copied by hand, so a resized near model needs the same change
        /// here.
        /// </summary>
        private static Mesh BuildTankFar()
        {
            var b = new MeshBuilder { CurrentColor = Olive };
            b.Box(new Vector3(2.3f, 0.7f, 5.0f), new Vector3(0f, 0.8f, 0f));
            b.Box(new Vector3(3.3f, 0.32f, 4.8f), new Vector3(0f, 1.3f, -0.1f));
            for (int side = -1; side <= 1; side += 2)
                b.Part(Matrix4x4.CreateTranslation(side * 1.42f, 0.5f, 0f), TrackGrey, p => p.Box(new Vector3(0.72f, 1.0f, 5.5f)));
            // The turret as it stands at rest (it turns only on the near model), with its barrel.
            b.Box(new Vector3(2.2f, 0.7f, 2.6f), new Vector3(0f, 1.81f, -0.25f));
            // Its height is the turret's 1.46 plus the barrel's 0.4, and it starts at z 1.1, the
            // turret's 0.1 plus 1.0. Part with an identity matrix serves only to give the box its
            // own colour.
            b.Part(Matrix4x4.Identity, Steel, p => p.Box(new Vector3(0.28f, 0.28f, 3.6f), new Vector3(0f, 1.86f, 2.9f)));
            return b.ToMesh("tank far");
        }

        private static Mesh BuildCarFar()
        {
            var b = new MeshBuilder { CurrentColor = Sand };
            b.Box(new Vector3(2.2f, 0.75f, 4.4f), new Vector3(0f, 1.0f, 0f));
            b.Box(new Vector3(2.05f, 0.75f, 2.3f), new Vector3(0f, 1.75f, -0.5f));
            // A single box 2.1 wide through a cabin 2.05 wide stands out 0.025 on each side and so
            // makes both side windows.
            b.Part(Matrix4x4.Identity, Glass, p => p.Box(new Vector3(2.1f, 0.38f, 1.7f), new Vector3(0f, 1.82f, -0.2f)));
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    b.Part(Matrix4x4.Identity, Tyre, p => p.Box(new Vector3(0.3f, 0.84f, 0.84f), new Vector3(sx * 1.05f, 0.5f, sz * 1.45f)));
            // Matches the roof ring in Hummer: piece height 2.12 plus half the ring's 0.2 gives
            // 2.22.
            b.Part(Matrix4x4.Identity, SandDark, p => p.Box(new Vector3(1.0f, 0.2f, 1.0f), new Vector3(0f, 2.22f, -0.6f)));
            return b.ToMesh("car far");
        }

        private static Mesh BuildCarBody()
        {
            var b = new MeshBuilder { CurrentColor = Sand };
            // Wide low body, bonnet in front, square cabin with dark windows, bumper and spare wheel.
            b.Box(new Vector3(2.2f, 0.75f, 4.4f), new Vector3(0f, 1.0f, 0f));
            // A positive turn about x dips the front edge: over a length of 1.5 the bonnet falls
            // by about 0.18.
            b.Part(Matrix4x4.CreateRotationX(0.12f) * Matrix4x4.CreateTranslation(0f, 1.42f, 1.3f), SandDark, x => x.Box(new Vector3(2.0f, 0.12f, 1.5f)));
            b.Part(Matrix4x4.CreateTranslation(0f, 1.75f, -0.5f), Sand, x => x.Box(new Vector3(2.05f, 0.75f, 2.3f)));
            b.Part(Matrix4x4.CreateTranslation(0f, 1.82f, 0.66f), Glass, x => x.Box(new Vector3(1.8f, 0.42f, 0.06f)));
            // The pane reaches x -1.07 while the cabin wall is at -1.025, so it lies in front of
            // the wall and is not swallowed by it.
            b.Part(Matrix4x4.CreateTranslation(-1.04f, 1.82f, -0.4f), Glass, x => x.Box(new Vector3(0.06f, 0.38f, 1.6f)));
            b.Part(Matrix4x4.CreateTranslation(1.04f, 1.82f, -0.4f), Glass, x => x.Box(new Vector3(0.06f, 0.38f, 1.6f)));
            b.Part(Matrix4x4.CreateTranslation(0f, 0.72f, 2.3f), Steel, x => x.Box(new Vector3(2.3f, 0.28f, 0.2f)));
            b.Part(Matrix4x4.CreateTranslation(0f, 1.08f, 2.24f), Steel, x => x.Box(new Vector3(1.2f, 0.5f, 0.08f)));
            b.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 1.2f, -2.35f), Tyre, x => x.Cylinder(0.42f, 0.25f, 10));
            // Wheel arches.
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sz = -1; sz <= 1; sz += 2)
                    b.Part(Matrix4x4.CreateTranslation(sx * 1.1f, 1.15f, sz * 1.45f), SandDark, x => x.Box(new Vector3(0.3f, 0.14f, 1.2f)));
            return b.ToMesh("car body");
        }
    }

    /// <summary>
    /// Has no initialiser, because one on a thread-static field would run for a single thread and
    /// leave the others with null. Shared fills it on first use in each thread, so no lock is
    /// needed, but threads do not share meshes with one another.
    /// </summary>
    [ThreadStatic] private static Assets? s_Assets;
    private static Assets Shared => s_Assets ??= new Assets();

    // ---------------------------------------------------------------- tank

    public static GameObject Tank()
    {
        var a = Shared;
        // The centre height equals the radius, 1.45, so the lying capsule just touches the ground
        // at y 0. The car keeps the same rule with 1.15.
        var v = new VehicleBody("EnemyTank", TANK_MASS, 1.45f, 5.8f, 1.45f, 3.4f, 2f);
        var tank = v.Root.AddComponent<cEnemyTank>();

        VehicleBody.Piece("Hull", v.Model, a.TankHull, a.Body, Vector3.Zero);
        var turret = VehicleBody.Piece(TURRET, v.Model, a.TankTurret, a.Body, new Vector3(0f, 1.46f, 0.1f));
        var muzzle = new GameObject(MUZZLE) { Layer = VehicleBody.LAYER_ENEMIES };
        muzzle.Transform.SetParent(turret.Transform, false);
        // Level with the barrel and 0.15 past its end at 4.35. As a child of the turret it follows
        // the aim.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.4f, 4.5f);
        var weapon = turret.AddComponent<cWeapon>();
        weapon.m_BulletType = eObjectType.ENEMY_ROCKET;
        weapon.m_BulletSpawn = muzzle.Transform;
        weapon.m_Enemy = tank;
        tank.m_Weapon = weapon;

        // The turret is blown off the wreck together with its hatch; the crates at the back scatter.
        var hatch = VehicleBody.Piece("Hatch", turret.Transform, a.TankHatch, a.Body, new Vector3(0.35f, 0.7f, -0.5f));
        var crateL = VehicleBody.Piece("CrateL", v.Model, a.TankCrate, a.Body, new Vector3(-0.85f, 1.7f, -2.05f));
        var crateR = VehicleBody.Piece("CrateR", v.Model, a.TankCrate, a.Body, new Vector3(0.85f, 1.7f, -2.05f));
        var antenna = VehicleBody.Piece("Antenna", turret.Transform, a.TankAntenna, a.Body, new Vector3(-0.6f, 0.7f, -1.2f));
        // The hatch is a child of the turret but gets a body of its own, so the two can come
        // apart. Each box is sized and centred on its mesh; the crates need no offset as their
        // origin is in the middle.
        tank.m_DeathExplosionObjects = new[]
        {
            VehicleBody.LoosePart(turret, new Vector3(2f, 0.7f, 2.3f), new Vector3(0f, 0.35f, -0.15f)),
            VehicleBody.LoosePart(hatch, new Vector3(0.6f, 0.3f, 0.6f), new Vector3(0f, 0.15f, 0f)),
            VehicleBody.LoosePart(crateL, new Vector3(0.9f, 0.45f, 0.6f), Vector3.Zero),
            VehicleBody.LoosePart(crateR, new Vector3(0.9f, 0.45f, 0.6f), Vector3.Zero),
        };
        // The list is taken before FarModel adds its own piece, so the far renderer is not among
        // the near ones. A piece added to the model after this line would not be switched with the
        // rest.
        var tankFar = VehicleBody.FarModel(v.Model, a.TankFar, a.Body, v.Model.GameObject.GetComponentsInChildren<Renderer>(true));
        tank.m_DisableOnDeath = new[] { antenna, tankFar.GameObject };
        // Placed under the root and not under the model, so it is not in the renderer list above;
        // it comes back inactive and waits for the death.
        tank.m_EnableOnDeath = new[] { v.WreckSmoke(a.Smoke, new Vector3(0f, 1.6f, 0f), 1.2f) };

        // Bullets spark off the armour.
        var decal = v.Root.AddComponent<cDecal>();
        decal.m_DecalType = eObjectType.IMPACT_TANK_FX;
        decal.m_DecalScale = new Vector3(1f);
        tank.m_Decal = decal;

        v.Wire(tank, a.Death);
        // Keep this after Wire and the weapon setup: Apply is then handed a tank whose parts are
        // already set.
        EnemyDataFiles.Get<TankData>(EnemyDataFiles.TANK).Apply(tank);
        return v.Root;
    }

    // ---------------------------------------------------------------- armoured car

    public static GameObject Hummer()
    {
        var a = Shared;
        var v = new VehicleBody("EnemyHummer", CAR_MASS, 1.15f, 4.6f, 1.15f, 3f, 1.6f);
        var car = v.Root.AddComponent<cEnemyHummer>();

        VehicleBody.Piece("Body", v.Model, a.CarBody, a.Body, Vector3.Zero);
        var ring = VehicleBody.Piece("RoofRing", v.Model, a.CarHatch, a.Body, new Vector3(0f, 2.12f, -0.6f));
        // A piece of its own, not part of the body mesh, so that the lights can be switched off
        // when the car dies.
        var lights = VehicleBody.Piece("Lights", v.Model, a.CarLights, a.Body, new Vector3(0f, 1.2f, 2.22f));
        // The front wheels and the roof ring fly off; the back wheels stay on the burnt-out car.
        var loose = new Rigidbody[3];
        // Here n counts 0, 1 while sx goes -1, 1: the left wheel fills slot 0, the right one slot
        // 1, and slot 2 is kept for the roof ring. Another loose part needs a larger array.
        for (int sx = -1, n = 0; sx <= 1; sx += 2, n++)
        {
            // The height 0.5 is the wheel's radius, so the tyre rests on the ground.
            var front = VehicleBody.Piece("WheelFront", v.Model, a.CarWheel, a.Body, new Vector3(sx * 1.05f, 0.5f, 1.45f));
            loose[n] = VehicleBody.LoosePart(front, new Vector3(0.42f, 1f, 1f), Vector3.Zero);
            VehicleBody.Piece("WheelBack", v.Model, a.CarWheel, a.Body, new Vector3(sx * 1.05f, 0.5f, -1.45f));
        }
        loose[2] = VehicleBody.LoosePart(ring, new Vector3(0.9f, 0.2f, 0.9f), new Vector3(0f, 0.1f, 0f));
        car.m_DeathExplosionObjects = loose;
        // Taken after the wheels, ring and lights are in place, for the same reason as on the
        // tank.
        var carFar = VehicleBody.FarModel(v.Model, a.CarFar, a.Body, v.Model.GameObject.GetComponentsInChildren<Renderer>(true));
        car.m_DisableOnDeath = new[] { lights, carFar.GameObject };
        car.m_EnableOnDeath = new[] { v.WreckSmoke(a.Smoke, new Vector3(0f, 1.8f, 0.6f), 1f) };

        v.Wire(car, a.Death);
        EnemyDataFiles.Get<HummerData>(EnemyDataFiles.HUMMER).Apply(car);
        return v.Root;
    }
}
