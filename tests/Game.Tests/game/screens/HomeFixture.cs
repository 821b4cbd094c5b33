/*
 * Builds in code the home scene that the start-up and tutorial tests load, in place of saved scene
 * and prefab data. Register must run first: it copies the rig files into the host's resources and
 * registers Build and the two template builders under the names the game asks for. Build then
 * makes the object tree when the scene is loaded and fills the fields of HomeScene by hand. The
 * paths and names have to match on both sides, such as the copied rig file and the rigPath set on
 * the cut-in.
 */
using Kiv.Utility;
using Kiv.Vellin;
using Vellin.Platform.Animation.Skeletal;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.UI;
using Vellin.Game.Tests.Resources;

namespace Vellin.Game.Tests.game.screens;

/// <summary>
/// A home scene built for the start-up and tutorial tests: the screen, its header, the menu buttons,
/// six room slots, the butler's cut-in with its real rig, and bare balloon and dust templates.
/// </summary>
internal static class HomeFixture
{
    /// <summary>
    /// The slots are numbered from 0 to Slots - 1 through _index, so tests can loop over them with
    /// this number.
    /// </summary>
    public const int Slots = 6;

    /// <summary>
    /// One button is built for each entry, in this order. ShareSNS and MovieAD must stay in the
    /// list, since Build takes the buttons for two HomeScene fields from them.
    /// </summary>
    public static readonly HomeMenu.Type[] Menus =
    {
        HomeMenu.Type.ShareSNS, HomeMenu.Type.MovieAD, HomeMenu.Type.Story, HomeMenu.Type.Gacha, HomeMenu.Type.Quiz,
        HomeMenu.Type.Shop, HomeMenu.Type.Item, HomeMenu.Type.Work, HomeMenu.Type.Dezedozod,
    };

    /// <summary>Registers the scene "Home" and the templates over a host; copies the cut-in's rig into its resources.</summary>
    public static void Register(GameTestHost host)
    {
        CopyResource(host, "rigs/tobble_help.json");
        // Takes the files directly in this folder, not those in subfolders, and keeps their path
        // relative to the resource root so that the same resource names work under the host.
        foreach (var f in Directory.GetFiles(Path.Combine(ResourceFolder.Root, "sprites/rigs/tobble_help")))
            CopyResource(host, Path.GetRelativePath(ResourceFolder.Root, f));
        // The full name is needed: inside Vellin.Game.Tests the short name Resources would mean
        // the namespace Vellin.Game.Tests.Resources and not the platform class.
        Vellin.Platform.Resources.Resources.RegisterPrefab("prefabs/" + ObjectAreaItem.DustPrefab, BuildDust);
        Vellin.Platform.Resources.Resources.RegisterPrefab("prefabs/" + ObjectAreaItem.BaloonPrefab, BuildBaloon);
        SceneManager.RegisterScene(SceneName.Home, Build);
    }

    private static void CopyResource(GameTestHost host, string relative)
    {
        var to = Path.Combine(host.ResourcesPath, relative);
        // File.Copy does not create folders, so the target folder is made first. Overwriting is
        // allowed, so registering again over the same host does not fail.
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(Path.Combine(ResourceFolder.Root, relative), to, true);
    }

    private static void Build(Scene scene)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform)) { layer = LayerMask.UI };
        canvas.AddComponent<Canvas>();
        var home = canvas.AddComponent<HomeScene>();

        var header = Node(canvas.transform, "Header");
        home._homeHeader = header.AddComponent<HomeHeader>();
        home._homeHeader._txtTicketCount = Node(header.transform, "Tickets").AddComponent<Text>();
        home._homeHeader._txtDiaCount = Node(header.transform, "Dia").AddComponent<Text>();
        home._homeHeader._txtScenarioLevel = Node(header.transform, "Points").AddComponent<Text>();

        var menu = Node(canvas.transform, "Menu");
        foreach (var type in Menus)
        {
            var go = Node(menu.transform, "Btn" + type);
            go.AddComponent<Image>();
            var button = go.AddComponent<Button>();
            go.AddComponent<HomeMenu>().menu = type;
            // These two buttons are also kept in fields of the screen; the others are known only
            // by the HomeMenu type on their object.
            if (type == HomeMenu.Type.ShareSNS) home._btnShare = button;
            if (type == HomeMenu.Type.MovieAD) home._btnMovieAD = button;
        }

        var room = Node(canvas.transform, "Room");
        for (int i = 0; i < Slots; i++) Node(room.transform, "Slot" + i).AddComponent<ObjectAreaItem>()._index = i;

        home._tobbleAnimationParent = Node(canvas.transform, "TobbleParent");
        // The cut-in's parent, its camera and the rig all start inactive, so a test that finds
        // them active knows that the game turned them on.
        home._tobbleAnimationParent.SetActive(false);
        var over = new GameObject("SpineCameraOver");
        home._spineCameraOver = over.AddComponent<Camera>();
        over.SetActive(false);
        // The rig and its camera stand outside the canvas, as plain objects at the root.
        var cutin = new GameObject("TobbleHelp");
        home._tobbleHelpAnimation = cutin.AddComponent<SkeletonAnimation>();
        // Given without .json, while the file copied in Register has it.
        home._tobbleHelpAnimation.rigPath = "rigs/tobble_help";
        cutin.SetActive(false);
    }

    /// <summary>
    /// Makes a child on the UI layer. Passing false keeps the child's local values instead of
    /// adjusting them to hold its world position.
    /// </summary>
    private static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = LayerMask.UI };
        go.transform.SetParent(parent, false);
        return go;
    }

    private static GameObject BuildDust()
    {
        var go = new GameObject("DustItem", typeof(RectTransform)) { layer = LayerMask.UI };
        var dust = go.AddComponent<DustItem>();
        go.AddComponent<Image>();
        // The click is tied to the DustItem on this same object, so pressing the button runs the
        // game's own handler.
        go.AddComponent<Button>().onClick.AddListener(dust.OnClickDust);
        return go;
    }

    private static GameObject BuildBaloon()
    {
        var go = new GameObject("WorkBaloonItem", typeof(RectTransform)) { layer = LayerMask.UI };
        var baloon = go.AddComponent<WorkBaloonItem>();
        go.AddComponent<Image>();
        // Wired like the dust: without this listener a press on the balloon would do nothing in
        // the tests.
        go.AddComponent<Button>().onClick.AddListener(baloon.OnClickWorkBaloon);
        return go;
    }
}
