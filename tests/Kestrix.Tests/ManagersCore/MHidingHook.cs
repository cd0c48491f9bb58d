/*
 * Hides the OnEnable hook with a private method that overrides nothing.
 */
using Kestrix.Core.ManagersCore;

namespace Kestrix.Tests.ManagersCore;

public sealed class MHidingHook : Manager<MHidingHook>
{
    private new void OnEnable()
    {
    }
}
