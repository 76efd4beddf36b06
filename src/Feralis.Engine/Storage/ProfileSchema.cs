using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Storage;

/// <summary>
/// The profile's layout on disk, and the check a file must pass before the store trusts it.
/// </summary>
/// <remarks>
/// A profile is recognised by two fields of SQLite's own file header rather than by a table of
/// ours: <c>PRAGMA application_id</c> says the file is a Feralis profile at all, and
/// <c>PRAGMA user_version</c> says which layout it has. Both are readable even when no table is,
/// and SQLite writes them inside the same transaction that creates the table, so a profile never
/// has one without the other.
/// </remarks>
internal static class ProfileSchema
{
    /// <summary>"FRLS" in ASCII.</summary>
    public const int ApplicationId = 0x46524C53;

    /// <summary>The layout this build writes and reads. A file with a higher number came from a
    /// newer build; reading it with this one could lose what that build added.</summary>
    public const int Version = 1;

    public const long IntKind = 1;
    public const long FloatKind = 2;
    public const long TextKind = 3;

    // A float is kept as the integer of its IEEE bits: SQLite refuses NaN, and a REAL column may
    // hand back 0 for -0. The value column has BLOB affinity so SQLite never converts what we bind.
    private static readonly string CreateSql = $"""
        CREATE TABLE prefs (
            key   TEXT    NOT NULL PRIMARY KEY,
            kind  INTEGER NOT NULL,
            value BLOB
        ) WITHOUT ROWID;
        PRAGMA application_id = {ApplicationId};
        PRAGMA user_version = {Version};
        """;

    // SQLITE_READONLY_CANTINIT, which SQLitePCLRaw does not name.
    private const int ReadOnlyCantInit = 8 | (5 << 8);

    private static readonly (string Name, string Type, bool Key)[] Columns =
    [
        ("key", "TEXT", true),
        ("kind", "INTEGER", false),
        ("value", "BLOB", false),
    ];

    public static void Create(SqliteConnection db)
    {
        using var tx = db.BeginTransaction();
        using (var create = db.CreateCommand())
        {
            create.Transaction = tx;
            create.CommandText = CreateSql;
            create.ExecuteNonQuery();
        }
        tx.Commit();
    }

    /// <summary>What the check makes of a file.</summary>
    public enum Verdict
    {
        /// <summary>A profile this build reads and writes.</summary>
        Good,

        /// <summary>Not a profile of ours, or one whose bytes are bad.</summary>
        Damaged,

        /// <summary>A sound profile written by a newer build, whose layout this one must not change.</summary>
        Newer,
    }

    /// <summary>The verdict, why when it is not <see cref="Verdict.Good"/>, and for a newer
    /// profile whether its prefs table still has the columns this build reads.</summary>
    public readonly record struct Result(Verdict Verdict, string? Problem, bool PrefsReadable)
    {
        public static Result Good { get; } = new(Verdict.Good, null, true);

        public static Result Damaged(string problem) => new(Verdict.Damaged, problem, false);
    }

    /// <summary>Whether the file is a profile this build can use, and if not, why not.</summary>
    /// <remarks>Reads only, so a file that fails leaves here byte for byte as it came. Errors
    /// of the disk rather than of the bytes are thrown: they say nothing about the file.</remarks>
    public static Result Check(SqliteConnection db)
    {
        try
        {
            var damage = QuickCheck(db);
            if (damage != null) return Result.Damaged($"quick_check found: {damage}");

            var appId = Integer(db, "PRAGMA application_id");
            if (appId != ApplicationId)
            {
                return Result.Damaged(Integer(db, "SELECT count(*) FROM sqlite_schema") == 0
                    ? "it holds no profile"
                    : $"it belongs to another program (application id {appId})");
            }

            var version = Integer(db, "PRAGMA user_version");
            if (version < 1) return Result.Damaged($"its schema version {version} is not one this game ever wrote");
            var columnsMatch = ColumnsMatch(db);
            if (version > Version)
            {
                return new Result(Verdict.Newer, $"its schema version {version} is newer than this build knows ({Version})", columnsMatch);
            }

            return columnsMatch ? Result.Good : Result.Damaged("its prefs table is missing or has other columns");
        }
        catch (SqliteException ex) when (MeansDamagedFile(ex))
        {
            return Result.Damaged(ex.Message);
        }
    }

    /// <summary>Errors that say the bytes are bad, as opposed to the disk or the folder.</summary>
    public static bool MeansDamagedFile(SqliteException ex) =>
        ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_FORMAT;

    /// <summary>
    /// Errors that say SQLite could not make or map the index of the write-ahead log (-shm)
    /// beside the file: a folder it may not write in, or a disk with no room for it.
    /// </summary>
    public static bool MeansNoLogIndex(SqliteException ex) =>
        ex.SqliteErrorCode is SQLitePCL.raw.SQLITE_CANTOPEN or SQLitePCL.raw.SQLITE_FULL
        || ex.SqliteExtendedErrorCode is SQLitePCL.raw.SQLITE_IOERR_SHMOPEN or SQLitePCL.raw.SQLITE_IOERR_SHMSIZE
            or SQLitePCL.raw.SQLITE_IOERR_SHMMAP or SQLitePCL.raw.SQLITE_IOERR_SHMLOCK
            or ReadOnlyCantInit or SQLitePCL.raw.SQLITE_READONLY_RECOVERY
            or SQLitePCL.raw.SQLITE_READONLY_CANTLOCK;

    private static string? QuickCheck(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check(3)";
        using var reader = cmd.ExecuteReader();
        var found = new List<string>();
        while (reader.Read()) found.Add(reader.GetString(0));
        if (found.Count == 1 && found[0] == "ok") return null;
        return found.Count == 0 ? "nothing" : string.Join("; ", found).ReplaceLineEndings(" ");
    }

    private static bool ColumnsMatch(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        var i = 0;
        while (reader.Read())
        {
            if (i == Columns.Length) return false;
            var (name, type, key) = Columns[i++];
            if (!string.Equals(reader.GetString(0), name, StringComparison.OrdinalIgnoreCase)) return false;
            if (!string.Equals(reader.GetString(1), type, StringComparison.OrdinalIgnoreCase)) return false;
            if (reader.GetInt64(2) != 0 != key) return false;
        }
        return i == Columns.Length;
    }

    private static long Integer(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
