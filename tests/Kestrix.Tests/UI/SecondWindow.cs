/*
 * Adds a second window type, because tests resolve windows by type.
 */
namespace Kestrix.Tests.UI;

public sealed class SecondWindow : ProbeWindow
{
}
