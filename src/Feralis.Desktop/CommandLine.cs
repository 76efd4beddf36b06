using System.Globalization;

namespace Feralis.Desktop;

/// <summary>The program's flags, parsed; <see cref="Error"/> says what was wrong when parsing failed.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        Usage: Feralis [options]

          --data-dir DIR     keep the profile, the log and screenshots in DIR
                             (default: $FERALIS_DATA_DIR, else $XDG_DATA_HOME/feralis,
                             else ~/.local/share/feralis; when that cannot be made,
                             $XDG_STATE_HOME/feralis, $XDG_CACHE_HOME/feralis or the
                             temporary folder, with a warning)
          --seed N           seed the run's random source with N (a whole number)
          --fps N            draw at most N frames a second, whatever the scene asks for
          --windowed         start in a window (the default)
          --fullscreen       start full screen
          --scene NAME       start in the scene NAME instead of the first one
          --frames N         run N frames, then exit
          --screenshot PATH  save the last frame drawn as a PNG file at PATH
          --overlay          start with the frame-time overlay on (F3 toggles it)
          --render-scale F   draw the 3D view at F (0.5 to 1) of the window's resolution
          --quality N        store graphics quality N (0 low, 1 medium, 2 high) before
                             the first scene; F6 steps through the levels in play
          --ads-fail-load    every advert fails to load (to try the game without ads)
          --ads-fail-show    every advert fails to show
          --ads-show KIND    show one advert as soon as it is ready: interstitial,
                             rewarded, video or banner (start from the boot scene)
          --kill-player S    in the game scene, the player's creature dies after S
                             seconds (to see the revive offer)
          --open-panel NAME  in the game scene, open the HUD's panel NAME after a
                             second: RevivePanel, VideoPanel, GameOverPanel,
                             ShareNotice, ExitPanel, NoCoinPanel (or another screen's)
          --console "CMD; CMD"  run developer console commands once the first scene
                             has loaded ('help' lists them; ` opens the console)
          --console-at S     run the --console commands S seconds after that
          --check-content    check every definition file, print each problem with its
                             file and field, and exit (6 when there are any); no
                             display or data folder is needed
          --content-dir DIR  the content folder --check-content checks (default: the
                             program's own)
          --help             show this text and exit

        Options take their value after a space or an '=' (--seed=5), each at most once.
        Keys: F11 or Alt+Enter full screen, F3 frame times, F2 screenshot, ` console.
        Exit codes: 0 done, 2 bad options, 3 no display, 4 no usable data folder,
        5 another copy is running on the data folder, 6 the content has problems.
        """;

    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public int? Fps { get; private set; }
    public bool? Fullscreen { get; private set; }
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Overlay { get; private set; }
    public float? RenderScale { get; private set; }
    public int? Quality { get; private set; }
    public bool AdsFailLoad { get; private set; }
    public bool AdsFailShow { get; private set; }
    public string? AdsShow { get; private set; }
    public float? KillPlayerAfter { get; private set; }
    public string? OpenPanel { get; private set; }
    public string? ConsoleScript { get; private set; }
    public float? ConsoleAt { get; private set; }
    public bool CheckContent { get; private set; }
    public string? ContentDir { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // "--seed=5" is the same as "--seed 5"; the value after '=' is taken as it stands, even if empty.
            string? joined = null;
            var cut = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', 2) : -1;
            if (cut > 0)
            {
                joined = arg[(cut + 1)..];
                arg = arg[..cut];
            }
            string? Value()
            {
                // A later value would silently win over the first, and which one the player meant is anyone's guess.
                if (!seen.Add(arg))
                {
                    result.Error = $"{arg} is given twice; give it once.";
                    return null;
                }
                var v = joined;
                if (v == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) v = args[++i];
                if (!string.IsNullOrWhiteSpace(v)) return v;
                result.Error = $"{arg} needs a value.";
                return null;
            }
            int? Whole(int min, string wanted)
            {
                var v = Value();
                if (v == null) return null;
                var parsed = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n);
                if (parsed && n >= min) return n;
                result.Error = !parsed && IsDigits(v)
                    ? $"{arg} needs a whole number from {min} to {int.MaxValue}, not '{v}'."
                    : $"{arg} needs {wanted}, not '{v}'.";
                return null;
            }
            int? Positive() => Whole(1, "a whole number above 0");
            void Mode(bool fullscreen)
            {
                if (result.Fullscreen.HasValue && result.Fullscreen != fullscreen) result.Error = "Choose either --windowed or --fullscreen.";
                else result.Fullscreen = fullscreen;
            }
            if (joined != null && arg is "--help" or "-h" or "--windowed" or "--fullscreen" or "--overlay" or "--ads-fail-load" or "--ads-fail-show" or "--check-content")
            {
                result.Error = $"{arg} takes no value.";
                break;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    result.Help = true;
                    break;
                case "--data-dir":
                    result.DataDir = Value();
                    break;
                case "--seed":
                    result.Seed = Whole(int.MinValue, "a whole number");
                    break;
                case "--fps":
                    result.Fps = Positive();
                    break;
                case "--frames":
                    result.Frames = Positive();
                    break;
                case "--windowed":
                    Mode(false);
                    break;
                case "--fullscreen":
                    Mode(true);
                    break;
                case "--scene":
                    result.Scene = Value();
                    break;
                case "--screenshot":
                {
                    var v = Value();
                    if (v == null) break;
                    // raylib picks the format by the ending and writes nothing for one it does not know.
                    if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        result.Error = $"--screenshot needs a file name ending in .png, not '{v}'.";
                    else
                        // Fixed now, against the working folder the program started in, whatever the window does to it later.
                        result.ScreenshotPath = FullPath(v) ?? result.Fail($"--screenshot needs a usable path, not '{v}'.");
                    break;
                }
                case "--overlay":
                    result.Overlay = true;
                    break;
                case "--render-scale":
                {
                    var v = Value();
                    if (v == null) break;
                    if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0.5f and <= 1f) result.RenderScale = f;
                    else result.Error = $"--render-scale needs a number from 0.5 to 1, not '{v}'.";
                    break;
                }
                case "--quality":
                {
                    var v = Value();
                    if (v == null) break;
                    if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) && q is >= 0 and <= 2) result.Quality = q;
                    else result.Error = $"--quality needs 0, 1 or 2, not '{v}'.";
                    break;
                }
                case "--ads-fail-load":
                    result.AdsFailLoad = true;
                    break;
                case "--ads-fail-show":
                    result.AdsFailShow = true;
                    break;
                case "--ads-show":
                {
                    var v = Value();
                    if (v == null) break;
                    if (Content.AdOverrides.ShowKinds.Contains(v)) result.AdsShow = v;
                    else result.Error = $"--ads-show needs one of {string.Join(", ", Content.AdOverrides.ShowKinds)}, not '{v}'.";
                    break;
                }
                case "--kill-player":
                {
                    var v = Value();
                    if (v == null) break;
                    if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0f and <= 3600f)
                        result.KillPlayerAfter = s;
                    else result.Error = $"--kill-player needs a number of seconds from 0 to 3600, not '{v}'.";
                    break;
                }
                case "--open-panel":
                {
                    var v = Value();
                    if (v == null) break;
                    if (Content.HudOverrides.PanelNames.Contains(v)) result.OpenPanel = v;
                    else result.Error = $"--open-panel needs one of {string.Join(", ", Content.HudOverrides.PanelNames)}, not '{v}'.";
                    break;
                }
                case "--console":
                    // The commands are free text; a line that starts like a flag is still a value here.
                    if (!seen.Add(arg)) result.Error = "--console is given twice; put the commands in one, separated by ';'.";
                    else if (joined == null && i + 1 < args.Count) joined = args[++i];
                    if (result.Error != null) break;
                    if (string.IsNullOrWhiteSpace(joined)) result.Error = "--console needs a value.";
                    else result.ConsoleScript = joined;
                    break;
                case "--console-at":
                {
                    var v = Value();
                    if (v == null) break;
                    if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= 0f and <= 3600f)
                        result.ConsoleAt = s;
                    else result.Error = $"--console-at needs a number of seconds from 0 to 3600, not '{v}'.";
                    break;
                }
                case "--check-content":
                    result.CheckContent = true;
                    break;
                case "--content-dir":
                    result.ContentDir = Value();
                    break;
                default:
                    result.Error = arg.StartsWith('-') || arg.Length == 0
                        ? $"Unknown option '{arg}'."
                        : $"Unexpected '{arg}': every option starts with --, and a value follows its option.";
                    break;
            }
            if (result.Error != null) break;
        }
        if (result.Error == null && result.ConsoleAt != null && result.ConsoleScript == null)
            result.Error = "--console-at needs --console as well.";
        if (result.Error == null && result.ContentDir != null && !result.CheckContent)
            result.Error = "--content-dir needs --check-content as well.";
        return result;
    }

    private string? Fail(string error)
    {
        Error = error;
        return null;
    }

    private static string? FullPath(string path)
    {
        try
        {
            return Path.GetFullPath(path);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or IOException)
        {
            return null;
        }
    }

    /// <summary>ASCII digits with a sign perhaps: when such a value does not parse it is too big, and the message names the range.</summary>
    private static bool IsDigits(string v)
    {
        var digits = v.AsSpan().Trim();
        if (digits.Length > 0 && digits[0] is '+' or '-') digits = digits[1..];
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }
}
