/*
 * Checks the rules of the SingletonMonoBehaviour base class: the first instance wins, a duplicate
 * removes itself, and a missing or destroyed one is looked up again on access. ProbeManager is a
 * minimal singleton that records what CheckInstance answered.
 */
using Vellin.Platform.Core;

namespace Vellin.Game.Tests.game.foundation;

public class SingletonMonoBehaviourTests
{
    public sealed class ProbeManager : SingletonMonoBehaviour<ProbeManager>
    {
        public bool WasRegistered;

        protected override void Awake() => WasRegistered = CheckInstance();
    }

    [Fact]
    public void A_later_duplicate_removes_only_its_own_component()
    {
        using var host = new GameTestHost();
        var first = new GameObject("First").AddComponent<ProbeManager>();
        var secondObject = new GameObject("Second");
        // An unrelated component on the same object shows that only the duplicate is removed, not
        // its whole object.
        secondObject.AddComponent<BoxProbe>();
        var second = secondObject.AddComponent<ProbeManager>();
        host.Step();

        Assert.True(first.WasRegistered);
        Assert.False(second.WasRegistered);
        // The C# reference still exists here. The engine's own comparison operator reports a
        // destroyed component as equal to null, so Assert.Null would not do.
        Assert.True(second == null);
        Assert.True(secondObject != null);
        Assert.NotNull(secondObject.GetComponent<BoxProbe>());
        Assert.Same(first, ProbeManager.Instance);
        Assert.Empty(host.Logs.Warnings);
    }

    [Fact]
    public void A_missing_manager_warns_on_every_access()
    {
        using var host = new GameTestHost();
        Assert.Null(ProbeManager.Instance);
        Assert.Null(ProbeManager.Instance);
        var expected = typeof(ProbeManager).FullName + "is nothing";
        // Two accesses give two warnings, so the failed lookup is not remembered.
        Assert.Equal(2, host.Logs.Warnings.Count(w => w == expected));
    }

    [Fact]
    public void A_destroyed_manager_is_replaced_by_the_next_active_one_found()
    {
        using var host = new GameTestHost();
        var first = new GameObject("First").AddComponent<ProbeManager>();
        Assert.Same(first, ProbeManager.Instance);
        // This instance exists throughout but is never returned, because the lookup passes over
        // inactive objects.
        var inactive = new GameObject("Inactive");
        inactive.SetActive(false);
        inactive.AddComponent<ProbeManager>();

        EngineObject.Destroy(first.gameObject);
        host.Step();
        Assert.Null(ProbeManager.Instance);

        var third = new GameObject("Third");
        third.SetActive(false);
        var manager = third.AddComponent<ProbeManager>();
        // Activating the object is what makes its manager eligible.
        third.SetActive(true);
        Assert.Same(manager, ProbeManager.Instance);
    }

    public sealed class BoxProbe : MonoBehaviour
    {
    }
}
