/*
 * Builds the object templates that the Home scene loads by path: a work balloon, a dust pile and a
 * soap bubble. Register ties each path to its builder, and HomeSceneData.Register calls it before
 * registering the scene. Each builder assembles a node tree, stores the parts in the fields of the
 * root's item component, wires the button's click to that component and returns the root. For
 * balloon and dust, the root holds the fixed tap area while a child named Body carries the
 * pictures and the scaling animation.
 */
using Kiv.UI.uGUI;
using Kiv.Vellin;
using Vellin.Platform.Animation;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>The room's object templates "WorkBaloonItem" and "DustItem".</summary>
public static class HomePrefabs
{
    public const string Baloon = "prefabs/" + ObjectAreaItem.BaloonPrefab;
    public const string Dust = "prefabs/" + ObjectAreaItem.DustPrefab;

    /// <summary>
    /// HomeSceneData sizes the room slots with these values too. Its upper slots are centred at x
    /// 212 and 428, exactly 216 apart, so a wider balloon would overlap its neighbour; rows at y
    /// 252 and 402 leave 9 pixels between them.
    /// </summary>
    public const float BaloonWidth = 216;
    public const float BaloonHeight = 141;

    public const string Bubble = "prefabs/" + BubbleSpawner.Prefab;

    public static void Register()
    {
        Resources.RegisterPrefab(Bubble, BuildBubble);
        Resources.RegisterPrefab(Baloon, BuildBaloon);
        Resources.RegisterPrefab(Dust, BuildDust);
    }

    private static GameObject BuildBaloon()
    {
        var root = Root("WorkBaloonItem");
        var rt = root.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(BaloonWidth, BaloonHeight);
        var baloon = root.AddComponent<WorkBaloonItem>();
        // A layer of its own, so the maid walking behind it never covers its words.
        var own = root.AddComponent<Canvas>();
        own.overrideSorting = true;
        own.sortingOrder = HomeSceneData.BaloonOrder;
        // Off until the balloon sits in its slot: a canvas enabled with no parent takes the whole screen.
        own.enabled = false;
        // The hit area is the whole balloon; the pictures sit on an animated body above it.
        var hit = root.AddComponent<EmptyGraphic>();
        var button = root.AddComponent<Button>();
        button.targetGraphic = hit;
        // The press response comes from the animator's Push state, so the button applies no
        // transition of its own.
        button.transition = Transition.None;
        button.onClick.AddListener(baloon.OnClickWorkBaloon);

        var body = Stretch(Node(rt, "Body"));
        // Layers are added from 1 to 3, so later ones draw over earlier ones and layer n sits at
        // index n - 1. They ignore raycasts, which leaves taps to the root's hit area.
        for (int layer = 1; layer <= 3; layer++)
        {
            var img = Picture(Stretch(Node(body, "Baloon" + layer)), $"sprites/ui/balloon/layer{layer}_rank1");
            img.raycastTarget = false;
            baloon._imgBaloons.Add(img);
        }
        // The lists are filled in rank order, so the index is rank - 1: rank 4 of layer 2 is the
        // fourth entry of _rankBaloon2.
        for (int rank = 1; rank <= 5; rank++)
        {
            baloon._rankBaloon1.Add(Art($"sprites/ui/balloon/layer1_rank{rank}"));
            baloon._rankBaloon2.Add(Art($"sprites/ui/balloon/layer2_rank{rank}"));
            baloon._rankBaloon3.Add(Art($"sprites/ui/balloon/layer3_rank{rank}"));
        }
        var textBox = Node(body, "txtWork");
        // With zero offsets the anchors alone set the box: 0.88 of 216 by 0.54 of 141, about 190
        // by 76, centred a little above the balloon's middle.
        textBox.anchorMin = new Vector2(0.08f, 0.36f);
        textBox.anchorMax = new Vector2(0.96f, 0.9f);
        textBox.offsetMin = textBox.offsetMax = Vector2.Zero;
        var text = Label(textBox, "", 27, Ink, TextAnchor.MiddleCenter, bold: true);
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 18;
        text.resizeTextMaxSize = 27;
        var outline = textBox.gameObject.AddComponent<uGUIRichOutline>();
        outline.effectColor = new Color(1f, 0.98f, 0.92f, 1f);
        outline.effectDistance = new Vector2(2, 2);
        baloon._txtWork = text;

        var animator = body.gameObject.AddComponent<Animator>();
        animator.controller = BaloonController();
        baloon._animator = animator;

        // A sibling of Body, not a child, so the burst keeps its size while End shrinks Body to
        // nothing.
        var sparkles = Stretch(Node(rt, "Sparkles"));
        var burst = sparkles.gameObject.AddComponent<SparkleBurst>();
        burst.sprite = Art("sprites/ui/common/sparkle");
        baloon._particleSystemRenderer = burst;
        return root;
    }

    /// <summary>"Push" squashes the balloon, "End" pops it away.</summary>
    private static AnimatorController BaloonController()
    {
        var c = new AnimatorController().AddTrigger("Push").AddTrigger("End");
        // At rest the balloon holds still, so a full room redraws nothing.
        var idle = c.AddState("Idle");
        // The clip finishes at scale 1, the size Idle needs, since Idle has no clip to restore it.
        var push = c.AddState("Push", new AnimatorClip()
            .Scale(0f, 1f).Scale(0.06f, new Vector3(1.1f, 0.86f, 1f)).Scale(0.14f, new Vector3(0.94f, 1.08f, 1f)).Scale(0.22f, 1f));
        // End has no transition back to Idle, so Body rests at scale 0 when the clip is over.
        var end = c.AddState("End", new AnimatorClip()
            .Scale(0f, 1f).Scale(0.12f, 1.22f).Scale(0.4f, 0f));
        c.defaultState = idle;
        // End is tested first, so a completing tap that fires both ends the balloon.
        c.AddAnyStateTransition(end).WhenTrigger("End");
        c.AddAnyStateTransition(push).WhenTrigger("Push");
        // Exit time is a fraction of the clip, so 1 lets the whole squash play first.
        push.AddTransition(idle).AtExitTime(1f);
        return c;
    }

    /// <summary>A soap bubble: a see-through sphere that pops into droplets when tapped.</summary>
    private static GameObject BuildBubble()
    {
        var root = Root("BubbleEffect");
        var rt = root.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(144, 144);
        var bubble = root.AddComponent<BubbleEffect>();
        // The picture is the tap target here, so it keeps its raycasts and needs no separate hit
        // graphic.
        var img = root.AddComponent<Image>();
        img.sprite = Art("sprites/ui/common/bubble");
        var button = root.AddComponent<Button>();
        button.targetGraphic = img;
        button.transition = Transition.None;
        button.onClick.AddListener(bubble.OnClickBubble);
        var drops = Stretch(Node(rt, "Drops"));
        var burst = drops.gameObject.AddComponent<SparkleBurst>();
        burst.sprite = Art("sprites/ui/common/bubble_particle");
        burst.size = 36f;
        burst.distance = 120f;
        bubble._particleEffect = burst;
        return root;
    }

    private static GameObject BuildDust()
    {
        var root = Root("DustItem");
        var rt = root.rectTransform!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(112, 112);
        var dust = root.AddComponent<DustItem>();
        var hit = root.AddComponent<EmptyGraphic>();
        var button = root.AddComponent<Button>();
        button.targetGraphic = hit;
        button.transition = Transition.None;
        button.onClick.AddListener(dust.OnClickDust);
        var body = Stretch(Node(rt, "Body"));
        // All three pictures are stacked at full size in Body, with dust_i at index i - 1 of
        // _dusts.
        for (int i = 1; i <= 3; i++)
        {
            var img = Picture(Stretch(Node(body, "Dust" + i)), $"sprites/ui/home/dust_{i}");
            img.raycastTarget = false;
            dust._dusts.Add(img);
        }
        var animator = body.gameObject.AddComponent<Animator>();
        var c = new AnimatorController().AddBool("isGet");
        var idle = c.AddState("Idle");
        var get = c.AddState("Get", new AnimatorClip()
            .Scale(0f, 1f).Scale(0.1f, 1.15f).Scale(0.5f, 0.35f));
        c.defaultState = idle;
        // Get is reached only from Idle and has no way out, so Body stays at 0.35 scale after
        // collection and the clip does not restart while isGet remains true.
        idle.AddTransition(get).WhenBool("isGet", true);
        animator.controller = c;
        dust._animator = animator;
        return root;
    }
}
