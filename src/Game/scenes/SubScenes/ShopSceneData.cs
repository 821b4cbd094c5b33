/*
 * Registers and builds the shop window: a plate with the diamonds held, two tabs and a scrolled
 * column. Build adds ShopScene to the root and stores in its fields the parts it needs later; the
 * list and the diamond value are empty until the screen fills them. The canvas uses the kit's
 * separate shop order, so the shop can open over another sub-scene.
 */
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>The shop "Shop": the diamonds held, the item and video tabs and the list; it stacks over every sub-scene.</summary>
public static class ShopSceneData
{
    public static void Register() => SceneManager.RegisterScene(SceneName.Shop, Build);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var root = SubSceneKit.Screen("Canvas", SubSceneKit.ShopOrder);
        var shop = root.gameObject.AddComponent<ShopScene>();
        var window = SubSceneKit.Window(root, 92, 64);
        SubSceneKit.Emblem(window, "sprites/ui/menu/shop");
        // The button is kept in a field, so the screen can reach it after the build.
        shop._backBtn = SubSceneKit.BackButton(window);

        var plate = Node(window, "DiaValue");
        plate.anchorMin = plate.anchorMax = new Vector2(1f, 1f);
        plate.anchoredPosition = new Vector2(-128, -44);
        plate.sizeDelta = new Vector2(210, 64);
        Picture(plate, "sprites/ui/frame/name_plate").color = new Color(0.35f, 0.24f, 0.17f, 0.9f);
        var dia = Centered(plate, "Dia", -80, 2, 64, 64);
        Picture(dia, "sprites/shop/Dia").raycastTarget = false;
        var value = Stretch(Node(plate, "Value"));
        // The left inset keeps the number clear of the diamond icon.
        value.offsetMin = new Vector2(58, 0);
        value.offsetMax = new Vector2(-12, 0);
        shop._txtDiaValue = Label(value, "", 30, Color.white, TextAnchor.MiddleCenter, bold: true);

        var tabs = Node(window, "Tabs");
        tabs.anchorMin = new Vector2(0, 1);
        tabs.anchorMax = Vector2.One;
        tabs.pivot = new Vector2(0.5f, 1);
        tabs.anchoredPosition = new Vector2(0, -92);
        tabs.sizeDelta = new Vector2(0, 80);
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        string[] icons = { "sprites/ui/menu/item", "sprites/ui/menu/movie" };
        for (int i = 0; i < icons.Length; i++)
        {
            // The offsets are -132 and 132, so tabs 256 wide stand 8 apart. The label the kit
            // hands out is dropped, as these tabs show no count.
            var tab = SubSceneKit.Tab(tabs, i == 0 ? "TabItems" : "TabVideo", (i - 0.5f) * 264, 0, 256, 76, icons[i], out _, group);
            var icon = tab.transform.Find("Icon") as RectTransform;
            // With no count beside it the icon is moved to the tab's middle; if the kit's tab has
            // no child called Icon, this step is skipped.
            if (icon != null)
            {
                icon.anchorMin = icon.anchorMax = new Vector2(0.5f, 0.5f);
                icon.anchoredPosition = new Vector2(0, 2);
            }
            // Selected before the listener exists, so the build does not trigger ChangeToggle.
            tab.isOn = i == 0;
            var bound = tab;
            tab.onValueChanged.AddListener(on =>
            {
                // Ignores the event from the tab being switched off, so one change makes one call.
                if (on) shop.ChangeToggle(bound);
            });
            shop._toggles.Add(tab);
        }

        var area = Stretch(Node(window, "List"));
        area.offsetMin = new Vector2(16, 24);
        // The tabs end 92 + 80 = 172 below the window's top, and the list starts 10 units lower.
        area.offsetMax = new Vector2(-16, -182);
        shop._scrollRect = SubSceneKit.ScrollView(area, out var content);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        column.padding = new RectOffset(0, 0, 6, 6);
        column.childAlignment = TextAnchor.UpperCenter;
        column.childForceExpandHeight = false;
        column.childForceExpandWidth = false;
        // Rows keep their own width and height; the column just stacks them 10 apart and centres
        // them.
        column.childControlWidth = false;
        column.childControlHeight = false;
        // The parent for the rows, which the layout group above arranges as they are added.
        shop._rectContentsParent = content;
    }
}
