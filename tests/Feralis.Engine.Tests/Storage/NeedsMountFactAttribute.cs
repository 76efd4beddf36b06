namespace Feralis.Engine.Tests.Storage;

/// <summary>A test that mounts a small tmpfs; skipped, with the reason, where this process may not mount.</summary>
public sealed class NeedsMountFactAttribute : FactAttribute
{
    public NeedsMountFactAttribute()
    {
        if (Mounts.Unavailable is { } why) Skip = why;
    }
}
