/*
 * Checks that CameraAspectComponents letterboxes a camera to the design ratio, first through the
 * pure Fit calculation and then as a component that runs once.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;

namespace Vellin.Game.Tests.game.foundation.Scene;

public class CameraAspectComponentsTests
{
    /// <summary>
    /// At 1080 x 2160 the height share is (1080/2160) / (640/1136) = 0.8875, rounded to 0.89, with
    /// a margin of 0.056, rounded to 0.06. A screen of exactly the design ratio, or with a zero
    /// side, returns the current rectangle untouched.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f, 0f, 1f, 1f)]
    [InlineData(1080, 2160, 0f, 0.06f, 1f, 0.89f)]
    [InlineData(1536, 2048, 0.12f, 0f, 0.75f, 1f)]
    // 0.125 exactly: halves go to the even neighbour.
    [InlineData(640, 852, 0.12f, 0f, 0.75f, 1f)]
    [InlineData(640, 1136, 0.5f, 0.5f, 0.25f, 0.25f)]
    [InlineData(0, 1136, 0.5f, 0.5f, 0.25f, 0.25f)]
    [InlineData(640, 0, 0.5f, 0.5f, 0.25f, 0.25f)]
    public void The_viewport_is_fitted_to_the_design_ratio(int w, int h, float x, float y, float vw, float vh)
    {
        var current = new Rect(0.5f, 0.5f, 0.25f, 0.25f);
        var r = CameraAspectComponents.Fit(current, w, h, 640, 1136);
        Assert.Equal((x, y, vw, vh), (r.x, r.y, r.width, r.height));
    }

    [Fact]
    public void The_component_fits_its_camera_once_and_removes_itself()
    {
        using var host = new GameTestHost();
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        go.AddComponent<CameraAspectComponents>();
        host.Step();
        Assert.Null(go.GetComponent<CameraAspectComponents>());
        // The design screen has the design ratio: the viewport stays full.
        Assert.Equal(new Rect(0, 0, 1, 1), camera.rect);
    }
}
