using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

/// <summary>A whole run of the game on a fresh data folder, with a pointer to click through it.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly TempHost _run;
    private readonly RunOptions? _options;

    /// <param name="prepare">Lays files into the run's data folder before the run opens it.</param>
    /// <param name="options">How the run is set up, as the command line would set it; null for the defaults.</param>
    public GameRun(Action<string>? prepare = null, RunOptions? options = null)
    {
        _run = new TempHost(seed: 3, prepare: prepare);
        _options = options;
        Open();
    }

    private void Open()
    {
        Screen.SetResolution(1280, 720);
        GameScenes.RegisterAll(Host, _options);
    }

    /// <summary>Ends this run and starts the game again on the same data folder, as quitting and launching would.</summary>
    public void Restart()
    {
        _run.Restart();
        Open();
    }

    public GameHost Host => _run.Host;

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public const float Frame = TempHost.DefaultFrame;

    public void Step(int frames = 1) => _run.Step(frames);

    public void Run(float seconds) => _run.Run(seconds);

    /// <summary>Runs frames until the condition holds; false after the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds) => _run.RunUntil(condition, limitSeconds);

    /// <summary>
    /// From the boot scene to the start scene, then on until the house interstitial has loaded;
    /// the adverts load on the services' own clock, in real time. Answers the ad manager.
    /// </summary>
    public MobileAdsManager BootUntilInterstitialReady()
    {
        SceneManager.LoadScene(0);
        Assert.True(RunUntil(() => ActiveScene == GameScenes.Start, 5f));
        var ads = MobileAdsManager.Instance!;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!ads.IsInterstitialReady && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(20);
            Step();
        }
        Assert.True(ads.IsInterstitialReady);
        return ads;
    }

    /// <summary>Clicks the middle of a UI object with the mouse, the way a player would.</summary>
    public void Click(GameObject target) => _run.Click(target);

    public static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"'{path}' is not in the scene.");

    public void Dispose() => _run.Dispose();
}
