using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The game scene's heads-up display: the creature's summary top left, coins and free coins top
/// right with the screens' buttons below them, the action buttons bottom right, the skill
/// buttons bottom centre, and the HUD's own dialogues (revive, game over, not enough coins,
/// free coins, leave) over everything. Each button carries its key and gamepad button.
/// The screens of other parts (skills, attributes, map, missions) are hung on the HUD by the
/// steps that build them, after this one: set <see cref="GameSceneUI.SkillPanel"/> and the
/// others, parented under <see cref="GameSceneUI.CanvasMain"/>; their buttons show once they do.
/// </summary>
public static class GameSceneHud
{
    public const string StoreSettingsFile = "store";

    /// <summary>What the command line asked of the HUD, from the run's options.</summary>
    public static HudOverrides Overrides => RunOptions.Current.Hud;

    private static readonly Color HealthRed = Palette.Hex("#d9473b");
    private static readonly Color RegenGreen = Palette.Hex("#7fdc7a");
    // Multiplies the cream text into a pale green that still reads on the red bar.
    private static readonly Color RegenTint = Palette.Hex("#a8ffa0");
    private static readonly Color Track = Palette.Hex("#0b1a17b3");
    private static readonly Vector2 ReviveCard = new(560, 400);

    /// <summary>
    /// Canvas units from the top that the portrait, gauges and coins keep to; notices and the
    /// frame times go below it so they never cover them.
    /// </summary>
    public const float TopBand = 140f;

    // The canvas is 720 units high and at least 960 wide (4:3); the groups are laid to fit that.
    private const float Margin = 14f;
    private const float MenuWidth = 176f;
    // Seven screens' buttons in one column still clear the action buttons on a 600-unit-high canvas.
    private const float MenuHeight = 34f;
    private const float MenuStep = 38f;
    private const float MenuTop = 128f;
    private const float ActionWidth = 150f;
    private const float ActionHeight = 44f;
    private const float ActionStep = 50f;
    private const float ShareNoticeWidth = 520f;

    public static StoreSettings ReadStoreSettings(GameHost host)
    {
        foreach (var file in host.Definitions.ReadFolder("settings"))
        {
            if (file.Name != StoreSettingsFile) continue;
            if (!Definitions.TryParse<StoreSettings>(file, out var settings)) break;
            if (settings.NoLinkReason() is { } reason)
            {
                var line = $"The invitation goes without a store link and 'Open store page' is hidden: {reason} (definitions/settings/store.json).";
                if (settings.IsUnset) Log.Info(line);
                else Log.Warning(line);
            }
            return settings;
        }
        Log.Warning("No readable store settings (definitions/settings/store.json); the invitation goes without a store link.");
        return new StoreSettings();
    }

    public static GameSceneUI Build(GameHost host)
    {
        HudArt.RegisterPortraits(host);
        var canvas = UiKit.Canvas("CanvasMain", sortingOrder: 10);
        var root = canvas.transform;
        var hud = canvas.gameObject.AddComponent<GameSceneUI>();
        hud.CanvasMain = canvas;
        hud.store = ReadStoreSettings(host);
        hud.BackgroundChip = Sounds.MusicLoop;
        hud.genderSprite = HudArt.GenderMarks();
        hud.speedBtnSprites = HudArt.SpeedFaces();
        var keys = canvas.gameObject.AddComponent<HudHotkeys>();
        keys.hud = hud;

        // The jellyfish's sting tints the whole view, under every button.
        var sting = UiKit.Image(UiKit.Fill("FishEffect", root), Palette.Hex("#b04fd880"));
        sting.sprite = Sprites.Vignette;
        hud.FishEffectObj = sting.gameObject;
        sting.gameObject.SetActive(false);

        BuildPlayerInfo(hud, root);
        BuildCoins(hud, keys, root);
        BuildMenu(hud, keys, root);
        BuildActions(hud, keys, root);
        BuildSkills(hud, keys, root);
        BuildShareNotice(hud, keys, root);
        BuildDialogues(hud, keys, root);
        ControlsTemplates.Build(root, hud);

        if (EngineObject.FindObjectOfType<EventSystem>(true) == null) UiKit.EventSystem();

        var o = Overrides;
        if (o.KillPlayerAfter != null || o.OpenPanel != null)
        {
            var dev = canvas.gameObject.AddComponent<HudDevActions>();
            dev.killPlayerAfter = o.KillPlayerAfter ?? -1f;
            dev.openPanel = o.OpenPanel;
        }
        return hud;
    }

    // ---- pieces ------------------------------------------------------------------------------

    private static Button Btn(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string caption,
        GameSceneUI hud, string? operation, Action? action, string? keyHint, HudHotkeys? keys = null,
        KeyCode key = KeyCode.None, KeyCode pad = KeyCode.None, bool primary = true)
    {
        // A button is wired in one of two ways. With an operation, UiKit.Button gets the name of a
        // GameSceneUI method and any action passed is ignored. Without one, UpdateScripts only
        // fills the required argument; its listener is removed again below and the action, if
        // there is one, takes its place.
        var button = UiKit.Button(name, parent, anchor, size, position, caption, hud, operation ?? nameof(GameSceneUI.UpdateScripts), keyHint, primary);
        if (operation == null)
        {
            button.onClick.RemovePersistentListeners();
            if (action != null) button.onClick.AddListener(action);
        }
        // The hint is only text; a hotkey exists only when keys and at least one code are passed.
        // Bite, for example, shows "F / X" but adds no binding.
        if (keys != null && (key != KeyCode.None || pad != KeyCode.None)) keys.bindings.Add(new HudHotkey(button, key, pad));
        return button;
    }

    // A HUD button sized for the mouse, its key in a cap beside the caption and its gamepad button after.
    private static Button KeyBtn(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string caption,
        GameSceneUI hud, string? operation, Action? action, string? keyCap, string? padLabel, HudHotkeys? keys = null,
        KeyCode key = KeyCode.None, KeyCode pad = KeyCode.None, bool primary = true)
    {
        var button = UiKit.KeyButton(name, parent, anchor, size, position, caption, hud, operation ?? nameof(GameSceneUI.UpdateScripts),
            keyCap, padLabel, primary);
        if (operation == null)
        {
            button.onClick.RemovePersistentListeners();
            if (action != null) button.onClick.AddListener(action);
        }
        if (keys != null && (key != KeyCode.None || pad != KeyCode.None)) keys.bindings.Add(new HudHotkey(button, key, pad));
        return button;
    }

    // A HUD button pressed by a named action: its cap and gamepad label show the action's binding
    // now and follow it when the player rebinds it.
    private static Button ActionBtn(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string caption,
        GameSceneUI hud, string? operation, Action? action, string actionName, HudHotkeys? keys, bool showPad = true, bool primary = true)
    {
        var b = Input.Actions.BindingOf(actionName);
        var button = KeyBtn(name, parent, anchor, size, position, caption, hud, operation, action, KeyNames.Label(b.Key),
            showPad ? KeyNames.Label(b.Pad) : null, primary: primary);
        if (keys != null) keys.bindings.Add(new HudHotkey(button, actionName));
        FollowBinding(button.transform.Find("Key")?.Find("Text"), () => KeyNames.Label(Input.Actions.BindingOf(actionName).Key),
            button.transform.Find("Key")?.GetComponent<RectTransform>());
        if (showPad) FollowBinding(button.transform.Find("Pad"), () => KeyNames.Label(Input.Actions.BindingOf(actionName).Pad));
        return button;
    }

    /// <summary>Keeps a hint's text on the current binding; a cap given grows and shrinks with it.</summary>
    public static void FollowBinding(Transform? label, Func<string> compose, RectTransform? cap = null)
    {
        var text = label?.GetComponent<Text>();
        if (label == null || text == null) return;
        var hint = label.gameObject.AddComponent<BindingHint>();
        hint.text = text;
        hint.compose = compose;
        hint.cap = cap;
        hint.capWidth = cap != null ? UiKit.KeyCapWidth : null;
    }

    /// <summary>
    /// Makes a dark track with a coloured bar in it and returns the bar's image, whose fillAmount
    /// from 0 to 1 sets the length shown. Position is the middle of the track's left edge, measured
    /// from the parent's top left corner.
    /// </summary>
    private static Image Gauge(string name, Transform parent, Vector2 size, Vector2 position, Color fill)
    {
        var track = UiKit.Box(name, parent, new Vector2(0f, 1f), size, position, new Vector2(0f, 0.5f));
        UiKit.Image(track, Track);
        // Stretched over the track with a margin of 2 on each side, so a 280 by 26 gauge holds a
        // 276 by 22 bar.
        var bar = UiKit.Rect("Fill", track.transform, Vector2.Zero, Vector2.One, new Vector2(2, 2), new Vector2(-2, -2));
        var image = UiKit.Image(bar, fill);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 1f;
        return image;
    }

    private static void BuildPlayerInfo(GameSceneUI hud, Transform root)
    {
        var info = UiKit.Box("PlayerInfo", root, new Vector2(0f, 1f), new Vector2(420, 120), new Vector2(14, -10), new Vector2(0f, 1f));
        var frame = UiKit.Box("Portrait", info.transform, new Vector2(0f, 1f), new Vector2(100, 100), new Vector2(52, -52));
        hud.playerIcon = UiKit.Image(frame, Color.white);
        var gender = UiKit.Box("Gender", info.transform, new Vector2(0f, 1f), new Vector2(30, 30), new Vector2(14, -14));
        hud.playerGender = UiKit.Image(gender, Color.white);

        var badge = UiKit.Box("LevelBadge", info.transform, new Vector2(0f, 1f), new Vector2(42, 42), new Vector2(92, -92));
        UiKit.Image(badge, Palette.Amber).sprite = Sprites.Glow;
        hud.playerLevel = UiKit.Label(UiKit.Fill("Level", badge.transform), "1", 22, Palette.Ink, style: FontStyle.Bold);

        hud.PlayerHealth = Gauge("PlayerHealth", info.transform, new Vector2(280, 26), new Vector2(118, -34), HealthRed);
        hud.bloodBarText = UiKit.Label(UiKit.Fill("Text", hud.PlayerHealth.transform.parent!), "100/100", 17, Palette.Cream,
            style: FontStyle.Bold, outline: 1.5f);
        // Health coming back: a green "+" just past the bar's end, and the bar's text tinted to match.
        var regen = UiKit.Box("HealthRegen", hud.PlayerHealth.transform.parent!, new Vector2(1f, 0.5f), new Vector2(24, 26), new Vector2(14, 0));
        UiKit.Label(regen, "+", 22, RegenGreen, style: FontStyle.Bold, outline: 1.5f);
        regen.gameObject.SetActive(false);
        hud.healthRegenMark = regen.gameObject;
        hud.healthRegenTint = RegenTint;
        hud.PlayerLevelExp = Gauge("PlayerLevelExp", info.transform, new Vector2(280, 18), new Vector2(118, -66), Palette.Amber);
        hud.playerExpText = UiKit.Label(UiKit.Fill("Text", hud.PlayerLevelExp.transform.parent!), "0/100", 14, Palette.Cream,
            outline: 1.5f);
        UiKit.Label(UiKit.Box("Name", info.transform, new Vector2(0f, 1f), new Vector2(280, 24), new Vector2(118, -92), new Vector2(0f, 0.5f)),
            NameLine(PlayerPrefsKey.UserName, CreatureInSlot(GameSceneUI.StoredAnimal())), 18, Palette.Mist, TextAnchor.MiddleLeft, FontStyle.Italic, 1.5f)
            .supportRichText = false;
    }

    /// <summary>
    /// The line under the portrait: the player's name and the creature's title ("Ada · Raptor"),
    /// or the title alone when they gave no name. The profile hands out the name already cleaned
    /// and short, so it fits its line; it is shown as typed, markup and all.
    /// </summary>
    public static string NameLine(string name, CreatureTuning? creature)
    {
        var title = creature?.Title.Trim() ?? "";
        if (name.Length == 0) return title;
        return title.Length == 0 ? name : name + " · " + title;
    }

    // The creature the portrait shows; none when the profile's slot is one the content lacks.
    private static CreatureTuning? CreatureInSlot(int slot)
    {
        var creatures = ContentCatalogue.Current.Creatures;
        return slot >= 0 && slot < creatures.Length ? creatures[slot] : null;
    }

    private static void BuildCoins(GameSceneUI hud, HudHotkeys keys, Transform root)
    {
        var bar = UiKit.Box("CoinsBar", root, new Vector2(1f, 1f), new Vector2(180, 44), new Vector2(-236, -34));
        UiKit.Image(bar, Track);
        var coin = UiKit.Box("Coin", bar.transform, new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(24, 0));
        UiKit.Image(coin, Palette.Amber).sprite = Sprites.Glow;
        var text = UiKit.Label(UiKit.Rect("GoldText", bar.transform, Vector2.Zero, Vector2.One, new Vector2(46, 0), new Vector2(-10, 0)),
            "0", 24, Palette.Cream, TextAnchor.MiddleRight, FontStyle.Bold);
        bar.gameObject.AddComponent<CoinsBarUI>().GoldText = text;
        var pulse = bar.gameObject.AddComponent<TweenScale>();
        pulse.from = new Vector3(1.18f, 1.18f, 1f);
        pulse.to = Vector3.One;
        pulse.duration = 0.35f;
        pulse.ignoreTimeScale = true;
        pulse.enabled = false;
        hud.GoldTween = pulse;
        // Landing points straight under the canvas, where the flying icons are placed too.
        hud.CoinLanding = UiKit.Box("CoinPos", root, new Vector2(1f, 1f), new Vector2(10, 10), new Vector2(-302, -34)).gameObject;
        hud.PortraitLanding = UiKit.Box("DinoPos", root, new Vector2(0f, 1f), new Vector2(10, 10), new Vector2(66, -62)).gameObject;

        var add = KeyBtn("AddBtn", root, new Vector2(1f, 1f), new Vector2(112, 44), new Vector2(-76, -34), "+ Free", hud,
            nameof(GameSceneUI.ShowVideoPanel), null, "O", null, keys, KeyCode.O);
        hud.AddBtn = add.gameObject;
        add.gameObject.SetActive(false);
        var hint = UiKit.Box("VideoBtn", root, new Vector2(1f, 1f), new Vector2(300, 30), new Vector2(-160, -98));
        UiKit.Image(hint, Palette.Amber.WithAlpha(0.9f));
        UiKit.Label(UiKit.Fill("Text", hint.transform), "Watch a video for 300 coins!", 17, Palette.Ink, style: FontStyle.Bold);
        hud.VideoBtn = hint.gameObject;
        hint.gameObject.SetActive(false);
    }

    private static void BuildMenu(GameSceneUI hud, HudHotkeys keys, Transform root)
    {
        (string Panel, string Caption, string Action)[] screens =
        [
            (PanelNames.Skill, "Skills", ActionNames.Skills),
            (PanelNames.Attributes, "Attributes", ActionNames.Attributes),
            (PanelNames.MiniMap, "Map", ActionNames.Map),
            (PanelNames.Mission, "Missions", ActionNames.Missions),
            (PanelNames.Inventory, "Bag", ActionNames.Inventory),
        ];
        var anchor = new Vector2(1f, 1f);
        var size = new Vector2(MenuWidth, MenuHeight);
        var x = -Margin - MenuWidth / 2f;
        var y = -MenuTop - MenuHeight / 2f;
        ActionBtn("ShareBtn", root, anchor, size, new Vector2(x, y), "Share", hud, nameof(GameSceneUI.ShareBtn), null, ActionNames.Share, keys,
            showPad: false, primary: false);
        y -= MenuStep;
        // Esc and Start pause; leaving is asked from the pause menu.
        var menu = ActionBtn("PauseBtn", root, anchor, size, new Vector2(x, y), "Menu", hud, null, () => hud.TogglePanel(PanelNames.Pause),
            ActionNames.Leave, keys, primary: false);
        hud.PanelButtons[PanelNames.Pause] = menu.gameObject;
        y -= MenuStep;
        foreach (var (panel, caption, action) in screens)
        {
            // The missions and the bag have a gamepad button of their own, shown beside the key.
            var button = ActionBtn(panel + "Btn", root, anchor, size, new Vector2(x, y), caption, hud, null,
                () => hud.TogglePanel(panel), action, keys, showPad: panel is PanelNames.Mission or PanelNames.Inventory, primary: false);
            hud.PanelButtons[panel] = button.gameObject;
            if (panel == PanelNames.Mission)
            {
                var point = UiKit.Box("QuestPoint", button.transform, new Vector2(0f, 1f), new Vector2(28, 28), new Vector2(2, -2));
                UiKit.Image(point, HealthRed).sprite = Sprites.Glow;
                hud.QuestPointNum = UiKit.Label(UiKit.Fill("Num", point.transform), "0", 16, Palette.Cream, style: FontStyle.Bold);
                hud.QuestPoint = point.gameObject;
                point.gameObject.SetActive(false);
                var fresh = UiKit.Box("QusetNew", button.transform, new Vector2(1f, 1f), new Vector2(44, 20), new Vector2(-4, 2));
                UiKit.Image(fresh, Palette.Amber);
                UiKit.Label(UiKit.Fill("Text", fresh.transform), "NEW", 13, Palette.Ink, style: FontStyle.Bold);
                hud.QusetNew = fresh.gameObject;
                fresh.gameObject.SetActive(false);
            }
            y -= MenuStep;
        }
    }

    private static void BuildActions(GameSceneUI hud, HudHotkeys keys, Transform root)
    {
        // One column in the bottom-right corner, bite at the foot where the eye looks first: a
        // column stays clear of the skill bar however narrow the window, down to 4:3.
        var corner = new Vector2(1f, 0f);
        var size = new Vector2(ActionWidth, ActionHeight);
        var x = -Margin - ActionWidth / 2f;
        float Row(int fromBottom) => Margin + ActionHeight / 2f + fromBottom * ActionStep;
        // The creature's own keys already bite and jump; these buttons only show them.
        var ground = ActionBtn("AttackGroundBtn", root, corner, size, new Vector2(x, Row(0)), "Bite", hud, nameof(GameSceneUI.Attack), null,
            CreatureActions.Attack, null);
        var swim = ActionBtn("AttackSwimBtn", root, corner, size, new Vector2(x, Row(0)), "Ram", hud, nameof(GameSceneUI.Attack), null,
            CreatureActions.Attack, null);
        hud.AttackGroundBtn = ground.gameObject;
        hud.AttackSwimBtn = swim.gameObject;
        swim.gameObject.SetActive(false);

        var jump = ActionBtn("JumpBtn", root, corner, size, new Vector2(x, Row(1)), "Jump", hud, nameof(GameSceneUI.Jump), null,
            CreatureActions.Jump, null, primary: false);
        hud.JumpBtn = jump.gameObject;
        ActionBtn("RushBtn", root, corner, size, new Vector2(x, Row(2)), "Rush", hud, nameof(GameSceneUI.SetPlayerRush), null,
            ActionNames.Rush, keys, primary: false);
        var speed = ActionBtn("SpeedBtn", root, corner, size, new Vector2(x, Row(3)), "Speed", hud, nameof(GameSceneUI.ChangeSpeed), null,
            ActionNames.Speed, keys, primary: false);
        // The face for the speed level sits between the caption and the gamepad button.
        var face = UiKit.Box("SpeedImage", speed.transform, new Vector2(1f, 0.5f), new Vector2(30, 22), new Vector2(-44, 0));
        hud.SpeedImage = UiKit.Image(face, Color.white);
        hud.SpeedImage.sprite = hud.speedBtnSprites.Length > 0 ? hud.speedBtnSprites[0] : null;
        speed.transform.Find("Caption")!.GetComponent<RectTransform>()!.offsetMax = new Vector2(-62, 0);
    }

    private static void BuildSkills(GameSceneUI hud, HudHotkeys keys, Transform root)
    {
        // The game scene shows the skill bar in this row's place; the row stands in where there is
        // none, cast by the same number keys as the bar.
        var buttons = new Button?[Skillbar.EntryCount];
        var names = new Text?[Skillbar.EntryCount];
        var icons = new Image?[Skillbar.EntryCount];
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            var action = ActionNames.Skill(i);
            var button = Btn("SkillBtn" + i, root, new Vector2(0.5f, 0f), new Vector2(78, 70), new Vector2(-300 + i * 88, 60), "", hud,
                null, () => hud.SkillButton(index), SkillSlotDisplay.KeyLabel(Input.Actions.BindingOf(action).Key), primary: false);
            keys.bindings.Add(new HudHotkey(button, action));
            FollowBinding(button.transform.Find("Key"), () => SkillSlotDisplay.KeyLabel(Input.Actions.BindingOf(action).Key));
            var hint = button.transform.Find("Key")!.GetComponent<Text>()!;
            hint.fontSize = 18;
            hint.fontStyle = FontStyle.Bold;
            hint.color = Palette.Cream;
            icons[i] = UiKit.Image(UiKit.Box("Icon", button.transform, new Vector2(0.5f), new Vector2(40, 40), new Vector2(0, 8)), Color.white);
            names[i] = UiKit.Label(UiKit.Box("Name", button.transform, new Vector2(0.5f, 0f), new Vector2(76, 18), new Vector2(0, 11)),
                "Skill " + (i + 1), 11, Palette.Cream);
            buttons[i] = button;
        }
        hud.skillButtons = buttons;
        hud.skillButtonNames = names;
        hud.skillButtonIcons = icons;
    }

    private static void BuildShareNotice(GameSceneUI hud, HudHotkeys keys, Transform root)
    {
        // Below the band of the gauges and the coins, so it covers neither.
        var notice = UiKit.Box(PanelNames.ShareNotice, root, new Vector2(0.5f, 1f), new Vector2(ShareNoticeWidth, hud.shareNoticeHeight),
            new Vector2(0, -TopBand), new Vector2(0.5f, 1f));
        UiKit.Image(notice, Palette.Panel);
        hud.ShareNoticeText = UiKit.Label(UiKit.Box("Text", notice.transform, new Vector2(0.5f, 1f), new Vector2(ShareNoticeWidth - 20, 34),
            new Vector2(0, -22)), "", 20, Palette.Cream);
        // The button and its hint go together, so a game without a store page shows neither.
        var page = UiKit.Fill("StorePage", notice.transform);
        KeyBtn("StoreBtn", page.transform, new Vector2(0.5f, 0f), new Vector2(220, 34), new Vector2(0, 30), "Open store page", hud,
            nameof(GameSceneUI.OpenStorePage), null, "L", null, keys, KeyCode.L, primary: false);
        hud.StorePage = page.gameObject;
        hud.ShareNotice = notice.gameObject;
        notice.gameObject.SetActive(false);
    }

    // A dialogue: a dimmed screen that keeps clicks off the HUD, and a card in the middle.
    private static (GameObject Panel, Transform Card) Dialogue(Transform root, string name, Vector2 size, string title, string text)
    {
        var panel = UiKit.Fill(name, root);
        UiKit.Image(panel, Palette.Night.WithAlpha(0.55f), raycastTarget: true);
        var card = UiKit.Panel("Card", panel.transform, new Vector2(0.5f), size);
        // Widths follow the card's: one 560 wide gets a title of 520 and a text of 500. Height is
        // not checked, so a low card needs its buttons placed clear of the text, which ends about
        // 130 below the top.
        UiKit.Label(UiKit.Box("Title", card.transform, new Vector2(0.5f, 1f), new Vector2(size.X - 40, 54), new Vector2(0, -42)),
            title, 38, Palette.Cream, style: FontStyle.Bold);
        UiKit.Label(UiKit.Box("Text", card.transform, new Vector2(0.5f, 1f), new Vector2(size.X - 60, 60), new Vector2(0, -100)),
            text, 21, Palette.Mist);
        // Hidden at once, before the caller adds buttons to the returned card, so a dialogue is
        // never up while the HUD is being built.
        panel.gameObject.SetActive(false);
        return (panel.gameObject, card.transform);
    }

    private static void BuildDialogues(GameSceneUI hud, HudHotkeys keys, Transform root)
    {
        var bottom = new Vector2(0.5f, 0f);
        var wide = new Vector2(300, 56);

        var price = GameSceneUI.ReviveCoins;
        var (revive, rc) = Dialogue(root, PanelNames.Revive, ReviveCard, "You have fallen", GameSceneUI.ReviveOfferText(price));
        hud.RevivePriceText = rc.Find("Text")?.GetComponent<Text>();
        // The offer opens on the video: the paid revive is reached with ↑ or its own key, never by a jump still held.
        var coinRevive = Btn("CoinReviveBtn", rc, bottom, wide, new Vector2(0, 236), GameSceneUI.ReviveButtonText(price), hud,
            nameof(GameSceneUI.CoinRevive), null, "Y", keys, KeyCode.Y, KeyCode.JoystickButton3);
        coinRevive.gameObject.AddComponent<SpendsCoins>();
        hud.ReviveButtonCaption = coinRevive.transform.Find("Caption")?.GetComponent<Text>();
        Btn("VideoReviveBtn", rc, bottom, wide, new Vector2(0, 150), "Watch a video", hud, nameof(GameSceneUI.VideoRevive), null,
            "Enter / A  ·  V / X", keys, KeyCode.V, KeyCode.JoystickButton2, primary: false);
        Btn("GiveUpBtn", rc, bottom, new Vector2(200, 44), new Vector2(0, 62), "Give up", hud, nameof(GameSceneUI.HideRevivePanel), null,
            "N / B", keys, KeyCode.N, KeyCode.JoystickButton1, primary: false);
        hud.RevivePanel = revive;

        var (over, oc) = Dialogue(root, PanelNames.GameOver, new Vector2(520, 300), "Game over",
            "Your creature rests here. Come back and roam again.");
        Btn("BackBtn", oc, bottom, wide, new Vector2(0, 70), "Back to the start", hud, nameof(GameSceneUI.BackToStartScene), null,
            "Enter / A");
        hud.GameOverPanel = over;

        // As big as the revive offer it answers, so none of the offer shows round its edges.
        var (noCoin, nc) = Dialogue(root, PanelNames.NoCoin, ReviveCard, "Not enough coins", GameSceneUI.NoCoinText(price));
        hud.NoCoinPriceText = nc.Find("Text")?.GetComponent<Text>();
        Btn("NoCoinOkBtn", nc, bottom, new Vector2(200, 52), new Vector2(-115, 70), "OK", hud, null, () => hud.HidePanel(PanelNames.NoCoin),
            "Enter / A  ·  Esc / B", keys, KeyCode.Escape, KeyCode.JoystickButton1);
        Btn("NoCoinVideoBtn", nc, bottom, new Vector2(200, 52), new Vector2(115, 70), "Free coins", hud, null, () =>
        {
            hud.HidePanel(PanelNames.NoCoin);
            hud.ShowVideoPanel();
        }, "V / X", keys, KeyCode.V, KeyCode.JoystickButton2, primary: false);
        hud.NoCoinPanel = noCoin;

        var (video, vc) = Dialogue(root, PanelNames.Video, new Vector2(520, 320), "Free coins",
            $"Watch a short video to the end and get {GameSceneUI.VideoCoins} coins.");
        var watch = Btn("AdsReviveBtn", vc, bottom, new Vector2(200, 52), new Vector2(-115, 70), "Watch", hud, nameof(GameSceneUI.VideoPlay),
            null, "Enter / A  ·  V", keys, KeyCode.V, KeyCode.JoystickButton2);
        Btn("VideoCloseBtn", vc, bottom, new Vector2(200, 52), new Vector2(115, 70), "Close", hud, nameof(GameSceneUI.HideVideoPanel), null,
            "Esc / B", keys, KeyCode.Escape, KeyCode.JoystickButton1, primary: false);
        hud.AdsReviveBtn = watch.gameObject;
        hud.VideoPanel = video;

        BuildPauseMenu(hud, keys, root);

        var (exit, ec) = Dialogue(root, PanelNames.Exit, new Vector2(520, 300), "Leave the wild?",
            "Your creature waits where you leave it.");
        Btn("LeaveBtn", ec, bottom, new Vector2(200, 52), new Vector2(-115, 70), "Leave", hud, nameof(GameSceneUI.BackToStartScene), null,
            "Enter / A");
        Btn("StayBtn", ec, bottom, new Vector2(200, 52), new Vector2(115, 70), "Stay", hud, null, () => hud.HidePanel(PanelNames.Exit),
            "Esc / B", keys, KeyCode.Escape, KeyCode.JoystickButton1, primary: false);
        hud.ExitPanel = exit;

        var pause = hud.PausePanel!.GetComponent<PauseMenu>()!;
        var quit = ConfirmTemplates.Build(root, PanelNames.Quit, "Quit Feralis?", "Your creature waits where you leave it.", "Quit",
            pause, nameof(PauseMenu.QuitNow));
        hud.QuitPanel = quit.gameObject;

        var focus = hud.gameObject.AddComponent<FocusLossPause>();
        focus.hud = hud;
    }

    // The pause menu: a dimmed world and a column of the five choices, each with its key.
    private static void BuildPauseMenu(GameSceneUI hud, HudHotkeys keys, Transform root)
    {
        var (panel, card) = Dialogue(root, PanelNames.Pause, new Vector2(440, 540), "Paused", "The world waits for you.");
        var menu = panel.AddComponent<PauseMenu>();
        menu.hud = hud;
        var top = new Vector2(0.5f, 1f);
        var size = new Vector2(300, 52);
        // The key caps sit inside the buttons, so the column stays tight; Esc and B resume from anywhere in it.
        (string Name, string Caption, Action Act, string Cap, string? Pad, KeyCode Key)[] rows =
        [
            ("ResumeBtn", "Resume", menu.Resume, "Esc", "B", KeyCode.None),
            ("SettingsBtn", "Settings", menu.OpenSettings, "O", null, KeyCode.O),
            ("ControlsBtn", "Controls", menu.ShowControls, "H", "Back", KeyCode.None),
            ("LeaveToStartBtn", "Leave to the start", menu.Leave, "L", null, KeyCode.L),
            ("QuitBtn", "Quit to the desktop", menu.Quit, "Q", null, KeyCode.Q),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            KeyBtn(row.Name, card, top, size, new Vector2(0, -170 - i * 64), row.Caption, hud, null, row.Act, row.Cap, row.Pad, keys, row.Key,
                primary: i == 0);
        }
        UiKit.Label(UiKit.Box("Walk", card, new Vector2(0.5f, 0f), new Vector2(380, 24), new Vector2(0, 26)),
            "↑ ↓ or the stick to choose  ·  Enter / A to press", 16, Palette.Mist);
        hud.PausePanel = panel;
    }
}
