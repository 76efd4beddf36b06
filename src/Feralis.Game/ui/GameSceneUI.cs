using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The game scene's screen controller: the creature's portrait, gender, level, health and
/// experience; the panels it opens by name; the revive offer after a death (coins or a video);
/// free coins for a video; sharing the game; the speed, rush, jump, attack and skill buttons;
/// the jellyfish overlay; and the way back to the start scene behind an interstitial.
/// It also keeps the keyboard and gamepad in step with what is open: the first button of a
/// panel that opens gets the focus (never one that spends coins, see <see cref="SpendsCoins"/>),
/// and only the topmost panel's buttons can be reached.
/// </summary>
public class GameSceneUI : Behaviour
{
    public const int ReviveCoins = 360;
    public const int VideoCoins = 300;
    public const string PlayerIconPath = "UI/Player";
    public const string ShareSubject = "Share to Friends";
    public const string ShareChooserTitle = "Share via...";
    public const string ShareTextStart = "I find a cool Simulation Game, the link is ";
    public const string ShareTextEnd = " . Wish play with you. Come join me! ";
    public const string AdFailedLine = "The ad failed to be shown.";
    public const string AdSkippedLine = "The ad was skipped before reaching the end.";

    public static GameSceneUI? Instance
    {
        get => GameHost.Current?.Services.Find<GameSceneUI>();
        private set => GameHost.Current?.Services.Set(value);
    }

    /// <summary>The speed level the speed button last chose: 1, 2 or 3.</summary>
    public int speed = 1;

    public Image? playerIcon;
    public Sprite[] genderSprite = [];
    public Image? playerGender;
    public Text? playerLevel;
    public Image? PlayerHealth;
    public Text? bloodBarText;
    public Image? PlayerLevelExp;
    public Text? playerExpText;
    public Canvas? CanvasMain;

    public GameObject? SkillPanel;
    public GameObject? AttributesPanel;
    public GameObject? MiniMapPanel;
    public GameObject? MissionPanel;
    public GameObject? ExitPanel;
    public GameObject? NoCoinPanel;
    public GameObject? VideoPanel;
    public GameObject? RevivePanel;
    public GameObject? GameOverPanel;

    /// <summary>The map's teleport component, which map markers register with; the map sets it when it is built.</summary>
    public Component? teleportMiniMmap;

    /// <summary>The skill list panel; it is told to refresh by the message "UpdateDate".</summary>
    public Component? UISkillSet;

    /// <summary>The quest giver; it is told to start its dialogue by the message "StartDialogue".</summary>
    public Component? GiverSet;

    public Tweener? GoldTween;
    public AudioClip? BackgroundChip;
    public GameObject? QuestPoint;
    public Text? QuestPointNum;
    public GameObject? QusetNew;
    public GameObject? AddBtn;
    public GameObject? VideoBtn;
    public GameObject? AdsReviveBtn;
    public GameObject? FishEffectObj;
    public GameObject? JumpBtn;
    public GameObject? AttackGroundBtn;
    public GameObject? AttackSwimBtn;
    public Image? SpeedImage;
    public Sprite[] speedBtnSprites = [];

    /// <summary>Where flying coins and creature icons land: the HUD's coin counter and portrait.</summary>
    public GameObject? CoinLanding;
    public GameObject? PortraitLanding;

    /// <summary>Where the share button's link points.</summary>
    public StoreSettings store = new();

    /// <summary>The short notice that the invitation is on the clipboard, hidden again after <see cref="shareNoticeSeconds"/>.</summary>
    public GameObject? ShareNotice;
    public Text? ShareNoticeText;
    public float shareNoticeSeconds = 3f;

    /// <summary>The HUD buttons that open a panel, by panel name; a button whose panel is not in the scene is hidden.</summary>
    public Dictionary<string, GameObject> PanelButtons { get; } = new(StringComparer.Ordinal);

    /// <summary>Set while the player moves over the HUD with the keyboard or the gamepad, so the creature stands still.</summary>
    public bool navigating;

    private GameObject? _top;
    private GameObject? _focusNext;
    private readonly Dictionary<Selectable, NavigationMode> _navigation = new();

    protected override void Awake() => Instance = this;

    // A HUD left behind by an ended game scene must not be reached from the next scene.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        if (playerIcon != null) playerIcon.sprite = Resources.Load<Sprite>(PlayerIconPath + StoredAnimal());
        if (playerGender != null && genderSprite.Length >= 2) playerGender.sprite = genderSprite[PlayerPrefsKey.UserGender ? 0 : 1];
        if (BackgroundChip != null) AudioManager.main?.PlayBackGroundMusic(BackgroundChip);
        if (JumpBtn != null) JumpBtn.SetActive(Player.Instance?.CanJump == true);
        if (PlayerPrefsKey.QuestPoint > 0) SetQuestPoint(true);
        if (AddBtn != null) InvokeRepeating(nameof(UpdateAdsButton), 1f, 1f);
        RefreshSkillButtons();
        // The feedback effects fly their icons to these counters; the spawn manager is made
        // after the HUD, so it is told here.
        var spawner = SpawnManager.Instance;
        if (spawner != null)
        {
            if (CoinLanding != null) spawner.CoinPos = CoinLanding;
            if (PortraitLanding != null) spawner.DinoPos = PortraitLanding;
        }
        foreach (var (name, button) in PanelButtons)
            if (PanelByName(name) == null) button.SetActive(false);
    }

    protected override void Update()
    {
        var top = TopPanel();
        if (!ReferenceEquals(top, _top))
        {
            _top = top;
            FenceNavigation(top);
            // Whatever had the focus is behind the new panel now, or gone: no key may press it.
            ClearFocusInside(null);
            if (top != null) _focusNext = top;
        }
        // A panel opened by a click is focused a frame later, when the click is over, or the
        // selection would count as the mouse's and the keys would not press it.
        if (_focusNext != null && !Input.GetMouseButton(0))
        {
            if (_focusNext.activeInHierarchy) Focus(_focusNext);
            _focusNext = null;
        }
    }

    // ---- displays ----------------------------------------------------------------------------

    public void UpdateData(string dataName, float currentValue, float maxValue)
    {
        switch (dataName)
        {
            case "Level":
                if (playerLevel != null) playerLevel.text = NumberText.Format(currentValue);
                break;
            case "Health":
                if (PlayerHealth != null) PlayerHealth.fillAmount = Fraction(currentValue, maxValue);
                if (bloodBarText != null) bloodBarText.text = NumberText.FormatRatio(ShownHealth(currentValue), maxValue);
                break;
            case "LevelExp":
                if (PlayerLevelExp != null) PlayerLevelExp.fillAmount = Fraction(currentValue, maxValue);
                if (playerExpText != null) playerExpText.text = NumberText.FormatRatio(currentValue, maxValue);
                break;
        }
    }

    /// <summary>Health as the bar's text shows it: a creature still alive never reads 0.</summary>
    public static int ShownHealth(float value)
    {
        if (value > 0f && value < 1f) return 1;
        if (float.IsNaN(value)) return 0;
        return (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue);
    }

    // A gauge has nothing sensible to show for a missing or broken maximum: empty, not NaN.
    private static float Fraction(float value, float max)
    {
        var f = value / max;
        return float.IsFinite(f) ? Math.Clamp(f, 0f, 1f) : 0f;
    }

    public void UpdateScripts(string valueName)
    {
        if (valueName != "UISkillList") return;
        RefreshSkillButtons();
        UISkillSet?.SendMessage("UpdateDate");
    }

    public void UIAnimation(string type)
    {
        if (type == "Coin" && GoldTween != null) GoldTween.enabled = true;
    }

    public void SetQuestPoint(bool state)
    {
        if (QuestPointNum != null) QuestPointNum.text = NumberText.Format(PlayerPrefsKey.QuestPoint);
        QuestPoint?.SetActive(state);
    }

    public void SetQuestNew(bool state) => QusetNew?.SetActive(state);

    public void SetSwimAttackBtn(bool _value)
    {
        AttackSwimBtn?.SetActive(_value);
        AttackGroundBtn?.SetActive(!_value);
    }

    public void SetFishEffect(bool _value) => FishEffectObj?.SetActive(_value);

    // ---- panels ------------------------------------------------------------------------------

    public void ShowPanel(string PanelName)
    {
        AudioManager.main?.PlaySound("PanelShow");
        var panel = PanelByName(PanelName);
        if (panel == null)
        {
            if (IsPanelName(PanelName)) Log.Info($"GameSceneUI: this scene has no {PanelName}.");
            return;
        }
        // Quest progress is saved here before the exit panel opens, once the quest store exists.
        panel.SetActive(true);
    }

    public void HidePanel(string PanelName)
    {
        AudioManager.main?.PlaySound("PanelHide");
        PanelByName(PanelName)?.SetActive(false);
    }

    /// <summary>Opens the named panel, or closes it when it is open: what its key does.</summary>
    public void TogglePanel(string PanelName)
    {
        var panel = PanelByName(PanelName);
        if (panel != null && panel.activeSelf) HidePanel(PanelName);
        else ShowPanel(PanelName);
    }

    private static readonly string[] PanelNames = ["SkillPanel", "AttributesPanel", "MiniMapPanel", "MissionPanel", "ExitPanel", "NoCoinPanel"];

    private static bool IsPanelName(string name) => Array.IndexOf(PanelNames, name) >= 0;

    private GameObject? PanelByName(string name) => name switch
    {
        "SkillPanel" => SkillPanel,
        "AttributesPanel" => AttributesPanel,
        "MiniMapPanel" => MiniMapPanel,
        "MissionPanel" => MissionPanel,
        "ExitPanel" => ExitPanel,
        "NoCoinPanel" => NoCoinPanel,
        _ => null,
    };

    /// <summary>The panels that take the keys while open, the one drawn on top first.</summary>
    private IEnumerable<GameObject?> PanelsTopFirst()
    {
        // TopPanel spells out the same order.
        yield return NoCoinPanel;
        yield return VideoPanel;
        yield return ExitPanel;
        yield return RevivePanel;
        yield return GameOverPanel;
        yield return SkillPanel;
        yield return AttributesPanel;
        yield return MiniMapPanel;
        yield return MissionPanel;
    }

    /// <summary>The open panel that the keys and the gamepad reach, or null while only the HUD is up.</summary>
    public GameObject? TopPanel()
    {
        // Asked every frame: the same order as the list above, without an iterator object.
        return Shown(NoCoinPanel) ?? Shown(VideoPanel) ?? Shown(ExitPanel) ?? Shown(RevivePanel) ?? Shown(GameOverPanel)
            ?? Shown(SkillPanel) ?? Shown(AttributesPanel) ?? Shown(MiniMapPanel) ?? Shown(MissionPanel);
    }

    private static GameObject? Shown(GameObject? panel) => panel != null && panel.activeInHierarchy ? panel : null;

    /// <summary>The name <see cref="HidePanel"/> knows the top panel by, or null for the HUD's own offers.</summary>
    public string? TopPanelName()
    {
        var top = TopPanel();
        if (top == null) return null;
        foreach (var name in PanelNames)
            if (ReferenceEquals(PanelByName(name), top)) return name;
        return null;
    }

    /// <summary>Whether the creature's own keys should rest: a panel is open or the HUD is being walked with the keys.</summary>
    public bool HoldsInput => navigating || TopPanel() != null;

    /// <summary>Only the top panel's buttons are reached by the arrows and the stick; with none open, only the HUD's own.</summary>
    private void FenceNavigation(GameObject? top)
    {
        if (CanvasMain == null) return;
        var panels = PanelsTopFirst().Where(p => p != null).Select(p => p!.transform).ToList();
        foreach (var selectable in CanvasMain.GetComponentsInChildren<Selectable>(true))
        {
            if (!_navigation.TryGetValue(selectable, out var own)) _navigation[selectable] = own = selectable.navigation;
            var t = selectable.transform;
            var reachable = top != null ? t.IsChildOf(top.transform) : !panels.Any(t.IsChildOf);
            selectable.navigation = reachable ? own : NavigationMode.None;
        }
    }

    /// <summary>
    /// The button a panel opens with: its first one that spends nothing, so that a key still
    /// held from play (Space jumps, Enter) cannot buy; null when every button spends.
    /// </summary>
    public static Button? OpeningFocus(GameObject panel) =>
        panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable() && b.GetComponent<SpendsCoins>() == null);

    private static void Focus(GameObject panel)
    {
        var events = EventSystem.current;
        if (events == null) return;
        // Selected by code, so the event system also lets a key held at this moment press nothing.
        var first = OpeningFocus(panel);
        if (first != null) events.SetSelectedGameObject(first.gameObject);
    }

    private static void ClearFocusInside(GameObject? _)
    {
        var events = EventSystem.current;
        if (events?.currentSelectedGameObject != null) events.SetSelectedGameObject(null);
    }

    /// <summary>Starts walking the HUD with the keys or the gamepad, from its first button.</summary>
    public void BeginNavigation()
    {
        navigating = true;
        var events = EventSystem.current;
        if (events == null || CanvasMain == null) return;
        if (events.currentSelectedGameObject != null) return;
        var panels = PanelsTopFirst().Where(p => p != null).Select(p => p!.transform).ToList();
        var first = CanvasMain.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable() && !panels.Any(b.transform.IsChildOf));
        if (first != null) events.SetSelectedGameObject(first.gameObject);
    }

    public void EndNavigation()
    {
        navigating = false;
        ClearFocusInside(null);
    }

    // ---- buttons -----------------------------------------------------------------------------

    /// <summary>
    /// Casts the creature's skill at that place in its list, when it is learned and ready: a
    /// button that cast regardless would let a player skip every cooldown by pressing again,
    /// and cast skills never learned.
    /// </summary>
    public void SkillButton(int skillIndex)
    {
        var skills = Player.Instance?.mSkill;
        if (skills == null) return;
        if (skillIndex < 0 || skillIndex >= skills.skills.Count)
        {
            Log.Warning($"GameSceneUI: the creature has no skill {NumberText.Format(skillIndex)}.");
            return;
        }
        var skill = skills.skills[skillIndex];
        try
        {
            if (skill.level <= 0 || skills.current != -1 || !skill.CanCast(skills.gameObject)) return;
        }
        catch (KeyNotFoundException ex)
        {
            Log.Error(ex.Message);
            return;
        }
        skills.StartCast(skillIndex);
    }

    /// <summary>The skill buttons, by skill index; a skill not yet learned greys its button out.</summary>
    public Button?[] skillButtons = [];

    /// <summary>Each skill button's name label and icon, filled from the creature's skills.</summary>
    public Text?[] skillButtonNames = [];
    public Image?[] skillButtonIcons = [];

    /// <summary>Off where a skill bar stands in for the row of skill buttons.</summary>
    public bool showSkillButtons = true;

    private void RefreshSkillButtons()
    {
        var skills = Player.Instance?.mSkill;
        for (var i = 0; i < skillButtons.Length; i++)
        {
            var button = skillButtons[i];
            if (button == null) continue;
            var known = skills != null && i < skills.skills.Count;
            button.gameObject.SetActive(known && showSkillButtons);
            if (!known) continue;
            var skill = skills!.skills[i];
            button.interactable = skill.level > 0;
            if (i < skillButtonNames.Length && skillButtonNames[i] is { } label) label.text = SpacedName(skill.name);
            if (i < skillButtonIcons.Length && skillButtonIcons[i] is { } icon)
            {
                try
                {
                    icon.sprite = skill.data.Icon;
                }
                catch (KeyNotFoundException)
                {
                    icon.sprite = null;
                }
                icon.enabled = icon.sprite != null;
            }
        }
    }

    /// <summary>"RaptorSlash" as a button reads it: "Raptor Slash".</summary>
    public static string SpacedName(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && char.IsLower(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }

    public void StartGiver()
    {
        if (GiverSet == null) return;
        GiverSet.SendMessage("StartDialogue");
    }

    /// <summary>The attack button, in either form: the creature bites as its attack key makes it.</summary>
    public void Attack()
    {
        var controller = Player.Instance?.mController;
        if (controller == null) return;
        controller.Mode_Activate(ModeID.Attack1, 1);
        if (controller.animator != null && controller.animator.HasParameter("Attack")) controller.animator.SetTrigger("Attack");
    }

    public void Jump() => Player.Instance?.mController?.Jump();

    public void SetPlayerRush() => Player.Instance?.SetRush();

    public void ChangeSpeed()
    {
        AudioManager.main?.PlayButtonSound();
        if (speed is >= 1 and <= 3)
        {
            speed = speed % 3 + 1;
            if (SpeedImage != null && speed - 1 < speedBtnSprites.Length) SpeedImage.sprite = speedBtnSprites[speed - 1];
        }
        Player.Instance?.SpeedChange(speed);
    }

    // ---- revive ------------------------------------------------------------------------------

    public void ShowRevivePanel() => RevivePanel?.SetActive(true);

    public void HideRevivePanel()
    {
        AudioManager.main?.PlayButtonSound();
        RevivePanel?.SetActive(false);
        GameOverPanel?.SetActive(true);
        MobileAdsManager.Instance?.ShowBannerAds(TextAnchor.LowerCenter);
    }

    public void CoinRevive()
    {
        AudioManager.main?.PlayButtonSound();
        if (PlayerPrefsKey.GetGameCoins() < ReviveCoins)
        {
            NoCoinPanel?.SetActive(true);
            return;
        }
        var player = Player.Instance;
        if (player == null)
        {
            // Paying for a revive with nobody to bring back would only lose the coins.
            Log.Warning("GameSceneUI: there is no creature to revive; no coins were taken.");
            return;
        }
        RevivePanel?.SetActive(false);
        PlayerPrefsKey.AddGameCoins(-ReviveCoins);
        player.Revive();
    }

    public void VideoRevive()
    {
        AudioManager.main?.PlayButtonSound();
        ShowRewardVideo(ReviveHandleShowResult, ReviveAdClose);
    }

    private void ReviveHandleShowResult(ShowResult result)
    {
        if (!LogResult(result)) return;
        RevivePanel?.SetActive(false);
        Player.Instance?.Revive();
    }

    private void ReviveAdClose()
    {
        var ads = MobileAdsManager.Instance;
        if (ads != null) ads.RewardAdClosed -= ReviveAdClose;
        if (ads == null || !ads.IsRewardFinished) return;
        RevivePanel?.SetActive(false);
        Player.Instance?.Revive();
    }

    // ---- free coins --------------------------------------------------------------------------

    private void UpdateAdsButton()
    {
        var ads = MobileAdsManager.Instance;
        var ready = ads != null && (ads.isRewardedAdReady() || ads.IsRewardedAdReady);
        AddBtn?.SetActive(ready);
        VideoBtn?.SetActive(ready && PlayerPrefsKey.isFirstShowRewardAds);
    }

    public void ShowVideoPanel()
    {
        AudioManager.main?.PlayButtonSound();
        VideoPanel?.SetActive(true);
        // The watch button takes the rewarded advert as well as the video, so it is offered for
        // either; offered for the video alone, the panel would be a dead end whenever only the
        // rewarded advert had loaded.
        var ads = MobileAdsManager.Instance;
        AdsReviveBtn?.SetActive(ads != null && (ads.isRewardedAdReady() || ads.IsRewardedAdReady));
    }

    public void HideVideoPanel()
    {
        AudioManager.main?.PlayButtonSound();
        VideoPanel?.SetActive(false);
    }

    public void VideoPlay()
    {
        AudioManager.main?.PlayButtonSound();
        PlayerPrefsKey.isFirstShowRewardAds = false;
        VideoBtn?.SetActive(false);
        ShowRewardVideo(HandleShowResult, RewardAdClose);
    }

    private void HandleShowResult(ShowResult result)
    {
        if (LogResult(result)) PlayerPrefsKey.AddGameCoins(VideoCoins);
        VideoPanel?.SetActive(false);
    }

    private void RewardAdClose()
    {
        var ads = MobileAdsManager.Instance;
        if (ads != null) ads.RewardAdClosed -= RewardAdClose;
        if (ads != null && ads.IsRewardFinished) PlayerPrefsKey.AddGameCoins(VideoCoins);
        VideoPanel?.SetActive(false);
    }

    /// <summary>
    /// The video if it is ready, else the rewarded advert, else nothing. Only one advert is on
    /// screen at a time, so only the latest ask waits for a close: a handler left waiting by an
    /// advert that never showed would otherwise pay again (or revive) when a later one closes.
    /// </summary>
    private void ShowRewardVideo(Action<ShowResult> onResult, MobileAdsManager.EventHandler onClose)
    {
        var ads = MobileAdsManager.Instance;
        if (ads == null) return;
        if (ads.isRewardedAdReady())
        {
            ads.videoAds?.Show(MobileAdsManager.VideoPlacement, onResult);
            return;
        }
        if (!ads.IsRewardedAdReady) return;
        ads.RewardAdClosed -= ReviveAdClose;
        ads.RewardAdClosed -= RewardAdClose;
        ads.RewardAdClosed += onClose;
        ads.ShowRewardedAd();
    }

    // True for a video watched to its end.
    private static bool LogResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error(AdFailedLine);
                return false;
            case ShowResult.Skipped:
                Log.Info(AdSkippedLine);
                return false;
            case ShowResult.Finished:
                return true;
            default:
                return false;
        }
    }

    // ---- share and leave ---------------------------------------------------------------------

    /// <summary>The invitation: the store page of this app between the two fixed halves.</summary>
    public string ShareText() => ShareTextStart + store.DetailsLink() + ShareTextEnd;

    public void ShareBtn()
    {
        AudioManager.main?.PlayButtonSound();
        var copied = ShareSheet.ShareText(ShareSubject, ShareText(), ShareChooserTitle);
        if (ShareNotice == null) return;
        if (ShareNoticeText != null)
            ShareNoticeText.text = copied ? "Invitation copied: paste it to a friend." : "The invitation could not be copied.";
        ShareNotice.SetActive(true);
        CancelInvoke(nameof(HideShareNotice));
        Invoke(nameof(HideShareNotice), shareNoticeSeconds);
    }

    /// <summary>Opens the game's page in the store in the browser.</summary>
    public void OpenStorePage()
    {
        AudioManager.main?.PlayButtonSound();
        ShareSheet.OpenLink(store.DetailsLink());
    }

    private void HideShareNotice() => ShareNotice?.SetActive(false);

    public void BackToStartScene()
    {
        var player = Player.Instance;
        var controller = player?.mController;
        if (player != null && player.animalType == AnimalType.Aquatic && controller != null && controller.IsDead)
            PlayerPrefsKey.isHomePostion = true;
        else if (player != null)
        {
            PlayerPrefsKey.IsSavePlayerPostion = true;
            PlayerPrefsKey.PlayerPos = player.transform.position;
        }
        PlayerPrefsKey.IsShowStartMainPanel = true;
        AudioManager.main?.PlayButtonSound();
        var ads = MobileAdsManager.Instance;
        ads?.HideBannerAds();
        PlayerPrefsKey._sceneToLoad = "StartScene";
        // Without the run's ad manager (a game scene opened on its own) there is no advert to
        // wait for; the way back must still work.
        if (ads != null) ads.ShowInterstitialAds(StartSceneUI.LoadingSceneName);
        else SceneManager.LoadScene(StartSceneUI.LoadingSceneName);
    }

    /// <summary>
    /// The creature index that names the portrait: "CurrentAnimal" where a profile holds one,
    /// else the creature being played ("CurrentPlayer"). Nothing in the game writes
    /// "CurrentAnimal", so reading it alone would show the first creature's face whichever
    /// creature the player chose.
    /// </summary>
    public static int StoredAnimal() => PlayerPrefs.HasKey(PlayerPrefsKey.CurrentAnimalKey)
        ? PlayerPrefs.GetInt(PlayerPrefsKey.CurrentAnimalKey, PlayerPrefsKey.CurrentAnimalDefault)
        : PlayerPrefs.GetInt(PlayerPrefsKey.CurrentPlayerKey, PlayerPrefsKey.CurrentPlayerDefault);
}
