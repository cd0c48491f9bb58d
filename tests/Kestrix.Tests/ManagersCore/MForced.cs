using Engine.Async;
using Kestrix.Core.ManagersCore;

namespace Kestrix.Tests.ManagersCore;

/// <summary>Registers early, then goes on initialising for a second.</summary>
public sealed class MForced : Manager<MForced>
{
    public bool Initialised;

    protected override async Task ManagerInitialization()
    {
        ForceRegistration();
        await EngineAsync.Delay(1);
        Initialised = true;
    }
}
