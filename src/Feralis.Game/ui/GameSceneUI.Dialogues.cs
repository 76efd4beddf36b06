using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

// The offers that open as dialogues: reviving after a death (for coins or a video) and free
// coins for a video, with the adverts behind them.
public partial class GameSceneUI
{
    // ---- revive ------------------------------------------------------------------------------

    public static string ReviveOfferText(int price) => $"Rise again where you fell for {price} coins, or watch a short video.";

    public static string ReviveButtonText(int price) => $"Revive · {price} coins";

    public static string NoCoinText(int price) => $"A revive costs {price} coins.";

    public void ShowRevivePanel()
    {
        // The price grows with the level, so the texts built with the scene may be out of date.
        var price = ReviveCoins;
        if (RevivePriceText != null) RevivePriceText.text = ReviveOfferText(price);
        if (ReviveButtonCaption != null) ReviveButtonCaption.text = ReviveButtonText(price);
        if (NoCoinPriceText != null) NoCoinPriceText.text = NoCoinText(price);
        RevivePanel?.SetActive(true);
    }

    public void HideRevivePanel()
    {
        AudioManager.main?.PlayButtonSound();
        RevivePanel?.SetActive(false);
        GameOverPanel?.SetActive(true);
        MobileAdsManager.Instance?.ShowBannerAds(TextAnchor.LowerCenter);
    }

    public void CoinRevive()
    {
        AudioManager.main?.PlayButtonSound();
        var price = ReviveCoins;
        if (PlayerPrefsKey.GetGameCoins() < price)
        {
            NoCoinPanel?.SetActive(true);
            return;
        }
        var player = Player.Instance;
        if (player == null)
        {
            // Paying for a revive with nobody to bring back would only lose the coins.
            Log.Warning("GameSceneUI: there is no creature to revive; no coins were taken.");
            return;
        }
        RevivePanel?.SetActive(false);
        PlayerPrefsKey.AddGameCoins(-price);
        player.Revive();
    }

    public void VideoRevive()
    {
        AudioManager.main?.PlayButtonSound();
        ShowRewardVideo(ReviveHandleShowResult, ReviveAdClose);
    }

    private void ReviveHandleShowResult(ShowResult result)
    {
        if (!LogResult(result)) return;
        RevivePanel?.SetActive(false);
        Player.Instance?.Revive();
    }

    private void ReviveAdClose()
    {
        var ads = MobileAdsManager.Instance;
        if (ads != null) ads.RewardAdClosed -= ReviveAdClose;
        if (ads == null || !ads.IsRewardFinished) return;
        RevivePanel?.SetActive(false);
        Player.Instance?.Revive();
    }

    // ---- free coins --------------------------------------------------------------------------

    private void UpdateAdsButton()
    {
        var ads = MobileAdsManager.Instance;
        var ready = ads != null && (ads.isRewardedAdReady() || ads.IsRewardedAdReady);
        AddBtn?.SetActive(ready);
        VideoBtn?.SetActive(ready && PlayerPrefsKey.isFirstShowRewardAds);
    }

    public void ShowVideoPanel()
    {
        AudioManager.main?.PlayButtonSound();
        VideoPanel?.SetActive(true);
        // The watch button takes the rewarded advert as well as the video, so it is offered for
        // either; offered for the video alone, the panel would be a dead end whenever only the
        // rewarded advert had loaded.
        var ads = MobileAdsManager.Instance;
        AdsReviveBtn?.SetActive(ads != null && (ads.isRewardedAdReady() || ads.IsRewardedAdReady));
    }

    public void HideVideoPanel()
    {
        AudioManager.main?.PlayButtonSound();
        VideoPanel?.SetActive(false);
    }

    public void VideoPlay()
    {
        AudioManager.main?.PlayButtonSound();
        PlayerPrefsKey.isFirstShowRewardAds = false;
        VideoBtn?.SetActive(false);
        ShowRewardVideo(HandleShowResult, RewardAdClose);
    }

    private void HandleShowResult(ShowResult result)
    {
        if (LogResult(result)) PlayerPrefsKey.AddGameCoins(VideoCoins);
        VideoPanel?.SetActive(false);
    }

    private void RewardAdClose()
    {
        var ads = MobileAdsManager.Instance;
        if (ads != null) ads.RewardAdClosed -= RewardAdClose;
        if (ads != null && ads.IsRewardFinished) PlayerPrefsKey.AddGameCoins(VideoCoins);
        VideoPanel?.SetActive(false);
    }

    /// <summary>
    /// The video if it is ready, else the rewarded advert, else nothing. Only one advert is on
    /// screen at a time, so only the latest ask waits for a close: a handler left waiting by an
    /// advert that never showed would otherwise pay again (or revive) when a later one closes.
    /// </summary>
    private void ShowRewardVideo(Action<ShowResult> onResult, MobileAdsManager.EventHandler onClose)
    {
        var ads = MobileAdsManager.Instance;
        if (ads == null) return;
        if (ads.isRewardedAdReady())
        {
            ads.videoAds?.Show(MobileAdsManager.VideoPlacement, onResult);
            return;
        }
        if (!ads.IsRewardedAdReady) return;
        ads.RewardAdClosed -= ReviveAdClose;
        ads.RewardAdClosed -= RewardAdClose;
        ads.RewardAdClosed += onClose;
        ads.ShowRewardedAd();
    }

    // True for a video watched to its end.
    private static bool LogResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error(AdFailedLine);
                return false;
            case ShowResult.Skipped:
                Log.Info(AdSkippedLine);
                return false;
            case ShowResult.Finished:
                return true;
            default:
                return false;
        }
    }
}
