/*
 * Checks how the text columns of a tween row become a TweenData, and that stepping the scenario
 * engine over a finished page allocates no managed memory. The parsing cases build the object
 * directly and compare its parts and its error text. The allocation case boots a StoryHost on a
 * one-chapter book and settles on its page, then steps the engine alone between two readings of
 * the thread's allocation counter.
 */
using Vellin.Platform.Scenario;
using Vellin.Platform.Tweening;

namespace Vellin.Game.Tests.story;

/// <summary>Tween rows' texts, and a page that waits for a click costs no allocation per frame.</summary>
public sealed class TweenDataAndStillFrameTests
{
    [Theory]
    [InlineData("MoveTo", "x=10 y=-5 time=2 delay=0.5", "easeOutBack", "", TweenLoopType.None, 0, "")]
    [InlineData("ScaleBy", "x=2", "", "Loop 3", TweenLoopType.Loop, 3, "")]
    [InlineData("RotateAdd", "z=90", "", "PingPong", TweenLoopType.PingPong, 0, "")]
    [InlineData("ColorTo", "color=#FF8800 alpha=0.5", "", "", TweenLoopType.None, 0, "")]
    [InlineData("Spin", "", "", "", TweenLoopType.None, 0, "Spin is not a tween type")]
    [InlineData("MoveBy", "x", "", "", TweenLoopType.None, 0, "x is not key=value")]
    [InlineData("MoveBy", "colour=#fff", "", "", TweenLoopType.None, 0, "colour is not a tween argument")]
    [InlineData("MoveBy", "", "wobbly", "", TweenLoopType.None, 0, "wobbly is not an ease type")]
    [InlineData("MoveBy", "", "", "Loop x", TweenLoopType.Loop, 0, "Loop x: x is not a count")]
    [InlineData("MoveBy", "", "", "Forever", TweenLoopType.None, 0, "Forever is not a loop (Loop n or PingPong n)")]
    public void Tween_texts_read_as_their_parts_or_say_what_is_wrong(string type, string args, string ease, string loop,
        TweenLoopType loopType, int count, string error)
    {
        var d = new TweenData(type, args, ease, loop);
        Assert.Equal(error, d.ErrorText);
        Assert.Equal(loopType, d.LoopType);
        Assert.Equal(count, d.LoopCount);
        // A loop type with a count of 0 means endless: "PingPong" alone is endless, "Loop 3" is
        // not. "Loop x" keeps its Loop type when the count fails to parse, so it reads as endless
        // as well as carrying an error.
        Assert.Equal(loopType != TweenLoopType.None && count == 0, d.IsEndlessLoop);
        if (type == "MoveTo")
        {
            Assert.Equal((10f, -5f, 2f, 0.5f, EaseType.easeOutBack), (d.X!.Value, d.Y!.Value, d.Time, d.Delay, d.Ease));
        }
        if (type == "ColorTo") Assert.Equal(0.5f, d.Alpha);
    }

    [Fact]
    public void A_page_waiting_for_a_click_allocates_nothing_per_frame()
    {
        using var h = new StoryHost();
        h.WriteBook(new[] { ("EP1", "*EP1|||||||\nBg|hall||||||\nCharacter|cat||||||\n|cat||||||等一下，请点一下。\n") });
        var e = h.Boot();
        e.StartGame("EP1");
        h.StepUntil(() => e.Page.HasPage && !e.Page.IsSendingChars);
        // One-time work after the page is typed out must happen before the baseline is read, or it
        // would count against the frames.
        h.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The engine is stepped on this thread because the counter only sees the current thread's
        // allocations.
        for (int i = 0; i < 120; i++) e.Step();
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
