using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.Utility;

public static class UGUIExtensions
{
    /// <summary>Downloads a picture into the image; a failed, timed-out or undecodable download changes nothing.</summary>
    public static void LoadingTexture(this Image image, string url, Action? completion)
    {
        var client = new WWWClient(image, url) { Timeout = 120f };
        client.OnDone = www =>
        {
            var texture = www.texture;
            if (texture == null)
            {
                Log.Warning($"LoadingTexture: {url} is not a picture.");
                return;
            }
            image.SetSpreite(texture);
            completion?.Invoke();
        };
        client.Request();
    }

    /// <summary>Shows the whole texture as the image's sprite; anything but a texture is refused.</summary>
    public static void SetSpreite(this Image image, EngineObject? obj)
    {
        if (obj is not Texture2D texture)
        {
            Log.Error($"SetSpreite: {(obj == null ? "nothing" : obj.GetType().Name)} was given where a texture is needed; the image is unchanged.");
            return;
        }
        image.sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>Destroys every direct child; they stay children until the end of the frame.</summary>
    public static void RemoveChildrens(this Transform t)
    {
        foreach (Transform child in t) EngineObject.Destroy(child.gameObject);
    }

    public static void RemoveChildrens(this RectTransform rt) => RemoveChildrens((Transform)rt);

    /// <summary>Puts the object and everything below it on the named layer.</summary>
    public static void ChangeLayer(this Transform t, string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Error($"ChangeLayer: there is no layer named '{layerName}'.");
            return;
        }
        SetLayer(t, layer);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        foreach (Transform child in t) SetLayer(child, layer);
    }
}
