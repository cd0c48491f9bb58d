using System.Globalization;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using Tidecrest.AppCore;

namespace Tidecrest.UI;

/// <summary>The UI's fields of the status line: the current window's type and the fade layer's alpha.</summary>
public static class UIStatus
{
    // The status line's fields live for the process, so they are added once.
    static UIStatus()
    {
        StatusReport.AddField(static () => ("window", Managers.Resolve<UIManager>()?.CurrentWindow.CurrentValue?.GetType().Name ?? "none"));
        StatusReport.AddField(static () => ("fade", Managers.Resolve<UIManager>()?.FadeAlpha.ToString("0.00", CultureInfo.InvariantCulture) ?? "none"));
    }

    public static void Register()
    {
    }
}
