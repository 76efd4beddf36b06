/*
 * Drives the game through a GameRun, without a mouse for the key-only tests, and checks that
 * buying attributes and choosing a graphics quality take effect both in what is shown and in what
 * is stored. Each test loads a scene, steps the run so the scene can settle, sends keys or clicks,
 * and then reads the live objects. Scene, input, preferences and the current selection are reached
 * through statics, so the order of calls within a test matters: store, load, step, act, assert.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content.Tests;

public sealed class AttributesAndQualityTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, each theory row included, so
    /// every case gets its own run and Dispose ends it.
    /// </summary>
    private readonly GameRun _run = new();

    public void Dispose()
    {
        _run.Dispose();
    }

    /// <summary>
    /// A stored setting that the scene should pick up has to be written before this call, because
    /// the scene loads here. A missing HUD throws at once instead of surfacing later as a null
    /// reference.
    /// </summary>
    private GameSceneUI Enter()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return GameSceneUI.Instance ?? throw new InvalidOperationException("no HUD in the game scene");
    }

    /// <summary>
    /// Press and release are stepped separately, so the game sees the key go down and then up; the
    /// two steps after release let panels and selection catch up before the next assert.
    /// </summary>
    private void Key(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step(2);
    }

    [Fact]
    public void U_opens_the_attributes_and_the_keys_alone_buy_a_level()
    {
        var hud = Enter();
        var panel = hud.AttributesPanel ?? throw new InvalidOperationException("the HUD has no attributes panel");
        Assert.True(hud.PanelButtons["AttributesPanel"].activeSelf);
        Assert.False(panel.activeSelf);

        Key(KeyCode.U);
        Assert.True(panel.activeSelf);
        var content = panel.GetComponent<AttributesContentUI>()!;
        Assert.Equal("118", content.healthText!.text);
        // It opens on its close button, so a key down as it opens buys nothing; one step down is the first row's buy.
        Assert.Equal("Close", EventSystem.current!.currentSelectedGameObject?.name);
        Key(KeyCode.DownArrow);
        Assert.Same(content.attributUIs[0].upgradeButton!.gameObject, EventSystem.current.currentSelectedGameObject);

        Key(KeyCode.Return);
        Assert.Equal(180, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(("2", "40"), (content.attributUIs[0].levelText!.text, content.attributUIs[0].upgradeCoinText!.text));
        Assert.Equal("121", content.healthText.text);
        // The purchase must reach the player already in the scene as well as the label: 118
        // becomes 121 in both.
        Assert.Equal(121f, Game.Player.Instance!.Health());

        Key(KeyCode.Escape);
        Assert.False(panel.activeSelf);
    }

    [Theory]
    [InlineData(0, false, WaterQuality.Low, false, false)]
    [InlineData(1, true, WaterQuality.Medium, false, true)]
    [InlineData(2, true, WaterQuality.High, true, true)]
    public void The_stored_quality_dresses_the_game_scene(int level, bool shadows, WaterQuality water, bool bloom, bool curves)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.GameQualityKey, level);
        Enter();
        var camera = Camera.main!;
        Assert.Equal(shadows, _run.Host.Rendering.Settings.shadows);
        Assert.Equal(water, GameObject.Find("Water")!.GetComponent<WaterShading>()!.waterQuality);
        // Bloom and antialiasing share one expected value, while colour correction has its own:
        // level 1 turns on only the last of the three.
        Assert.Equal((bloom, bloom, curves),
            (camera.GetComponent<Bloom>()!.enabled, camera.GetComponent<Antialiasing>()!.enabled, camera.GetComponent<ColorCorrectionCurves>()!.enabled));
    }

    [Fact]
    public void The_start_scene_quality_choice_is_stored_and_shown_at_once()
    {
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step(3);
        StartSceneUI.main!.PlayButtonClick();
        _run.Step(2);
        _run.Click(GameRun.Find("Quality2"));
        Assert.Equal(2, PlayerPrefsKey.GameQuality);
        Assert.Equal(2, EngineObject.FindObjectOfType<QualitySet>()!.CurrentLevel);
        var caption = GameRun.Find("QualityControl").transform.Find("Caption")!.GetComponent<Text>()!;
        Assert.Contains("High", caption.text);
        // Reads the marks afresh on each call, in the order Quality0 to Quality2, so the same
        // helper shows the mark moving from the third button to the first.
        bool[] Chosen() => [.. Enumerable.Range(0, 3).Select(i => GameRun.Find("Quality" + i).transform.Find("Chosen")!.gameObject.activeSelf)];
        Assert.Equal([false, false, true], Chosen());
        _run.Click(GameRun.Find("Quality0"));
        Assert.False(_run.Host.Rendering.Settings.shadows);
        Assert.Equal([true, false, false], Chosen());
    }

    [Fact]
    public void The_start_scene_quality_choice_is_reached_and_made_with_the_keys_alone()
    {
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step(3);
        Tap(KeyCode.Return);
        Assert.True(GameRun.Find("Canvas/MainPanel").activeInHierarchy);
        // Up to the name at the top of the left column, then down it past music and sound.
        foreach (var key in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.DownArrow }) Tap(key);
        var selected = EventSystem.current!.currentSelectedGameObject;
        Assert.NotNull(selected);
        Assert.StartsWith("Quality", selected!.name);
        // One step right must land on Quality2, since Return then has to store 2.
        Tap(KeyCode.RightArrow);
        Tap(KeyCode.Return);
        Assert.Equal(2, PlayerPrefsKey.GameQuality);
        // The strip says how to choose without a mouse.
        Assert.Contains("\u2192", GameRun.Find("QualityControl").transform.Find("Key")!.GetComponentInChildren<Text>()!.text);
    }

    private void Tap(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step();
    }
}
