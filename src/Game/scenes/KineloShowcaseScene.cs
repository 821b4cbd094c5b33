using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;
using Vellin.Platform.World;

namespace Kiv.Scene;

/// <summary>
/// The developer scene "kinelo": both character models in the hall, blinking, breathing, talking and
/// changing motions and expressions in a 20-second loop.
/// </summary>
public static class KineloShowcaseScene
{
    public const string Name = "kinelo";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var addOn = new GameObject("KineloForOvado").AddComponent<KineloForOvado>();

        var bg = new GameObject("Background").AddComponent<SpriteRenderer>();
        bg.sprite = Resources.Load<Sprite>("sprites/story/hall");
        bg.sortingOrder = -100;

        var show = new GameObject("Showcase").AddComponent<KineloShowcase>();
        show.maid = Character("vu", "Story/Kinelo/maid/maid.model.json", -1.45f, addOn.settings, show);
        show.tobble = Character("托波尔", "Story/Kinelo/tobble/tobble.model.json", 1.45f, addOn.settings, show);
    }

    private static AdvGraphicObjectKinelo Character(string label, string settingsPath, float x, KineloSettings settings, IKineloEngine engine)
    {
        var go = new GameObject(label);
        go.transform.position = new Vector3(x, -2.2f, 0);
        var g = go.AddComponent<AdvGraphicObjectKinelo>();
        g.Engine = engine;
        g.PixelsToUnits = 100;
        g.OnInit();
        g.OnDraw(KineloGraphic.FromResources(settingsPath, settings, label), 0);
        return g;
    }
}
