/*
 * Joins two CoreConfig strings into one address and hands it to UrlOpener; a missing setting is
 * logged and the task still completes, so callers cannot tell from it whether a page opened.
 */
using Kestrix.Core.ManagersCore;
using Kestrix.Core.OperationsCore;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.AppOperations;

/// <summary>Opens the app's page in the store: the store's details address with the package identifier appended.</summary>
public sealed class ShowRateUsOperation : OperationBase
{
    public override Task Run()
    {
        var core = Managers.Resolve<MConfig>()?.Core;
        if (core == null)
        {
            LogError("MConfig is not available; cannot open the store page");
            return Task.CompletedTask;
        }
        // Both halves are required, since either alone would make an incomplete address.
        if (string.IsNullOrEmpty(core.StoreDetailsAddress) || string.IsNullOrEmpty(core.PackageIdentifier))
        {
            LogWarning("no store page is configured (CoreConfig StoreDetailsAddress and PackageIdentifier)");
            return Task.CompletedTask;
        }
        UrlOpener.Open(core.StoreDetailsAddress + core.PackageIdentifier);
        return Task.CompletedTask;
    }
}
