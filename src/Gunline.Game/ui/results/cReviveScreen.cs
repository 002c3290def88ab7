using Gunline.Engine;

namespace Gunline.Game;

/// <summary>After a death: revive for a rewarded advert, or give up and see the results.</summary>
public class cReviveScreen : Behaviour, IAwake
{
    public Button? m_ReviveButton;
    public Button? m_ContinueButton;

    private bool m_Awoken;
    private bool m_Deciding;
    private readonly Action<bool> m_AfterVideo;

    public cReviveScreen()
    {
        m_AfterVideo = OnReviveVideoFinished;
    }

    public void OnAwake()
    {
        if (m_Awoken) return;
        m_Awoken = true;
        m_ReviveButton?.OnClick.AddListener(ReviveButtonPressed);
        m_ContinueButton?.OnClick.AddListener(ContinueButtonPressed);
    }

    protected override void Awake() => OnAwake();

    protected override void OnEnable()
    {
        m_Deciding = false;
        // A new death is a new offer (the page only comes when a video is ready): a revive
        // button hidden by an earlier failed video comes back.
        m_ReviveButton?.GameObject.SetActive(true);
    }

    public void ReviveButtonPressed()
    {
        if (m_Deciding) return;
        var ads = Core.Find<cAdsManager>();
        if (ads == null)
        {
            OnReviveVideoFinished(false);
            return;
        }
        m_Deciding = true;
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        ads.ShowRewardedVideo(cAdsManager.eRewardedAd.PLAYER_REVIVE, m_AfterVideo);
    }

    private void OnReviveVideoFinished(bool success)
    {
        m_Deciding = false;
        Core.AdsManager.RewardedVideoFinished(cAdsManager.eRewardedAd.PLAYER_REVIVE);
        if (success)
        {
            Core.GameManager.SetState(cGameManager.eState.REVIVE);
            Core.UIManager.HidePage(ePage.REVIVE_SCREEN);
        }
        else
        {
            // The offer is gone for this death: only giving up remains.
            m_ReviveButton?.GameObject.SetActive(false);
        }
    }

    public void ContinueButtonPressed()
    {
        if (m_Deciding) return;
        m_Deciding = true;
        Core.Find<cAudioManager>()?.PlaySound2D(cAudioManager.Sound.BUTTON_PRESS);
        Core.UIManager.HidePage(ePage.REVIVE_SCREEN);
        Core.GameManager.SetState(cGameManager.eState.LEVEL_FAILED);
    }
}
