/*
 * Runs batches through a worker pool and checks that each index is executed exactly once, whatever
 * the number of workers and the thread limit.
 */
using System.Reflection;
using Engine.Entities;

namespace Engine.Tests.Entities;

public class WorkerPoolTests
{
    private sealed class Tally : IParallelWork
    {
        public readonly int[] Visits = new int[10];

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
}
