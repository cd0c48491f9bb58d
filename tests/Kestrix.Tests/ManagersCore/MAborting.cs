using Kestrix.Core.ManagersCore;
using R3;

namespace Kestrix.Tests.ManagersCore;

/// <summary>Gives up its registration, as a manager missing its configuration does.</summary>
public sealed class MAborting : Manager<MAborting>
{
    public readonly BooleanDisposable Held = new();

    protected override Task ManagerInitialization()
    {
        LifetimeDisposables.Add(Held);
        AbortRegistration();
        return Task.CompletedTask;
    }
}
