/*
 * Checks what the world's sprites, cameras and particle emitters send to the renderer, by running
 * frames and reading the recorded calls. The constructor installs the recorder and one camera for
 * each test. Expected positions are in screen pixels with Y growing upwards.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.World;

namespace Vellin.Platform.Tests.World;

public class WorldDrawingTests : EngineFixture
{
    private readonly RecordingRenderer _renderer = new();
    private readonly Camera _camera;

    public WorldDrawingTests()
    {
        Engine.Renderer = _renderer;
        _camera = new GameObject("Main Camera").AddComponent<Camera>();
    }

    /// <summary>
    /// Inside this class the name Sprite means this method, so the sprite type has to be written as
    /// Resources.Sprite.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Texture2D tex, Vector3 pos, int order = 0, string layer = "Default")
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Sprite.FromTexture(tex);
        sr.sortingOrder = order;
        sr.sortingLayerName = layer;
        return sr;
    }

    [Fact]
    public void Sprites_draw_by_sorting_layer_then_order_then_farther_z_first()
    {
        SortingLayer.Define("Room", "Front");
        var names = new Dictionary<Texture2D, string>();
        // Registers each texture under its name, so the recorded calls can be translated back into
        // a readable draw order.
        Texture2D T(string n)
        {
            var t = new Texture2D(1, 1) { name = n };
            names[t] = n;
            return t;
        }
        Sprite("front", T("front"), Vector3.Zero, order: -5, layer: "Front");
        Sprite("near", T("near"), new Vector3(0, 0, 1), order: 2, layer: "Room");
        Sprite("far", T("far"), new Vector3(0, 0, 3), order: 2, layer: "Room");
        Sprite("low", T("low"), Vector3.Zero, order: 9);
        // Shares layer and order with near and far, so z alone decides among the three: 3, then 1,
        // then 0. They are created in a different order, near, far, first, so creation order can't
        // pass the test by luck.
        Sprite("first", T("first"), Vector3.Zero, order: 2, layer: "Room");

        Engine.RunFrame(0.1f);

        // The layer outweighs the order: low comes first in spite of order 9, and front comes last
        // in spite of order -5.
        Assert.Equal(new[] { "low", "far", "near", "first", "front" }, _renderer.Calls.Where(c => c.Texture != null).Select(c => names[c.Texture!]));
    }

    [Fact]
    public void Sprite_is_placed_by_pivot_and_pixels_per_unit_and_flipped_about_its_pivot()
    {
        var tex = new Texture2D(200, 100);
        // Opaque, so the whole quad is drawn (transparent margins are trimmed away).
        tex.Fill(new Color32(255, 255, 255, 255));
        var go = new GameObject("s");
        go.transform.position = new Vector3(1, 1, 0);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Sprite.Create(tex, new Rect(0, 0, 200, 100), new Vector2(0, 0));
        sr.color = new Color(1, 0, 0, 0.5f);
        sr.flipX = true;

        Engine.RunFrame(0.1f);

        var call = Assert.Single(_renderer.Calls, c => c.Texture == tex);
        var xs = call.Vertices.Select(v => v.Position.X).ToArray();
        // World (1, 1) lands at pixel (420, 668). The pivot is the left edge, so the flip makes
        // the 200 px wide picture run left from 420 to 220 instead of right to 620.
        Assert.Equal(420f - 200f, xs.Min(), 2);
        Assert.Equal(420f, xs.Max(), 2);
        Assert.Equal(668f, call.Vertices.Min(v => v.Position.Y), 2);
        // The left end of a mirrored picture shows the texture's right edge, hence U = 1.
        var leftmost = call.Vertices.MinBy(v => v.Position.X);
        Assert.Equal(1f, leftmost.UV.X);
        Assert.Equal(new Color32(255, 0, 0, 128), call.Vertices[0].Color);
    }

    [Fact]
    public void Cameras_draw_only_the_layers_of_their_culling_mask()
    {
        var tex = new Texture2D(1, 1);
        Sprite("ui-ish", tex, Vector3.Zero).gameObject.layer = 4;
        // Clears bit 4 and leaves the other bits set, so the camera skips layer 4 alone.
        _camera.cullingMask = ~(1 << 4);

        Engine.RunFrame(0.1f);

        Assert.DoesNotContain(_renderer.Calls, c => c.Texture == tex);
    }

    [Fact]
    public void Particles_burst_fly_under_gravity_and_fade_over_their_life()
    {
        var go = new GameObject("sparkle");
        var pe = go.AddComponent<ParticleEmitter>();
        pe.loop = false;
        pe.rateOverTime = 0f;
        pe.burstCount = 5;
        // Equal minimum and maximum values take the chance out of lifetime and speed, so age and
        // fall can be checked by numbers.
        pe.lifetimeMin = pe.lifetimeMax = 1f;
        pe.speedMin = pe.speedMax = 0f;
        pe.gravity = new Vector2(0, -2);
        pe.startColor = Color.white;
        pe.endColor = new Color(1, 1, 1, 0);
        pe.randomSeed = 7;

        Frames(3, 0.25f);
        Assert.Equal(5, pe.particleCount);
        var call = _renderer.Calls.Last();
        // Alpha near 128 is half way from 255 to 0, an age of 0.5 s in a 1 s life after three
        // frames of 0.25 s. The emitting frame therefore must not age the particles.
        Assert.InRange(call.Vertices[0].Color.a, 127, 129);
        Assert.True(call.Vertices.Average(v => v.Position.Y) < 568f);

        Frames(2, 0.25f);
        Assert.Equal(0, pe.particleCount);
        Assert.False(pe.isPlaying);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate()
    {
        var pe = new GameObject("bubbles").AddComponent<ParticleEmitter>();
        pe.rateOverTime = 8f;
        pe.lifetimeMin = pe.lifetimeMax = 10f;
        // Four frames of 0.25 s at 8 per second give 8 particles, and the 10 s lifetime keeps them
        // alive through both halves of the test.
        Frames(4, 0.25f);
        Assert.Equal(8, pe.particleCount);
        pe.Stop();
        Frames(4, 0.25f);
        Assert.Equal(8, pe.particleCount);
    }
}
