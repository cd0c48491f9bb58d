/*
 * Gives tests two behaviours to attach to scene objects: one writes its lifecycle hooks to a list,
 * the other carries fields to inspect. The list is looked up through EngineLoop.Current on every
 * access, so an entry lands with whichever loop is current when the hook runs.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests;

/// <summary>Records every lifecycle hook into the running engine's journal, tagged with the object's name.</summary>
public class Recorder : Behaviour
{
    public static List<string> Journal => EngineLoop.Current.Services.GetOrAdd<Book>().Lines;
    public Action OnUpdateAction;

    private void Note(string hook) => Journal.Add($"{Name}.{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update()
    {
        Note("Update");
        // Runs after the hook is noted, so entries it causes follow "Update".
        OnUpdateAction?.Invoke();
    }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationQuit() => Note("OnApplicationQuit");

    private sealed class Book
    {
        public readonly List<string> Lines = new();
    }
}

public class Holder : Behaviour
{
    [Serialized] public SceneObject Target;
    [Serialized] public Holder Peer;
    [Serialized] public List<SceneObject> Targets = new();
    [Serialized] public int Number;
    public int Unserialized = 7;
    /// <summary>
    /// Runs per constructed Holder; the static counter is not reset, so compare values instead of
    /// expecting fixed ones.
    /// </summary>
    public int ConstructedCount = Interlocked.Increment(ref _constructions);
    private static int _constructions;
}
