using Engine.Scenes;
using Kestrix.Core.UI;

namespace Tidecrest.UI;

/// <summary>
/// The tutorial panel: it holds a looping finger demonstration. The demonstration's object is active
/// only while the panel shows, so a hidden panel's loop stops and its next show starts it afresh.
/// </summary>
public sealed class UIPTutor : UIWindowDependentPanel
{
    [Serialized] private SceneObject _demonstration;

    protected override void OnShowBegin() => _demonstration?.SetActive(true);

    protected override void OnHideEnd() => _demonstration?.SetActive(false);
}
