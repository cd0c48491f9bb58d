namespace Engine.Entities;

/// <summary>
/// A world's archetypes by component mask: open addressing over a power-of-two array. A dictionary
/// keyed by the mask struct would have all its generic code jitted at start-up.
/// </summary>
internal sealed class ArchetypeTable
{
    private Archetype?[] _slots = new Archetype?[64];
    private int _count;

    internal Archetype? Find(in ComponentMask mask)
    {
        var last = _slots.Length - 1;
        for (var i = mask.GetHashCode() & last; ; i = (i + 1) & last)
        {
            var archetype = _slots[i];
            if (archetype == null || archetype.Mask.Equals(mask))
            {
                return archetype;
            }
        }
    }

    /// <summary>Adds an archetype whose mask is not in the table yet.</summary>
    internal void Add(Archetype archetype)
    {
        // Kept at most half full, so a search always meets an empty slot soon.
        if ((_count + 1) * 2 > _slots.Length)
        {
            var old = _slots;
            _slots = new Archetype?[old.Length * 2];
            foreach (var kept in old)
            {
                if (kept != null)
                {
                    Place(kept);
                }
            }
        }

        Place(archetype);
        _count++;
    }

    internal void Clear()
    {
        Array.Clear(_slots);
        _count = 0;
    }

    private void Place(Archetype archetype)
    {
        var last = _slots.Length - 1;
        var i = archetype.Mask.GetHashCode() & last;
        while (_slots[i] != null)
        {
            i = (i + 1) & last;
        }

        _slots[i] = archetype;
    }
}
