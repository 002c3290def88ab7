using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

// The paratrooper (canopy, harness, ragdoll) and the sharpshooter (long rifle, boonie hat),
// both on the foot soldiers' body.
public static partial class EnemyTemplates
{
    public const int LAYER_PARACHUTES = 13;

    /// <summary>Where the canopy's riser lines meet the harness, above the feet.</summary>
    public const float CANOPY_ATTACH_HEIGHT = 1.55f;
    /// <summary>Centre of the open canopy above the attach point.</summary>
    public const float CANOPY_RISE = 3.1f;
    public const float CANOPY_RADIUS = 2.5f;

    private sealed class AirborneAssets
    {
        public readonly Kind Paratrooper, Shooter;
        public readonly Mesh Canopy = BuildCanopy();
        public readonly Material CanopyMaterial = new("paratrooper canopy", Color.White) { DoubleSided = true };

        public AirborneAssets()
        {
            Paratrooper = MakeKind(new EnemyLook
            {
                Name = "Paratrooper",
                Uniform = new Color(0.5f, 0.46f, 0.32f), Trousers = new Color(0.4f, 0.37f, 0.26f),
                Headgear = new Color(0.32f, 0.33f, 0.24f), Harness = true,
            }, 0.6f, EnemyAnimations.eExtra.AIRBORNE);
            Shooter = MakeKind(new EnemyLook
            {
                Name = "Shooter",
                Uniform = new Color(0.3f, 0.33f, 0.4f), Trousers = new Color(0.24f, 0.26f, 0.32f),
                Headgear = new Color(0.55f, 0.5f, 0.36f), Gear = new Color(0.12f, 0.12f, 0.13f),
                Headwear = EnemyLook.eHeadwear.BOONIE, Weapon = EnemyLook.eGear.LONG_RIFLE,
            }, 0.66f, EnemyAnimations.eExtra.COVER);
        }

        private static Kind MakeKind(EnemyLook look, float runCycle, EnemyAnimations.eExtra extra)
        {
            var meshes = EnemyFigure.Meshes.Build(look);
            return new Kind
            {
                Meshes = meshes,
                Controller = EnemyAnimations.Build(look.Name, runCycle, meshes.ArmsHoldWeapon, extra),
                Body = new Material(look.Name.ToLowerInvariant(), Color.White),
            };
        }
    }

    [ThreadStatic] private static AirborneAssets? s_AirborneAssets;
    private static AirborneAssets Airborne => s_AirborneAssets ??= new AirborneAssets();

    public static GameObject Paratrooper()
    {
        var a = Shared;
        var air = Airborne;
        var go = Body<cEnemyParatrooper>("EnemyParatrooper", a, air.Paratrooper, out var enemy, out var figure);
        Rifle(enemy, figure, 0.42f);
        EnemyDataFiles.Get<ParatrooperData>(EnemyDataFiles.PARATROOPER).Apply(enemy);

        // The limp body is the whole soldier: his capsule tumbles once rotation is let go.
        var ragdoll = figure.Model.GameObject.AddComponent<cRagdoll>();
        ragdoll.m_Animator = enemy.m_Animator;
        ragdoll.m_Colliders.Add(enemy.m_Collider!);
        ragdoll.m_Rigidbodies.Add(enemy.m_Rigidbody!);
        ragdoll.m_Head = enemy.m_Rigidbody;
        ragdoll.m_Spine = enemy.m_Rigidbody;
        enemy.m_Ragdoll = ragdoll;

        enemy.m_Parachute = AddCanopy(go, air, enemy);
        return go;
    }

    public static GameObject Shooter()
    {
        var a = Shared;
        var go = Body<cEnemyShooter>("EnemyShooter", a, Airborne.Shooter, out var enemy, out var figure);
        Rifle(enemy, figure, 0.9f);
        EnemyDataFiles.Get<ShooterData>(EnemyDataFiles.SHOOTER).Apply(enemy);
        return go;
    }

    /// <summary>
    /// A weapon at the muzzle of the kind's gun. Soldiers only fire it at a ranged attack target
    /// (a friendly building); the sharpshooter fires it at the player.
    /// </summary>
    private static void Rifle(cEnemyBasic enemy, EnemyFigure figure, float muzzleZ)
    {
        var muzzle = new GameObject("Muzzle") { Layer = LAYER_ENEMIES };
        muzzle.Transform.SetParent(figure.Gear.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, muzzleZ);
        var weapon = figure.Gear.AddComponent<cWeapon>();
        weapon.m_BulletType = eObjectType.ENEMY_BULLET;
        weapon.m_BulletSpawn = muzzle.Transform;
        weapon.m_Enemy = enemy;
        enemy.m_Weapon = weapon;
    }

    private static cParachute AddCanopy(GameObject go, AirborneAssets air, cEnemyParatrooper enemy)
    {
        var root = new GameObject("Parachute", go.Transform) { Layer = LAYER_PARACHUTES };
        var canopy = new GameObject("Canopy", root.Transform) { Layer = LAYER_PARACHUTES };
        // The canopy unfolds from the harness upward.
        canopy.Transform.LocalPosition = new Vector3(0f, CANOPY_ATTACH_HEIGHT, 0f);
        var renderer = canopy.AddComponent<MeshRenderer>();
        renderer.Mesh = air.Canopy;
        renderer.SharedMaterial = air.CanopyMaterial;

        var hitVolume = new GameObject("CanopyHit", root.Transform) { Layer = LAYER_PARACHUTES };
        var sphere = hitVolume.AddComponent<SphereCollider>();
        sphere.Radius = CANOPY_RADIUS;
        sphere.Center = new Vector3(0f, CANOPY_ATTACH_HEIGHT + CANOPY_RISE, 0f);
        // A target for shots only; it must never catch on the ground or on another canopy.
        sphere.IsTrigger = true;

        var parachute = root.AddComponent<cParachute>();
        parachute.m_ParentRigidbody = enemy.m_Rigidbody;
        parachute.m_Enemy = enemy;
        parachute.m_MeshHolder = canopy.Transform;
        parachute.m_Collider = hitVolume;
        canopy.SetActive(false);
        hitVolume.SetActive(false);
        return parachute;
    }

    /// <summary>
    /// A round military canopy of alternating olive and sand gores with a vent at the top, a
    /// skirt, and riser lines down to the harness at the origin.
    /// </summary>
    private static Mesh BuildCanopy()
    {
        const int gores = 12;
        var olive = new Color(0.42f, 0.47f, 0.28f);
        var sand = new Color(0.78f, 0.74f, 0.58f);
        var b = new MeshBuilder();
        float r = CANOPY_RADIUS, top = CANOPY_RISE + 0.9f, rim = CANOPY_RISE - 0.35f;
        for (int i = 0; i < gores; i++)
        {
            float a0 = i * MathF.Tau / gores, a1 = (i + 1) * MathF.Tau / gores;
            var colour = i % 2 == 0 ? olive : sand;
            // Three bands from the vent to the rim make a dome.
            Vector3 P(float a, float k)
            {
                float radius = r * MathF.Sin(k * MathF.PI * 0.5f) + 0.2f * (1f - k);
                float y = rim + (top - rim) * MathF.Cos(k * MathF.PI * 0.5f);
                return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            }
            for (int band = 0; band < 3; band++)
            {
                float k0 = band / 3f, k1 = (band + 1) / 3f;
                Quad(b, P(a0, k0), P(a1, k0), P(a1, k1), P(a0, k1), colour);
            }
            // The skirt hangs a little below the rim.
            var s0 = P(a0, 1f); var s1 = P(a1, 1f);
            var d = new Vector3(0f, -0.3f, 0f);
            Quad(b, s0, s1, s1 * new Vector3(0.94f, 1f, 0.94f) + d, s0 * new Vector3(0.94f, 1f, 0.94f) + d, colour * 0.85f);
        }
        // Riser lines from the rim to the two shoulder straps.
        var line = new Color(0.2f, 0.2f, 0.18f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f + 0.2f;
            var from = new Vector3(MathF.Cos(a) * r * 0.97f, rim - 0.25f, MathF.Sin(a) * r * 0.97f);
            var to = new Vector3(MathF.Cos(a) > 0f ? 0.2f : -0.2f, 0.1f, 0f);
            var mid = (from + to) * 0.5f;
            var dir = Vector3.Normalize(from - to);
            var axis = Vector3.Cross(Vector3.UnitY, dir);
            var tilt = axis.LengthSquared() < 1e-6f ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f)));
            b.Append(MeshBuilder.CreateBox(new Vector3(0.025f, (from - to).Length(), 0.025f), line), Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(mid));
        }
        return b.ToMesh("paratrooper canopy");
    }

    /// <summary>One flat panel of the dome, facing away from a point below its middle.</summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color colour)
    {
        b.CurrentColor = colour;
        var mid = (p0 + p1 + p2 + p3) * 0.25f;
        var outward = mid - new Vector3(0f, CANOPY_RISE - 1.5f, 0f);
        b.AddQuad(p0, p1, p2, p3, Vector3.Normalize(outward));
    }

    /// <summary>The soldiers' hit-point bar, for a building: <paramref name="scale"/> times as large, at a local point.</summary>
    public static MeshRenderer HitPointBar(Transform parent, Vector3 localPosition, float scale)
    {
        var fill = Bar(parent, Shared, 0f);
        var bar = fill.Transform;
        bar.LocalPosition = localPosition;
        bar.LocalScale = new Vector3(scale);
        return fill;
    }
}
