/*
 * Assembles every projectile as an empty root object with one child that carries the mesh. The
 * constructor builds the six meshes up front, and each public method then pairs one of them with a
 * material through Model. A call returns a new object that still points at this instance's mesh
 * and material, so changing either of those at run time shows on all projectiles made from it.
 * Nothing here adds the objects to a scene; the caller does that.
 */
using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Pooling;

/// <summary>
/// The pooled projectiles as models, one builder per kind; they fly along their forward (+Z)
/// axis. Behaviours (flight, sweep, hits) are added to these builders by the weapons code.
/// Meshes and materials are made once per catalogue and shared by every copy.
/// </summary>
public sealed class ProjectileTemplates
{
    /// <summary>
    /// A quarter turn about X that takes +Y to +Z and +Z to -Y, so shapes modelled upright end up
    /// pointing along the flight axis.
    /// </summary>
    private static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f);

    /// <summary>
    /// Used by the player, fire and enemy bullets, which differ only in material, so a change of
    /// shape affects all three.
    /// </summary>
    private readonly Mesh m_BulletMesh;
    private readonly Mesh m_TracerMesh;
    private readonly Mesh m_RocketMesh;
    private readonly Mesh m_MissileMesh;
    private readonly Mesh m_BombMesh;
    private readonly Mesh m_GrenadeMesh;
    /// <summary>
    /// Shared by rockets, missile, bomb and grenade; their differing colours come from the mesh
    /// parts, not from here.
    /// </summary>
    private readonly Material m_Lit = new("projectile", Color.White);
    private readonly Material m_PlayerGlow = new("player bullet", new Color(1f, 0.85f, 0.4f)) { Unlit = true };
    private readonly Material m_EnemyGlow = new("enemy bullet", new Color(1f, 0.35f, 0.25f)) { Unlit = true };
    private readonly Material m_FireGlow = new("fire bullet", new Color(1f, 0.45f, 0.1f)) { Unlit = true };
    private readonly Material m_TracerGlow = new("tracer", new Color(1f, 1f, 0.7f)) { Unlit = true };

    public ProjectileTemplates()
    {
        m_BulletMesh = new MeshBuilder().Part(AlongZ, Color.White, b => b.Capsule(0.06f, 0.45f, 4, 8)).ToMesh("bullet");
        m_TracerMesh = new MeshBuilder().Part(AlongZ, Color.White, b => b.Cylinder(0.04f, 1.6f, 6)).ToMesh("tracer");
        // Each offset is multiplied in before AlongZ, so it is applied first, still in upright
        // space: the cone's +0.5 on Y becomes z = +0.5, the nose, and the fin's -0.38 becomes the
        // tail. Swapping the factors would lift the parts off the axis instead.
        m_RocketMesh = new MeshBuilder()
            .Part(AlongZ, new Color(0.35f, 0.4f, 0.3f), b => b.Cylinder(0.09f, 0.8f, 10))
            .Part(Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * AlongZ, new Color(0.7f, 0.2f, 0.15f), b => b.Cone(0.09f, 0.22f, 10))
            .Part(Matrix4x4.CreateTranslation(0f, -0.38f, 0f) * AlongZ, new Color(0.25f, 0.25f, 0.25f), b => b.Box(new Vector3(0.32f, 0.12f, 0.03f)))
            .ToMesh("rocket");
        // The two tail boxes swap their X and Z sizes, which after the turn gives one horizontal
        // and one vertical fin, crossing at z = -0.5.
        m_MissileMesh = new MeshBuilder()
            .Part(AlongZ, new Color(0.85f, 0.85f, 0.82f), b => b.Cylinder(0.1f, 1.1f, 10))
            .Part(Matrix4x4.CreateTranslation(0f, 0.65f, 0f) * AlongZ, new Color(0.8f, 0.15f, 0.1f), b => b.Cone(0.1f, 0.25f, 10))
            .Part(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * AlongZ, new Color(0.3f, 0.3f, 0.3f), b => b.Box(new Vector3(0.4f, 0.15f, 0.03f)))
            .Part(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * AlongZ, new Color(0.3f, 0.3f, 0.3f), b => b.Box(new Vector3(0.03f, 0.15f, 0.4f)))
            .ToMesh("homing missile");
        m_BombMesh = new MeshBuilder()
            .Part(AlongZ, new Color(0.25f, 0.28f, 0.22f), b => b.Capsule(0.22f, 1f, 6, 12))
            .Part(Matrix4x4.CreateTranslation(0f, -0.55f, 0f) * AlongZ, new Color(0.2f, 0.2f, 0.2f), b => b.Box(new Vector3(0.5f, 0.2f, 0.04f)))
            .Part(Matrix4x4.CreateTranslation(0f, -0.55f, 0f) * AlongZ, new Color(0.2f, 0.2f, 0.2f), b => b.Box(new Vector3(0.04f, 0.2f, 0.5f)))
            .ToMesh("bomb");
        // The only mesh left unturned: its small cylinder stays on top, at y = 0.15.
        m_GrenadeMesh = new MeshBuilder()
            .Part(Matrix4x4.Identity, new Color(0.3f, 0.38f, 0.22f), b => b.Sphere(0.14f, 6, 10))
            .Part(Matrix4x4.CreateTranslation(0f, 0.15f, 0f), new Color(0.5f, 0.5f, 0.5f), b => b.Cylinder(0.05f, 0.08f, 8))
            .ToMesh("grenade");
    }

    public GameObject PlayerBullet() => Model("PlayerBullet", m_BulletMesh, m_PlayerGlow);
    public GameObject PlayerTracerBullet() => Model("PlayerTracerBullet", m_TracerMesh, m_TracerGlow);
    public GameObject PlayerBulletFire() => Model("PlayerBulletFire", m_BulletMesh, m_FireGlow);
    public GameObject EnemyBullet() => Model("EnemyBullet", m_BulletMesh, m_EnemyGlow);
    public GameObject EnemyRocket() => Model("EnemyRocket", m_RocketMesh, m_Lit);
    public GameObject HelperRocket() => Model("HelperRocket", m_RocketMesh, m_Lit);
    public GameObject EnemyHomingMissile() => Model("EnemyHomingMissile", m_MissileMesh, m_Lit);
    public GameObject EnemyBomb() => Model("EnemyBomb", m_BombMesh, m_Lit);
    public GameObject Grenade() => Model("Grenade", m_GrenadeMesh, m_Lit);

    private static GameObject Model(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        // The renderer sits on a child, so the root's own transform stays free of anything done to
        // the visible model.
        var model = new GameObject("Model", go.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }
}
