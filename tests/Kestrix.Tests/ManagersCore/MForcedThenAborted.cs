using Kestrix.Core.ManagersCore;

namespace Kestrix.Tests.ManagersCore;

/// <summary>Registers early, then finds it cannot work after all.</summary>
public sealed class MForcedThenAborted : Manager<MForcedThenAborted>
{
    protected override Task ManagerInitialization()
    {
        ForceRegistration();
        AbortRegistration();
        return Task.CompletedTask;
    }
}
