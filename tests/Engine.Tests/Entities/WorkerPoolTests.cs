using System.Reflection;
using Engine.Entities;

namespace Engine.Tests.Entities;

public class WorkerPoolTests
{
    private sealed class Tally : IParallelWork
    {
        public readonly int[] Visits;

        public Tally(int items = 10) => Visits = new int[items];

        /// <summary>
        /// Several threads may execute items at once. The atomic increment keeps a duplicate visit
        /// from being lost, so it would show up as 2.
        /// </summary>
        public void Execute(int index) => Interlocked.Increment(ref Visits[index]);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 4)]
    [InlineData(3, 4)]
    public void Every_batch_runs_every_item_once_even_without_workers(int workers, int maxThreads)
    {
        // A machine with one core gets a pool without workers; the calling thread then does every batch alone.
        var pool = (WorkerPool)Activator.CreateInstance(typeof(WorkerPool), BindingFlags.Instance | BindingFlags.NonPublic, null, new object[] { workers }, null)!;
        // The same pool takes three batches, each with a fresh tally, so state left over from one
        // batch would show in the next.
        for (var batch = 0; batch < 3; batch++)
        {
            var tally = new Tally();
            pool.Run(tally, tally.Visits.Length, maxThreads);
            Assert.All(tally.Visits, visits => Assert.Equal(1, visits));
        }
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    [InlineData(10, 20)]
    [InlineData(40, 50)]
    [InlineData(50, 50)]
    [InlineData(51, 0)]
    [InlineData(20_000, 0)]
    public void A_worker_spins_after_a_batch_only_while_the_next_is_likely_to_come_soon(int idleMicroseconds, int spinMicroseconds)
    {
        // Twice the idle time, within 5 and 50 us; an idle time past the longest spin means sleeping at once.
        var spin = WorkerPool.SpinTicksFor(Ticks(idleMicroseconds));
        Assert.Equal(Ticks(spinMicroseconds), spin);
    }

    [Fact]
    public void Batches_after_an_idle_pool_still_run_every_item_once()
    {
        var pool = (WorkerPool)Activator.CreateInstance(typeof(WorkerPool), BindingFlags.Instance | BindingFlags.NonPublic, null, new object[] { 3 }, null)!;
        for (var batch = 0; batch < 200; batch++)
        {
            // Some batches follow at once, some after the workers have gone to sleep.
            if (batch % 50 == 0) Thread.Sleep(2);
            var tally = new Tally();
            var joined = pool.Run(tally, tally.Visits.Length, 4);
            Assert.All(tally.Visits, visits => Assert.Equal(1, visits));
            Assert.InRange(joined, 0, 3);
        }
    }

    private static long Ticks(int microseconds) => (long)(microseconds / 1e6 * System.Diagnostics.Stopwatch.Frequency);

    [Theory]
    [InlineData(3, 4, 2)]
    [InlineData(3, 4, 7)]
    [InlineData(3, 4, 1000)]
    [InlineData(3, 2, 999)]
    [InlineData(5, 3, 4)]
    public void Shares_of_every_size_run_every_item_once(int workers, int maxThreads, int items)
    {
        // With every worker joining, each keeps its slot's share; with fewer, shares go by the order they join.
        var pool = (WorkerPool)Activator.CreateInstance(typeof(WorkerPool), BindingFlags.Instance | BindingFlags.NonPublic, null, new object[] { workers }, null)!;
        for (var batch = 0; batch < 50; batch++)
        {
            var tally = new Tally(items);
            pool.Run(tally, items, maxThreads);
            Assert.All(tally.Visits, visits => Assert.Equal(1, visits));
        }
    }
}
