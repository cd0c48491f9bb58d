/*
 * An empty second window type, distinct from PlainWindow, for window changes.
 */
using Kestrix.Core.UI;

namespace Tidecrest.Tests.UI;

public sealed class OtherWindow : UIWindow
{
}
