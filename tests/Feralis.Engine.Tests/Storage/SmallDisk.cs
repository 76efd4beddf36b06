namespace Feralis.Engine.Tests.Storage;

/// <summary>A tmpfs of a few hundred kilobytes mounted on a temporary folder: a disk that really fills up. Needs root.</summary>
internal sealed class SmallDisk : IDisposable
{
    private const string FillerName = "someone-elses-file";

    public SmallDisk(int kilobytes)
    {
        Path = Directory.CreateTempSubdirectory("feralis-small-disk-").FullName;
        Mounts.Mount("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Path);
    }

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>Bytes of all files on the disk.</summary>
    public long Used => Directory.GetFiles(Path).Sum(f => new FileInfo(f).Length);

    /// <summary>Another program's file takes all the room that is left, or all but the given bytes.</summary>
    public void Fill(long leave = 0)
    {
        using var filler = new FileStream(this[FillerName], FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        var free = new DriveInfo(Path).AvailableFreeSpace - leave;
        try
        {
            for (; free >= block.Length; free -= block.Length) filler.Write(block);
            if (leave == 0)
            {
                while (true) filler.Write(block.AsSpan(0, 512));
            }
        }
        catch (IOException)
        {
            // Full: what was wanted.
        }
    }

    public void FreeTheFiller() => File.Delete(this[FillerName]);

    public void Dispose()
    {
        Mounts.Unmount(Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // The mount point may linger a moment after a lazy unmount; temp is swept anyway.
        }
    }
}
