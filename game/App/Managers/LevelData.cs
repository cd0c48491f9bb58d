using Engine.Scenes;
using Kestrix.Core;

namespace Tidecrest.AppManagers;

/// <summary>The root of a level template: where the character stands and which object is the craft.</summary>
public sealed class LevelData : MBWithLog
{
    [Serialized] private Transform _playerSpawnPoint;
    [Serialized] private Transform _playerTransform;

    /// <summary>Where the player's character is placed; may be empty.</summary>
    public Transform PlayerSpawnPoint => _playerSpawnPoint;

    /// <summary>The craft inside the level; bullets are fired from its position.</summary>
    public Transform PlayerTransform => _playerTransform;
}
