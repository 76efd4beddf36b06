/*
 * Checks the comma-separated list of discovered places, both when it is read from a damaged string
 * and when places are added. Tests write the raw string through PlayerPrefs, read it through
 * PlayerPrefsKey, then compare the stored text and the number of warnings that quote the key.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game.Tests.Profile;

/// <summary>
/// The places found, as the profile keeps them: a hand-edited or cut-off list loses only its bad
/// entries, is written back clean with one warning, and what was found survives a restart.
/// </summary>
public sealed class DiscoveredPlacesTests : IDisposable
{
    private readonly ProfileHost _run = new();

    public void Dispose() => _run.Dispose();

    private int Warnings() => _run.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("\"DiscoveredPlaces\"", StringComparison.Ordinal));

    /// <summary>
    /// A good entry is a name, one space and a number up to 999 without sign or leading zeros.
    /// Spaces around an entry are trimmed and repeats dropped, but both count as mending and give
    /// the warning.
    /// </summary>
    [Theory]
    [InlineData("TRex 0,Boar 12", "TRex 0,Boar 12", false)]
    [InlineData("", "", false)]
    [InlineData(" TRex 0,,TRex 0 ,Boar 1,", "TRex 0,Boar 1", true)]
    [InlineData("TRex 0,Wolf 007,Wolf -1,9Lives 2,Shark 1000,Big Cat 3,Crab 4", "TRex 0,Crab 4", true)]
    [InlineData("TRex 0,Boa", "TRex 0", true)]
    [InlineData("\u0000\u00ff{\"json\":true}", "", true)]
    public void A_stored_list_keeps_its_good_places_and_is_written_back_clean(string stored, string reads, bool mended)
    {
        PlayerPrefs.SetString(PlayerPrefsKey.DiscoveredPlacesKey, stored);
        // Splitting an empty string would give one empty entry, not an empty list.
        var expected = reads.Length == 0 ? [] : reads.Split(',');

        Assert.Equal(expected, PlayerPrefsKey.DiscoveredPlaces);
        // The "?" default tells a missing key from a list stored as empty.
        Assert.Equal(reads, PlayerPrefs.GetString(PlayerPrefsKey.DiscoveredPlacesKey, "?"));
        Assert.Equal(mended ? 1 : 0, Warnings());
        // Read again, the list is already clean: no second line.
        Assert.Equal(expected, PlayerPrefsKey.DiscoveredPlaces);
        Assert.Equal(mended ? 1 : 0, Warnings());
    }

    [Fact]
    public void Adding_keeps_each_place_once_refuses_bad_names_and_survives_a_restart()
    {
        Assert.Equal(2, PlayerPrefsKey.AddDiscoveredPlaces(["TRex 0", "Crab 3", "TRex 0"]));
        // The result counts only places newly kept: the crab is known and the bad name refused,
        // which leaves the shark.
        Assert.Equal(1, PlayerPrefsKey.AddDiscoveredPlaces(["Crab 3", "Not,a place", "Shark 1"]));
        Assert.True(_run.Log.Contains("\"Not,a place\" is no place name; it was not kept as discovered.", LogLevel.Warning));

        _run.Restart();
        Assert.Equal(["TRex 0", "Crab 3", "Shark 1"], PlayerPrefsKey.DiscoveredPlaces);
        Assert.Equal(0, Warnings());
    }

    [Fact]
    public void A_list_longer_than_any_island_is_cut_at_the_limit_without_losing_its_start()
    {
        // Numbers run from 0 to 998 before the name changes, so entry 999 is "Kind1 0" and all
        // entries are valid and distinct. Only the length is wrong.
        var many = Enumerable.Range(0, PlayerPrefsKey.MaxDiscoveredPlaces + 5).Select(i => PlayerPrefsKey.PlaceId("Kind" + i / 999, i % 999)).ToList();
        PlayerPrefs.SetString(PlayerPrefsKey.DiscoveredPlacesKey, string.Join(",", many));

        Assert.Equal(many.Take(PlayerPrefsKey.MaxDiscoveredPlaces), PlayerPrefsKey.DiscoveredPlaces);
        Assert.Equal(1, Warnings());
        // A full list takes no further place, even one with a good name.
        Assert.Equal(0, PlayerPrefsKey.AddDiscoveredPlaces(["TRex 0"]));
    }
}
