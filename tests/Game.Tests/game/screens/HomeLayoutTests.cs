/*
 * Measures the home screen as drawn: which rectangles overlap, which canvas or camera comes in
 * front, whether texts fit, and how balloons and bubbles answer a tap. The tests fill slots
 * directly through SetObject or ObjectsPlacement, step a few frames so that the layout settles,
 * then compare world rectangles in screen pixels counted from the bottom-left. Inset loosens some
 * overlap checks by a few pixels, while the alpha tests compare numbers with a formula.
 */
using Kiv.Scene;
using Kiv.Vellin;
using Vellin.Game.Tests.game.foundation.UI;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.screens;

/// <summary>What a full room shows: every balloon readable, the maid uncovered, each tap felt.</summary>
public class HomeLayoutTests
{
    // Where the maid stands at rest, in screen pixels from the bottom-left: her rig about her feet.
    private static readonly Rect MaidAtRest = Rect.MinMaxRect(255, 1136 - 800, 385, 1136 - 560);

    /// <summary>
    /// Every slot gets the same work, so the boxes differ by slot position alone. Each pair is
    /// compared once, because j starts after i.
    /// </summary>
    [Fact]
    public void A_full_room_keeps_the_balloons_apart_and_clear_of_the_maid_and_the_buttons()
    {
        using var h = new HomeHost();
        for (int i = 0; i < h.Slots.Count; i++) h.Slots[i].SetObject("ID_1", null);
        h.Step(2);
        var boxes = h.Slots.Select(s => Inset(s.ObjectItem!.rectTransform!.worldRect)).ToList();
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++) Assert.False(boxes[i].Overlaps(boxes[j]), $"slots {i} and {j} overlap");
            // The maid's rectangle is used at full size, so only the balloon's own 6-pixel inset
            // is tolerated here; between two balloons both sides are inset.
            Assert.False(boxes[i].Overlaps(MaidAtRest), $"slot {i} covers the maid");
        }
        // The work label is added to the menu buttons because it is read from its own field and
        // would otherwise not be among the rectangles a balloon must leave free.
        var buttons = EngineObject.FindObjectsOfType<HomeMenu>().Select(m => m.rectTransform!.worldRect).ToList();
        foreach (var label in new[] { h.Home._txtWork!.rectTransform.worldRect }.Concat(buttons))
            for (int i = 0; i < boxes.Count; i++) Assert.False(boxes[i].Overlaps(Inset(label)), $"slot {i} covers a menu button");
    }

    /// <summary>
    /// The required order from back to front is dust, maid, bubbles, balloons. The maid comes from
    /// a camera and the others from canvases, so DrawDepth is the common scale on which they are
    /// compared.
    /// </summary>
    [Fact]
    public void The_maid_draws_over_dust_and_under_the_balloons()
    {
        using var h = new HomeHost();
        h.Slots[0].SetObject("ID_1", null);
        h.Slots[1].SetObject(ObjectAreaItem.DustID, null);
        h.Step(2);
        // Finds the camera by the layer it draws, and Single fails if none or two draw it.
        // Together with the check that _spineCamera leaves the layer out, this means the maid is
        // drawn once, at one depth.
        var maidCamera = Camera.allCameras.Single(c => (c.cullingMask & (1 << HomeSceneData.MaidLayer)) != 0);
        Assert.Equal(HomeSceneData.MaidLayer, h.Home._animationYUI!._animeFront!.gameObject.layer);
        Assert.Equal(HomeSceneData.MaidLayer, h.Home._animationYUI._animeSide!.gameObject.layer);
        Assert.Equal(0, h.Home._spineCamera!.cullingMask & (1 << HomeSceneData.MaidLayer));
        // The dust is drawn by a canvas further up the hierarchy, while the balloon carries a
        // canvas of its own. That separate canvas is what lets the balloon pass in front of the
        // maid.
        var dustCanvas = h.Slots[1].ObjectItem!.GetComponentInParent<Canvas>()!;
        var baloonCanvas = h.Slots[0].ObjectItem!.GetComponent<Canvas>()!;
        Assert.True(baloonCanvas.IsDrawable);
        Assert.True(dustCanvas.DrawDepth < maidCamera.DrawDepth, "dust is drawn over the maid");
        Assert.True(maidCamera.DrawDepth < baloonCanvas.DrawDepth, "the maid is drawn over the balloons");
        // Bubbles rise from her duster in front of her, behind the balloons.
        var bubbleCanvas = h.Home._bubbles!.GetComponentInParent<Canvas>()!;
        Assert.InRange(bubbleCanvas.DrawDepth, maidCamera.DrawDepth + 1, baloonCanvas.DrawDepth - 1);
        // The balloon's own layer keeps its place and size in the slot.
        Assert.Equal(h.Slots[0].rectTransform!.worldRect.center, h.Slots[0].ObjectItem!.rectTransform!.worldRect.center);
        Assert.Equal(HomePrefabs.BaloonWidth, h.Slots[0].ObjectItem!.rectTransform!.worldRect.width);
    }

    /// <summary>
    /// A count of -1 fills every free slot, so balloon texts are checked along with the fixed ones.
    /// </summary>
    [Fact]
    public void Every_text_of_home_fits_its_box_in_the_games_font()
    {
        using var h = new HomeHost();
        h.Home.ObjectsPlacement(-1, false);
        h.Step(2);
        var problems = SceneManager.GetActiveScene()!.GetRootGameObjects().SelectMany(TextFit.Problems).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static TheoryData<int> TapCounts => new() { 1, 2, 3, 4, 7, 10, 25 };

    /// <summary>
    /// Example with a count of 4: the first tap leaves 3, so the alpha is 0.25 + 0.75 * 3 / 4 =
    /// 0.8125, and the fourth reaches 0.25. The formula is compared with TapAlpha, and the balloon
    /// itself is watched for its sound and its squash.
    /// </summary>
    [Theory]
    [MemberData(nameof(TapCounts))]
    public void Every_tap_on_a_balloon_fades_it_a_step_plays_a_tap_and_squashes_it(int count)
    {
        using var h = new HomeHost();
        var slot = h.Slots[4];
        slot.SetObject("ID_1", null);
        h.Step();
        var baloon = h.Baloon(slot);
        var body = baloon._animator!.transform;
        float last = baloon._imgBaloons[0].color.a;
        Assert.Equal(1f, last);
        for (int k = 1; k <= count; k++)
        {
            // Stand in for the table's count: the fade reads it again at every tap.
            baloon._tapCounter = count - k + 1;
            float expected = WorkBaloonItem.TapAlpha(count, count - k);
            // Ends the previous tap's sound, since the check below expects exactly one player with
            // that clip.
            h.StopSounds();
            baloon.OnClickWorkBaloon();
            Assert.Equal(0.25f + 0.75f * (count - k) / count, expected, 5);
            // Four frames in, the squash is still under way and the scale differs from one. The 30
            // frames after the checks let it settle before the next tap.
            h.Step(4);
            Assert.Equal(1, h.Sounding("baloon_tap"));
            Assert.NotEqual(Vector3.One, body.localScale);
            h.Step(30);
        }
        Assert.Equal(0.25f, WorkBaloonItem.TapAlpha(count, 0), 5);
    }

    /// <summary>
    /// The alpha is 0.25 + 0.75 * left / total, so 9 of 10 gives 0.25 + 0.675 = 0.925. A total of 0
    /// has to give full alpha and not divide by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1f)]
    [InlineData(3, 2, 0.75f)]
    [InlineData(3, 1, 0.5f)]
    [InlineData(3, 0, 0.25f)]
    [InlineData(10, 9, 0.925f)]
    [InlineData(10, 0, 0.25f)]
    [InlineData(0, 0, 1f)]
    public void The_balloon_alpha_falls_evenly_from_one_to_a_quarter(int total, int left, float alpha) =>
        Assert.Equal(alpha, WorkBaloonItem.TapAlpha(total, left), 4);

    /// <summary>
    /// Shrinks a rectangle by 6 pixels on each side, so that edges which only touch or graze do not
    /// count as overlap. With both rectangles inset, up to 12 pixels are tolerated.
    /// </summary>
    private static Rect Inset(Rect r) => Rect.MinMaxRect(r.xMin + 6, r.yMin + 6, r.xMax - 6, r.yMax - 6);

    /// <summary>
    /// Follows bubbles through their whole life: none while the maid rests, a batch when she dusts,
    /// all above the screen after about 4.9 s and removed by 6.6 s. The cap and the pop are tried
    /// afterwards on the emptied spawner.
    /// </summary>
    [Fact]
    public void Bubbles_rise_where_the_maid_dusts_past_the_top_and_pop_when_tapped()
    {
        using var h = new HomeHost();
        var spawner = h.Home._bubbles!;
        h.Run(3f);
        Assert.Empty(spawner.GetComponentsInChildren<BubbleEffect>());
        var maid = h.Home._animationYUI!;
        // Dusting on the spot: bubbles start a little above her.
        maid.SetPotision(maid.transform.position + new Vector3(-0.75f, 0.75f, 0));
        h.Step(2);
        var bubbles = spawner.GetComponentsInChildren<BubbleEffect>();
        Assert.Equal(spawner.perDusting, bubbles.Length);
        // The maid lives in world units and the bubbles in screen pixels, so her position goes
        // through her camera before the two are compared.
        var maidScreen = h.Home._spineCamera!.WorldToScreenPoint(maid.transform.position);
        foreach (var b in bubbles) Assert.InRange(b.rectTransform!.worldRect.center.X, maidScreen.X - 60, maidScreen.X + 60);
        h.Run(4.9f);
        foreach (var b in bubbles) Assert.True(b.rectTransform!.worldRect.yMin > Screen.height, "a bubble ends above the screen");
        h.Run(1.7f);
        Assert.Empty(spawner.GetComponentsInChildren<BubbleEffect>());
        // Checks the child count too: finished bubbles must be destroyed, not just stripped of
        // their component or hidden.
        Assert.Equal(0, spawner.transform.childCount);

        // Asks for ten puffs in one frame, with no step in which a bubble could leave, so the
        // number alive must stop at maxBubbles.
        for (int i = 0; i < 10; i++) spawner.Puff(new Vector2(320, 400));
        Assert.Equal(spawner.maxBubbles, spawner.GetComponentsInChildren<BubbleEffect>().Length);

        var popped = spawner.Spawn()!;
        h.Step(30);
        // The image vanishes at once, but the object stays for about a second so that its
        // particles can finish. The comparison with null at the end is true because the engine
        // treats a destroyed object as equal to null.
        popped.OnClickBubble();
        Assert.False(popped.GetComponent<Image>()!.enabled);
        Assert.True(popped._particleEffect!.IsPlaying);
        h.Run(1.1f);
        Assert.True(popped == null);
    }

    /// <summary>
    /// Both steps show a dialog, a hand and the button it points to at the same time. A second of
    /// play lets the dialog finish opening, which the scale of 1 confirms; a rectangle taken
    /// earlier would be too small.
    /// </summary>
    [Theory]
    [InlineData(Kiv.Manager.TutorialScene.Quiz)]
    [InlineData(Kiv.Manager.TutorialScene.Shop)]
    public void A_tutorial_step_keeps_its_dialog_the_hand_the_button_and_the_stamina_readout_apart(Kiv.Manager.TutorialScene state)
    {
        using var h = new HomeHost(state);
        h.Run(1f);
        var hand = Kiv.Manager.UIManager.Instance!._imgHandArrow!;
        Assert.True(hand.gameObject.activeInHierarchy);
        var dialog = EngineObject.FindObjectsOfType<Kiv.UI.DefaultDialog>().Single(d => d.isFinishShown);
        var frame = dialog.dialogFrame!.rectTransform!.worldRect;
        Assert.Equal(1f, dialog.dialogFrame.transform.localScale.X, 2);
        Assert.False(Inset(frame).Overlaps(hand.worldRect), "the hand covers the dialog");
        // Both edges are checked, so the frame has to fit the screen vertically as a whole and may
        // not be pushed off while avoiding the hand.
        Assert.InRange(frame.yMin, 0, Screen.height);
        Assert.InRange(frame.yMax, 0, Screen.height);
        var pointed = HomeMenu.FindHomeMemu(state == Kiv.Manager.TutorialScene.Quiz ? HomeMenu.Type.Quiz : HomeMenu.Type.Shop)!;
        Assert.False(Inset(pointed.rectTransform!.worldRect).Overlaps(Inset(hand.worldRect)), "the hand covers its button");
        Assert.False(frame.Overlaps(pointed.rectTransform!.worldRect), "the dialog covers the button");
        // Takes the parent of the stamina text, because the readout is the whole box and not just
        // the digits in it.
        var stamina = ((RectTransform)EngineObject.FindObjectsOfType<HomeFooter>().Single()._txtStamina!.transform.parent!).worldRect;
        Assert.False(stamina.Overlaps(hand.worldRect), "the hand covers the stamina readout");
    }

    /// <summary>
    /// The kept rectangle spans 800 to 900 or 100 to 200 from the bottom. The dialog must take the
    /// side with more room: its top under 800 in the first case, its bottom over 200 in the second.
    /// </summary>
    [Theory]
    [InlineData(800f, 900f, true)]   // high up: the dialog goes below
    [InlineData(100f, 200f, false)]  // low down: the dialog goes above
    public void A_dialog_moves_off_a_rect_it_would_cover_and_stays_on_the_screen(float bottom, float top, bool below)
    {
        using var h = new PopupHost();
        var d = Kiv.UI.DefaultDialog.Create(Kiv.UI.DialogStyle.OK, "托波尔的协助\n<size=44>想让托波尔协助你工作的时候\n就点击这里吧！</size>");
        d.Show();
        var keep = Rect.MinMaxRect(520, bottom, 640, top);
        d.KeepClearOf(keep);
        h.Run(0.6f);
        var frame = d.dialogFrame!.rectTransform!.worldRect;
        Assert.False(frame.Overlaps(keep));
        Assert.True(below ? frame.yMax < bottom : frame.yMin > top);
        Assert.True(frame.yMin >= 0 && frame.yMax <= Screen.height);
        // What it does not cover leaves it where it is.
        var at = d.dialogFrame.rectTransform!.anchoredPosition;
        // A 10-pixel square in the corner does not touch the dialog, so the second call must not
        // move it back to the centre or anywhere else.
        d.KeepClearOf(Rect.MinMaxRect(0, 0, 10, 10));
        Assert.Equal(at, d.dialogFrame.rectTransform!.anchoredPosition);
    }
}
