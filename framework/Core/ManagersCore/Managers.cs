namespace Kestrix.Core.ManagersCore;

/// <summary>Static access to the managers; after shutdown every lookup gives null.</summary>
public static class Managers
{
    public static T Resolve<T>() where T : Manager => ManagersContainer.Instance?.Resolve<T>();

    public static Task<T> ResolveAsync<T>() where T : Manager
    {
        // A wait needs the registry it waits on, so this one makes it.
        var container = ManagersContainer.GetOrCreate();
        return container != null ? container.ResolveAsync<T>(ManagersContainer.DEFAULT_TIMEOUT) : Task.FromResult<T>(null);
    }

    public static Task AllManagersRegistration() =>
        ManagersContainer.Instance?.AllManagersRegistrationAwaiter() ?? Task.CompletedTask;
}
