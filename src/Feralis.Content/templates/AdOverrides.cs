namespace Feralis.Content;

/// <summary>
/// Changes to the ad settings asked for on the command line: make every load or show fail,
/// and show one kind of advert as soon as it is ready ("interstitial", "rewarded", "video",
/// "banner"), to look at it.
/// </summary>
public sealed record AdOverrides(bool FailLoad = false, bool FailShow = false, string? Show = null)
{
    public static readonly IReadOnlyList<string> ShowKinds = ["interstitial", "rewarded", "video", "banner"];
}
