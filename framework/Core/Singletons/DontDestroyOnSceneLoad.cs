using Engine.Scenes;

namespace Kestrix.Core;

/// <summary>Keeps its scene object alive across scene loads.</summary>
public sealed class DontDestroyOnSceneLoad : Behaviour
{
    protected override void Awake() => SceneManager.DontDestroyOnLoad(SceneObject);
}
