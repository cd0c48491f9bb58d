/*
 * Checks which addresses DesktopUrlOpener accepts and how it passes them to xdg-open. StartInfo is
 * tested without starting anything; Open is tested with a search path the test controls, so a real
 * xdg-open on the machine is not used. Warnings are read from the test engine's log.
 */
using Engine.Hosting;
using Engine.Logging;
using Tests.Support;
using Tidecrest.AppCore;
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
        Assert.Equal(address, Assert.Single(psi.ArgumentList));
    }

    /// <summary>
    /// A permitted scheme is not enough: market: with nothing after it is refused, and so are https
    /// addresses holding a space, a line feed or a null character.
    /// </summary>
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
        // One row's address contains a line feed, which must not reach the message and split it
        // over two lines.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void WithoutTheOpenerOnTheMachine_AnOpenWarnsOnceNamingIt_AndNothingElseHappens()
    {
        using var folder = new TempFolder();
        // The search path is one empty folder, so the opener is missing whatever the machine has
        // installed.
        using var engine = new TestEngine(new EngineOptions { Services = [HostService.Of<IUrlOpener>(new DesktopUrlOpener(folder.Path))] });

        UrlOpener.Open("market://details?id=com.tidecrest.game");

        var entry = Assert.Single(engine.Logs.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains("xdg-open is not installed", entry.Message);
        Assert.Contains("market://details?id=com.tidecrest.game", entry.Message);
    }

    [Fact]
    public void TheOpenerFoundOnTheSearchPath_GetsTheAddressAsItsOneArgument()
    {
        // The stand-in opener is a shell script.
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        var empty = Path.Combine(folder.Path, "empty");
        var bin = Path.Combine(folder.Path, "bin");
        Directory.CreateDirectory(empty);
        Directory.CreateDirectory(bin);
        var opened = Path.Combine(folder.Path, "opened");
        var script = Path.Combine(bin, DesktopUrlOpener.Program);
        // The script records its argument count and first argument. Writing to a temporary name
        // and then renaming it means that the file waited for below is complete once it appears.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s|%s' \"$#\" \"$1\" > '{opened}.tmp' && mv '{opened}.tmp' '{opened}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        using var engine = new TestEngine();

        // The empty folder comes first, so the search has to carry on to the second entry.
        new DesktopUrlOpener(empty + Path.PathSeparator + bin).Open("https://example.invalid/app?id=1&ref=menu");

        // Waits up to 200 x 50 ms, or 10 seconds, for the script; if it never ran, the read below
        // throws.
        for (var i = 0; i < 200 && !File.Exists(opened); i++) Thread.Sleep(50);
        Assert.Equal("1|https://example.invalid/app?id=1&ref=menu", File.ReadAllText(opened));
        Assert.Empty(engine.Logs.Entries);
    }
}
