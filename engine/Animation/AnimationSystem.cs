/*
 * Holds the animators that are currently enabled and advances them in the order they joined.
 * Animator calls Join from OnEnable and Leave from OnDisable, and Run then steps each with the
 * frame time its own time base selects.
 */
using Engine.Timing;

namespace Engine.Animation;

/// <summary>The running engine's animators: each enabled one advances and poses its bones once a frame, after Update.</summary>
public sealed class AnimationSystem
{
    private readonly EngineClock _clock;
    private readonly List<Animator> _animators = new();

    internal AnimationSystem(EngineClock clock) => _clock = clock;

    public IReadOnlyList<Animator> Animators => _animators;

    internal void Run()
    {
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            // Scaled time is the default arm, so an unlisted value also follows it.
            var dt = animator.TimeBase switch
            {
                TimeBase.Unscaled => _clock.UnscaledDeltaTime,
                TimeBase.Realtime => _clock.RealDeltaTime,
                _ => _clock.DeltaTime,
            };
            animator.Advance((float)dt);
        }
    }

    internal void Join(Animator animator) => _animators.Add(animator);

    internal void Leave(Animator animator) => _animators.Remove(animator);
}
