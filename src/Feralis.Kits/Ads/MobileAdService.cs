namespace Feralis.Kits;

/// <summary>
/// The offline stand-in for a phone's mobile ad SDK: banner strips at the top and bottom, an
/// interstitial and a rewarded advert, each made for an ad unit id and loaded with a request.
/// Adverts are the game's own house adverts; nothing goes over the network. Every
/// notification arrives on the service's notification thread.
/// </summary>
public sealed class MobileAdService : AdService
{
    private volatile bool _initialized;

    public MobileAdService(AdSimulation? simulation = null, IReadOnlyList<AdCreative>? creatives = null, TimeProvider? clock = null)
        : base("Mobile ads", simulation, creatives, clock)
    {
    }

    /// <summary>Gets the service ready; the completion call comes on the notification thread.</summary>
    public void Initialize(Action? onComplete = null)
    {
        _ = Stage;
        if (!_initialized) Say("Mobile ads initialised (house adverts, offline).");
        _initialized = true;
        if (onComplete != null) Notifier.Post(onComplete, TimeSpan.Zero);
    }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, adUnitId ?? "", size, position, NextCreative());
        Stage.Track(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId ?? "");

    public RewardedAd CreateRewardedAd(string adUnitId) => new(this, adUnitId ?? "");
}
