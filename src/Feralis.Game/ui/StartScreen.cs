using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The boot scene's one component: keeps the screen awake, starts the local analytics with the
/// keys of this build, marks the first run, asks for the first interstitial, caps the frame rate and opens the first real scene
/// after a short pause.
/// </summary>
public class StartScreen : Behaviour
{
    public const float BootDelay = 3f;
    public const int BootFrameRate = 30;

    public string _iosApiKey = "";
    public string _androidApiKey = "";

    /// <summary>The scene opened after the boot pause.</summary>
    public string FirstLevel = SceneNames.Start;

    /// <summary>The deployment settings of analytics keys by product name; the first pair serves unknown names.</summary>
    public List<AnalyticsKeyPair> keyTable = new();

    protected override void Awake()
    {
        Application.keepScreenOn = true;
        var pair = keyTable.FirstOrDefault(k => k.productName == Application.productName) ?? keyTable.FirstOrDefault();
        _iosApiKey = pair?.iosApiKey ?? "";
        _androidApiKey = pair?.androidApiKey ?? "";
        if (PlayerPrefs.GetInt(PlayerPrefsKey.StateDogKey, PlayerPrefsKey.StateDogDefault) == 0)
        {
            PlayerPrefs.SetInt(PlayerPrefsKey.StateDogKey, 2);
            PlayerPrefs.SetInt(PlayerPrefsKey.CurrentDogKey, 0);
        }
        Analytics.SetLogLevel(3);
        Analytics.Start(_iosApiKey, _androidApiKey);
    }

    protected override void Start()
    {
        // Asked for now, so the first one may be ready by the time the player leaves the title.
        if (MobileAdsManager.Instance is { IsInterstitialReady: false } ads) ads.RequestInterstitial();
        Application.targetFrameRate = BootFrameRate;
        Invoke(nameof(WaitToLoadScene), BootDelay);
    }

    private void WaitToLoadScene() => SceneManager.LoadScene(FirstLevel);
}
