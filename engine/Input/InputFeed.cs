using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One call of the backend into the input queue, as it was made. <see cref="Step"/> counts the input
/// steps that had begun before it, so the call is first seen by input step <c>Step + 1</c>; fed again in
/// the same order between the same steps (<see cref="InputState.Feed(in InputFeed)"/>), the calls queue
/// the same events.
/// </summary>
public readonly record struct InputFeed(int Step, InputFeedKind Kind, Vector2 Position, int Code, bool Down);
