using Tidecrest.Desktop.Hosting;

namespace Tidecrest.Desktop.Simulation;

/// <summary>
/// Threads that play the players, each taking the next one not yet started. A player's engine is
/// made on the thread that plays it and stays there; the threads share only the list of players.
/// </summary>
internal sealed class PlayerPool
{
    private readonly PlayerRun[] _runs;
    private readonly Thread[] _threads;
    private readonly CountdownEvent _finished;
    private readonly Func<bool> _stopping;
    private int _next = -1;
    private int _done;
    private BrokenAssetsException _broken;

    /// <param name="stopping">True once no further player is to start (a quit signal).</param>
    public PlayerPool(PlayerRun[] runs, int jobs, Func<bool> stopping)
    {
        _runs = runs ?? throw new ArgumentNullException(nameof(runs));
        _stopping = stopping ?? throw new ArgumentNullException(nameof(stopping));
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        _threads = new Thread[jobs];
        _finished = new CountdownEvent(jobs);
        for (var i = 0; i < jobs; i++)
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"Simulated players {i + 1}" };
    }

    public IReadOnlyList<PlayerRun> Runs => _runs;

    /// <summary>Players played to their end (or failed).</summary>
    public int Done => Volatile.Read(ref _done);

    /// <summary>The assets could not be loaded: no player can play, and none more is started.</summary>
    public BrokenAssetsException Broken => Volatile.Read(ref _broken);

    // Without the caller's execution context, so no engine of the caller's becomes a player's.
    public void Start()
    {
        foreach (var thread in _threads) thread.UnsafeStart();
    }

    /// <summary>True once every thread has finished.</summary>
    public bool Wait(TimeSpan timeout) => _finished.Wait(timeout);

    private void Work()
    {
        try
        {
            int index;
            while (Broken == null && !_stopping() && (index = Interlocked.Increment(ref _next)) < _runs.Length)
            {
                var run = _runs[index];
                try
                {
                    run.Play();
                }
                catch (BrokenAssetsException e)
                {
                    Interlocked.CompareExchange(ref _broken, e, null);
                }
                catch (Exception e)
                {
                    run.Fail($"player-{run.Number:0000}: {e.Message}");
                }
                Interlocked.Increment(ref _done);
            }
        }
        finally
        {
            _finished.Signal();
        }
    }
}
