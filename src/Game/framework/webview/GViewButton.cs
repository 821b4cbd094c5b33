using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.UI;
using Vellin.Platform.UI.Events;

namespace com.lunder.nimbals.webview;

/// <summary>One partner game of the recommended-games panel: its picture, shown 800 wide, and the link a tap opens.</summary>
public class GViewButton : MonoBehaviour, IPointerClickHandler
{
    public const int BaseWidth = 800;

    public static float invertTime = 0.5f;

    public RawImage? webTexture;
    public string pUrl = "";
    public string textureUrl = "";
    public bool IsClickable;
    public float lastTime;

    /// <summary>Keeps the layout in step with the picture's size.</summary>
    public LayoutElement? layout;

    protected override void Awake()
    {
        webTexture ??= GetComponent<RawImage>();
        layout ??= GetComponent<LayoutElement>();
    }

    /// <summary>Downloads the item's picture; the button shows once it arrives. A failure leaves it hidden.</summary>
    public void HttpFetch(SimpleWebview.WebAdInfo.AdItem item)
    {
        if (item?.Image == null) return;
        textureUrl = item.Image;
        var link = item.Link ?? "";
        OrvellAdAdc.HTTPFetchTexture(item.Image, texture =>
        {
            // The panel may have closed while the picture was on its way.
            if (this == null) return;
            gameObject.SetActive(true);
            SetWebData(texture, link);
        }, _ => { });
    }

    public void SetWebData(Texture2D texture, string link)
    {
        webTexture ??= GetComponent<RawImage>();
        if (webTexture == null || texture == null || texture.width <= 0 || texture.height <= 0)
        {
            gameObject.SetActive(false);
            return;
        }
        int height = texture.height * BaseWidth / texture.width;
        webTexture.rectTransform.sizeDelta = new Vector2(BaseWidth, height);
        if (layout != null)
        {
            layout.preferredWidth = BaseWidth;
            layout.preferredHeight = height;
        }
        webTexture.texture = texture;
        pUrl = link ?? "";
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        float now = Time.time;
        if (now - lastTime < invertTime) return;
        lastTime = now;
        if (!string.IsNullOrEmpty(pUrl) && IsClickable)
        {
            if (SimpleWebview.IsAllowedLink(pUrl)) SimpleWebview.openHPLink(pUrl);
            return;
        }
        Log.InfoFormat("Open http Url OnPointerClick, args:pUrl->{0}, IsClickable->{1}", pUrl, IsClickable ? "True" : "False");
    }
}
