namespace Gunline.Engine;

/// <summary>
/// Settings for a whole subtree: alpha multiplies every graphic below, and switching off
/// interactable or blocks-raycasts switches it off for everything below unless a lower group
/// ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether groups on and above an object allow interaction and raycasts there.</summary>
    internal static void Evaluate(GameObject go, out bool interactable, out bool blocksRaycasts, out float alpha)
    {
        interactable = true; blocksRaycasts = true; alpha = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                interactable &= g.Interactable;
                blocksRaycasts &= g.BlocksRaycasts;
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
    }
}
