namespace Feralis.Engine.Tests.Storage;

/// <summary>
/// A test that makes a file or folder read-only: by permission bits for a normal user, by a
/// read-only bind mount for root; skipped, with the reason, only for a root that may not mount.
/// </summary>
public sealed class ReadOnlyTheoryAttribute : TheoryAttribute
{
    public ReadOnlyTheoryAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "read-only places are made with Unix permissions or mounts";
        else if (Environment.IsPrivilegedProcess && Mounts.Unavailable is { } why) Skip = why;
    }
}
