/*
 * Lays out the works album in code and hands it to SceneManager as a scene name, a build method
 * and the pictures to decode early. Build makes a window with a scrolling grid, then a details
 * pop-up, and stores their parts in the fields of one WorkScene component. No cells are made here
 * and the name label starts blank, so the content comes later through those fields.
 */
using Kiv.UI;
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>The works album "Work": a grid of every work in the paper window, and the details pop-up.</summary>
public static class WorkSceneData
{
    public const string Name = "Work";

    /// <summary>The pictures the build and the first frame load, decoded on workers as the change to the scene begins.</summary>
    public static readonly string[] Pictures =
    {
        "sprites/ui/common/cell_empty", "sprites/ui/common/new_mark", "sprites/ui/balloon/layer1_rank1",
        "sprites/ui/balloon/layer2_rank1", "sprites/ui/balloon/layer3_rank1", "sprites/ui/balloon/layer1_rank2",
        "sprites/ui/balloon/layer2_rank2", "sprites/ui/balloon/layer3_rank2", "sprites/ui/balloon/layer1_rank3",
        "sprites/ui/balloon/layer2_rank3", "sprites/ui/balloon/layer3_rank3", "sprites/ui/balloon/layer1_rank4",
        "sprites/ui/balloon/layer2_rank4", "sprites/ui/balloon/layer3_rank4", "sprites/ui/balloon/layer1_rank5",
        "sprites/ui/balloon/layer2_rank5", "sprites/ui/balloon/layer3_rank5", "sprites/ui/common/sparkle",
    };

    /// <summary>
    /// Passes Build as a delegate, so no object of the scene exists until SceneManager calls it.
    /// </summary>
    public static void Register() => SceneManager.RegisterScene(Name, Build, Pictures);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var root = SubSceneKit.Screen("Canvas", SubSceneKit.SubSceneOrder);
        var screen = root.gameObject.AddComponent<WorkScene>();
        var window = SubSceneKit.Window(root, 92, 64);
        SubSceneKit.Emblem(window, "sprites/ui/menu/work");
        SubSceneKit.BackButton(window);

        var area = Stretch(Node(window, "List"));
        // Insets from the stretched edges, positive inward at the left and bottom, negative at the
        // right and top: 22 at the sides, 26 below, 78 above.
        area.offsetMin = new Vector2(22, 26);
        area.offsetMax = new Vector2(-22, -78);
        screen._scrollRect = SubSceneKit.ScrollView(area, out var content);
        SubSceneKit.Grid(content, new Vector2(AlbumPrefabs.CellSize, AlbumPrefabs.CellSize), new Vector2(2, 16), 4, 6);
        // The object that carries the grid layout, so cells must be put under it to be arranged
        // and scrolled.
        screen._rectContentsParent = content;

        var popup = SubSceneKit.Popup<TweenAnimeObject>(root, "Details", 540, 660, 10, out var frame, out var close);
        screen._popupContens = popup;
        close.onClick.AddListener(screen.OnClickCloseContents);
        var picture = Centered(frame, "Picture", 0, 100, 320, 320);
        Picture(picture, "sprites/ui/frame/cell").raycastTarget = false;
        // Inset by 16 on each side, the work gets 288 of the frame's 320; preserveAspect keeps
        // other shapes undistorted inside it.
        var work = Stretch(Node(picture, "Work"));
        work.offsetMin = new Vector2(16, 16);
        work.offsetMax = new Vector2(-16, -16);
        screen._imgWork = work.gameObject.AddComponent<Image>();
        screen._imgWork.preserveAspect = true;
        screen._imgWork.raycastTarget = false;
        screen._txtWorksName = Label(Centered(frame, "Name", 0, -110, 460, 56), "", 36, Ink, TextAnchor.MiddleCenter, bold: true);
        screen._txtWorksTapCount = SubSceneKit.IconLine(frame, "TapCount", 0, -180, 400, "sprites/ui/common/hand_arrow");
        screen._txtWorksPoints = SubSceneKit.IconLine(frame, "Points", 0, -250, 400, "sprites/ui/dialog/key_star");
    }
}
