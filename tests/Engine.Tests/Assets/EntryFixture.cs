/*
 * Plain serializable record with a required line and an unserialized counter.
 */
using Engine.Assets;

namespace Engine.Tests.Assets;

[Serializable]
public sealed class EntryFixture
{
    public float SpawnDelay = 1f;

    [Required]
    public LineFixture Line;

    [NonSerialized]
    public int Spawned;
}
