using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// The offline stand-in for a video ad SDK: set up with a game id, it loads its placements in
/// the background and shows a placement as a full-window video that can be skipped after a few
/// seconds. Readiness changes on the notification thread; the result of a show is handed to
/// its callback on the game's main thread, in the frame after the video closed, so the caller
/// may load scenes and change screens from it.
/// </summary>
public sealed class VideoAdService : AdService
{
    private readonly object _gate = new();
    private readonly Dictionary<string, bool> _ready = new(StringComparer.Ordinal);
    private volatile bool _initialized;

    public VideoAdService(AdSimulation? simulation = null, IReadOnlyList<AdCreative>? creatives = null, TimeProvider? clock = null)
        : base("Video ads", simulation, creatives, clock)
    {
    }

    /// <summary>Raised on the notification thread when a placement has loaded.</summary>
    public event Action<string>? OnReady;

    /// <summary>Raised on the notification thread when a placement failed to load, with the reason.</summary>
    public event Action<string, string>? OnLoadFailed;

    public bool isInitialized => _initialized;

    public string GameId { get; private set; } = "";

    public void Initialize(string gameId)
    {
        if (_initialized) return;
        _ = Stage;
        GameId = gameId ?? "";
        _initialized = true;
        Say("Video ads initialised (house adverts, offline).");
        foreach (var placement in Simulation.videoPlacements) Load(placement);
    }

    public bool IsReady(string placementId)
    {
        lock (_gate) return _initialized && _ready.GetValueOrDefault(placementId ?? "");
    }

    /// <summary>
    /// Shows the placement. The callback, when given, gets failed (not ready, or showing is set
    /// to fail), skipped or finished.
    /// </summary>
    public void Show(string placementId, Action<ShowResult>? resultCallback = null) =>
        Stage.RunOnMain(() => ShowNow(placementId ?? "", resultCallback));

    private void ShowNow(string placementId, Action<ShowResult>? resultCallback)
    {
        bool ready;
        lock (_gate)
        {
            ready = _initialized && _ready.GetValueOrDefault(placementId);
            if (ready) _ready[placementId] = false;
        }
        if (!ready || Simulation.failShow)
        {
            Log.Warning(ready
                ? $"Video placement '{placementId}' could not be shown (set by the ads settings)."
                : $"Video placement '{placementId}' is not ready.");
            if (ready) Load(placementId);
            Report(resultCallback, ShowResult.Failed);
            return;
        }
        AdOverlay.Open(Stage, AdFormat.Video, NextCreative(), Simulation, result =>
        {
            Load(placementId);
            Report(resultCallback, result);
        });
    }

    private void Report(Action<ShowResult>? callback, ShowResult result)
    {
        if (callback == null) return;
        Stage.RunNextFrame(() => callback(result));
    }

    private void Load(string placementId)
    {
        Notifier.Post(() =>
        {
            var failure = string.IsNullOrWhiteSpace(GameId) ? "No game id is set, so there is nothing to load."
                : LoadFailure(placementId);
            if (failure != null)
            {
                Log.Warning($"Video placement '{placementId}' failed to load: {failure}");
                OnLoadFailed?.Invoke(placementId, failure);
                return;
            }
            lock (_gate) _ready[placementId] = true;
            OnReady?.Invoke(placementId);
        }, LoadDelay);
    }
}
