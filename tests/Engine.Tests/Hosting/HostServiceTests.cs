/*
 * Checks the services a host passes in when it creates an engine: they are found by the type they
 * were given under, belong to that engine alone, and are refused if null or given twice.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class HostServiceTests
{
    private interface IOpener
    {
    }

    private sealed class Opener : IOpener
    {
    }

    private sealed class Screens
    {
    }

    [Fact]
    public void ServicesGivenAtCreation_AreThereBeforeTheFirstFrame_UnderTheTypeGiven_AndOnlyInThatEngine()
    {
        var opener = new Opener();
        var screens = new Screens();
        var loop = EngineLoop.Create(new EngineOptions { Services = [HostService.Of<IOpener>(opener), HostService.Of(screens)] });

        Assert.Same(opener, loop.Services.Get<IOpener>());
        // Lookup goes by the exact type given, so an Opener passed as IOpener is not found under
        // its own class.
        Assert.Null(loop.Services.Get<Opener>());
        Assert.Same(screens, loop.Services.Get<Screens>());

        var next = EngineLoop.Create();
        Assert.Null(next.Services.Get<IOpener>());
        Assert.Null(next.Services.Get<Screens>());
    }

    [Fact]
    public void TwoOfOneType_OrANullOne_AreRefusedByName()
    {
        var two = Assert.Throws<ArgumentException>(() => EngineLoop.Create(new EngineOptions
        {
            Services = [HostService.Of<IOpener>(new Opener()), HostService.Of<IOpener>(new Opener())],
        }));
        Assert.Contains("IOpener", two.Message);
        Assert.Equal("Services", two.ParamName);
        // A null service is refused by HostService.Of itself, while a null entry in the list gets
        // as far as Create. The parameter name tells the two apart.
        Assert.Equal("service", Assert.Throws<ArgumentNullException>(() => HostService.Of<IOpener>(null)).ParamName);
        Assert.Equal("Services", Assert.Throws<ArgumentNullException>(() => EngineLoop.Create(new EngineOptions { Services = [null] })).ParamName);
    }
}
