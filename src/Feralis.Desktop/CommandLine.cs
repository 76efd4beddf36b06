/*
 * Turns the argument list into one CommandLine object. Parse walks the arguments once with a
 * switch, while its local helpers Value, Positive and Mode fetch or check what belongs to a flag
 * and write any complaint to Error. Parsing stops at the first error, and bad values are reported
 * there rather than thrown, so a caller has to look at Error before it uses the rest. Nullable
 * properties stay null when their flag is absent, which lets DesktopGame tell a missing flag from
 * a chosen value and fall back to a default.
 */
using System.Globalization;

namespace Feralis.Desktop;

/// <summary>The program's flags, parsed; <see cref="Error"/> says what was wrong when parsing failed.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Plain text that Parse does not read: a new flag, range or panel name has to be written here
    /// as well as handled in the switch.
    /// </summary>
    public const string Usage = """
        Usage: Feralis [options]

          --data-dir DIR     keep the profile, the log and screenshots in DIR
                             (default: $FERALIS_DATA_DIR, else $XDG_DATA_HOME/feralis,
                             else ~/.local/share/feralis)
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
          --help             show this text and exit

        Keys: F11 or Alt+Enter full screen, F3 frame times, F2 screenshot, ` console.
        """;

    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Beats the scene's own target in DesktopGame.ChooseFrameRate; null leaves the choice to the
    /// scene.
    /// </summary>
    public int? Fps { get; private set; }
    /// <summary>
    /// Has three states: null means neither flag was given, which Mode needs to spot a clash and
    /// DesktopGame.Run treats as windowed.
    /// </summary>
    public bool? Fullscreen { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// DesktopGame.Run makes a frame the last once its zero-based number plus one reaches this, so
    /// 1 draws a single frame.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Overlay { get; private set; }
    /// <summary>
    /// Null leaves the scale to the rendering settings, which DesktopGame reads again for each
    /// frame.
    /// </summary>
    public float? RenderScale { get; private set; }
    public int? Quality { get; private set; }
    public bool AdsFailLoad { get; private set; }
    public bool AdsFailShow { get; private set; }
    public string? AdsShow { get; private set; }
    /// <summary>
    /// Zero is a valid delay and differs from null, which means the flag was not given.
    /// </summary>
    public float? KillPlayerAfter { get; private set; }
    public string? OpenPanel { get; private set; }
    public string? ConsoleScript { get; private set; }
    public float? ConsoleAt { get; private set; }
    public bool Help { get; private set; }
    public string? Error { get; private set; }

    /// <summary>
    /// Flags may come in any order, and a repeated value flag keeps its last value, so --seed 1
    /// --seed 2 gives 2. An empty list gives an object with nothing set and no error.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the flag and moves i onto it, so the loop does not read the
            // value as a flag of its own. A next argument that starts with two dashes counts as a
            // missing value: --scene --overlay fails instead of naming a scene. A single dash
            // passes, which lets --seed -5 work.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                result.Error = $"{arg} needs a value.";
                return null;
            }
            // Returns null both when Value has already set the error and when the number is unfit,
            // so Value's message is not replaced. It refuses 0, -3, 2.5 and 2147483648, which is
            // past the int range.
            int? Positive()
            {
                var v = Value();
                if (v == null) return null;
                if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
                result.Error = $"{arg} needs a whole number above 0, not '{v}'.";
                return null;
            }
            // Compares with the earlier choice, so --windowed twice passes but --windowed
            // --fullscreen fails in either order.
            void Mode(bool fullscreen)
            {
                if (result.Fullscreen.HasValue && result.Fullscreen != fullscreen) result.Error = "Choose either --windowed or --fullscreen.";
                else result.Fullscreen = fullscreen;
            }
            switch (arg)
            {
                // Does not end the loop, so --help followed by an unknown option returns with both
                // Help and Error set.
                case "--help" or "-h":
                    result.Help = true;
                    break;
                case "--data-dir":
                    result.DataDir = Value();
                    break;
                case "--seed":
                {
                    var v = Value();
                    // Leaves only the switch; Value has set Error, and the test after the switch
                    // then ends the loop.
                    if (v == null) break;
                    if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) result.Seed = seed;
                    else result.Error = $"--seed needs a whole number, not '{v}'.";
                    break;
                }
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
                    result.ScreenshotPath = Value();
                    break;
                case "--overlay":
                    result.Overlay = true;
                    break;
                case "--render-scale":
                {
                    var v = Value();
                    if (v == null) break;
                    // The invariant culture makes 0.75 parse the same under any locale. The range
                    // pattern also turns away NaN, which TryParse accepts but which fails both
                    // comparisons.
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
                    // One list serves both the check and the message, so the two cannot disagree.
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
                // Reads the list directly because Value refuses leading dashes: --console --help
                // stores "--help" as the script and leaves Help false.
                case "--console":
                    // The commands are free text; a line that starts like a flag is still a value here.
                    if (i + 1 < args.Count) result.ConsoleScript = args[++i];
                    else result.Error = "--console needs a value.";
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
                default:
                    result.Error = $"Unknown option '{arg}'.";
                    break;
            }
            // Tested after each argument, so a later flag cannot overwrite the message; values
            // read before it stay set.
            if (result.Error != null) break;
        }
        // Waits for the end of the loop because --console may follow --console-at, and keeps an
        // earlier error if there is one.
        if (result.Error == null && result.ConsoleAt != null && result.ConsoleScript == null)
            result.Error = "--console-at needs --console as well.";
        return result;
    }
}
