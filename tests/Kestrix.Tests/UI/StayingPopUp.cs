/*
 * An empty pop-up type for checking which parent pop-ups land under.
 */
using Kestrix.Core.UI;

namespace Kestrix.Tests.UI;

public sealed class StayingPopUp : UIPopUpPanel
{
}
