namespace Feralis.Kits;

/// <summary>How a video ended for the viewer.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
