using Engine.Scenes;

namespace Engine.Reactive;

public static class DisposableExtensions
{
    /// <summary>Ties a subscription to a scene object: it is disposed when the object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, SceneObject owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.DisposeOnDestroy(disposable);
        return disposable;
    }

    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(owner);
        owner.SceneObject.DisposeOnDestroy(disposable);
        return disposable;
    }
}
