using Gunline.Engine;
using Gunline.Engine.Services;

namespace Gunline.Game;

/// <summary>
/// Tags the services' consent popup with a <see cref="GDPRPopupMarker"/>, the one open now and
/// any opened later, so the game can tell while it is on screen.
/// </summary>
public class cConsentPopupWatcher : Behaviour
{
    private IPrivacy? m_Privacy;

    protected override void Awake()
    {
        m_Privacy = PublisherServices.Current?.Privacy;
        if (m_Privacy == null) return;
        m_Privacy.ConsentPopupOpened += Tag;
        if (m_Privacy.ConsentPopup != null) Tag(m_Privacy.ConsentPopup);
    }

    protected override void OnDestroy()
    {
        if (m_Privacy != null) m_Privacy.ConsentPopupOpened -= Tag;
    }

    private static void Tag(GameObject popup)
    {
        if (popup.IsDestroyed || popup.GetComponent<GDPRPopupMarker>() != null) return;
        popup.AddComponent<GDPRPopupMarker>();
    }
}
