namespace Feralis.Desktop;

/// <summary>
/// Feeds a long run of draws to the raster threads in batches: after every so many triangles
/// the commands so far are flushed, so those triangles are filled while the next ones are set
/// up. Too small a batch costs the renderer a store and reload of the picture per flush; a
/// whole frame in one batch leaves the raster threads idle until the frame is read or shown.
/// </summary>
public sealed class RasterFeed
{
    public const int DefaultBatch = 12_000;

    private int _next = DefaultBatch;

    /// <summary>Triangles per batch; 0 or less turns the batching off.</summary>
    public int Batch { get; set; } = DefaultBatch;

    /// <summary>Before the first draw of the run.</summary>
    public void Begin() => _next = Batch;

    /// <summary>After each draw, with the run's triangle count so far.</summary>
    public void After(int trianglesSoFar)
    {
        if (Batch <= 0 || trianglesSoFar < _next) return;
        GpuFlush.Flush();
        _next = trianglesSoFar + Batch;
    }

    /// <summary>After the last draw of the run: what is left goes too.</summary>
    public void End()
    {
        if (Batch > 0) GpuFlush.Flush();
    }
}
