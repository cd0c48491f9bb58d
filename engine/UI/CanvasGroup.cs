using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Opacity and interactivity of a subtree. Nested groups multiply their alpha and AND their flags,
/// unless a group ignores its parents. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Serialized] private float _alpha = 1f;
    [Serialized] private bool _interactable = true;
    [Serialized] private bool _blocksRaycasts = true;
    [Serialized] private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether selectables below (buttons) react; a non-interactable group shows them disabled.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Whether graphics below take pointer hits; when false, hits pass through to what lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>Alpha, interactable and blocks-raycasts of an object as the groups above it (itself included) decide.</summary>
    public static GroupState Evaluate(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var state = GroupState.Default;
        for (var t = sceneObject.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            var stop = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                state = new GroupState(state.Alpha * g._alpha, state.Interactable && g._interactable, state.BlocksRaycasts && g._blocksRaycasts);
                if (g._ignoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return state;
    }
}
