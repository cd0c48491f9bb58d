using Engine.Scenes;

namespace Kestrix.Core.UI;

/// <summary>Transition templates by key, as the UI configuration stores them.</summary>
public sealed class TransitionsDictionary : Dictionary<string, SceneObject>
{
}
