using Engine.Scenes;

namespace Kestrix.Core.UI;

/// <summary>One entry of the UI configuration: the template of an entity and whether it is made with the manager.</summary>
[Serializable]
public sealed class UIEntityData
{
    /// <summary>A template whose root carries a <see cref="UIEntity"/>.</summary>
    public SceneObject Prefab;

    /// <summary>Created together with the manager rather than one per frame afterwards.</summary>
    public bool LoadAtStartUp;
}
