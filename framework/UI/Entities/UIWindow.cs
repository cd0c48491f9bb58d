using Engine.Scenes;

namespace Kestrix.Core.UI;

/// <summary>A whole screen; one is current at a time. Its accompanying panels open with it.</summary>
public abstract class UIWindow : UIEntity
{
    // Only the types of these panels matter: the manager shows its registered panel of each type.
    [Serialized] private List<UIPanel> _accompanyingPanels = new();

    public IReadOnlyList<UIPanel> AccompanyingPanels => _accompanyingPanels;

    /// <summary>Makes this the current window through the transition stored under <paramref name="transitionKey"/>.</summary>
    public Task ShowWithTransition(string transitionKey, Func<Task> taskToAwait) =>
        _uiManager.ShowWindowWithTransition(this, transitionKey, taskToAwait);

    internal bool Accompanies(Type panelType)
    {
        for (var i = 0; i < _accompanyingPanels.Count; i++)
            if (_accompanyingPanels[i] != null && _accompanyingPanels[i].GetType() == panelType) return true;
        return false;
    }
}
