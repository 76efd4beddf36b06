using System.Data.Common;
using System.Globalization;
using System.Text;
using Feralis.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Feralis.Engine.Storage;

/// <summary>
/// The player's profile: integers, floats and texts by key, kept in one SQLite file
/// (<c>profile.db</c>) in the data folder. Every set is its own committed write, so whatever a
/// set returned from survives the process being killed.
/// </summary>
/// <remarks>
/// <para>Nothing touches the disk until the first call, so a store can be made anywhere, host or
/// not. On that first call the file is checked; one that fails is moved aside (never deleted).</para>
/// <para>The backup, <c>profile.db.bak</c>, is the last good profile, and this is how it stays so:
/// it is only ever replaced by a profile that passed its check at this start (or written where
/// there is none). A backup this build cannot read is never overwritten: a damaged one is moved
/// aside first, one from a newer build is kept as it is. When a start finds its profile damaged or
/// missing and the backup passes the same check, the backup is copied back as the profile (the
/// backup stays, the damaged file stays aside) and <see cref="RestoredNotice"/> says so. A fresh
/// profile starts only when there is no good backup to bring back, so no later start can back up
/// an empty profile over the player's progress.</para>
/// <para>A failing disk never reaches the caller. A change that cannot be written is kept in
/// memory (the latest per key), reads see it, and it is tried again on later calls, on
/// <see cref="RetryPending"/> and on <see cref="Dispose"/>; <see cref="SaveProblem"/> says why
/// while it waits. A read-only folder or file, or a profile written by a newer build, is opened
/// read-only: the player's progress reads as it is and this run's changes live in memory.</para>
/// <para>Game code calls this from the main thread only; the lock is there so that a stray call
/// from another thread cannot tangle the connection's state.</para>
/// </remarks>
public sealed class PrefsStore : IDisposable
{
    public const string FileName = "profile.db";
    public const string BackupFileName = FileName + ".bak";

    // A disk that stays broken would otherwise add an error line on every frame. Reads and
    // writes keep separate counts, so reads that work cannot hide writes that keep failing.
    private const int LoggedFailuresPerStreak = 10;
    private static readonly TimeSpan QuietBeforeNewStreak = TimeSpan.FromMinutes(1);

    // Changes that wait for the disk are tried again at most this often from ordinary calls;
    // a failed attempt costs a rolled-back transaction, too much for every frame.
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(2);

    // SQLite's busy wait is counted in whole seconds here; the only other writer we expect is a
    // second copy of the game, whose writes take microseconds, so a longer wait only freezes a frame.
    private const int BusyTimeoutSeconds = 1;

    // SQLite folds the log back into the file only once it holds 1000 pages (4 MB): on a nearly
    // full disk the log took the last free space and then no write could land. Folded once it
    // holds 64 KB the log stays near that, and as the size limit is above it the log keeps its
    // length once reached, so later writes reuse its blocks instead of asking the disk for more.
    private const int LogBytesBeforeFold = 64 * 1024;
    private const int LogSizeLimitBytes = 96 * 1024;

    // A set rewrites one leaf page, and each fold costs the same three flushes to the disk
    // however many pages it copies. With 1 KB pages (SQLite's default is 4 KB) the same log holds
    // four times as many sets between folds. A profile made with other pages keeps them.
    private const int NewProfilePageSize = 1024;

    private const string ProbeFileName = FileName + ".write-test";

    private const long Deleted = 0;

    private static readonly object IntKind = ProfileSchema.IntKind;
    private static readonly object FloatKind = ProfileSchema.FloatKind;
    private static readonly object TextKind = ProfileSchema.TextKind;

    private readonly object _gate = new();
    private readonly Logger? _log;
    private readonly TimeProvider _clock;
    private readonly Streak _reads = new("read");
    private readonly Streak _writes = new("write");

    private State _state;
    private SqliteConnection? _db;
    private Commands? _commands;

    // False while this run cannot write the profile at all (read-only, a newer build's, none).
    private bool _canWrite;

    // The folder of a copy of the profile that this run reads instead of the real one.
    private string? _privateCopy;

    // Null while nothing waits, so the calls of a working store pay one field check for it.
    private PendingChanges? _pending;
    private long _lastAttempt;
    private string _whyNotSaved = "";

    private volatile string? _saveProblem;
    private volatile bool _isReadOnly;
    private volatile string? _restoredNotice;

    public PrefsStore(string dataFolder, Logger? log = null)
        : this(dataFolder, log, TimeProvider.System)
    {
    }

    /// <summary>A store whose clock names the moved-aside files and paces retries and log lines; tests fix it.</summary>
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

    private enum Trouble
    {
        DiskFull,
        ReadOnlyFolder,
        ReadOnlyFile,
        NewerProfile,
        NoProfile,
        CannotWrite,
    }

    public string DataFolderPath { get; }
    public string FilePath => Path.Combine(DataFolderPath, FileName);
    public string BackupPath => Path.Combine(DataFolderPath, BackupFileName);

    /// <summary>
    /// A short sentence for the player while progress cannot be saved (a full disk, a read-only
    /// folder or file, a newer build's profile, no profile at all); null while saving works, and
    /// before the first call has opened the store.
    /// </summary>
    public string? SaveProblem => _saveProblem;

    /// <summary>True when this run opened the profile read-only.</summary>
    public bool IsReadOnly => _isReadOnly;

    /// <summary>A short sentence for the player when this start brought the profile back from its backup; else null.</summary>
    public string? RestoredNotice => _restoredNotice;

    /// <summary>How many changes wait in memory for the disk.</summary>
    internal int PendingCount
    {
        get { lock (_gate) return _pending?.Count ?? 0; }
    }

    // Without a logger of its own the store speaks through whichever host is current when it speaks.
    private Logger Sink => _log ?? Log.Current;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_pending != null && Waiting(key, out var held)) return held.Kind == ProfileSchema.IntKind && held.Value is int v ? v : defaultValue;
            return ReadInteger(key, IntKind, out var stored) && stored is >= int.MinValue and <= int.MaxValue
                ? (int)stored
                : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Write(key, ProfileSchema.IntKind, value);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_pending != null && Waiting(key, out var held))
                return held.Kind == ProfileSchema.FloatKind && held.Value is int b ? BitConverter.Int32BitsToSingle(b) : defaultValue;
            return ReadInteger(key, FloatKind, out var bits) && bits is >= int.MinValue and <= int.MaxValue
                ? BitConverter.Int32BitsToSingle((int)bits)
                : defaultValue;
        }
    }

    public void SetFloat(string key, float value) => Write(key, ProfileSchema.FloatKind, BitConverter.SingleToInt32Bits(value));

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_pending != null && Waiting(key, out var held)) return held.Kind == ProfileSchema.TextKind && held.Value is string s ? s : defaultValue;
            if (!Ready(out var commands, out var why)) return ReadFailed(key, why, defaultValue);
            Know(commands);
            if (_knownText.TryGetValue(key, out var known)) return known ?? defaultValue;
            try
            {
                commands.ReadKey.Value = key;
                commands.ReadKind.Value = TextKind;
                using var reader = commands.Read.ExecuteReader();
                var found = reader.Read() && !reader.IsDBNull(0) ? reader.GetString(0) : null;
                Worked(_reads);
                _knownText[key] = found;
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
        Write(key, ProfileSchema.TextKind, value);
    }

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_pending != null && Waiting(key, out var held)) return held.Kind != Deleted;
            if (!Ready(out var commands, out var why)) return ReadFailed(key, why, false);
            try
            {
                commands.HasKey.Value = key;
                var found = commands.Has.ExecuteScalar() != null;
                Worked(_reads);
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
            ForgetKnown();
            if (_state == State.NotOpened) TryOpen();
            if (_pending == null && _canWrite && _commands is { } commands)
            {
                try
                {
                    commands.DeleteKey.Value = key;
                    commands.Delete.ExecuteNonQuery();
                    Worked(_writes);
                    return;
                }
                catch (Exception ex) when (IsStoreFault(ex))
                {
                    Hold(key, new Change(Deleted, null));
                    SavingFailed($"delete '{key}'", ex);
                    return;
                }
            }
            HoldOrDrop($"delete '{key}'", key, new Change(Deleted, null));
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ForgetKnown();
            if (_state == State.NotOpened) TryOpen();
            if (_pending == null && _canWrite && _commands is { } commands)
            {
                try
                {
                    commands.DeleteAll.ExecuteNonQuery();
                    Worked(_writes);
                    return;
                }
                catch (Exception ex) when (IsStoreFault(ex))
                {
                    Hold(null, default);
                    SavingFailed("delete all keys", ex);
                    return;
                }
            }
            HoldOrDrop("delete all keys", null, default);
        }
    }

    /// <summary>
    /// Tries once, now, to save the changes that wait in memory; true when nothing waits
    /// afterwards. Free while nothing waits; while the disk refuses, each call costs one
    /// rolled-back transaction, so a host calls it now and then (a scene change, a pause), not
    /// every frame. Ordinary calls retry on their own every couple of seconds.
    /// </summary>
    public bool RetryPending()
    {
        lock (_gate) return _pending == null || Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_state == State.Disposed) return;
            if (_pending is { } pending && !Flush())
            {
                Sink.Error($"Profile store at {FilePath} closed with {pending.Count} change(s) it could not save ({_whyNotSaved}): {pending.Describe()}; they are lost.");
            }
            _pending = null;
            _state = State.Disposed;
            if (_canWrite) FoldLogBack();
            _canWrite = false;
            CloseConnection();
            foreach (var streak in (Streak[])[_reads, _writes])
            {
                if (streak.Unlogged > 0)
                    Sink.Error($"Profile store at {FilePath} closed; {streak.Unlogged} failed {streak.Kind} calls after its last line about them were not logged.");
            }
        }
    }

    private void Write(string key, long kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ForgetKnown();
            if (_state == State.NotOpened) TryOpen();
            if (_pending == null && _canWrite && _commands is { } commands)
            {
                try
                {
                    commands.WriteKey.Value = key;
                    commands.WriteKind.Value = Boxed(kind);
                    commands.WriteValue.Value = value;
                    commands.Write.ExecuteNonQuery();
                    Worked(_writes);
                    return;
                }
                catch (Exception ex) when (IsStoreFault(ex))
                {
                    Hold(key, new Change(kind, value));
                    SavingFailed($"write '{key}'", ex);
                    return;
                }
            }
            HoldOrDrop($"write '{key}'", key, new Change(kind, value));
        }
    }

    // The slow way of a change: earlier ones still wait for the disk, or this run cannot save.
    private void HoldOrDrop(string what, string? key, Change change)
    {
        if (_state == State.Disposed)
        {
            Failed(_writes, what, "the store is closed", "the value was dropped");
            return;
        }
        Hold(key, change);
        if (_canWrite)
        {
            // The failed attempt that made earlier changes wait has had its line, and so will
            // each retry that fails; changes queued behind them add nothing new to say.
            RetryIfDue();
            return;
        }
        Failed(_writes, what, _whyNotSaved, "kept it in memory for this run only");
    }

    /// <summary>Keeps a change in memory, the latest per key; a null key is a delete of everything.</summary>
    private void Hold(string? key, Change change)
    {
        var pending = _pending ??= new PendingChanges();
        if (key == null)
        {
            pending.Changes.Clear();
            pending.ClearedAll = true;
        }
        else
        {
            pending.Changes[key] = change;
        }
    }

    /// <summary>Called while changes wait: true when they decide what the key reads as.</summary>
    private bool Waiting(string key, out Change held)
    {
        RetryIfDue();
        held = default;
        if (_pending is not { } pending) return false;
        // After a delete of everything, a key with no later change reads as missing.
        return pending.Changes.TryGetValue(key, out held) || pending.ClearedAll;
    }

    private void RetryIfDue()
    {
        if (_pending == null || !_canWrite) return;
        if (_clock.GetElapsedTime(_lastAttempt) < RetryInterval) return;
        Flush();
    }

    /// <summary>Writes every waiting change in one transaction; true when nothing waits afterwards.</summary>
    private bool Flush()
    {
        if (_pending is not { } pending) return true;
        if (!_canWrite || _commands is not { } commands) return false;
        ForgetKnown();
        _lastAttempt = _clock.GetTimestamp();
        try
        {
            commands.Begin.ExecuteNonQuery();
            try
            {
                if (pending.ClearedAll) commands.DeleteAll.ExecuteNonQuery();
                foreach (var (key, change) in pending.Changes)
                {
                    if (change.Kind == Deleted)
                    {
                        commands.DeleteKey.Value = key;
                        commands.Delete.ExecuteNonQuery();
                    }
                    else
                    {
                        commands.WriteKey.Value = key;
                        commands.WriteKind.Value = Boxed(change.Kind);
                        commands.WriteValue.Value = change.Value;
                        commands.Write.ExecuteNonQuery();
                    }
                }
                commands.Commit.ExecuteNonQuery();
            }
            catch (Exception) when (RolledBack(commands))
            {
                throw;
            }
        }
        catch (Exception ex) when (IsStoreFault(ex))
        {
            SavingFailed($"save the {pending.Count} change(s) waiting in memory", ex);
            return false;
        }

        _pending = null;
        _saveProblem = null;
        _whyNotSaved = "";
        Worked(_writes, $"saved the {pending.Count} change(s) that were waiting in memory");
        return true;
    }

    // Used as an exception filter so the rollback runs before the error travels on; SQLite may
    // already have rolled back by itself after a full disk, which makes this one fail harmlessly.
    private static bool RolledBack(Commands commands)
    {
        try
        {
            commands.Rollback.ExecuteNonQuery();
        }
        catch (Exception ex) when (IsStoreFault(ex))
        {
        }
        return false;
    }

    private void SavingFailed(string what, Exception ex)
    {
        _lastAttempt = _clock.GetTimestamp();
        _whyNotSaved = ex.Message;
        _saveProblem = Sentence(Classify(ex, Trouble.CannotWrite));
        Failed(_writes, what, ex.Message, "kept it in memory until the disk takes it");
    }

    // What the file held for a key and kind as last read, until the next change of any key or of
    // the connection: the HUD asks for the same few numbers every frame, and each query makes a
    // reader of its own.
    private readonly Dictionary<(string Key, object Kind), (bool Found, long Value)> _known = new();
    private readonly Dictionary<string, string?> _knownText = new(StringComparer.Ordinal);
    private Commands? _knownFor;

    private void Know(Commands commands)
    {
        if (ReferenceEquals(_knownFor, commands)) return;
        ForgetKnown();
        _knownFor = commands;
    }

    private void ForgetKnown()
    {
        _known.Clear();
        _knownText.Clear();
    }

    private bool ReadInteger(string key, object kind, out long value)
    {
        value = 0;
        if (!Ready(out var commands, out var why)) return ReadFailed(key, why, false);
        Know(commands);
        if (_known.TryGetValue((key, kind), out var known))
        {
            value = known.Value;
            return known.Found;
        }
        try
        {
            commands.ReadKey.Value = key;
            commands.ReadKind.Value = kind;
            using var reader = commands.Read.ExecuteReader();
            var found = reader.Read() && !reader.IsDBNull(0);
            if (found) value = reader.GetInt64(0);
            Worked(_reads);
            _known[(key, kind)] = (found, value);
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
        why = _state == State.Disposed ? "the store is closed" : _whyNotSaved;
        return false;
    }

    private T ReadFailed<T>(string key, string why, T fallback)
    {
        Failed(_reads, $"read '{key}'", why, "returned the default");
        return fallback;
    }

    private void Failed(Streak streak, string what, string why, string outcome)
    {
        var now = _clock.GetTimestamp();
        // Lines are counted per kind of call, and only a quiet minute gives a kind new lines:
        // a disk that fails on and off would otherwise log each turn.
        if (streak.Failures > 0 || streak.Logged > 0)
        {
            if (_clock.GetElapsedTime(streak.LastFailure, now) >= QuietBeforeNewStreak) streak.Logged = 0;
        }
        streak.LastFailure = now;
        streak.Failures++;
        if (streak.Logged >= LoggedFailuresPerStreak)
        {
            streak.Unlogged++;
            return;
        }
        streak.Logged++;
        var line = $"Profile store at {FilePath} could not {what} ({why}); {outcome}.";
        if (streak.Unlogged > 0)
        {
            line += $" {streak.Unlogged} failed {streak.Kind} calls before it were not logged.";
            streak.Unlogged = 0;
        }
        if (streak.Logged == LoggedFailuresPerStreak)
            line += $" Further failures are not logged until a minute passes without a failed {streak.Kind}.";
        Sink.Error(line);
    }

    private void Worked(Streak streak, string? done = null)
    {
        if (streak.Failures == 0 && done == null) return;
        // Counted with the failures, so a disk that fails on and off cannot log each turn either.
        if (streak.Logged < LoggedFailuresPerStreak)
        {
            streak.Logged++;
            var after = streak.Failures > 0 ? $" after {streak.Failures} failed {streak.Kind}s" : "";
            Sink.Info(done == null
                ? $"Profile store at {FilePath} works again{after}."
                : $"Profile store at {FilePath} works again: {done}{after}.");
        }
        streak.Failures = 0;
    }

    private static bool IsStoreFault(Exception ex) =>
        ex is DbException or InvalidOperationException or IOException or UnauthorizedAccessException;

    private static object Boxed(long kind) => kind switch
    {
        ProfileSchema.IntKind => IntKind,
        ProfileSchema.FloatKind => FloatKind,
        _ => TextKind,
    };

    private static string Sentence(Trouble trouble) => "Progress cannot be saved: " + trouble switch
    {
        Trouble.DiskFull => "the disk is full.",
        Trouble.ReadOnlyFolder => "the data folder is read-only.",
        Trouble.ReadOnlyFile => "the profile file is read-only.",
        Trouble.NewerProfile => "the profile belongs to a newer version of the game.",
        Trouble.NoProfile => "the profile could not be opened.",
        _ => "the profile cannot be written right now.",
    };

    private Trouble Classify(Exception ex, Trouble otherwise)
    {
        if (ex is SqliteException sqlite)
        {
            if (sqlite.SqliteErrorCode == SQLitePCL.raw.SQLITE_FULL || sqlite.SqliteExtendedErrorCode == SQLitePCL.raw.SQLITE_IOERR_SHMSIZE)
                return Trouble.DiskFull;
            if (sqlite.SqliteErrorCode is SQLitePCL.raw.SQLITE_READONLY or SQLitePCL.raw.SQLITE_PERM) return ReadOnlyWhere();
            return otherwise;
        }
        if (ProfileFiles.MeansNoRoom(ex)) return Trouble.DiskFull;
        if (ProfileFiles.MeansReadOnly(ex)) return ReadOnlyWhere();
        return otherwise;
    }

    private Trouble ReadOnlyWhere() =>
        !Directory.Exists(DataFolderPath) || !ProfileFiles.CanCreateIn(DataFolderPath, ProbeFileName)
            ? Trouble.ReadOnlyFolder
            : Trouble.ReadOnlyFile;

    private void TryOpen()
    {
        try
        {
            Open();
            _state = _commands != null ? State.Open : State.Unavailable;
        }
        catch (Exception ex) when (IsStoreFault(ex))
        {
            CloseConnection();
            _state = State.Unavailable;
            _canWrite = false;
            _isReadOnly = false;
            _whyNotSaved = "it could not be opened";
            _saveProblem = Sentence(Classify(ex, Trouble.NoProfile));
            Sink.Error($"Profile store at {FilePath} could not be opened ({ex.Message}); this run keeps no profile: reads give defaults and changes are kept in memory only.");
        }
    }

    private void Open()
    {
        Directory.CreateDirectory(DataFolderPath);
        if (!ProfileFiles.CanCreateIn(DataFolderPath, ProbeFileName))
        {
            OpenReadOnly(Trouble.ReadOnlyFolder, "the data folder is read-only");
            return;
        }
        var exists = File.Exists(FilePath);
        if (exists && !ProfileFiles.CanWrite(FilePath))
        {
            OpenReadOnly(Trouble.ReadOnlyFile, "the profile file is read-only");
            return;
        }

        if (exists)
        {
            var found = Inspect(FilePath);
            switch (found.Verdict)
            {
                case ProfileSchema.Verdict.Good:
                    ConnectForWriting(fresh: false);
                    KeepBackup();
                    return;
                case ProfileSchema.Verdict.Newer:
                    OpenNewer(found);
                    return;
                default:
                    RestoreOrStartFresh($"failed its check ({found.Problem})", moveAside: true, "damaged");
                    return;
            }
        }

        if (ProfileFiles.HasSiblings(FilePath))
        {
            // A log without its database (someone deleted the file after a crash) would be
            // replayed into the new one.
            RestoreOrStartFresh("was missing but its write-ahead log was left behind", moveAside: true, "missing");
        }
        else
        {
            RestoreOrStartFresh("was missing", moveAside: false, "missing");
        }
    }

    /// <summary>
    /// The start found no usable profile: brings the backup back when it passes the check, else
    /// starts a fresh profile. Never starts a fresh one beside a backup that could not be
    /// checked, since a later start would back the empty profile up over it.
    /// </summary>
    private void RestoreOrStartFresh(string what, bool moveAside, string cause)
    {
        // Disk errors while checking the backup leave here as exceptions: this run keeps no profile.
        ProfileSchema.Result? backup = File.Exists(BackupPath) ? Inspect(BackupPath) : null;
        var restore = backup?.Verdict == ProfileSchema.Verdict.Good;
        var taken = restore ? File.GetLastWriteTime(BackupPath) : default;
        var outcome = restore
            ? $"restored the backup at {BackupPath} from {Stamp(taken)}"
            : "started a fresh profile";

        if (moveAside)
        {
            var moved = ProfileFiles.MoveAside(FilePath, _clock.GetUtcNow().UtcDateTime);
            var line = $"Profile store at {FilePath} {what}; moved it to {moved} and {outcome}.";
            if (!restore && File.Exists(BackupPath)) line += $" The backup from the last good start is at {BackupPath}.";
            Sink.Error(line);
        }
        else if (restore)
        {
            Sink.Warning($"Profile store at {FilePath} {what}; {outcome}.");
        }

        if (backup is { Verdict: ProfileSchema.Verdict.Damaged } damaged)
        {
            var moved = ProfileFiles.MoveAside(BackupPath, _clock.GetUtcNow().UtcDateTime);
            Sink.Error($"Profile store: its backup at {BackupPath} failed its check too ({damaged.Problem}); moved it to {moved}.");
        }

        if (restore)
        {
            try
            {
                ProfileFiles.CopyInto(BackupPath, FilePath);
            }
            catch (Exception ex) when (IsStoreFault(ex))
            {
                // Nothing changed but the move aside, so the next start tries again; meanwhile
                // the player sees their progress from the backup itself.
                Sink.Error($"Profile store could not copy its backup {BackupPath} to {FilePath} ({ex.Message}); this run reads the backup and keeps its changes in memory.");
                UseReadOnly(BackupPath, Classify(ex, Trouble.CannotWrite), ex.Message);
                return;
            }
            ConnectForWriting(fresh: false);
            _restoredNotice = $"Your profile was {cause}; it was restored from the backup of {Stamp(taken)}.";
            return;
        }

        ConnectForWriting(fresh: true);
        if (File.Exists(BackupPath))
        {
            // Only a backup this build cannot read is still here; it is not ours to replace.
            Sink.Info($"Profile store: kept the backup at {BackupPath} ({backup?.Problem}); a new profile does not replace it.");
        }
        else
        {
            WriteBackup();
        }
    }

    private void OpenNewer(ProfileSchema.Result found)
    {
        const string why = "the profile belongs to a newer build";
        if (found.PrefsReadable)
        {
            UseReadOnly(FilePath, Trouble.NewerProfile, why);
            Sink.Warning($"Profile store at {FilePath} was written by a newer build ({found.Problem}); opened it read-only, so its progress reads as it is and this run's changes are kept in memory and not saved.");
            return;
        }
        KeepNoProfile(Trouble.NewerProfile, why);
        Sink.Error($"Profile store at {FilePath} was written by a newer build ({found.Problem}) and its prefs table is not one this build reads; left it as it is. This run keeps no profile: reads give defaults and changes are kept in memory only.");
    }

    /// <summary>A read-only folder or file: reads what is there, writes nothing, moves nothing.</summary>
    private void OpenReadOnly(Trouble trouble, string why)
    {
        if (File.Exists(FilePath))
        {
            var found = Inspect(FilePath);
            if (found.Verdict == ProfileSchema.Verdict.Good || found is { Verdict: ProfileSchema.Verdict.Newer, PrefsReadable: true })
            {
                UseReadOnly(FilePath, trouble, why);
                Sink.Warning($"Profile store at {FilePath} cannot be written ({why}); opened it read-only, so the progress so far reads as it is and this run's changes are kept in memory and not saved.");
                return;
            }
            Sink.Error($"Profile store at {FilePath} failed its check ({found.Problem}), and {why}, so it was left where it is.");
        }
        if (File.Exists(BackupPath) && Inspect(BackupPath).Verdict == ProfileSchema.Verdict.Good)
        {
            UseReadOnly(BackupPath, trouble, why);
            Sink.Warning($"Profile store at {FilePath} has no usable profile and {why}; this run reads the backup at {BackupPath} read-only and keeps its changes in memory.");
            return;
        }
        KeepNoProfile(trouble, why);
        Sink.Error($"Profile store at {FilePath} has no profile to read and {why}; this run keeps no profile: reads give defaults and changes are kept in memory only.");
    }

    private void UseReadOnly(string path, Trouble trouble, string why)
    {
        _db = OpenForReading(path, out _privateCopy);
        _commands = new Commands(_db);
        _canWrite = false;
        _isReadOnly = true;
        _whyNotSaved = why;
        _saveProblem = Sentence(trouble);
    }

    private void KeepNoProfile(Trouble trouble, string why)
    {
        _canWrite = false;
        _whyNotSaved = why;
        _saveProblem = Sentence(trouble);
    }

    private void ConnectForWriting(bool fresh)
    {
        _db = OpenForWriting(fresh);
        if (fresh) ProfileSchema.Create(_db);
        _commands = new Commands(_db);
        _canWrite = true;
        // A log left by a killed run is folded in now, so the log restarts from its head and the
        // next writes reuse its blocks: on a full disk that is the room they have.
        try
        {
            Text(_db, "PRAGMA wal_checkpoint(PASSIVE)");
        }
        catch (Exception ex) when (IsStoreFault(ex))
        {
            Sink.Warning($"Profile store at {FilePath} could not fold the log left by the last run back into the file ({ex.Message}); its changes are read from the log meanwhile.");
        }
    }

    private SqliteConnection OpenForWriting(bool fresh)
    {
        var mode = fresh ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite;
        var db = Connect(FilePath, mode);
        try
        {
            db.Open();
            Tune(db, exclusive: false, fresh);
            return db;
        }
        catch (SqliteException ex) when (!fresh && ProfileSchema.MeansNoLogIndex(ex))
        {
            db.Dispose();
            // The log's index (-shm) has no room beside the profile: the disk is full. Holding the
            // file for this connection alone lets SQLite keep the index in memory instead.
            Sink.Warning($"Profile store at {FilePath} has no room for its log index ({ex.Message}); opened it for this run alone.");
        }
        catch
        {
            db.Dispose();
            throw;
        }

        db = Connect(FilePath, mode);
        try
        {
            db.Open();
            Tune(db, exclusive: true, fresh);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    private void Tune(SqliteConnection db, bool exclusive, bool fresh)
    {
        // Must come before anything reads the file, or SQLite has mapped the index already.
        if (exclusive) Text(db, "PRAGMA locking_mode = EXCLUSIVE");
        // Must come before WAL mode writes the first page.
        if (fresh) Text(db, $"PRAGMA page_size = {NewProfilePageSize.ToString(CultureInfo.InvariantCulture)}");
        var mode = Text(db, "PRAGMA journal_mode = WAL");
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Sink.Warning($"Profile store at {FilePath} runs in journal mode '{mode}' because this file system refused WAL.");
        // In WAL mode NORMAL still commits each write before it returns; it only skips the
        // flush that guards against power loss, which costs more than the write itself.
        Text(db, "PRAGMA synchronous = NORMAL");
        var pageSize = int.Parse(Text(db, "PRAGMA page_size") ?? "4096", CultureInfo.InvariantCulture);
        var foldPages = Math.Max(4, LogBytesBeforeFold / pageSize);
        Text(db, $"PRAGMA wal_autocheckpoint = {foldPages.ToString(CultureInfo.InvariantCulture)}");
        Text(db, $"PRAGMA journal_size_limit = {LogSizeLimitBytes.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>
    /// A connection that reads the file as it is, its log included, and writes no byte of it.
    /// Where SQLite cannot make the log's index (a read-only folder, a full disk), a file without
    /// a log is read as one nothing changes, and a file with one through a private copy.
    /// </summary>
    private static SqliteConnection OpenForReading(string path, out string? copyFolder)
    {
        copyFolder = null;
        var db = Connect(path, SqliteOpenMode.ReadOnly);
        try
        {
            db.Open();
            Text(db, "PRAGMA schema_version");
            return db;
        }
        catch (SqliteException ex) when (ProfileSchema.MeansNoLogIndex(ex) || ex.SqliteErrorCode == SQLitePCL.raw.SQLITE_READONLY)
        {
            // A connection that only reads writes nothing but the index, so a refused write here
            // is the index too (a folder without write permission says it this way).
            db.Dispose();
        }
        catch
        {
            db.Dispose();
            throw;
        }

        if (ProfileFiles.HasLogContent(path))
        {
            copyFolder = ProfileFiles.PrivateCopy(path);
            db = Connect(Path.Combine(copyFolder, Path.GetFileName(path)), SqliteOpenMode.ReadOnly);
        }
        else
        {
            db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = FileUri(path) + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
        }
        try
        {
            db.Open();
            Text(db, "PRAGMA schema_version");
            return db;
        }
        catch
        {
            db.Dispose();
            ProfileFiles.DeleteFolder(copyFolder);
            copyFolder = null;
            throw;
        }
    }

    /// <summary>Whether the file on disk is a profile this build can use.</summary>
    private static ProfileSchema.Result Inspect(string path)
    {
        // Decided before SQLite sees the file: opening it would rebuild the index (-shm) of
        // whatever log lies beside it, and the moved-aside set should stay as it was found.
        var header = ProfileFiles.ReadHeader(path);
        if (header.Length == 0) return ProfileSchema.Result.Damaged("the file is empty");
        if (!header.StartsWith("SQLite format 3\0"u8)) return ProfileSchema.Result.Damaged("it is not a SQLite database");

        // Read-only, so SQLite cannot fold a log into a damaged file before it is moved aside.
        SqliteConnection db;
        string? copy;
        try
        {
            db = OpenForReading(path, out copy);
        }
        catch (SqliteException ex) when (ProfileSchema.MeansDamagedFile(ex))
        {
            return ProfileSchema.Result.Damaged(ex.Message);
        }
        try
        {
            using (db) return ProfileSchema.Check(db);
        }
        finally
        {
            ProfileFiles.DeleteFolder(copy);
        }
    }

    private void KeepBackup()
    {
        if (File.Exists(BackupPath))
        {
            ProfileSchema.Result backup;
            try
            {
                backup = Inspect(BackupPath);
            }
            catch (Exception ex) when (IsStoreFault(ex))
            {
                Sink.Warning($"Profile store could not check its backup {BackupPath} ({ex.Message}); kept it as it is.");
                return;
            }
            if (backup.Verdict == ProfileSchema.Verdict.Newer)
            {
                Sink.Info($"Profile store: kept the backup at {BackupPath} ({backup.Problem}); this build does not replace it.");
                return;
            }
            if (backup.Verdict == ProfileSchema.Verdict.Damaged)
            {
                var moved = ProfileFiles.MoveAside(BackupPath, _clock.GetUtcNow().UtcDateTime);
                Sink.Warning($"Profile store: its backup at {BackupPath} failed its check ({backup.Problem}); moved it to {moved} and backs up the profile afresh.");
            }
        }
        WriteBackup();
    }

    private void WriteBackup()
    {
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
            try
            {
                // A half-made copy would only take room that the profile may need.
                ProfileFiles.DeleteScratch(scratch);
            }
            catch (Exception cleanup) when (IsStoreFault(cleanup))
            {
                Sink.Warning($"Profile store could not remove {scratch} ({cleanup.Message}).");
            }
            Sink.Warning($"Profile store could not back up {FilePath} to {BackupPath} ({ex.Message}); any earlier backup was kept.");
        }
    }

    private void FoldLogBack()
    {
        try
        {
            using var cmd = _db!.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            using var reader = cmd.ExecuteReader();
            if (reader.Read() && reader.GetInt64(0) != 0)
                Sink.Info($"Profile store at {FilePath}: another copy of the game is reading it, so its write-ahead log stays until that one closes.");
        }
        catch (Exception ex) when (IsStoreFault(ex))
        {
            Sink.Warning($"Profile store at {FilePath} could not fold its write-ahead log back into the file ({ex.Message}); what was saved is safe in the log and is folded back on a later start.");
        }
    }

    private void CloseConnection()
    {
        _commands?.Dispose();
        _commands = null;
        try
        {
            // Closing the last connection folds whatever is left of the log back into the file.
            _db?.Dispose();
        }
        catch (Exception ex) when (IsStoreFault(ex))
        {
            Sink.Warning($"Profile store at {FilePath} did not close cleanly ({ex.Message}); what was set is still in its log.");
        }
        _db = null;
        ProfileFiles.DeleteFolder(_privateCopy);
        _privateCopy = null;
    }

    private static string Stamp(DateTime local) => local.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>The path as a file: URI, every byte outside the plain ones escaped, so SQLite reads it back unchanged.</summary>
    private static string FileUri(string path)
    {
        var uri = new StringBuilder("file:");
        foreach (var b in Encoding.UTF8.GetBytes(Path.GetFullPath(path)))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '_' or '.' or '~') uri.Append(c);
            else uri.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return uri.ToString();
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

    /// <summary>A change kept in memory: the kind and value a set gave, or <see cref="Deleted"/>.</summary>
    private readonly record struct Change(long Kind, object? Value);

    /// <summary>Changes that wait for the disk, the latest per key.</summary>
    private sealed class PendingChanges
    {
        public Dictionary<string, Change> Changes { get; } = new(StringComparer.Ordinal);

        /// <summary>A delete of every key came first; the changes after it go on top.</summary>
        public bool ClearedAll { get; set; }

        public int Count => Changes.Count + (ClearedAll ? 1 : 0);

        public string Describe()
        {
            var keys = Changes.Keys.Take(10).Select(k => $"'{k}'");
            var text = string.Join(", ", ClearedAll ? keys.Prepend("a delete of all keys") : keys);
            return Changes.Count > 10 ? $"{text} and {Changes.Count - 10} more" : text;
        }
    }

    /// <summary>Failed calls of one kind, and how many lines they have had.</summary>
    private sealed class Streak(string kind)
    {
        public string Kind { get; } = kind;

        /// <summary>Failed calls since one of this kind last worked.</summary>
        public int Failures { get; set; }

        /// <summary>Lines written about this kind since it last had a quiet minute.</summary>
        public int Logged { get; set; }

        public int Unlogged { get; set; }
        public long LastFailure { get; set; }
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

            // Changes that waited land together or not at all.
            Begin = Create(db, "BEGIN IMMEDIATE");
            Commit = Create(db, "COMMIT");
            Rollback = Create(db, "ROLLBACK");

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
        public SqliteCommand Begin { get; }
        public SqliteCommand Commit { get; }
        public SqliteCommand Rollback { get; }

        public void Dispose()
        {
            foreach (var cmd in All()) cmd.Dispose();
        }

        private SqliteCommand[] All() => [Read, Write, Has, Delete, DeleteAll, Begin, Commit, Rollback];

        private static SqliteCommand Create(SqliteConnection db, string sql)
        {
            var cmd = db.CreateCommand();
            cmd.CommandText = sql;
            return cmd;
        }
    }
}
