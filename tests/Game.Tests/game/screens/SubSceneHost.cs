using Kiv.Manager;
using Kiv.Scene;
using Kiv.Vellin;
using Vellin.Game.Tests.Resources;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Vellin.Game.Tests.game.screens;

/// <summary>
/// The managers with the interface sounds, the walk's rig and a few pictures copied into the
/// resources folder, and the real albums, walk, shop and options scenes over the stand-ins.
/// </summary>
internal sealed class SubSceneHost : IDisposable
{
    public SubSceneHost()
    {
        P = new PopupHost();
        Copy("rigs/walk_box.json");
        foreach (var f in Directory.GetFiles(Path.Combine(ResourceFolder.Root, "sprites/rigs/walk_box")))
            Copy(Path.GetRelativePath(ResourceFolder.Root, f));
        foreach (var name in new[] { "sprites/friends/ID_1.png", "sprites/friends/ID_2.png", "sprites/works/ID_1.png", "sprites/works/ID_2.png" })
            Copy(name);
        SubScenesCatalog.RegisterAll();
    }

    public PopupHost P { get; }
    public VnSaveData Record => GameManager.SaveData!;

    private void Copy(string relative)
    {
        var target = Path.Combine(P.Host.ResourcesPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(ResourceFolder.Root, relative), target, true);
    }

    public void Step(int frames = 1) => P.Step(frames);

    public void Run(float seconds) => P.Run(seconds);

    public T Open<T>(string scene) where T : MonoBehaviour
    {
        P.OpenSubScene(scene);
        Step(2);
        return EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name);
    }

    public static void Press(Button? b) => PopupHost.Press(b);

    public void Dispose() => P.Dispose();
}
