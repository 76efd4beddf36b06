namespace Feralis.Kits;

/// <summary>
/// How the offline ad services behave: how long a load takes, how long each kind of advert
/// runs, and switches that make loading or showing fail, for trying out the game's fallbacks.
/// </summary>
public sealed class AdSimulation
{
    /// <summary>Seconds from a load request to its loaded or failed notification.</summary>
    public double loadDelaySeconds = 1.5;

    /// <summary>Every load reports a failure instead of an advert.</summary>
    public bool failLoad;

    /// <summary>Every show reports a failure instead of opening.</summary>
    public bool failShow;

    /// <summary>Seconds before an interstitial can be closed.</summary>
    public double interstitialSeconds = 5;

    /// <summary>Seconds a rewarded advert must stay open to earn its reward.</summary>
    public double rewardedSeconds = 15;

    /// <summary>Length of a video, and when its skip control appears.</summary>
    public double videoSeconds = 12;
    public double videoSkipAfterSeconds = 4;

    /// <summary>What a rewarded advert pays, as its ad unit would be set up.</summary>
    public string rewardType = "Reward";
    public double rewardAmount = 1;

    /// <summary>The video placements the game id is set up with; each is loaded at start-up and after every show.</summary>
    public List<string> videoPlacements = ["video"];
}
