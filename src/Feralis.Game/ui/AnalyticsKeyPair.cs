namespace Feralis.Game;

/// <summary>The analytics keys a build uses, chosen by the program's product name.</summary>
public sealed record AnalyticsKeyPair(string productName, string iosApiKey, string androidApiKey);
