using Engine.Async;
using Engine.Timing;
using Kestrix.Core.UI;

namespace Kestrix.Tests.UI;

/// <summary>Covers for a moment, opens the next window before closing the current one, and remembers the panels it was given.</summary>
public sealed class CoverTransition : UITransition
{
    public List<UIPanel> Closing { get; private set; }
    public List<UIPanel> Staying { get; private set; }
    public List<UIPanel> Opening { get; private set; }
    public int Plays { get; private set; }

    protected override async Task Transition(UIWindow currentWindow, UIWindow nextWindow, Func<Task> taskToAwait)
    {
        Plays++;
        Closing = GetClosingPanels();
        Staying = GetStayingPanels();
        Opening = GetOpeningPanels();
        await EngineAsync.Delay(0.2, TimeBase.Unscaled);
        OpenNextWindow.Execute(R3.Unit.Default);
        CloseCurrentWindow.Execute(R3.Unit.Default);
        CloseCurrentWindow.Execute(R3.Unit.Default);
        await taskToAwait();
        await EngineAsync.Delay(0.2, TimeBase.Unscaled);
    }
}
