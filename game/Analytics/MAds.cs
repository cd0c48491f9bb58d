using Kestrix.Core.ManagersCore;

namespace Tidecrest.Analytics;

/// <summary>The advertising manager's place in the registry; no ads are shown in this game.</summary>
public sealed class MAds : Manager<MAds>
{
}
