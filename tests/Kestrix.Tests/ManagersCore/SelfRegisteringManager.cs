using Kestrix.Core.ManagersCore;

namespace Kestrix.Tests.ManagersCore;

/// <summary>A plain manager that registers itself, the way the UI manager does.</summary>
public sealed class SelfRegisteringManager : Manager
{
    protected override void OnEnable() => ManagersContainer.GetOrCreate().RegisterManager(this);

    protected override void OnDisable()
    {
        if (ManagersContainer.IsAvailable) ManagersContainer.Instance.UnregisterManager(this);
    }
}
