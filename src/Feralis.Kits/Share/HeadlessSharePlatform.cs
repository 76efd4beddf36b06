namespace Feralis.Kits;

/// <summary>A device without a clipboard or a browser: it remembers what it was asked, so a test can read it.</summary>
public sealed class HeadlessSharePlatform : ISharePlatform
{
    public string? Clipboard { get; private set; }

    public List<string> Opened { get; } = new();

    public bool CopyText(string text)
    {
        Clipboard = text;
        return true;
    }

    public bool OpenUrl(string url)
    {
        Opened.Add(url);
        return true;
    }
}
