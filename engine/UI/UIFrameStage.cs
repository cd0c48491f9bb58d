using Engine.Hosting;

namespace Engine.UI;

/// <summary>Plugs the UI system into the frame: layout and pointer events at input, layout and tints before drawing.</summary>
internal sealed class UIFrameStage : IFrameStage
{
    private readonly UISystem _system;
    private readonly FrameStage _stage;

    public UIFrameStage(UISystem system, FrameStage stage)
    {
        _system = system;
        _stage = stage;
    }

    public void Run()
    {
        if (_stage == FrameStage.Input) _system.RunInputStage();
        else _system.RunPreDrawStage();
    }
}
