/*
 * Checks that RunUntilWithBackgroundWork keeps waiting for thread pool work that RunUntil gives up
 * on.
 */
using Lamplighter.Engine;
using Xunit;

namespace Lamplighter.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    [Fact]
    public void A_wait_on_pool_work_outlasts_frames_that_run_ahead_of_it()
    {
        var host = new HeadlessHost();
        // Holds the pool work back until the first wait has failed, so that result does not depend
        // on thread timing.
        using var release = new ManualResetEventSlim();
        int done = 0;
        ThreadPool.QueueUserWorkItem(_ => { release.Wait(); Volatile.Write(ref done, 1); });

        // Three frames go by long before the pool work is let through.
        Assert.False(host.RunUntil(() => Volatile.Read(ref done) == 1, 0.05));
        double before = host.World.Time.UnscaledTime;

        // The 200 ms pause is real time, well beyond the 0.05 passed below.
        ThreadPool.QueueUserWorkItem(_ => { Thread.Sleep(200); release.Set(); });
        Assert.True(host.RunUntilWithBackgroundWork(() => Volatile.Read(ref done) == 1, 0.05));
        Assert.True(host.World.Time.UnscaledTime > before, "no frame ran while the wait went on");
    }
}
