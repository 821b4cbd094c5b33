using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>
/// Wires the diamond-video cell's button to the rewarded video. Until the ad facade plays videos,
/// every tap ends as a video that could not be shown.
/// </summary>
public static class ShopVideo
{
    public const string ButtonName = "BtnVideo";

    public static void Bind(GameObject cell, Action onSuccess, Action onFail)
    {
        Button? button = null;
        foreach (var b in cell.GetComponentsInChildren<Button>())
            if (b.gameObject.name == ButtonName) button = b;
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            Kiv.Manager.SoundManager.PlaySE("system_ok", 0);
            Log.Warning("ShopVideo: no rewarded video is available on this build.");
            onFail();
        });
    }
}
