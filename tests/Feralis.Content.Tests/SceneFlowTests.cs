/*
 * Plays the scene flow from boot through start and loading into the game on a simulated run,
 * checking which scene is active and when. xUnit builds a new instance for each test, so each gets
 * its own GameRun and Dispose ends it. Tests load a scene, step once so it comes up, then click,
 * press keys or let time pass. The scene to go to travels to the loading scene through the static
 * PlayerPrefsKey._sceneToLoad.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

public sealed class SceneFlowTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Boot_prepares_the_run_and_opens_the_start_scene_after_three_seconds()
    {
        SceneManager.LoadScene(0);
        _run.Step();
        Assert.Equal(GameScenes.Boot, _run.ActiveScene);
        Assert.Equal(30, Application.targetFrameRate);
        Assert.True(Application.keepScreenOn);
        Assert.True(Analytics.IsStarted);
        Assert.Equal(2, PlayerPrefs.GetInt("StateDog_0"));
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentDog", -1));
        Assert.Equal("feralis-local", EngineObject.FindObjectOfType<StartScreen>()!._androidApiKey);

        // The two runs straddle the three-second mark: still booting at about 2.9 s, moved on by
        // about 3.1 s.
        _run.Run(2.9f);
        Assert.Equal(GameScenes.Boot, _run.ActiveScene);
        _run.Run(0.2f);
        Assert.Equal(GameScenes.Start, _run.ActiveScene);
        // The boot scene's sound player lives on; the start scene's copy removed itself.
        Assert.Single(EngineObject.FindObjectsOfType<AudioManager>());
    }

    [Fact]
    public void Play_then_enter_goes_through_the_loading_scene_into_the_game()
    {
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step();
        var title = GameRun.Find("Canvas/TitlePanel");
        Assert.True(title.activeInHierarchy);

        _run.Click(GameRun.Find("Canvas/TitlePanel/PlayButton"));
        Assert.False(title.activeInHierarchy);
        var enter = GameRun.Find("Canvas/MainPanel/EnterButton");
        Assert.Same(enter, EventSystem.current!.currentSelectedGameObject);

        _run.Click(enter);
        Assert.Equal(GameScenes.Loading, _run.ActiveScene);
        Assert.Equal(GameScenes.Game, PlayerPrefsKey._sceneToLoad);

        // The bar travels 0 → 1 at two per second however fast the scene loads, then the screen
        // fades for 0.2 s and the game scene shows.
        var manager = LoadingSceneManager.main!;
        // At two per second, 0.3 s puts the bar near 0.6; the range leaves room for frame steps.
        _run.Run(0.3f);
        Assert.Equal(GameScenes.Loading, _run.ActiveScene);
        Assert.InRange(manager.Progress, 0.4f, 0.75f);
        var fader = manager.Fader!;
        Assert.True(_run.RunUntil(() => manager.Progress == 1f, 0.5f));
        Assert.True(_run.RunUntil(() => fader.color.a >= 0.999f, 0.35f));
        Assert.Equal(GameScenes.Loading, _run.ActiveScene);
        Assert.True(_run.RunUntil(() => _run.ActiveScene == GameScenes.Game, 0.1f));
        Assert.NotNull(Camera.main);
    }

    [Theory]
    [InlineData(GameScenes.Start)]
    [InlineData(GameScenes.Game)]
    public void The_loading_bar_fills_in_half_a_second_and_the_fade_to_black_takes_a_fifth_before_the_scene_shows(string target)
    {
        PlayerPrefsKey._sceneToLoad = target;
        SceneManager.LoadScene(GameScenes.Loading);
        _run.Step();
        var manager = LoadingSceneManager.main!;
        var fader = manager.Fader!;
        // Stepping the host by a fixed hundredth of a second lets the clock be summed by hand, so
        // times are known to one frame.
        const float frame = 1f / 100f;
        var clock = 0f;
        float? full = null, black = null, shown = null;
        // The two-second limit turns a load that never finishes into a failed null check instead
        // of an endless loop.
        while (shown == null && clock < 2f)
        {
            _run.Host.Step(frame);
            clock += frame;
            // Each moment is kept from the first frame that reaches it, so later frames cannot
            // move it.
            if (full == null && manager.Progress == 1f) full = clock;
            if (black == null && fader.color.a >= 0.999f) black = clock;
            if (_run.ActiveScene == target) shown = clock;
        }
        Assert.NotNull(full);
        Assert.NotNull(black);
        Assert.NotNull(shown);
        Assert.InRange(full!.Value, 0.48f, 0.53f);
        Assert.InRange(black!.Value - full.Value, 0.18f, 0.23f);
        // Black for a frame or two at most: no second wait the length of the fade.
        Assert.InRange(shown!.Value - black.Value, 0f, 0.03f);
    }

    [Fact]
    public void Enter_on_the_keyboard_reaches_the_game_without_a_mouse()
    {
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step();
        // The first Return leaves the title for the main panel, the second presses the button
        // selected there.
        Tap(KeyCode.Return);
        Assert.True(GameRun.Find("Canvas/MainPanel").activeInHierarchy);
        Tap(KeyCode.Return);
        Assert.Equal(GameScenes.Loading, _run.ActiveScene);
    }

    private void Tap(KeyCode key)
    {
        // Press and release each get a step, so a following tap counts as a new press.
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step();
    }

    [Fact]
    public void Coming_back_from_the_game_opens_the_main_panel_at_once()
    {
        // Set before the load because the start scene reads it while coming up, then clears it so
        // it works once.
        PlayerPrefsKey.IsShowStartMainPanel = true;
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step();
        Assert.True(GameRun.Find("Canvas/MainPanel").activeInHierarchy);
        Assert.False(PlayerPrefsKey.IsShowStartMainPanel);
    }
}

