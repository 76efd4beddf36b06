namespace Feralis.Kits;

/// <summary>How big a banner is: the standard strip, or one as wide as the screen.</summary>
public enum AdSize
{
    Banner,
    SmartBanner,
}
