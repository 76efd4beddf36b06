using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The start scene's screens: the title over the drifting meadow, then the main panel round the
/// edges of the screen. The middle of the main panel (<see cref="ChooserWidth"/> wide, below the
/// top <see cref="TopBand"/>) is left empty for the creature chooser on its stand.
/// </summary>
public static class StartSceneBuild
{
    /// <summary>The band at the top that the whole width may use.</summary>
    public const float TopBand = 90f;

    /// <summary>The middle of the main panel below the top band that holds nothing of this screen.</summary>
    public const float ChooserWidth = 560f;

    /// <summary>What each side column may be wide: the narrowest window (960) less the middle, halved, less a margin.</summary>
    public const float ColumnWidth = 190f;

    public const float Margin = 10f;

    public static readonly Vector2 GenderSlotSize = new(320, 44);

    public static void Build(GameHost host)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 12, -40);
        cam.transform.LookAt(Vector3.Zero);
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 320f;
        camera.backgroundColor = Palette.Night;
        var drift = cam.AddComponent<CameraDrift>();
        drift.centre = new Vector3(6f, 0f, 8f);
        drift.radius = 46f;
        drift.height = 13f;
        drift.angle = 200f;

        // Made inactive so its references are all set when it wakes.
        var controllerObject = new GameObject("StartSceneUI");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<StartSceneUI>();
        controller.store = GameSceneHud.ReadStoreSettings(host);
        var canvas = UiKit.Canvas();
        var root = canvas.transform;

        var play = BuildTitle(root, controller);
        var main = UiKit.Fill("MainPanel", root);

        var genderSlot = BuildPlayerCard(main.transform, controller);
        ChooserTemplates.BuildGender(genderSlot);
        BuildSettingsCard(main.transform, controller);
        BuildCoinsAndVideo(main.transform, controller);
        var enter = BuildBottomButtons(main.transform, controller);
        // The middle of the main panel is the chooser's: the stand in the meadow and its group at the foot.
        var chooser = ChooserTemplates.BuildChooser(host, main.transform, controller, camera);
        controller.m_characterParent = chooser.m_CharactorParent!.gameObject;
        main.gameObject.SetActive(false);

        // Built last, so they cover both panels; the quit question over everything.
        controller.m_VideoPanel = ConfirmTemplates.Build(root, "VideoPanel", "Coins for a video",
            $"Watch a short video to the end for {StartSceneUI.VideoCoins} coins.", "Watch",
            controller, nameof(StartSceneUI.VideoPlay), "Not now", nameof(StartSceneUI.HideVideoPanel));
        controller.m_RatePanel = ConfirmTemplates.Build(root, "RatePanel", "Enjoying Feralis?",
            "A few kind words on the store page help us a lot.", "Rate",
            controller, nameof(StartSceneUI.RateButton), "Later", nameof(StartSceneUI.HideRatePanel));
        BuildShareNotice(root, controller);
        var quitConfirm = ConfirmTemplates.Build(root, "QuitConfirm", "Quit Feralis?", "Everything you have earned is kept.", "Quit",
            controller, nameof(StartSceneUI.QuitGame));

        controller.m_StartPanel = UiPath(root, "TitlePanel");
        controller.m_MainPanel = main.gameObject;
        controller.m_MainPanelFocus = enter.gameObject;
        controller.m_StartPanelFocus = play.gameObject;
        controller.m_QuitConfirm = quitConfirm;
        var events = UiKit.EventSystem();
        events.firstSelectedGameObject = play.gameObject;
        // Nothing plays under this screen: the arrows and Space are the menu's alone.
        events.isMenu = true;
        UiKit.FocusFrame();
        controllerObject.SetActive(true);
    }

    private static GameObject UiPath(Transform root, string name) => root.Find(name)!.gameObject;

    // Title panel: the name of the game over the living meadow.
    private static Button BuildTitle(Transform root, StartSceneUI controller)
    {
        var title = UiKit.Fill("TitlePanel", root);
        var shade = UiKit.Rect("Shade", title.transform, new Vector2(0f, 0f), new Vector2(1f, 0.75f));
        UiKit.Image(shade, Palette.Night.WithAlpha(0.75f)).sprite = Sprites.FadeUp;
        UiKit.Image(UiKit.Fill("Vignette", title.transform), Palette.Night.WithAlpha(0.6f)).sprite = Sprites.Vignette;
        UiKit.Label(UiKit.Box("Title", title.transform, new Vector2(0.5f, 0.62f), new Vector2(1000, 150)),
            "FERALIS", 120, Palette.Cream, style: FontStyle.Bold, outline: 4f);
        UiKit.Label(UiKit.Box("Tagline", title.transform, new Vector2(0.5f, 0.62f), new Vector2(1000, 44), new Vector2(0, -92)),
            "Be the animal. Roam, hunt, swim and fly.", 30, Palette.Cream, style: FontStyle.Italic, outline: 2f);
        var play = UiKit.Button("PlayButton", title.transform, new Vector2(0.5f, 0.3f), new Vector2(280, 76), Vector2.Zero,
            "PLAY", controller, nameof(StartSceneUI.PlayButtonClick), "Enter / A");
        // Under the play button's hint and above the bottom banner.
        UiKit.Button("QuitButton", title.transform, new Vector2(0.5f, 0f), new Vector2(170, 44), new Vector2(0, 124),
            "QUIT", controller, nameof(StartSceneUI.QuitGame), "Esc / B", primary: false);
        return play;
    }

    // Top-left, in the top band: the name, and under it the place the gender toggles take.
    private static Transform BuildPlayerCard(Transform main, StartSceneUI controller)
    {
        var width = GenderSlotSize.X;
        var card = UiKit.Box("PlayerCard", main, new Vector2(0f, 1f), new Vector2(width, 82), new Vector2(Margin + width / 2f, -6f - 41f));
        var field = UiKit.Box("NameField", card.transform, new Vector2(0.5f, 1f), new Vector2(width, 34), new Vector2(0, -17));
        var face = UiKit.Image(field, Color.white, raycastTarget: true);
        var input = field.gameObject.AddComponent<InputField>();
        input.targetGraphic = face;
        input.colors = new ColorBlock(Palette.Panel, Color.Lerp(Palette.Panel, Color.white, 0.1f), Palette.Forest,
            Color.Lerp(Palette.Moss, Palette.Panel, 0.4f), Palette.Mist.WithAlpha(0.5f));
        var capWidth = UiKit.KeyCapWidth("N");
        var cap = UiKit.Box("Key", field.transform, new Vector2(0f, 0.5f), new Vector2(capWidth, 26), new Vector2(4f + capWidth / 2f, 0f));
        UiKit.Image(cap, Palette.Ink.WithAlpha(0.85f));
        UiKit.Label(UiKit.Fill("Text", cap.transform), "N", 16, Palette.Amber, style: FontStyle.Bold);
        var textArea = UiKit.Rect("Text", field.transform, Vector2.Zero, Vector2.One, new Vector2(capWidth + 12f, 0f), new Vector2(-78f, 0f));
        var text = UiKit.Label(textArea, "", 20, Palette.Cream, TextAnchor.MiddleLeft);
        text.supportRichText = false;
        var placeholder = UiKit.Label(UiKit.Rect("Placeholder", field.transform, Vector2.Zero, Vector2.One, new Vector2(capWidth + 12f, 0f), new Vector2(-78f, 0f)),
            "Your name", 20, Palette.Mist.WithAlpha(0.7f), TextAnchor.MiddleLeft, style: FontStyle.Italic);
        UiKit.Label(UiKit.Rect("Hint", field.transform, new Vector2(1f, 0f), Vector2.One, new Vector2(-76f, 0f), new Vector2(-6f, 0f)),
            "Esc: done", 12, Palette.Mist, TextAnchor.MiddleRight, style: FontStyle.Italic);
        input.textComponent = text;
        input.placeholder = placeholder;
        controller.m_userNameInput = input;

        return UiKit.Box("GenderSlot", card.transform, new Vector2(0.5f, 0f), GenderSlotSize, new Vector2(0, GenderSlotSize.Y / 2f)).transform;
    }

    // Left column under the top band: music, sound and graphics.
    private static void BuildSettingsCard(Transform main, StartSceneUI controller)
    {
        var size = new Vector2(ColumnWidth - 14f, 250);
        var card = UiKit.Panel("SettingsCard", main, new Vector2(0f, 1f), size, new Vector2(Margin + ColumnWidth / 2f, -TopBand - 8f - size.Y / 2f));
        var inner = ColumnWidth - 34f;
        controller.musicSlider = VolumeSlider(card.transform, "Music", -30f, inner);
        controller.soundSlider = VolumeSlider(card.transform, "Sound", -92f, inner);
        QualityTemplates.StartSceneControl(card.transform, controller, new Vector2(0.5f, 1f), new Vector2(0, -195f), inner);
    }

    private static Slider VolumeSlider(Transform card, string caption, float y, float width)
    {
        UiKit.Label(UiKit.Box(caption + "Label", card, new Vector2(0.5f, 1f), new Vector2(width, 22), new Vector2(0, y)),
            caption + "   <i>\u2190 \u2192</i>", 18, Palette.Cream, TextAnchor.MiddleLeft);
        var track = UiKit.Box(caption + "Slider", card, new Vector2(0.5f, 1f), new Vector2(width, 22), new Vector2(0, y - 28f));
        var face = UiKit.Image(track, Color.white, raycastTarget: true);
        var fill = UiKit.Rect("Fill", track.transform, Vector2.Zero, new Vector2(0f, 1f), new Vector2(3, 3), new Vector2(-3, -3));
        UiKit.Image(fill, Palette.Amber);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = face;
        slider.colors = new ColorBlock(Palette.Forest, Color.Lerp(Palette.Forest, Color.white, 0.15f), Palette.Forest,
            Palette.Moss, Palette.Mist.WithAlpha(0.5f));
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        // Starts empty, so the stored value, set at the first frame, is a change the listeners hear.
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    // Top-right: coins and quest badges in the band, the video button in the right column.
    private static void BuildCoinsAndVideo(Transform main, StartSceneUI controller)
    {
        var topRight = new Vector2(1f, 1f);
        var coins = UiKit.Panel("Coins", main, topRight, new Vector2(ColumnWidth, 40), new Vector2(-Margin - ColumnWidth / 2f, -28f));
        var coin = UiKit.Box("CoinIcon", coins.transform, new Vector2(0f, 0.5f), new Vector2(24, 24), new Vector2(22, 0));
        UiKit.Image(coin, Palette.Amber).sprite = Sprites.Glow;
        controller.GoldText = UiKit.Label(UiKit.Rect("GoldText", coins.transform, Vector2.Zero, Vector2.One, new Vector2(42, 0), new Vector2(-10, 0)),
            "0", 24, Palette.Cream, TextAnchor.MiddleLeft, style: FontStyle.Bold);

        var quest = UiKit.Box("QuestPoint", main, topRight, new Vector2(120, 30), new Vector2(-Margin - ColumnWidth - 70f, -28f));
        UiKit.Image(quest, Palette.Amber);
        controller.QuestPointNum = UiKit.Label(UiKit.Box("QuestPointNum", quest.transform, new Vector2(0f, 0.5f), new Vector2(30, 30), new Vector2(16, 0)),
            "0", 18, Palette.Ink, style: FontStyle.Bold);
        UiKit.Label(UiKit.Rect("Caption", quest.transform, Vector2.Zero, Vector2.One, new Vector2(30, 0), Vector2.Zero),
            "rewards", 15, Palette.Ink, style: FontStyle.Italic);
        quest.gameObject.SetActive(false);
        controller.QuestPoint = quest.gameObject;
        var fresh = UiKit.Box("QusetNew", main, topRight, new Vector2(60, 30), new Vector2(-Margin - ColumnWidth - 170f, -28f));
        UiKit.Image(fresh, Palette.Moss);
        UiKit.Label(UiKit.Fill("Text", fresh.transform), "NEW", 16, Palette.Cream, style: FontStyle.Bold);
        fresh.gameObject.SetActive(false);
        controller.QusetNew = fresh.gameObject;

        var video = UiKit.KeyButton("AddBtn", main, topRight, new Vector2(ColumnWidth, 38), new Vector2(-Margin - ColumnWidth / 2f, -74f),
            $"+{StartSceneUI.VideoCoins} coins", controller, nameof(StartSceneUI.ShowVideoPanel), "V", "Y");
        controller.AddBtn = video.gameObject;
        controller.mainPanelHotkeys.Add(new HudHotkey(video, KeyCode.V, KeyCode.JoystickButton3));
        // A word beside the button the first time it shows, not a control of its own.
        var hint = UiKit.Box("VideoBtn", main, topRight, new Vector2(ColumnWidth, 26), new Vector2(-Margin - ColumnWidth / 2f, -108f));
        UiKit.Image(hint, Palette.Night.WithAlpha(0.7f));
        UiKit.Label(UiKit.Fill("Text", hint.transform), "Watch a video for free coins!", 15, Palette.Amber, style: FontStyle.Italic);
        controller.VideoBtn = hint.gameObject;
    }

    // Bottom-left: rate, share, back and quit; bottom-right: into the game.
    private static Button BuildBottomButtons(Transform main, StartSceneUI controller)
    {
        var size = new Vector2(ColumnWidth, 38);
        var x = Margin + ColumnWidth / 2f;
        var bottomLeft = Vector2.Zero;
        var quit = UiKit.KeyButton("QuitButton", main, bottomLeft, size, new Vector2(x, 30), "QUIT", controller, nameof(StartSceneUI.QuitGame), "X", primary: false);
        UiKit.KeyButton("BackButton", main, bottomLeft, size, new Vector2(x, 74), "BACK", controller, nameof(StartSceneUI.Back), "Esc", "B", primary: false);
        var share = UiKit.KeyButton("ShareButton", main, bottomLeft, size, new Vector2(x, 118), "SHARE", controller, nameof(StartSceneUI.ShareButton), "S", primary: false);
        var settings = UiKit.KeyButton("SettingsButton", main, bottomLeft, size, new Vector2(x, 162), "SETTINGS", controller, nameof(StartSceneUI.OpenSettings), "O", primary: false);
        var rate = UiKit.KeyButton("RateButton", main, bottomLeft, size, new Vector2(x, 206), "RATE", controller, nameof(StartSceneUI.ShowRatePanel), "R", primary: false);
        controller.RateBtn = rate.gameObject;
        // Not Q: Q and E browse the creatures, and a browse must never end the game.
        controller.mainPanelHotkeys.Add(new HudHotkey(quit, KeyCode.X));
        controller.mainPanelHotkeys.Add(new HudHotkey(share, KeyCode.S));
        controller.mainPanelHotkeys.Add(new HudHotkey(rate, KeyCode.R));
        controller.mainPanelHotkeys.Add(new HudHotkey(settings, KeyCode.O));

        var enter = UiKit.Button("EnterButton", main, new Vector2(1f, 0f), new Vector2(ColumnWidth, 60), new Vector2(-Margin - ColumnWidth / 2f, 62),
            "ENTER THE WILD", controller, nameof(StartSceneUI.GotoGameScene), "G  \u00b7  Enter / A");
        enter.GetComponentInChildren<Text>()!.fontSize = 21;
        controller.mainPanelHotkeys.Add(new HudHotkey(enter, KeyCode.G));
        return enter;
    }

    // Under the top band, in the middle: a moment's word that the invitation is on the clipboard.
    private static void BuildShareNotice(Transform root, StartSceneUI controller)
    {
        var notice = UiKit.Box("ShareNotice", root, new Vector2(0.5f, 1f), new Vector2(420, 50), new Vector2(0, -TopBand - 30f));
        UiKit.Image(notice, Palette.Panel.WithAlpha(0.92f));
        controller.ShareNoticeText = UiKit.Label(UiKit.Fill("Text", notice.transform), "", 20, Palette.Cream);
        notice.gameObject.SetActive(false);
        controller.ShareNotice = notice.gameObject;
    }
}
