/*
 * Each case arranges folders and environment variables, runs Program.Run through Start, and
 * compares the exit code and error lines with the expected ones. The first theory covers starts
 * that must be refused, the second covers starts that find a usable folder and go on to the
 * missing display, and the last test names a display that does not answer. The fields _dirs and
 * _env hold the arrangement, and xUnit builds a new instance for each case, so changes to them do
 * not leak into the next.
 */
using System.Runtime.Versioning;
using Feralis.Engine.Storage;

namespace Feralis.Desktop.Tests.Start;

/// <summary>
/// What a start does before any window opens, through the program's own entry point: the flags,
/// then the data folder, then its lock, then the display. No test here has a display, so a
/// start that gets past the folder and the lock ends with exit 3.
/// </summary>
[UnsupportedOSPlatform("windows")]
[Collection(ProcessWideCollection.Name)]
public sealed class StartCheckTests : IDisposable
{
    /// <summary>
    /// Longer than the 255 bytes a file name may have; each letter is one byte, which gives the 300
    /// in the expected message.
    /// </summary>
    private static readonly string LongName = new('a', 300);

    private readonly StartFolders _dirs = new();
    /// <summary>
    /// Stands in for the process environment: Start looks names up here, and one that is missing
    /// reads as null. DISPLAY is left out, which is what ends a good start with exit 3.
    /// </summary>
    private readonly Dictionary<string, string?> _env = new(StringComparer.Ordinal);

    /// <summary>
    /// Only the home folder is made on disk. The state and temporary folders are just named, so a
    /// test can tell from their existence whether the program chose them.
    /// </summary>
    public StartCheckTests()
    {
        Directory.CreateDirectory(_dirs["home"]);
        _env["HOME"] = _dirs["home"];
        // Offered to every case: a start whose named folder fails must not quietly move here.
        _env["XDG_STATE_HOME"] = _dirs["state"];
        _env["TMPDIR"] = _dirs["tmp"];
    }

    /// <summary>
    /// Also gives back the write rights that the cases took away; without that the scratch folder
    /// could not be deleted.
    /// </summary>
    public void Dispose() => _dirs.Dispose();

    /// <summary>
    /// The situation text is the key for the switch below, so the two must be changed together.
    /// Attribute arguments must be constants, so the paths, the long name and the user name stand
    /// as placeholders that are filled in after the run.
    /// </summary>
    [Theory]
    [InlineData("a file", 4, "The data folder {root}/file (given with --data-dir) cannot be used: it is a file, not a folder.")]
    [InlineData("under a file", 4, "The data folder {root}/file/data (given with --data-dir) cannot be used: {root}/file is a file, not a folder.")]
    [InlineData("read-only parent", 4, "The data folder {root}/ro/data (given with --data-dir) cannot be used: there is no permission to make folders in {root}/ro.")]
    [InlineData("a 300-character name", 4, "The data folder {root}/{long} (given with --data-dir) cannot be used: the name 'aaaaaaaaaaaaaaaaaaaaaaaa…' is 300 bytes long, and a file system takes at most 255.")]
    [InlineData("the variable names a file", 4, "The data folder {root}/file (from $FERALIS_DATA_DIR) cannot be used: it is a file, not a folder.")]
    [InlineData("the variable under a read-only folder", 4, "The data folder {root}/ro/data (from $FERALIS_DATA_DIR) cannot be used: there is no permission to make folders in {root}/ro.")]
    [InlineData("read-only home, nowhere to fall back", 4,
        "No data folder can be made ({root}/ro/.local/share/feralis: there is no permission to make folders in {root}/ro; " +
        "{root}/ro/.local/state/feralis: there is no permission to make folders in {root}/ro; " +
        "{root}/ro/.cache/feralis: there is no permission to make folders in {root}/ro; " +
        "{root}/ro/feralis-{user}: there is no permission to make folders in {root}/ro); name one with --data-dir DIR.")]
    [InlineData("another copy holds the folder", 5, "Feralis is already running with the data folder {root}/held; close that copy first, or give this one another folder with --data-dir.")]
    [InlineData("a bad flag and a bad folder", 2, "--data-dir needs a value.")]
    public void A_start_that_cannot_have_its_data_folder_says_why_in_one_line(string situation, int exitCode, string message)
    {
        _dirs.File("file");
        _dirs.ReadOnlyFolder("ro");
        string[] args = [];
        DataFolderLock? firstCopy = null;
        switch (situation)
        {
            case "a file": args = ["--data-dir", _dirs["file"]]; break;
            case "under a file": args = ["--data-dir", _dirs["file/data"]]; break;
            case "read-only parent": args = ["--data-dir", _dirs["ro/data"]]; break;
            case "a 300-character name": args = ["--data-dir", _dirs[LongName]]; break;
            case "the variable names a file": _env[DataFolder.EnvironmentVariable] = _dirs["file"]; break;
            case "the variable under a read-only folder": _env[DataFolder.EnvironmentVariable] = _dirs["ro/data"]; break;
            // All the candidates have to fail here: data, state and cache fall under the read-only
            // home, and the temporary folder is that same folder. The state folder offered by the
            // constructor must go, or the start would succeed there.
            case "read-only home, nowhere to fall back":
                _env["HOME"] = _dirs["ro"];
                _env["TMPDIR"] = _dirs["ro"];
                _env.Remove("XDG_STATE_HOME");
                break;
            case "another copy holds the folder":
                // The log and the profile are there to give the snapshot something a second copy
                // could spoil.
                _dirs.File("held/feralis.log", "the first copy's line\n");
                _dirs.File("held/profile.db", "the first copy's profile");
                firstCopy = DataFolderLock.Take(_dirs["held"]);
                Assert.True(firstCopy.IsHeld);
                args = ["--data-dir", _dirs["held"]];
                break;
            // The empty value comes first and the unusable folder second; exit 2 rather than 4
            // shows that the flags are judged before the folder is touched.
            case "a bad flag and a bad folder": args = ["--data-dir=", "--data-dir", _dirs["file"]]; break;
        }
        // Taken after the first copy has its lock, so the lock file is in both snapshots. Where
        // there is no held folder, both are empty.
        var before = Snapshot(_dirs["held"]);

        var (code, errors) = Start(args);

        // Released before the assertions below, so that a failing one does not leave the folder
        // locked. The lock file stays on disk, so the second snapshot still lists it.
        firstCopy?.Dispose();
        Assert.Equal(exitCode, code);
        var expected = message.Replace("{root}", _dirs.Root).Replace("{long}", LongName).Replace("{user}", Environment.UserName);
        // A flag error is followed by the usage text, so only its first line is compared. Other
        // refusals must be exactly one line.
        if (exitCode == 2)
        {
            Assert.Equal(expected, errors[0]);
            Assert.Contains("Usage: Feralis", string.Join('\n', errors));
        }
        else
        {
            Assert.Equal(new[] { expected }, errors);
        }
        Assert.False(Directory.Exists(_dirs["state/feralis"]), "a folder the player named fell back to another");
        // The second copy left the first one's folder as it was: no log line, no new file.
        Assert.Equal(before, Snapshot(_dirs["held"]));
    }

    /// <summary>
    /// The third value names the warning expected before the display message: none, a lock file
    /// that cannot be made, or a move to another folder. As above, the situation text selects the
    /// arrangement.
    /// </summary>
    [Theory]
    [InlineData("a fresh folder", "{root}/fresh", "")]
    [InlineData("an existing read-only folder", "{root}/rodata", "lock")]
    [InlineData("the usual folder", "{root}/home/.local/share/feralis", "")]
    [InlineData("the usual folder, read-only, in a read-only home", "{root}/rohome/.local/share/feralis", "lock")]
    [InlineData("read-only home: the state folder", "{root}/state/feralis", "fallback")]
    [InlineData("read-only home, no state folder: the cache folder", "{root}/cache/feralis", "fallback")]
    [InlineData("read-only home, a relative state folder is ignored: the cache folder", "{root}/cache/feralis", "fallback")]
    [InlineData("read-only home, a read-only state folder is passed over: the cache folder", "{root}/cache/feralis", "fallback")]
    [InlineData("read-only home and nothing offered: the temporary folder", "{root}/tmp/feralis-{user}", "fallback")]
    [InlineData("read-only data home, writable home: the state folder in the home", "{root}/home/.local/state/feralis", "fallback")]
    public void A_usable_folder_is_taken_and_only_the_default_falls_back(string situation, string folder, string warning)
    {
        string[] args = [];
        switch (situation)
        {
            case "a fresh folder": args = ["--data-dir", _dirs["fresh"]]; break;
            case "an existing read-only folder":
                // The profile is written before the folder is frozen; afterwards no file could be
                // added.
                _dirs.File("rodata/profile.db", "an earlier run's profile");
                _dirs.ReadOnlyFolder("rodata");
                _env[DataFolder.EnvironmentVariable] = _dirs["rodata"];
                break;
            case "the usual folder": break;
            case "the usual folder, read-only, in a read-only home":
                // The inner folder is made and frozen before the home around it. A state folder is
                // still on offer, so the expected path shows that an existing usual folder is kept
                // even when it is read-only.
                Directory.CreateDirectory(_dirs["rohome/.local/share/feralis"]);
                _dirs.ReadOnlyFolder("rohome/.local/share/feralis");
                _dirs.ReadOnlyFolder("rohome");
                _env["HOME"] = _dirs["rohome"];
                break;
            // The remaining rows are arranged by phrases in their text, so rewording a row can
            // change its setup. For "read-only home, no state folder: the cache folder", HOME
            // becomes the frozen folder, XDG_STATE_HOME is removed and XDG_CACHE_HOME is set,
            // which leaves cache/feralis as the answer.
            default:
                _env["HOME"] = _dirs.ReadOnlyFolder("ro");
                if (situation.Contains("no state folder", StringComparison.Ordinal) || situation.Contains("nothing offered", StringComparison.Ordinal))
                    _env.Remove("XDG_STATE_HOME");
                if (situation.Contains("cache folder", StringComparison.Ordinal)) _env["XDG_CACHE_HOME"] = _dirs["cache"];
                // Replaces the full path from the constructor with a relative one, which the start
                // must skip in favour of the cache folder.
                if (situation.Contains("relative", StringComparison.Ordinal)) _env["XDG_STATE_HOME"] = "state";
                if (situation.Contains("read-only state", StringComparison.Ordinal))
                {
                    // The folder exists but cannot be written in. Unlike the usual folder, a
                    // fallback in that condition is passed over.
                    Directory.CreateDirectory(_dirs["rostate/feralis"]);
                    _dirs.ReadOnlyFolder("rostate/feralis");
                    _env["XDG_STATE_HOME"] = _dirs["rostate"];
                }
                if (situation.StartsWith("read-only data home", StringComparison.Ordinal))
                {
                    // Undoes the read-only HOME set above: only the data home is frozen, and with
                    // no state variable the path under the writable home is used.
                    _env["HOME"] = _dirs["home"];
                    _env["XDG_DATA_HOME"] = _dirs["ro"];
                    _env.Remove("XDG_STATE_HOME");
                }
                break;
        }
        var expected = folder.Replace("{root}", _dirs.Root).Replace("{user}", Environment.UserName);

        var (code, errors) = Start(args);

        // Exit 3 is the success here: the start got past the folder and the lock and stopped only
        // for want of a display.
        Assert.True(code == 3, $"exit {code}: {string.Join('\n', errors)}");
        Assert.Equal(DisplayCheck.NoDisplayMessage, errors[^1]);
        Assert.True(Directory.Exists(expected), $"{expected} was not made: {string.Join('\n', errors)}");
        // The display message comes last, so whatever stands before it is a warning.
        var warnings = errors[..^1];
        switch (warning)
        {
            case "":
                Assert.Empty(warnings);
                Assert.True(File.Exists(Path.Combine(expected, DataFolderLock.FileName)));
                break;
            case "lock":
                Assert.Equal($"The lock file {expected}/feralis.lock cannot be made (there is no permission to write there); this copy runs without it, so another copy started on the same folder would not be stopped.", Assert.Single(warnings));
                break;
            case "fallback":
                var line = Assert.Single(warnings);
                // The reason in the brackets differs from case to case, so only the text around it
                // is compared.
                Assert.StartsWith("The usual data folder cannot be used (", line);
                Assert.EndsWith($"); the game keeps its data in {expected} instead.", line);
                Assert.True(File.Exists(Path.Combine(expected, DataFolderLock.FileName)));
                break;
        }
        // Everyone can look into the temporary folder; the profile there is for this user's eyes only.
        if (situation.Contains("temporary", StringComparison.Ordinal))
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(expected));
    }

    [Fact]
    public void A_named_display_that_does_not_answer_ends_the_start_before_the_window()
    {
        // A DISPLAY left over from a closed session: GLFW would crash inside InitWindow.
        _env["DISPLAY"] = ":64999";
        var (code, errors) = Start(["--data-dir", _dirs["data"]]);
        Assert.Equal(3, code);
        Assert.Equal(new[] { "Feralis cannot open a window: no display server answers at DISPLAY=:64999. Run it from a desktop session, or under a virtual display (xvfb-run -a Feralis ...)." }, errors);
        // The folder itself is usable, so a missing log can only come from the start stopping
        // early.
        Assert.False(File.Exists(_dirs["data/feralis.log"]), "the host was made before the display was known to answer");
    }

    /// <summary>
    /// Besides running the program, this holds every case to two rules: nothing goes to the normal
    /// output, and no error line looks like a stack trace. Empty lines are dropped, so callers can
    /// count lines and index from the end.
    /// </summary>
    private (int Code, string[] Errors) Start(string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Program.Run(args, name => _env.GetValueOrDefault(name), output, errors);
        Assert.Equal("", output.ToString());
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        return (code, lines);
    }

    // The lock file itself cannot be read while it is held.
    private static string[] Snapshot(string dir) =>
        Directory.Exists(dir)
            ? Directory.GetFiles(dir).Order(StringComparer.Ordinal)
                .Select(f => Path.GetFileName(f) == DataFolderLock.FileName ? "lock" : $"{Path.GetFileName(f)}: {File.ReadAllText(f)}").ToArray()
            : [];
}
