using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The scenes of the game in build order: the boot scene, the start scene (menus), the loading
/// scene and the game scene.
/// </summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string Start = SceneNames.Start;
    public const string Loading = "LoadScreen";
    public const string Game = SceneNames.Game;

    /// <summary>The settings file (definitions/settings) with the analytics keys the boot scene starts with.</summary>
    public const string AnalyticsSettingsFile = "analytics";

    /// <summary>
    /// The 3D view is drawn at this fraction of the window by default: on a software renderer it
    /// is what keeps the open world at 30 frames a second, and the UI stays sharp regardless.
    /// </summary>
    public const float DefaultRenderScale = 0.75f;

    /// <summary>Registers the game's scenes and templates with <paramref name="host"/>, set up as <paramref name="options"/> says.</summary>
    public static void RegisterAll(GameHost host, RunOptions? options = null)
    {
        options ??= RunOptions.Default;
        host.Services.Set(options);
        // Registering is the run's first act: what follows talks to this run.
        host.MakeCurrent();
        // Before any template is made: templates place their objects on layers by name.
        LayerNames.Register(host);
        if (options.SharePlatform != null) ShareSheet.Platform = options.SharePlatform;
        host.Rendering.Settings.renderScale = DefaultRenderScale;
        SkillContent.Register(host);
        ContentCatalogue.Register(host);
        SkillPanelTemplates.RegisterTemplates(host);
        PlayableCreatures.RegisterTemplates(host);
        EffectTemplates.RegisterTemplates(host);
        EnemyKinds.RegisterTemplates(host);
        FishTemplates.RegisterTemplates(host);
        SchoolTemplates.RegisterTemplates(host);
        // The developer console joins whichever scene the run opens with and stays from then on.
        host.Scenes.SceneLoaded += (_, _) => ConsoleTemplates.Ensure(host);
        // So does the strip that says when the profile was restored or cannot be saved.
        host.Scenes.SceneLoaded += (_, _) => ProfileNoticeTemplates.Ensure();
        // Every scene comes up with the stored settings at work, and can open the settings screen.
        SettingsTemplates.Register();
        host.Scenes.SceneLoaded += (_, _) => GameSettings.ApplyAll();
        host.Scenes.Register(Boot, _ => BuildBoot(host));
        host.Scenes.Register(Start, _ => Common(), _ => WorldArt.BuildMeadow(host), _ => BuildStartUi(), _ => QualityTemplates.Build());
        host.Scenes.Register(Loading, _ => Common(), _ => BuildLoadingUi());
        host.Scenes.Register(Game,
            _ => Common(),
            _ => GameWorld.BuildHeights(host),
            _ => GameWorld.BuildTerrain(host),
            _ => GameWorld.BuildWater(host),
            _ => GameWorld.BuildScatter(host),
            _ => GameWorld.BuildHomeAndCamera(host),
            _ => GameSceneSetup.BuildSolids(host),
            _ => GameSceneSetup.BuildPlayer(host),
            _ => GameSceneHud.Build(host),
            _ => GameScenePopulation.Build(host),
            _ => WildlifePlacement.Build(host),
            _ => QualityTemplates.Build(),
            _ => AttributePanelTemplates.Build(),
            _ => MapTemplates.Build(host),
            _ => SkillPanelTemplates.BuildForGameScene(),
            _ => GameSceneSetup.ConnectPlayer());
        CreaturePreview.Register(host);
        EffectsPreview.Register(host);
        EnemyPreview.Register(host);
        SchoolPreview.Register(host);
        SkillShowcase.Register(host);
    }

    private static void Common()
    {
        Templates.Profile();
        Templates.AudioManager();
    }

    private static Camera Camera(string name, Vector3 position, Vector3 lookAt, Color background)
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.farClipPlane = 320f;
        cam.backgroundColor = background;
        return cam;
    }

    // ---- boot ----------------------------------------------------------------------------

    private static void BuildBoot(GameHost host)
    {
        Common();
        // The ad manager is made here once and lives through every scene after.
        AdsTemplates.MobileAdsManager(host);
        var boot = new GameObject("StartScreen").AddComponent<StartScreen>();
        boot.FirstLevel = Start;
        foreach (var file in host.Definitions.ReadFolder("settings"))
        {
            if (file.Name != AnalyticsSettingsFile) continue;
            if (Definitions.TryParse<List<AnalyticsKeyPair>>(file, out var pairs)) boot.keyTable = pairs;
        }

        Camera("Main Camera", new Vector3(0, 0, -10), Vector3.Zero, Palette.Night);
        host.Rendering.Settings.skyTopColor = Palette.Night;
        host.Rendering.Settings.skyHorizonColor = Palette.Forest;

        var canvas = UiKit.Canvas();
        var root = canvas.transform;
        UiKit.Image(UiKit.Fill("Backdrop", root), Palette.Night);
        var glow = UiKit.Box("Glow", root, new Vector2(0.5f), new Vector2(1200, 520), new Vector2(0, 20));
        UiKit.Image(glow, Palette.Moss.WithAlpha(0.55f)).sprite = Sprites.Glow;
        var title = UiKit.Label(UiKit.Box("Title", root, new Vector2(0.5f), new Vector2(900, 140), new Vector2(0, 50)),
            "FERALIS", 110, Palette.Cream, style: FontStyle.Bold, outline: 3f);
        var subtitle = UiKit.Label(UiKit.Box("Subtitle", root, new Vector2(0.5f), new Vector2(900, 40), new Vector2(0, -30)),
            "live wild", 30, Palette.Amber, style: FontStyle.Italic);
        var track = UiKit.Box("Bar", root, new Vector2(0.5f), new Vector2(360, 6), new Vector2(0, -110));
        UiKit.Image(track, Palette.Moss.WithAlpha(0.6f));
        var fill = UiKit.Rect("Fill", track.transform, Vector2.Zero, Vector2.One);
        var fillImage = UiKit.Image(fill, Palette.Amber);
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        var bar = track.gameObject.AddComponent<ProgressBar>();
        bar.fillImage = fillImage;

        var splash = canvas.gameObject.AddComponent<BootSplash>();
        splash.title = title;
        splash.subtitle = subtitle;
        splash.bar = bar;
        UiKit.EventSystem();
    }

    // ---- start scene ---------------------------------------------------------------------

    private static void BuildStartUi()
    {
        var cam = Camera("Main Camera", new Vector3(0, 12, -40), Vector3.Zero, Palette.Night);
        var drift = cam.gameObject.AddComponent<CameraDrift>();
        drift.centre = new Vector3(6f, 0f, 8f);
        drift.radius = 46f;
        drift.height = 13f;
        drift.angle = 200f;

        var controller = new GameObject("StartSceneUI").AddComponent<StartSceneUI>();
        var canvas = UiKit.Canvas();
        var root = canvas.transform;

        // Title panel: the name of the game over the living meadow.
        var title = UiKit.Fill("TitlePanel", root);
        var shade = UiKit.Rect("Shade", title.transform, new Vector2(0f, 0f), new Vector2(1f, 0.75f));
        UiKit.Image(shade, Palette.Night.WithAlpha(0.75f)).sprite = Sprites.FadeUp;
        UiKit.Image(UiKit.Fill("Vignette", title.transform), Palette.Night.WithAlpha(0.6f)).sprite = Sprites.Vignette;
        UiKit.Label(UiKit.Box("Title", title.transform, new Vector2(0.5f, 0.62f), new Vector2(1000, 150)),
            "FERALIS", 120, Palette.Cream, style: FontStyle.Bold, outline: 4f);
        UiKit.Label(UiKit.Box("Tagline", title.transform, new Vector2(0.5f, 0.62f), new Vector2(1000, 44), new Vector2(0, -92)),
            "Be the animal. Roam, hunt, swim and fly.", 30, Palette.Cream, style: FontStyle.Italic, outline: 2f);
        var play = UiKit.Button("PlayButton", title.transform, new Vector2(0.5f, 0.22f), new Vector2(280, 76), Vector2.Zero,
            "PLAY", controller, nameof(StartSceneUI.PlayButtonClick), "Enter");
        // Low under everything else on both panels, clear of the key hints above it.
        var quitSize = new Vector2(170, 44);
        UiKit.Button("QuitButton", title.transform, new Vector2(0.5f, 0f), quitSize, new Vector2(0, 56),
            "QUIT", controller, nameof(StartSceneUI.QuitGame), "Esc", primary: false);

        // Main panel: where the journey starts.
        var main = UiKit.Fill("MainPanel", root);
        var card = UiKit.Panel("Card", main.transform, new Vector2(0.5f, 0.5f), new Vector2(560, 360));
        UiKit.Label(UiKit.Box("Heading", card.transform, new Vector2(0.5f, 1f), new Vector2(520, 60), new Vector2(0, -50)),
            "Ready to roam", 44, Palette.Cream, style: FontStyle.Bold);
        var name = PlayerPrefsKey.UserName;
        UiKit.Label(UiKit.Box("Greeting", card.transform, new Vector2(0.5f, 1f), new Vector2(520, 36), new Vector2(0, -100)),
            name.Length == 0 ? "Welcome, wanderer." : $"Welcome back, {name}.", 24, Palette.Mist, style: FontStyle.Italic).supportRichText = false;
        UiKit.Label(UiKit.Box("Stats", card.transform, new Vector2(0.5f, 0.5f), new Vector2(520, 40), new Vector2(0, 20)),
            $"<color=#f2b134><b>{PlayerPrefsKey.GetGameCoins()}</b></color> coins      level <b>{PlayerPrefsKey.PlayerLevel}</b>",
            26, Palette.Cream);
        var enter = UiKit.Button("EnterButton", card.transform, new Vector2(0.5f, 0f), new Vector2(340, 72), new Vector2(0, 84),
            "ENTER THE WILD", controller, nameof(StartSceneUI.GotoGameScene), "Enter");
        QualityTemplates.StartSceneControl(main.transform, controller, new Vector2(0, -225));
        UiKit.Button("SettingsButton", main.transform, new Vector2(0.5f), new Vector2(150, 44), new Vector2(370, -225),
            "SETTINGS", controller, nameof(StartSceneUI.OpenSettings), primary: false);
        UiKit.Button("BackButton", main.transform, new Vector2(0.5f, 0f), quitSize, new Vector2(-95, 56),
            "BACK", controller, nameof(StartSceneUI.Back), "Esc / B", primary: false);
        UiKit.Button("QuitButton", main.transform, new Vector2(0.5f, 0f), quitSize, new Vector2(95, 56),
            "QUIT", controller, nameof(StartSceneUI.QuitGame), primary: false);
        main.gameObject.SetActive(false);

        // Built last, so it covers both panels.
        var quitConfirm = ConfirmTemplates.Build(root, "QuitConfirm", "Quit Feralis?", "Everything you have earned is kept.", "Quit",
            controller, nameof(StartSceneUI.QuitGame));

        controller.m_StartPanel = title.gameObject;
        controller.m_MainPanel = main.gameObject;
        controller.m_MainPanelFocus = enter.gameObject;
        controller.m_StartPanelFocus = play.gameObject;
        controller.m_QuitConfirm = quitConfirm;
        var events = UiKit.EventSystem();
        events.firstSelectedGameObject = play.gameObject;
        // Nothing plays under this screen: the arrows and Space are the menu's alone.
        events.isMenu = true;
        UiKit.FocusFrame();
    }

    // ---- loading scene -------------------------------------------------------------------

    private static void BuildLoadingUi()
    {
        Camera("Main Camera", new Vector3(0, 0, -10), Vector3.Zero, Palette.Night);
        var canvas = UiKit.Canvas();
        var root = canvas.transform;
        UiKit.Image(UiKit.Fill("Backdrop", root), Palette.Night);
        UiKit.Label(UiKit.Box("Title", root, new Vector2(0.5f, 0.58f), new Vector2(900, 90)),
            "FERALIS", 64, Palette.Cream, style: FontStyle.Bold, outline: 2f);
        UiKit.Label(UiKit.Box("Tip", root, new Vector2(0.5f, 0.3f), new Vector2(900, 36)),
            "Tip: every coin and every level is <b>saved as you play</b>, so you can stop at any time.", 22, Palette.Mist);

        var track = UiKit.Box("ProgressBar", root, new Vector2(0.5f, 0.42f), new Vector2(520, 14));
        UiKit.Image(track, Palette.Forest);
        var fill = UiKit.Rect("Fill", track.transform, Vector2.Zero, Vector2.One, new Vector2(2, 2), new Vector2(-2, -2));
        var fillImage = UiKit.Image(fill, Palette.Amber);
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        var bar = track.gameObject.AddComponent<ProgressBar>();
        bar.fillImage = fillImage;
        UiKit.Label(UiKit.Box("Loading", root, new Vector2(0.5f, 0.42f), new Vector2(520, 30), new Vector2(0, 30)),
            "Loading the wild…", 22, Palette.Cream, style: FontStyle.Italic);

        var fader = UiKit.Image(UiKit.Fill("Fader", root), new Color(0f, 0f, 0f, 0f));
        fader.gameObject.SetActive(false);

        var manager = new GameObject("LoadingSceneManager").AddComponent<LoadingSceneManager>();
        manager.LoadingProgressBar = bar;
        manager.Fader = fader;
        UiKit.EventSystem();
    }
}
