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
        DeveloperKeys.StartedForDevelopment = options.Developer;
        // Before any template is made: templates place their objects on layers by name.
        LayerNames.Register(host);
        // Before the HUD is built: its key caps show the player's own bindings.
        GameBindings.Register(host);
        if (options.SharePlatform != null) ShareSheet.Platform = options.SharePlatform;
        host.Rendering.Settings.renderScale = DefaultRenderScale;
        SkillContent.Register(host);
        ItemSounds.Register(host);
        ItemDefinitions.Register(host);
        ContentCatalogue.Register(host);
        SkillPanelTemplates.RegisterTemplates(host);
        InventoryTemplates.RegisterTemplates(host);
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
        host.Scenes.Register(Start, _ => Common(), _ => WorldArt.BuildMeadow(host), _ => StartSceneBuild.Build(host), _ => QualityTemplates.Build());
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
            _ => GameSceneSky.Build(host),
            _ => GameSceneQuests.Build(host),
            _ => GameSceneHud.Build(host),
            _ => GameScenePopulation.Build(host),
            _ => WildlifePlacement.Build(host),
            _ => GameSceneItems.Build(host),
            _ => GameSceneAmbient.Build(host),
            _ => QualityTemplates.Build(),
            _ => AttributePanelTemplates.Build(),
            _ => MapTemplates.Build(host),
            _ => MissionPanelTemplates.Build(host),
            _ => InventoryTemplates.Build(host),
            _ => SkillPanelTemplates.BuildForGameScene(),
            _ => GameSceneSetup.ConnectPlayer());
        CreaturePreview.Register(host);
        EffectsPreview.Register(host);
        EnemyPreview.Register(host);
        SchoolPreview.Register(host);
        SkillShowcase.Register(host);
    }

    /// <summary>
    /// Runs first in all four scenes, so a run that opens on any of them, not just on Boot, still
    /// gets these two.
    /// </summary>
    private static void Common()
    {
        Templates.Profile();
        Templates.AudioManager();
    }

    private static Camera Camera(string name, Vector3 position, Vector3 lookAt, Color background)
    {
        var go = new GameObject(name) { tag = "MainCamera" };
        go.transform.position = position;
        // The position has to be set first, because the direction is worked out from where the
        // camera stands: from (0, 0, -10) towards the origin it faces along +Z.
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
        // Inset by 2 units on each side, so the 520 by 14 track leaves a fill of 516 by 10 with a
        // rim around it. At half progress 258 units are drawn.
        var fill = UiKit.Rect("Fill", track.transform, Vector2.Zero, Vector2.One, new Vector2(2, 2), new Vector2(-2, -2));
        var fillImage = UiKit.Image(fill, Palette.Amber);
        fillImage.type = ImageType.Filled;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0f;
        var bar = track.gameObject.AddComponent<ProgressBar>();
        bar.fillImage = fillImage;
        UiKit.Label(UiKit.Box("Loading", root, new Vector2(0.5f, 0.42f), new Vector2(520, 30), new Vector2(0, 30)),
            "Loading the wild…", 22, Palette.Cream, style: FontStyle.Italic);

        // Covers the whole screen but starts fully transparent and inactive, so it shows nothing
        // until it is activated and its alpha raised. It comes after the other graphics so that it
        // can lie over them.
        var fader = UiKit.Image(UiKit.Fill("Fader", root), new Color(0f, 0f, 0f, 0f));
        fader.gameObject.SetActive(false);

        var manager = new GameObject("LoadingSceneManager").AddComponent<LoadingSceneManager>();
        manager.LoadingProgressBar = bar;
        manager.Fader = fader;
        UiKit.EventSystem();
    }
}
