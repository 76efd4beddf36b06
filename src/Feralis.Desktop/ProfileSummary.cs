using Feralis.Engine.Storage;

namespace Feralis.Desktop;

/// <summary>What the profile holds, in a few lines for the terminal.</summary>
public static class ProfileSummary
{
    public static IEnumerable<string> Lines()
    {
        yield return $"Profile: {PlayerPrefs.GetString("UserName")}";
    }
}
