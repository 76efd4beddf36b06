using System.Text.RegularExpressions;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The "more games" panel: each button opens the store page of one of our other apps; closing
/// the panel brings the bottom banner back.
/// </summary>
public partial class PanelMore : Behaviour
{
    public const string StoreDetailsLink = "https://play.google.com/store/apps/details?id=";

    /// <summary>How a link is opened; the desktop hands the system's browser in. Without one, the link is only logged.</summary>
    public Action<string>? OpenLink;

    /// <summary>The store page of the app whose package identifier is <paramref name="ButtonName"/>.</summary>
    public void ClickMoreApp(string ButtonName)
    {
        // The identifier comes from the scene but ends up in a link the system opens: only a
        // well-formed package name (letters, digits, underscores, dots) may get that far.
        if (string.IsNullOrEmpty(ButtonName) || !PackageName().IsMatch(ButtonName))
        {
            Log.Warning($"'{ButtonName}' is not an app package name; no store page opened.");
            return;
        }
        var link = StoreDetailsLink + ButtonName;
        if (OpenLink != null) OpenLink(link);
        else Log.Info("Store page: " + link);
    }

    public void CloseMoreApp()
    {
        MobileAdsManager.Instance?.ShowBannerAds(TextAnchor.LowerCenter);
        gameObject.SetActive(false);
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackageName();
}
