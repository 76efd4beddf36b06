using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// A developer's aid on the ad manager: shows one kind of advert ("interstitial", "rewarded",
/// "video" or "banner") once, as soon as it is ready, so it can be looked at.
/// </summary>
public class AdShowcase : Behaviour
{
    public string kind = "";

    protected override void Update()
    {
        var ads = GetComponent<MobileAdsManager>();
        if (ads == null || !ReferenceEquals(ads, MobileAdsManager.Instance)) return;
        switch (kind)
        {
            case "interstitial":
                if (!ads.IsInterstitialReady) return;
                ads.ShowInterstitialAds("");
                break;
            case "rewarded":
                if (!ads.IsRewardedAdReady) return;
                ads.ShowRewardedAd();
                break;
            case "video":
                if (!ads.isDefaultVideoAdReady()) return;
                ads.ShowVideoAd();
                break;
            case "banner":
                ads.ShowBannerAds(TextAnchor.UpperCenter);
                ads.ShowBannerAds(TextAnchor.LowerCenter);
                break;
            default:
                Log.Warning($"There is no kind of advert called '{kind}' to show.");
                break;
        }
        enabled = false;
    }
}
