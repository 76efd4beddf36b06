using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Logger _log = new(console: false);

    public void Dispose()
    {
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

        using var other = new PrefsStore(_dir["other"], _log);
        PlayerPrefs.UseStore(other);
        PlayerPrefs.SetInt("coins", 99);
        Assert.Equal(99, other.GetInt("coins"));
        Assert.Equal(12, host.Store.GetInt("coins"));

        PlayerPrefs.UseStore(null);
        Assert.Equal(12, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void Without_a_host_it_opens_the_profile_in_the_usual_data_folder()
    {
        Assert.Null(GameHost.Current);
        var previous = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        var folder = _dir["default"];
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);
        PlayerPrefs.ForgetProcessStore();
        try
        {
            PlayerPrefs.SetString("creature", "axolotl");
            PlayerPrefs.ForgetProcessStore();

            using var store = new PrefsStore(folder, _log);
            Assert.Equal("axolotl", store.GetString("creature"));
        }
        finally
        {
            PlayerPrefs.ForgetProcessStore();
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, previous);
        }
    }
}
