/*
 * Plain record of one application's title, url and icon, empty by default.
 */
namespace Kiv.UI;

public class KivAppData
{
    public string title = "";
    public string url = "";
    public string icon = "";
}
