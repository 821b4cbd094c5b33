/*
 * Measures one frame of a scene that mixes sprites, tweens, skeletons and particles. Setup builds
 * it once from a shared sprite and an inline skeleton, then runs it until its motions are under
 * way. The benchmark method only advances that same engine by one more step, so state carries over
 * between calls.
 */
using BenchmarkDotNet.Attributes;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.Tweening;
using Vellin.Platform.World;

namespace Vellin.Bench.World;

/// <summary>
/// One frame of a busy room: 200 sprites, 10 looping skeletons, 100 looping tweens and two particle
/// emitters, drawn by one camera; the allocation per frame is what to watch.
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmarks
{
    /// <summary>
    /// Both tracks of the animation end on the values they start with (arm rotation 0, 20, 0), so
    /// the loop has no jump at 1.2 s. The event at 0.6 s makes each loop raise one as well.
    /// </summary>
    private const string Rig = """
    { "format": "lskel", "version": 1,
      "bones": [ { "name": "root" }, { "name": "body", "parent": "root", "y": 40 }, { "name": "arm", "parent": "body", "x": 20 } ],
      "slots": [ { "name": "body", "bone": "body", "attachment": "body" }, { "name": "arm", "bone": "arm", "attachment": "arm" } ],
      "attachments": { "body": { "sprite": "none", "width": 100, "height": 140 }, "arm": { "sprite": "none", "width": 60, "height": 20 } },
      "animations": { "wait": { "duration": 1.2, "bones": { "arm": { "rotate": [[0, 0], [0.6, 20], [1.2, 0]] }, "body": { "scale": [[0, 1, 1], [0.6, 1.02, 0.98], [1.2, 1, 1]] } },
        "events": [[0.6, "tick"]] } } }
    """;

    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _engine = Engine.Create(new EngineOptions { DataPath = Path.Combine(Path.GetTempPath(), "vellin-bench") });
        _engine.Renderer = new RecordingRenderer { Keep = false };
        new GameObject("Main Camera").AddComponent<Camera>();
        var sprite = Sprite.FromTexture(new Texture2D(32, 32));
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("s" + i);
            // Twenty columns by ten rows: i = 45 gives x = 5 * 0.3 - 3 = -1.5 and y = 2 * 0.5 -
            // 2.5 = -1.5.
            go.transform.position = new Vector3(i % 20 * 0.3f - 3f, i / 20 * 0.5f - 2.5f, 0);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            // Cycles through orders 0 to 6, so neighbouring sprites differ in order and creation
            // order is not the sorted order.
            sr.sortingOrder = i % 7;
            if (i < 100)
                Tween.MoveTo(go, new TweenArgs { Y = go.transform.position.Y + 0.2f, Time = 1f, LoopType = LoopType.pingPong, EaseType = EaseType.easeInOutQuad });
        }
        var data = SkeletonData.Parse(Rig, "bench");
        // Sets the sprites directly, because the rig only names "none"; the ten skeletons then
        // share this one parsed data object.
        foreach (var a in data.Attachments.Values) a.Sprite = sprite;
        for (int i = 0; i < 10; i++)
        {
            var sa = new GameObject("k" + i).AddComponent<SkeletonAnimation>();
            sa.skeletonData = data;
            // Comes after skeletonData is assigned, since AnimationState is taken to be non-null
            // here.
            sa.AnimationState!.SetAnimation(0, "wait", true);
        }
        for (int i = 0; i < 2; i++)
        {
            var pe = new GameObject("p" + i).AddComponent<ParticleEmitter>();
            pe.rateOverTime = 40f;
            pe.sprite = sprite;
        }
        // 120 steps are two simulated seconds: enough for a full 1.2 s animation loop, a tween's
        // way up and back, and about 80 particles' worth of emission from each emitter.
        for (int i = 0; i < 120; i++) _engine.RunFrame(1f / 60);
    }

    [Benchmark]
    public void FrameOfABusyRoom() => _engine.RunFrame(1f / 60);
}
