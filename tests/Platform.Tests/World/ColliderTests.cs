/*
 * Tests which collider a point hits, first in world space and then through a camera from a screen
 * point. Box sets up an object with a sorting order and a box collider, and the tests vary offset,
 * turn, scale, layer, enabled state and order before asking for overlaps. Creation order matters
 * in several tests, because among equal sorting orders the collider enabled last comes first.
 */
using Vellin.Platform.Core;
using Vellin.Platform.Physics2D;
using Vellin.Platform.Rendering;
using Vellin.Platform.World;
using Physics = Vellin.Platform.Physics2D.Physics2D;

namespace Vellin.Platform.Tests.World;

public class ColliderTests : EngineFixture
{

    private static BoxCollider2D Box(string name, Vector3 position, Vector2 size, int order = 0, Vector2 offset = default)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // The renderer gets no sprite; it is here to carry the sorting order that ranks
        // overlapping hits.
        go.AddComponent<SpriteRenderer>().sortingOrder = order;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        return box;
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1.9f, 0.9f, true)]
    [InlineData(2.1f, 0f, false)]
    [InlineData(-0.1f, 0f, false)]
    [InlineData(1f, 1.1f, false)]
    public void Box_with_an_offset_covers_its_size_around_the_offset(float x, float y, bool hit)
    {
        // The offset moves the 2 x 2 box to x 0 to 2 and y -1 to 1, so 1.9 hits and -0.1 misses.
        // The z of 5 plays no part in a point test.
        Box("b", new Vector3(0, 0, 5), new Vector2(2, 2), offset: new Vector2(1, 0));
        Assert.Equal(hit, Physics.OverlapPoint(new Vector2(x, y)) != null);
    }

    [Fact]
    public void Box_follows_its_object_turn_and_scale()
    {
        var box = Box("b", new Vector3(10, 0, 0), new Vector2(1, 1));
        box.transform.localScale = new Vector3(4, 1, 1);
        // Scale comes before the turn: the box is stretched to 4 along its own x axis, which then
        // points up. It reaches 2 px units above its centre but only 0.5 sideways.
        box.transform.localEulerAngles = new Vector3(0, 0, 90);

        Assert.NotNull(Physics.OverlapPoint(new Vector2(10, 1.9f)));
        Assert.Null(Physics.OverlapPoint(new Vector2(11.9f, 0)));
    }

    [Fact]
    public void Disabled_inactive_and_masked_colliders_are_not_hit()
    {
        var disabled = Box("d", Vector3.Zero, Vector2.One);
        disabled.enabled = false;
        var inactive = Box("i", Vector3.Zero, Vector2.One);
        inactive.gameObject.SetActive(false);
        var other = Box("o", Vector3.Zero, Vector2.One);
        other.gameObject.layer = 5;
        var ignored = Box("ignore raycast", Vector3.Zero, Vector2.One);
        ignored.gameObject.layer = 2;

        // The default layers leave out layer 2, and taking away layer 5 removes the last
        // candidate. With the plain default "other" is hit, and with every layer allowed the later
        // "ignore raycast" box wins the tie.
        Assert.Null(Physics.OverlapPoint(Vector2.Zero, Physics.DefaultRaycastLayers & ~(1 << 5)));
        Assert.Same(other, Physics.OverlapPoint(Vector2.Zero));
        Assert.Same(ignored, Physics.OverlapPoint(Vector2.Zero, Physics.AllLayers));
    }

    [Fact]
    public void Overlaps_come_top_most_first_by_sorting_order_then_last_enabled()
    {
        var low = Box("low", Vector3.Zero, new Vector2(4, 4), order: 1);
        var high = Box("high", Vector3.Zero, new Vector2(4, 4), order: 3);
        var late = Box("late", Vector3.Zero, new Vector2(4, 4), order: 1);

        // "high" leads by its order of 3; the two at order 1 are tied, and "late" was enabled
        // after "low".
        Assert.Equal(new[] { high, late, low }, Physics.OverlapPointAll(Vector2.Zero));
        Assert.Same(high, Physics.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Raycaster_maps_the_screen_point_through_the_main_camera()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.gameObject.tag = "MainCamera";
        cam.transform.position = new Vector3(2, 0, -10);
        // A mask of 1 admits layer 0 only, so the box moved to layer 3 is not hit although it sits
        // right at the camera's centre.
        cam.cullingMask = 1;
        var target = Box("target", new Vector3(3, 1, 0), new Vector2(0.5f, 0.5f));
        var hidden = Box("hidden", new Vector3(2, 0, 0), new Vector2(0.5f, 0.5f));
        hidden.gameObject.layer = 3;
        // The point (420, 668) is 100 px right of and above the screen centre (320, 568), so it
        // maps to one unit from the camera, at (3, 1).
        var raycaster = new Physics2DRaycaster();

        // 100 screen pixels per world unit, centred on the camera.
        Assert.Same(target.gameObject, raycaster.Raycast(new Vector2(420, 668)));
        Assert.Null(raycaster.Raycast(new Vector2(320, 568)));
        // The camera now covers the left half, x 0 to 320, and a point at 420 lies outside its
        // view.
        cam.rect = new Rect(0, 0, 0.5f, 1f);
        Assert.Null(raycaster.Raycast(new Vector2(420, 668)));
    }
}
