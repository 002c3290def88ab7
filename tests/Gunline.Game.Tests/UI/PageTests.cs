/*
 * Runs the UI manager and its pages in a small real scene and checks showing, hiding, queueing,
 * stacking, back-key handling, button blocking, auto-hiding and the loading bar. Each test builds
 * its own PageRig, which loads the scene and steps one frame, then drives it through rig.UI and
 * the host's simulated input. Step advances by frames, so a test can look inside a transition;
 * Settle runs 0.2 seconds longer than a transition, so the end state can be checked. Asserts
 * placed straight after a call, with no step between, pin down what has to change at once.
 */
using Gunline.Engine;

namespace Gunline.Game.Tests.UI;

public class PageTests
{
    /// <summary>
    /// PageRig builds both as single pages that react to the back key, so showing one replaces the
    /// other.
    /// </summary>
    private static readonly ePage[] Two = { ePage.TITLE_SCREEN, ePage.SETTINGS_SCREEN };

    [Fact]
    public void A_page_comes_in_through_its_animator_and_is_interactable_only_once_fully_in()
    {
        using var rig = new PageRig(Two);
        var page = rig.Pages[ePage.TITLE_SCREEN];
        Assert.False(page.IsPageActive());

        Assert.True(rig.UI.ShowPage(ePage.TITLE_SCREEN));
        // Three frames fall inside the way in: the page already counts as active, but its alpha is
        // strictly between 0 and 1 and its button must not respond yet.
        rig.Game.Step(3);
        Assert.True(page.IsPageActive());
        Assert.True(page.m_bIsTransitioningIN);
        Assert.True(rig.UI.IsTransitioning());
        Assert.False(rig.Interactable(ePage.TITLE_SCREEN));
        var group = page.m_PageObject!.GetComponent<CanvasGroup>()!;
        Assert.InRange(group.Alpha, 0.01f, 0.99f);

        rig.Settle();
        Assert.False(page.IsInTransition());
        Assert.True(rig.Interactable(ePage.TITLE_SCREEN));
        Assert.Equal(1f, group.Alpha, 3);
        // The animator runs only for the transition and is off once the page rests.
        Assert.False(page.m_Animator!.Enabled);
        Assert.Equal(1, page.GetShownCount());

        // Already shown: refused, nothing changes.
        Assert.False(rig.UI.ShowPage(ePage.TITLE_SCREEN));
        Assert.Equal(1, page.GetShownCount());
        Assert.Single(rig.UI.m_PageStack);

        // Going out is the mirror image: the button stops responding within one frame, while the
        // page stays active until the transition has ended.
        rig.UI.HidePage(ePage.TITLE_SCREEN);
        rig.Game.Step(1);
        Assert.False(rig.Interactable(ePage.TITLE_SCREEN));
        Assert.True(page.IsPageActive());
        rig.Settle();
        Assert.False(page.IsPageActive());
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Empty(rig.UI.m_PageStack);
    }

    [Fact]
    public void Hide_while_coming_in_goes_straight_out_and_show_while_going_out_comes_back()
    {
        using var rig = new PageRig(Two);
        var page = rig.Pages[ePage.TITLE_SCREEN];
        rig.UI.ShowPage(ePage.TITLE_SCREEN);
        // Four frames is still on the way in, so the hide has to turn a running transition round
        // rather than start from a resting page.
        rig.Game.Step(4);
        rig.UI.HidePage(ePage.TITLE_SCREEN);
        Assert.True(page.m_bIsTransitioningOUT);
        Assert.False(page.m_bIsTransitioningIN);
        rig.Settle();
        Assert.False(page.IsPageActive());
        Assert.False(rig.Interactable(ePage.TITLE_SCREEN));

        rig.UI.ShowPage(ePage.TITLE_SCREEN);
        rig.Settle();
        rig.UI.HidePage(ePage.TITLE_SCREEN);
        rig.Game.Step(4);
        // Still on screen while it goes: the manager refuses to show it again...
        Assert.False(rig.UI.ShowPage(ePage.TITLE_SCREEN));
        Assert.True(page.m_bIsTransitioningOUT);
        // ...but the page itself can be turned round.
        Assert.True(page.Show());
        rig.Settle();
        Assert.True(page.IsPageActive());
        Assert.True(rig.Interactable(ePage.TITLE_SCREEN));
        // The three are the first show, the show after the full hide, and the direct page.Show();
        // the refused ShowPage adds nothing.
        Assert.Equal(3, page.GetShownCount());
    }

    [Fact]
    public void A_second_single_page_replaces_the_first_while_a_bar_stays()
    {
        // The second argument builds the currency bar with singlePage false, so showing it leaves
        // m_SinglePage on the title and a later single page does not push it out.
        using var rig = new PageRig(Two, new[] { ePage.CURRENCY_BAR_SCREEN });
        rig.UI.ShowPage(ePage.TITLE_SCREEN);
        rig.UI.ShowPage(ePage.CURRENCY_BAR_SCREEN);
        rig.Settle();
        Assert.Equal(ePage.TITLE_SCREEN, rig.UI.m_SinglePage);

        rig.UI.ShowPage(ePage.SETTINGS_SCREEN);
        rig.Settle();
        Assert.False(rig.UI.IsPageActive(ePage.TITLE_SCREEN));
        Assert.True(rig.UI.IsPageActive(ePage.SETTINGS_SCREEN));
        Assert.True(rig.UI.IsPageActive(ePage.CURRENCY_BAR_SCREEN));
        Assert.Equal(ePage.SETTINGS_SCREEN, rig.UI.m_SinglePage);
    }

    [Fact]
    public void Queued_pages_wait_for_the_single_page_to_go_in_queue_order()
    {
        var ids = new[] { ePage.TITLE_SCREEN, ePage.SETTINGS_SCREEN, ePage.OFFLINE_EARNINGS_SCREEN, ePage.PAUSE_SCREEN };
        using var rig = new PageRig(ids);
        rig.UI.ShowPage(ePage.TITLE_SCREEN);
        rig.Settle();

        // Traced call by call: settings gives [settings]; the repeat is dropped; pause joins the
        // end; offline earnings is forced to the front; the title is ignored because it is on
        // screen; results is ignored because the rig never registered it.
        rig.UI.QueuePage(ePage.SETTINGS_SCREEN, false);
        rig.UI.QueuePage(ePage.SETTINGS_SCREEN, false);
        rig.UI.QueuePage(ePage.PAUSE_SCREEN, false);
        rig.UI.QueuePage(ePage.OFFLINE_EARNINGS_SCREEN, forceOnTop: true);
        rig.UI.QueuePage(ePage.TITLE_SCREEN, false);
        rig.UI.QueuePage(ePage.RESULTS_SCREEN, false);
        Assert.Equal(new[] { ePage.OFFLINE_EARNINGS_SCREEN, ePage.SETTINGS_SCREEN, ePage.PAUSE_SCREEN }, rig.UI.m_PageQueue);
        // Time alone must not move the queue while the title still holds the screen.
        rig.Settle();
        Assert.False(rig.UI.IsPageActive(ePage.OFFLINE_EARNINGS_SCREEN));

        // The queue moves once the single page has gone, not when it starts to go.
        rig.UI.HidePage(ePage.TITLE_SCREEN);
        rig.Game.Step(2);
        Assert.False(rig.UI.IsPageActive(ePage.OFFLINE_EARNINGS_SCREEN));
        rig.Settle();
        Assert.True(rig.UI.IsPageActive(ePage.OFFLINE_EARNINGS_SCREEN));
        Assert.Equal(new[] { ePage.SETTINGS_SCREEN, ePage.PAUSE_SCREEN }, rig.UI.m_PageQueue);

        rig.UI.HidePage(ePage.OFFLINE_EARNINGS_SCREEN);
        rig.Settle();
        Assert.True(rig.UI.IsPageActive(ePage.SETTINGS_SCREEN));

        // With no single page on screen a queued page shows at once.
        rig.UI.HidePage(ePage.SETTINGS_SCREEN);
        rig.Settle();
        // Pause was the last queued page and came up by itself when settings left, so it too has
        // to be hidden and settled before the screen is empty.
        rig.UI.HidePage(ePage.PAUSE_SCREEN);
        rig.Settle();
        rig.UI.QueuePage(ePage.TITLE_SCREEN, false);
        Assert.True(rig.UI.IsPageActive(ePage.TITLE_SCREEN));
        Assert.Empty(rig.UI.m_PageQueue);
    }

    /// <summary>
    /// Each back button adds its own page id to BackPresses, so the growing list shows which page
    /// answered every Escape, and in what order.
    /// </summary>
    [Fact]
    public void Back_key_presses_the_top_pages_back_buttons_and_the_stack_only_ever_names_a_shown_page()
    {
        using var rig = new PageRig(new[] { ePage.TITLE_SCREEN, ePage.SETTINGS_SCREEN }, new[] { ePage.CURRENCY_BAR_SCREEN });
        rig.UI.ShowPage(ePage.TITLE_SCREEN);
        rig.Settle();
        rig.Game.Host.PressKey(KeyCode.Escape);
        rig.Game.Step(2);
        Assert.Equal(new[] { ePage.TITLE_SCREEN }, rig.BackPresses);

        // Settings comes over the title as a non-single page: both stay, settings on top.
        rig.UI.m_SinglePage = ePage.NOT_SET;
        // Both changes are needed for two pages to share the screen: the manager no longer holds
        // the title as the page to replace, and settings no longer counts as a single page.
        rig.Pages[ePage.SETTINGS_SCREEN].m_SinglePageOnly = false;
        rig.UI.ShowPage(ePage.SETTINGS_SCREEN);
        rig.Settle();
        Assert.Same(rig.Pages[ePage.SETTINGS_SCREEN], rig.UI.GetTopPage());
        rig.Game.Host.PressKey(KeyCode.Escape);
        rig.Game.Step(2);
        Assert.Equal(new[] { ePage.TITLE_SCREEN, ePage.SETTINGS_SCREEN }, rig.BackPresses);

        // Hiding the title (not on top) takes the title out: settings, still on screen, stays on
        // top and Escape still reaches it, never the hidden title's buttons.
        rig.UI.HidePage(ePage.TITLE_SCREEN);
        // Checked before Settle, because the stack must be right from the moment of the hide call
        // and not only after the transition.
        Assert.Same(rig.Pages[ePage.SETTINGS_SCREEN], rig.UI.GetTopPage());
        rig.Settle();
        rig.Game.Host.PressKey(KeyCode.Escape);
        rig.Game.Step(2);
        Assert.Equal(new[] { ePage.TITLE_SCREEN, ePage.SETTINGS_SCREEN, ePage.SETTINGS_SCREEN }, rig.BackPresses);
        // Hiding the top page pops it as before: nothing shown is left to answer the back key.
        rig.UI.HidePage(ePage.SETTINGS_SCREEN);
        Assert.Null(rig.UI.GetTopPage());
        Assert.False(rig.UI.PressBackButton());

        // A button whose object is off does not answer the back key.
        rig.BackButtons[ePage.TITLE_SCREEN].GameObject.SetActive(false);
        Assert.False(rig.BackButtons[ePage.TITLE_SCREEN].BackButtonPressed());
    }

    [Fact]
    public void Unregistered_pages_are_ignored()
    {
        // REVIVE_SCREEN is not among the rig's pages, so each call must take an unknown id without
        // throwing and leave the queue empty.
        using var rig = new PageRig(Two);
        Assert.False(rig.UI.ShowPage(ePage.REVIVE_SCREEN));
        rig.UI.HidePage(ePage.REVIVE_SCREEN);
        rig.UI.QueuePage(ePage.REVIVE_SCREEN, true);
        Assert.Null(rig.UI.TryGetPage(ePage.REVIVE_SCREEN));
        Assert.False(rig.UI.IsPageActive(ePage.REVIVE_SCREEN));
        Assert.Empty(rig.UI.m_PageQueue);
    }

    [Fact]
    public void Buttons_do_nothing_while_the_privacy_popup_or_a_rewarded_advert_is_up()
    {
        // PageRig has no adverts manager of its own, so the extra callback adds one for
        // Core.AdsManager to return.
        using var rig = new PageRig(Two, extra: (scene, _) => scene.CreateObject("Ads").AddComponent<cAdsManager>());
        rig.UI.ShowPage(ePage.TITLE_SCREEN);
        rig.Settle();
        var settingsButton = rig.BackButtons[ePage.TITLE_SCREEN];
        // The rig's buttons are generic; as SETTINGS_ENTER a press has a visible result, the
        // settings page opening.
        settingsButton.m_Button = eButton.SETTINGS_ENTER;

        var popup = rig.Game.Create("ConsentPopup");
        popup.AddComponent<GDPRPopupMarker>();
        settingsButton.ButtonPressed();
        Assert.False(rig.UI.IsPageActive(ePage.SETTINGS_SCREEN));
        // The popup goes before the advert starts, so the second press is blocked by the advert
        // alone.
        GameObject.Destroy(popup);

        Core.AdsManager!.m_ShowingRewardedVideo = true;
        settingsButton.ButtonPressed();
        Assert.False(rig.UI.IsPageActive(ePage.SETTINGS_SCREEN));
        Core.AdsManager.RewardedVideoFinished(cAdsManager.eRewardedAd.PLAYER_REVIVE);

        // With both blocks gone the same button works, which proves the earlier presses were held
        // back and not simply without effect.
        settingsButton.ButtonPressed();
        Assert.True(rig.UI.IsPageActive(ePage.SETTINGS_SCREEN));
    }

    [Fact]
    public void A_tap_on_an_auto_hiding_page_closes_it_in_the_next_frame()
    {
        cAutoPageHide? hide = null;
        using var rig = new PageRig(Two, extra: (_, canvas) =>
        {
            // The extra callback runs after the pages are built, so the title's object can already
            // be found by its name, the page id followed by "Page".
            hide = canvas.Find("TITLE_SCREENPage")!.GetChild(0).GameObject.AddComponent<cAutoPageHide>();
            hide.m_PagesToHide = new[] { ePage.TITLE_SCREEN };
            hide.m_PageToOpen = ePage.SETTINGS_SCREEN;
            // Thirty seconds is far beyond what the test runs before the tap, so only the tap can
            // close the page.
            hide.m_TimeToHide = 30f;
        });
        rig.UI.ShowPage(ePage.TITLE_SCREEN);
        rig.Settle();
        rig.Game.Step(20);
        Assert.True(rig.UI.IsPageActive(ePage.TITLE_SCREEN));

        rig.Game.Host.Tap(new System.Numerics.Vector2(10, 10));
        rig.Game.Step(1);
        // The tap's own frame only brings the timer to zero; the page starts to leave in the frame
        // after.
        Assert.Equal(0f, hide!.m_Timer);
        rig.Game.Step(1);
        Assert.True(rig.Pages[ePage.TITLE_SCREEN].m_bIsTransitioningOUT);
        rig.Settle();
        Assert.True(rig.UI.IsPageActive(ePage.SETTINGS_SCREEN));
        Assert.False(rig.UI.IsPageActive(ePage.TITLE_SCREEN));
    }

    [Fact]
    public void The_loading_bar_never_moves_back_and_restarts_with_each_showing()
    {
        using var rig = new PageRig(new[] { ePage.TITLE_SCREEN }, extra: (_, canvas) => Gunline.Content.Scenes.LoadingPage.Build(canvas));
        var ui = rig.UI;
        ui.ShowPage(ePage.LOADING_SCREEN);
        rig.Settle();
        var loading = ui.TryGetPage(ePage.LOADING_SCREEN)!.m_PageObject!.GetComponent<cLoadingScreen>()!;
        loading.TakeProgress(0.4f);
        // 0.2 is below the 0.4 already shown, so the bar stays at 0.4 until 0.9 passes it.
        loading.TakeProgress(0.2f);
        Assert.Equal(0.4f, loading.GetShownProgress());
        loading.TakeProgress(0.9f);
        Assert.Equal(0.9f, loading.GetShownProgress());

        ui.HidePage(ePage.LOADING_SCREEN);
        rig.Settle();
        ui.ShowPage(ePage.LOADING_SCREEN);
        // Showing the page must reset the bar at once; otherwise the old 0.9 would hold back every
        // lower value of the new load.
        Assert.Equal(0f, loading.GetShownProgress());
    }
}
