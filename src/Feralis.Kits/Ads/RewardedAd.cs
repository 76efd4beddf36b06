namespace Feralis.Kits;

/// <summary>
/// A full-window advert that earns its viewer a reward when kept open to the end of its
/// countdown. The reward is reported before the close, in that order.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(MobileAdService service, string adUnitId) : base(service, adUnitId)
    {
    }

    public event EventHandler<AdReward>? OnUserEarnedReward;

    private protected override AdFormat Format => AdFormat.Rewarded;

    private protected override void OnRewardEarned()
    {
        var reward = new AdReward(Service.Simulation.rewardType, Service.Simulation.rewardAmount);
        Notify(() => OnUserEarnedReward?.Invoke(this, reward));
    }
}
