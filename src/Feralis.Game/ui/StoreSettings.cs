namespace Feralis.Game;

/// <summary>
/// Where the game's page in the app store is: the store's details address, to which the app
/// identifier is added. An empty identifier stands for the running app's own.
/// </summary>
public sealed class StoreSettings
{
    public string storeAddress { get; set; } = "https://play.google.com/store/apps/details?id=";

    public string appIdentifier { get; set; } = "";

    /// <summary>The details page of the app <paramref name="identifier"/> names, or this one's.</summary>
    public string DetailsLink(string? identifier = null)
    {
        var id = !string.IsNullOrWhiteSpace(identifier) ? identifier
            : !string.IsNullOrWhiteSpace(appIdentifier) ? appIdentifier
            : Feralis.Engine.Application.identifier;
        return (storeAddress ?? "") + Uri.EscapeDataString(id.Trim());
    }
}
