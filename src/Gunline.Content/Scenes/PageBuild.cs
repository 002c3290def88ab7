using Gunline.Engine;
using Gunline.Game;

namespace Gunline.Content.Scenes;

/// <summary>Builds a page: a full-screen root with the page component and its transition animator, and the content as its first child.</summary>
public static class PageBuild
{
    public const float DEFAULT_SECONDS = 0.25f;

    /// <summary>Returns the page; its content is <c>page.Transform.GetChild(0)</c>.</summary>
    public static cPage Page(Transform canvas, string name, ePage id, PageTransition transition = PageTransition.Fade,
        bool singlePage = true, bool reactToBack = true, float seconds = DEFAULT_SECONDS)
    {
        var root = UiBuild.Fill(name, canvas);
        var content = UiBuild.Fill(PageTransitions.CONTENT, root.Transform);
        content.AddComponent<CanvasGroup>();
        content.AddComponent<UiAnimatedProperties>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = PageTransitions.Controller(transition, seconds);
        var page = root.AddComponent<cPage>();
        page.m_Page = id;
        page.m_SinglePageOnly = singlePage;
        page.m_ReactToBackButton = reactToBack;
        return page;
    }

    public static Transform Content(cPage page) => page.Transform.GetChild(0);
}
