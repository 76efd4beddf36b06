using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// What both offline ad services share: their simulated behaviour, the house creatives they
/// take turns through, a notification thread of their own, and a stage on screen. Make and
/// initialise a service on the game's main thread, inside a running game.
/// </summary>
public abstract class AdService
{
    /// <summary>An hour: longer than anyone waits for an advert, and short enough for any clock.</summary>
    public const double LongestLoadDelay = 3600;

    private readonly object _gate = new();
    private readonly IReadOnlyList<AdCreative> _creatives;
    private int _nextCreative;
    private AdStage? _stage;

    private protected AdService(string name, AdSimulation? simulation, IReadOnlyList<AdCreative>? creatives, TimeProvider? clock)
    {
        Name = name;
        Simulation = simulation ?? new AdSimulation();
        _creatives = creatives?.ToArray() ?? [];
        Clock = clock ?? TimeProvider.System;
        if (Simulation.loadDelaySeconds is < 0 or > LongestLoadDelay)
        {
            Log.Warning($"{name}: a load delay of {Simulation.loadDelaySeconds} s is out of range (0 to {LongestLoadDelay}); using the nearest end.");
            Simulation.loadDelaySeconds = Math.Clamp(Simulation.loadDelaySeconds, 0, LongestLoadDelay);
        }
        Notifier = new AdNotifier(Clock, name + " notifications");
    }

    public string Name { get; }

    public AdSimulation Simulation { get; }

    /// <summary>The clock the load delays run on.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The stage the service draws on; made on first use, on the main thread.</summary>
    public AdStage Stage
    {
        get
        {
            lock (_gate)
            {
                if (_stage == null || !Feralis.Engine.EngineObject.IsAlive(_stage)) _stage = AdStage.Create(Name);
                return _stage;
            }
        }
    }

    internal AdNotifier Notifier { get; }

    internal TimeSpan LoadDelay => TimeSpan.FromSeconds(Simulation.loadDelaySeconds);

    /// <summary>
    /// Waits until every notification already due has been delivered (loads whose delay is over,
    /// opens, rewards, closes). For tests and tools; the game itself never waits on a service.
    /// </summary>
    public bool WaitForNotifications(TimeSpan? timeout = null) => Notifier.WaitUntilIdle(timeout ?? TimeSpan.FromSeconds(5));

    /// <summary>Stops notifying: whatever is still on its way is dropped. For the end of a run.</summary>
    public void Shutdown() => Notifier.Stop();

    /// <summary>Why a load fails, or null when it succeeds.</summary>
    internal string? LoadFailure(string id)
    {
        if (string.IsNullOrWhiteSpace(id)) return "No ad unit id is set, so there is nothing to load.";
        if (Simulation.failLoad) return "No fill (loading is set to fail by the ads settings).";
        return null;
    }

    internal AdCreative NextCreative()
    {
        lock (_gate)
        {
            if (_creatives.Count == 0) return AdLayout.Fallback;
            var creative = _creatives[_nextCreative % _creatives.Count];
            _nextCreative++;
            return creative;
        }
    }

    private protected static void Say(string message) => Log.Info(message);
}
