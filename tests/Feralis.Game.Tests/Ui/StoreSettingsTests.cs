/*
 * Checks how a store address and an app identifier are joined into a link, or refused with a
 * reason when the result would not be a complete web address.
 */
namespace Feralis.Game.Tests.Ui;

public sealed class StoreSettingsTests
{
    /// <summary>
    /// Both parts are trimmed and the identifier is escaped: " a b&amp;c " becomes a%20b%26c. An
    /// address ending in "=" or "&amp;" needs an identifier, while one that is already a whole page
    /// does without.
    /// </summary>
    [Theory]
    [InlineData("", "", null)]
    [InlineData("   ", " \t", null)]
    [InlineData("https://play.google.com/store/apps/details?id=", "", null)]
    [InlineData("https://play.google.com/store/apps/details?id=", "   ", null)]
    [InlineData("https://store.example/app?x=1&", "", null)]
    [InlineData("", "com.feralis.game", null)]
    [InlineData("file:///etc/", "passwd", null)]
    [InlineData("store page", "", null)]
    [InlineData("https://play.google.com/store/apps/details?id=", "com.feralis.game", "https://play.google.com/store/apps/details?id=com.feralis.game")]
    [InlineData(" https://store.example/details?id= ", " a b&c ", "https://store.example/details?id=a%20b%26c")]
    [InlineData("https://store.example/games/feralis", "", "https://store.example/games/feralis")]
    public void A_store_page_is_named_only_by_a_web_address_that_is_complete(string address, string id, string? expected)
    {
        var settings = new StoreSettings { storeAddress = address, appIdentifier = id };
        Assert.Equal(expected, settings.DetailsLink());
        // Every missing page has a reason for the log, and a page that is there has none.
        Assert.Equal(expected == null, settings.NoLinkReason() != null);
    }
}
