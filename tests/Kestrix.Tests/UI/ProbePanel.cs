using Kestrix.Core.UI;

namespace Kestrix.Tests.UI;

/// <summary>A window-dependent panel that counts its shows and hides.</summary>
public class ProbePanel : UIWindowDependentPanel
{
    public HookLog Journal { get; set; }

    protected override void OnShowBegin() => Journal?.Add(GetType().Name + ".OnShowBegin");

    protected override void OnHideBegin() => Journal?.Add(GetType().Name + ".OnHideBegin");
}
