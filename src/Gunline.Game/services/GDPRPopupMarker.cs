using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Marks the privacy-consent popup. While the marked popup exists the boot waits and taps and
/// page buttons are ignored.
/// </summary>
public class GDPRPopupMarker : Behaviour
{
    // Per thread like the registry, so games in side-by-side tests do not see each other's popup.
    [ThreadStatic] public static GDPRPopupMarker? Instance;

    /// <summary>The popup is open: a marker was created and has not been destroyed.</summary>
    public static bool IsPresent => Instance != null && !Instance.IsDestroyed && !Instance.GameObject.IsDestroyed;

    protected override void Awake() => Instance = this;
}
