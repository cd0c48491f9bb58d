namespace Engine.Tests.Entities.Fixtures;

public static class OtherThread
{
    /// <summary>Runs an action on a fresh thread (never inlined into the caller) and returns what it threw.</summary>
    public static Exception Run(Action action)
    {
        Exception caught = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                caught = exception;
            }
        });
        thread.Start();
        thread.Join();
        return caught;
    }
}
