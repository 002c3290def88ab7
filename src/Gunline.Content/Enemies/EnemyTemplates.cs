using System.Numerics;
using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Enemies;

/// <summary>
/// The pooled foot soldiers: soldier (helmet and rifle), heavy soldier (broad, armoured, heavy
/// gun), bomber (explosive vest) and rocket launcher (tube on the shoulder). Each template builds
/// a body on the enemy layer with its capsule, head collider, headshot marker, hit-point bar,
/// animated figure and the kind's designer numbers, read from content/enemies/. Meshes,
/// materials and animator controllers are built once per thread (a game runs on one) and shared
/// by every copy.
/// </summary>
public static partial class EnemyTemplates
{
    public const int LAYER_ENEMIES = 10;

    /// <summary>The template of a foot kind; null for kinds that are not foot soldiers.</summary>
    public static Func<GameObject>? Get(eEnemyType type) => type switch
    {
        eEnemyType.BASIC => Soldier,
        eEnemyType.BIG => HeavySoldier,
        eEnemyType.FAST => Bomber,
        eEnemyType.ROCKET_LAUNCHER => RocketLauncher,
        eEnemyType.PARATROOPER => Paratrooper,
        eEnemyType.SHOOTER => Shooter,
        _ => null,
    };

    private sealed class Kind
    {
        public EnemyFigure.Meshes Meshes = null!;
        public AnimatorController Controller = null!;
        public Material Body = null!;
    }

    private sealed class Assets
    {
        public readonly Kind Soldier, Heavy, Bomber, Launcher;
        public readonly Material Death = new("enemy dead", new Color(0.24f, 0.22f, 0.2f));
        public readonly Mesh BarFill = new MeshBuilder { CurrentColor = new Color(0.95f, 0.2f, 0.15f) }.Quad(0.8f, 0.09f).ToMesh("hp bar fill");
        public readonly Mesh BarBack = new MeshBuilder { CurrentColor = new Color(0.08f, 0.08f, 0.08f) }.Quad(0.86f, 0.14f).ToMesh("hp bar back");
        public readonly Material Bar = new("hp bar", Color.White) { Unlit = true, DoubleSided = true };
        public readonly Material BarBackMaterial = new("hp bar back", Color.White) { Unlit = true, DoubleSided = true };

        public Assets()
        {
            Soldier = Make(new EnemyLook { Name = "Soldier" }, 0.62f);
            Heavy = Make(new EnemyLook
            {
                Name = "HeavySoldier", Bulk = 1.4f, Height = 1.12f,
                Uniform = new Color(0.3f, 0.33f, 0.3f), Trousers = new Color(0.25f, 0.27f, 0.24f),
                Headgear = new Color(0.2f, 0.22f, 0.2f), Gear = new Color(0.14f, 0.14f, 0.15f),
                Headwear = EnemyLook.eHeadwear.HEAVY_HELMET, Weapon = EnemyLook.eGear.HEAVY_GUN,
            }, 0.8f);
            Bomber = Make(new EnemyLook
            {
                Name = "Bomber", Bulk = 0.95f,
                Uniform = new Color(0.72f, 0.62f, 0.44f), Trousers = new Color(0.4f, 0.34f, 0.26f),
                Headgear = new Color(0.75f, 0.1f, 0.08f),
                Headwear = EnemyLook.eHeadwear.HEADBAND, Weapon = EnemyLook.eGear.EXPLOSIVE_VEST,
            }, 0.5f);
            Launcher = Make(new EnemyLook
            {
                Name = "RocketLauncher",
                Uniform = new Color(0.44f, 0.4f, 0.28f), Trousers = new Color(0.34f, 0.3f, 0.22f),
                Headgear = new Color(0.34f, 0.32f, 0.22f),
                Weapon = EnemyLook.eGear.LAUNCHER_TUBE,
            }, 0.62f);
            Bar.SetFloat(ShaderProperty.Fill, 2f);
        }

        private static Kind Make(EnemyLook look, float runCycle)
        {
            var meshes = EnemyFigure.Meshes.Build(look);
            return new Kind
            {
                Meshes = meshes,
                Controller = EnemyAnimations.Build(look.Name, runCycle, meshes.ArmsHoldWeapon),
                Body = new Material(look.Name.ToLowerInvariant(), Color.White),
            };
        }
    }

    [ThreadStatic] private static Assets? s_Assets;
    private static Assets Shared => s_Assets ??= new Assets();

    // ---------------------------------------------------------------- the four kinds

    public static GameObject Soldier()
    {
        var a = Shared;
        var go = Body<cEnemyBasic>("EnemyBasic", a, a.Soldier, out var enemy, out var figure);
        Rifle(enemy, figure, 0.42f);
        EnemyDataFiles.Get<FootSoldierData>(EnemyDataFiles.SOLDIER).Apply(enemy);
        return go;
    }

    public static GameObject HeavySoldier()
    {
        var a = Shared;
        var go = Body<cEnemyBig>("EnemyBig", a, a.Heavy, out var enemy, out var figure);
        Rifle(enemy, figure, 0.9f);
        // Bullets spark off the heavy's armour plates.
        var decal = go.AddComponent<cDecal>();
        decal.m_DecalType = eObjectType.IMPACT_METAL_FX_NODECAL;
        decal.m_DecalScale = new Vector3(0.6f, 0.6f, 0.6f);
        enemy.m_Decal = decal;
        EnemyDataFiles.Get<FootSoldierData>(EnemyDataFiles.HEAVY_SOLDIER).Apply(enemy);
        return go;
    }

    public static GameObject Bomber()
    {
        var a = Shared;
        var go = Body<cEnemyFast>("EnemyFast", a, a.Bomber, out var enemy, out var figure);
        EnemyDataFiles.Get<BomberData>(EnemyDataFiles.BOMBER).Apply(enemy);
        // The vest goes with the blast.
        enemy.m_DeathDisableObjects = new[] { figure.Gear };
        return go;
    }

    public static GameObject RocketLauncher()
    {
        var a = Shared;
        var go = Body<cEnemyRocketLauncher>("EnemyRocketLauncher", a, a.Launcher, out var enemy, out var figure);
        // Rockets leave from the front of the tube on the shoulder.
        var muzzle = new GameObject("Muzzle") { Layer = LAYER_ENEMIES };
        muzzle.Transform.SetParent(figure.Gear.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
        var weapon = figure.Gear.AddComponent<cWeapon>();
        weapon.m_BulletType = eObjectType.ENEMY_ROCKET;
        weapon.m_BulletSpawn = muzzle.Transform;
        weapon.m_Enemy = enemy;
        enemy.m_Weapon = weapon;
        EnemyDataFiles.Get<RocketLauncherData>(EnemyDataFiles.ROCKET_LAUNCHER).Apply(enemy);
        return go;
    }

    // ---------------------------------------------------------------- shared body

    private static GameObject Body<T>(string name, Assets a, Kind kind, out T enemy, out EnemyFigure figure) where T : cEnemyBasic, new()
    {
        var go = new GameObject(name) { Layer = LAYER_ENEMIES };
        float h = kind.Meshes.Height, b = kind.Meshes.Bulk;

        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 70f * b * h;
        rb.FreezeRotation = true;
        rb.Drag = 0f;
        rb.AngularDrag = 0f;

        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f * b;
        capsule.Height = 1.85f * h;
        capsule.Center = new Vector3(0f, 0.925f * h, 0f);

        figure = EnemyFigure.Build(go.Transform, kind.Meshes, kind.Body, LAYER_ENEMIES);
        var animator = figure.Model.GameObject.AddComponent<Animator>();
        animator.Controller = kind.Controller;
        // A crowd is posed only where it is seen, and less often far off; its blows still land on time.
        animator.CullingMode = AnimationCullingMode.CullUpdateTransforms;
        animator.CullingHeight = 1.85f * h;
        animator.CullingCenter = new Vector3(0f, 0.95f * h, 0f);
        var events = figure.Model.GameObject.AddComponent<cAnimationEventReceiver>();

        var hp = go.AddComponent<cHP>();
        hp.m_Renderer = Bar(go.Transform, a, 2.15f * h);

        enemy = go.AddComponent<T>();
        enemy.m_HP = hp;
        enemy.m_Rigidbody = rb;
        enemy.m_Collider = capsule;
        enemy.m_MeshHolder = figure.Model;
        enemy.m_Animator = animator;
        enemy.m_HeadshotMarker = figure.HeadshotMarker;
        enemy.m_DeathMaterial = a.Death;
        var e = enemy;
        events.m_Action = e.MeleeAttack;
        return go;
    }

    /// <summary>The hit-point bar every enemy shows once hurt: <paramref name="height"/> above its origin, widened by <paramref name="scale"/> for big bodies.</summary>
    public static MeshRenderer HPBar(Transform parent, float height, float scale = 1f) => Bar(parent, Shared, height, scale);

    private static MeshRenderer Bar(Transform parent, Assets a, float height, float scale = 1f)
    {
        var bar = new GameObject("HPBar");
        bar.Transform.SetParent(parent, false);
        bar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        bar.Transform.LocalScale = new Vector3(scale);
        var fill = bar.AddComponent<MeshRenderer>();
        fill.Mesh = a.BarFill;
        fill.SharedMaterial = a.Bar;

        // The dark backing sits just behind the fill (the bar faces away from the camera along +Z).
        var back = new GameObject("HPBarBack");
        back.Transform.SetParent(bar.Transform, false);
        back.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        var backRenderer = back.AddComponent<MeshRenderer>();
        backRenderer.Mesh = a.BarBack;
        backRenderer.SharedMaterial = a.BarBackMaterial;
        bar.SetActive(false);
        return fill;
    }
}
