using Engine.Scenes;
using Kestrix.Core.UI;

namespace Kestrix.Tests.UI;

/// <summary>
/// Fades its entity's opacity group from wherever it is to a target over a number of unscaled seconds,
/// writing every hook into the log. Ends with a cancellation when its token is cancelled.
/// </summary>
public sealed class ProbeAnimation : UIAnimation
{
    [Serialized] private string _label = "anim";
    [Serialized] private float _target = 1f;
    [Serialized] private float _duration = 1f;
    [Serialized] private float _restAlpha = 1f;

    public HookLog Journal { get; set; }
    public CancellationToken LastToken { get; private set; }
    public float StartAlpha { get; private set; } = -1f;

    public override Task OnCreation()
    {
        Journal?.Add(_label + ".OnCreation");
        return Task.CompletedTask;
    }

    public override void BeforeStart() => Journal?.Add(_label + ".BeforeStart");

    public override void ResetDefaultState()
    {
        Journal?.Add(_label + ".Reset");
        Group.Alpha = _restAlpha;
    }

    public override async Task Play(CancellationToken ct)
    {
        Journal?.Add(_label + ".Play");
        LastToken = ct;
        StartAlpha = Group.Alpha;
        var from = Group.Alpha;
        var start = Engine.Timing.Time.UnscaledNow;
        while (Engine.Timing.Time.UnscaledNow - start < _duration)
        {
            await Engine.Async.EngineAsync.NextFrame(Engine.Async.FramePhase.Update, ct);
            var k = (float)Math.Min(1.0, (Engine.Timing.Time.UnscaledNow - start) / _duration);
            Group.Alpha = from + (_target - from) * k;
        }
        Journal?.Add(_label + ".Played");
    }

    private Engine.UI.CanvasGroup Group => SceneObject.GetComponentInParent<Engine.UI.CanvasGroup>();
}
