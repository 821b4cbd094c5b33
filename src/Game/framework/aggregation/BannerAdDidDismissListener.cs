namespace AggregationAdsSDK;

/// <summary>Listener of the aggregation SDK.</summary>
public delegate void BannerAdDidDismissListener(string blockid, string platName);
