using System.Numerics;

namespace Tidecrest.Configs;

/// <summary>One muzzle of the craft, firing while the round's count of its talent reaches its level.</summary>
[Serializable]
public sealed class BulletSpawnPoint
{
    private TalentType _talentType;
    private int _talentLevel;
    private Vector2 _direction = Vector2.UnitY;
    private Vector3 _offset;
    private bool _canRicochet;

    public TalentType TalentType => _talentType;

    /// <summary>0 means the muzzle always fires.</summary>
    public int TalentLevel => _talentLevel;

    /// <summary>Firing direction on the game plane (x across, y standing for z up the screen); only its direction matters.</summary>
    public Vector2 Direction => _direction;

    public Vector3 Offset => _offset;

    public bool CanRicochet => _canRicochet;
}
