using Feralis.Engine;
using Feralis.Engine.Diagnostics;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The developer console: ` opens (only while <see cref="DeveloperKeys.Allowed"/>) and closes a strip at the top of the screen with a line to
/// type commands into and the last lines they printed. While it is open its line keeps the
/// keyboard, so typed letters never walk the creature or press the HUD's keys. Up and Down
/// bring back earlier lines. A script of commands can be queued to run a while after the run
/// starts (the command line does this for scripted screenshots).
/// </summary>
public class DevConsole : Behaviour
{
    public static DevConsole? Instance
    {
        get => GameHost.Current?.Services.Find<DevConsole>();
        private set => GameHost.Current?.Services.Set(value);
    }

    public GameObject? panel;
    public InputField? input;
    public Text? output;
    public KeyCode toggleKey = KeyCode.BackQuote;

    /// <summary>How many lines of output the strip shows; older ones scroll away.</summary>
    public int visibleLines = 14;

    public const int HistoryLength = 50;
    public const string ErrorColour = "#ff8a6b";
    public const string EchoColour = "#f2b134";

    private readonly List<string> _lines = new();
    private readonly List<string> _history = new();
    private int _historyAt;
    private string? _script;
    private float _scriptAt;
    private float _elapsed;
    private CommandRegistry? _registry;

    /// <summary>The types whose marked commands the game's console offers.</summary>
    public static IReadOnlyList<Type> CommandTypes { get; } = [typeof(DevCommands), typeof(SkyCommands), typeof(GlobalFlock)];

    /// <summary>The commands it runs; those of <see cref="CommandTypes"/> unless a test gives its own.</summary>
    public CommandRegistry Registry
    {
        get => _registry ??= new CommandRegistry(CommandTypes);
        set => _registry = value;
    }

    public bool IsOpen => panel != null && panel.activeSelf;

    public IReadOnlyList<string> Lines => _lines;

    protected override void Awake()
    {
        Instance = this;
        panel?.SetActive(false);
        input?.onEndEdit.AddListener(OnEndEdit);
    }

    protected override void OnDestroy()
    {
        input?.onEndEdit.RemoveListener(OnEndEdit);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Queues commands (separated by ';') to run <paramref name="delaySeconds"/> of real time from now.</summary>
    public void RunLater(string script, float delaySeconds)
    {
        if (!float.IsFinite(delaySeconds) || delaySeconds < 0f)
        {
            Log.Warning($"Console: a script delay of {delaySeconds} s makes no sense; it runs at once.");
            delaySeconds = 0f;
        }
        _script = script;
        _scriptAt = _elapsed + delaySeconds;
    }

    protected override void Update()
    {
        _elapsed += Time.unscaledDeltaTime;
        if (_script != null && _elapsed >= _scriptAt)
        {
            var script = _script;
            _script = null;
            Log.Info($"Console: running \"{script}\".");
            Submit(script);
        }

        // Closing is always allowed, so a console opened by a script can be put away.
        if (Input.GetKeyDown(toggleKey) && (IsOpen || DeveloperKeys.AllowKey())) SetOpen(!IsOpen);
        if (!IsOpen || input == null) return;
        // The key that opened or closed the console must not land in the line as well.
        if (input.text.Contains('`')) input.SetTextWithoutNotify(input.text.Replace("`", ""));
        if (!input.isFocused)
        {
            if (EventSystem.current == null)
            {
                // A scene without UI of its own has nobody to pass keys to the line.
                new GameObject("EventSystem").AddComponent<EventSystem>();
            }
            input.ActivateInputField();
        }
        if (Input.GetKeyDown(KeyCode.UpArrow)) Recall(-1);
        else if (Input.GetKeyDown(KeyCode.DownArrow)) Recall(+1);
    }

    public void SetOpen(bool open)
    {
        if (panel == null) return;
        if (open == IsOpen) return;
        panel.SetActive(open);
        if (open)
        {
            input?.SetTextWithoutNotify("");
            input?.ActivateInputField();
            return;
        }
        input?.DeactivateInputField();
        var es = EventSystem.current;
        if (es != null && input != null && es.currentSelectedGameObject == input.gameObject) es.SetSelectedGameObject(null);
    }

    /// <summary>Runs a line as if typed, shows it and what it printed, and keeps it in the history.</summary>
    public List<CommandOutcome> Submit(string line)
    {
        var text = (line ?? "").Trim();
        if (text.Length == 0) return [];
        if (_history.Count == 0 || _history[^1] != text)
        {
            _history.Add(text);
            if (_history.Count > HistoryLength) _history.RemoveAt(0);
        }
        _historyAt = _history.Count;
        // The line and what the commands answer (which may quote it) show as typed: a tag in them
        // must not colour the rest of the strip.
        Print($"<color={EchoColour}>> </color>" + RichText.Escape(text));
        var outcomes = Registry.Execute(text);
        foreach (var outcome in outcomes)
        {
            if (outcome.Message.Length == 0) continue;
            foreach (var row in outcome.Message.Split('\n'))
                Print(outcome.Ok ? RichText.Escape(row) : $"<color={ErrorColour}>{RichText.Escape(row)}</color>");
        }
        return outcomes;
    }

    /// <summary>Adds a line to the strip; it may carry markup (see <see cref="RichText.Escape"/> for text that must not).</summary>
    public void Print(string line)
    {
        _lines.Add(line);
        var keep = Math.Max(visibleLines, 1) * 4;
        if (_lines.Count > keep) _lines.RemoveRange(0, _lines.Count - keep);
        if (output != null) output.text = string.Join("\n", _lines.Skip(Math.Max(0, _lines.Count - Math.Max(visibleLines, 1))));
    }

    private void OnEndEdit(string text)
    {
        if (input == null || !IsOpen) return;
        // Focus is also lost to a click elsewhere; only Enter runs the line.
        if (!Input.GetKeyDown(KeyCode.Return) && !Input.GetKeyDown(KeyCode.KeypadEnter)) return;
        input.SetTextWithoutNotify("");
        Submit(text);
        input.ActivateInputField();
    }

    private void Recall(int step)
    {
        if (input == null || _history.Count == 0) return;
        _historyAt = Math.Clamp(_historyAt + step, 0, _history.Count);
        input.SetTextWithoutNotify(_historyAt < _history.Count ? _history[_historyAt] : "");
    }
}
