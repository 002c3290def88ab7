using System.Numerics;
using Gunline.Engine;

namespace Gunline.Game;

/// <summary>
/// The test the title, tap-to-play and results screens share before a press starts something:
/// not on any active button of their page, and not in the top or bottom sixteenth of the screen.
/// </summary>
public static class cPlayInput
{
    public static bool CheckInput(Vector2 position, ePage page, ref RectTransform[]? buttonRects)
    {
        if (buttonRects == null)
        {
            var p = Core.UIManager.TryGetPage(page);
            if (p == null) return false;
            RectTransform[] rects = Array.Empty<RectTransform>();
            p.GetButtonRects(ref rects);
            buttonRects = rects;
        }
        for (int i = 0; i < buttonRects.Length; i++)
        {
            var r = buttonRects[i];
            if (r == null || r.IsDestroyed || !r.GameObject.ActiveInHierarchy) continue;
            if (r.ContainsScreenPoint(position)) return false;
        }
        int height = Screen.Height;
        int band = height / 16;
        return position.Y >= band && height - position.Y > band;
    }

    /// <summary>A press in progress that nothing else (privacy popup, advert, settings, offline earnings) claims.</summary>
    public static bool TryGetFreePress(out Vector2 position, bool checkRewardedVideo)
    {
        position = Vector2.Zero;
        if (!Core.InputManager.IsPressed(ref position)) return false;
        if (GDPRPopupMarker.IsPresent) return false;
        if (checkRewardedVideo && Core.Find<cAdsManager>()?.IsShowingRewardedVideo() == true) return false;
        var ui = Core.Find<cUIManager>();
        if (ui != null && ui.IsPageActive(ePage.SETTINGS_SCREEN)) return false;
        // A press on the offline earnings popup belongs to the popup: it must be claimed first.
        if (ui != null && ui.IsPageActive(ePage.OFFLINE_EARNINGS_SCREEN)) return false;
        // So does one on the notice of a save that could not be read.
        if (ui != null && ui.IsPageActive(ePage.SAVE_NOTICE_SCREEN)) return false;
        return true;
    }
}
