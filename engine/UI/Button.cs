using Engine.Scenes;
using R3;

namespace Engine.UI;

/// <summary>A selectable that signals a click: pressed and released on it with the left button or a finger.</summary>
public class Button : Selectable, IPointerClickHandler
{
    private readonly Subject<Unit> _onClick = new();

    /// <summary>Fires on each click while the button is active, enabled and interactable.</summary>
    public Observable<Unit> OnClick => _onClick;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Press();
    }

    /// <summary>Clicks the button from code, as the player would.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _onClick.OnNext(Unit.Default);
    }

    internal override void OnAttached() => SceneObject.DisposeOnDestroy(_onClick);
}
