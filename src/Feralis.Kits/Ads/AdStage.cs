using System.Collections.Concurrent;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Kits;

/// <summary>
/// Where an ad service puts its adverts on screen: a canvas above every other one that lives
/// through scene loads, the banner strips, and the one full-window advert showing. It is also
/// the service's door to the main thread: work handed to it from a notification thread runs in
/// its next frame step.
/// </summary>
public sealed class AdStage : Behaviour
{
    /// <summary>Above any canvas a screen of the game uses.</summary>
    public const int SortingOrder = 30000;

    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly List<BannerView> _banners = new();
    private int _mainThreadId;

    public Canvas? Canvas { get; private set; }

    private AdOverlay? _showing;

    /// <summary>Whether a full-window advert of any service covers the window now; it has the keys then.</summary>
    public static bool AnyShowing => AdPause.Holding;

    /// <summary>The full-window advert on screen, or null. The world is held still while there is one.</summary>
    public AdOverlay? Showing
    {
        get => _showing;
        internal set
        {
            var before = _showing;
            _showing = value;
            if (before == null && value != null) AdPause.Hold();
            else if (before != null && value == null) AdPause.Release();
        }
    }

    /// <summary>Makes a stage in the running game; call it from the main thread.</summary>
    internal static AdStage Create(string name)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var stage = go.AddComponent<AdStage>();
        stage.Canvas = canvas;
        stage._mainThreadId = Environment.CurrentManagedThreadId;
        DontDestroyOnLoad(go);
        return stage;
    }

    internal bool OnMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Runs the work now when called on the main thread, else in the stage's next frame step.</summary>
    internal void RunOnMain(Action work)
    {
        if (OnMainThread && IsAlive(this)) work();
        else _mainThread.Enqueue(work);
    }

    /// <summary>Runs the work in the stage's next frame step, whichever thread asks.</summary>
    internal void RunNextFrame(Action work) => _mainThread.Enqueue(work);

    protected override void OnDestroy()
    {
        if (_showing != null) AdPause.Release();
        _showing = null;
    }

    internal void Track(BannerView banner)
    {
        lock (_banners) _banners.Add(banner);
    }

    protected override void Update()
    {
        while (_mainThread.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                Log.Error($"Ad work on the main thread failed: {ex}");
            }
        }
        SyncBanners();
    }

    // Banners are shown and hidden from whatever thread the game asks on; the strips follow here.
    private void SyncBanners()
    {
        lock (_banners)
        {
            for (var i = _banners.Count - 1; i >= 0; i--)
            {
                var banner = _banners[i];
                if (banner.IsDestroyed)
                {
                    if (banner.Strip != null) Destroy(banner.Strip);
                    banner.Strip = null;
                    _banners.RemoveAt(i);
                    continue;
                }
                var visible = banner.IsOnScreen;
                if (visible && banner.Strip == null) banner.Strip = BuildStrip(banner);
                if (banner.Strip != null && banner.Strip.activeSelf != visible) banner.Strip.SetActive(visible);
            }
        }
    }

    private GameObject BuildStrip(BannerView banner)
    {
        var creative = banner.Creative;
        var top = banner.Position == AdPosition.Top;
        var edge = top ? 1f : 0f;
        var rt = RectTransform.Create(banner.Position + " Banner", transform);
        if (banner.Size == AdSize.SmartBanner)
        {
            rt.anchorMin = new Vector2(0f, edge);
            rt.anchorMax = new Vector2(1f, edge);
            rt.sizeDelta = new Vector2(0f, AdLayout.BannerHeight);
        }
        else
        {
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, edge);
            rt.sizeDelta = new Vector2(AdLayout.StandardBannerWidth, AdLayout.BannerHeight);
        }
        rt.pivot = new Vector2(0.5f, edge);
        rt.anchoredPosition = Vector2.Zero;
        AdLayout.BannerContents(rt, creative, top);
        return rt.gameObject;
    }
}
