/*
 * Drives a ScreenTransitionPlayer frame by frame and checks its events and what it draws. The
 * player alternates: one Play covers the screen and the next uncovers it. Each half lasts 0.5 s
 * and Frame advances 0.25 s, so two frames finish a half and the first shows it midway. The
 * recording renderer supplies the draw calls, and the log holds the order of events.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Tweening;

namespace Vellin.Platform.Tests.Tweening;

public class ScreenTransitionPlayerTests : EngineFixture
{
    private readonly RecordingRenderer _renderer = new();
    private readonly ScreenTransitionPlayer _player;
    private readonly List<string> _log = new();

    public ScreenTransitionPlayerTests()
    {
        Engine.Renderer = _renderer;
        new GameObject("Main Camera").AddComponent<Camera>();
        _player = new GameObject("transition").AddComponent<ScreenTransitionPlayer>();
        _player.duration = 0.5f;
        _player.easeType = EaseType.linear;
        _player.TransitionStarted += () => _log.Add("start");
        // Reads isCovered inside the handler, so the player must have updated it before raising
        // the event.
        _player.TransitionCompleted += () => _log.Add(_player.isCovered ? "covered" : "uncovered");
    }

    /// <summary>
    /// Clears the recorder first, so the result belongs to this frame alone: its last draw call, or
    /// null when nothing was drawn.
    /// </summary>
    private RecordingRenderer.DrawCall? Frame()
    {
        _renderer.Reset();
        Engine.RunFrame(0.25f);
        return _renderer.Calls.Count == 0 ? null : _renderer.Calls[^1];
    }

    [Fact]
    public void Each_play_runs_the_next_half_and_reports_start_and_completion()
    {
        Assert.Null(Frame());
        _player.Play();
        Assert.Equal(new[] { "start" }, _log);

        var half = Frame()!;
        // Midway through a linear fade the alpha is 0.5 * 255 = 127.5, rounded to 128.
        Assert.Equal(128, half.Vertices[0].Color.a);
        Frame();
        Assert.Equal(new[] { "start", "covered" }, _log);
        // The cover stays opaque after its half has ended; otherwise the scene would show before
        // the next Play.
        Assert.Equal(255, Frame()!.Vertices[0].Color.a);

        _player.Play();
        Frame();
        Frame();
        Assert.Equal(new[] { "start", "covered", "start", "uncovered" }, _log);
        Assert.Null(Frame());
    }

    [Fact]
    public void A_request_while_playing_is_ignored_and_time_scale_zero_holds_it()
    {
        _player.Play();
        _player.Play();
        Time.timeScale = 0f;
        // Five frames make 1.25 s, more than the whole duration, yet no completion may be logged.
        // The single "start" shows that the second Play did nothing.
        for (int i = 0; i < 5; i++) Frame();
        Assert.Equal(new[] { "start" }, _log);
        Assert.True(_player.isPlaying);
    }

    [Fact]
    public void Wipe_sweeps_in_from_the_left_and_out_to_the_right()
    {
        _player.style = TransitionStyle.Wipe;
        _player.Play();
        var cover = Frame()!;
        // Halfway across a 640 wide screen, the covered part spans 0 to 320. When uncovering, the
        // remaining part spans 320 to 640, so the edge moves to the right both times.
        Assert.Equal((0f, 320f), (cover.Vertices.Min(v => v.Position.X), cover.Vertices.Max(v => v.Position.X)));
        // Ends the covering half; a Play before that would be ignored.
        Frame();
        _player.Play();
        var uncover = Frame()!;
        Assert.Equal((320f, 640f), (uncover.Vertices.Min(v => v.Position.X), uncover.Vertices.Max(v => v.Position.X)));
    }

    [Fact]
    public void Drawn_after_the_world()
    {
        var sprite = new GameObject("s").AddComponent<Vellin.Platform.World.SpriteRenderer>();
        sprite.sprite = Vellin.Platform.Resources.Sprite.FromTexture(new Vellin.Platform.Resources.Texture2D(2, 2));
        _player.Play();
        var last = Frame()!;
        Assert.Equal(2, _renderer.Calls.Count);
        // The sprite has a texture and the cover has none, which shows that the last call is the
        // cover.
        Assert.Null(last.Texture);
        Assert.Equal(new Vector2(640, 1136), last.Vertices.Select(v => v.Position).Aggregate(Vector2.Max));
    }
}
