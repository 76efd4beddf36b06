/*
 * Feeds argument arrays to CommandLine.Parse and checks the values it returns or the exact Error
 * text. Parse reports bad input through Error instead of throwing, and a good parse leaves Error
 * null, which is why many tests check that first. Options that were not given stay null or false,
 * so callers can tell "not given" from a real value. The refusal cases sit in two theories, one
 * with a whole command line in a string and one with separate arguments. The messages are compared
 * word for word, so rewording one in the parser means changing its row here.
 */
namespace Feralis.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Known_flags_are_read()
    {
        // A value may start with a single dash: "-7" is read as the seed, because only a leading
        // "--" marks the next argument as an option.
        var cl = CommandLine.Parse(["--data-dir", "/tmp/x", "--seed", "-7"]);
        Assert.Null(cl.Error);
        Assert.Equal("/tmp/x", cl.DataDir);
        Assert.Equal(-7, cl.Seed);
        Assert.True(CommandLine.Parse(["--help"]).Help);
    }

    [Fact]
    public void Window_and_run_flags_are_read()
    {
        var cl = CommandLine.Parse(["--fps", "30", "--fullscreen", "--scene", "GameScene", "--frames", "120", "--screenshot", "/tmp/s.png", "--overlay"]);
        Assert.Null(cl.Error);
        Assert.Equal(30, cl.Fps);
        Assert.True(cl.Fullscreen);
        Assert.Equal("GameScene", cl.Scene);
        Assert.Equal(120, cl.Frames);
        Assert.Equal("/tmp/s.png", cl.ScreenshotPath);
        Assert.True(cl.Overlay);
        Assert.Equal(2, CommandLine.Parse(["--quality", "2"]).Quality);

        // An empty command line shows the defaults. Fullscreen has three states: null when neither
        // flag is given, true for --fullscreen and false for --windowed, so null must not be
        // treated as windowed.
        var plain = CommandLine.Parse([]);
        Assert.Null(plain.Fps);
        Assert.Null(plain.Fullscreen);
        Assert.Null(plain.Frames);
        Assert.False(plain.Overlay);
        Assert.Null(plain.Quality);
        Assert.False(CommandLine.Parse(["--windowed"]).Fullscreen);
    }

    [Fact]
    public void Ad_flags_are_read()
    {
        // The two failure flags stand alone and take no value, while --ads-show takes the next
        // argument, which must be one of a fixed list of names.
        var cl = CommandLine.Parse(["--ads-fail-load", "--ads-fail-show", "--ads-show", "rewarded"]);
        Assert.Null(cl.Error);
        Assert.True(cl.AdsFailLoad);
        Assert.True(cl.AdsFailShow);
        Assert.Equal("rewarded", cl.AdsShow);
        var plain = CommandLine.Parse([]);
        Assert.False(plain.AdsFailLoad || plain.AdsFailShow);
        Assert.Null(plain.AdsShow);
    }

    [Fact]
    public void Dev_turns_the_developer_keys_on_and_takes_no_value()
    {
        // --dev does not swallow the argument after it, and --console on its own does not switch
        // Dev on.
        Assert.True(CommandLine.Parse(["--dev", "--console", "coins 5"]).Dev);
        Assert.False(CommandLine.Parse(["--console", "coins 5"]).Dev);
        Assert.Equal("--dev takes no value.", CommandLine.Parse(["--dev=1"]).Error);
        Assert.Contains("--dev", CommandLine.Usage);
    }

    [Fact]
    public void Hud_flags_are_read()
    {
        var cl = CommandLine.Parse(["--kill-player", "2.5", "--open-panel", "ExitPanel"]);
        Assert.Null(cl.Error);
        // The delay is a fraction of seconds written with a point, so "2.5" must give 2.5.
        Assert.Equal(2.5f, cl.KillPlayerAfter);
        Assert.Equal("ExitPanel", cl.OpenPanel);
        Assert.Contains("--kill-player", CommandLine.Usage);
        Assert.Contains("--open-panel", CommandLine.Usage);
    }

    [Fact]
    public void Console_commands_are_read_as_one_value_with_an_optional_delay()
    {
        // The whole script is one array element, spaces and semicolons included, as a shell passes
        // a quoted argument. Parse hands it on unsplit.
        var cl = CommandLine.Parse(["--scene", "GameScene", "--console", "level 20; coins 5000", "--console-at", "2.5"]);
        Assert.Null(cl.Error);
        Assert.Equal("level 20; coins 5000", cl.ConsoleScript);
        Assert.Equal(2.5f, cl.ConsoleAt);
        Assert.Equal("coins -5", CommandLine.Parse(["--console", "coins -5"]).ConsoleScript);
        Assert.Null(CommandLine.Parse([]).ConsoleScript);
    }

    /// <summary>
    /// Each row is split at single spaces, so a value here cannot be empty or contain a space; such
    /// cases belong in the next theory. In "--data-dir --seed 3" the argument after --data-dir
    /// starts with "--", so it is not taken as the value and --data-dir is reported as missing one.
    /// Some rows test pairs of options: --console-at and --content-dir each need a partner, and
    /// --windowed and --fullscreen exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--kill-player soon", "--kill-player needs a number of seconds from 0 to 3600, not 'soon'.")]
    [InlineData("--kill-player -1", "--kill-player needs a number of seconds from 0 to 3600, not '-1'.")]
    [InlineData("--open-panel Inventory", "--open-panel needs one of RevivePanel, VideoPanel, GameOverPanel, ShareNotice, ExitPanel, NoCoinPanel, PauseMenu, QuitConfirm, SkillPanel, AttributesPanel, MiniMapPanel, MissionPanel, ControlsPanel, SettingsPanel, InventoryPanel, not 'Inventory'.")]
    [InlineData("--console", "--console needs a value.")]
    [InlineData("--console help --console-at -1", "--console-at needs a number of seconds from 0 to 3600, not '-1'.")]
    [InlineData("--console-at 3", "--console-at needs --console as well.")]
    [InlineData("--fly", "Unknown option '--fly'.")]
    [InlineData("--content-dir /tmp/content", "--content-dir needs --check-content as well.")]
    [InlineData("--check-content=yes", "--check-content takes no value.")]
    [InlineData("--seed", "--seed needs a value.")]
    [InlineData("--seed ten", "--seed needs a whole number, not 'ten'.")]
    [InlineData("--data-dir --seed 3", "--data-dir needs a value.")]
    [InlineData("--fps 0", "--fps needs a whole number above 0, not '0'.")]
    [InlineData("--frames many", "--frames needs a whole number above 0, not 'many'.")]
    [InlineData("--scene", "--scene needs a value.")]
    [InlineData("--screenshot --frames 3", "--screenshot needs a value.")]
    [InlineData("--windowed --fullscreen", "Choose either --windowed or --fullscreen.")]
    [InlineData("--render-scale 0.2", "--render-scale needs a number from 0.5 to 1, not '0.2'.")]
    [InlineData("--quality 3", "--quality needs 0, 1 or 2, not '3'.")]
    [InlineData("--quality high", "--quality needs 0, 1 or 2, not 'high'.")]
    [InlineData("--ads-show popup", "--ads-show needs one of interstitial, rewarded, video, banner, not 'popup'.")]
    public void Bad_flags_say_what_is_wrong(string args, string error) =>
        Assert.Equal(error, CommandLine.Parse(args.Split(' ')).Error);

    /// <summary>
    /// The expected error comes first because the params array has to be last. A number that is
    /// well formed but too large gets a message with the range: 99999999999 is above 2147483647,
    /// whereas "ten" is only told that a whole number is needed. Digits from other scripts are
    /// refused although Unicode classes them as digits. NaN needs its own row because comparing it
    /// with 0.5 or 1 is false either way, so a plain "too small or too large" test would let it
    /// pass. For "--sead=4" the message names the option without its joined value.
    /// </summary>
    [Theory]
    [InlineData("--data-dir needs a value.", "--data-dir", "")]
    [InlineData("--data-dir needs a value.", "--data-dir", "  ")]
    [InlineData("--data-dir needs a value.", "--data-dir=")]
    [InlineData("--scene needs a value.", "--scene", "")]
    [InlineData("--screenshot needs a value.", "--screenshot", "")]
    [InlineData("--screenshot needs a file name ending in .png, not 'shots/'.", "--screenshot", "shots/")]
    [InlineData("--console needs a value.", "--console", "")]
    [InlineData("--console needs a value.", "--console=")]
    [InlineData("--seed is given twice; give it once.", "--seed", "1", "--seed", "2")]
    [InlineData("--data-dir is given twice; give it once.", "--data-dir", "a", "--data-dir=b")]
    [InlineData("--console is given twice; put the commands in one, separated by ';'.", "--console", "heal", "--console", "kill")]
    [InlineData("--seed needs a whole number from -2147483648 to 2147483647, not '99999999999'.", "--seed", "99999999999")]
    [InlineData("--seed needs a whole number from -2147483648 to 2147483647, not '-99999999999'.", "--seed=-99999999999")]
    [InlineData("--fps needs a whole number from 1 to 2147483647, not '99999999999'.", "--fps", "99999999999")]
    [InlineData("--frames needs a whole number above 0, not '٣٠'.", "--frames", "٣٠")]
    [InlineData("--fps needs a whole number above 0, not '３０'.", "--fps", "３０")]
    [InlineData("--frames needs a whole number above 0, not '--5'.", "--frames=--5")]
    [InlineData("--render-scale needs a number from 0.5 to 1, not 'NaN'.", "--render-scale", "NaN")]
    [InlineData("--overlay takes no value.", "--overlay=yes")]
    [InlineData("Unexpected 'GameScene': every option starts with --, and a value follows its option.", "GameScene")]
    [InlineData("Unknown option '--sead'.", "--sead=4")]
    public void Empty_repeated_joined_and_outsized_values_are_refused(string error, params string[] args) =>
        Assert.Equal(error, CommandLine.Parse(args).Error);

    [Fact]
    public void Joined_values_are_read_and_the_screenshot_path_is_fixed_against_the_starting_folder()
    {
        // With the joined form everything after the first "=" is the value, so "--seed=-5" gives
        // -5 and the console script keeps its spaces.
        var cl = CommandLine.Parse(["--seed=-5", "--data-dir=/tmp/x", "--console=level 2; coins 5", "--screenshot=shots/last.png", "--frames", "9"]);
        Assert.Null(cl.Error);
        Assert.Equal(-5, cl.Seed);
        Assert.Equal("/tmp/x", cl.DataDir);
        Assert.Equal("level 2; coins 5", cl.ConsoleScript);
        Assert.Equal(9, cl.Frames);
        // A relative screenshot path is made absolute while parsing, so a later change of the
        // working directory cannot move the file. The expected path is built from the current
        // directory as well, so this holds only while no test running alongside changes it.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "shots", "last.png"), cl.ScreenshotPath);
        // A value-less option repeated changes nothing and is no mistake.
        Assert.Null(CommandLine.Parse(["--overlay", "--overlay", "--windowed", "--windowed"]).Error);
    }

    [Fact]
    public void Usage_lists_every_flag()
    {
        // This is a hand-kept list and a plain substring search, so a new option is covered only
        // once it is added here.
        foreach (var flag in new[] { "--data-dir", "--seed", "--fps", "--windowed", "--fullscreen", "--scene", "--frames", "--screenshot", "--overlay", "--help" })
            Assert.Contains(flag, CommandLine.Usage);
    }
}
