/*
 * Adds nothing to ProbePanel except a distinct type.
 */
namespace Kestrix.Tests.UI;

public sealed class OtherPanel : ProbePanel
{
}
