/*
 * Pins down when coroutines run relative to frames. StartCoroutine runs a routine up to its first
 * yield at once; after that, each call to Frames advances the engine and resumes the routines
 * whose wait is over. Most tests read the order and frame numbers from a log that the routines
 * write, so the order of starting routines and stepping frames is part of each test. The last test
 * covers work posted to the main thread from another one.
 */
using System.Collections;
using Vellin.Platform.Core;

namespace Vellin.Platform.Tests.Core;

public class RoutineTests : EngineFixture
{
    private sealed class Host : MonoBehaviour
    {
    }

    private readonly List<string> _log = new();

    /// <summary>
    /// Logs the frame number on both sides of a single yield, so the difference between the two
    /// entries is the length of the wait.
    /// </summary>
    private IEnumerator Waits(object? wait, string tag)
    {
        _log.Add($"{tag}:begin@{Time.frameCount}");
        yield return wait;
        _log.Add($"{tag}:resumed@{Time.frameCount}");
    }

    [Fact]
    public void Waits_resume_in_the_specified_frame()
    {
        var host = new GameObject("h").AddComponent<Host>();
        Frames(); // frame 1
        host.StartCoroutine(Waits(new WaitForSeconds(0f), "zero"));
        host.StartCoroutine(Waits(null, "frame"));
        host.StartCoroutine(Waits(new WaitForEndOfFrame(), "eof"));
        // All three entries exist before another frame has run, because starting a routine runs
        // its first part immediately.
        Assert.Equal(new[] { "zero:begin@1", "frame:begin@1", "eof:begin@1" }, _log);

        Frames(); // frame 2
        Assert.Contains("zero:resumed@2", _log);
        Assert.Contains("frame:resumed@2", _log);
        Assert.Contains("eof:resumed@2", _log);
    }

    [Fact]
    public void End_of_frame_wait_yielded_in_update_resumes_after_drawing_the_same_frame()
    {
        var order = new List<string>();
        var host = new GameObject("h").AddComponent<Recorder>();
        host.Journal = order;
        IEnumerator Eof()
        {
            yield return new WaitForEndOfFrame();
            order.Add("eof");
        }
        // Update runs every frame; the flag keeps it from starting a second routine if more frames
        // are stepped.
        bool started = false;
        host.OnUpdate = self =>
        {
            if (started) return;
            started = true;
            self.StartCoroutine(Eof());
        };
        Frames();
        // Awake is missing because it ran inside AddComponent, before the journal was swapped for
        // this list.
        Assert.Equal(new[] { ":Start", ":Update", ":LateUpdate", "eof" }, order);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.StartCoroutine(Waits(new WaitForSeconds(0.5f), "scaled"));
        host.StartCoroutine(Waits(new WaitForSecondsRealtime(0.5f), "real"));
        Time.timeScale = 0f;
        // The audio test's sample count implies frames of 1/60 s, so 60 frames last 1 s, twice the
        // real-time wait. The 31 frames below last about 0.52 s, just past the scaled wait, which
        // gained nothing while the scale was zero.
        Frames(60);
        Assert.Contains(_log, l => l.StartsWith("real:resumed"));
        Assert.DoesNotContain(_log, l => l.StartsWith("scaled:resumed"));
        Time.timeScale = 1f;
        Frames(31);
        Assert.Contains(_log, l => l.StartsWith("scaled:resumed"));
    }

    [Fact]
    public void Routines_wait_for_operations_and_nested_routines()
    {
        var host = new GameObject("h").AddComponent<Host>();
        SceneManager.RegisterScene("S", _ => new GameObject("inS"));
        var op = SceneManager.LoadSceneAsync("S", LoadSceneMode.Additive)!;
        host.StartCoroutine(Waits(op, "op"));
        IEnumerator Outer()
        {
            // Yields a bare enumerator, not the result of StartCoroutine; the engine must run it
            // to its end before this routine goes on.
            yield return Waits(new WaitForSeconds(0.1f), "inner");
            _log.Add("outer:after");
        }
        host.StartCoroutine(Outer());
        Frames(10);
        Assert.Contains(_log, l => l.StartsWith("op:resumed"));
        int inner = _log.FindIndex(l => l.StartsWith("inner:resumed"));
        // The outer routine must continue directly after the inner one ends, with no other entry
        // between them.
        Assert.True(inner >= 0 && _log[inner + 1] == "outer:after");
    }

    [Fact]
    public void A_failing_routine_ends_alone_and_stop_and_deactivate_end_routines()
    {
        var host = new GameObject("h").AddComponent<Host>();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine boom");
        }
        int ticks = 0;
        IEnumerator Ticker()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        host.StartCoroutine(Failing());
        var ticker = host.StartCoroutine(Ticker());
        Frames(3);
        Assert.Single(LogLines.Errors, e => e.Contains("routine boom"));
        // One tick comes from starting the routine and one from each of the three frames: 1 + 3 =
        // 4. The other routine's exception in between did not disturb it.
        Assert.Equal(4, ticks);

        host.StopCoroutine(ticker);
        Frames(2);
        Assert.Equal(4, ticks);

        host.StartCoroutine(Ticker());
        host.gameObject.SetActive(false);
        Frames(2);
        // The new routine ticked once on starting, 4 + 1 = 5, and deactivating its object ended it
        // before the next frame.
        Assert.Equal(5, ticks);
        Assert.Null(host.StartCoroutine(Ticker()));
    }

    [Fact]
    public void Posts_from_another_thread_run_on_the_main_thread_in_the_next_frame()
    {
        int mainId = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var t = new Thread(() => Engine.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        t.Start();
        t.Join();
        // The posting thread has already finished, so -1 shows that the action was queued and not
        // run on that thread.
        Assert.Equal(-1, ranOn);
        Frames();
        Assert.Equal(mainId, ranOn);
    }
}
