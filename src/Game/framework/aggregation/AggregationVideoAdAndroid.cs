using Vellin.Platform.Core;

namespace AggregationAdsSDK;

/// <summary>The empty Android side of the rewarded video.</summary>
public class AggregationVideoAdAndroid : MonoBehaviour
{
}
