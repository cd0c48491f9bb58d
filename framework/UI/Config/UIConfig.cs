using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Kestrix.Core.UI;

/// <summary>What the UI manager builds: the entities with their start-up flags, and the named transitions.</summary>
public sealed class UIConfig : Asset, IValidatedAsset
{
    [Serialized] public List<UIEntityData> UIEntities = new();
    [Serialized] public TransitionsDictionary Transitions = new();

    /// <summary>
    /// Clears every entry whose template lacks the behaviour it must carry, logging each; such entries are
    /// then skipped by the manager, and a cleared transition keeps its key.
    /// </summary>
    public void Validate()
    {
        foreach (var entry in UIEntities)
        {
            if (entry?.Prefab is null || entry.Prefab.GetComponent<UIEntity>() != null) continue;
            Log.Error("[UIConfig]: " + entry.Prefab.Name + " should contain attached UIWindow script.");
            entry.Prefab = null;
        }
        List<string> broken = null;
        foreach (var pair in Transitions)
        {
            if (pair.Value is null || pair.Value.GetComponent<UITransition>() != null) continue;
            Log.Error("[UIConfig]: " + pair.Value.Name + " should contain attached UITransition script.");
            (broken ??= new List<string>()).Add(pair.Key);
        }
        if (broken is null) return;
        foreach (var key in broken) Transitions[key] = null;
    }

    // Broken entries are the editor's concern: logged and emptied, never a reason to refuse the game.
    void IValidatedAsset.Validate(ValidationReport report) => Validate();
}
