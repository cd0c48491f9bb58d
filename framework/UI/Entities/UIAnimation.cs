namespace Kestrix.Core.UI;

/// <summary>A show or hide animation listed by an entity; the defaults do nothing and complete at once.</summary>
public class UIAnimation : MBWithLog
{
    /// <summary>Once per list that holds it, while the owning entity is created.</summary>
    public virtual Task OnCreation() => Task.CompletedTask;

    /// <summary>Just before each play of a list that holds it.</summary>
    public virtual void BeforeStart()
    {
    }

    /// <summary>At a show from rest and at the end of every completed hide.</summary>
    public virtual void ResetDefaultState()
    {
    }

    /// <summary>Plays the animation; ends early with a cancellation when <paramref name="ct"/> is cancelled.</summary>
    public virtual Task Play(CancellationToken ct) => Task.CompletedTask;
}
