/*
 * Boots the game until an interstitial advert is ready, starts play with Return and closes the
 * advert with Escape, then checks that the start screen did not take the same key press as a
 * request to quit.
 */
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content.Tests;

/// <summary>The keys that close an advert over the start screen close the advert and nothing else.</summary>
public sealed class StartSceneAdvertKeysTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private void Tap(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step();
    }

    [Fact]
    public void Escape_on_the_advert_after_play_closes_it_and_the_main_panel_opens_without_asking_to_quit()
    {
        var ads = _run.BootUntilInterstitialReady();

        Tap(KeyCode.Return);
        var advert = ads.mobileAds!.Stage.Showing;
        Assert.NotNull(advert);
        // The advert cannot be pressed at once, so Escape waits for CanPress, for ten seconds at
        // most.
        Assert.True(_run.RunUntil(() => advert!.CanPress, 10f));
        Tap(KeyCode.Escape);
        // The advert's notices are waited for first, so the three steps that follow can act on
        // them.
        Assert.True(ads.mobileAds.WaitForNotifications());
        _run.Step(3);

        var ui = StartSceneUI.main!;
        Assert.Null(ads.mobileAds.Stage.Showing);
        Assert.True(ui.m_MainPanel!.activeInHierarchy);
        Assert.False(ui.m_QuitConfirm!.IsOpen);
        Assert.False(Application.quitRequested);
        Assert.Equal("EnterButton", EventSystem.current!.currentSelectedGameObject?.name);
    }
}
