/*
 * Changes windows, or only covers the current one, while a configured transition plays. The
 * transition sets the timing: it signals when the old window is to close and when the new one is
 * to open, and the subscriptions made beforehand do the work. PlayTransition is awaited to its
 * end, while the hides and the opening run on their own beside it.
 */
using Engine.Async;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.Extensions;
using R3;

namespace Kestrix.Core.UI.Manager;

public partial class UIManager
{
    /// <summary>Plays a transition over the current window without changing windows.</summary>
    public async Task ShowTransition(string transitionKey, Func<Task> taskToAwait)
    {
        if (!TryGetTransition(transitionKey, out var transition)) return;
        var current = _currentWindow.Value;
        await transition.PlayTransition(current, current, taskToAwait);
    }

    /// <summary>A window change under the cover of a transition: the old window closes without animation, the new one opens animated.</summary>
    internal async Task ShowWindowWithTransition(UIWindow windowToOpen, string transitionKey, Func<Task> taskToAwait)
    {
        ArgumentNullException.ThrowIfNull(windowToOpen);
        if (!TryGetTransition(transitionKey, out var transition))
        {
            // Without the transition the window still opens, by the ordinary animated way.
            await ShowWindow(windowToOpen, true);
            return;
        }
        // Taken now, because the current window may have changed by the time the close signal
        // comes.
        var captured = _currentWindow.Value;
        var closing = PanelsNotListedBy(windowToOpen);
        var closeSubscription = transition.CloseCurrentWindow.Take(1).Subscribe(_ =>
        {
            if (captured != null) HideWindowBase(captured, false).RunParallel(this);
            for (var i = closing.Count - 1; i >= 0; i--) HidePanel(closing[i], false).RunParallel(this);
        });
        var openSubscription = transition.OpenNextWindow.Take(1).Subscribe(_ => OpenWindowBase(windowToOpen, true).RunParallel(this));
        try
        {
            await transition.PlayTransition(captured, windowToOpen, taskToAwait);
        }
        finally
        {
            // Take(1) ends a subscription only after its signal; a transition that failed or ended
            // without one would otherwise act on these windows at its next play.
            closeSubscription.Dispose();
            openSubscription.Dispose();
        }
    }

    private bool TryGetTransition(string transitionKey, out UITransition transition)
    {
        transition = null;
        if (transitionKey != null && _availableTransitions.TryGetValue(transitionKey, out transition) && transition != null)
            return true;
        LogError("Transition with key=\"" + transitionKey + "\" not found in UIConfig!");
        return false;
    }
}
