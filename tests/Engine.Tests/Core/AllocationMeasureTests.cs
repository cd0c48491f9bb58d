using static Tests.Support.Allocations;

namespace Engine.Tests.Core;

/// <summary>
/// The allocation tests' measure stays honest while other test threads set off background
/// collections, as a busy test run does.
/// </summary>
public class AllocationMeasureTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void AWindowThatABackgroundCollectionCrosses_CountsOnlyWhatItMade(int bytes)
    {
        using var collector = new BackgroundCollector();
        var made = new object?[8];
        // Fill part of the thread's allocation buffer, as a warm-up before a measure does.
        for (var i = 0; i < 8; i++) made[i] = new byte[100];

        for (var round = 0; round < 8; round++)
        {
            var measured = OnThisThread(() =>
            {
                if (bytes > 0) made[round] = new byte[bytes];
                collector.CollectAndWait();
            });

            if (bytes == 0) Assert.Equal(0, measured);
            else Assert.InRange(measured, bytes, bytes + 64);
        }
    }

    /// <summary>A thread that sets off a background collection when asked; the asking thread spins, allocating nothing, until it has.</summary>
    private sealed class BackgroundCollector : IDisposable
    {
        private readonly SemaphoreSlim _go = new(0);
        private readonly Thread _thread;
        private volatile bool _stop;
        private int _done;

        public BackgroundCollector()
        {
            _thread = new Thread(Run) { IsBackground = true };
            _thread.Start();
        }

        public void CollectAndWait()
        {
            var done = Volatile.Read(ref _done);
            _go.Release();
            while (Volatile.Read(ref _done) == done) Thread.SpinWait(16);
        }

        private void Run()
        {
            while (true)
            {
                _go.Wait();
                if (_stop) return;
                // Large objects use up the old generation's budget, which starts a background collection
                // (an induced one does not show the fault).
                var gen2 = GC.CollectionCount(2);
                while (GC.CollectionCount(2) == gen2) GC.KeepAlive(new byte[100_000]);
                Interlocked.Increment(ref _done);
            }
        }

        public void Dispose()
        {
            _stop = true;
            _go.Release();
            _thread.Join();
        }
    }
}
