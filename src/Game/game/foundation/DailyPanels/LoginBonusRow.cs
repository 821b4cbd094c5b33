/*
 * Setting Data fills the texts and requests the icon, which SetIcon applies once it is loaded.
 * PlayGetAnimation relies on that data to tell whether this row is today's, so Data has to be
 * assigned first; it then animates the same label that marks earlier days as received.
 */
using Kiv.Manager;
using MasterData;
using Vellin.Platform.Core;
using Vellin.Platform.Resources;
using Vellin.Platform.Tweening;
using Vellin.Platform.UI;

namespace Kiv.UI;

/// <summary>One day of the login-bonus calendar: icon, day, reward and the "got" stamp.</summary>
public class LoginBonusRow : MonoBehaviour
{
    public Image? imgItem;
    public Text? txtDay;
    public Text? txtBonusType;
    public Text? txtGet;
    private LoginBonusData data;
    [NotCloned] public Action? OnComplete;

    public LoginBonusData Data
    {
        get => data;
        set
        {
            data = value;
            if (txtDay != null) txtDay.text = string.Format("第{0}天", value.Day);
            // Diamond takes a fixed icon and caption; other types are looked up by enum name, so
            // WalkingTicket asks for the row "WalkingTicket". If none is found, icon and caption
            // stay unchanged.
            if (value.Type != LoginBonusType.Diamond)
            {
                var row = Items.Instance.GetRow(value.Type.ToString());
                if (row != null)
                {
                    AssetsManager.LoadingAsset<Sprite>("sprites/shop", "ID_" + row._ItemID, SetIcon);
                    if (txtBonusType != null) txtBonusType.text = row._Name + "\n×1";
                }
            }
            else
            {
                AssetsManager.LoadingAsset<Sprite>("sprites/shop", "Dia", SetIcon);
                if (txtBonusType != null) txtBonusType.text = "钻石\n×1";
            }
            if (txtGet != null)
            {
                txtGet.text = "获得";
                // Shown for earlier days only; today's label stays hidden until PlayGetAnimation
                // activates it.
                txtGet.gameObject.SetActive(value.IsGet);
            }
        }
    }

    /// <summary>Today's stamp: after 1 s it lands at three times its size and settles over 1 s.</summary>
    public void PlayGetAnimation(Action? onComplete)
    {
        // A row that is not today's, or has no label, returns here without calling onComplete.
        if (!data.IsCurrent || txtGet == null) return;
        OnComplete = onComplete;
        var stamp = txtGet.gameObject;
        stamp.SetActive(true);
        // Zero scale keeps the active label invisible during the one-second delay, until
        // OnStartAnimation enlarges it.
        stamp.transform.localScale = Vector3.Zero;
        Tween.ScaleTo(stamp, new TweenArgs
        {
            Scale = Vector3.One,
            Delay = 1f,
            Time = 1f,
            EaseType = EaseType.easeOutElastic,
            OnStart = OnStartAnimation,
            OnComplete = OnCompleteAnimation,
        });
    }

    private void OnStartAnimation()
    {
        if (txtGet != null) txtGet.transform.localScale = new Vector3(3f, 3f, 3f);
    }

    private void OnCompleteAnimation()
    {
        // Sets the exact final size before the caller is told.
        if (txtGet != null) txtGet.transform.localScale = Vector3.One;
        OnComplete?.Invoke();
    }

    private void SetIcon(Sprite? sprite)
    {
        if (imgItem != null) imgItem.sprite = sprite;
    }
}
