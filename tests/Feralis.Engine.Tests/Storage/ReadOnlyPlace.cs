namespace Feralis.Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder read-only until disposed. A normal user loses the write bits; root,
/// who ignores them, gets a read-only bind mount of the path over itself.
/// </summary>
internal sealed class ReadOnlyPlace : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode? _mode;

    public ReadOnlyPlace(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("read-only places are made with Unix permissions or mounts");
        if (Environment.IsPrivilegedProcess)
        {
            Mounts.Mount("--bind", path, path);
            try
            {
                Mounts.Mount("-o", "remount,bind,ro", path);
            }
            catch
            {
                Mounts.Unmount(path);
                throw;
            }
        }
        else
        {
            _mode = File.GetUnixFileMode(path);
            const UnixFileMode writeBits = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
            File.SetUnixFileMode(path, _mode.Value & ~writeBits);
        }
    }

    public void Dispose()
    {
        if (_mode is { } mode && !OperatingSystem.IsWindows()) File.SetUnixFileMode(_path, mode);
        else Mounts.Unmount(_path);
    }
}
