using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Where the game's page in an app store is: the store's details address and the app identifier
/// that is added to it. Both empty means the game has no store page; the invitation then goes
/// without a link and the notice offers no page to open.
/// </summary>
public sealed class StoreSettings
{
    public string storeAddress { get; set; } = "";

    public string appIdentifier { get; set; } = "";

    /// <summary>The game's store page, or null when the settings name none that could be opened.</summary>
    public string? DetailsLink() => Link(out _);

    /// <summary>
    /// Why there is no store page, for the log; null when there is one. Empty settings are a
    /// choice, not a fault, and say so.
    /// </summary>
    public string? NoLinkReason()
    {
        Link(out var reason);
        return reason;
    }

    /// <summary>Whether the settings were left empty on purpose, as opposed to filled in wrongly.</summary>
    public bool IsUnset => string.IsNullOrWhiteSpace(storeAddress) && string.IsNullOrWhiteSpace(appIdentifier);

    private string? Link(out string? reason)
    {
        var address = (storeAddress ?? "").Trim();
        var id = (appIdentifier ?? "").Trim();
        if (address.Length == 0)
        {
            reason = id.Length == 0 ? "no store page is set" : $"the app identifier '{id}' has no store address to go with";
            return null;
        }
        // An address that ends in a query waiting for its value ("details?id=") is the front
        // half of a link: without an identifier it would send a friend to the store's error page.
        if (id.Length == 0 && address[^1] is '=' or '?' or '&')
        {
            reason = $"the store address '{address}' needs an app identifier";
            return null;
        }
        var link = address + Uri.EscapeDataString(id);
        if (!ShareSheet.IsWebAddress(link))
        {
            reason = $"'{link}' is not an http or https address";
            return null;
        }
        reason = null;
        return link;
    }
}
