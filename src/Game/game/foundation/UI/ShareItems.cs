using com.lunder.nimbals;
using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>The two share buttons: the system share sheet with a picture, or the chat app's text share.</summary>
public class ShareItems : MonoBehaviour
{
    public Button? btnNativeShare;
    public Button? btnLINE;
    [NotCloned] public Action<bool, ShareType>? ShareCompletion;
    public string TakeCaptureName = "";
    public string shareText = "";
    public string shareURL = "";
    public string appendTextLINE = "";
    public Texture2D? shareTexture;
    public ShareType type;

    public string ShareText { get => shareText; set => shareText = value; }
    public string ShareURL { get => shareURL; set => shareURL = value; }
    public string AppendTextLINE { get => appendTextLINE; set => appendTextLINE = value; }
    public Texture2D? ShareTexture { get => shareTexture; set => shareTexture = value; }

    /// <summary>Downloads the picture to share; a failed download keeps the current one.</summary>
    public string ShareTextureURL
    {
        set
        {
            var client = new WWWClient(this, value) { Timeout = 120f };
            client.OnDone = www =>
            {
                if (www.texture is { } texture) shareTexture = texture;
            };
            client.Request();
        }
    }

    public void OnClickShareNative() => Share(ShareType.NativeShare);

    public void OnClickShareLine() => Share(ShareType.LINE);

    /// <summary>The chat app's share address for a message: the escaped text right behind the question mark.</summary>
    public static string LineShareUrl(string text, string append, string url) =>
        "https://" + AppData.LINE_SHARE_HOST + "/R/msg/text/?" + Uri.EscapeDataString(text + "\n" + append + "\n" + url);

    public void Share(ShareType type)
    {
        SoundManager.PlaySE("system_ok", 0);
        this.type = type;
        bool started;
        if (type == ShareType.LINE)
        {
            started = TryOpen(LineShareUrl(shareText ?? "", appendTextLINE ?? "", shareURL ?? ""));
        }
        else
        {
            // The share sheet does nothing in the editor; that is no share.
            started = !Application.isEditor;
            // While quitting the share service may be gone: that is no share either.
            var share = started ? NimbalsNativeShare.Instance : null;
            started = share != null;
            if (share != null)
            {
                var title = AppData.APP_NAME_FULL;
                if (shareTexture != null) share.ShareTexture(title, shareText, shareURL, shareTexture);
                else share.ShareScreenShot(title, shareText, shareURL);
            }
            else
            {
                Log.Warning("ShareItems: there is no share sheet here.");
            }
        }
        ShareCompletion?.Invoke(started, type);
    }

    private static bool TryOpen(string url)
    {
        try
        {
            // Only a link handed to the opener is a share; the reward depends on it.
            return Application.TryOpenURL(url);
        }
        catch (Exception ex)
        {
            Log.Warning($"ShareItems: the share address could not be opened ({ex.Message}).");
            return false;
        }
    }
}
