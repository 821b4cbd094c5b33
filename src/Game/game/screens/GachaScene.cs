using Vellin.Platform.Core;

namespace Kiv.Vellin;

/// <summary>The walk screen: spends walk tickets to meet friends.</summary>
public class GachaScene : MonoBehaviour
{
    public void UpdateTicketCount()
    {
    }
}
