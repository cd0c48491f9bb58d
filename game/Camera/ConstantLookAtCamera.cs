using Engine.Async;
using Engine.Scenes;
using Kestrix.Core.ManagersCore;
using R3;
using Tidecrest.AppCore;
using Tidecrest.AppManagers;

namespace Tidecrest.Presentation;

/// <summary>Turns its object every frame, after the frame's animation, to face the way the main camera faces.</summary>
public sealed class ConstantLookAtCamera : Behaviour
{
    private int _enableRun;

    private CompositeDisposable LifetimeDisposables { get; } = new();

    protected override void OnEnable() => FaceCameraWhenResolved().RunParallel(SceneObject);

    protected override void OnDisable()
    {
        _enableRun++;
        LifetimeDisposables.Clear();
    }

    // A disable during the wait for the camera manager ends this run; a later enable starts its own.
    private async Task FaceCameraWhenResolved()
    {
        var run = ++_enableRun;
        var camera = await Managers.ResolveAsync<MCamera>();
        if (camera == null || run != _enableRun || !SceneObject.ActiveInHierarchy) return;
        GameFrame.Current.LookAtCamera.Join((Self: this, Camera: camera), static s => s.Self.Face(s.Camera))
            .AddTo(LifetimeDisposables);
    }

    private void Face(MCamera camera)
    {
        var main = camera.MainCamera;
        if (main == null) return;
        Transform.Rotation = MCamera.LookRotation(main.Forward);
    }
}
