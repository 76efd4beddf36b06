/*
 * Checks the spawn overlay: F4 toggles a panel whose text lists the spawn manager's entries, one
 * line each, followed by a total. The constructor wires the overlay to a panel and a text, and the
 * tests then press F4 through the simulated input. The text is read only after frames have run,
 * since the overlay fills it during the host's steps.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game.Tests.Ui;

public sealed class SpawnOverlayTests : IDisposable
{
    private readonly TempHost _run = new();
    private readonly SpawnOverlay _overlay;
    private readonly GameObject _panel;
    private readonly Text _list;

    public SpawnOverlayTests()
    {
        // F4 is a developer's key.
        PlayerPrefsKey.DeveloperMode = true;
        _panel = new GameObject("Panel");
        _list = new GameObject("List").AddComponent<Text>();
        _list.transform.SetParent(_panel.transform, false);
        _overlay = new GameObject("Overlay").AddComponent<SpawnOverlay>();
        _overlay.panel = _panel;
        _overlay.list = _list;
    }

    public void Dispose() => _run.Dispose();

    private void Press(KeyCode key)
    {
        _run.Input.Press(key);
        _run.Step();
        // The release gets a frame of its own, so a later Press of the same key is a fresh
        // key-down and can close the panel again.
        _run.Input.Release(key);
        _run.Step();
    }

    [Fact]
    public void F4_shows_each_kind_with_its_live_count_its_minimum_and_whether_it_is_on()
    {
        var manager = new GameObject("SpawnManager").AddComponent<SpawnManager>();
        manager.Enemys.Add(new EnemyState { EnemyName = "DireWolf", MinNumber = 4, CurrentNumber = 3, IsPoolCreated = true });
        // No pool and no count are set here, which is what the "off" and "0 / 2" below rest on.
        manager.Enemys.Add(new EnemyState { EnemyName = "SardineBox", MinNumber = 2, IsGroup = true });
        _run.Step();
        Assert.False(_panel.activeSelf);

        Press(KeyCode.F4);
        Assert.True(_panel.activeSelf);
        var lines = _list.text.Split('\n');
        Assert.Contains("DireWolf", lines[0]);
        Assert.Contains("3 / 4", lines[0]);
        Assert.DoesNotContain("off", lines[0]);
        Assert.Contains("SardineBox (group)", lines[1]);
        Assert.Contains("0 / 2", lines[1]);
        Assert.Contains("off", lines[1]);
        Assert.Contains("<b>3</b> alive", lines[2]);

        // The list follows the counts while it is shown.
        manager.Enemys[0].CurrentNumber = 4;
        // A whole second passes before the check, so the overlay may refresh its text less often
        // than once a frame.
        _run.Host.Run(1f, 1f / 60f);
        Assert.Contains("4 / 4", _list.text.Split('\n')[0]);

        Press(KeyCode.F4);
        Assert.False(_panel.activeSelf);
    }

    [Fact]
    public void Without_a_spawn_manager_it_says_so()
    {
        // One that has come and gone, so no manager of an earlier run is left standing either.
        var gone = new GameObject("SpawnManager");
        gone.AddComponent<SpawnManager>();
        _run.Step();
        EngineObject.Destroy(gone);
        _run.Step();
        Press(KeyCode.F4);
        Assert.True(_list.text.Contains("No spawn manager"), _list.text);
    }
}
