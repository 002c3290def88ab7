using System.Numerics;
using Gunline.Content.Scenery;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Stages;

/// <summary>
/// The stage's multi-barrel machine gun: a pedestal that stays put, and the gun itself under the
/// aiming pivots with its spinning barrel cluster, shaking body and shield, and the muzzle flash,
/// shell and smoke emitters its feedback plays.
/// </summary>
public static class GatlingGun
{
    public static readonly Color Metal = Color.Hex("#3B4149");
    public static readonly Color MetalLight = Color.Hex("#6B737C");
    public static readonly Color Olive = Color.Hex("#56623F");
    public static readonly Color OliveDark = Color.Hex("#3F4A2E");
    public static readonly Color Brass = Color.Hex("#C9A245");

    private const int Barrels = 6;
    /// <summary>Where bullets leave, in front of the barrels (gun space).</summary>
    public static readonly Vector3 MuzzlePosition = new(0f, 0.02f, 2.35f);

    private static readonly Lazy<Mesh> s_Pedestal = new(BuildPedestal, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_YawRing = new(BuildYawRing, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Body = new(BuildBody, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Shield = new(BuildShield, LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Mesh> s_Barrels = new(BuildBarrels, LazyThreadSafetyMode.ExecutionAndPublication);

    private static Matrix4x4 AlongZ(Vector3 at) => Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(at);

    private static Mesh BuildPedestal()
    {
        var b = new MeshBuilder();
        b.Part(Matrix4x4.CreateTranslation(0f, 0.06f, 0f), Metal, m => m.Cylinder(0.7f, 0.12f, 10));
        b.Part(Matrix4x4.CreateTranslation(0f, 0.55f, 0f), Olive, m => m.Cylinder(0.16f, 0.9f, 8));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var foot = Matrix4x4.CreateRotationZ(0.9f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.35f, 0.3f, -MathF.Sin(a) * 0.35f);
            b.Part(foot, OliveDark, m => m.Box(new Vector3(0.08f, 0.8f, 0.08f)));
        }
        return b.ToMesh("gun pedestal");
    }

    private static Mesh BuildYawRing()
    {
        var b = new MeshBuilder();
        b.Part(Matrix4x4.Identity, Metal, m => m.Cylinder(0.28f, 0.14f, 10));
        b.Part(Matrix4x4.CreateTranslation(0.22f, 0.2f, 0f), Olive, m => m.Box(new Vector3(0.06f, 0.36f, 0.3f)));
        b.Part(Matrix4x4.CreateTranslation(-0.22f, 0.2f, 0f), Olive, m => m.Box(new Vector3(0.06f, 0.36f, 0.3f)));
        return b.ToMesh("gun yaw ring");
    }

    private static Mesh BuildBody()
    {
        var b = new MeshBuilder();
        b.Part(Matrix4x4.CreateTranslation(0f, 0f, 0.15f), Olive, m => m.Box(new Vector3(0.42f, 0.38f, 1.0f)));
        b.Part(Matrix4x4.CreateTranslation(0f, 0.22f, 0.05f), OliveDark, m => m.Box(new Vector3(0.3f, 0.08f, 0.7f)));
        // Motor housing behind the barrels.
        b.Part(AlongZ(new Vector3(0f, 0f, 0.72f)), Metal, m => m.Cylinder(0.2f, 0.22f, 12));
        // Spade grips and their frame at the back.
        b.Part(Matrix4x4.CreateTranslation(0f, -0.02f, -0.42f), Metal, m => m.Box(new Vector3(0.62f, 0.06f, 0.08f)));
        b.Part(Matrix4x4.CreateTranslation(0.3f, -0.02f, -0.55f), Metal, m => m.Cylinder(0.045f, 0.32f, 8));
        b.Part(Matrix4x4.CreateTranslation(-0.3f, -0.02f, -0.55f), Metal, m => m.Cylinder(0.045f, 0.32f, 8));
        b.Part(Matrix4x4.CreateTranslation(0.3f, -0.02f, -0.55f), Color.Hex("#2A2622"), m => m.Cylinder(0.055f, 0.2f, 8));
        b.Part(Matrix4x4.CreateTranslation(-0.3f, -0.02f, -0.55f), Color.Hex("#2A2622"), m => m.Cylinder(0.055f, 0.2f, 8));
        // Ammunition box on the left with the belt chute into the gun.
        b.Part(Matrix4x4.CreateTranslation(-0.42f, -0.08f, 0.2f), OliveDark, m => m.Box(new Vector3(0.3f, 0.36f, 0.5f)));
        b.Part(Matrix4x4.CreateTranslation(-0.42f, 0.12f, 0.2f), Brass * 0.8f, m => m.Box(new Vector3(0.2f, 0.05f, 0.42f)));
        b.Part(Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateTranslation(-0.25f, 0.1f, 0.25f), Metal, m => m.Box(new Vector3(0.18f, 0.06f, 0.16f)));
        // Sight.
        b.Part(Matrix4x4.CreateTranslation(0f, 0.32f, 0.45f), Metal, m => m.Box(new Vector3(0.05f, 0.12f, 0.05f)));
        b.Part(Matrix4x4.CreateTranslation(0f, 0.3f, -0.15f), Metal, m => m.Box(new Vector3(0.1f, 0.08f, 0.05f)));
        return b.ToMesh("gun body");
    }

    private static Mesh BuildShield()
    {
        var b = new MeshBuilder();
        // Two low wings beside the barrels with an open slot between them, so the gunner sees over and through.
        for (int side = -1; side <= 1; side += 2)
        {
            b.Part(Matrix4x4.CreateRotationY(side * 0.25f) * Matrix4x4.CreateTranslation(side * 0.48f, -0.12f, 0f), Olive, m => m.Box(new Vector3(0.5f, 0.55f, 0.04f)));
            b.Part(Matrix4x4.CreateRotationY(side * 0.25f) * Matrix4x4.CreateTranslation(side * 0.48f, 0.17f, 0.01f), OliveDark, m => m.Box(new Vector3(0.52f, 0.04f, 0.06f)));
        }
        b.Part(Matrix4x4.CreateTranslation(0f, -0.34f, 0f), Olive, m => m.Box(new Vector3(0.5f, 0.14f, 0.04f)));
        return b.ToMesh("gun shield");
    }

    private static Mesh BuildBarrels()
    {
        var b = new MeshBuilder();
        const float length = 1.5f, ring = 0.12f;
        for (int i = 0; i < Barrels; i++)
        {
            float a = i * MathF.Tau / Barrels;
            var at = new Vector3(MathF.Cos(a) * ring, MathF.Sin(a) * ring, length * 0.5f);
            b.Part(AlongZ(at), Metal, m => m.Cylinder(0.04f, length, 8));
            b.Part(AlongZ(at + new Vector3(0f, 0f, length * 0.5f)), Color.Hex("#1E2226"), m => m.Cylinder(0.046f, 0.06f, 8));
        }
        b.Part(AlongZ(new Vector3(0f, 0f, 0.1f)), MetalLight, m => m.Cylinder(0.19f, 0.14f, 12));
        b.Part(AlongZ(new Vector3(0f, 0f, 0.85f)), MetalLight, m => m.Cylinder(0.18f, 0.06f, 12));
        b.Part(AlongZ(new Vector3(0f, 0f, length - 0.05f)), MetalLight, m => m.Cylinder(0.18f, 0.08f, 12));
        b.Part(AlongZ(new Vector3(0f, 0f, length * 0.5f)), Metal, m => m.Cylinder(0.05f, length, 6));
        return b.ToMesh("gun barrels");
    }

    private static MeshRenderer Part(string name, Transform parent, Mesh mesh, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = SceneryBatch.VertexLit;
        return r;
    }

    /// <summary>The pedestal, placed on the ground under the yaw pivot.</summary>
    public static void BuildMount(Transform stage, Vector3 position)
    {
        Part("GunPedestal", stage, s_Pedestal.Value, position);
    }

    /// <summary>Builds the gun under the pivots and returns the weapon entry its stage plays.</summary>
    public static cStage.sPlayerWeapon Build(Transform anchorY, Transform anchorX)
    {
        Part("GunYawRing", anchorY, s_YawRing.Value, new Vector3(0f, -0.12f, 0f));

        var gun = new GameObject("Gatling", anchorX);
        gun.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var body = Part("Body", gun.Transform, s_Body.Value, Vector3.Zero).Transform;
        var shieldOrigin = new Vector3(0f, 0.05f, 0.95f);
        var shield = Part("Shield", gun.Transform, s_Shield.Value, shieldOrigin).Transform;
        var barrelsOrigin = new Vector3(0f, 0.02f, 0.8f);
        var barrelsRenderer = Part("BarrelCluster", gun.Transform, s_Barrels.Value, barrelsOrigin);
        var barrels = barrelsRenderer.Transform;

        var bulletSpawn = new GameObject("BulletSpawn", gun.Transform);
        bulletSpawn.Transform.LocalPosition = MuzzlePosition;

        var flash = MuzzleFlash(gun.Transform);
        var shells = Shells(gun.Transform);
        var smoke = Smoke(gun.Transform);
        AddPowerupEffect(gun, barrelsRenderer);

        return new cStage.sPlayerWeapon
        {
            Weapon = ePlayerWeapon.GATLING,
            WeaponObjects = new[] { gun },
            BulletSpawn = bulletSpawn.Transform,
            RotateObjects = new[] { barrels },
            Rotations = new[] { new Vector3(0f, 0f, 1080f) },
            ShakeObjects = new[] { body, shield, barrels },
            ShakeOriginPosition = new[] { Vector3.Zero, shieldOrigin, barrelsOrigin },
            ShakeAmplitude = new[] { new Vector3(0.012f, 0.012f, -0.035f), new Vector3(0.008f, 0.01f, -0.01f), new Vector3(0.01f, 0.01f, -0.05f) },
            ShakeFrequency = new[] { 24f, 18f, 30f },
            m_MuzzleFlashFX = flash,
            m_BulletShellFX = shells,
            m_GunSmokeFX = smoke,
        };
    }

    /// <summary>Fire bullets: the barrels glow hot and embers stream off the muzzle while the tint comes up.</summary>
    private static void AddPowerupEffect(GameObject gun, MeshRenderer barrels)
    {
        var embers = new GameObject("PowerupEmbers", gun.Transform);
        embers.Transform.LocalPosition = MuzzlePosition;
        var fx = embers.AddComponent<ParticleSystem>();
        fx.Looping = false;
        fx.PlayOnAwake = false;
        fx.MaxParticles = 48;
        fx.EmissionRate = 20f;
        fx.Shape = ParticleShape.Cone;
        fx.ShapeDirection = Vector3.UnitY;
        fx.ConeAngle = 30f;
        fx.ShapeRadius = 0.25f;
        fx.StartSpeed = new FloatRange(0.8f, 1.8f);
        fx.StartLifetime = new FloatRange(0.4f, 0.8f);
        fx.StartSize = new FloatRange(0.08f, 0.16f);
        fx.StartColor = new ColorRange(Color.Hex("#FFB347"), Color.Hex("#FF5A1F"));
        fx.ColorOverLifetime = Gradient.FadeOut(Color.White);
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.SharedMaterial = ParticleMaterials.Additive(Color.White, null, "powerup embers");

        var effect = gun.AddComponent<MachineGunPowerupEffectController>();
        effect.affectedRenderer = barrels;
        effect.additionalFX = fx;
        effect.blendColor = new Color(1.6f, 0.55f, 0.12f, 1f);
    }

    private static ParticleSystem Emitter(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        // Fed one shot at a time: playing, but with no emission of its own.
        ps.EmissionRate = 0f;
        ps.Looping = true;
        ps.PlayOnAwake = true;
        return ps;
    }

    private static ParticleSystem[] MuzzleFlash(Transform gun)
    {
        var core = Emitter("MuzzleFlash", gun, MuzzlePosition);
        core.MaxParticles = 16;
        core.Shape = ParticleShape.Point;
        core.StartSpeed = 0f;
        core.StartLifetime = new FloatRange(0.04f, 0.06f);
        core.StartSize = new FloatRange(0.55f, 0.85f);
        core.StartRotation = new FloatRange(0f, 360f);
        core.StartColor = new ColorRange(Color.Hex("#FFE9A8"), Color.Hex("#FFC25A"));
        core.SharedMaterial = ParticleMaterials.Additive(Color.White, null, "muzzle flash");

        var sparks = Emitter("MuzzleSparks", gun, MuzzlePosition);
        sparks.MaxParticles = 32;
        sparks.Shape = ParticleShape.Cone;
        sparks.ShapeDirection = Vector3.UnitZ;
        sparks.ConeAngle = 18f;
        sparks.ShapeRadius = 0.05f;
        sparks.StartSpeed = new FloatRange(6f, 10f);
        sparks.StartLifetime = new FloatRange(0.05f, 0.09f);
        sparks.StartSize = new FloatRange(0.2f, 0.35f);
        sparks.StartColor = new ColorRange(Color.Hex("#FFB347"), Color.Hex("#FF8A2A"));
        sparks.RenderMode = ParticleRenderMode.StretchedBillboard;
        sparks.SharedMaterial = ParticleMaterials.Additive(Color.White, null, "muzzle sparks");
        return new[] { core, sparks };
    }

    private static ParticleSystem Shells(Transform gun)
    {
        var ps = Emitter("BulletShells", gun, new Vector3(0.26f, 0.05f, 0.35f));
        ps.MaxParticles = 64;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeDirection = new Vector3(1f, 0.7f, -0.3f);
        ps.ConeAngle = 20f;
        ps.ShapeRadius = 0.02f;
        ps.StartSpeed = new FloatRange(2.5f, 3.5f);
        ps.StartLifetime = new FloatRange(0.6f, 0.9f);
        ps.StartSize = new FloatRange(0.07f, 0.09f);
        ps.StartColor = new ColorRange(Brass, Brass * 1.15f);
        ps.GravityModifier = 1f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SharedMaterial = ParticleMaterials.Alpha(Color.White, null, "bullet shells");
        return ps;
    }

    private static ParticleSystem Smoke(Transform gun)
    {
        var ps = Emitter("GunSmoke", gun, MuzzlePosition - new Vector3(0f, 0f, 0.1f));
        ps.MaxParticles = 32;
        ps.Shape = ParticleShape.Cone;
        ps.ShapeDirection = Vector3.UnitY;
        ps.ConeAngle = 20f;
        ps.ShapeRadius = 0.08f;
        ps.StartSpeed = new FloatRange(0.3f, 0.7f);
        ps.StartLifetime = new FloatRange(1.2f, 1.8f);
        ps.StartSize = new FloatRange(0.25f, 0.4f);
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 3f);
        ps.ColorOverLifetime = Gradient.FadeOut(Color.Hex("#B8B8B8"), 0.55f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.SharedMaterial = ParticleMaterials.Alpha(Color.White, null, "gun smoke");
        return ps;
    }
}
