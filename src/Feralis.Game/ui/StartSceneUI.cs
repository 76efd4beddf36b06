using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The start scene's screen controller: the title panel first, then the main panel (name,
/// volumes, graphics, coins, quest badges, video for coins, rate and share), whose play button
/// goes through the loading scene into the game. Coming back from the game opens the main panel
/// at once. Esc (or the gamepad's B) backs out one step: out of the name being typed, from an
/// open panel or question to the screen under it, from the main panel to the title, and on the
/// title it asks whether to quit the program.
/// </summary>
public partial class StartSceneUI : Behaviour
{
    public const string GameSceneName = SceneNames.Game;
    public const string LoadingSceneName = "LoadScreen";
    public const int VideoCoins = 300;
    public const float AdsButtonPeriod = 1f;
    public const string QualityLogRule = "--------------------------------------";

    public static StartSceneUI? main
    {
        get => GameHost.Current?.Services.Find<StartSceneUI>();
        private set => GameHost.Current?.Services.Set(value);
    }

    public GameObject? m_StartPanel;
    public GameObject? m_MainPanel;
    public GameObject? m_character;
    public GameObject? m_characterParent;
    public GameObject? characterParentTab;
    public ConfirmDialog? m_RatePanel;
    public ConfirmDialog? m_VideoPanel;
    public InputField? m_userNameInput;
    public Text? GoldText;
    public Slider? musicSlider;
    public Slider? soundSlider;
    public Slider? qualitySlider;
    public GameObject? QuestPoint;
    public Text? QuestPointNum;
    public GameObject? QusetNew;
    public GameObject? AddBtn;
    public GameObject? VideoBtn;

    /// <summary>The rate button; hidden when the build names no store page to send the player to.</summary>
    public GameObject? RateBtn;

    /// <summary>Where the game's page in the store is, for rating and for the invitation.</summary>
    public StoreSettings store = new();

    /// <summary>The short notice that says the invitation was copied, and its text.</summary>
    public GameObject? ShareNotice;
    public Text? ShareNoticeText;
    public float shareNoticeSeconds = 3f;

    /// <summary>The creature display was hidden to make room for the video panel and comes back when it closes.</summary>
    public bool characterActive;

    /// <summary>What keyboard and gamepad focus moves to when the main panel opens.</summary>
    public GameObject? m_MainPanelFocus;

    /// <summary>What focus moves to when the title panel comes back.</summary>
    public GameObject? m_StartPanelFocus;

    /// <summary>The question Esc asks on the title; without one, Esc there does nothing.</summary>
    public ConfirmDialog? m_QuitConfirm;

    public KeyCode[] backKeys = [KeyCode.Escape, KeyCode.JoystickButton1];

    /// <summary>Letter keys that press main-panel buttons while no name is being typed and nothing lies over the panel.</summary>
    public List<HudHotkey> mainPanelHotkeys = new();

    /// <summary>The key that puts the typing caret into the name field.</summary>
    public KeyCode nameKey = KeyCode.N;

    protected override void Awake()
    {
        main = this;
        musicSlider?.onValueChanged.AddListener(OnMusicValueChange);
        soundSlider?.onValueChanged.AddListener(OnSoundValueChange);
        if (m_userNameInput != null)
        {
            m_userNameInput.onValueChanged.AddListener(OnNameChanged);
            m_userNameInput.onEndEdit.AddListener(OnNameEditEnded);
        }
    }

    protected override void OnEnable() => PlayerPrefsKey.OnCoinChanged += SetCoin;

    protected override void OnDisable() => PlayerPrefsKey.OnCoinChanged -= SetCoin;

    protected override void OnDestroy()
    {
        musicSlider?.onValueChanged.RemoveAllListeners();
        soundSlider?.onValueChanged.RemoveAllListeners();
        if (ReferenceEquals(main, this)) main = null;
    }

    protected override void Start()
    {
        m_userNameInput?.SetTextWithoutNotify(PlayerPrefsKey.UserName);
        SetCoin();
        // Set through the value, so the listeners store it again and the mixer hears it.
        if (musicSlider != null) musicSlider.value = PlayerPrefsKey.MusicValue;
        if (soundSlider != null) soundSlider.value = PlayerPrefsKey.SoundValue;
        var quality = PlayerPrefsKey.GameQuality;
        qualitySlider?.SetValueWithoutNotify(quality);
        SetQualityState(quality);
        RateBtn?.SetActive(store.DetailsLink() != null);
        if (PlayerPrefsKey.IsShowStartMainPanel)
        {
            PlayerPrefsKey.IsShowStartMainPanel = false;
            ShowMainPanel();
        }
        else MobileAdsManager.Instance?.ShowBannerAds(TextAnchor.LowerCenter);
        if (PlayerPrefsKey.QuestPoint > 0) SetQuestPoint(true);
        if (AddBtn != null)
        {
            // Hidden until the first look says an advert is there to watch.
            AddBtn.SetActive(false);
            VideoBtn?.SetActive(false);
            InvokeRepeating(nameof(UpdateAdsButton), AdsButtonPeriod, AdsButtonPeriod);
        }
    }

    protected override void Update()
    {
        TakeVideoResult();
        // An advert over the screen has the keys; its own Escape closes it, and no more.
        if (AdStage.AnyShowing) return;
        foreach (var key in backKeys)
        {
            if (!Input.GetKeyDown(key)) continue;
            // Esc closes the settings screen first; that press is its alone.
            if (SettingsPanel.HoldsKeys) return;
            Back();
            return;
        }
        if (!IsMainPanelInFront || IsTyping) return;
        foreach (var hotkey in mainPanelHotkeys)
        {
            if (!hotkey.button.isActiveAndEnabled || !hotkey.button.IsInteractable()) continue;
            if (Input.GetKeyDown(hotkey.key) || (hotkey.padButton != KeyCode.None && Input.GetKeyDown(hotkey.padButton)))
            {
                hotkey.button.onClick.Invoke();
                return;
            }
        }
    }

    // After the event system has had the frame: a one-line field has no use for up and down,
    // so they end the typing and move on as they would from any other control.
    // The name key is taken here too, once the field has had the frame: focused earlier, the
    // field would take the key's own letter as the first one typed.
    protected override void LateUpdate()
    {
        if (m_userNameInput == null) return;
        // Only typing that began in an earlier frame: the arrow that brought the selection to
        // the field this frame must not carry it straight on.
        var typedBefore = _wasTyping;
        _wasTyping = IsTyping;
        if (!IsTyping)
        {
            if (IsMainPanelInFront && Input.GetKeyDown(nameKey)) m_userNameInput.ActivateInputField();
            return;
        }
        if (!typedBefore) return;
        var direction = Input.GetKeyDown(KeyCode.UpArrow) ? MoveDirection.Up
            : Input.GetKeyDown(KeyCode.DownArrow) ? MoveDirection.Down
            : MoveDirection.None;
        if (direction == MoveDirection.None) return;
        m_userNameInput.DeactivateInputField();
        _wasTyping = false;
        if (EventSystem.current is { } events) m_userNameInput.OnMove(new AxisEventData(events) { moveDir = direction });
    }

    private bool _wasTyping;

    /// <summary>A name is being typed into the name field.</summary>
    public bool IsTyping => m_userNameInput != null && m_userNameInput.isFocused && m_userNameInput.isActiveAndEnabled;

    private bool IsMainPanelInFront =>
        m_MainPanel != null && m_MainPanel.activeInHierarchy
        && !(m_QuitConfirm?.IsOpen ?? false) && !(m_VideoPanel?.IsOpen ?? false) && !(m_RatePanel?.IsOpen ?? false);

    /// <summary>
    /// One step back: leaves the name field, closes the open question or panel, leaves the main
    /// panel for the title, or on the title asks to quit.
    /// </summary>
    public void Back()
    {
        if (m_QuitConfirm != null && m_QuitConfirm.IsOpen)
        {
            m_QuitConfirm.Close();
            return;
        }
        if (m_VideoPanel != null && m_VideoPanel.IsOpen)
        {
            HideVideoPanel();
            return;
        }
        if (m_RatePanel != null && m_RatePanel.IsOpen)
        {
            HideRatePanel();
            return;
        }
        if (IsTyping)
        {
            // The field stays selected, so the arrows go on from it.
            m_userNameInput!.DeactivateInputField();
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
        Log.Info("Quit from the start screen.");
        Application.Quit();
    }

    // ---- title to main panel -------------------------------------------------------------

    /// <summary>The title panel's play button: to the main panel, after the interstitial when one is ready.</summary>
    public void PlayButtonClick()
    {
        ButtonSound();
        var ads = MobileAdsManager.Instance;
        ads?.HideBannerAds();
        if (ads != null && ads.IsInterstitialReady)
        {
            ads.InterstitialClosed -= OnInterstitialClosed;
            ads.InterstitialClosed += OnInterstitialClosed;
            ads.ShowInterstitialAds("");
            return;
        }
        ShowMainPanel();
    }

    private void OnInterstitialClosed()
    {
        if (MobileAdsManager.Instance is { } ads) ads.InterstitialClosed -= OnInterstitialClosed;
        ShowMainPanel();
    }

    /// <summary>The main panel's play button: into the game through the loading scene.</summary>
    public void GotoGameScene()
    {
        ButtonSound();
        PlayerPrefsKey._sceneToLoad = GameSceneName;
        SceneManager.LoadScene(LoadingSceneName);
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
        if (m_StartPanelFocus != null) EventSystem.current?.SetSelectedGameObject(m_StartPanelFocus);
    }

    private void ShowMainPanel()
    {
        m_StartPanel?.SetActive(false);
        m_MainPanel?.SetActive(true);
        m_character?.SetActive(true);
        if (m_MainPanelFocus != null) EventSystem.current?.SetSelectedGameObject(m_MainPanelFocus);
    }

    // ---- settings ------------------------------------------------------------------------

    /// <summary>The name field's change: kept as the profile keeps names; what the field may not hold is taken out of it at once.</summary>
    public void OnNameChanged(string value)
    {
        var name = PlayerName.Clean(value);
        PlayerPrefsKey.UserName = name;
        // Blanks at the ends stay while typing (the next word needs its space); the rest goes now.
        if (m_userNameInput != null && !PlayerName.IsClean(value.Trim())) m_userNameInput.SetTextWithoutNotify(name);
    }

    private void OnNameEditEnded(string value) => m_userNameInput?.SetTextWithoutNotify(PlayerName.Clean(value));

    // An unchanged value is not written again: opening the screen must not need a writable profile.
    private void OnMusicValueChange(float value)
    {
        if (value != PlayerPrefsKey.MusicValue) PlayerPrefsKey.MusicValue = value;
        AudioManager.main?.SetMusicMixer(value);
    }

    private void OnSoundValueChange(float value)
    {
        if (value != PlayerPrefsKey.SoundValue) PlayerPrefsKey.SoundValue = value;
        AudioManager.main?.SetSoundMixer(value);
    }

    /// <summary>The quality choice changed: the level is the slider's value cut to a whole number.</summary>
    public void OnQualityValueChange()
    {
        ButtonSound();
        ApplyQualitySlider();
    }

    private void ApplyQualitySlider()
    {
        if (qualitySlider == null) return;
        var value = qualitySlider.value;
        var level = (int)MathF.Truncate(value);
        PlayerPrefsKey.GameQuality = level;
        // A level sets the separate switches under it; the settings screen can mix them after.
        PlayerPrefsKey.GraphicsSwitches = QualitySwitches.ForLevel(level);
        Log.Info(QualityLogRule + value.ToString(CultureInfo.InvariantCulture));
        SetQualityState(PlayerPrefsKey.GameQuality);
    }

    /// <summary>Picks a quality level as the choice's buttons do.</summary>
    public void SetGameQuality(int value)
    {
        if (value is < 0 or >= QualitySet.Levels)
        {
            Log.Warning($"Quality level {value} is not one of 0, 1, 2; the stored level stays.");
            return;
        }
        if (qualitySlider == null)
        {
            PlayerPrefsKey.GameQuality = value;
            PlayerPrefsKey.GraphicsSwitches = QualitySwitches.ForLevel(value);
            SetQualityState(value);
            return;
        }
        qualitySlider.SetValueWithoutNotify(value);
        ApplyQualitySlider();
    }

    private void SetQualityState(int state) => FindObjectOfType<QualitySet>()?.SetQuality(state);

    // ---- coins and badges ----------------------------------------------------------------

    public void SetCoin()
    {
        if (GoldText != null) GoldText.text = PlayerPrefsKey.GetGameCoins().ToString(CultureInfo.InvariantCulture);
    }

    public void SetQuestPoint(bool state)
    {
        if (QuestPointNum != null) QuestPointNum.text = PlayerPrefsKey.QuestPoint.ToString(CultureInfo.InvariantCulture);
        QuestPoint?.SetActive(state);
    }

    public void SetQuestNew(bool state) => QusetNew?.SetActive(state);

    // ---- creature display ----------------------------------------------------------------

    public void SetCharacterParent(bool _isOn)
    {
        if (characterParentTab == null || m_characterParent == null) return;
        m_characterParent.SetActive(_isOn && characterParentTab.activeInHierarchy);
    }
}
