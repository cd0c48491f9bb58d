/*
 * Counts its initialisations and disables, and finishes initialising synchronously, so it is
 * registered once AddComponent returns. Hold ties a subscription to its lifetime.
 */
using Kestrix.Core.ManagersCore;
using R3;

namespace Kestrix.Tests.ManagersCore;

public sealed class MProbe : Manager<MProbe>
{
    public int Initializations;
    public int Disables;

    public void Hold(IDisposable subscription) => LifetimeDisposables.Add(subscription);

    protected override Task ManagerInitialization()
    {
        Initializations++;
        return Task.CompletedTask;
    }

    protected override void OnManagerDisable() => Disables++;
}
