/*
 * Turns the program's argument list into typed settings and builds the help text, both from one
 * static table of flags. Parse walks the arguments with a Reader, looks each one up in the table
 * and runs that entry's Read delegate, which converts the value and stores it on the result. Parse
 * and the Reader share one position in the list, so a delegate that consumes a separate value
 * moves the walk along. Bad input is reported through Error instead of an exception, and the first
 * error ends the walk. Settings read before the error keep their values, so a caller has to look
 * at Error first.
 */
using System.Globalization;
using System.Text;

namespace Feralis.Desktop;

/// <summary>The program's flags, parsed; <see cref="Error"/> says what was wrong when parsing failed.</summary>
public sealed class CommandLine
{
    // Every flag once: the parser and the usage text both read this table, so a flag cannot be
    // taken without being listed, nor listed in another order or under another name than it is read.
    private static readonly Flag[] Flags =
    [
        new("--data-dir", "DIR", """
            keep the profile, the log and screenshots in DIR
            (default: $FERALIS_DATA_DIR, else $XDG_DATA_HOME/feralis,
            else ~/.local/share/feralis; when that cannot be made,
            $XDG_STATE_HOME/feralis, $XDG_CACHE_HOME/feralis or the
            temporary folder, with a warning)
            """, r => r.Result.DataDir = r.Value()),
        new("--seed", "N", "seed the run's random source with N (a whole number)",
            r => r.Result.Seed = r.Whole(int.MinValue, "a whole number")),
        new("--fps", "N", "draw at most N frames a second, whatever the scene asks for",
            r => r.Result.Fps = r.Positive()),
        new("--windowed", null, "start in a window (the default)", r => r.Mode(fullscreen: false)),
        new("--fullscreen", null, "start full screen", r => r.Mode(fullscreen: true)),
        new("--scene", "NAME", "start in the scene NAME instead of the first one", r => r.Result.Scene = r.Value()),
        new("--frames", "N", "run N frames, then exit", r => r.Result.Frames = r.Positive()),
        new("--screenshot", "PATH", "save the last frame drawn as a PNG file at PATH", ReadScreenshot),
        new("--overlay", null, "start with the frame-time overlay on (F3 toggles it)", r => r.Result.Overlay = true),
        new("--render-scale", "F", "draw the 3D view at F (0.5 to 1) of the window's resolution",
            r => r.Result.RenderScale = r.Number(0.5f, 1f, "a number from 0.5 to 1")),
        new("--quality", "N", """
            store graphics quality N (0 low, 1 medium, 2 high) before
            the first scene; F6 steps through the levels in play
            """, r => r.Result.Quality = r.WholeFrom(0, 2, "0, 1 or 2")),
        new("--ads-fail-load", null, "every advert fails to load (to try the game without ads)", r => r.Result.AdsFailLoad = true),
        new("--ads-fail-show", null, "every advert fails to show", r => r.Result.AdsFailShow = true),
        new("--ads-show", "KIND", """
            show one advert as soon as it is ready: interstitial,
            rewarded, video or banner (start from the boot scene)
            """, r => r.Result.AdsShow = r.OneOf(Content.AdOverrides.ShowKinds)),
        new("--kill-player", "S", """
            in the game scene, the player's creature dies after S
            seconds (to see the revive offer)
            """, r => r.Result.KillPlayerAfter = r.Seconds()),
        new("--open-panel", "NAME", """
            in the game scene, open the HUD's panel NAME after a
            second: RevivePanel, VideoPanel, GameOverPanel,
            ShareNotice, ExitPanel, NoCoinPanel, PauseMenu,
            QuitConfirm (or another screen's)
            """, r => r.Result.OpenPanel = r.OneOf(Content.HudOverrides.PanelNames)),
        new("--console", "\"CMD; CMD\"", """
            run developer console commands once the first scene
            has loaded ('help' lists them); they run without --dev
            """, ReadConsole),
        new("--dev", null, """
            turn the developer keys on for this run: ` opens the
            console, F4 the spawns overlay (the profile's
            DeveloperMode does the same for every run)
            """, r => r.Result.Dev = true),
        new("--console-at", "S", "run the --console commands S seconds after that", r => r.Result.ConsoleAt = r.Seconds()),
        new("--check-content", null, """
            check every definition file, print each problem with its
            file and field, and exit (6 when there are any); no
            display or data folder is needed
            """, r => r.Result.CheckContent = true),
        new("--content-dir", "DIR", """
            the content folder --check-content checks (default: the
            program's own)
            """, r => r.Result.ContentDir = r.Value()),
        new("--help", null, "show this text and exit", r => r.Result.Help = true, Alias: "-h"),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this has to stay below
    /// Flags: placed above, BuildUsage would walk a table that is still null.
    /// </summary>
    public static readonly string Usage = BuildUsage();

    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means the flag was absent, which keeps "--seed 0" distinct from no seed at all; the
    /// other nullable settings work the same way.
    /// </summary>
    public int? Seed { get; private set; }
    public int? Fps { get; private set; }
    /// <summary>
    /// Three states: null when neither window flag was given. DesktopGame.Run opens a window for
    /// null, but also uses HasValue to tell a choice made by flag from none.
    /// </summary>
    public bool? Fullscreen { get; private set; }
    public string? Scene { get; private set; }
    public int? Frames { get; private set; }
    /// <summary>
    /// An absolute path whose name ends in .png, in either case; ReadScreenshot stores nothing else
    /// here.
    /// </summary>
    public string? ScreenshotPath { get; private set; }
    public bool Overlay { get; private set; }
    public float? RenderScale { get; private set; }
    public int? Quality { get; private set; }
    public bool AdsFailLoad { get; private set; }
    public bool AdsFailShow { get; private set; }
    public string? AdsShow { get; private set; }
    public float? KillPlayerAfter { get; private set; }
    public string? OpenPanel { get; private set; }
    /// <summary>
    /// The commands as one string, still joined by their separators; nothing here splits or checks
    /// them.
    /// </summary>
    public string? ConsoleScript { get; private set; }
    public float? ConsoleAt { get; private set; }
    public bool Dev { get; private set; }
    public bool CheckContent { get; private set; }
    public string? ContentDir { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// Null after a successful parse. The Reader's methods signal failure by setting this and
    /// returning null, so a null from them must not be taken for "flag absent".
    /// </summary>
    public string? Error { get; private set; }

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        var reader = new Reader(args, result);
        // The increment steps past the last argument consumed. With "--seed 5 --dev", Value moves
        // Index from 0 to 1 while reading the seed, and the increment then lands on "--dev" at 2.
        for (; reader.Index < args.Count; reader.Index++)
        {
            var arg = args[reader.Index];
            // "--seed=5" is the same as "--seed 5"; the value after '=' is taken as it stands, even if empty.
            string? joined = null;
            // The search starts after the two dashes and stops at the first '=', so
            // "--console=a=b" gives the value "a=b". Anything not starting with "--" is left
            // whole, which makes "-h=1" an unknown option.
            var cut = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=', 2) : -1;
            if (cut > 0)
            {
                joined = arg[(cut + 1)..];
                arg = arg[..cut];
            }
            var flag = Find(arg);
            if (flag == null)
            {
                // A leading dash or an empty argument is reported as an unknown option. A bare
                // word gets the longer hint, since it is often a stray value, such as the 6 in
                // "--seed 5 6".
                result.Error = arg.StartsWith('-') || arg.Length == 0
                    ? $"Unknown option '{arg}'."
                    : $"Unexpected '{arg}': every option starts with --, and a value follows its option.";
                break;
            }
            // This has to come before Read: a flag without a value doesn't look at Joined, so
            // "--dev=0" would otherwise switch Dev on.
            if (joined != null && flag.ValueName == null)
            {
                result.Error = $"{arg} takes no value.";
                break;
            }
            // Both fields are set anew for each flag, null included, so a value joined to one flag
            // cannot carry over to the next.
            reader.Name = arg;
            reader.Joined = joined;
            flag.Read(reader);
            if (result.Error != null) break;
        }
        // Checks between flags wait until the whole list is read, because the two may come in
        // either order. They are skipped after an error so that the first message survives.
        if (result.Error == null && result.ConsoleAt != null && result.ConsoleScript == null)
            result.Error = "--console-at needs --console as well.";
        if (result.Error == null && result.ContentDir != null && !result.CheckContent)
            result.Error = "--content-dir needs --check-content as well.";
        return result;
    }

    /// <summary>
    /// Names match exactly, case included; null tells Parse that the flag is unknown.
    /// </summary>
    private static Flag? Find(string arg)
    {
        foreach (var flag in Flags)
            if (flag.Name == arg || flag.Alias == arg) return flag;
        return null;
    }

    private static void ReadScreenshot(Reader r)
    {
        var v = r.Value();
        // Value has already set Error when it returns null, so there is nothing to add.
        if (v == null) return;
        // raylib picks the format by the ending and writes nothing for one it does not know.
        if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            r.Result.Error = $"--screenshot needs a file name ending in .png, not '{v}'.";
        else
            // Fixed now, against the working folder the program started in, whatever the window does to it later.
            r.Result.ScreenshotPath = FullPath(v) ?? r.Result.Fail($"--screenshot needs a usable path, not '{v}'.");
    }

    /// <summary>
    /// Doesn't go through Value, which refuses a following argument that starts with "--"; here
    /// "--console --dev" makes "--dev" the script.
    /// </summary>
    private static void ReadConsole(Reader r)
    {
        // The commands are free text; a line that starts like a flag is still a value here.
        var result = r.Result;
        var joined = r.Joined;
        // FirstTime also records the name, so it must run on each reading. An empty joined value
        // ("--console=") is not null, so the next argument is left alone and the blank check below
        // reports it.
        if (!r.FirstTime()) result.Error = "--console is given twice; put the commands in one, separated by ';'.";
        else if (joined == null && r.Index + 1 < r.Args.Count) joined = r.Args[++r.Index];
        if (result.Error != null) return;
        if (string.IsNullOrWhiteSpace(joined)) result.Error = "--console needs a value.";
        else result.ConsoleScript = joined;
    }

    private static string BuildUsage()
    {
        // The help starts in one column; a flag too long for it pushes its first line along.
        const string indent = "  ";
        // Fits names up to 17 characters, such as "--screenshot PATH". The --console entry takes
        // 20, so its first help line starts three columns further right.
        const int nameWidth = 17;
        // Comes to 2 + 17 + 2 = 21 spaces, the column where the first help line starts after a
        // name that fits.
        var pad = new string(' ', indent.Length + nameWidth + 2);
        var sb = new StringBuilder("Usage: Feralis [options]\n\n");
        foreach (var flag in Flags)
        {
            var name = flag.ValueName == null ? flag.Name : $"{flag.Name} {flag.ValueName}";
            // A help text of one line gives a single element, so the loop over continuation lines
            // does nothing.
            var lines = flag.Help.Split('\n');
            sb.Append(indent).Append(name.PadRight(nameWidth)).Append("  ").Append(lines[0]).Append('\n');
            for (var i = 1; i < lines.Length; i++) sb.Append(pad).Append(lines[i]).Append('\n');
        }
        sb.Append("""

            Options take their value after a space or an '=' (--seed=5), each at most once.
            Keys: F11 or Alt+Enter full screen, F3 frame times, F2 screenshot, ` console (with --dev).
            Exit codes: 0 done, 2 bad options, 3 no display, 4 no usable data folder,
            5 another copy is running on the data folder, 6 the content has problems.
            """);
        return sb.ToString();
    }

    /// <summary>
    /// Returns null so that it can stand on the right of ??, recording the message and leaving the
    /// setting null in one expression.
    /// </summary>
    private string? Fail(string error)
    {
        Error = error;
        return null;
    }

    /// <summary>
    /// Gives null for a path the platform rejects, such as one with a null character in it. It only
    /// resolves the text and doesn't check that the folder exists.
    /// </summary>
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
        // Trimming and the single leading sign mirror what NumberStyles.Integer accepts.
        // "99999999999" and "-5" pass; "12a" and a lone "-" don't.
        var digits = v.AsSpan().Trim();
        if (digits.Length > 0 && digits[0] is '+' or '-') digits = digits[1..];
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>
    /// One flag: its name, what its value is called in the usage (none: it takes no value), its
    /// help, one line of the usage per line, and what reading it does.
    /// </summary>
    private sealed record Flag(string Name, string? ValueName, string Help, Action<Reader> Read, string? Alias = null);

    /// <summary>Where parsing stands, and the value kinds a flag's reading can ask for.</summary>
    private sealed class Reader(IReadOnlyList<string> args, CommandLine result)
    {
        /// <summary>
        /// Holds names as typed, for flags that read a value; flags without one don't consult it
        /// and may be repeated.
        /// </summary>
        private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

        public IReadOnlyList<string> Args { get; } = args;
        public CommandLine Result { get; } = result;
        /// <summary>
        /// Rests on the last argument consumed: the flag itself, or its value when that was a
        /// separate argument.
        /// </summary>
        public int Index;
        /// <summary>The flag being read, as given (without its joined value).</summary>
        public string Name = "";
        /// <summary>The value given after '=', or null.</summary>
        public string? Joined;

        // A later value would silently win over the first, and which one the player meant is anyone's guess.
        public bool FirstTime() => _seen.Add(Name);

        /// <summary>
        /// Null means that Error has been set, and the typed readers below rely on this by
        /// returning at once.
        /// </summary>
        public string? Value()
        {
            if (!FirstTime())
            {
                Result.Error = $"{Name} is given twice; give it once.";
                return null;
            }
            var v = Joined;
            // A joined value wins even when empty. Only a "--" prefix stops the next argument from
            // being taken, so "--seed -5" works, while a value that itself starts with "--" has to
            // be joined with '='.
            if (v == null && Index + 1 < Args.Count && !Args[Index + 1].StartsWith("--", StringComparison.Ordinal)) v = Args[++Index];
            if (!string.IsNullOrWhiteSpace(v)) return v;
            Result.Error = $"{Name} needs a value.";
            return null;
        }

        /// <summary>
        /// Error messages have two forms. For --fps, "0" parses but is under the minimum and gets
        /// the wanted text; "3000000000" overflows int and gets the range from 1 to 2147483647;
        /// "abc" gets the wanted text again.
        /// </summary>
        public int? Whole(int min, string wanted)
        {
            var v = Value();
            if (v == null) return null;
            var parsed = int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n);
            if (parsed && n >= min) return n;
            Result.Error = !parsed && IsDigits(v)
                ? $"{Name} needs a whole number from {min} to {int.MaxValue}, not '{v}'."
                : $"{Name} needs {wanted}, not '{v}'.";
            return null;
        }

        public int? Positive() => Whole(1, "a whole number above 0");

        /// <summary>A whole number in a short range the message spells out.</summary>
        public int? WholeFrom(int min, int max, string wanted)
        {
            var v = Value();
            if (v == null) return null;
            // Overflow, non-numbers and values out of range share one message, as the wanted text
            // already lists what is allowed.
            if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max) return n;
            Result.Error = $"{Name} needs {wanted}, not '{v}'.";
            return null;
        }

        public float? Number(float min, float max, string wanted)
        {
            var v = Value();
            if (v == null) return null;
            // The invariant culture makes "0.5" parse alike under any system language. Both bounds
            // are inclusive, and NaN is refused because its comparisons are false.
            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= min && f <= max) return f;
            Result.Error = $"{Name} needs {wanted}, not '{v}'.";
            return null;
        }

        public float? Seconds() => Number(0f, 3600f, "a number of seconds from 0 to 3600");

        /// <summary>
        /// The value must equal a listed name exactly, and the message prints the whole list.
        /// </summary>
        public string? OneOf(IReadOnlyList<string> names)
        {
            var v = Value();
            if (v == null) return null;
            if (names.Contains(v)) return v;
            Result.Error = $"{Name} needs one of {string.Join(", ", names)}, not '{v}'.";
            return null;
        }

        public void Mode(bool fullscreen)
        {
            // Repeating the same flag is accepted; only the opposite one is an error, and the
            // first choice then stays stored.
            if (Result.Fullscreen.HasValue && Result.Fullscreen != fullscreen) Result.Error = "Choose either --windowed or --fullscreen.";
            else Result.Fullscreen = fullscreen;
        }
    }
}
