using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>The home footer: quiz stamina and its recovery countdown, refreshed about once a second.</summary>
public class HomeFooter : MonoBehaviour
{
    public Text? _txtStamina;
    public Text? _txtStaminaRecoveryTime;
    public HomeMenu? _menuStudy;
    public HomeMenu? _menuWorks;
    public HomeMenu? _menuGacha;
    public HomeMenu? _menuFriends;
    public float _staminaTimeStamp = 1f;

    protected override void Start() => Refresh();

    protected override void Update()
    {
        _staminaTimeStamp += Time.deltaTime;
        if (_staminaTimeStamp <= 1f) return;
        _staminaTimeStamp = 0f;
        Refresh();
    }

    private void Refresh()
    {
        var record = GameManager.SaveData;
        if (record == null) return;
        // The countdown applies recovery, so it goes first and the stamina text shows the result.
        var countdown = record.StaminaRecoverTime();
        SetText(_txtStamina, record.StaminaState());
        SetText(_txtStaminaRecoveryTime, countdown);
    }

    // Setting the same text would rebuild its mesh every second for nothing.
    private static void SetText(Text? t, string value)
    {
        if (t != null && t.text != value) t.text = value;
    }
}
