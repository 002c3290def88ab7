using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// Tells the player that the save could not be read, why, and where the file was kept, so a
/// fresh start does not look like lost progress. Shown once, over everything, when the first
/// page comes up; OK (or the back key) closes it.
/// </summary>
public class cSaveNoticeScreen : Behaviour
{
    public Text? m_MessageText;
    public Button? m_OkButton;

    private bool m_Subscribed;

    protected override void Awake()
    {
        if (m_OkButton != null && !m_Subscribed)
        {
            m_OkButton.OnClick.AddListener(OkPressed);
            m_Subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (m_Subscribed) m_OkButton?.OnClick.RemoveListener(OkPressed);
        m_Subscribed = false;
    }

    protected override void OnEnable()
    {
        if (m_MessageText != null) m_MessageText.Value = Core.SaveDataManager.LoadNotice ?? "";
    }

    /// <summary>Brings the notice up when the save read at start-up needs one; false when it does not.</summary>
    public static bool ShowIfNeeded()
    {
        if (Core.SaveDataManager.LoadNotice == null) return false;
        return Core.UIManager.ShowPage(ePage.SAVE_NOTICE_SCREEN);
    }

    public void OkPressed()
    {
        Core.SaveDataManager.LoadNotice = null;
        Core.UIManager.HidePage(ePage.SAVE_NOTICE_SCREEN);
    }
}
