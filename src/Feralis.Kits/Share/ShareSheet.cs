using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// The share sheet of a desktop: there is no chooser of apps to hand a text to, so a shared
/// text goes onto the clipboard for the player to paste where they like. Links open only when
/// they are plain web addresses, and only ever as one address handed to the device's opener.
/// </summary>
public static class ShareSheet
{
    /// <summary>
    /// The run's clipboard and opener: a headless one that remembers what it was asked unless
    /// the program gave the run its own. Outside a run, a headless one that forgets again.
    /// </summary>
    public static ISharePlatform Platform
    {
        get => GameHost.Current?.Services.Get<RunPlatform>().Platform ?? new HeadlessSharePlatform();
        set => GameHost.Current?.Services.Get<RunPlatform>().Platform = value ?? new HeadlessSharePlatform();
    }

    private sealed class RunPlatform
    {
        public ISharePlatform Platform = new HeadlessSharePlatform();
    }

    /// <summary>
    /// Shares a text. The subject and the chooser's title have nowhere to go on a desktop; the
    /// body is what reaches the clipboard. False when it could not be copied.
    /// </summary>
    public static bool ShareText(string subject, string body, string chooserTitle)
    {
        if (string.IsNullOrEmpty(body))
        {
            Log.Warning($"Nothing to share for '{subject}': the text is empty.");
            return false;
        }
        bool copied;
        try
        {
            copied = Platform.CopyText(body);
        }
        catch (Exception ex)
        {
            Log.Warning($"The text for '{subject}' could not be put on the clipboard: {ex.Message}");
            return false;
        }
        if (!copied) Log.Warning($"The text for '{subject}' could not be put on the clipboard.");
        else Log.Info($"Shared '{subject}' to the clipboard.");
        return copied;
    }

    /// <summary>Opens a web page; anything but an http or https address is refused and logged.</summary>
    public static bool OpenLink(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        try
        {
            if (Platform.OpenUrl(url!)) return true;
            Log.Warning($"Nothing opened '{url}'.");
        }
        catch (Exception ex)
        {
            Log.Warning($"Opening '{url}' failed: {ex.Message}");
        }
        return false;
    }

    /// <summary>
    /// An absolute http or https address with a host, and nothing in it that an opener could
    /// take for a second argument or an option (no spaces, quotes or control characters, no
    /// leading dash).
    /// </summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > 2048) return false;
        foreach (var c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c) || c is '"' or '\'' or '`' or '\\') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        return !string.IsNullOrEmpty(uri.Host) && uri.UserInfo.Length == 0;
    }
}
