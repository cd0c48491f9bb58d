using Engine.Scenes;
using Tidecrest.Configs;

namespace Tidecrest.Gameplay.Views;

/// <summary>A talent model of the craft (an extra gun): shown while the round's count of its talent reaches its level.</summary>
public sealed class TalentUpgradeView : Behaviour
{
    [Serialized] private TalentType _type;
    [Serialized] private int _level;

    public TalentType Type => _type;

    public int Level => _level;
}
