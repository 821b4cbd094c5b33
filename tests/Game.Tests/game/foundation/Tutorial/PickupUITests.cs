/*
 * Checks how UIManager points at a UI object during a tutorial: it locks buttons, lifts a copy
 * onto the pickup panel or places the hand arrow, and ResetPickupUI undoes this. InTwoScenes
 * provides the common start, with the Home and Work scenes both loaded and buttons in each. The
 * pickup state is static on UIManager (enabledButtons, targets), so a test sees the effect of
 * earlier PickupUI calls until the reset.
 */
using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.foundation.Tutorial;

public class PickupUITests
{
    // Made while that scene is the active one, so it belongs to it.
    private static Button AddButton(string scene, string name, bool interactable = true)
    {
        Assert.Equal(scene, SceneName.ActiveNow);
        var go = new GameObject(name, typeof(RectTransform));
        var b = go.AddComponent<Button>();
        b.interactable = interactable;
        // The fixed size is relied on later: the copy must have the same size, and the arrow
        // offset uses half of the height of 60.
        go.rectTransform!.sizeDelta = new Vector2(120, 60);
        return b;
    }

    /// <summary>
    /// The order matters, since AddButton needs its scene to be active: Home gets its button before
    /// Work is opened. The locked button starts non-interactable, to show whether a reset wrongly
    /// enables it.
    /// </summary>
    private static PopupHost InTwoScenes(out Button home, out Button work, out Button locked)
    {
        var h = new PopupHost();
        h.GoHome();
        home = AddButton("Home", "HomeButton");
        h.OpenSubScene("Work");
        work = AddButton("Work", "WorkButton");
        locked = AddButton("Work", "Locked", interactable: false);
        return h;
    }

    [Fact]
    public void A_lock_without_a_button_locks_every_button_of_the_loaded_scenes_and_the_reset_frees_exactly_those()
    {
        using var h = InTwoScenes(out var home, out var work, out var locked);
        var target = new GameObject("Area", typeof(RectTransform));
        // With the second argument false no copy is made, so the target itself comes back.
        Assert.Same(target, UIManager.PickupUI(target, false, true, Position.Bottom));
        Assert.False(home.interactable || work.interactable);
        Assert.True(UIManager.Instance!._imgHandArrow!.gameObject.activeSelf);
        UIManager.ResetPickupUI();
        Assert.True(home.interactable && work.interactable);
        // This button was off before the lock, so the reset must leave it off.
        Assert.False(locked.interactable);
        Assert.Empty(UIManager.enabledButtons);
        Assert.False(UIManager.Instance!._pickupPanel!.gameObject.activeSelf);
    }

    [Fact]
    public void A_lock_on_a_button_leaves_only_that_one_working_and_a_second_lock_merges()
    {
        using var h = InTwoScenes(out var home, out var work, out _);
        UIManager.PickupUI(home.gameObject, false, false, Position.Top);
        Assert.True(home.interactable);
        Assert.False(work.interactable);
        // The second lock must turn Work back on although the first had turned it off, and the
        // later reset must still restore both buttons.
        UIManager.PickupUI(work.gameObject, false, false, Position.Top);
        Assert.True(work.interactable);
        Assert.False(home.interactable);
        UIManager.ResetPickupUI();
        Assert.True(home.interactable && work.interactable);
    }

    [Fact]
    public void A_lifted_copy_may_be_locked_while_the_target_and_the_others_stay()
    {
        using var h = InTwoScenes(out var home, out var work, out _);
        // With the second argument true the call returns a new object. Its button can be off while
        // the real one keeps working.
        var copy = UIManager.PickupUI(home.gameObject, true, false, Position.Bottom)!;
        Assert.NotSame(home.gameObject, copy);
        Assert.False(copy.GetComponent<Button>()!.interactable);
        Assert.True(home.interactable && work.interactable);
        Assert.Equal(LayerMask.NameToLayer("Pickup"), copy.layer);
        Assert.Equal(new Vector2(120, 60), copy.rectTransform!.sizeDelta);
        Assert.Same(UIManager.Instance!._pickupPanel!.transform, copy.transform.parent);
    }

    [Fact]
    public void The_reset_destroys_every_copy_and_hides_the_panel()
    {
        using var h = InTwoScenes(out var home, out var work, out _);
        var a = UIManager.PickupUI(home.gameObject, true, true, Position.Bottom)!;
        var b = UIManager.PickupUI(work.gameObject, true, true, Position.Bottom)!;
        UIManager.ResetPickupUI();
        // The variables still hold references, but a destroyed object compares equal to null
        // through the == operator.
        Assert.True(a == null && b == null);
        Assert.Empty(UIManager.targets);
        Assert.False(UIManager.Instance!._pickupPanel!.gameObject.activeSelf);
    }

    /// <summary>
    /// The last value is the direction of the vertical offset: 1 puts the arrow above the target,
    /// -1 below it. Right mirrors the arrow in x and Top in y.
    /// </summary>
    [Theory]
    [InlineData(Position.Top, 1f, -1f, 1)]
    [InlineData(Position.Bottom, 1f, 1f, -1)]
    [InlineData(Position.Right, -1f, 1f, -1)]
    [InlineData(Position.Left, 1f, 1f, -1)]
    public void The_arrow_sits_above_only_for_top_and_is_flipped_per_side(Position side, float sx, float sy, int k)
    {
        using var h = InTwoScenes(out var home, out _, out _);
        home.transform.position = new Vector3(200, 500, 0);
        var arrow = UIManager.Instance!._imgHandArrow!;
        UIManager.PickupUI(home.gameObject, false, true, side);
        Assert.Equal(new Vector3(sx, sy, 1f), arrow.localScale);
        Assert.Equal(200f, arrow.position.X, 2);
        // The arrow's edge touches the button's edge. For Top the centre is at 500 + 30 + half the
        // arrow's height, for the other sides at 500 - 30 - half of it.
        Assert.Equal(500f + k * (60 / 2f + arrow.rect.height / 2f), arrow.position.Y, 2);
    }
}
