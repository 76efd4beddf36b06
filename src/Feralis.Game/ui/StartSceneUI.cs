using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// The start scene's screen controller: the title panel first, then the main panel, whose play
/// button goes through the loading scene into the game. Coming back from the game opens the
/// main panel at once. Esc (or the gamepad's B) backs out one step: from the quit question to
/// the screen under it, from the main panel to the title, and on the title it asks whether to
/// quit the program.
/// </summary>
public class StartSceneUI : Behaviour
{
    public const string GameSceneName = SceneNames.Game;
    public const string LoadingSceneName = "LoadScreen";

    public static StartSceneUI? main
    {
        get => GameHost.Current?.Services.Find<StartSceneUI>();
        private set => GameHost.Current?.Services.Set(value);
    }

    public GameObject? m_StartPanel;
    public GameObject? m_MainPanel;
    public GameObject? m_character;

    /// <summary>What keyboard and gamepad focus moves to when the main panel opens.</summary>
    public GameObject? m_MainPanelFocus;

    /// <summary>What focus moves to when the title panel comes back.</summary>
    public GameObject? m_StartPanelFocus;

    /// <summary>The question Esc asks on the title; without one, Esc there does nothing.</summary>
    public ConfirmDialog? m_QuitConfirm;

    public KeyCode[] backKeys = [KeyCode.Escape, KeyCode.JoystickButton1];

    protected override void Awake() => main = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(main, this)) main = null;
    }

    protected override void Start()
    {
        if (!PlayerPrefsKey.IsShowStartMainPanel) return;
        PlayerPrefsKey.IsShowStartMainPanel = false;
        ShowMainPanel();
    }

    protected override void Update()
    {
        foreach (var key in backKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            // Esc closes the settings screen first; that press is its alone.
            if (SettingsPanel.HoldsKeys) return;
            Back();
            return;
        }
    }

    /// <summary>One step back: closes the quit question, leaves the main panel for the title, or on the title asks to quit.</summary>
    public void Back()
    {
        if (m_QuitConfirm != null && m_QuitConfirm.IsOpen)
        {
            m_QuitConfirm.Close();
            return;
        }
        if (m_MainPanel != null && m_MainPanel.activeSelf)
        {
            ButtonSound();
            ShowStartPanel();
            return;
        }
        m_QuitConfirm?.Open();
    }

    /// <summary>Ends the program the way closing its window does: the desktop loop stops after this frame.</summary>
    public void QuitGame()
    {
        ButtonSound();
        Feralis.Engine.Logging.Log.Info("Quit from the start screen.");
        Application.Quit();
    }

    /// <summary>The title panel's play button.</summary>
    public void PlayButtonClick()
    {
        ButtonSound();
        ShowMainPanel();
    }

    /// <summary>The main panel's play button: into the game through the loading scene.</summary>
    public void GotoGameScene()
    {
        ButtonSound();
        PlayerPrefsKey._sceneToLoad = GameSceneName;
        SceneManager.LoadScene(LoadingSceneName);
    }

    /// <summary>The quality control: keeps the level in the profile and shows it at once.</summary>
    public void SetGameQuality(int value)
    {
        if (value is < 0 or >= QualitySet.Levels)
        {
            Feralis.Engine.Logging.Log.Warning($"Quality level {value} is not one of 0, 1, 2; the stored level stays.");
            return;
        }
        PlayerPrefsKey.GameQuality = value;
        PlayerPrefsKey.GraphicsSwitches = QualitySwitches.ForLevel(value);
        FindObjectOfType<QualitySet>()?.SetQuality(value);
    }

    public void ButtonSound() => AudioManager.main?.PlayButtonSound();

    /// <summary>The main panel's settings button: the settings screen over this one.</summary>
    public void OpenSettings()
    {
        ButtonSound();
        SettingsPanel.Open();
    }

    private void ShowStartPanel()
    {
        m_MainPanel?.SetActive(false);
        m_character?.SetActive(false);
        m_StartPanel?.SetActive(true);
        if (m_StartPanelFocus != null) Feralis.Engine.UI.EventSystem.current?.SetSelectedGameObject(m_StartPanelFocus);
    }

    private void ShowMainPanel()
    {
        m_StartPanel?.SetActive(false);
        m_MainPanel?.SetActive(true);
        m_character?.SetActive(true);
        if (m_MainPanelFocus != null) Feralis.Engine.UI.EventSystem.current?.SetSelectedGameObject(m_MainPanelFocus);
    }
}
