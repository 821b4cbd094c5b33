using Vellin.Platform.Rendering;

namespace Vellin.Game.Tests.game.screens;

/// <summary>A still home room over the managers' scene, drawn, allocates nothing per frame.</summary>
public sealed class HomeStillFrameTests
{
    [Fact]
    public void A_full_room_standing_still_allocates_nothing_per_frame()
    {
        using var h = new HomeHost();
        h.Host.Engine.Renderer = new RecordingRenderer { Keep = false };
        h.Home.ObjectsPlacement(-1, false);
        // The footer banner arrives from the ad SDK's thread after a delay in real time; counted frames
        // run faster than that, so it is waited for rather than left to land among them.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (DeviceStrip.Of(h.Host.Engine).Height == 0f && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            h.Step();
            Thread.Sleep(1);
        }
        Assert.True(DeviceStrip.Of(h.Host.Engine).Height > 0f, "the footer banner did not come");
        // Past the fade and the spawner's first ticks; only idle animations and the once-a-second refreshes run.
        h.Step(600);
        // Seconds of frames, so the footer's and header's refreshes fall inside the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Step(300);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
