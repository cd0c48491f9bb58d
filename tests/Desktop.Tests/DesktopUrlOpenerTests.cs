/*
 * Checks the start information that DesktopUrlOpener.StartInfo builds for an address, without
 * starting a process: an accepted address comes through unchanged, and a refused one throws.
 */
using Tidecrest.Desktop.Hosting;

namespace Desktop.Tests;

public class DesktopUrlOpenerTests
{
    [Theory]
    [InlineData("market://details?id=com.tidecrest.game")]
    [InlineData("https://example.invalid/app?id=1&ref=menu#top")]
    [InlineData("HTTP://example.invalid")]
    public void Address_IsHandedToTheOpenerExactlyAsConfigured_AsOneArgumentWithoutAShell(string address)
    {
        var psi = DesktopUrlOpener.StartInfo(address);

        Assert.Equal("xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        // As a single entry of ArgumentList, the & and # of the second case need no quoting; a
        // shell would read & as the end of a command.
        Assert.Equal(address, Assert.Single(psi.ArgumentList));
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("details?id=com.tidecrest.game")]
    [InlineData("market:")]
    [InlineData("https://example.invalid/\n--help")]
    [InlineData("https://example.invalid/\u0000x")]
    [InlineData("https://example.invalid/a b")]
    public void AddressesOutsideTheAllowedSchemesOrWithControlCharacters_AreRefused(string address)
    {
        var e = Assert.Throws<ArgumentException>(() => DesktopUrlOpener.StartInfo(address));
        Assert.Contains("allowed: https, http, market", e.Message);
        // The address with a line break must not carry it into the message.
        Assert.DoesNotContain('\n', e.Message);
    }
}
