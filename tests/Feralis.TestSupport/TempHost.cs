using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.TestSupport;

/// <summary>
/// A fresh run in a data folder of its own, removed again when the test ends, with the ways a
/// test moves it on: whole frames, frames until something holds, clicks and key taps the way a
/// player would give them. <see cref="Restart"/> ends the run and starts a new one on the same
/// folder, the way quitting and launching the game again would.
/// </summary>
public sealed class TempHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;

    private readonly int _seed;
    private readonly string? _contentDir;

    /// <param name="prepare">Lays files into the data folder before the run opens it.</param>
    public TempHost(int seed = 1, string? contentDir = null, Action<string>? prepare = null)
    {
        _seed = seed;
        _contentDir = contentDir;
        DataDir = Path.Combine(Path.GetTempPath(), "feralis-test-" + Guid.NewGuid().ToString("N"));
        if (prepare != null)
        {
            Directory.CreateDirectory(DataDir);
            prepare(DataDir);
        }
        Host = Open();
    }

    public string DataDir { get; }

    public GameHost Host { get; private set; }

    public InputState Input => Host.Input;

    /// <summary>The length of one frame for <see cref="Step"/>, <see cref="Run"/> and <see cref="RunUntil"/>.</summary>
    public float Frame { get; init; } = DefaultFrame;

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    public void Run(float seconds) => Host.Run(seconds, Frame);

    /// <summary>Runs frames until the condition holds; false once the time limit has passed without it.</summary>
    public bool RunUntil(Func<bool> condition, float limitSeconds)
    {
        for (var t = 0f; t < limitSeconds; t += Frame)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Clicks the middle of a UI object with the mouse: the pointer moves there, then a press and a release a frame apart.</summary>
    public void Click(GameObject target) => Click(Middle(target));

    public void Click(Vector2 at)
    {
        Input.MousePosition = at;
        Step();
        Input.Press(KeyCode.Mouse0);
        Step();
        Input.Release(KeyCode.Mouse0);
        Step();
    }

    /// <summary>A key (or mouse button) held for one frame, then let go for one.</summary>
    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>Ends this run and opens a new one on the same data folder.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = Open();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static Vector2 Middle(GameObject target)
    {
        var rect = (target.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{target.name}' is not on a canvas.")).GetScreenRect();
        return new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
    }

    private GameHost Open() => new(new GameHostOptions { DataDir = DataDir, Seed = _seed, LogToConsole = false, ContentDir = _contentDir });
}
