/*
 * Checks how presses, moves and wheel turns in window pixels become game input events. Each test
 * feeds a WindowPointer through Run, which gives it a fresh InputState and returns the events of
 * one frame. The letterbox decides whether a point belongs to the game or to the strip, and the
 * place where a press starts decides who gets its release.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Platform.Tests.Core;

public class WindowPointerTests
{
    // The window 640 × 1236 holds the design screen at scale 1 and, with the strip, 100 px below it.
    private static readonly Letterbox NoStrip = Letterbox.Fit(640, 1136, 640, 1236);
    private static readonly Letterbox WithStrip = Letterbox.Fit(640, 1136, 640, 1236, 100, false);

    private static List<InputEvent> Run(Letterbox lb, Action<WindowPointer, Letterbox> act)
    {
        // Events are queued while act runs and show up in FrameEvents only after BeginFrame, so
        // that call must come last.
        var input = new InputState();
        act(new WindowPointer(input), lb);
        input.BeginFrame();
        return input.FrameEvents.ToList();
    }

    /// <summary>
    /// Window y counts down and design y counts up. Without a strip the 100 spare pixels are split,
    /// so y 1200 is 1150 below the screen's top; with the strip the game starts at the top, so 1100
    /// gives 1136 - 1100 = 36.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Presses => new()
    {
        // strip?, window point, design point the game gets
        { false, 320, 1200, 320, 1136 - 1150 },
        { false, 320, 1100, 320, 1136 - 1050 },
        { true, 320, 1100, 320, 36 },
        { true, 320, 10, 320, 1126 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressOnTheGameMapsThroughTheLetterbox(bool strip, float wx, float wy, float dx, float dy)
    {
        var lb = strip ? WithStrip : NoStrip;
        var events = Run(lb, (p, l) =>
        {
            p.Button(l, true, 0, wx, wy);
            p.Button(l, false, 0, wx, wy);
        });
        Assert.Equal(new[] { InputEventKind.PointerDown, InputEventKind.PointerUp }, events.Select(e => e.Kind));
        Assert.All(events, e => Assert.Equal(new Vector2(dx, dy), e.Position));
    }

    [Fact]
    public void APressOnTheStripStaysWithTheBanner()
    {
        WindowPointer? pointer = null;
        var events = Run(WithStrip, (p, l) =>
        {
            pointer = p;
            p.Button(l, true, 0, 320, 1200);
            // The release lies over the game, yet must not reach it, because its press began on
            // the strip.
            p.Button(l, false, 0, 320, 500);
            p.Wheel(l, 320, 1200, 1f);
        });
        Assert.Empty(events);
        Assert.Equal(1, pointer!.StripPresses);
    }

    [Fact]
    public void APressOnTheGameIsReleasedToTheGameOverTheStrip()
    {
        var events = Run(WithStrip, (p, l) =>
        {
            p.Button(l, true, 0, 320, 1000);
            p.Move(l, 320, 1200);
            p.Button(l, false, 0, 320, 1200);
            p.Wheel(l, 320, 600, -1f);
        });
        Assert.Equal(new[] { InputEventKind.PointerDown, InputEventKind.PointerMove, InputEventKind.PointerUp, InputEventKind.Scroll },
            events.Select(e => e.Kind));
        // Window y 1200 is 64 px under the game: 1136 - 1200 = -64. The position is passed on
        // without being clamped.
        Assert.True(events[2].Position.Y < 0, "released below the design screen");
    }
}
