/*
 * Checks the per-frame timing log: its text format, its lack of allocations, and how it behaves
 * when writing or opening fails. FrameLog.To wraps a writer the test supplies, which lets the
 * tests read the text back or make writes fail, while FrameLog.Open works on a real path. The
 * failure tests silence the process-wide Log.Sink and put it back in a finally block.
 */
using Lamplighter.Desktop.Hosting;

namespace Lamplighter.Desktop.Tests.Hosting;

public class FrameLogTests
{
    [Fact]
    public void Writes_the_header_then_one_numbered_line_per_frame_in_invariant_numbers()
    {
        var text = new StringWriter();
        var previous = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE"); // a comma as the decimal mark
        try
        {
            using (var log = FrameLog.To(text))
            {
                log.Add(0.5, 12.25, 3, 14);
                log.Add(0.0004, 1234.5678, 0.1, 0);
                // A clock that jumped back or broke gives no negative or unreadable times.
                log.Add(-2, double.NaN, double.PositiveInfinity, 7);
                // Lines counts frames only; the header is not included.
                Assert.Equal(3, log.Lines);
            }
        }
        finally { Thread.CurrentThread.CurrentCulture = previous; }

        // Splitting on '\n' alone means that a '\r' before it would fail the match. Times are
        // rounded to three decimals, so 0.0004 becomes 0.000 and 1234.5678 becomes 1234.568.
        Assert.Equal(new[]
        {
            "frame,step_ms,draw_ms,swap_ms,draw_calls",
            "1,0.500,12.250,3.000,14",
            "2,0.000,1234.568,0.100,0",
            "3,0.000,0.000,0.000,7",
        }, text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_line_allocates_nothing()
    {
        // The buffer has room for all 1,100 lines of about 30 characters, so it does not fill up
        // during the measured loop.
        using var log = FrameLog.To(new StreamWriter(Stream.Null, bufferSize: 1 << 16));
        for (int i = 0; i < 100; i++) log.Add(0.5 + i, 10.125, 2.5, i); // warm up the formatting
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) log.Add(0.5 + i, 10.125, 2.5, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Only this Write overload counts and throws, so the test relies on FrameLog sending its text
    /// through it.
    /// </summary>
    private sealed class FailingWriter : TextWriter
    {
        public bool Full;
        public int WritesWhileFull;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char[] buffer, int index, int count)
        {
            if (!Full) return;
            WritesWhileFull++;
            throw new IOException("disk full");
        }
    }

    [Fact]
    public void A_disk_that_refuses_the_log_stops_the_log_and_not_the_frames()
    {
        var writer = new FailingWriter();
        var saved = Lamplighter.Engine.Log.Sink;
        Lamplighter.Engine.Log.Sink = null;
        try
        {
            using var log = FrameLog.To(writer);
            log.Add(1, 2, 3, 4);
            log.Add(1, 2, 3, 4);
            writer.Full = true;
            for (int i = 0; i < 10; i++) log.Add(1, 2, 3, 4);

            Assert.Equal(2, log.Lines);
            // Ten lines are added after the disk fills, but only the first reaches the writer.
            Assert.Equal(1, writer.WritesWhileFull); // after the failure nothing more is tried
        }
        finally { Lamplighter.Engine.Log.Sink = saved; }
    }

    [Fact]
    public void Opening_a_file_in_a_folder_that_cannot_be_made_gives_no_log()
    {
        var saved = Lamplighter.Engine.Log.Sink;
        Lamplighter.Engine.Log.Sink = null;
        var dir = Directory.CreateTempSubdirectory("lamplighter-framelog-");
        try
        {
            var blocker = Path.Combine(dir.FullName, "file");
            File.WriteAllText(blocker, "");
            // The parent "folder" is an ordinary file, so it cannot be created, and Open must
            // return null instead of throwing.
            Assert.Null(FrameLog.Open(Path.Combine(blocker, "frames.csv")));

            var path = Path.Combine(dir.FullName, "new", "frames.csv");
            using (var log = FrameLog.Open(path)) log.Add(1, 2, 3, 4);
            // The missing folder "new" is created on the way, and the two lines are the header and
            // one frame.
            Assert.Equal(2, File.ReadAllLines(path).Length);
        }
        finally
        {
            Lamplighter.Engine.Log.Sink = saved;
            dir.Delete(true);
        }
    }
}
