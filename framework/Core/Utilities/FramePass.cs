using Engine.Hosting;

namespace Kestrix.Utilities;

/// <summary>
/// One row of the engine's frame that runs a step for each of its members, in the order they joined.
/// A member that joins while the row runs starts with the next frame; one that leaves is not called
/// again, not even later in the same run. A step that throws is logged and the rest still run.
/// </summary>
public sealed class FramePass : IFrameStage
{
    private readonly List<Member> _members = new();
    private bool _running;
    private bool _holes;

    /// <summary>Members that have joined and not left.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _members.Count; i++)
                if (_members[i].Joined) count++;
            return count;
        }
    }

    /// <summary>Runs <paramref name="step"/> with <paramref name="state"/> every frame until the result is disposed.</summary>
    public IDisposable Join<TState>(TState state, Action<TState> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var member = new Member<TState>(this, state, step);
        _members.Add(member);
        return member;
    }

    /// <summary>Puts the pass in <paramref name="loop"/>'s frame until the result is disposed.</summary>
    public IDisposable RegisterIn(EngineLoop loop, FrameStage stage, int order, string name) =>
        FrameRows.Register(loop, stage, order, name, this);

    void IFrameStage.Run()
    {
        var count = _members.Count;
        _running = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var member = _members[i];
                if (!member.Joined) continue;
                try
                {
                    member.Step();
                }
                catch (Exception e)
                {
                    Engine.Logging.Log.Exception(e);
                }
            }
        }
        finally
        {
            _running = false;
            if (_holes) _members.RemoveAll(static m => !m.Joined);
            _holes = false;
        }
    }

    private void Leave(Member member)
    {
        if (!member.Joined) return;
        member.Joined = false;
        // While a run walks the list its indices must hold; the gaps go when it ends.
        if (_running) _holes = true;
        else _members.Remove(member);
    }

    private abstract class Member : IDisposable
    {
        private readonly FramePass _pass;

        protected Member(FramePass pass) => _pass = pass;

        public bool Joined { get; set; } = true;

        public abstract void Step();

        public void Dispose() => _pass.Leave(this);
    }

    private sealed class Member<TState> : Member
    {
        private readonly TState _state;
        private readonly Action<TState> _step;

        public Member(FramePass pass, TState state, Action<TState> step) : base(pass)
        {
            _state = state;
            _step = step;
        }

        public override void Step() => _step(_state);
    }
}
