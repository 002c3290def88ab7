using Gunline.Engine;

namespace Gunline.Content.Pooling;

/// <summary>
/// The invisible damage volume of a blast: a unit-diameter trigger sphere that the blast
/// scales to its size. It sits on the default layer so it meets the player, enemies and
/// structures alike; the explosion code adds its behaviour here.
/// </summary>
public static class ExplosionTriggerTemplate
{
    public const int LAYER_DEFAULT = 0;

    public static GameObject Build()
    {
        var go = new GameObject("ExplosionTrigger") { Layer = LAYER_DEFAULT };
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        return go;
    }
}
