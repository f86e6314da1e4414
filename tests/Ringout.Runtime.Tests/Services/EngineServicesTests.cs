/*
 * Checks that an engine finds a service only under the type it was set with, that setting null
 * removes it, and that engines do not share services.
 */
using Ringout.Runtime;

namespace Ringout.Runtime.Tests.Services;

public class EngineServicesTests
{
    private interface IFirst { }
    private interface ISecond { }
    private sealed class Both : IFirst, ISecond { }

    [Fact]
    public void AServiceSetUnderOneType_IsFoundOnlyUnderIt_AndNullTakesItAway()
    {
        var engine = new Engine(seed: 1);
        var s = new Both();
        Assert.Null(engine.Services.Get<IFirst>());
        engine.Services.Set<IFirst>(s);
        Assert.Same(s, engine.Services.Get<IFirst>());
        Assert.Null(engine.Services.Get<ISecond>()); // the same object, but not given as this type
        engine.Services.Set<IFirst>(null);
        Assert.Null(engine.Services.Get<IFirst>());
    }

    [Fact]
    public void TwoEngines_NeverSeeEachOthersServices()
    {
        // The seeds are equal on purpose: only the instance tells the two engines apart.
        var a = new Engine(seed: 1);
        var b = new Engine(seed: 1);
        a.Services.Set<IFirst>(new Both());
        Assert.Null(b.Services.Get<IFirst>());
    }
}
