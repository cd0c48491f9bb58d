/*
 * An empty window type for showing a window without game logic.
 */
using Kestrix.Core.UI;

namespace Tidecrest.Tests.UI;

public sealed class PlainWindow : UIWindow
{
}
