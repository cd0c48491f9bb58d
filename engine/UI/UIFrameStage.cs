using Engine.Hosting;

namespace Engine.UI;

/// <summary>Plugs the UI system into the frame: pointer events at input, tints and layout before drawing.</summary>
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
