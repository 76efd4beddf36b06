using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The developer console's strip: made with the first scene of a run and kept through every
/// scene after, whichever scene the run started in.
/// </summary>
public static class ConsoleTemplates
{
    public const int SortingOrder = 900;
    public const float StripHeight = 350f;

    /// <summary>
    /// The run's console, made if <paramref name="host"/> has none yet; the first one made in a
    /// run is handed the options' start-up script.
    /// </summary>
    public static DevConsole Ensure(GameHost host)
    {
        if (DevConsole.Instance is { } existing) return existing;
        var console = Build();
        EngineObject.DontDestroyOnLoad(console.gameObject);
        var start = host.Services.Get<StartupScriptRun>();
        var options = host.Services.Find<RunOptions>() ?? RunOptions.Default;
        if (!start.Handed && !string.IsNullOrWhiteSpace(options.ConsoleScript))
        {
            start.Handed = true;
            console.RunLater(options.ConsoleScript, options.ConsoleDelay);
        }
        return console;
    }

    private sealed class StartupScriptRun
    {
        public bool Handed;
    }

    public static DevConsole Build()
    {
        var canvas = UiKit.Canvas("DevConsole", SortingOrder);
        var go = canvas.gameObject;
        go.SetActive(false);
        var console = go.AddComponent<DevConsole>();

        // A strip along the top edge: output above, the typing line at its foot.
        var strip = UiKit.Rect("ConsolePanel", canvas.transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0, -StripHeight), Vector2.Zero);
        // Catches the pointer too, so a click on the strip never reaches the world under it.
        UiKit.Image(strip, Palette.Night.WithAlpha(0.94f), raycastTarget: true);
        UiKit.Image(UiKit.Rect("Edge", strip.transform, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0, 2)), Palette.Amber.WithAlpha(0.8f));

        var output = UiKit.Label(UiKit.Rect("Output", strip.transform, Vector2.Zero, Vector2.One, new Vector2(16, 46), new Vector2(-16, -8)),
            "", 16, Palette.Cream, TextAnchor.LowerLeft);
        output.lineSpacing = 1.05f;

        var field = UiKit.Rect("InputLine", strip.transform, Vector2.Zero, new Vector2(1f, 0f), new Vector2(8, 6), new Vector2(-8, 38));
        UiKit.Image(field, Palette.Forest.WithAlpha(0.95f), raycastTarget: true);
        UiKit.Label(UiKit.Rect("Prompt", field.transform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(8, 0), new Vector2(28, 0)),
            ">", 19, Palette.Amber, TextAnchor.MiddleLeft, FontStyle.Bold);
        var typed = UiKit.Label(UiKit.Rect("Text", field.transform, Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-200, 0)),
            "", 19, Palette.Cream, TextAnchor.MiddleLeft);
        typed.supportRichText = false;
        var hint = UiKit.Label(UiKit.Rect("Placeholder", field.transform, Vector2.Zero, Vector2.One, new Vector2(30, 0), new Vector2(-200, 0)),
            "type a command — 'help' lists them", 19, Palette.Mist.WithAlpha(0.6f), TextAnchor.MiddleLeft, FontStyle.Italic);
        UiKit.Label(UiKit.Rect("Keys", field.transform, new Vector2(1f, 0f), Vector2.One, new Vector2(-196, 0), new Vector2(-8, 0)),
            "` closes   ↑↓ history", 15, Palette.Mist, TextAnchor.MiddleRight, FontStyle.Italic);
        var input = field.gameObject.AddComponent<InputField>();
        input.textComponent = typed;
        input.placeholder = hint;
        // Reached by the console's key only: Tab and the arrows must not wander onto it.
        input.navigation = NavigationMode.None;

        console.panel = strip.gameObject;
        console.input = input;
        console.output = output;
        go.SetActive(true);
        return console;
    }
}
