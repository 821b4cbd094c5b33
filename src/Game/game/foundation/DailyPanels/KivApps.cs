using System.Collections;
using Kiv.Manager;
using Kiv.Utility;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>A tile of another of the maker's applications: title, downloaded icon, store link.</summary>
public class KivApps : ContentChildren
{
    public Image? imgAppIcon;
    public Text? txtAppTitle;
    private IDictionary? _appData;

    public IDictionary appData
    {
        set
        {
            _appData = value;
            if (txtAppTitle != null) txtAppTitle.text = Entry("title") ?? "";
            if (imgAppIcon == null) return;
            // Hidden until its picture has arrived.
            imgAppIcon.enabled = false;
            if (Entry("icon") is { } icon) imgAppIcon.LoadingTexture(icon, () => imgAppIcon.enabled = true);
        }
    }

    public void OnClickURL()
    {
        SoundManager.PlaySE("system_ok", 0);
        WebLinks.Open(Entry("url"));
    }

    private string? Entry(string key) => _appData != null && _appData.Contains(key) ? _appData[key] as string : null;
}
