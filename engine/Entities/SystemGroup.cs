/*
 * Keeps the systems of one phase in the order they were added and derives a run order from it. Add
 * and Remove change the list and then have Sort build a new array, while Update only walks the
 * latest array, so reflection and sorting cost nothing per frame. Run decides for each system
 * whether it is skipped and reports an ordinary exception to the world, so that the systems after
 * it still run.
 */
using System.Reflection;

namespace Engine.Entities;

/// <summary>
/// The systems of one phase. The run order is worked out when a system joins or leaves, never per
/// frame: run-after constraints first, then the order the systems were added in.
/// </summary>
internal sealed class SystemGroup
{
    private readonly World _world;
    private readonly List<EngineSystem> _added = new();
    /// <summary>
    /// Replaced as a whole and never edited in place, which lets a running Update keep walking the
    /// array it picked up.
    /// </summary>
    private EngineSystem[] _ordered = Array.Empty<EngineSystem>();

    internal SystemGroup(World world, SystemPhase phase)
    {
        _world = world;
        Phase = phase;
    }

    internal SystemPhase Phase { get; }

    internal IReadOnlyList<EngineSystem> Ordered => _ordered;

    internal void Add(EngineSystem system)
    {
        _added.Add(system);
        try
        {
            _ordered = Sort();
        }
        catch
        {
            // Sort threw before its result was assigned, so the old order still stands; taking the
            // system out again makes the list match it.
            _added.Remove(system);
            throw;
        }
    }

    internal void Remove(EngineSystem system)
    {
        _added.Remove(system);
        _ordered = Sort();
    }

    internal void Clear()
    {
        _added.Clear();
        _ordered = Array.Empty<EngineSystem>();
    }

    internal EngineSystem? Find(Type type)
    {
        foreach (var system in _added)
        {
            // Exact type match: a search for a base class does not find a derived system.
            if (system.GetType() == type)
            {
                return system;
            }
        }

        return null;
    }

    internal void Update()
    {
        // A system may add or remove systems while running; this frame keeps the order it started with.
        var systems = _ordered;
        for (var i = 0; i < systems.Length; i++)
        {
            Run(systems[i]);
        }
    }

    /// <summary>Runs one system of the group, unless it has left the world or should not run; a failure is reported.</summary>
    internal void Run(EngineSystem system)
    {
        // Checked at the moment of running, because a system earlier in the same pass may have
        // removed this one from the world.
        if (system.World != _world || !system.ShouldRun)
        {
            return;
        }

        try
        {
            system.OnUpdate();
        }
        catch (Exception exception) when (!Faults.IsFatal(exception))
        {
            _world.ReportError($"[World '{_world.Name}']: {system.GetType().Name} failed in {Phase}: {exception}");
        }
    }

    private EngineSystem[] Sort()
    {
        var count = _added.Count;
        var successors = new List<int>[count];
        var waitingFor = new int[count];
        for (var i = 0; i < count; i++)
        {
            successors[i] = new List<int>();
        }

        for (var i = 0; i < count; i++)
        {
            foreach (var after in _added[i].GetType().GetCustomAttributes<RunAfterAttribute>())
            {
                var j = _added.FindIndex(s => s.GetType() == after.System);
                // A type absent from the phase gives -1 and is ignored; a system naming itself
                // would otherwise wait forever.
                if (j >= 0 && j != i)
                {
                    successors[j].Add(i);
                    // Naming the same type twice counts twice here and in the successor list, so
                    // the count still returns to zero.
                    waitingFor[i]++;
                }
            }
        }

        var ordered = new EngineSystem[count];
        var placed = new bool[count];
        for (var n = 0; n < count; n++)
        {
            var next = -1;
            // Taking the lowest ready index keeps the order of adding wherever constraints allow.
            // With A, B, C added and A after C, the counts are 1, 0, 0 and the result is B, C, A.
            for (var i = 0; i < count && next < 0; i++)
            {
                if (!placed[i] && waitingFor[i] == 0)
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                var stuck = new List<string>();
                for (var i = 0; i < count; i++)
                {
                    // Also lists systems that merely wait on a member of the circle.
                    if (!placed[i])
                    {
                        stuck.Add(_added[i].GetType().Name);
                    }
                }

                throw new InvalidOperationException(
                    $"The {Phase} systems of world '{_world.Name}' wait for each other in a circle: {string.Join(", ", stuck)}.");
            }

            placed[next] = true;
            ordered[n] = _added[next];
            foreach (var successor in successors[next])
            {
                waitingFor[successor]--;
            }
        }

        return ordered;
    }
}
