using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The ad deployment settings of a build (ads.json): the ad unit ids, the video game id, the
/// test device every request names, the start date of the two date gates with their delays in
/// days, and how the offline ad services behave.
/// </summary>
public sealed class AdSettings : ICheckedDefinition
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

    /// <summary>The longest wait, in days, a date gate may ask for.</summary>
    public const int MaxDelayDays = 3650;

    /// <summary>
    /// The two delays have no default to fall back on, so a bad one refuses the file and the game
    /// runs without adverts, as with a file it cannot read. A bad timing of the offline services
    /// is put back to its default instead: the adverts still run, only as they run by default.
    /// </summary>
    public void Check(DefinitionCheck check)
    {
        check.Within(nameof(adsDelayTime), adsDelayTime, 0, MaxDelayDays);
        check.Within(nameof(videoAdsDelayTime), videoAdsDelayTime, 0, MaxDelayDays);
        if (simulation is not { } s) return;
        var d = new AdSimulation();
        s.loadDelaySeconds = check.OrDefault("simulation.loadDelaySeconds", s.loadDelaySeconds, 0, 60, d.loadDelaySeconds);
        s.interstitialSeconds = check.OrDefault("simulation.interstitialSeconds", s.interstitialSeconds, 0, 300, d.interstitialSeconds);
        s.rewardedSeconds = check.OrDefault("simulation.rewardedSeconds", s.rewardedSeconds, 0, 300, d.rewardedSeconds);
        s.videoSeconds = check.OrDefault("simulation.videoSeconds", s.videoSeconds, 0, 600, d.videoSeconds);
        s.videoSkipAfterSeconds = check.OrDefault("simulation.videoSkipAfterSeconds", s.videoSkipAfterSeconds, 0, 600, d.videoSkipAfterSeconds);
        s.rewardAmount = check.OrDefault("simulation.rewardAmount", s.rewardAmount, 0, 1_000_000, d.rewardAmount);
    }
}
