namespace Feralis.Kits;

/// <summary>The full-window kinds of advert, which differ in how they count down and close.</summary>
public enum AdFormat
{
    /// <summary>Closes once its short countdown has run.</summary>
    Interstitial,

    /// <summary>Pays out when watched to the end; closing earlier forfeits the reward.</summary>
    Rewarded,

    /// <summary>A video that can be skipped after a few seconds and finishes by itself.</summary>
    Video,
}
