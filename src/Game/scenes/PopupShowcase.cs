using Kiv.Manager;
using Kiv.UI;

namespace Kiv.Scene;

/// <summary>Behind the developer scene "dialogs": opens each dialog style and daily panel on demand.</summary>
public class PopupShowcase : BaseScene
{
    public void ShowYesNo() => Open(DialogStyle.YesNo, "要关闭\n「托波尔的宅邸」？");

    public void ShowOK() => Open(DialogStyle.OK, "错误\n请确认通讯状况良好后，按下【重试】按钮。");

    public void ShowShare() => Open(DialogStyle.Share, "<size=40>分享给朋友吧！</size>\n分享后可以得到散步劵。");

    public void ShowEvents()
    {
        var d = DefaultDialog.Create(DialogStyle.Events, "请对应用软件进行评价！\n<size=24>评价以后会得到一颗钻石的奖励。</size>");
        d.SetButtonEvent("建议", null);
        d.Show();
    }

    public void ShowMessageOnly() => Open(DialogStyle.MessageOnly, "通讯中…");

    public void ShowProgress()
    {
        var d = Open(DialogStyle.Progress, "下载中…");
        // The bar empties itself when it starts, in the next frame.
        SystemManager.CallWaitForOneFrame(() => d.SetProgress(0.42f));
    }

    public void ShowKeyValues()
    {
        var d = DefaultDialog.Create(DialogStyle.OK, "学习结果");
        d.SetKeyValues(new Dictionary<string, string> { ["正确"] = "8 / 10" }, 440, true);
        d.SetKeyValues(new Dictionary<string, string> { ["获得经验"] = "120" }, 440, false);
        d.ShowCharacter(true);
        d.Show();
    }

    public void ShowLoginBonus() => UIManager.ShowLoginBonus(3, null, null);

    public void ShowTips()
    {
        // Developer view: show the panel even when silenced today.
        Tip.CanShow = false;
        UIManager.ShowTipsOrTextAD(null);
    }

    private static DefaultDialog Open(DialogStyle style, string title)
    {
        var d = DefaultDialog.Create(style, title);
        d.Show();
        return d;
    }
}
