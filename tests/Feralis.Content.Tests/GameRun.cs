using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

/// <summary>A whole run of the game on a fresh data folder, with a pointer to click through it.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "feralis-run-" + Guid.NewGuid().ToString("N"));

    /// <param name="prepare">Lays files into the run's data folder before the run opens it.</param>
    public GameRun(Action<string>? prepare = null)
    {
        Reset();
        if (prepare != null)
        {
            Directory.CreateDirectory(_dataDir);
            prepare(_dataDir);
        }
        Host = new GameHost(new GameHostOptions { DataDir = _dataDir, Seed = 3, LogToConsole = false });
        Screen.SetResolution(1280, 720);
        GameScenes.RegisterAll(Host);
    }

    public GameHost Host { get; }

    public string ActiveScene => SceneManager.GetActiveScene().name;

    public const float Frame = 1f / 60f;

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    public void Run(float seconds) => Host.Run(seconds, Frame);

    /// <summary>Runs frames until the condition holds; false after the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds)
    {
        for (var t = 0f; t < limitSeconds; t += Frame)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Clicks the middle of a UI object with the mouse, the way a player would.</summary>
    public void Click(GameObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect();
        Host.Input.MousePosition = new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
        Step();
        Host.Input.Press(KeyCode.Mouse0);
        Step();
        Host.Input.Release(KeyCode.Mouse0);
        Step();
    }

    public static GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException($"'{path}' is not in the scene.");

    private static void Reset()
    {
        PlayerPrefsKey.ResetSessionState();
        AudioManager.ResetForTests();
        MobileAdsManager.ResetForTests();
        Analytics.Reset();
        Application.ResetForNewRun();
    }

    public void Dispose()
    {
        Host.Dispose();
        Reset();
        try
        {
            Directory.Delete(_dataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
