namespace Feralis.Kits;

/// <summary>A full-window advert between two screens; it can be closed after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(MobileAdService service, string adUnitId) : base(service, adUnitId)
    {
    }

    private protected override AdFormat Format => AdFormat.Interstitial;
}
