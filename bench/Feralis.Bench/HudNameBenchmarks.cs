using System.Text;
using BenchmarkDotNet.Attributes;
using Feralis.Content;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Bench;

/// <summary>
/// The game scene's HUD with a normal and with a 64 KB name in the profile, side by side.
/// A long name never cost the world simulation anything: it cost the UI pass, which draws every
/// glyph of every text on the HUD each frame (nine times over for an outlined label), and the
/// name label handed it the whole stored name. <see cref="HudFrame"/> is that pass's headless
/// half, the draw list plus the walk over each text's glyphs the desktop makes before its GL
/// calls; <see cref="NameIntoHud"/> is the name's way from the profile onto its label.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class HudNameBenchmarks
{
    private string _dir = "";
    private GameHost _host = null!;
    private Text _label = null!;
    private readonly UIDrawList _list = new();

    [Params("normal", "64 KB")]
    public string StoredName { get; set; } = "normal";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "feralis-bench-hudname-" + Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GameHostOptions { DataDir = _dir, Seed = 1, LogToConsole = false });
        _host.Store.SetString(PlayerPrefsKey.UserNameKey, StoredName == "normal" ? "Ravenna" : LongName(64 * 1024));
        Screen.SetResolution(1280, 720);
        GameScenes.RegisterAll(_host);
        SceneManager.LoadScene(GameScenes.Game);
        for (var i = 0; i < 10; i++) _host.Step(1f / 60f);
        _list.Rebuild();
        _label = new GameObject("NameProbe").AddComponent<Text>();
        Console.WriteLine($"// {StoredName}: the HUD hands the renderer {HudFrame()} glyphs a frame");
    }

    /// <summary>The screen UI of one frame: the draw list, then every glyph of every text in it, as the renderer walks them.</summary>
    [Benchmark]
    public int HudFrame()
    {
        _list.Rebuild();
        var glyphs = 0;
        foreach (var item in _list.items)
        {
            if (item.graphic is not Text text) continue;
            foreach (var run in text.runs)
            foreach (var rune in run.text.EnumerateRunes())
                if (rune.Value != ' ')
                    glyphs++;
        }
        return glyphs;
    }

    /// <summary>What building the HUD does with the stored name: read it from the profile and lay it into a label's runs.</summary>
    [Benchmark]
    public int NameIntoHud()
    {
        _label.text = PlayerPrefsKey.UserName;
        return _label.runs.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    // Words with spaces, so the label wraps it into many lines, as a pasted text would.
    private static string LongName(int chars)
    {
        var text = new StringBuilder(chars);
        while (text.Length < chars) text.Append("Ravenna ");
        return text.ToString(0, chars);
    }
}
