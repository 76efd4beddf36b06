using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The pause menu over the frozen world: Resume, Settings, the controls card, Leave to the start
/// scene and Quit to the desktop. It sits on the menu's own panel, so whatever opens the panel
/// (Esc, the gamepad's Start, the window losing focus) stops the world, and whatever closes it
/// (Esc again, B, Resume, the scene ending) starts it again. The world stands still by the game
/// clock: timers, coroutines, cooldowns, regeneration, the spawn manager and the adverts' clocks
/// all count scaled time, so they take up where they stopped. Leave and Quit still ask first.
/// </summary>
public class PauseMenu : Behaviour
{

    public GameSceneUI? hud;

    /// <summary>The controls card the Controls button shows; found in the scene when not given.</summary>
    public ControlsHelp? controls;

    private bool _holding;
    private float _paceBefore = 1f;
    private bool _cardShownHere;
    private int? _orderBefore;
    private bool _cardShown;

    /// <summary>Whether a pause menu holds this run's world still now.</summary>
    public static bool Paused => GameHost.Current?.Services.Find<PauseMenu>() is { _holding: true };

    public bool IsPaused => _holding;

    protected override void OnEnable()
    {
        // A card already up when the menu opens was not opened by it, and stays when it closes.
        _cardShown = Controls()?.panel?.activeSelf == true;
        // Screens hung on the HUD after it was built would otherwise draw over the menu.
        transform.SetAsLastSibling();
        Hold();
    }

    protected override void OnDisable()
    {
        if (_cardShownHere) Controls()?.Hide();
        _cardShownHere = false;
        _cardShown = false;
        PutCardBack();
        Release();
    }

    protected override void OnDestroy()
    {
        Release();
        if (ReferenceEquals(GameHost.Current?.Services.Find<PauseMenu>(), this)) GameHost.Current?.Services.Set<PauseMenu>(null);
    }

    private void Hold()
    {
        if (_holding) return;
        _holding = true;
        GameHost.Current?.Services.Set(this);
        _paceBefore = Time.timeScale;
        Time.timeScale = 0f;
        Log.Info("Paused.");
    }

    private void Release()
    {
        if (!_holding) return;
        _holding = false;
        // Something that set the pace meanwhile (the console's 'time') keeps its word.
        if (Time.timeScale == 0f) Time.timeScale = _paceBefore;
        Log.Info("Resumed.");
    }

    private GameSceneUI? Hud => hud ?? GameSceneUI.Instance;

    private ControlsHelp? Controls() => controls ??= FindObjectOfType<ControlsHelp>(true);

    public void Resume()
    {
        AudioManager.main?.PlayButtonSound();
        Hud?.HidePanel(PanelNames.Pause);
    }

    /// <summary>Where the settings screen is opened from.</summary>
    public void OpenSettings()
    {
        AudioManager.main?.PlayButtonSound();
        // Over the menu, which stays open under it: the world stays still, and closing the
        // settings comes back here.
        SettingsPanel.Open();
    }

    /// <summary>Shows the controls card over the menu, or puts it away again (H does the same).</summary>
    public void ShowControls()
    {
        AudioManager.main?.PlayButtonSound();
        var card = Controls();
        if (card == null) Log.Info("This scene has no controls card.");
        else card.Toggle();
    }

    // The card keeps its own key (H), so the menu follows whatever shows it: while the menu is
    // open the card's canvas draws above the HUD's, and a card opened here goes with the menu.
    protected override void Update()
    {
        var card = Controls();
        var shown = card?.panel != null && card.panel.activeSelf;
        if (shown == _cardShown) return;
        _cardShown = shown;
        if (shown) _cardShownHere = true;
        var canvas = card?.GetComponent<Canvas>();
        var menuCanvas = Hud?.CanvasMain;
        if (canvas == null || menuCanvas == null) return;
        if (shown)
        {
            _orderBefore ??= canvas.sortingOrder;
            canvas.sortingOrder = menuCanvas.sortingOrder + 1;
        }
        else PutCardBack();
    }

    private void PutCardBack()
    {
        if (_orderBefore is not { } order || Controls()?.GetComponent<Canvas>() is not { } canvas) return;
        canvas.sortingOrder = order;
        _orderBefore = null;
    }

    /// <summary>Asks whether to leave for the start scene, as the HUD's leave question always has.</summary>
    public void Leave() => AskOver(PanelNames.Exit);

    /// <summary>Asks "Quit Feralis?" before the program ends.</summary>
    public void Quit() => AskOver(PanelNames.Quit);

    /// <summary>The quit question's yes: the desktop loop ends after this frame.</summary>
    public void QuitNow()
    {
        Log.Info("Quit from the pause menu.");
        Application.Quit();
    }

    private void AskOver(string name)
    {
        var ui = Hud;
        if (ui == null) return;
        ui.ShowPanel(name);
        ui.PanelObject(name)?.transform.SetAsLastSibling();
    }
}
