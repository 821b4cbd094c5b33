namespace AggregationAdsSDK;

/// <summary>Listener of the aggregation SDK.</summary>
public delegate void BannerAdDidPresentListener(string blockid, string platName);
