using Engine.Scenes;
using Engine.UI;
using Kestrix.Core;

namespace Tidecrest.Gameplay.UI;

/// <summary>The icon that floats above a human until it is picked up.</summary>
public sealed class PickUpHumanUI : MBWithLog
{
    [Serialized] private Image _icon;

    public Image Icon => _icon;

    public void Init(Sprite sprite)
    {
        if (_icon != null)
            _icon.Sprite = sprite;
    }
}
