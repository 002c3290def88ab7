using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The registry of pages: shows and hides them by identifier, keeps at most one single page on
/// screen, a back stack of the pages that react to the back key, and a queue of pages waiting for
/// the current single page to go.
/// </summary>
public class cUIManager : Behaviour
{
    public Camera? UICamera;

    public readonly Dictionary<ePage, cPage> m_Pages = new();
    public readonly List<cPage> m_PageList = new();
    public readonly LinkedList<ePage> m_PageQueue = new();
    public ePage m_SinglePage = ePage.NOT_SET;
    /// <summary>The back stack, top last: only pages on screen that react to the back key.</summary>
    public readonly List<cPage> m_PageStack = new();

    protected override void Awake()
    {
        Core.UIManager = this;
    }

    public void RegisterPage(ePage page, cPage pageObject)
    {
        // Two pages with one identifier is a scene mistake: the later one could never be reached.
        if (m_Pages.ContainsKey(page)) throw new InvalidOperationException($"Page {page} is registered twice ('{pageObject.Name}').");
        m_Pages.Add(page, pageObject);
        m_PageList.Add(pageObject);
    }

    public bool ShowPage(ePage page)
    {
        if (!m_Pages.TryGetValue(page, out var p) || p.IsPageActive()) return false;
        ePage previous = m_SinglePage;
        if (p.m_SinglePageOnly) m_SinglePage = page;
        if (previous != ePage.NOT_SET && p.m_SinglePageOnly) HidePage(previous);
        if (p.Show() && p.m_ReactToBackButton) m_PageStack.Add(p);
        return true;
    }

    public void HidePage(ePage page)
    {
        if (!m_Pages.TryGetValue(page, out var p)) return;
        if (m_SinglePage == page) m_SinglePage = ePage.NOT_SET;
        // The hidden page leaves the stack wherever it is, so the top is always a page on screen
        // (hiding the top page pops it, as before).
        if (p.Hide() && p.m_ReactToBackButton)
        {
            int at = m_PageStack.LastIndexOf(p);
            if (at >= 0) m_PageStack.RemoveAt(at);
        }
    }

    public void QueuePage(ePage page, bool forceOnTop)
    {
        if (!m_Pages.TryGetValue(page, out var p)) return;
        if (m_SinglePage == ePage.NOT_SET)
        {
            ShowPage(page);
            return;
        }
        if (m_PageQueue.Contains(page) || p.IsPageActive()) return;
        if (forceOnTop) m_PageQueue.AddFirst(page);
        else m_PageQueue.AddLast(page);
    }

    public void TryShowQueuedPage()
    {
        if (m_SinglePage != ePage.NOT_SET || m_PageQueue.Count == 0) return;
        if (ShowPage(m_PageQueue.First!.Value)) m_PageQueue.RemoveFirst();
    }

    public void TryDisableCamera()
    {
        if (UICamera == null) return;
        for (int i = 0; i < m_PageList.Count; i++)
            if (m_PageList[i].m_UseCamera && m_PageList[i].IsPageActive()) return;
        UICamera.Enabled = false;
    }

    public void EnableCamera()
    {
        if (UICamera != null) UICamera.Enabled = true;
    }

    public cPage? GetTopPage() => m_PageStack.Count > 0 ? m_PageStack[^1] : null;

    public bool IsTransitioning()
    {
        for (int i = 0; i < m_PageList.Count; i++) if (m_PageList[i].IsInTransition()) return true;
        return false;
    }

    public bool IsPageActive(ePage page) => m_Pages.TryGetValue(page, out var p) && p.IsPageActive();

    public cPage? TryGetPage(ePage page) => m_Pages.TryGetValue(page, out var p) ? p : null;

    public void RefreshPage(ePage page)
    {
        if (m_Pages.TryGetValue(page, out var p)) p.RefreshScripts();
    }

    /// <summary>The back key reaches the top page's back-responding buttons; false with an empty stack.</summary>
    public bool PressBackButton()
    {
        var top = GetTopPage();
        if (top == null) return false;
        top.TryPressBackButton();
        return true;
    }

    protected override void Update()
    {
        // Escape is the back key. Pages take it here only while no input manager routes it.
        if (Core.Find<cInputManager>() == null && Input.GetKeyDown(KeyCode.Escape)) PressBackButton();
    }
}
