/*
 * Registers builder functions for two album cells under their path keys. Both builders start from
 * Cell, which makes the framed square button, then stack inset images on it, add the hidden
 * \"new\" mark and connect the click to the cell's own OnClick. The images and the button are
 * stored in the cell component's fields, which is how the component reaches them later.
 */
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>The album cell templates "WorkItemCell" and "FriendItemCell".</summary>
public static class AlbumPrefabs
{
    public const string WorkCell = "prefabs/WorkItemCell";
    public const string FriendCell = "prefabs/FriendItemCell";
    public const float CellSize = 132;

    public static void Register()
    {
        Resources.RegisterPrefab(WorkCell, BuildWorkCell);
        Resources.RegisterPrefab(FriendCell, BuildFriendCell);
    }

    private static GameObject BuildWorkCell()
    {
        var root = Cell("WorkItemCell", out var frame, out var button);
        var cell = root.AddComponent<WorkItemCell>();
        cell._btnWork = button;
        // Children are added from back to front: the empty picture, then the artwork, then the
        // mark, so the order of these calls decides what covers what.
        cell._imgEmpty = Inset(root, "Empty", "sprites/ui/common/cell_empty", 8);
        // The artwork image has no sprite yet, because the picture depends on the item shown in
        // the cell.
        cell._imgWork = Inset(root, "Work", null, 10);
        cell._newIcon = NewMark(root);
        button.onClick.AddListener(cell.OnClick);
        return root;
    }

    private static GameObject BuildFriendCell()
    {
        var root = Cell("FriendItemCell", out var frame, out var button);
        var cell = root.AddComponent<FriendItemCell>();
        cell._btnFriend = button;
        cell._imgBackground = Inset(root, "Background", "sprites/ui/friends/bg_cats", 8);
        cell._imgEmpty = Inset(root, "Empty", "sprites/ui/common/cell_empty", 8);
        cell._imgFriend = Inset(root, "Friend", null, 12);
        cell._newIcon = NewMark(root);
        button.onClick.AddListener(cell.OnClick);
        return root;
    }

    /// <summary>
    /// Makes a parentless square of CellSize whose frame picture is also the button's target
    /// graphic, so the button's tints act on the frame and not on the images inside.
    /// </summary>
    private static GameObject Cell(string name, out Image frame, out Button button)
    {
        var rt = UINode.Create(null, name);
        rt.sizeDelta = new Vector2(CellSize, CellSize);
        frame = Picture(rt, "sprites/ui/frame/cell");
        button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        var colors = button.colors;
        // The disabled tint is a pale colour with full alpha, so a cell that cannot be pressed
        // stays opaque.
        colors.disabledColor = new Color(0.92f, 0.9f, 0.86f, 1f);
        button.colors = colors;
        return rt.gameObject;
    }

    /// <summary>
    /// Stretches an image over the cell and pulls in all four sides by the same amount: an inset of
    /// 8 in a 132 cell leaves 116 by 116. The image ignores raycasts, so clicks reach the cell's
    /// button.
    /// </summary>
    private static Image Inset(GameObject root, string name, string? art, float inset)
    {
        var rt = Stretch(UiKit.Node(root.transform, name));
        rt.offsetMin = new Vector2(inset, inset);
        rt.offsetMax = new Vector2(-inset, -inset);
        var img = art != null ? Picture(rt, art) : rt.gameObject.AddComponent<Image>();
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    private static GameObject NewMark(GameObject root)
    {
        var rt = UiKit.Node(root.transform, "New");
        // Pinned to the top right corner. With a centred pivot, the 72 by 40 mark reaches 12 past
        // the right edge and 10 above the top.
        rt.anchorMin = rt.anchorMax = new Vector2(1f, 1f);
        rt.anchoredPosition = new Vector2(-24, -10);
        rt.sizeDelta = new Vector2(72, 40);
        Picture(rt, "sprites/ui/common/new_mark").raycastTarget = false;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }
}
