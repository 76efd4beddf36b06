using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

// The video for coins, and rating and sharing the game.
public partial class StartSceneUI
{
    public const string AdFailedLine = "The ad failed to be shown.";
    public const string AdSkippedLine = "The ad was skipped before reaching the end.";
    public const string ShareSubject = GameSceneUI.ShareSubject;
    public const string ShareChooserTitle = GameSceneUI.ShareChooserTitle;

    // The video service answers on a thread of its own; the answer waits here for the next frame.
    // -1 while nothing waits.
    private int _videoResult = -1;

    private void UpdateAdsButton()
    {
        if (AddBtn == null) return;
        var ads = MobileAdsManager.Instance;
        var ready = ads != null && (ads.isRewardedAdReady() || ads.IsRewardedAdReady);
        AddBtn.SetActive(ready);
        VideoBtn?.SetActive(ready && PlayerPrefsKey.isFirstShowRewardAds);
    }

    /// <summary>The offer of a video for coins; the creature chooser opens it too when a creature costs more than the player has.</summary>
    public void ShowVideoPanel()
    {
        ButtonSound();
        if (m_characterParent != null && m_characterParent.activeSelf)
        {
            m_characterParent.SetActive(false);
            characterActive = true;
        }
        m_VideoPanel?.Open();
    }

    public void HideVideoPanel()
    {
        ButtonSound();
        CloseVideoPanel();
    }

    private void CloseVideoPanel()
    {
        if (characterActive)
        {
            characterActive = false;
            m_characterParent?.SetActive(true);
        }
        m_VideoPanel?.Close();
    }

    /// <summary>The video panel's watch button: the video when one is ready, else the rewarded advert, else nothing.</summary>
    public void VideoPlay()
    {
        ButtonSound();
        PlayerPrefsKey.isFirstShowRewardAds = false;
        VideoBtn?.SetActive(false);
        var ads = MobileAdsManager.Instance;
        if (ads == null) return;
        if (ads.isRewardedAdReady() && ads.videoAds != null)
        {
            ads.videoAds.Show(MobileAdsManager.VideoPlacement, result => Interlocked.Exchange(ref _videoResult, (int)result));
            return;
        }
        if (ads.IsRewardedAdReady)
        {
            ads.RewardAdClosed -= RewardAdClose;
            ads.RewardAdClosed += RewardAdClose;
            ads.ShowRewardedAd();
        }
    }

    private void TakeVideoResult()
    {
        var result = Interlocked.Exchange(ref _videoResult, -1);
        if (result >= 0) HandleShowResult((ShowResult)result);
    }

    private void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error(AdFailedLine);
                break;
            case ShowResult.Skipped:
                Log.Info(AdSkippedLine);
                break;
            case ShowResult.Finished:
                PlayerPrefsKey.AddGameCoins(VideoCoins);
                break;
        }
        CloseVideoPanel();
    }

    private void RewardAdClose()
    {
        var ads = MobileAdsManager.Instance;
        if (ads != null)
        {
            ads.RewardAdClosed -= RewardAdClose;
            if (ads.IsRewardFinished) PlayerPrefsKey.AddGameCoins(VideoCoins);
        }
        CloseVideoPanel();
    }

    // ---- rate and share ------------------------------------------------------------------

    public void ShowRatePanel()
    {
        ButtonSound();
        m_RatePanel?.Open();
    }

    public void HideRatePanel()
    {
        ButtonSound();
        m_RatePanel?.Close();
    }

    /// <summary>Opens the game's store page in the browser, where the player can rate it.</summary>
    public void RateButton()
    {
        ButtonSound();
        m_RatePanel?.Close();
        var link = store.DetailsLink();
        if (link == null)
        {
            Log.Info($"No store page to open: {store.NoLinkReason()}.");
            return;
        }
        ShareSheet.OpenLink(link);
    }

    /// <summary>The invitation, as the game scene words it: with the store page when there is one.</summary>
    public string ShareText() =>
        store.DetailsLink() is { } link ? GameSceneUI.ShareTextStart + link + GameSceneUI.ShareTextEnd : GameSceneUI.ShareTextWithoutLink;

    /// <summary>Puts the invitation on the clipboard and says so for a moment.</summary>
    public void ShareButton()
    {
        ButtonSound();
        var copied = ShareSheet.ShareText(ShareSubject, ShareText(), ShareChooserTitle);
        if (ShareNotice == null) return;
        if (ShareNoticeText != null)
            ShareNoticeText.text = copied ? "Invitation copied: paste it to a friend." : "The invitation could not be copied.";
        ShareNotice.SetActive(true);
        CancelInvoke(nameof(HideShareNotice));
        Invoke(nameof(HideShareNotice), shareNoticeSeconds);
    }

    private void HideShareNotice() => ShareNotice?.SetActive(false);

    /// <summary>The more-games button's operation; the scene builds no such button, as there are no other games to show.</summary>
    public void MoreGameClick() { }
}
