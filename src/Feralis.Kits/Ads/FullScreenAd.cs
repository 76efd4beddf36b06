using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// What the interstitial and the rewarded advert share: one load, one show, then spent. Its
/// notifications arrive on the service's notification thread, never on the game's main
/// thread. Each can be loaded and shown again after it was spent; a destroyed one does nothing.
/// </summary>
public abstract class FullScreenAd
{
    private enum Phase { Idle, Loading, Loaded, Showing, Spent, Destroyed }

    private readonly object _gate = new();
    private Phase _phase;
    private int _generation;
    private AdOverlay? _overlay;

    private protected FullScreenAd(MobileAdService service, string adUnitId)
    {
        Service = service;
        AdUnitId = adUnitId;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }

    private protected MobileAdService Service { get; }

    private protected abstract AdFormat Format { get; }

    public bool IsLoaded()
    {
        lock (_gate) return _phase == Phase.Loaded;
    }

    /// <summary>On screen now.</summary>
    public bool IsShowing
    {
        get
        {
            lock (_gate) return _phase == Phase.Showing;
        }
    }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int generation;
        lock (_gate)
        {
            if (_phase is Phase.Destroyed or Phase.Showing)
            {
                Log.Warning($"{GetType().Name} {AdUnitId}: a load was asked for while it is {_phase.ToString().ToLowerInvariant()}; ignored.");
                return;
            }
            _phase = Phase.Loading;
            generation = ++_generation;
        }
        Service.Notifier.Post(() => FinishLoad(generation), Service.LoadDelay);
    }

    /// <summary>Opens the advert over the game; from the main thread at once, from another in the next frame.</summary>
    public void Show() => Service.Stage.RunOnMain(ShowNow);

    public void Destroy()
    {
        AdOverlay? overlay;
        lock (_gate)
        {
            _phase = Phase.Destroyed;
            overlay = _overlay;
            _overlay = null;
        }
        if (overlay != null) Service.Stage.RunOnMain(() => overlay.Dismiss());
    }

    /// <summary>Posts a notification of this advert on the service's notification thread.</summary>
    private protected void Notify(Action raise) => Service.Notifier.Post(raise, TimeSpan.Zero);

    private protected virtual void OnRewardEarned()
    {
    }

    private void FinishLoad(int generation)
    {
        var failure = Service.LoadFailure(AdUnitId);
        lock (_gate)
        {
            if (_phase != Phase.Loading || generation != _generation) return;
            _phase = failure == null ? Phase.Loaded : Phase.Idle;
        }
        if (failure != null) OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(failure));
        else OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    private void ShowNow()
    {
        string? failure = null;
        lock (_gate)
        {
            if (_phase != Phase.Loaded) failure = "The ad has not loaded.";
            else if (Service.Simulation.failShow)
            {
                // Spent, as a real advert that failed to show cannot be shown again.
                _phase = Phase.Spent;
                failure = "The ad could not be shown (set by the ads settings).";
            }
            else _phase = Phase.Showing;
        }
        if (failure != null)
        {
            Notify(() => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(failure)));
            return;
        }
        var overlay = AdOverlay.Open(Service.Stage, Format, Service.NextCreative(), Service.Simulation, _ => Ended(),
            Format == AdFormat.Rewarded ? OnRewardEarned : null);
        lock (_gate) _overlay = overlay;
        Notify(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    private void Ended()
    {
        lock (_gate)
        {
            _overlay = null;
            if (_phase == Phase.Showing) _phase = Phase.Spent;
        }
        Notify(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
