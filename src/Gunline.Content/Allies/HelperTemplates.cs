/*
 * Builds the three kinds of helper entirely in code, from meshes to working weapon. The first
 * Build call on a thread creates the shared assets: for each kind, Make takes a soldier's meshes,
 * swaps in its own upper arm, head and gear, and pairs them with an animator controller and a
 * material. Build then assembles a new object tree from that set on every call: figure, animator,
 * cHelper, left hand, and either a weapon with a muzzle or a throw event. The object comes back
 * inactive, and whoever asked for it has to switch it on.
 */
using System.Numerics;
using Gunline.Content.Enemies;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Allies;

/// <summary>
/// The three allied helpers, jointed figures like the soldiers but on our side at a glance: navy
/// kit with a bright blue band on both arms, blue headgear no enemy wears, and each his own
/// weapon. The rifleman (beret, rifle) kneels and fires tracer rounds at ground troops; the
/// anti-air gunner (pale blue helmet, long launcher tube) fires guided rockets at vehicles; the
/// grenadier (bush hat, a bandolier of grenades, one in his hand) lobs grenades at ground troops.
/// Helpers carry no colliders: nothing shoots them and they never stop the player's shots.
/// </summary>
public static class HelperTemplates
{
    /// <summary>
    /// Names given to the child objects that mark where shots start and where the left hand is.
    /// </summary>
    public const string MUZZLE = "Muzzle";
    public const string LEFT_HAND = "LeftHand";

    /// <summary>
    /// A quarter turn about X that takes +Y to +Z, so a cylinder built upright points forward.
    /// System.Numerics applies the left matrix first: in AlongZ * translation the shape is turned
    /// about its own centre and then moved along the weapon.
    /// </summary>
    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    public static readonly Color Navy = Color.Hex("#3E5F96");
    public static readonly Color NavyDark = Color.Hex("#2C3F63");
    public static readonly Color FriendBand = Color.Hex("#38C8FF");
    public static readonly Color Skin = Color.Hex("#D9A27E");
    public static readonly Color BeretBlue = Color.Hex("#2D7BE0");
    public static readonly Color HelmetBlue = Color.Hex("#8EC3F0");
    public static readonly Color HatBlue = Color.Hex("#3569B8");

    /// <summary>
    /// What helpers of one kind have in common. Make fills the first three fields; HandGrenade
    /// stays null except on the grenadier.
    /// </summary>
    private sealed class Kind
    {
        public EnemyFigure.Meshes Meshes = null!;
        public AnimatorController Controller = null!;
        public Material Body = null!;
        public Mesh? HandGrenade;
    }

    /// <summary>
    /// All three kinds are made together, so the first helper built on a thread, whatever its type,
    /// bears the cost of the whole set.
    /// </summary>
    private sealed class Assets
    {
        public readonly Kind Rifle, AntiAir, Explosive;

        public Assets()
        {
            // The last argument is the bulk, which widens arms and gear but not their height: Make
            // leaves the look's Height alone.
            Rifle = Make("HelperRifle", HelperAnimations.ePose.KNEEL_RIFLE, eHead.BERET, RifleGear, 1f);
            AntiAir = Make("HelperAntiAir", HelperAnimations.ePose.RAISED_LAUNCHER, eHead.HELMET, LauncherGear, 1.08f);
            Explosive = Make("HelperExplosive", HelperAnimations.ePose.CROUCH_THROWER, eHead.BUSH_HAT, BandolierGear, 1.04f);
            // Added after Make because it is not one of the figure's meshes: Build hangs it on the
            // left hand object instead.
            Explosive.HandGrenade = new MeshBuilder { CurrentColor = Color.Hex("#4E5A2E") }
                .Sphere(0.075f, 5, 8)
                .Part(Matrix4x4.CreateTranslation(0f, 0.08f, 0f), Color.Hex("#9A9A9A"), x => x.Box(new Vector3(0.04f, 0.05f, 0.04f)))
                .ToMesh("hand grenade");
        }
    }

    private enum eHead { BERET, HELMET, BUSH_HAT }

    /// <summary>
    /// Each thread gets its own set, so no lock is needed. A field initialiser would run on one
    /// thread only, which is why the set is created on first use through Shared.
    /// </summary>
    [ThreadStatic] private static Assets? s_Assets;
    private static Assets Shared => s_Assets ??= new Assets();

    /// <summary>
    /// The gear callback receives the meshes, the height and the bulk, and must set the gear mesh,
    /// its position, its angles and whether the arms hold it.
    /// </summary>
    private static Kind Make(string name, HelperAnimations.ePose pose, eHead head, Action<EnemyFigure.Meshes, float, float> gear, float bulk)
    {
        var look = new EnemyLook
        {
            Name = name, Bulk = bulk,
            Uniform = Navy, Trousers = NavyDark, Skin = Skin,
            Boots = Color.Hex("#1C1F26"), Gear = Color.Hex("#22262C"),
            // What the far version shows of the headgear: a pale helmet, or a blue band for beret and hat.
            Headwear = head == eHead.HELMET ? EnemyLook.eHeadwear.HELMET : EnemyLook.eHeadwear.HEADBAND,
            Headgear = head switch { eHead.HELMET => HelmetBlue, eHead.BERET => BeretBlue, _ => HatBlue },
        };
        // Starts from the complete soldier, so pieces not replaced below keep the shape the look
        // gives them. The replacements must be done before BuildFar, which reads this object;
        // earlier, it would model the far version on the soldier's pieces.
        var m = EnemyFigure.Meshes.Build(look);
        // The upper arm hangs from its joint: a box 0.3h long centred 0.15h down has its top at 0.
        // The band is 0.125b wide against the arm's 0.11b, so it stands 0.0075b proud on each side
        // and is not buried in the sleeve.
        float h = look.Height, b = look.Bulk;
        // The friendly band: a bright ring round each upper arm.
        m.UpperArm = new MeshBuilder { CurrentColor = Navy }
            .Box(new Vector3(0.11f * b, 0.3f * h, 0.11f * b), new Vector3(0f, -0.15f * h, 0f))
            .Part(Matrix4x4.CreateTranslation(0f, -0.09f * h, 0f), FriendBand, x => x.Box(new Vector3(0.125f * b, 0.07f * h, 0.125f * b)))
            .ToMesh(name + " upper arm");
        m.Head = Head(name, head);
        gear(m, h, b);
        // The far version again, from this kit: navy, the band of blue, the weapon's own size.
        m.Far = EnemyFigure.Meshes.BuildFar(m, look);
        return new Kind
        {
            Meshes = m,
            Controller = HelperAnimations.Build(name, pose, h),
            Body = new Material(name.ToLowerInvariant(), Color.White),
        };
    }

    /// <summary>
    /// Sizes here are fixed and ignore height and bulk, so the three heads are equally large. The
    /// origin is at the neck, and the skull spans 0.02 to 0.28 above it, which is what the headgear
    /// heights below are fitted to.
    /// </summary>
    private static Mesh Head(string name, eHead kind)
    {
        var head = new MeshBuilder { CurrentColor = Skin }
            .Cylinder(0.06f, 0.1f, 8, new Vector3(0f, 0.03f, 0f))
            .Sphere(0.13f, 6, 10, new Vector3(0f, 0.15f, 0f));
        // The dark strip's front face lies at 0.115 + 0.015 = 0.13, level with the foremost point
        // of the skull, so it shows on the +Z side, the front of the face.
        head.Part(Matrix4x4.CreateTranslation(0f, 0.17f, 0.115f), new Color(0.1f, 0.1f, 0.1f), x => x.Box(new Vector3(0.16f, 0.03f, 0.03f)));
        switch (kind)
        {
            case eHead.BERET:
                var beret = BeretBlue;
                // The order matters: flatten the sphere, tilt it, then move it to the crown.
                // Scaling after the tilt would skew the shape, and tilting after the move would
                // swing it round the neck.
                head.Part(Matrix4x4.CreateScale(1.15f, 0.45f, 1.1f) * Matrix4x4.CreateRotationZ(-0.25f) * Matrix4x4.CreateTranslation(-0.03f, 0.26f, -0.01f), beret, x => x.Sphere(0.15f, 5, 10));
                head.Part(Matrix4x4.CreateTranslation(0f, 0.22f, 0f), beret * 0.8f, x => x.Cylinder(0.14f, 0.03f, 10));
                head.Part(Matrix4x4.CreateTranslation(0.07f, 0.25f, 0.12f), Color.Hex("#F2D24A"), x => x.Box(new Vector3(0.04f, 0.04f, 0.02f)));
                break;
            case eHead.HELMET:
                var helmet = HelmetBlue;
                // The dome clears the skull: its top is at 0.21 + 0.158 × 0.72, about 0.32, above
                // the skull's 0.28, and its radius of 0.158 exceeds the skull's 0.13.
                head.Part(Matrix4x4.CreateScale(1f, 0.72f, 1f) * Matrix4x4.CreateTranslation(0f, 0.21f, 0f), helmet, x => x.Sphere(0.158f, 6, 10));
                head.Part(Matrix4x4.CreateTranslation(0f, 0.19f, 0f), helmet * 0.85f, x => x.Cylinder(0.18f, 0.025f, 12));
                head.Part(Matrix4x4.CreateTranslation(0f, 0.24f, 0.13f), Color.Hex("#1E2530"), x => x.Box(new Vector3(0.2f, 0.05f, 0.04f)));
                break;
            default:
                var hat = HatBlue;
                head.Part(Matrix4x4.CreateTranslation(0f, 0.24f, 0f), hat, x => x.Frustum(0.14f, 0.11f, 0.1f, 10));
                // The brim reaches 0.24 from the centre against 0.18 for the helmet's rim, which
                // gives this helper the widest outline of the three.
                head.Part(Matrix4x4.CreateTranslation(0f, 0.2f, 0f), hat * 0.85f, x => x.Cylinder(0.24f, 0.02f, 12));
                break;
        }
        return head.ToMesh(name + " head");
    }

    // ---------------------------------------------------------------- weapons

    private static void RifleGear(EnemyFigure.Meshes m, float h, float b)
    {
        var metal = Color.Hex("#23272E");
        var g = new MeshBuilder { CurrentColor = metal };
        g.Box(new Vector3(0.06f, 0.09f, 0.52f));
        g.Part(Matrix4x4.CreateTranslation(0f, -0.02f, -0.35f), Color.Hex("#6B4A2B"), x => x.Box(new Vector3(0.05f, 0.11f, 0.22f)));
        // The barrel runs from z 0.24 to 0.56, overlapping the body, which ends at 0.26, so no gap
        // shows. Build puts the muzzle at 0.58, just past the tip; a change in length has to be
        // made in both places.
        g.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0.01f, 0.4f), metal, x => x.Cylinder(0.018f, 0.32f, 6));
        g.Part(Matrix4x4.CreateTranslation(0f, -0.1f, 0.08f), metal, x => x.Box(new Vector3(0.04f, 0.15f, 0.06f)));
        g.Part(Matrix4x4.CreateTranslation(0f, 0.08f, 0.02f), metal, x => x.Box(new Vector3(0.03f, 0.05f, 0.14f)));
        m.Gear = g.ToMesh("helper rifle");
        // Sideways and forward offsets follow the bulk and the upward one the height, which keeps
        // the rifle against the body if the look's proportions change.
        m.GearPosition = new Vector3(0.08f * b, 0.3f * h, 0.26f * b);
        m.GearEuler = new Vector3(-4f, -4f, 0f);
        m.ArmsHoldWeapon = true;
    }

    private static void LauncherGear(EnemyFigure.Meshes m, float h, float b)
    {
        var tube = Color.Hex("#4C5A6E");
        var g = new MeshBuilder { CurrentColor = tube };
        // The tube is centred on the origin and reaches 0.65 each way. The blue ring ends at 0.69,
        // and Build's muzzle at 0.72 lies beyond it, so rockets start outside the tube.
        g.Part(AlongZ, tube, x => x.Cylinder(0.09f, 1.3f, 10));
        g.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0f, 0.66f), FriendBand, x => x.Cylinder(0.1f, 0.06f, 10));
        g.Part(AlongZ * Matrix4x4.CreateTranslation(0f, 0f, -0.66f), Color.Hex("#2A313C"), x => x.Frustum(0.1f, 0.13f, 0.1f, 10));
        g.Part(Matrix4x4.CreateTranslation(-0.13f, 0.06f, 0.15f), Color.Hex("#1E2530"), x => x.Box(new Vector3(0.08f, 0.12f, 0.2f)));
        g.Part(Matrix4x4.CreateTranslation(0f, -0.14f, 0.18f), Color.Hex("#1E2530"), x => x.Box(new Vector3(0.04f, 0.16f, 0.05f)));
        m.Gear = g.ToMesh("helper launcher");
        m.GearPosition = new Vector3(0.2f * b, 0.6f * h, 0.08f);
        m.GearEuler = new Vector3(-6f, 0f, 0f);
        m.ArmsHoldWeapon = true;
    }

    private static void BandolierGear(EnemyFigure.Meshes m, float h, float b)
    {
        var strap = Color.Hex("#5A4A30");
        var g = new MeshBuilder { CurrentColor = strap };
        // A belt of grenades across the chest, from the left shoulder to the right hip.
        g.Part(Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(0f, 0f, 0.2f * b), strap, x => x.Box(new Vector3(0.07f, 0.62f * h, 0.04f)));
        for (int i = 0; i < 4; i++)
        {
            // Gives -0.18, -0.06, 0.06 and 0.18, centred on zero. After the factor 1.8 neighbours
            // are 0.216 apart, wider than a ball's 0.11 diameter, so they do not touch.
            float s = (i - 1.5f) * 0.12f;
            var at = new Vector3(-s * MathF.Sin(0.6f) * 1.8f, s * MathF.Cos(0.6f) * 1.8f, 0.23f * b);
            g.Part(Matrix4x4.CreateTranslation(at), Color.Hex("#4E5A2E"), x => x.Sphere(0.055f, 4, 7));
        }
        g.Part(Matrix4x4.CreateTranslation(0f, -0.2f * h, 0f), strap, x => x.Box(new Vector3(0.4f * b, 0.05f, 0.3f * b)));
        m.Gear = g.ToMesh("helper bandolier");
        m.GearPosition = new Vector3(0f, 0.3f * h, 0f);
        m.GearEuler = Vector3.Zero;
        // This gear is worn, not held: the ready and throw clips move the grenadier's arms on
        // their own.
        m.ArmsHoldWeapon = false;
    }

    // ---------------------------------------------------------------- templates

    /// <summary>A helper of the given kind, hidden; its stage's manager shows it.</summary>
    public static GameObject Build(eIncrementalUpgrade type)
    {
        var a = Shared;
        // Any other upgrade value becomes a rifleman, here and in the default case of the switch
        // further down. The two must agree, or a figure would get another kind's weapon.
        var (kind, name) = type switch
        {
            eIncrementalUpgrade.HELPER_ANTI_AIR => (a.AntiAir, "HelperAntiAir"),
            eIncrementalUpgrade.HELPER_EXPLOSIVE => (a.Explosive, "HelperExplosive"),
            _ => (a.Rifle, "HelperRifle"),
        };
        var go = new GameObject(name);
        // Hidden before anything is attached, so a half-built helper is not shown while its fields
        // are still being set.
        go.SetActive(false);
        var figure = EnemyFigure.Build(go.Transform, kind.Meshes, kind.Body, go.Layer);
        // The enemy figure's headshot marker means nothing on a friend.
        figure.HeadshotMarker.GameObject.SetActive(false);
        var animator = figure.Model.GameObject.AddComponent<Animator>();
        animator.Controller = kind.Controller;

        var helper = go.AddComponent<cHelper>();
        helper.m_Type = type;
        helper.m_Animator = animator;

        // The path has to match the bone hierarchy of the enemy figure. If it is not found, the
        // hand is attached to the model itself, so m_LeftHand is set either way but no longer
        // follows the arm.
        var forearmL = figure.Model.Find(EnemyFigure.HIPS + "/" + EnemyFigure.TORSO + "/" + EnemyFigure.ARM_L + "/" + EnemyFigure.FOREARM_L);
        var hand = new GameObject(LEFT_HAND);
        hand.Transform.SetParent(forearmL ?? figure.Model, false);
        hand.Transform.LocalPosition = new Vector3(0f, -0.32f * kind.Meshes.Height, 0f);
        helper.m_LeftHand = hand.Transform;

        switch (type)
        {
            case eIncrementalUpgrade.HELPER_EXPLOSIVE:
                if (kind.HandGrenade != null)
                {
                    var r = hand.AddComponent<MeshRenderer>();
                    r.Mesh = kind.HandGrenade;
                    r.SharedMaterial = kind.Body;
                }
                // Sits on the same object as the Animator. The throw clip raises its event 0.45 s
                // in, and the receiver then calls ThrowGrenade, so the grenade leaves as the arm
                // comes over. This kind gets no cWeapon; the event is its way of attacking.
                var events = figure.Model.GameObject.AddComponent<cAnimationEventReceiver>();
                events.m_Action = helper.ThrowGrenade;
                helper.m_AttackClip = Clip("GRENADE_THROW", 0.5f, 0.6f);
                break;
            case eIncrementalUpgrade.HELPER_ANTI_AIR:
                helper.m_Weapon = Weapon(figure.Gear, eObjectType.HELPER_ROCKET, new Vector3(0f, 0f, 0.72f), helper);
                helper.m_AttackClip = Clip("HELPER_ROCKET_LAUNCH", 0.55f, 0.65f);
                break;
            default:
                // The muzzle lies on the barrel's line, 0.01 up, like the barrel itself. No attack
                // clip is assigned for the rifleman here.
                helper.m_Weapon = Weapon(figure.Gear, eObjectType.PLAYER_BULLET, new Vector3(0f, 0.01f, 0.58f), helper);
                break;
        }
        return go;
    }

    /// <summary>A placed in-game sound from the synthesised bank; each helper has his own (its mixer group is this game's).</summary>
    private static cAudioManagerClip Clip(string name, float minVolume, float maxVolume)
    {
        var clip = new cAudioManagerClip
        {
            Name = name, m_AudioMixerGroup = AudioMixer.InGameGroup, m_AudioClips = new[] { name },
            m_MinVolume = minVolume, m_MaxVolume = maxVolume, m_MinPitch = 0.94f, m_MaxPitch = 1.06f, m_3DSound = true,
        };
        // If the bank has no sound of this name, the clip gets an empty list instead of an array
        // holding null.
        var sound = Audio.SoundBankLibrary.Shared.Get(name);
        clip.SetClips(sound != null ? new[] { sound } : Array.Empty<AudioClip>());
        return clip;
    }

    private static cWeapon Weapon(GameObject gear, eObjectType bullet, Vector3 muzzleAt, cHelper helper)
    {
        // The muzzle is a child of the gear, placed in the coordinates its mesh was built in. It
        // therefore turns with the weapon: when the pose raises the launcher, the point and
        // direction of fire rise too.
        var muzzle = new GameObject(MUZZLE);
        muzzle.Transform.SetParent(gear.Transform, false);
        muzzle.Transform.LocalPosition = muzzleAt;
        var weapon = gear.AddComponent<cWeapon>();
        weapon.m_BulletType = bullet;
        weapon.m_BulletSpawn = muzzle.Transform;
        // Links the weapon back to its helper, just as Build links the helper to the weapon
        // returned here.
        weapon.m_Helper = helper;
        return weapon;
    }
}
