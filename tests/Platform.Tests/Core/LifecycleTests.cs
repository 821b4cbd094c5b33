/*
 * Pins the order and timing of component callbacks in a live engine. Most tests attach a Recorder,
 * whose journal lists each callback as its tag, a colon and the step, and whose OnUpdate and
 * OnAwake hooks let a test act in the middle of a frame. Awake and OnEnable run as soon as an
 * active object gets a component, while Start and the updates wait for a stepped frame. So the
 * point at which a test calls Frames decides which entries it can expect.
 */
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Core;

public class LifecycleTests : EngineFixture
{
    [Fact]
    public void Steps_run_in_the_fixed_order_and_destroy_takes_effect_at_the_end_of_the_frame()
    {
        var go = new GameObject("A");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, r.Journal);
        // Set only after waking, so the first two entries have an empty tag and the later ones
        // start with a.
        r.Tag = "a";

        Frames(2);
        Assert.Equal(new[] { ":Awake", ":OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, r.Journal);

        r.Journal.Clear();
        r.OnUpdate = self => EngineObject.Destroy(self.gameObject);
        Frames();
        // Destroyed in its update: null at once, so no late step, then torn down at the end of the frame.
        Assert.Equal(new[] { "a:Update", "a:OnDisable", "a:OnDestroy" }, r.Journal);
        // The C# reference is still there and its journal can be read; the comparison with null is
        // what reports the destruction.
        Assert.True(go == null);
        Assert.Empty(SceneManager.GetActiveScene()!.GetRootGameObjects());
    }

    [Fact]
    public void Destroyed_object_equals_null_at_once_but_leaves_the_tree_at_the_end_of_the_frame()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        bool sawNull = false;
        int childrenRightAfter = -1;
        var probe = new GameObject("probe").AddComponent<Recorder>();
        probe.OnUpdate = _ =>
        {
            // Acts in one frame only, so a later update could not overwrite what was seen.
            if (childrenRightAfter >= 0) return;
            EngineObject.Destroy(child);
            // The component counts as null together with the object that carries it.
            sawNull = child == null && r == null;
            // Still 1 here, since the child leaves its parent only when the frame ends.
            childrenRightAfter = parent.transform.childCount;
        };
        Frames();
        Assert.True(sawNull);
        Assert.Equal(1, childrenRightAfter);
        Assert.Equal(0, parent.transform.childCount);
        Assert.Contains(":OnDestroy", r.Journal);
    }

    [Fact]
    public void Start_never_runs_for_a_component_destroyed_in_its_creation_step()
    {
        var go = new GameObject("A");
        // Adding a component to an active object would wake it at once, before OnAwake could be
        // set.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.OnAwake = self => EngineObject.Destroy(self);
        go.SetActive(true);
        Frames(2);
        Assert.DoesNotContain(":Start", r.Journal);
        Assert.DoesNotContain(":Update", r.Journal);
        Assert.Contains(":OnDestroy", r.Journal);
    }

    [Fact]
    public void Inactive_objects_wake_when_activated_and_disable_with_their_parent()
    {
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, r.Journal);
        parent.SetActive(false);
        // Switching off the parent disables the child's component at once, before a frame has run,
        // so Start is still outstanding.
        Assert.Equal(":OnDisable", r.Journal[^1]);
        Frames();
        Assert.DoesNotContain(":Start", r.Journal);

        parent.SetActive(true);
        // Each change of enabled calls its step immediately. Start waits for the next frame and
        // runs once, however often the component was enabled before.
        r.enabled = false;
        r.enabled = true;
        Frames();
        Assert.Equal(new[] { ":Awake", ":OnEnable", ":OnDisable", ":OnEnable", ":OnDisable", ":OnEnable", ":Start", ":Update", ":LateUpdate" }, r.Journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame()
    {
        // The new component wakes inside the host's update but gets no Start or Update in that
        // frame; both come in the next one.
        Recorder? late = null;
        var host = new GameObject("H").AddComponent<Recorder>();
        host.OnUpdate = self =>
        {
            if (late != null) return;
            late = self.gameObject.AddComponent<Recorder>();
            late.Tag = "late";
        };
        Frames();
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, late!.Journal);
        Frames();
        Assert.Equal(new[] { ":Awake", ":OnEnable", "late:Start", "late:Update", "late:LateUpdate" }, late.Journal);
    }

    [Fact]
    public void An_exception_in_one_component_leaves_the_others_running()
    {
        var bad = new GameObject("bad").AddComponent<Recorder>();
        // The failing component is created first and throws in each of the three frames. The other
        // must still get its three updates, and each exception must be logged.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("good").AddComponent<Recorder>();
        Frames(3);
        Assert.Equal(3, good.Journal.Count(s => s == ":Update"));
        Assert.Equal(3, LogLines.Errors.Count(e => e.Contains("boom")));
    }

    [Fact]
    public void Application_events_reach_every_live_active_component()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        var b = new GameObject("b").AddComponent<Recorder>();
        // A disabled component still receives application events; one on an inactive object does
        // not.
        b.enabled = false;
        var hidden = new GameObject("h");
        var c = hidden.AddComponent<Recorder>();
        hidden.SetActive(false);

        Engine.SendApplicationPause(true);
        Engine.SendApplicationFocus(false);
        Engine.RunQuit();
        // The second call must add nothing: each journal holds a single :Quit.
        Engine.RunQuit();

        foreach (var r in new[] { a, b })
            Assert.Equal(new[] { ":Pause:True", ":Focus:False", ":Quit" }, r.Journal.Where(s => !s.EndsWith("Awake") && !s.Contains("Enable") && !s.Contains("Disable")));
        Assert.DoesNotContain(":Quit", c.Journal);
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void Application_quit_runs_the_quit_sequence_at_the_end_of_the_frame()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        // The quit is requested in the update but carried out after the rest of the frame, so
        // :Quit is the last entry.
        a.OnUpdate = _ => Application.Quit();
        Frames();
        Assert.Equal(":Quit", a.Journal[^1]);
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void Invoke_by_name_runs_after_the_delay_and_can_be_cancelled()
    {
        var go = new GameObject("i");
        var t = go.AddComponent<InvokeTarget>();
        t.Invoke("Ping", 0.1f);
        t.Invoke("Other", 0.1f);
        t.CancelInvoke("Other");
        Assert.True(t.IsInvoking("Ping"));
        // At 60 frames a second 0.1 s is six frames: five are too few and seven are enough, which
        // leaves room for rounding.
        Frames(5);
        Assert.Equal(0, t.Pings);
        Frames(2);
        Assert.Equal(1, t.Pings);
        Assert.Equal(0, t.Others);
        Assert.False(t.IsInvoking());

        // An unknown method name is logged at the call itself, without a frame and without an
        // exception.
        t.Invoke("Missing", 0f);
        Assert.Contains(LogLines.Errors, e => e.Contains("Missing"));
    }

    [Fact]
    public void Destroying_at_once_during_the_per_frame_step_spares_the_others()
    {
        // ToArray matters: a lazy query would create new objects each time it is read.
        var recs = Enumerable.Range(0, 4).Select(i => new GameObject("r" + i).AddComponent<Recorder>()).ToArray();
        // The first component removes the second and then itself while the engine is going through
        // the components. The remaining two must get exactly one update in each of the two frames,
        // neither skipped nor repeated.
        recs[0].OnUpdate = _ =>
        {
            EngineObject.DestroyImmediate(recs[1].gameObject);
            EngineObject.DestroyImmediate(recs[0].gameObject);
        };
        Frames(2);
        Assert.Equal(2, recs[3].Journal.Count(s => s == ":Update"));
        Assert.Equal(2, recs[2].Journal.Count(s => s == ":Update"));
        Assert.Contains(":OnDestroy", recs[1].Journal);
        Assert.Empty(LogLines.Errors);
    }

    [Fact]
    public void Delayed_destroy_happens_after_its_game_time()
    {
        var go = new GameObject("d");
        EngineObject.Destroy(go, 0.5f);
        // 0.5 s is 30 frames, so the object lives after 29 and is gone after 31.
        Frames(29);
        Assert.True(go != null);
        Frames(2);
        Assert.True(go == null);
    }

    private sealed class InvokeTarget : MonoBehaviour
    {
        public int Pings;
        public int Others;

        /// <summary>
        /// Private, so Invoke has to find non-public methods by name as well.
        /// </summary>
        private void Ping() => Pings++;
        private void Other() => Others++;
    }
}
