using System.Globalization;

namespace Feralis.Engine.Storage;

/// <summary>Moving a profile's files out of the way without ever losing one.</summary>
internal static class ProfileFiles
{
    // SQLite finds a database's log and index by appending these to its name, so moving them
    // under the new name keeps the set openable together for whoever tries to recover it.
    private static readonly string[] Siblings = ["-wal", "-shm"];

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

    /// <summary>Removes a scratch database of ours and anything SQLite left beside it.</summary>
    public static void DeleteScratch(string dbPath)
    {
        File.Delete(dbPath);
        File.Delete(dbPath + "-journal");
        foreach (var suffix in Siblings) File.Delete(dbPath + suffix);
    }
}
