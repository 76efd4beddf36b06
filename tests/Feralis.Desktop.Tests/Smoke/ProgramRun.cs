using System.Diagnostics;

namespace Feralis.Desktop.Tests.Smoke;

/// <summary>The built program started as a child process, under a virtual X display unless asked otherwise, with a data folder of its own.</summary>
public sealed class ProgramRun : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

    public ProgramRun()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "feralis-smoke-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }
    public int ExitCode { get; private set; }
    public string Output { get; private set; } = "";
    public string Errors { get; private set; } = "";

    public string Log => File.Exists(Path.Combine(DataDir, "feralis.log")) ? File.ReadAllText(Path.Combine(DataDir, "feralis.log")) : "";

    public string PathIn(string name) => Path.Combine(DataDir, name);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Feralis.dll");

    /// <summary>Gives the child a silent sound device: ALSA's null output as the default, through a home folder of its own.</summary>
    public ProgramRun WithNullSoundDevice()
    {
        _home = Path.Combine(DataDir, "home");
        Directory.CreateDirectory(_home);
        File.WriteAllText(Path.Combine(_home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return this;
    }

    private string? _home;

    /// <summary>
    /// Runs <paramref name="driver"/> (xdotool commands, in sh) on the same virtual display
    /// while the program runs, as a player at the keyboard and mouse would.
    /// </summary>
    public ProgramRun DrivenBy(string driver)
    {
        _driver = driver;
        return this;
    }

    private string? _driver;
    private string _screen = "1280x720";

    /// <summary>The virtual display's size, "WIDTHxHEIGHT".</summary>
    public ProgramRun OnScreen(string size)
    {
        _screen = size;
        return this;
    }

    private string? _workingDir;
    private bool _dataDirFlag = true;
    private readonly Dictionary<string, string?> _environment = new(StringComparer.Ordinal);
    private Process? _process;
    private Task<string>? _stdout;
    private Task<string>? _stderr;

    /// <summary>The child's working folder (made if missing); by default the data folder.</summary>
    public ProgramRun WorkingIn(string dir)
    {
        Directory.CreateDirectory(dir);
        _workingDir = dir;
        return this;
    }

    /// <summary>Leaves out the "--data-dir DataDir" the child otherwise gets first, so the arguments are exactly the test's.</summary>
    public ProgramRun WithoutDataDirFlag()
    {
        _dataDirFlag = false;
        return this;
    }

    /// <summary>Sets (or, with null, removes) one environment variable of the child.</summary>
    public ProgramRun WithEnvironment(string name, string? value)
    {
        _environment[name] = value;
        return this;
    }

    public ProgramRun Start(bool withDisplay, params string[] args) => StartInBackground(withDisplay, args).WaitForExit();

    /// <summary>Starts the child and returns at once; <see cref="WaitForExit"/> collects it.</summary>
    public ProgramRun StartInBackground(bool withDisplay, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _workingDir ?? DataDir,
        };
        if (withDisplay)
        {
            Assert.True(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed: apt-get install xvfb xauth libgl1-mesa-dri libglx-mesa0");
            psi.FileName = "xvfb-run";
            foreach (var a in new[] { "-a", "-s", $"-screen 0 {_screen}x24" }) psi.ArgumentList.Add(a);
            if (_driver != null)
            {
                Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is not installed: apt-get install xdotool");
                foreach (var a in new[] { "sh", "-c", "\"$@\" & program=$!; " + _driver + "; wait $program", "sh" }) psi.ArgumentList.Add(a);
            }
            psi.ArgumentList.Add(dotnet);
        }
        else
        {
            psi.FileName = dotnet;
        }
        psi.ArgumentList.Add(ProgramPath);
        if (_dataDirFlag)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(DataDir);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove(Engine.Storage.DataFolder.EnvironmentVariable);
        // llvmpipe runs fastest and steadiest with four threads on these machines.
        psi.Environment["LP_NUM_THREADS"] = "4";
        if (_home != null) psi.Environment["HOME"] = _home;
        foreach (var (name, value) in _environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        _process = Process.Start(psi)!;
        _stdout = _process.StandardOutput.ReadToEndAsync();
        _stderr = _process.StandardError.ReadToEndAsync();
        return this;
    }

    public bool HasExited => _process?.HasExited ?? true;

    public ProgramRun WaitForExit()
    {
        var p = _process ?? throw new InvalidOperationException("The program was not started.");
        if (!p.WaitForExit(HangGuard))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not finish within {HangGuard.TotalMinutes} minutes.");
        }
        p.WaitForExit();
        ExitCode = p.ExitCode;
        Output = _stdout!.Result;
        Errors = _stderr!.Result;
        p.Dispose();
        _process = null;
        return this;
    }

    public string Describe() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}\n--- log\n{Log}";

    public void Dispose()
    {
        if (_process != null)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            _process.Dispose();
        }
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
