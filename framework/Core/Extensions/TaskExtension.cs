namespace Kestrix.Core.Extensions;

public static class TaskExtension
{
    /// <summary>Starts waiting for the task in the background and returns at once; a failure goes to the engine log.</summary>
    public static void RunParallel(this Task task) => Engine.Async.TaskExtensions.RunParallel(task);
}
