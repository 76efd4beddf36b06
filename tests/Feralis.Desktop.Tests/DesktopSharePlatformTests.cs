namespace Feralis.Desktop.Tests;

[Collection(ProcessWideCollection.Name)]
public sealed class DesktopSharePlatformTests
{
    // Refused before any program is started: none of these may reach the system's opener.
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("--version")]
    [InlineData("https://example.com/ --new-window")]
    [InlineData("javascript:alert(1)")]
    public void Only_web_addresses_reach_the_opener(string url) => Assert.False(new DesktopSharePlatform().OpenUrl(url));
}
