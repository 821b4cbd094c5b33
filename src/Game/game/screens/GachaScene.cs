using Kiv.Manager;
using Vellin.Platform.Core;
using Vellin.Platform.UI;

namespace Kiv.Vellin;

/// <summary>The walk screen: spends walk tickets to meet friends.</summary>
public class GachaScene : MonoBehaviour
{
    private static readonly Color NoTicketColor = Color.red;
    private static readonly Color TicketColor = Color.white;

    public Text? _txtTicketCount;
    public Text? _txtDescription;
    public GameObject? _arrowTap;

    /// <summary>Shows the tickets held; with none left the no-ticket pop-up opens.</summary>
    public void UpdateTicketCount()
    {
        int tickets = GameManager.SaveData?.FriendTickets ?? 0;
        if (_txtTicketCount != null)
        {
            _txtTicketCount.text = string.Format("× {0}枚", tickets.ToString("#,0"));
            _txtTicketCount.color = tickets < 1 ? NoTicketColor : TicketColor;
        }
        if (_txtDescription != null) _txtDescription.text = tickets >= 1 ? "点击托波尔\n就能让他去散步了！！" : "";
        if (_arrowTap != null) _arrowTap.SetActive(tickets >= 1);
        if (tickets == 0) ShowContents();
    }

    /// <summary>Opens the screen's pop-up; the pop-up screen base takes this over.</summary>
    public virtual void ShowContents()
    {
    }
}
