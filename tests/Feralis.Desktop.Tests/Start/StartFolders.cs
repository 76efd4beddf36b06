using System.Diagnostics;
using System.Runtime.Versioning;

namespace Feralis.Desktop.Tests.Start;

/// <summary>
/// A scratch folder for one test, with folders and files in it that nobody may write in — root
/// included: the mode is taken away, and for root, whom modes do not stop, the immutable flag
/// is set as well.
/// </summary>
[UnsupportedOSPlatform("windows")]
internal sealed class StartFolders : IDisposable
{
    private readonly List<string> _locked = new();

    public StartFolders()
    {
        Root = Directory.CreateTempSubdirectory("feralis-start-").FullName;
    }

    public string Root { get; }

    public string this[string name] => Path.Combine(Root, name);

    /// <summary>Makes the folder (if missing) and then takes away the right to write in it.</summary>
    public string ReadOnlyFolder(string name)
    {
        var path = this[name];
        Directory.CreateDirectory(path);
        Freeze(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        return path;
    }

    /// <summary>An existing file nobody may write to.</summary>
    public string ReadOnlyFile(string name)
    {
        var path = this[name];
        Freeze(path, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        return path;
    }

    public string File(string name, string text = "not a folder")
    {
        var path = this[name];
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    private void Freeze(string path, UnixFileMode mode)
    {
        System.IO.File.SetUnixFileMode(path, mode);
        _locked.Add(path);
        if (Environment.IsPrivilegedProcess) Chattr("+i", path);
    }

    private static void Chattr(string flag, string path)
    {
        using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true })!;
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"As root the tests need 'chattr {flag}' (e2fsprogs) for a read-only folder; it failed on {path}: {errors}");
    }

    public void Dispose()
    {
        for (var i = _locked.Count - 1; i >= 0; i--)
        {
            if (Environment.IsPrivilegedProcess) Chattr("-i", _locked[i]);
            System.IO.File.SetUnixFileMode(_locked[i], UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
