using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The ad deployment settings of a build (ads.json): the ad unit ids, the video game id, the
/// test device every request names, the start date of the two date gates with their delays in
/// days, and how the offline ad services behave.
/// </summary>
public sealed class AdSettings
{
    public required string BannerId { get; init; }
    public required string InterstitalId { get; init; }
    public required string RewardAdId { get; init; }
    public required string gameId { get; init; }
    public required string testDeviceId { get; init; }

    /// <summary>Month/day/year and a 12-hour time, device local time: "9/14/2021 7:00:00 PM".</summary>
    public required string today { get; init; }

    public required int adsDelayTime { get; init; }
    public required int videoAdsDelayTime { get; init; }

    public AdSimulation simulation { get; init; } = new();
}
