namespace Feralis.Desktop.Tests.Smoke;

/// <summary>The real program in a real window under Xvfb: it starts, draws a picture worth looking at, and stops cleanly.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class WindowSmokeTests
{
    [Fact]
    public void The_game_boots_draws_and_exits_cleanly()
    {
        using var run = new ProgramRun().Start(withDisplay: true, "--frames", "120", "--screenshot", "shots/last.png");
        Assert.True(run.ExitCode == 0, run.Describe());
        var png = PngImage.Read(Path.Combine(run.DataDir, "shots", "last.png"));
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // Whichever of the boot and start screens is up by now, text and shapes are on it.
        Assert.True(Colours(png).Count > 100, $"hardly any colours: is anything drawn?\n{run.Describe()}");
        Assert.Contains("Feralis stopped.", run.Log);
        Assert.DoesNotContain("[error]", run.Log);
        Assert.Single(run.Log.Split('\n'), l => l.Contains("No audio device; the game runs silently.", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_scene_shows_a_world_under_a_sky()
    {
        using var run = new ProgramRun().Start(withDisplay: true, "--scene", "GameScene", "--frames", "120", "--screenshot", "game.png");
        Assert.True(run.ExitCode == 0, run.Describe());
        var png = PngImage.Read(run.PathIn("game.png"));
        var colours = Colours(png);
        Assert.True(colours.Count > 2000, $"only {colours.Count} colours: is the world drawn?\n{run.Describe()}");
        Assert.True(colours.Values.Max() < png.Width * png.Height / 4, "one colour covers a quarter of the picture");
        // Sky above, ground below: the top and bottom bands differ clearly.
        var top = Average(png, 0, 40);
        var bottom = Average(png, png.Height - 160, png.Height - 120);
        Assert.True(Math.Abs(top.B - bottom.B) + Math.Abs(top.G - bottom.G) > 40, $"top {top} and bottom {bottom} look alike");
        Assert.DoesNotContain("[error]", run.Log);
    }

    [Fact]
    public void Mouse_and_keys_reach_the_game_and_the_program_keys_work()
    {
        // On the start screen: click PLAY (a press held over a frame or two, as a hand does),
        // press Enter on the panel that opens, which leaves for the loading screen; F3 shows the
        // frame times and F2 saves a screenshot. The window is found by its title.
        const string driver =
            "xdotool search --sync --onlyvisible --name '^Feralis$' >/dev/null; sleep 1.5; " +
            "xdotool mousemove 640 504; sleep 0.3; xdotool mousedown 1; sleep 0.2; xdotool mouseup 1; sleep 0.8; " +
            "xdotool key Return; sleep 0.5; xdotool key F3; sleep 0.3; xdotool key F2";
        using var run = new ProgramRun().DrivenBy(driver).Start(withDisplay: true, "--scene", "StartScene", "--frames", "900");
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Scene 'StartScene' loaded.", run.Log);
        Assert.True(run.Log.Contains("Scene 'LoadScreen' loaded.", StringComparison.Ordinal), "the click and Enter did not lead on\n" + run.Describe());
        var shots = Directory.GetFiles(Path.Combine(run.DataDir, "screenshots"), "feralis-*.png");
        var shot = Assert.Single(shots);
        Assert.Matches(@"feralis-\d{8}-\d{6}-\d{3}\.png$", shot);
        Assert.Equal(1280, PngImage.Read(shot).Width);
        Assert.Matches(@"Frame times over \d+ frames: median", run.Log);
    }

    [Fact]
    public void A_resized_window_draws_at_its_new_size()
    {
        const string driver =
            "w=$(xdotool search --sync --onlyvisible --name '^Feralis$' | head -1); sleep 1; xdotool windowsize $w 960 540";
        using var run = new ProgramRun().DrivenBy(driver).Start(withDisplay: true, "--scene", "StartScene", "--frames", "300", "--screenshot", "small.png");
        Assert.True(run.ExitCode == 0, run.Describe());
        var png = PngImage.Read(run.PathIn("small.png"));
        Assert.Equal((960, 540), (png.Width, png.Height));
        Assert.True(Colours(png).Count > 2000, "the smaller window shows hardly anything");
    }

    [Fact]
    public void F11_fills_the_screen()
    {
        const string driver = "xdotool search --sync --onlyvisible --name '^Feralis$' >/dev/null; sleep 1; xdotool mousemove 400 300; xdotool key F11";
        using var run = new ProgramRun().OnScreen("1600x900").DrivenBy(driver).Start(withDisplay: true, "--scene", "GameScene", "--frames", "300", "--screenshot", "full.png");
        Assert.True(run.ExitCode == 0, run.Describe());
        var png = PngImage.Read(run.PathIn("full.png"));
        Assert.Equal((1600, 900), (png.Width, png.Height));
    }

    [Fact]
    public void The_close_button_ends_the_run_cleanly()
    {
        using var run = new ProgramRun();
        var script = run.PathIn("close.py");
        File.WriteAllText(script, CloseButton.Script);
        run.DrivenBy(CloseButton.Driver(script)).Start(withDisplay: true, "--scene", "StartScene", "--frames", "100000");
        Assert.True(run.ExitCode == 0, run.Describe());
        var lines = run.Log.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.EndsWith("Feralis stopped.", lines[^1]);
        Assert.DoesNotContain("[error]", run.Log);
        // The store was closed, not dropped: SQLite folds its write-ahead log back on close.
        Assert.True(File.Exists(run.PathIn("profile.db")));
        Assert.False(File.Exists(run.PathIn("profile.db-wal")), "the profile was left open");
    }

    [Fact]
    public void Right_and_up_in_the_world_are_right_and_up_on_screen()
    {
        // RenderCheck: the camera at z = -10 looks along +Z at a red cube at x = +3, a blue one
        // at y = +2, a green ball at the origin and a yellow arm turned by a yaw of 90 below it.
        using var run = new ProgramRun().Start(withDisplay: true, "--scene", RenderCheckScene.Name, "--frames", "310", "--fps", "240",
            "--overlay", "--screenshot", "check.png");
        Assert.True(run.ExitCode == 0, run.Describe());
        var png = PngImage.Read(run.PathIn("check.png"));
        var red = Centroid(png, (255, 0, 0));
        var blue = Centroid(png, (0, 0, 255));
        var green = Centroid(png, (0, 255, 0));
        var yellow = Centroid(png, (255, 255, 0));
        var mid = (X: png.Width / 2f, Y: png.Height / 2f);
        Assert.True(Math.Abs(green.X - mid.X) < 4 && Math.Abs(green.Y - mid.Y) < 4, $"origin drawn at {green}");
        Assert.True(red.X > mid.X + 100 && Math.Abs(red.Y - mid.Y) < 4, $"x = +3 drawn at {red}");
        Assert.True(blue.Y < mid.Y - 80 && Math.Abs(blue.X - mid.X) < 4, $"y = +2 drawn at {blue} (rows grow downward)");
        Assert.True(yellow.X > mid.X + 40 && yellow.Y > mid.Y + 80, $"the turned arm drawn at {yellow}");
        // The textured square on the left: its texture's first rows (white) on top.
        var white = Centroid(png, (255, 255, 255));
        var magenta = Centroid(png, (255, 0, 255));
        Assert.True(white.X < mid.X - 100 && magenta.X < mid.X - 100, $"the textured square drawn at {white} / {magenta}");
        Assert.True(white.Y < magenta.Y - 10, $"the texture is upside down: white at {white}, magenta at {magenta}");
        // The overlay was on, so the frame-time figures reached the log.
        Assert.Matches(@"Frame times over 300 frames: median \d+\.\d ms, p95 \d+\.\d ms", run.Log);
    }

    [Fact]
    public void With_a_sound_device_the_sound_opens_plays_and_closes_cleanly()
    {
        // The start scene's music loops on the null device and is unloaded at the end without a word in the log.
        using var run = new ProgramRun().WithNullSoundDevice().Start(withDisplay: true, "--scene", "StartScene", "--frames", "90");
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Contains("Sound device opened.", run.Log);
        Assert.DoesNotContain("No audio device", run.Log);
        Assert.DoesNotContain("could not be played", run.Log);
        Assert.DoesNotContain("[error]", run.Log);
        Assert.Contains("Feralis stopped.", run.Log);
    }

    [Fact]
    public void Without_a_display_the_program_explains_and_exits_3()
    {
        using var run = new ProgramRun().Start(withDisplay: false, "--frames", "1");
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("needs a display", run.Errors);
    }

    [Fact]
    public void Bad_flags_and_unknown_scenes_exit_2_with_the_usage()
    {
        using var bad = new ProgramRun().Start(withDisplay: false, "--fly");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("Unknown option '--fly'.", bad.Errors);
        Assert.Contains("Usage: Feralis", bad.Errors);

        using var scene = new ProgramRun().Start(withDisplay: true, "--scene", "Atlantis", "--frames", "1");
        Assert.Equal(2, scene.ExitCode);
        Assert.Contains("There is no scene named 'Atlantis'", scene.Errors);
    }

    private static Dictionary<int, int> Colours(PngImage png)
    {
        var counts = new Dictionary<int, int>();
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
        {
            var (r, g, b) = png.Pixel(x, y);
            var key = (r << 16) | (g << 8) | b;
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts;
    }

    private static (double R, double G, double B) Average(PngImage png, int y0, int y1)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var y = y0; y < y1; y++)
        for (var x = 0; x < png.Width; x += 4)
        {
            var p = png.Pixel(x, y);
            r += p.R;
            g += p.G;
            b += p.B;
            n++;
        }
        return (r / n, g / n, b / n);
    }

    private static (float X, float Y) Centroid(PngImage png, (int R, int G, int B) colour)
    {
        long sx = 0, sy = 0, n = 0;
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
        {
            var p = png.Pixel(x, y);
            if (Math.Abs(p.R - colour.R) < 40 && Math.Abs(p.G - colour.G) < 40 && Math.Abs(p.B - colour.B) < 40)
            {
                sx += x;
                sy += y;
                n++;
            }
        }
        Assert.True(n > 200, $"hardly any pixels of {colour}");
        return (sx / (float)n, sy / (float)n);
    }
}
