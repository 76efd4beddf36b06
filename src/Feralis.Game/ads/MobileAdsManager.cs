using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The run's one ad manager, over the mobile ad service (two banners, an interstitial, a
/// rewarded advert) and the video ad service (the "video" placement). Screens ask it for a
/// banner, for an interstitial between two screens (falling back to a video, then to a
/// rewarded advert, then to going on at once), and for a rewarded advert whose end comes as
/// <see cref="RewardAdClosed"/> with <see cref="IsRewardFinished"/>. Each service's adverts
/// start only some days after the start date.
/// The services notify on threads of their own; their handlers here only log, set flags and
/// ask for the next advert, and the manager's events are raised from its frame step, so every
/// subscriber runs on the main thread.
/// </summary>
public class MobileAdsManager : Behaviour
{
    public delegate void EventHandler();

    public const string VideoPlacement = "video";

    /// <summary>How the start date is written in the settings.</summary>
    public const string StartDateFormat = "M/d/yyyy h:mm:ss tt";

    private const float InterstitialRequestPatience = 300f;
    private const float RewardedRequestPatience = 600f;

    public static MobileAdsManager? Instance
    {
        get => GameHost.Current?.Services.Find<MobileAdsManager>();
        private set => GameHost.Current?.Services.Set(value);
    }

    // ---- settings (from the ad deployment settings; see Configure) ---------------------------

    public string BannerId = "";
    public string InterstitalId = "";
    public string RewardAdId = "";

    /// <summary>Start date of both gates. Unset, or unreadable in the settings, it keeps every advert off.</summary>
    public DateTime today = DateTime.MaxValue;

    public int adsDelayTime;
    public int videoAdsDelayTime;
    public string gameId = "";
    public string testDeviceId = "";

    /// <summary>The two services; made with their default behaviour at creation when none were given.</summary>
    public MobileAdService? mobileAds;
    public VideoAdService? videoAds;

    /// <summary>The device's local date and time, which the gates compare with.</summary>
    internal Func<DateTime> LocalNow = () => DateTime.Now;

    // ---- state -------------------------------------------------------------------------------

    public BannerView? bannerViewTop;
    public BannerView? bannerViewDown;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;

    public volatile bool showBannerTop;
    public volatile bool showBannerDown;

    public string NextSceneName = "";

    public volatile bool IsInterstitialLoading;
    public float beforeTime;
    public volatile bool IsRewardAdLoading;
    public float beforeRewardAdTime;

    /// <summary>The viewer earned the reward of the rewarded advert last shown.</summary>
    public volatile bool IsRewardFinished;

    private int _interstitialClosed;
    private int _rewardAdClosed;
    private int _rewardShowFailed;
    private bool _waitingOnRewardAsInterstitial;
    private bool _configured;
    private readonly object _requests = new();

    public bool IsInterstitialClosed
    {
        get => Volatile.Read(ref _interstitialClosed) != 0;
        set => Volatile.Write(ref _interstitialClosed, value ? 1 : 0);
    }

    public bool IsRewardAdClosed
    {
        get => Volatile.Read(ref _rewardAdClosed) != 0;
        set => Volatile.Write(ref _rewardAdClosed, value ? 1 : 0);
    }

    public event EventHandler? InterstitialClosed;
    public event EventHandler? RewardAdClosed;

    // ---- queries -----------------------------------------------------------------------------

    public bool IsInterstitialReady => IsCanRequestAds && interstitial != null && interstitial.IsLoaded();

    public bool IsRewardedAdReady => IsCanRequestAds && rewardedAd != null && rewardedAd.IsLoaded();

    public bool isRewardedAdReady() => isDefaultVideoAdReady();

    public bool isDefaultVideoAdReady() => IsCanRequestVideoAds && videoAds != null && videoAds.IsReady(VideoPlacement);

    internal bool IsCanRequestAds => GateOpen(adsDelayTime);

    internal bool IsCanRequestVideoAds => GateOpen(videoAdsDelayTime);

    // Compared in whole ticks, wide enough that no start date or delay can overflow.
    private bool GateOpen(int delayDays) => (Int128)(LocalNow() - today).Ticks >= (Int128)delayDays * TimeSpan.TicksPerDay;

    // ---- settings ----------------------------------------------------------------------------

    /// <summary>Takes the deployment settings; call it before the manager is created.</summary>
    public void Configure(AdSettings settings)
    {
        BannerId = settings.BannerId;
        InterstitalId = settings.InterstitalId;
        RewardAdId = settings.RewardAdId;
        gameId = settings.gameId;
        testDeviceId = settings.testDeviceId;
        adsDelayTime = settings.adsDelayTime;
        videoAdsDelayTime = settings.videoAdsDelayTime;
        if (TryParseStartDate(settings.today, out var start)) today = start;
        else
        {
            today = DateTime.MaxValue;
            Log.Error($"The ads start date '{settings.today}' is not a date written as {StartDateFormat}; no adverts will be shown.");
        }
        _configured = true;
    }

    public static bool TryParseStartDate(string? text, out DateTime date) =>
        DateTime.TryParseExact(text?.Trim(), StartDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    // ---- life --------------------------------------------------------------------------------

    protected override void Awake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this))
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        Instance = this;
        // The services' notifier threads end with the run that started them.
        if (GameHost.Current is { } host) host.Ending += StopServices;
        Log.Info("Ads manager started; device time " + LocalNow().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + ".");
        if (!_configured) Log.Warning("The ads manager has no deployment settings; no adverts will be shown.");

        mobileAds ??= new MobileAdService();
        mobileAds.Initialize(() => { });
        RequestBannerTop();
        RequestBannerDown();
        RequestInterstitial();
        RequestRewardedAd();
        videoAds ??= new VideoAdService();
        if (!videoAds.isInitialized) videoAds.Initialize(gameId);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        if (Interlocked.Exchange(ref _interstitialClosed, 0) != 0) Raise(InterstitialClosed, nameof(InterstitialClosed));
        if (Interlocked.Exchange(ref _rewardAdClosed, 0) != 0) Raise(RewardAdClosed, nameof(RewardAdClosed));
        // A rewarded advert standing in for an interstitial that could not be shown never
        // closes, so the screen that waits for it would wait for ever: go on as if it had.
        if (Interlocked.Exchange(ref _rewardShowFailed, 0) != 0 && _waitingOnRewardAsInterstitial)
        {
            RewardAdClosed -= OnRewardAdClosedThenLoad;
            _waitingOnRewardAsInterstitial = false;
            LoadNextScene();
        }
    }

    // One broken subscriber (a screen being torn down) must not keep the others from hearing.
    private static void Raise(EventHandler? handlers, string name)
    {
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((EventHandler)handler)();
            }
            catch (Exception ex)
            {
                Log.Error($"A {name} handler ({handler.Method.DeclaringType?.Name}.{handler.Method.Name}) failed: {ex}");
            }
        }
    }

    private MobileAdService Mobile => mobileAds ??= new MobileAdService();

    private VideoAdService Video => videoAds ??= new VideoAdService();

    private AdRequest CreateAdRequest() => new AdRequest.Builder().AddTestDevice(testDeviceId).Build();

    // ---- banners -----------------------------------------------------------------------------

    public void RequestBannerTop() => RequestBanner(top: true);

    public void RequestBannerDown() => RequestBanner(top: false);

    // The top banner is the full-width one, the bottom one the standard strip.
    private void RequestBanner(bool top)
    {
        if (!IsCanRequestAds) return;
        Log.Info(top ? "RequestBannerTop" : "RequestBannerDown");
        (top ? bannerViewTop : bannerViewDown)?.Destroy();
        var view = Mobile.CreateBanner(BannerId, top ? AdSize.SmartBanner : AdSize.Banner, top ? AdPosition.Top : AdPosition.Bottom);
        if (top) bannerViewTop = view;
        else bannerViewDown = view;
        view.OnAdLoaded += (_, _) =>
        {
            if (top ? showBannerTop : showBannerDown) view.Show();
            else view.Hide();
            Log.Info(top ? "HandleAdLoaded Top event received" : "HandleAdLoaded Down event received");
        };
        view.LoadAd(CreateAdRequest());
    }

    /// <summary>Upper centre shows the top banner, lower centre the bottom one; other anchors do nothing.</summary>
    public void ShowBannerAds(TextAnchor anchor)
    {
        if (anchor is not (TextAnchor.UpperCenter or TextAnchor.LowerCenter)) return;
        var top = anchor == TextAnchor.UpperCenter;
        var view = top ? bannerViewTop : bannerViewDown;
        if (view == null)
        {
            RequestBanner(top);
            return;
        }
        if (top) showBannerTop = true;
        else showBannerDown = true;
        view.Show();
    }

    public void HideBannerAds()
    {
        showBannerTop = false;
        showBannerDown = false;
        bannerViewTop?.Hide();
        bannerViewDown?.Hide();
    }

    /// <summary>Removes both banners; the next show asks for a new one.</summary>
    public void DestroyBanner()
    {
        bannerViewTop?.Destroy();
        bannerViewDown?.Destroy();
        bannerViewTop = null;
        bannerViewDown = null;
    }

    // ---- interstitial ------------------------------------------------------------------------

    public void RequestInterstitial()
    {
        if (!IsCanRequestAds) return;
        lock (_requests)
        {
            if (IsInterstitialLoading)
            {
                if (Time.time - beforeTime < InterstitialRequestPatience)
                {
                    Log.Info("Interstitial Is Loading");
                    return;
                }
                IsInterstitialLoading = false;
            }
            Log.Info("RequestInterstitial");
            IsInterstitialLoading = true;
            beforeTime = Time.time;
            interstitial?.Destroy();
            var ad = Mobile.CreateInterstitial(InterstitalId);
            interstitial = ad;
            ad.OnAdLoaded += (_, _) => Log.Info("HandleInterstitialLoaded event received");
            ad.OnAdClosed += (_, _) => HandleInterstitialClosed();
            ad.OnAdFailedToLoad += (_, e) =>
            {
                Log.Info("HandleInterstitialFailedToLoad event received with message: " + e.Message);
                IsInterstitialLoading = false;
            };
            ad.OnAdFailedToShow += (_, e) =>
            {
                // Nothing opened, so nothing will close: treat it as closed, or the screen
                // waiting for the close (and the scene after it) would wait for ever.
                Log.Warning("HandleInterstitialFailedToShow event received with message: " + e.Message);
                HandleInterstitialClosed();
            };
            ad.LoadAd(CreateAdRequest());
        }
    }

    private void HandleInterstitialClosed()
    {
        Log.Info("HandleInterstitialClosed event received");
        IsInterstitialLoading = false;
        RequestInterstitial();
        IsInterstitialClosed = true;
    }

    // ---- rewarded ----------------------------------------------------------------------------

    public void RequestRewardedAd()
    {
        lock (_requests)
        {
            if (IsRewardAdLoading)
            {
                if (Time.time - beforeRewardAdTime < RewardedRequestPatience)
                {
                    Log.Info("RewardedAd Is Loading");
                    return;
                }
                IsRewardAdLoading = false;
            }
            Log.Info("RequestRewardedAd");
            IsRewardAdLoading = true;
            beforeRewardAdTime = Time.time;
            var ad = Mobile.CreateRewardedAd(RewardAdId);
            rewardedAd = ad;
            ad.OnAdLoaded += (_, _) => Log.Info("HandleRewardedAdLoaded event received");
            ad.OnAdFailedToLoad += (_, e) => Log.Info("HandleRewardedAdFailedToLoad event received with message: " + e.Message);
            ad.OnAdOpening += (_, _) => Log.Info("HandleRewardedAdOpening event received");
            ad.OnAdFailedToShow += (_, e) =>
            {
                Log.Info("HandleRewardedAdFailedToShow event received with message: " + e.Message);
                Volatile.Write(ref _rewardShowFailed, 1);
            };
            ad.OnUserEarnedReward += (_, reward) =>
            {
                Log.Info("HandleRewardedAdRewarded event received for " + NumberText.Format((float)reward.Amount) + " " + reward.Type);
                IsRewardFinished = true;
            };
            ad.OnAdClosed += (_, _) =>
            {
                Log.Info("HandleRewardedAdClosed event received");
                IsRewardAdLoading = false;
                RequestRewardedAd();
                IsRewardAdClosed = true;
            };
            ad.LoadAd(CreateAdRequest());
        }
    }

    /// <summary>Shows the rewarded advert when it has loaded; callers check <see cref="IsRewardedAdReady"/> first.</summary>
    public void ShowRewardedAd()
    {
        var ad = rewardedAd;
        if (ad != null && ad.IsLoaded())
        {
            IsRewardFinished = false;
            ad.Show();
            return;
        }
        // Still loading: nothing is shown and nobody waits; the caller's offer simply stays.
        Log.Info(IsRewardAdLoading ? "Rewarded ad is still loading" : "Rewarded ad is not ready yet");
    }

    // ---- between screens ---------------------------------------------------------------------

    /// <summary>
    /// An interstitial, else a video, else a rewarded advert, and then the next scene ("" for
    /// none); with nothing ready the next scene loads at once.
    /// </summary>
    public void ShowInterstitialAds(string nextScene)
    {
        NextSceneName = nextScene ?? "";
        if (IsInterstitialReady)
        {
            // Once, however often a screen asks before the advert closes.
            InterstitialClosed -= OnInterstitialClosedThenLoad;
            InterstitialClosed += OnInterstitialClosedThenLoad;
            interstitial!.Show();
            return;
        }
        if (isDefaultVideoAdReady())
        {
            RequestInterstitial();
            ShowDefaultVideo(NextSceneName);
            return;
        }
        if (IsRewardedAdReady)
        {
            RewardAdClosed -= OnRewardAdClosedThenLoad;
            RewardAdClosed += OnRewardAdClosedThenLoad;
            _waitingOnRewardAsInterstitial = true;
            Volatile.Write(ref _rewardShowFailed, 0);
            ShowRewardedAd();
            return;
        }
        RequestInterstitial();
        LoadNextScene();
    }

    private void OnInterstitialClosedThenLoad()
    {
        InterstitialClosed -= OnInterstitialClosedThenLoad;
        LoadNextScene();
    }

    // A rewarded advert shown in place of an interstitial grants nothing by itself.
    private void OnRewardAdClosedThenLoad()
    {
        RewardAdClosed -= OnRewardAdClosedThenLoad;
        _waitingOnRewardAsInterstitial = false;
        LoadNextScene();
    }

    private void LoadNextScene()
    {
        if (NextSceneName != "") SceneManager.LoadSceneAsync(NextSceneName);
    }

    /// <summary>The video, then the next scene (plain load); with no video ready the scene loads at once.</summary>
    public void ShowDefaultVideo(string nextScene)
    {
        NextSceneName = nextScene ?? "";
        if (!Video.IsReady(VideoPlacement))
        {
            if (NextSceneName != "") SceneManager.LoadScene(NextSceneName);
            return;
        }
        Video.Show(VideoPlacement, result =>
        {
            switch (result)
            {
                case ShowResult.Failed:
                    Log.Error("The ad failed to be shown.");
                    break;
                case ShowResult.Skipped:
                    Log.Info("The ad was skipped before reaching the end.");
                    break;
                case ShowResult.Finished:
                    Log.Info("The ad was successfully shown.");
                    break;
            }
            if (NextSceneName != "") SceneManager.LoadScene(NextSceneName);
        });
    }

    public void ShowVideoAd() => Video.Show(VideoPlacement);

    private void StopServices()
    {
        mobileAds?.Shutdown();
        videoAds?.Shutdown();
    }
}
