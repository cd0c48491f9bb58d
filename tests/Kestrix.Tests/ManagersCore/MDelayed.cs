using Engine.Async;
using Kestrix.Core.ManagersCore;

namespace Kestrix.Tests.ManagersCore;

/// <summary>Takes two seconds of game time to initialise.</summary>
public sealed class MDelayed : Manager<MDelayed>
{
    protected override Task ManagerInitialization() => EngineAsync.Delay(2);
}
