using Engine;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;

namespace Kestrix.Core.UI;

/// <summary>The UI manager without holding it: each call finds the manager in the registry and forwards.</summary>
public static class UIM
{
    public static async Task<T> ResolveUIEntityAsync<T>(float timeOut) where T : UIEntity
    {
        var manager = await Managers.ResolveAsync<UIManager>();
        return manager is null ? null : await manager.ResolveUIEntityAsync<T>(timeOut);
    }

    public static async Task ShowWindowWithTransition<T>(string transitionKey, Func<Task> taskToAwait) where T : UIWindow
    {
        var manager = await Managers.ResolveAsync<UIManager>();
        if (manager != null) await manager.ShowWindowWithTransition<T>(transitionKey, taskToAwait);
    }

    public static async Task ShowWindow<T>(bool withPreviousWindowCloseAnimation) where T : UIWindow
    {
        var manager = await Managers.ResolveAsync<UIManager>();
        if (manager != null) await manager.ShowWindow<T>(withPreviousWindowCloseAnimation);
    }

    /// <summary>Sets the fade colour at once; without a registered manager it logs an error and does nothing.</summary>
    public static void SetFadeColor(Color newColor)
    {
        var manager = Managers.Resolve<UIManager>();
        if (manager is null)
        {
            Engine.Logging.Log.Error("[MUI]: Action failed. UI Manager is not initialized yet.");
            return;
        }
        manager.SetFadeColor(newColor);
    }

    public static async Task Fade(float duration)
    {
        var manager = await Managers.ResolveAsync<UIManager>();
        if (manager != null) await manager.Fade(duration);
    }

    public static async Task FadeOut(float duration)
    {
        var manager = await Managers.ResolveAsync<UIManager>();
        if (manager != null) await manager.FadeOut(duration);
    }
}
