namespace Engine.Hosting;

/// <summary>One row of the frame table: where a participant runs and under what name.</summary>
internal sealed class FrameEntry
{
    public FrameEntry(FrameStage stage, int order, long sequence, string name, IFrameStage participant)
    {
        Stage = stage;
        Order = order;
        Sequence = sequence;
        Name = name;
        Participant = participant;
    }

    public FrameStage Stage { get; }
    public int Order { get; }
    public long Sequence { get; }
    public string Name { get; }
    public IFrameStage Participant { get; }

    /// <summary>Stage first, then order, then registration order.</summary>
    public bool RunsBefore(FrameEntry other) =>
        Stage != other.Stage ? Stage < other.Stage
        : Order != other.Order ? Order < other.Order
        : Sequence < other.Sequence;
}
