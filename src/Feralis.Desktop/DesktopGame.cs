using Feralis.Engine;
using Feralis.Engine.Logging;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// One run of the program with a window: opens it, feeds input, steps the host with real
/// time, draws the world and the UI, and handles the program's own keys (the screenshot and
/// full screen actions, F2 and F11 by default, Alt+Enter, and F3 for frame times). The run ends when the window is closed,
/// the game quits, or the frame count asked for on the command line is reached.
/// </summary>
public sealed class DesktopGame
{
    private const int DefaultFrameRate = 60;
    private const float LongestStep = 0.1f;

    private readonly GameHost _host;
    private readonly CommandLine _options;

    public DesktopGame(GameHost host, CommandLine options)
    {
        _host = host;
        _options = options;
    }

    public int FrameRate => ChooseFrameRate(_options.Fps, _host.Rendering.Settings.frameRateCap, Application.targetFrameRate);

    /// <summary>The --fps flag wins; else what the running scene asks for; else 60.</summary>
    public static int ChooseFrameRate(int? flag, int sceneTarget) => flag ?? (sceneTarget > 0 ? sceneTarget : DefaultFrameRate);

    /// <summary>The --fps flag wins; else the player's cap (0 for none); without one, as the scene asks.</summary>
    public static int ChooseFrameRate(int? flag, int playerCap, int sceneTarget) =>
        flag ?? (playerCap >= 0 ? playerCap : ChooseFrameRate(null, sceneTarget));

    public void Run(Action startScene)
    {
        var window = new WindowControl();
        window.Open(_options.Fullscreen ?? false, _host.DataDir);
        // A flag chose the window for this run: the stored mode waits for the next.
        var display = new DisplayFollower(window, _options.Fullscreen.HasValue);
        InputBackend.LoadGamepadMappings();
        var audio = RaylibAudioBackend.Open();
        _host.Audio.Backend = audio;
        var fonts = new FontSet();
        var scene = new SceneRenderer();
        var scaled = new ScaledTarget();
        var post = new PostEffects();
        var ui = new UiRenderer(fonts);
        var input = new InputBackend();
        var times = new FrameTimes();
        var overlay = new FrameTimeOverlay(times) { Visible = _options.Overlay };
        Game.DevCommands.FrameTimesToggle = () =>
        {
            overlay.Toggle();
            return overlay.Visible;
        };
        var pacer = new FramePacer();
        // One line per scene in the log, so a player's log (and the smoke test) shows where the run went.
        Action<Scene, LoadSceneMode> loaded = (scene, _) => Log.Info($"Scene '{scene.name}' loaded.");
        _host.Scenes.SceneLoaded += loaded;
        try
        {
            Screen.SetResolution(WindowControl.RenderWidth, WindowControl.RenderHeight);
            startScene();
            var frame = 0;
            var wantsShot = false;
            var toggleFullscreen = false;
            // The step that a picture shows runs before that picture's frame begins: each frame
            // issues its drawing, hands it to the driver, and steps the game for the next picture
            // while the software renderer's raster threads fill this one; the swap comes last.
            void Advance()
            {
                var width = WindowControl.RenderWidth;
                var height = WindowControl.RenderHeight;
                Screen.SetResolution(width, height);
                input.Update(_host.Input, height);
                if (WindowControl.AltEnterPressed(input)) toggleFullscreen = true;
                if (input.WasPressed(KeyboardKey.F3)) overlay.Toggle();
                var dt = Math.Clamp(Raylib.GetFrameTime(), 0f, LongestStep);
                _host.Step(dt);
                // How much sky and weather to draw; the level changes seldom, so it is read now and then.
                if (frame % 30 == 0) scene.QualityLevel = Game.PlayerPrefsKey.GameQuality;
                // The screenshot and full screen are the player's to rebind, so they are read as
                // actions of the frame just stepped.
                toggleFullscreen |= _host.Actions.Down(_host.Input, Feralis.Game.ActionNames.FullScreen);
                wantsShot |= _host.Actions.Down(_host.Input, Feralis.Game.ActionNames.Screenshot);
            }

            // Made once, not per frame.
            Action<int, int> drawScene = (w, h) => scene.Draw(_host.Rendering, w, h);

            pacer.BeginFrame();
            Advance();
            while (true)
            {
                var closing = Raylib.WindowShouldClose() || Application.quitRequested;
                var last = closing || (_options.Frames is { } n && frame + 1 >= n);
                // A closed window gets one more frame only when that frame is to be kept as a picture.
                if (closing && _options.ScreenshotPath == null) break;

                var width = WindowControl.RenderWidth;
                var height = WindowControl.RenderHeight;
                Raylib.BeginDrawing();
                var scale = _options.RenderScale ?? _host.Rendering.Settings.renderScale;
                if (!post.Draw(_host.Rendering.MainCamera, scale, width, height, drawScene))
                    scaled.Draw(scale, width, height, drawScene);
                ui.Draw(width, height);
                overlay.Draw(fonts, height, 1f / MathF.Max(1e-4f, Raylib.GetFrameTime()), scene.TrianglesDrawn);
                if (wantsShot) Screenshot.Save(Screenshot.DefaultPath(_host.DataDir, DateTime.UtcNow));
                wantsShot = false;
                if (last && _options.ScreenshotPath != null) Screenshot.Save(_options.ScreenshotPath);
                if (!last)
                {
                    // Everything above read the state of the last step; the next one may change it now.
                    GpuFlush.Flush();
                    Advance();
                }
                Raylib.EndDrawing();
                if (toggleFullscreen) window.ToggleFullscreen();
                toggleFullscreen = false;
                display.Follow(_host.Rendering.Settings);

                times.Add((float)(pacer.Busy * 1000.0));
                overlay.Triangles = scene.TrianglesDrawn;
                overlay.Draws = scene.DrawCalls;
                overlay.Tick(Raylib.GetFrameTime());
                frame++;
                if (last) break;
                pacer.WaitForNextFrame(FrameRate);
                pacer.BeginFrame();
            }
            if (overlay.Visible && times.Count > 0) Log.Info(FrameTimeOverlay.LogLine(times, overlay.Triangles, overlay.Draws));
        }
        finally
        {
            _host.Scenes.SceneLoaded -= loaded;
            Game.DevCommands.FrameTimesToggle = null;
            _host.Audio.Backend = null;
            (audio as IDisposable)?.Dispose();
            scene.Dispose();
            scaled.Dispose();
            post.Dispose();
            ui.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }
    }
}
