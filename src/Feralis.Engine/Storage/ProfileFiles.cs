using System.Globalization;

namespace Feralis.Engine.Storage;

/// <summary>Moving a profile's files out of the way without ever losing one.</summary>
internal static class ProfileFiles
{
    // SQLite finds a database's log and index by appending these to its name, so moving them
    // under the new name keeps the set openable together for whoever tries to recover it.
    private static readonly string[] Siblings = ["-wal", "-shm"];

    // What .NET reports as the HResult of an IOException on Linux is the errno itself.
    private const int ErrnoNoSpace = 28;
    private const int ErrnoReadOnlyFileSystem = 30;
    private const int ErrnoQuota = 122;

    // On Windows it is the Win32 error wrapped as an HRESULT.
    private const int WindowsWriteProtect = unchecked((int)0x80070013);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    public static bool HasSiblings(string dbPath)
    {
        foreach (var suffix in Siblings)
            if (File.Exists(dbPath + suffix)) return true;
        return false;
    }

    /// <summary>
    /// Renames the database and whichever of its siblings exist to
    /// <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;</c>, adding a counter when that name is taken, and
    /// returns the new name of the database.
    /// </summary>
    public static string MoveAside(string dbPath, DateTime utcNow)
    {
        var stamp = utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (var n = 0; ; n++)
        {
            var target = n == 0 ? $"{dbPath}.corrupt-{stamp}" : $"{dbPath}.corrupt-{stamp}-{n}";
            if (File.Exists(target) || HasSiblings(target)) continue;
            if (File.Exists(dbPath))
            {
                try
                {
                    // Without overwrite the move fails rather than replace a file that appeared meanwhile.
                    File.Move(dbPath, target, overwrite: false);
                }
                catch (IOException) when (File.Exists(target))
                {
                    continue;
                }
            }
            foreach (var suffix in Siblings)
                if (File.Exists(dbPath + suffix)) File.Move(dbPath + suffix, target + suffix, overwrite: false);
            return target;
        }
    }

    /// <summary>The first bytes of the file, up to the size of SQLite's header.</summary>
    public static byte[] ReadHeader(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var header = new byte[100];
        var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        return header[..read];
    }

    /// <summary>
    /// False when nothing can be made in the folder: a read-only mount or a folder without write
    /// permission. A folder that merely lacks room still counts as writable.
    /// </summary>
    public static bool CanCreateIn(string folder, string probeName)
    {
        try
        {
            // An empty file takes no room on any disk we know, so a full one still says yes here.
            using var probe = new FileStream(Path.Combine(folder, probeName), FileMode.OpenOrCreate, FileAccess.Write,
                FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception ex) when (MeansReadOnly(ex))
        {
            return false;
        }
    }

    /// <summary>False when the file exists and may not be opened for writing.</summary>
    public static bool CanWrite(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            return true;
        }
        catch (FileNotFoundException)
        {
            return true;
        }
        catch (Exception ex) when (MeansReadOnly(ex))
        {
            return false;
        }
    }

    /// <summary>A file error that says the file or the folder may not be written.</summary>
    public static bool MeansReadOnly(Exception ex) =>
        ex is UnauthorizedAccessException || ex is IOException { HResult: ErrnoReadOnlyFileSystem or WindowsWriteProtect };

    /// <summary>A file error that says there is no room left.</summary>
    public static bool MeansNoRoom(Exception ex) =>
        ex is IOException { HResult: ErrnoNoSpace or ErrnoQuota or WindowsDiskFull or WindowsHandleDiskFull };

    /// <summary>True when the database has a write-ahead log beside it that holds any frame.</summary>
    public static bool HasLogContent(string dbPath)
    {
        var wal = new FileInfo(dbPath + "-wal");
        // The log's own header is 32 bytes; a frame comes after it.
        return wal.Exists && wal.Length > 32;
    }

    /// <summary>
    /// Copies the database and its log into a new folder of the temporary directory and returns
    /// the folder; the caller deletes it with <see cref="DeleteFolder"/>.
    /// </summary>
    public static string PrivateCopy(string dbPath)
    {
        var folder = Directory.CreateTempSubdirectory("feralis-profile-").FullName;
        try
        {
            var copy = Path.Combine(folder, Path.GetFileName(dbPath));
            File.Copy(dbPath, copy);
            if (File.Exists(dbPath + "-wal")) File.Copy(dbPath + "-wal", copy + "-wal");
            return folder;
        }
        catch
        {
            DeleteFolder(folder);
            throw;
        }
    }

    public static void DeleteFolder(string? folder)
    {
        if (folder == null) return;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A copy left in the temporary directory harms nothing; the system sweeps it.
        }
    }

    /// <summary>
    /// Puts a copy of <paramref name="source"/> at <paramref name="target"/>, which must not
    /// exist: written beside it, flushed to the disk and then renamed, so a crash leaves either
    /// no target or a whole one.
    /// </summary>
    public static void CopyInto(string source, string target)
    {
        var scratch = target + ".new";
        DeleteScratch(scratch);
        try
        {
            using (var from = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            using (var to = new FileStream(scratch, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                from.CopyTo(to);
                to.Flush(flushToDisk: true);
            }
            File.Move(scratch, target, overwrite: false);
        }
        catch
        {
            try
            {
                DeleteScratch(scratch);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The first error is the one worth reporting; a scratch file is swept on the next try.
            }
            throw;
        }
    }

    /// <summary>Removes a scratch database of ours and anything SQLite left beside it.</summary>
    public static void DeleteScratch(string dbPath)
    {
        File.Delete(dbPath);
        File.Delete(dbPath + "-journal");
        foreach (var suffix in Siblings) File.Delete(dbPath + suffix);
    }
}
