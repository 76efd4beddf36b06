/*
 * Checks FrameTimes, which keeps the last frames up to its capacity and answers median, percentile
 * and recent values from them, and the log line that FrameTimeOverlay builds from it. With no
 * frames the statistics are 0.
 */
namespace Feralis.Desktop.Tests;

public sealed class FrameTimesTests
{
    [Fact]
    public void Median_and_percentile_follow_the_kept_frames()
    {
        var t = new FrameTimes(capacity: 100);
        Assert.Equal(0f, t.Median);
        Assert.Equal(0f, t.Percentile(95f));

        // With 100 values the median is the mean of the 50th and 51st, 50.5. A percentile is an
        // actual kept value, not a blend: the 95th of 100.
        for (var i = 1; i <= 100; i++) t.Add(i);
        Assert.Equal(100f, t.Current);
        Assert.Equal(50.5f, t.Median);
        Assert.Equal(95f, t.Percentile(95f));
        Assert.Equal(100f, t.Percentile(100f));
        Assert.Equal(1f, t.Percentile(0f));

        t.Add(200f);
        Assert.Equal(200f, t.Current);
        Assert.Equal(100, t.Count);
        Assert.Equal(51.5f, t.Median); // 1 fell out, 200 came in: 2..100, 200
        Assert.Equal(96f, t.Percentile(95f));
    }

    [Fact]
    public void The_oldest_frames_drop_out_once_full()
    {
        var t = new FrameTimes(capacity: 5);
        // The three 100s fall out, leaving 1 to 5. Recent returns arrival order, oldest first, and
        // gives what there is when asked for more.
        foreach (var ms in new[] { 100f, 100f, 100f, 1f, 2f, 3f, 4f, 5f }) t.Add(ms);
        Assert.Equal(5, t.Count);
        Assert.Equal(3f, t.Median);
        Assert.Equal(5f, t.Percentile(95f));
        Assert.Equal([3f, 4f, 5f], t.Recent(3));
        Assert.Equal([1f, 2f, 3f, 4f, 5f], t.Recent(50));
    }

    [Fact]
    public void The_log_line_reads_median_and_p95()
    {
        var t = new FrameTimes(capacity: 300);
        // 95% of 300 is 285, so the 285th smallest value is the last 12.34. The next Add drops the
        // oldest 12.34, leaving 284, and p95 moves to 15.06.
        for (var i = 0; i < 300; i++) t.Add(i < 285 ? 12.34f : 15.06f);
        Assert.Equal("Frame times over 300 frames: median 12.3 ms, p95 12.3 ms", FrameTimeOverlay.LogLine(t));
        t.Add(15.06f);
        Assert.Equal("Frame times over 300 frames: median 12.3 ms, p95 15.1 ms", FrameTimeOverlay.LogLine(t));
    }

    [Fact]
    public void The_log_line_with_the_frame_load_keeps_plain_digits_for_scripts()
    {
        var t = new FrameTimes(capacity: 300);
        for (var i = 0; i < 300; i++) t.Add(20f);
        // tools/frame-vs-raw.sh reads the counts back with a plain number pattern: no group separators.
        Assert.Equal("Frame times over 300 frames: median 20.0 ms, p95 20.0 ms, last frame 123456 triangles in 1829 draws",
            FrameTimeOverlay.LogLine(t, 123_456, 1_829));
    }
}
