using System.ComponentModel;
using System.Diagnostics;

namespace Feralis.Engine.Tests.Storage;

/// <summary>
/// Mounts for the store's tests: a small tmpfs to fill up, a read-only bind mount to make a
/// file or folder read-only for root, whom permission bits do not stop. Needs root on Linux.
/// </summary>
internal static class Mounts
{
    private static readonly Lazy<string?> WhyNot = new(Probe);

    /// <summary>Null when this process can mount, else why it cannot (the reason a test is skipped).</summary>
    public static string? Unavailable => WhyNot.Value;

    public static void Mount(params string[] args)
    {
        var (code, errors) = Run("mount", args);
        if (code != 0) throw new InvalidOperationException($"mount {string.Join(' ', args)} failed ({code}): {errors}");
    }

    public static void Unmount(string path)
    {
        // A lazy unmount still detaches the folder if a child process that is dying holds a file.
        if (Run("umount", path).Code != 0) Run("umount", "-l", path);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "the store's disk tests mount a tmpfs, which they do on Linux only";
        if (!Environment.IsPrivilegedProcess) return $"mounting a tmpfs needs root; these tests run as {Environment.UserName}";
        var dir = Directory.CreateTempSubdirectory("feralis-mount-probe-").FullName;
        try
        {
            var (code, errors) = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", dir);
            if (code != 0) return $"mount refused a tmpfs here: {errors}";
            Unmount(dir);
            return null;
        }
        catch (Win32Exception ex)
        {
            return $"there is no mount command to run ({ex.Message})";
        }
        finally
        {
            try
            {
                Directory.Delete(dir);
            }
            catch (IOException)
            {
                // Left in the temporary folder if the unmount had not finished; harmless.
            }
        }
    }

    private static (int Code, string Errors) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Trim());
    }
}
