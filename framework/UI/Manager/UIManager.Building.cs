/*
 * Builds the manager's screens from its configuration. Initialize comes first: it makes the
 * parents, the fade layer and the subscription to _newEntity. CreateEntities then instantiates the
 * transitions and the entities through Place, which sorts each instance under its parent and
 * leaves it hidden. CreateEntity publishes an instance through _newEntity, and the subscription
 * hands it to AddEntity for set-up and registration, so Initialize has to return true before
 * CreateEntities runs.
 */
using Engine.Async;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Kestrix.Core.Extensions;
using R3;

namespace Kestrix.Core.UI.Manager;

public partial class UIManager
{
    /// <summary>The parents of entities by type, drawn in this order; the transitions' parent is added after them.</summary>
    protected virtual List<(SceneObject Parent, Type Type)> GetHierarchyStructure() => new()
    {
        (CreateParent("Windows"), typeof(UIWindow)),
        (CreateParent("WindowDependentPanels"), typeof(UIWindowDependentPanel)),
        (CreateParent("SelfDependentPanels"), typeof(UISelfDependentPanel)),
        (CreateParent("PopUpPanels"), typeof(UIPopUpPanel)),
    };

    /// <summary>A new full-screen parent on the UI layer under the manager.</summary>
    protected SceneObject CreateParent(string name)
    {
        var parentRect = SceneObject.Create<RectTransform>(name, Transform);
        var parent = parentRect.SceneObject;
        parent.Layer = Layers.UI;
        parentRect.FillParent();
        return parent;
    }

    private bool Initialize()
    {
        if (_uiConfig is null)
        {
            LogError("UIConfig should be stated!");
            LogError("Self destructed.");
            _selfDestructed = true;
            Destroy(this);
            return false;
        }
        _mainCanvas = SceneObject.GetComponent<Canvas>();
        _mainCanvasScaler = SceneObject.GetComponent<CanvasScaler>();
        _mainCG = SceneObject.GetComponent<CanvasGroup>();
        // Has to stand before any entity is made, since CreateEntity only publishes. The filter
        // drops the empty pair held before the first one.
        _newEntity
            .Where(static p => p.Type != null && p.Entity != null)
            .Subscribe(p => AddEntity(p.Type, p.Entity).RunParallel(this))
            .AddTo(_lifetimeDisposables);

        _defaultEntitiesParent = CreateParent("DefaultParent").Transform;
        foreach (var (parent, type) in GetHierarchyStructure())
            _showHierarchy[type] = parent.Transform;
        // Made after the other parents, and the fade layer after this one, so transitions cover
        // the screens and the fade covers both.
        _showHierarchy[typeof(UITransition)] = CreateParent("Transitions").Transform;
        CreateFadeLayer();
        _windowsStack = new Stack<UIWindow>();
        (_startFaded ? Fade(0f) : FadeOut(0f)).RunParallel(this);
        return true;
    }

    private async Task CreateEntities()
    {
        // Copied before the awaits below, so a change to the configuration list during them cannot
        // break the loops.
        var entries = new List<UIEntityData>();
        foreach (var entry in _uiConfig.UIEntities)
            if (entry?.Prefab != null) entries.Add(entry);
        foreach (var pair in _uiConfig.Transitions)
            if (pair.Value != null) CreateTransition(pair.Key, pair.Value);

        var createdAtStartUp = false;
        foreach (var entry in entries)
        {
            if (!entry.LoadAtStartUp) continue;
            CreateEntity(entry);
            createdAtStartUp = true;
        }
        // With three start-up entries and two others, the three are made in one frame and the
        // others one each in the next two.
        if (createdAtStartUp) await EngineAsync.NextFrame(FramePhase.Update);
        foreach (var entry in entries)
        {
            if (entry.LoadAtStartUp) continue;
            CreateEntity(entry);
            await EngineAsync.NextFrame(FramePhase.Update);
        }
    }

    private void CreateEntity(UIEntityData entry)
    {
        // Place takes transitions too, so without this check the cast below could fail.
        if (entry.Prefab.GetComponent<UIEntity>() is null) return;
        var entity = (UIEntity)Place(entry.Prefab);
        _newEntity.Value = (entity.GetType(), entity);
    }

    private void CreateTransition(string key, SceneObject prefab)
    {
        if (prefab.GetComponent<UITransition>() is null) return;
        _availableTransitions[key] = (UITransition)Place(prefab);
    }

    // Instantiated under the default parent, then moved under the first parent whose type it is or derives from.
    private MBWithLog Place(SceneObject prefab)
    {
        var instance = EngineObject.Instantiate(prefab, _defaultEntitiesParent);
        if (_logEnabled)
            Log(string.Format("{0} => instantiated at {1} -> frame = {2}", prefab.Name, Time.RealtimeSinceStartup, Time.FrameCount));
        var behaviour = (MBWithLog)instance.GetComponent<UIEntity>() ?? instance.GetComponent<UITransition>();
        var type = behaviour.GetType();
        foreach (var pair in _showHierarchy)
        {
            // A type that fits no parent, such as one derived straight from UIPanel under the
            // default structure, stays under the default parent.
            if (!type.IsSameOrSubclassOf(pair.Key)) continue;
            // Every parent fills the same rectangle, so the template's own layout is kept as it is.
            instance.Transform.SetParent(pair.Value, false);
            break;
        }
        var canvas = instance.GetComponent<Canvas>();
        // Starts hidden, so the first ShowInternal finds a disabled canvas and resets the
        // animations.
        if (canvas != null) canvas.Enabled = false;
        var raycaster = instance.GetComponent<GraphicRaycaster>();
        if (raycaster != null) raycaster.Enabled = false;
        return behaviour;
    }
}
