namespace AggregationAdsSDK;

/// <summary>Listener of the aggregation SDK.</summary>
public delegate void BannerAdDidClickedListener(string blockid, string platName);
