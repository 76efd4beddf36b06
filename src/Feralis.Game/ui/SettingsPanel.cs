using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The settings screen: pages behind tabs (display, graphics, sound, controls, interface, and
/// whatever else is added with <see cref="AddPage"/>), each value applied the moment it changes
/// and kept in the profile. Open, it keeps the keys to itself as a menu does (the arrows, Tab,
/// the stick and Enter reach only its own controls) and Esc or the gamepad's B closes it; the
/// keys then go back to what they reached before. It opens over whatever scene is showing:
/// <see cref="Open"/> builds it there the first time, with the builder the content registered.
/// </summary>
public class SettingsPanel : Behaviour
{
    /// <summary>The panel of the current scene, open or closed.</summary>
    public static SettingsPanel? Instance => EngineObject.FindObjectOfType<SettingsPanel>(includeInactive: true);

    /// <summary>What builds the panel in the current scene; the content registers it for the run.</summary>
    public static Func<SettingsPanel>? Builder
    {
        get => GameHost.Current?.Services.Find<BuilderSlot>()?.Build;
        set
        {
            if (GameHost.Current is not { } host) return;
            host.Services.Set(value == null ? null : new BuilderSlot(value));
        }
    }

    /// <summary>Makes a page's tab and its empty body; set by whoever builds the panel's look.</summary>
    public Func<SettingsPanel, string, RectTransform>? makePage;

    /// <summary>Selected as the panel opens.</summary>
    public GameObject? firstSelected;

    /// <summary>Says what UI scale the window really allows when it falls short of the chosen one.</summary>
    public Text? effectiveScaleNote;

    public KeyCode[] closeKeys = [KeyCode.Escape, KeyCode.JoystickButton1];

    /// <summary>The key bindings' page, opened over the settings from their Keys page; Esc closes it first.</summary>
    public GameObject? keysPage;

    /// <summary>The gamepad's Y resets the page showing; its shoulders step through the tabs.</summary>
    public KeyCode resetKey = KeyCode.JoystickButton3;
    public KeyCode previousPageKey = KeyCode.JoystickButton4;
    public KeyCode nextPageKey = KeyCode.JoystickButton5;

    private readonly List<Page> _pages = new();
    private GameObject? _selectedBefore;
    private GameObject? _scopeBefore;
    private bool _wasMenu;
    private int _openedFrame = -1;

    /// <summary>Raised as the panel closes, so whatever opened it (a pause menu) can take the keys back.</summary>
    public event Action? Closed;

    public bool IsOpen => gameObject.activeSelf;

    /// <summary>
    /// True while a settings screen of this run is open, and for the rest of the frame it closed
    /// in, so the Esc that closed it goes no further (to a quit question, an exit panel). Asked
    /// every frame by the creature's input and the hot keys, so it is one look-up.
    /// </summary>
    public static bool HoldsKeys => GameHost.Current?.Services.Find<OpenState>() is { } state
        && (state.Open || state.ClosedFrame == Time.frameCount);

    public IReadOnlyList<string> PageNames => _pages.ConvertAll(p => p.Name);

    public int CurrentPage { get; private set; } = -1;

    /// <summary>Opens the panel over the current scene, building it first if the scene has none; null without a builder.</summary>
    public static SettingsPanel? Open()
    {
        var panel = Instance;
        if (panel == null)
        {
            var build = Builder;
            if (build == null)
            {
                Log.Warning("There is no settings screen in this run to open.");
                return null;
            }
            panel = build();
        }
        panel.Show();
        return panel;
    }

    /// <summary>
    /// Adds a page with its tab: <paramref name="build"/> fills the page's body, and the page's
    /// reset button calls <paramref name="reset"/> (none without one). Answers the page's index.
    /// </summary>
    public int AddPage(string name, Action<RectTransform> build, Action? reset = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (makePage == null) throw new InvalidOperationException("The settings panel has no look to make a page with.");
        var body = makePage(this, name);
        build(body);
        _pages.Add(new Page(name, body.gameObject, reset));
        body.gameObject.SetActive(_pages.Count - 1 == CurrentPage);
        if (CurrentPage < 0) ShowPage(0);
        return _pages.Count - 1;
    }

    /// <summary>The body of a page by name, for its tests and for the screenshots.</summary>
    public GameObject? PageBody(string name) => _pages.Find(p => p.Name == name)?.Body;

    /// <summary>Told which page is showing, so the tabs can mark it.</summary>
    public Action<int>? pageShown;

    public void ShowPage(int index)
    {
        if (index < 0 || index >= _pages.Count) return;
        for (var i = 0; i < _pages.Count; i++) _pages[i].Body.SetActive(i == index);
        CurrentPage = index;
        pageShown?.Invoke(index);
    }

    public void ShowPage(string name)
    {
        var index = _pages.FindIndex(p => p.Name == name);
        if (index < 0) Log.Warning($"The settings screen has no page \"{name}\".");
        else ShowPage(index);
    }

    /// <summary>Puts the page's values back to their defaults and applies them.</summary>
    public void ResetPage(int index)
    {
        if (index < 0 || index >= _pages.Count || _pages[index].Reset is not { } reset) return;
        reset();
        Log.Info($"Settings: the {_pages[index].Name} page is back to its defaults.");
        Refresh?.Invoke();
    }

    public void ResetCurrentPage() => ResetPage(CurrentPage);

    /// <summary>Called after a reset so every control shows what is stored again.</summary>
    public Action? Refresh;

    public void Show()
    {
        if (IsOpen) return;
        var events = EventSystem.current;
        _selectedBefore = events?.currentSelectedGameObject;
        _scopeBefore = events?.navigationScope;
        _wasMenu = events?.isMenu ?? false;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        MarkOpen(true);
        _openedFrame = Time.frameCount;
        Refresh?.Invoke();
        if (events == null) return;
        events.navigationScope = gameObject;
        // The world under it may be running: the arrows must move between the controls, not walk the creature.
        events.isMenu = true;
        if (firstSelected != null) events.SetSelectedGameObject(firstSelected);
    }

    public void Close()
    {
        if (!IsOpen) return;
        gameObject.SetActive(false);
        MarkOpen(false);
        var events = EventSystem.current;
        if (events != null)
        {
            events.navigationScope = _scopeBefore;
            events.isMenu = _wasMenu;
            events.SetSelectedGameObject(_selectedBefore is { activeInHierarchy: true } before ? before : null);
        }
        _selectedBefore = null;
        _scopeBefore = null;
        Closed?.Invoke();
    }

    protected override void Update()
    {
        // The key that opened it (Esc on a pause menu) must not close it in the same frame.
        if (Time.frameCount == _openedFrame) return;
        // A key being taken for an action is the bindings' page's, Esc included (it stops the wait).
        if (keysPage != null && keysPage.activeSelf && keysPage.GetComponent<ControlsPanel>()?.Waiting != null) return;
        foreach (var key in closeKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            if (keysPage != null && keysPage.activeSelf) CloseKeys();
            else Close();
            return;
        }
        // Its own keys run the bindings' page while it is up.
        if (keysPage != null && keysPage.activeSelf) return;
        if (Input.GetKeyDown(resetKey)) ResetCurrentPage();
        if (_pages.Count == 0) return;
        if (Input.GetKeyDown(previousPageKey)) ShowPage((CurrentPage + _pages.Count - 1) % _pages.Count);
        if (Input.GetKeyDown(nextPageKey)) ShowPage((CurrentPage + 1) % _pages.Count);
    }

    public void ButtonSound() => AudioManager.main?.PlayButtonSound();

    /// <summary>Opens the key bindings' page over the settings, its first row chosen.</summary>
    public void OpenKeys()
    {
        if (keysPage == null) return;
        ButtonSound();
        keysPage.SetActive(true);
        keysPage.transform.SetAsLastSibling();
        var first = keysPage.GetComponentsInChildren<Button>().FirstOrDefault();
        if (first != null) EventSystem.current?.SetSelectedGameObject(first.gameObject);
    }

    /// <summary>Puts the key bindings' page away, back to the settings' Keys page.</summary>
    public void CloseKeys()
    {
        if (keysPage == null || !keysPage.activeSelf) return;
        keysPage.SetActive(false);
        if (keysOpener != null) EventSystem.current?.SetSelectedGameObject(keysOpener);
    }

    /// <summary>The button on the Keys page that opens the bindings' page; the keys' selection comes back to it.</summary>
    public GameObject? keysOpener;

    // Torn down with its scene while open: the next scene's keys must not stay held.
    protected override void OnDestroy()
    {
        if (IsOpen) MarkOpen(false);
    }

    private static void MarkOpen(bool open)
    {
        if (GameHost.Current is not { } host) return;
        var state = host.Services.Find<OpenState>();
        if (state == null)
        {
            if (!open) return;
            state = new OpenState();
            host.Services.Set(state);
        }
        state.Open = open;
        if (!open) state.ClosedFrame = Time.frameCount;
    }

    private sealed class OpenState
    {
        public bool Open;
        public int ClosedFrame = -1;
    }

    private sealed record Page(string Name, GameObject Body, Action? Reset);

    private sealed class BuilderSlot(Func<SettingsPanel> build)
    {
        public Func<SettingsPanel> Build { get; } = build;
    }
}
