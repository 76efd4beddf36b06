using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Tests.Storage;

/// <summary>Direct access to a database file, bypassing the store, to build fixtures and to look inside.</summary>
internal static class RawSqlite
{
    public static SqliteConnection Open(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        // With pooling, a disposed connection could keep the file open, and its log would not be
        // folded in at that point.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        db.Open();
        return db;
    }

    public static void Exec(string path, string sql)
    {
        using var db = Open(path);
        Exec(db, sql);
    }

    public static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        // First column of the first row, or null without rows.
        return cmd.ExecuteScalar();
    }

    /// <summary>Makes every insert and delete on the profile's table fail inside SQLite, while reads keep working.</summary>
    public static void BlockWrites(string profile) => Exec(profile, """
        CREATE TRIGGER block_insert BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'writes are blocked'); END;
        CREATE TRIGGER block_delete BEFORE DELETE ON prefs BEGIN SELECT RAISE(ABORT, 'writes are blocked'); END;
        """);

    public static void UnblockWrites(string profile) => Exec(profile, "DROP TRIGGER block_insert; DROP TRIGGER block_delete;");
}
