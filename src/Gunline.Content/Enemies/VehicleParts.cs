using System.Numerics;
using Gunline.Engine;

namespace Gunline.Content.Enemies;

/// <summary>
/// What a vehicle model hands to its template: the model root, its mesh renderers (the ones that
/// flash and take the wreck material), the muzzles, the rotors, the parts that fly off or vanish in
/// the wreck and the wreck's own smoke and fire.
/// </summary>
public sealed class VehicleParts
{
    public Transform Model = null!;
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<Transform> Muzzles = new();
    public readonly List<RotorSpin> Rotors = new();
    public readonly List<Rigidbody> Flung = new();
    public readonly List<GameObject> DisableOnDeath = new();
    public readonly List<GameObject> EnableOnDeath = new();

    /// <summary>A renderer of a shared mesh under <paramref name="parent"/>.</summary>
    public MeshRenderer Add(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, int layer)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        Renderers.Add(r);
        return r;
    }

    /// <summary>An empty placeholder (muzzle, pivot) under <paramref name="parent"/>.</summary>
    public static Transform Point(string name, Transform parent, Vector3 localPosition, int layer)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>A part that the wreck flings off (see <see cref="VehicleBody.LoosePart"/>).</summary>
    public Transform FlungPart(string name, Transform parent, Vector3 localPosition, Vector3 colliderSize, Vector3 colliderCentre, int layer)
    {
        var t = Point(name, parent, localPosition, layer);
        Flung.Add(VehicleBody.LoosePart(t.GameObject, colliderSize, colliderCentre));
        return t;
    }

    /// <summary>A rotor hub that spins its children about <paramref name="axis"/>.</summary>
    public Transform Rotor(string name, Transform parent, Vector3 localPosition, Vector3 axis, float degreesPerSecond, int layer)
    {
        var t = Point(name, parent, localPosition, layer);
        var spin = t.GameObject.AddComponent<RotorSpin>();
        spin.Axis = axis;
        spin.Speed = degreesPerSecond;
        Rotors.Add(spin);
        return t;
    }
}
