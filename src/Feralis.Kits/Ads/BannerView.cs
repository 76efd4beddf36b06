using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// A banner strip at the top or bottom of the screen. It can be shown, hidden and destroyed
/// from any thread; it is on screen while it has loaded, is not hidden and is not destroyed.
/// A new banner shows itself as soon as it loads unless it was hidden.
/// </summary>
public sealed class BannerView
{
    private readonly MobileAdService _service;
    private readonly object _gate = new();
    private int _generation;
    private volatile bool _loaded;
    private volatile bool _wanted = true;
    private volatile bool _destroyed;

    internal BannerView(MobileAdService service, string adUnitId, AdSize size, AdPosition position, AdCreative creative)
    {
        _service = service;
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        Creative = creative;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public AdCreative Creative { get; }

    public bool IsLoaded => _loaded;
    public bool IsDestroyed => _destroyed;

    /// <summary>Loaded, not hidden and not destroyed: the strip is drawn.</summary>
    public bool IsOnScreen => _loaded && _wanted && !_destroyed;

    /// <summary>The strip the stage drew for this banner, once it has been on screen.</summary>
    internal GameObject? Strip { get; set; }

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int generation;
        lock (_gate)
        {
            if (_destroyed) return;
            generation = ++_generation;
        }
        _service.Notifier.Post(() =>
        {
            lock (_gate)
            {
                if (_destroyed || generation != _generation) return;
            }
            var failure = _service.LoadFailure(AdUnitId);
            if (failure != null)
            {
                OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(failure));
                return;
            }
            _loaded = true;
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, _service.LoadDelay);
    }

    public void Show() => _wanted = true;

    public void Hide() => _wanted = false;

    public void Destroy()
    {
        lock (_gate) _destroyed = true;
    }
}
