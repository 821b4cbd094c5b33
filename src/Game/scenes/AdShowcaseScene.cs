/*
 * Registers a builder under the scene name and creates the whole scene in code when that builder
 * runs. Build makes the game manager, then a canvas carrying AdShowcase, a background and a menu
 * column. Plain buttons call AdShowcase's methods, while the last one is driven by a
 * GRewardButton; both video routes add to the same reward count.
 */
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The developer scene "ads": buttons for the footer banner, an interstitial, a rewarded video,
/// the recommended-games panel and a rewarded-video button (ads/Canvas/Menu/&lt;name&gt; for scripts).
/// </summary>
public static class AdShowcaseScene
{
    public const string Name = "ads";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        new GameObject("GameManager").AddComponent<Kiv.Manager.GameManager>();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        canvasGo.AddComponent<Canvas>();
        var showcase = canvasGo.AddComponent<AdShowcase>();
        Picture(Stretch(Node(canvasGo.transform, "Background")), "sprites/ui/home/room").preserveAspect = false;

        var menu = Stretch(Node(canvasGo.transform, "Menu"));
        // With stretched anchors the offsets act as insets: 120 on the left and right, 260 at the
        // bottom and 200 at the top, the upper corner's being negative to point inward.
        menu.offsetMin = new Vector2(120, 260);
        menu.offsetMax = new Vector2(-120, -200);
        var column = menu.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 18;
        // Keeps the rows from being stretched to fill the height left over in the column.
        column.childForceExpandHeight = false;
        (string, Action)[] entries =
        {
            ("Banner", showcase.ShowBanner), ("RemoveBanner", showcase.RemoveBanner),
            ("Interstitial", showcase.ShowInterstitial), ("Video", showcase.ShowVideo),
            ("Recommended", showcase.ShowRecommended),
        };
        foreach (var (name, action) in entries)
        {
            // The entry's name is both the caption and the object's name, so renaming an entry
            // also changes the path scripts use to find it.
            var b = ArtButton(Sized(menu, name, 400, 84), "sprites/ui/dialog/btn_plain", name, Ink, out _, 28);
            b.onClick.AddListener(action);
        }

        var rewardRt = Sized(menu, "Reward", 400, 96);
        var reward = ArtButton(rewardRt, "sprites/ui/dialog/btn_yes", "观看广告", Color.white, out var label, 30);
        // This button gets no onClick listener here: GRewardButton is given the label to write to
        // and the callbacks to run.
        var gr = rewardRt.gameObject.AddComponent<GRewardButton>();
        gr.TimerLabel = label;
        // The first callback adds a reward; the second deliberately leaves the count alone.
        gr.setRewardListener(1, () => showcase.rewards++, () => { });
        _ = reward;
    }
}
