using Engine.Scenes;

namespace Kestrix.Tests.Utilities;

/// <summary>A behaviour to run frame routines on.</summary>
public sealed class RoutineHost : Behaviour
{
}
