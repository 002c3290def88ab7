using Gunline.Engine;

namespace Gunline.Game;

/// <summary>Lets a layout group lay its children out once, then switches it off so they stay put (and can be animated).</summary>
public class cLayoutGroupDelayedDisable : Behaviour
{
    public const float DELAY = 0.1f;

    protected override void OnEnable()
    {
        var h = GetComponent<HorizontalLayoutGroup>();
        var v = GetComponent<VerticalLayoutGroup>();
        if ((h != null && h.Enabled) || (v != null && v.Enabled)) Invoke(DisableGroup, DELAY);
    }

    private void DisableGroup()
    {
        if (!GameObject.ActiveInHierarchy) return;
        var h = GetComponent<HorizontalLayoutGroup>();
        if (h != null && h.Enabled) h.Enabled = false;
        else
        {
            var v = GetComponent<VerticalLayoutGroup>();
            if (v != null) v.Enabled = false;
        }
        Enabled = false;
    }
}
