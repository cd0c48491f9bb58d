namespace Engine.Hosting;

/// <summary>
/// A service of the layers above (the game's screens, an address opener) that the host hands an engine
/// when it is made: the engine puts it in <see cref="EngineLoop.Services"/> under <see cref="Type"/>
/// before anything runs, so nobody has to set it on a static later.
/// </summary>
public sealed class HostService
{
    private readonly Action<EngineServices> _install;

    private HostService(Type type, Action<EngineServices> install)
    {
        Type = type;
        _install = install;
    }

    /// <summary>The type the layers above look the service up by.</summary>
    public Type Type { get; }

    public static HostService Of<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        return new HostService(typeof(T), services => services.Set(service));
    }

    internal static void InstallAll(IReadOnlyList<HostService> given, EngineServices services)
    {
        var seen = new HashSet<Type>();
        foreach (var service in given)
        {
            ArgumentNullException.ThrowIfNull(service, nameof(EngineOptions.Services));
            // Two of one type would leave one of them silently unused.
            if (!seen.Add(service.Type))
                throw new ArgumentException($"Two host services of type {service.Type.Name} were given.", nameof(EngineOptions.Services));
            service._install(services);
        }
    }
}
