namespace Feralis.Kits;

/// <summary>
/// What the device offers for sharing: a clipboard and a way to open a web page. The desktop
/// program fills it with its own; a headless run keeps the one that only remembers.
/// </summary>
public interface ISharePlatform
{
    /// <summary>Puts the text on the clipboard; false when the device has no clipboard to use.</summary>
    bool CopyText(string text);

    /// <summary>Opens an address the caller has already checked is a web page; false when nothing opened it.</summary>
    bool OpenUrl(string url);
}
