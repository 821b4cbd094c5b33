/*
 * Builds the manager objects and hands their roots to one holder component. BuildUIManager does
 * the larger part: it creates the event system, the default canvas and the transition layer, and
 * calls PopupLayers.Build for the layers in between. The finished managers are wired through their
 * public fields, so an object created here has to be assigned to its field as well.
 */
using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace Kiv.Scene;

/// <summary>
/// The managers' scene "DontDestroyOnLoad": the system, UI, sound, tutorial and assets managers,
/// each on a root object that survives the first single load.
/// </summary>
public static class ManagersSceneData
{
    public static void Register() => SceneManager.RegisterScene(SceneName.DontDestroyOnLoad, Build);

    private static void Build(global::Vellin.Platform.Core.Scene scene)
    {
        var holder = new GameObject("DontDestroyOnLoadScene").AddComponent<DontDestoryOnLoadScene>();

        var system = new GameObject("SystemManager").AddComponent<SystemManager>();
        system.DebugCanvas = Child(system.gameObject, "DebugCanvas");
        system.DebugCanvas.AddComponent<Canvas>().sortingOrder = 900;
        system.BannerHeaderAD = Child(system.gameObject, "BannerHeaderAD");
        system.BannerFootorAD = Child(system.gameObject, "BannerFootorAD");
        system.InterstitialAD = Child(system.gameObject, "InterstitialAD");

        var ui = BuildUIManager();
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var tutorial = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        var assets = new GameObject("AssetsManager").AddComponent<AssetsManager>();

        // The holder gets only root objects, since canvases and the event system go along as
        // children of their manager. A new manager created above has to be added to this list too.
        holder.DontDestroyObjects.AddRange(new[]
        {
            system.gameObject, ui.gameObject, sound.gameObject, tutorial.gameObject, assets.gameObject,
        });
    }

    private static UIManager BuildUIManager()
    {
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        var eventSystem = new GameObject("EventSystem");
        eventSystem.transform.SetParent(ui.transform, false);
        ui._eventSystem = eventSystem.AddComponent<EventSystem>();

        var canvas = Child(ui.gameObject, "DefaultCanvas");
        ui._defaultCanvas = canvas.AddComponent<Canvas>();
        ui._defaultCanvas.sortingOrder = 500;
        // Adds canvases at sorting orders 650, 700 and 750, which lie above the default canvas at
        // 500 and below the debug canvas at 900 and the transition layer at 1000.
        PopupLayers.Build(ui);

        // The transition layer: the effect player, and a black panel whose active state picks the fade mode.
        var layer = Child(ui.gameObject, "Transition");
        layer.AddComponent<Canvas>().sortingOrder = 1000;
        ui._transitionParent = layer.rectTransform;
        var player = Child(layer, "TransitionEffect").AddComponent<ScreenTransitionPlayer>();
        player.style = TransitionStyle.Fade;
        player.duration = 0.4f;
        // The manager follows the player through these two events, so they are connected before
        // the player is put in the effects list.
        player.TransitionStarted += ui.OnTransitionStart;
        player.TransitionCompleted += ui.OnTransitionComplete;
        ui._transitionEffects.Add(player);
        var panel = Child(layer, "BlackFadePanel");
        panel.rectTransform!.Stretch();
        var image = panel.AddComponent<Image>();
        // The black starts with alpha 0, so activating the panel does not darken the screen until
        // its alpha is raised.
        image.color = new Color(0f, 0f, 0f, 0f);
        ui._blackFadePanel = image;
        panel.SetActive(false);
        return ui;
    }

    private static GameObject Child(GameObject parent, string name) => UINode.Create(parent.transform, name).gameObject;
}
