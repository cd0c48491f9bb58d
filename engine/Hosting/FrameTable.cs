using Engine.Logging;

namespace Engine.Hosting;

/// <summary>
/// The participants of a frame in running order. One added or removed while a stage runs takes its
/// place at once: the walk goes on with whatever now comes after the last participant it ran.
/// </summary>
internal sealed class FrameTable
{
    private readonly List<FrameEntry> _entries = new();
    private long _nextSequence;
    private int _version;

    public void Add(FrameStage stage, int order, string name, IFrameStage participant)
    {
        var entry = new FrameEntry(stage, order, _nextSequence++, name, participant);
        var i = _entries.Count;
        while (i > 0 && entry.RunsBefore(_entries[i - 1])) i--;
        _entries.Insert(i, entry);
        _version++;
    }

    /// <summary>Takes every row of the participant out; false when it had none.</summary>
    public bool Remove(IFrameStage participant)
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
            if (_entries[i].Participant != participant) _entries[kept++] = _entries[i];
        if (kept == _entries.Count) return false;
        _entries.RemoveRange(kept, _entries.Count - kept);
        _version++;
        return true;
    }

    /// <summary>Runs the participants of one stage; one that throws is logged and the stage goes on.</summary>
    public void Run(FrameStage stage)
    {
        var i = 0;
        while (i < _entries.Count && _entries[i].Stage < stage) i++;
        while (i < _entries.Count && _entries[i].Stage == stage)
        {
            var entry = _entries[i];
            var version = _version;
            try
            {
                entry.Participant.Run();
            }
            catch (Exception e) when (!Faults.IsFatal(e))
            {
                Log.Exception(e);
            }
            i = version == _version ? i + 1 : IndexAfter(entry);
        }
    }

    public IReadOnlyList<(FrameStage Stage, int Order, string Name)> Describe()
    {
        var rows = new (FrameStage, int, string)[_entries.Count];
        for (var i = 0; i < rows.Length; i++) rows[i] = (_entries[i].Stage, _entries[i].Order, _entries[i].Name);
        return rows;
    }

    private int IndexAfter(FrameEntry done)
    {
        var i = 0;
        while (i < _entries.Count && !done.RunsBefore(_entries[i])) i++;
        return i;
    }
}
