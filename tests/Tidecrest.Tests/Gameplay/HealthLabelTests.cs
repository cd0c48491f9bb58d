/*
 * Pins the health label's text: fractions are cut and not rounded, so 1099 gives "1k" and not
 * "1.1k", and zero or less gives null.
 */
using Tidecrest.Gameplay.UI;

namespace Tidecrest.Tests.Gameplay;

public sealed class HealthLabelTests
{
    [Theory]
    [InlineData(999.9f, "999")]
    [InlineData(1000f, "1k")]
    [InlineData(1099f, "1k")]
    [InlineData(1250f, "1.2k")]
    [InlineData(25300f, "25.3k")]
    [InlineData(950f, "950")]
    [InlineData(1f, "1")]
    [InlineData(0.5f, "0")]
    [InlineData(0f, null)]
    [InlineData(-3f, null)]
    public void HealthIsShownInThousandsToOneDecimal_AndNothingBelowZeroChangesTheText(float health, string shown) =>
        Assert.Equal(shown, HealthCounterUI.Format(health));
}
