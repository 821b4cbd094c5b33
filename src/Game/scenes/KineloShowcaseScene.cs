/*
 * Builds a canvas with a hall picture and two models that share one engine component. Build
 * creates the KineloForOvado object first, because both Character calls need its settings. It then
 * adds one KineloShowcase, passes it to both models as their engine and stores each loaded model
 * in one of its fields.
 */
using Ovado;
using Vellin.Platform.Core;
using Vellin.Platform.UI;
using static Kiv.Scene.UiKit;

namespace Kiv.Scene;

/// <summary>
/// The developer scene "kinelo": both character models in the hall, blinking, breathing, talking and
/// changing motions and expressions in a 20-second loop.
/// </summary>
public static class KineloShowcaseScene
{
    public const string Name = "kinelo";
    private const float PixelsPerUnit = 100;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var addOn = new GameObject("KineloForOvado").AddComponent<KineloForOvado>();
        var canvasGo = Root("Canvas");
        canvasGo.AddComponent<Canvas>();
        var canvas = (RectTransform)canvasGo.transform;
        Picture(Stretch(Node(canvas, "Background")), "sprites/story/hall").raycastTarget = false;

        var show = canvasGo.AddComponent<KineloShowcase>();
        show.maid = Character(canvas, "vu", "Story/Kinelo/maid/maid.model.json", -150, addOn.settings, show);
        show.tobble = Character(canvas, "托波尔", "Story/Kinelo/tobble/tobble.model.json", 150, addOn.settings, show);
    }

    private static KineloObject Character(RectTransform canvas, string label, string settingsPath, float x, KineloSettings settings, IKineloEngine engine)
    {
        var node = Centered(canvas, label, x, -250, 0, 0);
        // The parent node has zero size and only places and scales the model: 100 * 0.78 gives a
        // factor of 78 on x and y, with z left at 1. Load receives the unscaled 100.
        node.localScale = new Vector3(PixelsPerUnit * 0.78f, PixelsPerUnit * 0.78f, 1);
        var model = Node(node, "model").gameObject.AddComponent<KineloObject>();
        model.Load(label, engine, KineloGraphic.FromResources(settingsPath, settings, label), PixelsPerUnit);
        return model;
    }
}
