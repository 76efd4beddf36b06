/*
 * Checks which store the static PlayerPrefs calls end up in. A store given through UseStore comes
 * first, then the store of the running GameHost; with neither, reads give the caller's default and
 * each write logs a warning. The choice is static and so outlives a test, which is why Dispose
 * takes it back. Tests write through one side and read through the other, so a call that went
 * elsewhere would show.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Logger _log = new(console: false);

    public void Dispose()
    {
        // Without this, the next test would still point at a store that is already closed, and the
        // test that expects no store would fail.
        PlayerPrefs.UseStore(null);
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Every_call_reaches_the_store_it_was_given()
    {
        using var store = new PrefsStore(_dir.Path, _log);
        PlayerPrefs.UseStore(store);

        PlayerPrefs.SetInt("i", 7);
        PlayerPrefs.SetFloat("f", 1.5f);
        PlayerPrefs.SetString("s", "text");
        PlayerPrefs.SetInt("doomed", 1);
        PlayerPrefs.Save();
        Assert.Equal(7, store.GetInt("i"));
        Assert.Equal(1.5f, store.GetFloat("f"));
        Assert.Equal("text", store.GetString("s"));

        // Now the other way round: written to the store directly, read through PlayerPrefs.
        store.SetInt("from-store", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("from-store"));
        Assert.Equal(1.5f, PlayerPrefs.GetFloat("f"));
        Assert.Equal("text", PlayerPrefs.GetString("s"));
        Assert.True(PlayerPrefs.HasKey("doomed"));
        Assert.Equal(-2, PlayerPrefs.GetInt("none", -2));
        Assert.Equal(-2f, PlayerPrefs.GetFloat("none", -2f));
        Assert.Equal("d", PlayerPrefs.GetString("none", "d"));

        PlayerPrefs.DeleteKey("doomed");
        Assert.False(store.HasKey("doomed"));
        PlayerPrefs.DeleteAll();
        Assert.False(store.HasKey("i"));
    }

    [Fact]
    public void Save_retries_what_the_disk_refused()
    {
        using var store = new PrefsStore(_dir.Path, _log);
        PlayerPrefs.UseStore(store);
        PlayerPrefs.SetInt("coins", 1);
        RawSqlite.BlockWrites(store.FilePath);
        PlayerPrefs.SetInt("coins", 2);
        // Writes are still blocked, so this Save must return normally and leave the problem
        // standing.
        PlayerPrefs.Save();
        Assert.NotNull(store.SaveProblem);

        RawSqlite.UnblockWrites(store.FilePath);
        PlayerPrefs.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal(0, store.PendingCount);
    }

    [Fact]
    public void Without_a_store_of_its_own_it_uses_the_running_hosts()
    {
        using var host = new GameHost(new GameHostOptions { DataDir = _dir["host"], LogToConsole = false });
        PlayerPrefs.SetInt("coins", 12);
        Assert.Equal(12, host.Store.GetInt("coins"));

        // A folder of its own keeps the two coins values in separate files.
        using var other = new PrefsStore(_dir["other"], _log);
        PlayerPrefs.UseStore(other);
        PlayerPrefs.SetInt("coins", 99);
        Assert.Equal(99, other.GetInt("coins"));
        Assert.Equal(12, host.Store.GetInt("coins"));

        // Null drops the given store and brings the host's back, with its 12 untouched by the 99.
        PlayerPrefs.UseStore(null);
        Assert.Equal(12, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void Without_a_host_or_a_store_it_keeps_nothing_and_says_so_for_each_write()
    {
        Assert.Null(GameHost.Current);
        // The fallback log is shared across the process, so a unique key lets the count below pick
        // out this test's lines.
        var key = "creature-" + Guid.NewGuid().ToString("N");
        PlayerPrefs.SetString(key, "axolotl");
        PlayerPrefs.SetInt(key, 4);

        Assert.Equal("none", PlayerPrefs.GetString(key, "none"));
        Assert.Equal(-1, PlayerPrefs.GetInt(key, -1));
        Assert.False(PlayerPrefs.HasKey(key));
        // Two writes give two warnings. The reads and HasKey name the same key and must add none.
        Assert.Equal(2, Log.Fallback.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal)));
    }
}
