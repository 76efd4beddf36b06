using Feralis.Game;

namespace Feralis.Desktop;

/// <summary>What the profile holds, in a few lines for the terminal.</summary>
public static class ProfileSummary
{
    /// <summary>
    /// Read through the profile's own accessors: the first read of a run checks the whole
    /// profile and mends what was edited by hand, and the name shown is the cleaned one.
    /// </summary>
    public static IEnumerable<string> Lines()
    {
        yield return $"Profile: {PlayerPrefsKey.UserName}";
    }
}
