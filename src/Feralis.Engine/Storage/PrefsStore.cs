using System.Data.Common;
using Feralis.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Storage;

/// <summary>
/// The player's profile: integers, floats and texts by key, kept in one SQLite file
/// (<c>profile.db</c>) in the data folder. Every set is its own committed write, so whatever a
/// set returned from survives the process being killed.
/// </summary>
/// <remarks>
/// Nothing touches the disk until the first call, so a store can be made anywhere, host or not.
/// On that first call the file is checked; one that fails is moved aside (never deleted) and a
/// fresh profile starts, and a good one is backed up to <c>profile.db.bak</c>.
/// A failing disk never reaches the caller: reads give the caller's default and writes are
/// dropped, each with an error line. Game code calls this from the main thread only; the lock is
/// there so that a stray call from another thread cannot tangle the connection's state.
/// </remarks>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "profile.db";
    public const string BackupFileName = FileName + ".bak";

    // A disk that stays broken would otherwise add an error line on every frame.
    private const int LoggedFailuresPerStreak = 10;

    // SQLite's busy wait is counted in whole seconds here; the only other writer we expect is a
    // second copy of the game, whose writes take microseconds, so a longer wait only freezes a frame.
    private const int BusyTimeoutSeconds = 1;

    private static readonly object IntKind = ProfileSchema.IntKind;
    private static readonly object FloatKind = ProfileSchema.FloatKind;
    private static readonly object TextKind = ProfileSchema.TextKind;

    private readonly object _gate = new();
    private readonly Logger? _log;
    private readonly TimeProvider _clock;

    private State _state;
    private int _failures;
    private SqliteConnection? _db;
    private Commands? _commands;

    public PrefsStore(string dataFolder, Logger? log = null)
        : this(dataFolder, log, TimeProvider.System)
    {
    }

    /// <summary>A store whose clock names the moved-aside files; tests fix it to make names collide.</summary>
    internal PrefsStore(string dataFolder, Logger? log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        DataFolderPath = dataFolder;
        _log = log;
        _clock = clock;
    }

    private enum State
    {
        NotOpened,
        Open,
        Unavailable,
        Disposed,
    }

    public string DataFolderPath { get; }
    public string FilePath => Path.Combine(DataFolderPath, FileName);
    public string BackupPath => Path.Combine(DataFolderPath, BackupFileName);

    // Without a logger of its own the store speaks through whichever host is current when it speaks.
    private Logger Sink => _log ?? Log.Current;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return ReadInteger(key, IntKind, out var stored) && stored is >= int.MinValue and <= int.MaxValue
                ? (int)stored
                : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Write(key, IntKind, value);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return ReadInteger(key, FloatKind, out var bits) && bits is >= int.MinValue and <= int.MaxValue
                ? BitConverter.Int32BitsToSingle((int)bits)
                : defaultValue;
        }
    }

    public void SetFloat(string key, float value) => Write(key, FloatKind, BitConverter.SingleToInt32Bits(value));

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!Ready(out var commands, out var why)) return ReadFailed(key, why, defaultValue);
            try
            {
                commands.ReadKey.Value = key;
                commands.ReadKind.Value = TextKind;
                using var reader = commands.Read.ExecuteReader();
                var found = reader.Read() && !reader.IsDBNull(0) ? reader.GetString(0) : null;
                Worked();
                return found ?? defaultValue;
            }
            catch (Exception ex) when (IsStoreFault(ex))
            {
                return ReadFailed(key, ex.Message, defaultValue);
            }
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, TextKind, value);
    }

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!Ready(out var commands, out var why)) return ReadFailed(key, why, false);
            try
            {
                commands.HasKey.Value = key;
                var found = commands.Has.ExecuteScalar() != null;
                Worked();
                return found;
            }
            catch (Exception ex) when (IsStoreFault(ex))
            {
                return ReadFailed(key, ex.Message, false);
            }
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!Ready(out var commands, out var why))
            {
                Failed($"delete '{key}'", why, "the key was kept");
                return;
            }
            try
            {
                commands.DeleteKey.Value = key;
                commands.Delete.ExecuteNonQuery();
                Worked();
            }
            catch (Exception ex) when (IsStoreFault(ex))
            {
                Failed($"delete '{key}'", ex.Message, "the key was kept");
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (!Ready(out var commands, out var why))
            {
                Failed("delete all keys", why, "nothing was deleted");
                return;
            }
            try
            {
                commands.DeleteAll.ExecuteNonQuery();
                Worked();
            }
            catch (Exception ex) when (IsStoreFault(ex))
            {
                Failed("delete all keys", ex.Message, "nothing was deleted");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_state == State.Disposed) return;
            _state = State.Disposed;
            _commands?.Dispose();
            _commands = null;
            try
            {
                // Closing the last connection folds the write-ahead log back into the file.
                _db?.Dispose();
            }
            catch (Exception ex) when (IsStoreFault(ex))
            {
                Sink.Warning($"Profile store at {FilePath} did not close cleanly ({ex.Message}); what was set is still in its log.");
            }
            _db = null;
            if (_failures > LoggedFailuresPerStreak)
                Sink.Error($"Profile store at {FilePath} closed after {_failures} failed calls in a row.");
        }
    }

    private void Write(string key, object kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!Ready(out var commands, out var why))
            {
                Failed($"write '{key}'", why, "the value was dropped");
                return;
            }
            try
            {
                commands.WriteKey.Value = key;
                commands.WriteKind.Value = kind;
                commands.WriteValue.Value = value;
                commands.Write.ExecuteNonQuery();
                Worked();
            }
            catch (Exception ex) when (IsStoreFault(ex))
            {
                Failed($"write '{key}'", ex.Message, "the value was dropped");
            }
        }
    }

    private bool ReadInteger(string key, object kind, out long value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = 0;
        if (!Ready(out var commands, out var why)) return ReadFailed(key, why, false);
        try
        {
            commands.ReadKey.Value = key;
            commands.ReadKind.Value = kind;
            using var reader = commands.Read.ExecuteReader();
            var found = reader.Read() && !reader.IsDBNull(0);
            if (found) value = reader.GetInt64(0);
            Worked();
            return found;
        }
        catch (Exception ex) when (IsStoreFault(ex))
        {
            return ReadFailed(key, ex.Message, false);
        }
    }

    private bool Ready(out Commands commands, out string why)
    {
        if (_state == State.NotOpened) TryOpen();
        if (_commands != null)
        {
            commands = _commands;
            why = "";
            return true;
        }
        commands = null!;
        why = _state == State.Disposed ? "the store is closed" : "it could not be opened";
        return false;
    }

    private T ReadFailed<T>(string key, string why, T fallback)
    {
        Failed($"read '{key}'", why, "returned the default");
        return fallback;
    }

    private void Failed(string what, string why, string outcome)
    {
        _failures++;
        if (_failures > LoggedFailuresPerStreak) return;
        var line = $"Profile store at {FilePath} could not {what} ({why}); {outcome}.";
        if (_failures == LoggedFailuresPerStreak) line += " Further failures are not logged until it works again.";
        Sink.Error(line);
    }

    private void Worked()
    {
        if (_failures == 0) return;
        Sink.Info($"Profile store at {FilePath} works again after {_failures} failed calls.");
        _failures = 0;
    }

    private static bool IsStoreFault(Exception ex) =>
        ex is DbException or InvalidOperationException or IOException or UnauthorizedAccessException;

    private void TryOpen()
    {
        try
        {
            Open();
            _state = State.Open;
        }
        catch (Exception ex) when (IsStoreFault(ex))
        {
            _commands?.Dispose();
            _commands = null;
            _db?.Dispose();
            _db = null;
            _state = State.Unavailable;
            Sink.Error($"Profile store at {FilePath} could not be opened ({ex.Message}); this run keeps no profile: reads give defaults and writes are dropped.");
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(DataFolderPath);
        if (File.Exists(FilePath))
        {
            var problem = CheckExisting();
            if (problem != null) MoveAside($"failed its check ({problem})");
        }
        else if (ProfileFiles.HasSiblings(FilePath))
        {
            // A log without its database (someone deleted the file after a crash) would be
            // replayed into the new one.
            MoveAside("was missing but its write-ahead log was left behind");
        }

        var fresh = !File.Exists(FilePath);
        _db = Connect(FilePath, fresh ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite);
        _db.Open();
        var mode = Text(_db, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Sink.Warning($"Profile store at {FilePath} runs in journal mode '{mode}' because this file system refused WAL.");
        // In WAL mode NORMAL still commits each write before it returns; it only skips the
        // flush that guards against power loss, which costs more than the write itself.
        Text(_db, "PRAGMA synchronous = NORMAL");
        if (fresh) ProfileSchema.Create(_db);
        _commands = new Commands(_db);
        KeepBackup(fresh);
    }

    /// <summary>Null when the file on disk is a good profile, else why not.</summary>
    private string? CheckExisting()
    {
        // Decided before SQLite sees the file: opening it would rebuild the index (-shm) of
        // whatever log lies beside it, and the moved-aside set should stay as it was found.
        var header = ProfileFiles.ReadHeader(FilePath);
        if (header.Length == 0) return "the file is empty";
        if (!header.StartsWith("SQLite format 3\0"u8)) return "it is not a SQLite database";

        // Read-only, so SQLite cannot fold a log into a damaged file before it is moved aside.
        using var db = Connect(FilePath, SqliteOpenMode.ReadOnly);
        try
        {
            db.Open();
        }
        catch (SqliteException ex) when (ProfileSchema.MeansDamagedFile(ex))
        {
            return ex.Message;
        }
        return ProfileSchema.Check(db);
    }

    private void MoveAside(string what)
    {
        var moved = ProfileFiles.MoveAside(FilePath, _clock.GetUtcNow().UtcDateTime);
        var line = $"Profile store at {FilePath} {what}; moved it to {moved} and started a fresh profile.";
        if (File.Exists(BackupPath)) line += $" The backup from the last good start is at {BackupPath}.";
        Sink.Error(line);
    }

    private void KeepBackup(bool fresh)
    {
        // After a failed check the old backup may be the only copy of the player's progress;
        // an empty profile must not take its place.
        if (fresh && File.Exists(BackupPath))
        {
            Sink.Info($"Profile store: kept the backup at {BackupPath}; a new profile does not replace it.");
            return;
        }

        // Written beside the backup and renamed over it, so a crash mid-copy keeps the old one.
        var scratch = BackupPath + ".new";
        try
        {
            ProfileFiles.DeleteScratch(scratch);
            using (var copy = Connect(scratch, SqliteOpenMode.ReadWriteCreate))
            {
                copy.Open();
                // The online backup copies what this connection sees, log included, page by page.
                _db!.BackupDatabase(copy);
                // The copy inherits WAL mode; as a rollback-journal file it is one self-contained file.
                Text(copy, "PRAGMA journal_mode = DELETE");
            }
            File.Move(scratch, BackupPath, overwrite: true);
            Sink.Info($"Profile store: backed up {FilePath} to {BackupPath}.");
        }
        catch (Exception ex) when (IsStoreFault(ex))
        {
            Sink.Warning($"Profile store could not back up {FilePath} to {BackupPath} ({ex.Message}); any earlier backup was kept.");
        }
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // One long-lived connection gains nothing from the pool, and a pooled handle would
            // keep the file open while it is being moved aside.
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());

    private static string? Text(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar()?.ToString();
    }

    /// <summary>The statements of the hot path, prepared once; each call only rebinds values.</summary>
    private sealed class Commands : IDisposable
    {
        public Commands(SqliteConnection db)
        {
            Read = Create(db, "SELECT value FROM prefs WHERE key = $key AND kind = $kind");
            ReadKey = Read.Parameters.Add("$key", SqliteType.Text);
            ReadKind = Read.Parameters.Add("$kind", SqliteType.Integer);

            // One statement, so each set is one autocommitted transaction: durable once it returns.
            Write = Create(db, "INSERT OR REPLACE INTO prefs (key, kind, value) VALUES ($key, $kind, $value)");
            WriteKey = Write.Parameters.Add("$key", SqliteType.Text);
            WriteKind = Write.Parameters.Add("$kind", SqliteType.Integer);
            // No declared type: each value binds as what it is, an integer or a text.
            WriteValue = Write.Parameters.Add(new SqliteParameter { ParameterName = "$value" });

            Has = Create(db, "SELECT 1 FROM prefs WHERE key = $key");
            HasKey = Has.Parameters.Add("$key", SqliteType.Text);

            Delete = Create(db, "DELETE FROM prefs WHERE key = $key");
            DeleteKey = Delete.Parameters.Add("$key", SqliteType.Text);

            DeleteAll = Create(db, "DELETE FROM prefs");

            foreach (var cmd in All()) cmd.Prepare();
        }

        public SqliteCommand Read { get; }
        public SqliteParameter ReadKey { get; }
        public SqliteParameter ReadKind { get; }
        public SqliteCommand Write { get; }
        public SqliteParameter WriteKey { get; }
        public SqliteParameter WriteKind { get; }
        public SqliteParameter WriteValue { get; }
        public SqliteCommand Has { get; }
        public SqliteParameter HasKey { get; }
        public SqliteCommand Delete { get; }
        public SqliteParameter DeleteKey { get; }
        public SqliteCommand DeleteAll { get; }

        public void Dispose()
        {
            foreach (var cmd in All()) cmd.Dispose();
        }

        private SqliteCommand[] All() => [Read, Write, Has, Delete, DeleteAll];

        private static SqliteCommand Create(SqliteConnection db, string sql)
        {
            var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            return cmd;
        }
    }
}
