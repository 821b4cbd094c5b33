/*
 * Registers and builds the friends album, a window of tabs over a scrolled grid with a details
 * pop-up on the same canvas. Build creates the FriendScene component early and fills its fields as
 * each part is made, wiring tab changes and the pop-up's close button to its methods. The grid,
 * counts, names and character pictures are left empty here. Tabs, count labels and backgrounds all
 * follow one order, cats, dogs, smalls, and have to stay in step.
 */
using Kiv.UI;
using Kiv.UI.uGUI;
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>The friends album "Friends": three kind tabs over a grid, and a friend's details pop-up.</summary>
public static class FriendsSceneData
{
    public const string Name = "Friends";

    // Tab icons: a friend of each kind.
    private static readonly string[] TabIcons = { "sprites/friends/ID_1", "sprites/friends/ID_29", "sprites/friends/ID_45" };
    /// <summary>
    /// Added to the screen's list in this order, which matches the tab order; reordering one means
    /// reordering the other.
    /// </summary>
    private static readonly string[] Backgrounds = { "sprites/ui/friends/bg_cats", "sprites/ui/friends/bg_dogs", "sprites/ui/friends/bg_smalls" };

    /// <summary>The pictures the build and the first frame load, decoded on workers as the change to the scene begins.</summary>
    public static readonly string[] Pictures =
    {
        "sprites/ui/friends/bg_cats", "sprites/ui/friends/bg_dogs", "sprites/ui/friends/bg_smalls",
    };

    public static void Register() => SceneManager.RegisterScene(Name, Build, Pictures);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var root = SubSceneKit.Screen("Canvas", SubSceneKit.SubSceneOrder);
        var screen = root.gameObject.AddComponent<FriendScene>();
        var window = SubSceneKit.Window(root, 92, 64);
        SubSceneKit.Emblem(window, "sprites/ui/menu/friends");
        SubSceneKit.BackButton(window);

        var tabs = Node(window, "Tabs");
        tabs.anchorMin = new Vector2(0, 1);
        tabs.anchorMax = Vector2.One;
        tabs.pivot = new Vector2(0.5f, 1);
        tabs.anchoredPosition = new Vector2(0, -84);
        tabs.sizeDelta = new Vector2(0, 76);
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        var counts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // The offsets are -184, 0 and 184, so tabs 178 wide stand 6 apart. The index cast to
            // AnimalType names the tab, so the enum's values 0 to 2 decide the order.
            var tab = SubSceneKit.Tab(tabs, ((AnimalType)i).ToString(), (i - 1) * 184, 0, 178, 72, TabIcons[i], out counts[i], group);
            // Set before the listener is attached, so choosing the first tab here does not call
            // into a screen that is still being built.
            tab.isOn = i == 0;
            // Declared inside the loop, so each listener keeps its own tab; the loop variable i
            // would be shared by all three.
            var bound = tab;
            tab.onValueChanged.AddListener(on =>
            {
                // A switch raises the event on the tab going off as well as on the one going on;
                // the check lets one call through.
                if (on) screen.OnClickToggles(bound);
            });
            screen._helpTabToggles.Add(tab);
        }
        screen._txtTabCatsCount = counts[0];
        screen._txtTabDogsCount = counts[1];
        screen._txtTabSmallsCount = counts[2];

        var area = Stretch(Node(window, "List"));
        area.offsetMin = new Vector2(22, 26);
        // The tabs end 84 + 76 = 160 below the window's top, so the list begins 12 units under
        // them.
        area.offsetMax = new Vector2(-22, -172);
        screen._scrollRect = SubSceneKit.ScrollView(area, out var content);
        SubSceneKit.Grid(content, new Vector2(AlbumPrefabs.CellSize, AlbumPrefabs.CellSize), new Vector2(2, 16), 4, 6);
        screen._rectContentsParent = content;

        // Created after the window on the same root, so it draws over the album.
        var popup = SubSceneKit.Popup<TweenAnimeObject>(root, "Details", 540, 700, 10, out var frame, out var close);
        screen._popupContens = popup;
        close.onClick.AddListener(screen.OnClickCloseContents);
        var picture = Centered(frame, "Picture", 0, 118, 340, 340);
        // The three backgrounds lie on top of one another in the same box, and the screen keeps
        // them all so that it can pick by kind. The node is named by the part after the last
        // slash, such as bg_cats.
        foreach (var bg in Backgrounds)
        {
            var img = Picture(Stretch(Node(picture, bg.Substring(bg.LastIndexOf('/') + 1))), bg);
            img.raycastTarget = false;
            screen._imgBackgrounds.Add(img);
        }
        var shadow = Stretch(Node(picture, "Shadow"));
        // The shadow's box is about the character's size, with its centre 6 to the right and 12
        // lower. It is created first, so the character covers it.
        shadow.offsetMin = new Vector2(30, 14);
        shadow.offsetMax = new Vector2(-18, -38);
        // No sprite is set here, nor on the character below; both images wait for the friend that
        // is opened.
        screen._imgCharaShadow = shadow.gameObject.AddComponent<Image>();
        screen._imgCharaShadow.color = new Color(0.2f, 0.1f, 0.05f, 0.28f);
        screen._imgCharaShadow.preserveAspect = true;
        screen._imgCharaShadow.raycastTarget = false;
        var character = Stretch(Node(picture, "Character"));
        character.offsetMin = new Vector2(24, 24);
        character.offsetMax = new Vector2(-24, -24);
        screen._imgCharacter = character.gameObject.AddComponent<Image>();
        screen._imgCharacter.preserveAspect = true;
        screen._imgCharacter.raycastTarget = false;

        // White under an ink outline, so the sex sign keeps its own colour.
        screen._txtName_Sex = Label(Centered(frame, "NameSex", 0, -110, 470, 56), "", 36, Color.white, TextAnchor.MiddleCenter, bold: true);
        var rim = screen._txtName_Sex.gameObject.AddComponent<uGUIRichOutline>();
        rim.effectColor = Ink;
        rim.effectDistance = new Vector2(2.5f, 2.5f);
        screen._txtAnimalType = Label(Centered(frame, "AnimalType", 0, -172, 470, 44), "", 28, Ink, TextAnchor.MiddleCenter);
        screen._txtWeeklyValue = Label(Centered(frame, "Weekly", 0, -226, 470, 44), "", 26, SubSceneKit.Rose, TextAnchor.MiddleCenter);
        // Sits in the gap between the name, which ends at -138, and the kind, which starts at
        // -150.
        var line = Centered(frame, "Line", 0, -142, 420, 3);
        Flat(line, new Color(0.77f, 0.64f, 0.5f, 0.6f)).raycastTarget = false;
    }
}
