/*
 * Checks when a FaultReporter logs a failure and when it stays quiet, using the return value of
 * Report.
 */
using Lamplighter.Desktop.Rendering;
using Lamplighter.Engine;

namespace Lamplighter.Desktop.Tests.Rendering;

public class FaultReporterTests
{
    [Fact]
    public void Logs_a_repeated_failure_once_per_batch_and_new_failures_at_once()
    {
        var faults = new FaultReporter();
        var saved = Log.Sink;
        Log.Sink = null; // keep the test output quiet
        try
        {
            var boom = new InvalidOperationException("boom");
            int logged = 0;
            for (int i = 0; i < 2 * FaultReporter.RepeatEvery + 1; i++)
                if (faults.Report("scene", boom)) logged++;
            // With a batch of N, the 2N + 1 calls give one log for the first report and one for
            // each of the two full batches.
            Assert.Equal(3, logged); // the first time, then once per batch of repeats

            Assert.True(faults.Report("scene", new InvalidOperationException("other")));
            // The same exception under another name counts as new, so place and error are told
            // apart together.
            Assert.True(faults.Report("interface", boom));
            Assert.False(faults.Report("interface", boom));
        }
        finally { Log.Sink = saved; }
    }
}
