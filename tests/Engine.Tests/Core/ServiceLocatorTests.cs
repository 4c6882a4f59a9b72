/*
 * Tests the runtime's service locator: finding components in the scene, claiming a single place
 * for a type, and creating plain objects on demand. Destruction takes effect when a frame ends, so
 * the tests step once after Destroy before they look again. The last test uses two runtimes in
 * turn to show that entries do not carry over.
 */
namespace Hedgerow.Engine.Tests.Core;

public class ServiceLocatorTests
{
    private sealed class Manager : Behaviour { }
    private sealed class Made { }

    [Fact]
    public void Find_KeepsTheFoundComponent_AndSearchesAgainOnceItIsDestroyed()
    {
        using var rt = Runtime.CreateHeadless();
        // A search that finds nothing must not be remembered, or the component added next would
        // stay hidden.
        Assert.Null(rt.Locator.Find<Manager>());
        var first = new GameObject("first").AddComponent<Manager>();
        var second = new GameObject("second").AddComponent<Manager>();
        Assert.Same(first, rt.Locator.Find<Manager>());

        EngineObject.Destroy(first.gameObject);
        rt.Step(1);
        Assert.Same(second, rt.Locator.Find<Manager>());
    }

    [Fact]
    public void Claim_RefusesALaterCopyWhileTheFirstLives()
    {
        using var rt = Runtime.CreateHeadless();
        var first = new GameObject("first").AddComponent<Manager>();
        var copy = new GameObject("copy").AddComponent<Manager>();
        Assert.True(rt.Locator.Claim(first));
        // Claiming again by the holder succeeds; only a different living component is refused.
        Assert.True(rt.Locator.Claim(first));
        Assert.False(rt.Locator.Claim(copy));
        Assert.Same(first, rt.Locator.Get<Manager>());

        EngineObject.Destroy(first.gameObject);
        rt.Step(1);
        Assert.True(rt.Locator.Claim(copy));
        // The first no longer holds the place, so unregistering it must leave the copy registered.
        rt.Locator.Unregister(first);
        Assert.Same(copy, rt.Locator.Get<Manager>());
        rt.Locator.Unregister(copy);
        Assert.Null(rt.Locator.Get<Manager>());
    }

    [Fact]
    public void ANewRuntime_HandsOutNothingOfTheLastOne()
    {
        // Declared outside the using, so the object from the first runtime can be compared with
        // that of the second.
        Made madeFirst;
        using (var rt = Runtime.CreateHeadless())
        {
            madeFirst = rt.Locator.GetOrAdd(static () => new Made());
            Assert.Same(madeFirst, rt.Locator.GetOrAdd(static () => new Made()));
            rt.Locator.Register(new GameObject("kept").AddComponent<Manager>());
        }
        using var next = Runtime.CreateHeadless();
        Assert.Null(next.Locator.Get<Manager>());
        Assert.NotSame(madeFirst, next.Locator.GetOrAdd(static () => new Made()));
    }
}
