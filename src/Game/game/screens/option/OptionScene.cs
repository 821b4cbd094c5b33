using com.lunder.nimbals;
using com.lunder.nimbals.webview;
using Kiv.Manager;
using Kiv.UI;
using Kiv.Utility;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>The options ("Option"): the sound and music switches and the maker's links.</summary>
public class OptionScene : BaseScene
{
    public const string PartnerGameFile = "orvell_game_ad.json";

    public Text? _txtButtonSE;
    public Text? _txtButtonBGM;
    /// <summary>The switches' icons and the strike shown over each while its sound is off.</summary>
    public Image? _imgSE, _imgBGM;
    public GameObject? _offSE, _offBGM;
    public static readonly Color OffTint = new(1f, 1f, 1f, 0.45f);
    public List<GameObject>? hideItems;
    public InputField? _inputNameValue;

    protected override void Start()
    {
        UpdateLabels();
        if (hideItems == null || IsPartnerGameShowable()) return;
        foreach (var item in hideItems)
            if (item != null) item.SetActive(false);
    }

    /// <summary>A label names what a tap does: "关" while the thing is on, "开" while it is off.</summary>
    public static string SwitchLabel(bool isOn) => isOn ? "关" : "开";

    private void UpdateLabels()
    {
        if (_txtButtonSE != null) _txtButtonSE.text = SwitchLabel(SoundManager.IsSoundOn);
        if (_txtButtonBGM != null) _txtButtonBGM.text = SwitchLabel(SoundManager.IsBGMOn);
        ShowState(_imgSE, _offSE, SoundManager.IsSoundOn);
        ShowState(_imgBGM, _offBGM, SoundManager.IsBGMOn);
    }

    private static void ShowState(Image? icon, GameObject? offMark, bool isOn)
    {
        if (icon != null) icon.color = isOn ? Color.white : OffTint;
        if (offMark != null) offMark.SetActive(!isOn);
    }

    /// <summary>The partner-game switch of the assets file; anything missing or unreadable keeps the items shown.</summary>
    public static bool IsPartnerGameShowable()
    {
        var conf = new SimpleWebview.OrvellGameAdConf();
        try
        {
            var read = FrameworkUtils.JsonDeserialize<SimpleWebview.OrvellGameAdConf>(NBCoreUtils.ReadTextFileFromAssets(PartnerGameFile));
            if (read != null) conf = read;
        }
        catch (Exception ex)
        {
            Log.Warning($"OptionScene: {PartnerGameFile} could not be read ({ex.Message}); the partner items stay.");
        }
        return conf.IsShowable;
    }

    public void OnClickSEChange()
    {
        SoundManager.PlaySE("system_ok", 0);
        SoundManager.SwitchSound();
        UpdateLabels();
    }

    public void OnClickBGMChange()
    {
        SoundManager.PlaySE("system_ok", 0);
        SoundManager.SwitchBGM();
        UpdateLabels();
        if (SoundManager.IsBGMOn) SoundManager.ReStartBGM();
        else SoundManager.StopBGM();
    }

    public void OnClickTwitter()
    {
        SoundManager.PlaySE("system_ok", 0);
        SystemManager.OpenTwitter(AppData.URL_WEIBO);
    }

    public void OnClickNotice()
    {
        SoundManager.PlaySE("system_ok", 0);
        SystemManager.ShowInformation(false, null);
    }

    public void OnClickContuctUs()
    {
        SoundManager.PlaySE("system_ok", 0);
        SystemManager.SendMail("");
    }

    // The link handlers leave the click sound to the opener, so a tap sounds once.
    public void OnClickHowToUse() => OpenPlatformWebView(AppData.URL_APP_PAGE);

    public void OnClickKivWeb() => OpenPlatformWebView(AppData.URL_Kiv_INC);

    public void OnClickSinarioWriter() => OpenPlatformWebView(AppData.URL_SINARIO_WRITER);

    public void OnClickPellimo() => OpenPlatformWebView(AppData.URL_PELLIMO_COM);

    public void OnClickBannerLineStore() => OpenPlatformWebView(AppData.URL_LINE_STAMP);

    public void OnClickBannerKivLineStore() => OpenPlatformWebView(AppData.URL_LINE_STAMP_Kiv);

    public void OnClickBannerKivAppStore()
    {
        if (AppData.URL_Kiv_APP_STORES.TryGetValue(Platform.OS, out var url)) OpenPlatformWebView(url);
        else
        {
            SoundManager.PlaySE("system_ok", 0);
            Log.Warning($"OptionScene: no store page is configured for {Platform.OS}.");
        }
    }

    /// <summary>Hands the address to the system through the checked opener.</summary>
    public void OpenPlatformWebView(string url)
    {
        SoundManager.PlaySE("system_ok", 0);
        WebLinks.Open(url);
    }

    public void ShareCompletion(bool isSucceeded, ShareType type)
    {
    }
}
