using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Pooling;

/// <summary>
/// The pooled pickups: a crate model on the pickup layer with a box to be shot at. The pickup
/// behaviour is added to these builders by the pickups code.
/// </summary>
public sealed class PickupTemplates
{
    public const int LAYER_PICKUPS = 12;

    private readonly Mesh m_FireRateMesh;
    private readonly Mesh m_FireBulletMesh;
    private readonly Mesh m_GrenadeBoxMesh;
    private readonly Material m_Material = new("pickup", Color.White) { EmissionColor = new Color(0.15f, 0.12f, 0.05f) };

    public PickupTemplates()
    {
        m_FireRateMesh = Crate(new Color(0.95f, 0.75f, 0.15f), new Color(0.25f, 0.2f, 0.1f));
        m_FireBulletMesh = Crate(new Color(0.95f, 0.35f, 0.1f), new Color(1f, 0.85f, 0.3f));
        m_GrenadeBoxMesh = Crate(new Color(0.35f, 0.42f, 0.25f), new Color(0.2f, 0.2f, 0.18f));
    }

    public GameObject FireRate() => Model("PickupFireRate", m_FireRateMesh);
    public GameObject FireBullet() => Model("PickupFireBullet", m_FireBulletMesh);
    public GameObject GrenadeBox() => Model("PickupGrenadeBox", m_GrenadeBoxMesh);

    /// <summary>A crate with banded edges and a mark on each side.</summary>
    private static Mesh Crate(Color body, Color trim)
    {
        var b = new MeshBuilder { CurrentColor = body };
        b.Box(new Vector3(1f, 1f, 1f), new Vector3(0f, 0.5f, 0f));
        b.CurrentColor = trim;
        b.Box(new Vector3(1.04f, 0.12f, 1.04f), new Vector3(0f, 0.06f, 0f));
        b.Box(new Vector3(1.04f, 0.12f, 1.04f), new Vector3(0f, 0.94f, 0f));
        b.Box(new Vector3(0.35f, 0.35f, 1.02f), new Vector3(0f, 0.5f, 0f));
        b.Box(new Vector3(1.02f, 0.35f, 0.35f), new Vector3(0f, 0.5f, 0f));
        return b.ToMesh("pickup crate");
    }

    private GameObject Model(string name, Mesh mesh)
    {
        var go = new GameObject(name) { Layer = LAYER_PICKUPS };
        var holder = new GameObject("MeshHolder", go.Transform) { Layer = LAYER_PICKUPS };
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = m_Material;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.2f, 1.2f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        return go;
    }
}
