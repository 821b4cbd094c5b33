/*
 * Keeps separate application lists for iOS and Android, both initially empty.
 */
namespace Kiv.UI;

public class KivAppDataPlatform
{
    public List<KivAppData> iOS = new();
    public List<KivAppData> Android = new();
}
