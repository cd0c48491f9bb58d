using Engine.Logging;

namespace Engine.Async;

public static class TaskExtensions
{
    /// <summary>Lets the task run on without anyone awaiting it; a failure lands in the log.</summary>
    public static void RunParallel(this Task task, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        _ = Observe(task, context);
    }

    private static async Task Observe(Task task, object? context)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }
}
