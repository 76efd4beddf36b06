using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Engine.Tests.Storage;

/// <summary>
/// The store keeps what it last read of a key (the HUD asks for the same numbers every frame);
/// every kind of change must show in the very next read, of the key changed and of the rest.
/// </summary>
public sealed class PrefsStoreReadTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Logger _log = new(console: false);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Theory]
    [InlineData("set int", 9, 2f, "b")]
    [InlineData("set float", -1, 5.5f, "b")]
    [InlineData("set string", -1, 2f, "z")]
    [InlineData("delete", -1, 2f, "b")]
    [InlineData("delete all", -1, -1f, "none")]
    public void A_change_after_reads_shows_in_the_next_read(string change, int level, float speed, string name)
    {
        using var store = new PrefsStore(_dir.Path, _log);
        store.SetInt("level", 3);
        store.SetFloat("speed", 2f);
        store.SetString("name", "b");
        // Read twice, so the second read is answered from what the store kept.
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(3, store.GetInt("level", -1));
            Assert.Equal(2f, store.GetFloat("speed", -1f));
            Assert.Equal("b", store.GetString("name", "none"));
        }

        switch (change)
        {
            case "set int": store.SetInt("level", 9); break;
            // A key written as another kind no longer reads as the old one.
            case "set float": store.SetFloat("level", 5.5f); store.SetFloat("speed", 5.5f); break;
            case "set string": store.SetString("name", "z"); store.SetString("level", "x"); break;
            case "delete": store.DeleteKey("level"); break;
            default: store.DeleteAll(); break;
        }
        Assert.Equal(level, store.GetInt("level", -1));
        Assert.Equal(speed, store.GetFloat("speed", -1f));
        Assert.Equal(name, store.GetString("name", "none"));
    }

    [Fact]
    public void A_reopened_store_reads_what_the_file_holds_now()
    {
        using (var first = new PrefsStore(_dir.Path, _log))
        {
            first.SetInt("level", 3);
            Assert.Equal(3, first.GetInt("level"));
        }
        using (var other = new PrefsStore(_dir.Path, _log)) other.SetInt("level", 4);
        using var again = new PrefsStore(_dir.Path, _log);
        Assert.Equal(4, again.GetInt("level"));
    }
}
