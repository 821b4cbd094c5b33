/*
 * Checks how the plain and the component singleton create, initialise, replace and refuse their
 * instance. Counted records constructions and init calls, PublicCtor breaks the constructor rule,
 * and Service is the component form, which looks in the scene before making its own object.
 * Counted's instance and counter are static and outlast a single test, so a test that counts must
 * reset them first.
 */
using com.lunder.nimbals;
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.framework.core;

public class SingletonTests : IDisposable
{
    private readonly FrameworkTestHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Counted : Singleton<Counted>
    {
        public static int Constructed;
        public int Inits;

        private Counted()
        {
            Interlocked.Increment(ref Constructed);
            // Keeps construction slow, so that threads which arrive together overlap inside it if
            // nothing holds them back.
            Thread.Sleep(20);
        }

        public override void OnSingletonInit() => Inits++;
    }

    private sealed class PublicCtor : Singleton<PublicCtor>
    {
        public PublicCtor()
        {
        }
    }

    private sealed class Service : SingletonMono<Service>
    {
        public int Inits;

        public override void OnSingletonInit() => Inits++;
    }

    [Fact]
    public void ConcurrentFirstAccessMakesOneInstance()
    {
        // Clears any instance left by another test. Reading Instance may itself construct one, so
        // the counter is reset after this line and not before.
        Counted.Instance.Dispose();
        Counted.Constructed = 0;
        using var barrier = new Barrier(16);
        var seen = new Counted[16];

        var threads = Enumerable.Range(0, 16).Select(i => new Thread(() =>
        {
            // Holds each thread until all 16 have arrived, so their first accesses collide.
            barrier.SignalAndWait();
            seen[i] = Counted.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(1, Counted.Constructed);
        Assert.All(seen, s => Assert.Same(seen[0], s));
        Assert.Equal(1, seen[0].Inits);
    }

    [Fact]
    public void DisposeMakesTheNextAccessCreateAndInitialiseAgain()
    {
        var first = Counted.Instance;
        first.Dispose();
        var second = Counted.Instance;

        Assert.NotSame(first, second);
        Assert.Equal(1, second.Inits);
    }

    [Fact]
    public void ATypeWithoutANonPublicParameterlessConstructorThrowsOnEveryAccess()
    {
        // The second round shows that the failure repeats with the same message. Assert.Throws
        // demands the exact type, so a wrapping exception would fail the test.
        for (int i = 0; i < 2; i++)
        {
            var ex = Assert.Throws<Exception>(() => PublicCtor.Instance);
            Assert.Equal("Non-public ctor() not found! in " + typeof(PublicCtor).FullName, ex.Message);
        }
    }

    [Fact]
    public void AComponentPlacedInTheSceneIsUsedAsItIs()
    {
        var placed = new GameObject("Placed").AddComponent<Service>();

        Assert.Same(placed, Service.Instance);
        // A component found in the scene is adopted without the init hook; the hook runs for an
        // instance that the singleton creates.
        Assert.Equal(0, placed.Inits);
        Assert.Null(GameObject.Find("[Singleton]Service"));
    }

    [Fact]
    public void WithoutOneAPersistentObjectIsMadeOnceAndReplacedAfterItsDestruction()
    {
        SceneManager.RegisterScene("Other", _ => { });
        var made = Service.Instance;

        // Changing the scene would destroy an ordinary object, so finding the same instance
        // afterwards shows that it persists.
        SceneManager.LoadScene("Other");
        _host.Step();

        Assert.Same(made, Service.Instance);
        Assert.Equal("[Singleton]Service", made.gameObject.name);
        Assert.Equal(1, made.Inits);
        Assert.Single(EngineObject.FindObjectsOfType<Service>());

        EngineObject.Destroy(made.gameObject);
        _host.Step();
        var fresh = Service.Instance;

        // The destroyed component is not handed out again: the next access builds a new object and
        // runs its init once.
        Assert.NotSame(made, fresh);
        Assert.Equal(1, fresh.Inits);
    }

    [Fact]
    public void NothingIsCreatedWhileTheApplicationQuits()
    {
        Service? during = null;
        // Reads Instance from inside the quit notification, where it must give null and leave no
        // new object behind.
        Application.quitting += () => during = Service.Instance;

        Application.Quit();
        _host.Step();

        Assert.Null(during);
        Assert.Empty(EngineObject.FindObjectsOfType<Service>());
    }
}
