using Feralis.Engine;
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
public partial class GameSceneUI : Behaviour
{
    /// <summary>What a revive costs now; it grows with the level (see <see cref="PlayerPrefsKey.ReviveCoins"/>).</summary>
    public static int ReviveCoins => PlayerPrefsKey.ReviveCoins();
    public const int VideoCoins = 300;
    public const string PlayerIconPath = "UI/Player";
    public const string ShareSubject = "Share to Friends";
    public const string ShareChooserTitle = "Share via...";
    public const string ShareTextStart = "I find a cool Simulation Game, the link is ";
    public const string ShareTextEnd = " . Wish play with you. Come join me! ";
    public const string ShareTextWithoutLink = "I find a cool Simulation Game, Feralis. Wish play with you. Come join me! ";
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

    /// <summary>The small "+" beside the health bar, shown while health comes back.</summary>
    public GameObject? healthRegenMark;

    /// <summary>The health text's tint while health comes back.</summary>
    public Color healthRegenTint = new(0.62f, 1f, 0.62f, 1f);
    public Image? PlayerLevelExp;
    public Text? playerExpText;
    public Canvas? CanvasMain;

    public GameObject? SkillPanel;
    public GameObject? AttributesPanel;
    public GameObject? MiniMapPanel;
    public GameObject? MissionPanel;
    public GameObject? ExitPanel;

    /// <summary>The bag: the inventory grid and the worn slots round the creature's picture.</summary>
    public GameObject? InventoryPanel;

    /// <summary>The pause menu (see <see cref="PauseMenu"/>) and its "Quit Feralis?" question.</summary>
    public GameObject? PausePanel;
    public GameObject? QuitPanel;
    public GameObject? NoCoinPanel;
    public GameObject? VideoPanel;
    public GameObject? RevivePanel;

    /// <summary>The texts that name the revive's price, set again each time the offer opens.</summary>
    public Text? RevivePriceText;
    public Text? ReviveButtonCaption;
    public Text? NoCoinPriceText;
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
    /// <summary>The notice's "Open store page" button with its key hint; shown only when the settings name a page.</summary>
    public GameObject? StorePage;
    /// <summary>The notice's height with the store row and without it; it hangs from its top edge, so it closes up from below.</summary>
    public float shareNoticeHeight = 92f, shareNoticeHeightWithoutPage = 48f;
    public float shareNoticeSeconds = 3f;

    /// <summary>The HUD buttons that open a panel, by panel name; a button whose panel is not in the scene is hidden.</summary>
    public Dictionary<string, GameObject> PanelButtons { get; } = new(StringComparer.Ordinal);

    /// <summary>Set while the player moves over the HUD with the keyboard or the gamepad, so the creature stands still.</summary>
    public bool navigating;

    private static readonly string[] OwnPanels =
        [PanelNames.Skill, PanelNames.Attributes, PanelNames.MiniMap, PanelNames.Mission, PanelNames.Exit, PanelNames.NoCoin,
            PanelNames.Pause, PanelNames.Quit, PanelNames.Controls, PanelNames.Inventory];

    /// <summary>The skill buttons, by skill index; a skill not yet learned greys its button out.</summary>
    public Button?[] skillButtons = [];

    /// <summary>Each skill button's name label and icon, filled from the creature's skills.</summary>
    public Text?[] skillButtonNames = [];
    public Image?[] skillButtonIcons = [];

    /// <summary>Off where a skill bar stands in for the row of skill buttons.</summary>
    public bool showSkillButtons = true;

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
}
